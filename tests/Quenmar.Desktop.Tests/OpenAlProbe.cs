using System.Globalization;
using System.Runtime.InteropServices;
using Quenmar.Client.Platform;

namespace Quenmar.Desktop.Tests;

/// <summary>
/// Plays through the desktop's audio in a process of its own and prints what OpenAL then holds for the
/// sources MonoGame plays on, one "gain looping" line each. OpenAL opens its device once a process, so
/// the test that reads the gains starts this one with the device it wants, while the other audio test
/// keeps the machine's own, or none.
/// </summary>
internal static partial class OpenAlProbe
{
    public const string Command = "openal-gains";

    private const int Looping = 0x1007;
    private const int Buffer = 0x1009;
    private const int Gain = 0x100A;

    /// <summary>Plays <paramref name="clip"/> of <paramref name="folder"/> once at <paramref name="effect"/> and as the music at <paramref name="music"/>.</summary>
    public static int Run(string folder, string clip, float effect, float music)
    {
        var log = new MemoryLog();
        using var audio = new MonoGameAudio(new PackagedResources(folder), log);
        var sound = audio.LoadClips("Sounds").Single(c => c.Name == clip);
        audio.PlayOneShot(sound, effect);
        audio.PlayMusic(sound, music);
        if (audio.Silent)
        {
            Console.WriteLine(string.Join(" ", log.Errors));
            return 1;
        }

        // OpenAL Soft names sources from 1 up; MonoGame makes a few hundred at most.
        for (uint source = 1; source <= 4096; source++)
        {
            if (IsSource(source) == 0)
            {
                continue;
            }

            GetSourceInt(source, Buffer, out var buffer);
            if (buffer != 0)
            {
                GetSourceFloat(source, Gain, out var gain);
                GetSourceInt(source, Looping, out var looping);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{gain} {looping != 0}"));
            }
        }

        return 0;
    }

    [LibraryImport("openal", EntryPoint = "alIsSource")]
    private static partial byte IsSource(uint source);

    [LibraryImport("openal", EntryPoint = "alGetSourcef")]
    private static partial void GetSourceFloat(uint source, int parameter, out float value);

    [LibraryImport("openal", EntryPoint = "alGetSourcei")]
    private static partial void GetSourceInt(uint source, int parameter, out int value);
}

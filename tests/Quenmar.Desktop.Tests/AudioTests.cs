/*
 * Checks the desktop's audio twice: by calls on MonoGameAudio inside the test process, with
 * whatever device the machine has, and by source gains read in a child process. Both tests write a
 * generated WAV into a Sounds folder under a temporary directory of their own and delete it at the
 * end. The child is this same test assembly run through dotnet: its Main passes the arguments to
 * OpenAlProbe, and the test parses the lines that prints.
 */
using System.Diagnostics;
using System.Globalization;
using Quenmar.Client.Platform;

namespace Quenmar.Desktop.Tests;

public class AudioTests
{
    [Fact]
    public void Clips_play_or_without_a_sound_device_the_game_goes_silent_after_one_log_line()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"quenmar-audio-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(folder, "Sounds"));
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "Sounds", "DEAL.wav"), Tone());
            // LoadClips has to leave this file out, or Assert.Single below finds two clips.
            File.WriteAllText(Path.Combine(folder, "Sounds", "notes.txt"), "not a clip");
            var log = new MemoryLog();
            using var audio = new MonoGameAudio(new PackagedResources(folder), log);

            var clip = Assert.Single(audio.LoadClips("Sounds"));
            Assert.Equal("DEAL", clip.Name);
            audio.PlayOneShot(clip, 0.5f);
            audio.PlayMusic(clip, 0.2f);
            audio.Paused = true;
            audio.Paused = false;
            audio.ListenerVolume = 0.5f;
            audio.PlayOneShot(clip);

            // With a device nothing may be logged; without one, exactly one error, however many of
            // the calls above wanted to play. The music and its volume must read back as requested
            // in both cases, 0.2 staying 0.2 after the listener volume was halved.
            Assert.Equal(audio.Silent ? 1 : 0, log.Errors.Count);
            Assert.Same(clip, audio.Music);
            Assert.Equal(0.2f, audio.MusicVolume);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_quiet_cue_and_the_music_reach_the_device_at_the_curves_gain()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"quenmar-audio-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(folder, "Sounds"));
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "Sounds", "LOSE_SMALL.wav"), Tone());
            // OpenAL Soft's device that mixes without output, there on any machine, speakers or none.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Quenmar.Desktop.Tests.dll"), OpenAlProbe.Command, folder, "LOSE_SMALL", "0.2", "0.05" })
            {
                start.ArgumentList.Add(arg);
            }

            start.Environment["ALSOFT_DRIVERS"] = "null";
            using var probe = Process.Start(start)!;
            // Both pipes are drained while the child runs, since a full pipe would block its
            // writes and it would never exit.
            var output = probe.StandardOutput.ReadToEndAsync();
            var errors = probe.StandardError.ReadToEndAsync();
            using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
            {
                await probe.WaitForExitAsync(limit.Token);
            }

            var printed = await output;
            // The probe returns 1 when audio is silent, with its log on standard output, and Main
            // returns 2 for arguments it does not match, so the message carries both streams.
            Assert.True(probe.ExitCode == 0, $"exit code {probe.ExitCode}: {printed}{await errors}");

            var sources = printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.Split(' '))
                .Select(words => (Gain: float.Parse(words[0], CultureInfo.InvariantCulture), Looping: bool.Parse(words[1])))
                .ToList();
            // 0.2 is the curve's 0.62 (4 dB down), not a straight 0.2 (14 dB down).
            Assert.Equal(AudioLevel.Gain(0.2f), Assert.Single(sources, s => !s.Looping).Gain, 3);
            // The music is the only source that loops, which tells it from the cue.
            Assert.Equal(AudioLevel.Gain(0.05f), Assert.Single(sources, s => s.Looping).Gain, 3);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A tenth of a second of a 440 Hz tone, 16-bit mono PCM at 22050 Hz.</summary>
    private static byte[] Tone()
    {
        const int Rate = 22050;
        const int Samples = Rate / 10;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 36 bytes of header and 2205 samples of 2
        // bytes, 4446 in all.
        writer.Write(36 + (Samples * 2));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // The casts matter: BinaryWriter writes as many bytes as the type has, and these header
        // fields are two bytes wide.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(Rate);
        writer.Write(Rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(Samples * 2);
        for (var i = 0; i < Samples; i++)
        {
            writer.Write((short)(Math.Sin(2 * Math.PI * 440 * i / Rate) * 8000));
        }

        writer.Flush();
        return stream.ToArray();
    }
}

/*
 * Records audio calls in lists and properties instead of making sound, so a test can read back
 * what was loaded, played or set. Music stays current until it is replaced or stopped.
 */
using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Fakes;

/// <summary>Audio that plays nothing; it lists the clips a test gives it and remembers one-shots.</summary>
public sealed class SilentAudio : IAudio
{
    public sealed record Clip(string Name) : IAudioClip;

    public List<IAudioClip> Clips { get; } = [];

    public List<(string Clip, float Volume)> Played { get; } = [];

    public List<string> FoldersLoaded { get; } = [];

    public float ListenerVolume { get; set; } = 1f;

    public bool Paused { get; set; }

    public IReadOnlyList<IAudioClip> LoadClips(string folder)
    {
        FoldersLoaded.Add(folder);
        // The folder does not filter the clips; the copy keeps a returned list unchanged when a
        // test adds more.
        return Clips.ToArray();
    }

    public void PlayOneShot(IAudioClip clip, float volume = 1f) => Played.Add((clip.Name, volume));

    public float MusicVolume { get; set; } = 1f;

    public IAudioClip? Music { get; private set; }

    public void PlayMusic(IAudioClip clip, float volume = 1f)
    {
        Music = clip;
        MusicVolume = volume;
    }

    public void StopMusic() => Music = null;
}

namespace Quenmar.Client.Platform;

/// <summary>A loaded sound clip.</summary>
public interface IAudioClip
{
    string Name { get; }
}

/// <summary>
/// Audio: one-shot clips on an audio source, one looping music source, and the global listener's volume
/// and pause, which govern both.
/// </summary>
public interface IAudio
{
    /// <summary>Every clip of a packaged folder (for example "Sounds"), named by file name without extension.</summary>
    IReadOnlyList<IAudioClip> LoadClips(string folder);

    void PlayOneShot(IAudioClip clip, float volume = 1f);

    /// <summary>The global listener's volume, 0 to 1.</summary>
    float ListenerVolume { get; set; }

    bool Paused { get; set; }

    /// <summary>Starts <paramref name="clip"/> looping as the music, replacing whatever music played.</summary>
    void PlayMusic(IAudioClip clip, float volume = 1f);

    void StopMusic();

    /// <summary>The music source's own volume, 0 to 1, under the listener's.</summary>
    float MusicVolume { get; set; }

    /// <summary>The clip the music source plays, or null.</summary>
    IAudioClip? Music { get; }
}

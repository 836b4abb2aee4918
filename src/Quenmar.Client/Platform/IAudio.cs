namespace Quenmar.Client.Platform;

/// <summary>A loaded sound clip.</summary>
public interface IAudioClip
{
    string Name { get; }
}

/// <summary>Audio: one-shot clips on an audio source, the global listener's volume and pause.</summary>
public interface IAudio
{
    /// <summary>Every clip of a packaged folder (for example "Sounds"), named by file name without extension.</summary>
    IReadOnlyList<IAudioClip> LoadClips(string folder);

    void PlayOneShot(IAudioClip clip, float volume = 1f);

    /// <summary>The global listener's volume, 0 to 1.</summary>
    float ListenerVolume { get; set; }

    bool Paused { get; set; }
}

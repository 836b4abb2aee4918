namespace Quenmar.Client.Platform.Headless;

/// <summary>
/// Audio that plays nothing and remembers what would have been heard: one-shots played while the listener
/// is neither paused nor at zero volume, and the music started. Like the host's log it keeps a bounded
/// tail, the newest <see cref="Capacity"/> sounds, so a long session does not grow with every hand.
/// </summary>
public sealed class RecordingAudio : IAudio
{
    private readonly PackagedResources _resources;
    private readonly Func<long> _frame;
    /// <summary>Far more than any test hears: a hand has a few dozen sounds.</summary>
    public const int Capacity = 10_000;

    private readonly Queue<PlayedSound> _played = new();
    private float _listenerVolume = 1f;
    private float _musicVolume = 1f;

    public RecordingAudio(PackagedResources resources, Func<long> frame)
    {
        _resources = resources;
        _frame = frame;
    }

    /// <summary>The sounds heard, oldest first (the newest <see cref="Capacity"/>).</summary>
    public IReadOnlyList<PlayedSound> Played => _played.ToArray();

    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    public bool Paused { get; set; }

    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Math.Clamp(value, 0f, 1f);
    }

    public IAudioClip? Music { get; private set; }

    public IReadOnlyList<IAudioClip> LoadClips(string folder) =>
        _resources.ListFiles(folder, ".wav", ".ogg").Select(f => (IAudioClip)new HeadlessClip(f.Name, f.Path)).ToArray();

    public void PlayOneShot(IAudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Paused && _listenerVolume > 0f && volume > 0f)
        {
            if (_played.Count == Capacity)
            {
                _played.Dequeue();
            }

            _played.Enqueue(new PlayedSound(clip.Name, volume, _frame()));
        }
    }

    public void PlayMusic(IAudioClip clip, float volume = 1f)
    {
        Music = clip ?? throw new ArgumentNullException(nameof(clip));
        MusicVolume = volume;
    }

    public void StopMusic() => Music = null;

    public void ClearPlayed() => _played.Clear();
}

/*
 * Plays sound effects and one music track, passing its calls into MonoGame through Guard, which
 * decides what a failure means. The property setters and PlayMusic record the wanted state first
 * and then apply it, so the properties read back correctly even when the device call fails or is
 * skipped. LoadClips keeps each clip it hands out, and Dispose releases the music and then those
 * clips.
 */
using Microsoft.Xna.Framework.Audio;
using Quenmar.Client.Platform;

namespace Quenmar.Desktop;

/// <summary>
/// Audio through MonoGame's SoundEffect: one-shots fire and forget, the music is one looping instance,
/// the listener's volume is the master volume and its pause holds the music. Volumes reach the
/// speakers through <see cref="AudioLevel"/>. On a machine without a
/// sound device the first sound fails; that is logged once and the game goes on silent.
/// </summary>
internal sealed class MonoGameAudio : IAudio, IDisposable
{
    private readonly PackagedResources _resources;
    private readonly ILog _log;
    private readonly List<MonoGameClip> _clips = [];
    /// <summary>
    /// Null while no music is loaded, and again after a missing device is detected, so users of it
    /// check first.
    /// </summary>
    private SoundEffectInstance? _music;
    private float _listenerVolume = 1f;
    private float _musicVolume = 1f;
    private bool _paused;

    public MonoGameAudio(PackagedResources resources, ILog log)
    {
        _resources = resources;
        _log = log;
    }

    /// <summary>True once sound has failed for want of a device.</summary>
    public bool Silent { get; private set; }

    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            // MasterVolume rejects values outside 0 to 1, hence the clamp before it.
            Guard(() => SoundEffect.MasterVolume = _listenerVolume);
        }
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            // Pausing holds the current instance, and Play on it resumes from the same place.
            // One-shots already sounding are not touched.
            Guard(() =>
            {
                if (_music is null)
                {
                    return;
                }

                if (value)
                {
                    _music.Pause();
                }
                else
                {
                    _music.Play();
                }
            });
        }
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            // Without an instance only the number is stored, and the next PlayMusic replaces it
            // with its own volume argument.
            Guard(() =>
            {
                if (_music is not null)
                {
                    _music.Volume = AudioLevel.Gain(_musicVolume);
                }
            });
        }
    }

    public IAudioClip? Music { get; private set; }

    public IReadOnlyList<IAudioClip> LoadClips(string folder)
    {
        // ToArray builds the clips once, so the list disposed later and the caller hold the same
        // objects.
        var clips = _resources.ListFiles(folder, ".wav").Select(f => new MonoGameClip(f.Name, f.Path)).ToArray();
        _clips.AddRange(clips);
        return clips;
    }

    public void PlayOneShot(IAudioClip clip, float volume = 1f)
    {
        if (clip is not MonoGameClip sound)
        {
            throw new ArgumentException("The clip was not loaded by this audio.", nameof(clip));
        }

        // A one-shot asked for during a pause is dropped, not held until the pause ends.
        if (_paused || volume <= 0f)
        {
            return;
        }

        // Effect may read the file here, inside Guard, so a missing or malformed file is logged
        // instead of thrown.
        Guard(() => sound.Effect.Play(AudioLevel.Gain(volume), 0f, 0f));
    }

    public void PlayMusic(IAudioClip clip, float volume = 1f)
    {
        if (clip is not MonoGameClip sound)
        {
            throw new ArgumentException("The clip was not loaded by this audio.", nameof(clip));
        }

        StopMusic();
        Music = clip;
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        Guard(() =>
        {
            _music = sound.Effect.CreateInstance();
            _music.IsLooped = true;
            _music.Volume = AudioLevel.Gain(_musicVolume);
            // Music chosen during a pause is prepared but not started; setting Paused to false
            // then plays it.
            if (!_paused)
            {
                _music.Play();
            }
        });
    }

    public void StopMusic()
    {
        Music = null;
        // The field is cleared before Stop and Dispose run, so a failure in either leaves no stale
        // instance behind.
        var music = _music;
        _music = null;
        Guard(() =>
        {
            music?.Stop();
            music?.Dispose();
        });
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var clip in _clips)
        {
            // Guarded one by one, so a handled failure in one clip does not keep the rest from
            // being released.
            Guard(clip.Dispose);
        }
    }

    private void Guard(Action action)
    {
        if (Silent)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            // Nothing sets this back, so later actions return at the top of Guard and the error is
            // logged once.
            Silent = true;
            _music = null;
            _log.Error($"no sound device, the game stays silent: {e.Message}");
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped.
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            // Silent stays false here: one bad sound does not stop the others.
            _log.Error($"sound could not be played: {e.Message}");
        }
    }
}

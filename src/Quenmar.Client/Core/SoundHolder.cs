using System.Globalization;
using Quenmar.Client.Platform;

namespace Quenmar.Client.Core;

/// <summary>
/// The sound switch, stored in the preference "SoundEffect" (1 on, 0 off, on when absent), and the
/// game's short clips from the folder "Sounds". Off pauses and silences the whole listener, so the
/// table music goes quiet with the effects.
/// </summary>
public sealed class SoundHolder
{
    private const string SoundEffectKey = "SoundEffect";
    private static readonly SingleInstance<SoundHolder> StaticInstance = new(() => new SoundHolder());

    private readonly Dictionary<string, IAudioClip> _audioClips = new(StringComparer.Ordinal);
    private bool _soundEffect = true;

    private SoundHolder()
    {
        try
        {
            foreach (var clip in Engine.Platform.Audio.LoadClips("Sounds"))
            {
                _audioClips.Add(clip.Name, clip);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A folder that cannot be listed, or two clips of one name: the clips before it stay.
            Engine.Platform.Log.Error(e.ToString());
        }
    }

    public static SoundHolder Instance => StaticInstance.Value;

    public bool SoundEffect => _soundEffect;

    /// <summary>Reads the stored switch and applies it.</summary>
    public void Init()
    {
        _soundEffect = Engine.Platform.Preferences.GetInt(SoundEffectKey, 1) == 1;
        Apply();
    }

    /// <summary>Sets, applies and stores the switch.</summary>
    public void Set(bool on)
    {
        _soundEffect = on;
        Apply();
        var preferences = Engine.Platform.Preferences;
        preferences.SetInt(SoundEffectKey, on ? 1 : 0);
        preferences.Save();
    }

    public IAudioClip? GetAudioClip(string name) => _audioClips.GetValueOrDefault(name);

    /// <summary>Plays a clip once at <paramref name="volume"/> (0 to 1) over whatever plays; nothing while the switch is off.</summary>
    public void PlayOneShot(string clipName, float volume)
    {
        if (!_soundEffect)
        {
            return;
        }

        if (GetAudioClip(clipName) is not { } clip)
        {
            Engine.Platform.Log.Error($"audio clip {clipName} not found");
            return;
        }

        // A line for every sound would be a quarter of a session's log: it is for looking into a fault.
        Engine.Platform.Log.Debug(string.Format(CultureInfo.InvariantCulture, "sound {0}", clipName));
        Engine.Platform.Audio.PlayOneShot(clip, volume);
    }

    internal static void ResetInstance() => StaticInstance.Reset();

    private void Apply()
    {
        var audio = Engine.Platform.Audio;
        audio.Paused = !_soundEffect;
        audio.ListenerVolume = _soundEffect ? 1f : 0f;
    }
}

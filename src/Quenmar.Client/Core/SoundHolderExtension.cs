using Quenmar.Client.Platform;

namespace Quenmar.Client.Core;

public static class SoundHolderExtension
{
    /// <summary>Plays a clip once for a screen, subject to the sound switch.</summary>
    public static void PlayOneShotAudio(this SceneController screen, string clipName, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(screen);
        SoundHolder.Instance.PlayOneShot(clipName, volume);
    }
}

namespace Assets.Scripts.Events;

/// <summary>The player switched sound on or off.</summary>
public sealed class SetSoundEffectEvent
{
    public bool SoundEffect { get; set; }
}

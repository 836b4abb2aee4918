namespace Assets.Scripts.Events;

/// <summary>The server charged for skipping the rest of a hand.</summary>
public sealed class SkipGameResponseEvent
{
    public long Credit { get; set; }
}

namespace Assets.Scripts.Events;

/// <summary>The server reset the selected character's earnings.</summary>
public sealed class ResetCharacterEarningsEvent
{
    public long Credit { get; set; }
}

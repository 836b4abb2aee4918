namespace Assets.Scripts.Events;

/// <summary>The replay bar's speed button chose a new speed: 1, 2 or 4 times the table's pace.</summary>
public sealed class ReplaySpeedEvent
{
    public int Speed { get; set; }
}

namespace Assets.Scripts.Events;

/// <summary>The replay bar's stop button was pressed.</summary>
public sealed class StopReplayEvent
{
    public bool Clear { get; set; }
}

namespace Assets.Scripts.Events;

/// <summary>The replay bar's reset button was pressed.</summary>
public sealed class ResetReplayEvent
{
    public bool AutoPlay { get; set; }
}

namespace Assets.Scripts.Events;

/// <summary>The replay bar's step buttons: Steps is 1 for the next action, -1 for the previous one.</summary>
public sealed class StepReplayEvent
{
    public int Steps { get; set; }
}

namespace Assets.Scripts.Events;

/// <summary>A request has been pending for a second (Show true) or has ended (Show false).</summary>
public sealed class ResponseIndicatorEvent
{
    public bool Show { get; set; }
}

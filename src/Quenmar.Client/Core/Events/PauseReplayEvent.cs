namespace Assets.Scripts.Events;

/// <summary>Pauses the replay.</summary>
public sealed class PauseReplayEvent
{
}

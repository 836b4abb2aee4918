namespace Assets.Scripts.Events;

/// <summary>The table dialog's replay button was pressed.</summary>
public sealed class PlayReplayEvent
{
}

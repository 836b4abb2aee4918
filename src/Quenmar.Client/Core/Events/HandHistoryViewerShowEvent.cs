namespace Assets.Scripts.Events;

/// <summary>The table dialog's hand-history button was pressed.</summary>
public sealed class HandHistoryViewerShowEvent
{
}

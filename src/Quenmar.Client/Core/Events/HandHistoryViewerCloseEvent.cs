namespace Assets.Scripts.Events;

/// <summary>The hand-history viewer's close button was pressed.</summary>
public sealed class HandHistoryViewerCloseEvent
{
}

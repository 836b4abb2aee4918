namespace Assets.Scripts.Events;

/// <summary>Asks the current scene to show its error dialog.</summary>
public sealed class ShowErrorDialogEvent
{
    public string Contents { get; set; } = string.Empty;

    public Action? AfterCloseAction { get; set; }
}

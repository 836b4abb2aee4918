namespace Assets.Scripts.Events;

/// <summary>Asks the current scene to show its message dialog.</summary>
public sealed class ShowMessageDialogEvent
{
    public string Contents { get; set; } = string.Empty;

    public Action? AfterCloseAction { get; set; }
}

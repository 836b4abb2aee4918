namespace Assets.Scripts.Events;

/// <summary>The error dialog's OK button was pressed.</summary>
public sealed class ErrorDialogOkButtonClickEvent
{
}

namespace Assets.Scripts.Events;

/// <summary>The message dialog's OK button was pressed.</summary>
public sealed class MessageDialogOkButtonClickEvent
{
}

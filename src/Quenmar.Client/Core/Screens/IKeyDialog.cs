namespace Quenmar.Client.Core.Screens;

/// <summary>A dialog that answers Enter and Escape while it is the topmost one shown.</summary>
public interface IKeyDialog
{
    /// <summary>Enter: the dialog's default button (OK, Yes, Next Hand).</summary>
    void OnEnterKey();

    /// <summary>Escape: closes the dialog as its close button, Cancel or a touch outside would.</summary>
    void OnEscapeKey();
}

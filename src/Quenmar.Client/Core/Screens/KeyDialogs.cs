using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Core.Screens;

/// <summary>Finds the dialog that Enter and Escape are meant for: the one drawn on top of the others.</summary>
public static class KeyDialogs
{
    /// <summary>The last shown dialog in drawing order, or null when none is open.</summary>
    public static IKeyDialog? Top(Widget? root)
    {
        if (root is null)
        {
            return null;
        }

        IKeyDialog? top = null;
        foreach (var widget in root.Descendants())
        {
            if (widget is IKeyDialog dialog && widget.IsShownInTree && widget.EffectiveAlpha > 0f)
            {
                top = dialog;
            }
        }

        return top;
    }

    /// <summary>Gives Enter or Escape to the top dialog; false when no dialog is open or the key is another.</summary>
    public static bool Dispatch(Widget? root, Key key)
    {
        if (key is not (Key.Enter or Key.Escape) || Top(root) is not { } dialog)
        {
            return false;
        }

        if (key == Key.Enter)
        {
            dialog.OnEnterKey();
        }
        else
        {
            dialog.OnEscapeKey();
        }

        return true;
    }
}

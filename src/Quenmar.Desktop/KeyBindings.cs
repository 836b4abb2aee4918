/*
 * Translates MonoGame key codes into the client's own keys, folds left and right modifier keys
 * into one set of flags, and looks up which key chords stand for a host action. ActionFor takes a
 * key as ToGameKey returns it, together with the flags Modifiers builds. Both tables are only
 * read, so calls share no changing state.
 */
using Microsoft.Xna.Framework.Input;
using Quenmar.Client.Platform.Input;

namespace Quenmar.Desktop;

/// <summary>The one table of keys: which physical keys the game knows, and which the window keeps for itself.</summary>
internal static class KeyBindings
{
    private static readonly Dictionary<Keys, Key> GameKeys = new()
    {
        [Keys.Enter] = Key.Enter,
        [Keys.Escape] = Key.Escape,
        [Keys.Back] = Key.Backspace,
        [Keys.Delete] = Key.Delete,
        [Keys.Tab] = Key.Tab,
        [Keys.Left] = Key.Left,
        [Keys.Right] = Key.Right,
        [Keys.Up] = Key.Up,
        [Keys.Down] = Key.Down,
        [Keys.Home] = Key.Home,
        [Keys.End] = Key.End,
        [Keys.PageUp] = Key.PageUp,
        [Keys.PageDown] = Key.PageDown,
        [Keys.Space] = Key.Space,
        [Keys.A] = Key.A,
        [Keys.C] = Key.C,
        [Keys.V] = Key.V,
        [Keys.X] = Key.X,
        [Keys.F1] = Key.F1,
        [Keys.F11] = Key.F11,
        [Keys.F12] = Key.F12,
    };

    /// <summary>
    /// ActionFor compares client keys, so a key listed here can only be reached if GameKeys also
    /// maps to it, as it does for F11, F12 and Enter.
    /// </summary>
    private static readonly (Key Key, KeyModifiers Modifiers, HostAction Action)[] HostActions =
    [
        (Key.F11, KeyModifiers.None, HostAction.ToggleFullScreen),
        (Key.Enter, KeyModifiers.Alt, HostAction.ToggleFullScreen),
        (Key.F12, KeyModifiers.None, HostAction.Screenshot),
    ];

    /// <summary>
    /// A key missing from the table gives Key.None rather than an exception.
    /// </summary>
    public static Key ToGameKey(Keys key) => GameKeys.GetValueOrDefault(key, Key.None);

    /// <summary>
    /// Modifiers must match exactly, not merely be included: Alt+Enter toggles full screen, while
    /// Enter alone or Alt+Shift+Enter gives HostAction.None.
    /// </summary>
    public static HostAction ActionFor(Key key, KeyModifiers modifiers)
    {
        foreach (var binding in HostActions)
        {
            if (binding.Key == key && binding.Modifiers == modifiers)
            {
                return binding.Action;
            }
        }

        return HostAction.None;
    }

    public static KeyModifiers Modifiers(KeyboardState keyboard)
    {
        var modifiers = KeyModifiers.None;
        if (keyboard.IsKeyDown(Keys.LeftShift) || keyboard.IsKeyDown(Keys.RightShift))
        {
            modifiers |= KeyModifiers.Shift;
        }

        if (keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl))
        {
            modifiers |= KeyModifiers.Control;
        }

        if (keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt))
        {
            modifiers |= KeyModifiers.Alt;
        }

        return modifiers;
    }
}

namespace Quenmar.Client.Platform.Input;

/// <summary>
/// The keys the game reacts to. Printable characters arrive as text instead; the letters here come as keys
/// too, for the shortcuts held with Control.
/// </summary>
public enum Key
{
    None,
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    Space,
    A,
    C,
    V,
    X,
    F1,
    F11,
    F12,
}

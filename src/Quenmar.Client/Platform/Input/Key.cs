namespace Quenmar.Client.Platform.Input;

/// <summary>The keys the game reacts to; printable characters arrive as text instead.</summary>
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
    F11,
    F12,
}

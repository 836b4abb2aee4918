using System.Numerics;

namespace Quenmar.Client.Platform.Input;

/// <summary>One input happening, with the pointer position in UI units of the design layout.</summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    float Wheel = 0f,
    Key Key = Key.None,
    KeyModifiers Modifiers = KeyModifiers.None,
    string? Text = null)
{
    public static InputEvent Move(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent Down(Vector2 position) => new(InputEventKind.PointerDown, position);

    public static InputEvent Up(Vector2 position) => new(InputEventKind.PointerUp, position);

    /// <summary>Wheel notches, positive away from the player (scrolls content down into view from above).</summary>
    public static InputEvent Scroll(Vector2 position, float notches) => new(InputEventKind.Wheel, position, notches);

    public static InputEvent KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None) => new(InputEventKind.KeyDown, Key: key, Modifiers: modifiers);

    public static InputEvent TextEntered(string text) => new(InputEventKind.Text, Text: text);

    public static InputEvent Composing(string text) => new(InputEventKind.Composition, Text: text);
}

/*
 * Button derives its state on each read, testing Disabled first, then Pressed, then Hover.
 */
namespace Quenmar.Client.Platform.Widgets;

public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

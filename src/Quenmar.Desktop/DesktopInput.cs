using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;
using NumericsVector2 = System.Numerics.Vector2;

namespace Quenmar.Desktop;

/// <summary>
/// Feeds the window's keyboard (and, where SDL's events are not to be had, the polled mouse) to the frame
/// loop as input events in design units. Keys the window keeps for itself (full screen, screenshot) go
/// to <see cref="HostActionRequested"/> instead.
/// </summary>
internal sealed class DesktopInput
{
    private const float WheelUnitsPerNotch = 120f;
    private readonly GameLoop _loop;
    private readonly bool _pollMouse;
    private MouseState _previous;
    private bool _first = true;

    public DesktopInput(GameWindow window, GameLoop loop, bool pollMouse)
    {
        _loop = loop;
        _pollMouse = pollMouse;
        window.KeyDown += OnKeyDown;
        window.TextInput += OnTextInput;
    }

    public event Action<HostAction>? HostActionRequested;

    /// <summary>Reads the mouse once a frame, before the frame runs; as on any desktop, an inactive window still sees it.</summary>
    public void Poll(DesignViewport viewport)
    {
        if (!_pollMouse)
        {
            return;
        }

        var mouse = Mouse.GetState();
        if (_first)
        {
            _previous = mouse;
            _first = false;
        }

        var position = viewport.ToDesign(new NumericsVector2(mouse.X, mouse.Y));
        if (mouse.X != _previous.X || mouse.Y != _previous.Y)
        {
            _loop.PostInput(InputEvent.Move(position));
        }

        if (mouse.LeftButton == ButtonState.Pressed && _previous.LeftButton == ButtonState.Released)
        {
            _loop.PostInput(InputEvent.Down(position));
        }
        else if (mouse.LeftButton == ButtonState.Released && _previous.LeftButton == ButtonState.Pressed)
        {
            _loop.PostInput(InputEvent.Up(position));
        }

        var wheel = mouse.ScrollWheelValue - _previous.ScrollWheelValue;
        if (wheel != 0)
        {
            _loop.PostInput(InputEvent.Scroll(position, wheel / WheelUnitsPerNotch));
        }

        _previous = mouse;
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var key = KeyBindings.ToGameKey(e.Key);
        if (key == Key.None)
        {
            return;
        }

        var modifiers = KeyBindings.Modifiers(Keyboard.GetState());
        var action = KeyBindings.ActionFor(key, modifiers);
        if (action != HostAction.None)
        {
            HostActionRequested?.Invoke(action);
            return;
        }

        _loop.PostInput(InputEvent.KeyDown(key, modifiers));
    }

    // Editing keys come as key presses; the window's text events carry only what was typed or composed.
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (!char.IsControl(e.Character))
        {
            _loop.PostInput(InputEvent.TextEntered(e.Character.ToString()));
        }
    }
}

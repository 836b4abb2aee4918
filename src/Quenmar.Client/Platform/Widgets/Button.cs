using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// A pressable sprite with a sprite per state; hover, pressed and disabled fall back to the normal sprite
/// when unset. A disabled button still takes the pointer (nothing beneath it is clicked) but does nothing.
/// A button may ignore presses for a moment after it comes on screen (<see cref="PressGuardSeconds"/>).
/// </summary>
public class Button : Widget
{
    private bool _hover;
    private bool _down;
    private long _updatedFrame = long.MinValue;
    private double _onScreenSince;

    public Button(string name = "", string normalSprite = "")
        : base(name)
    {
        NormalSprite = normalSprite;
    }

    public string NormalSprite { get; set; }

    public string? HoverSprite { get; set; }

    public string? PressedSprite { get; set; }

    public string? DisabledSprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;

    public ButtonState State =>
        !Enabled ? ButtonState.Disabled
        : _down && _hover ? ButtonState.Pressed
        : _hover ? ButtonState.Hover
        : ButtonState.Normal;

    public string CurrentSprite => State switch
    {
        ButtonState.Hover => Pick(HoverSprite),
        ButtonState.Pressed => Pick(PressedSprite),
        ButtonState.Disabled => Pick(DisabledSprite),
        _ => NormalSprite,
    };

    /// <summary>
    /// Seconds after the button comes on screen during which a press on it is ignored: a press that soon was
    /// aimed at what stood in its place before. Zero, the default, takes every press.
    /// </summary>
    public float PressGuardSeconds { get; set; }

    /// <summary>A press now would be ignored: the button came on screen less than <see cref="PressGuardSeconds"/> ago.</summary>
    public bool JustAppeared =>
        PressGuardSeconds > 0 && Root is { Clock: { } clock } root
        && (_updatedFrame != root.UpdatedFrame || clock.TotalSeconds - _onScreenSince < PressGuardSeconds);

    /// <summary>Runs when the button is clicked while enabled.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button as a press and release over it would.</summary>
    public void Click()
    {
        if (Enabled)
        {
            ReportError(Clicked, "click handler");
        }
    }

    protected override bool HandlesPointer => true;

    protected override void OnPointerEnter() => _hover = true;

    protected override void OnPointerLeave() => _hover = false;

    protected override void OnPointerDown(Vector2 localPoint)
    {
        _down = !JustAppeared;
        if (!_down)
        {
            Root?.Log?.Debug($"a press on {Name} came as it appeared and was ignored");
        }
    }

    protected override void OnPointerCancel() => _down = false;

    protected override void OnPointerUp(bool inside)
    {
        var pressed = _down;
        _down = false;
        if (inside && pressed)
        {
            Click();
        }
    }

    /// <summary>A frame that finds the button not updated in the frame before: it has come on screen since, drawn from the end of that frame.</summary>
    protected override void OnUpdate(FrameClock clock)
    {
        if (clock.FrameNumber != _updatedFrame + 1)
        {
            _onScreenSince = clock.TotalSeconds - clock.FrameSeconds;
        }

        _updatedFrame = clock.FrameNumber;
    }

    protected override void OnDraw(IRenderer renderer, Matrix3x2 world, float alpha)
    {
        var sprite = CurrentSprite;
        if (sprite.Length > 0)
        {
            renderer.DrawSprite(sprite, world, LocalRect, Color.MultiplyAlpha(alpha));
        }
    }

    private string Pick(string? sprite) => string.IsNullOrEmpty(sprite) ? NormalSprite : sprite;
}

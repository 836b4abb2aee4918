using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// A pressable sprite with a sprite per state; hover, pressed and disabled fall back to the normal sprite
/// when unset. A disabled button still takes the pointer (nothing beneath it is clicked) but does nothing.
/// </summary>
public class Button : Widget
{
    private bool _hover;
    private bool _down;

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

    protected override void OnPointerDown(Vector2 localPoint) => _down = true;

    protected override void OnPointerCancel() => _down = false;

    protected override void OnPointerUp(bool inside)
    {
        _down = false;
        if (inside)
        {
            Click();
        }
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

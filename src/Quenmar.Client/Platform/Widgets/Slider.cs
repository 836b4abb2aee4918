/*
 * Keeps a fraction from 0 to 1 and draws it as a track, a fill and a thumb. A press and each drag
 * step go through SetFromPointer, which turns the local x into a fraction, stores it and raises
 * Changed. Setting Value from code clamps and stores without raising the event.
 */
using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>A horizontal slider from 0 (left) to 1 (right); a press or a drag along it sets the value.</summary>
public class Slider : Widget
{
    private float _value;

    public Slider(string name = "")
        : base(name)
    {
        Size = new Vector2(300f, 24f);
    }

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, 0f, 1f);
    }

    public bool Enabled { get; set; } = true;

    public string BackgroundSprite { get; set; } = string.Empty;

    public string FillSprite { get; set; } = string.Empty;

    public string ThumbSprite { get; set; } = string.Empty;

    public Vector2 ThumbSize { get; set; } = new(24f, 32f);

    public Color TrackColor { get; set; } = new(70, 70, 70);

    public Color FillColor { get; set; } = new(230, 180, 60);

    /// <summary>The value after the player moved the slider.</summary>
    public event Action<float>? Changed;

    protected override bool HandlesPointer => true;

    protected override bool TracksPointer => Enabled;

    protected override void OnPointerDown(Vector2 localPoint) => SetFromPointer(localPoint);

    protected override void OnPointerDrag(Vector2 localPoint) => SetFromPointer(localPoint);

    protected override void OnDraw(IRenderer renderer, Matrix3x2 world, float alpha)
    {
        var box = LocalRect;
        // At 0.25 a 300 wide box gets a 75 wide fill, and a 24 wide thumb centred on its right
        // edge, from 63 to 87.
        var fill = box with { Width = box.Width * _value };
        Draw(renderer, world, BackgroundSprite, box, TrackColor, alpha);
        Draw(renderer, world, FillSprite, fill, FillColor, alpha);
        var thumb = new Rect(fill.Right - (ThumbSize.X / 2f), box.Center.Y - (ThumbSize.Y / 2f), ThumbSize.X, ThumbSize.Y);
        Draw(renderer, world, ThumbSprite, thumb, Color.White, alpha);
    }

    private static void Draw(IRenderer renderer, Matrix3x2 world, string sprite, Rect rect, Color color, float alpha)
    {
        // The colour passed in serves only the plain rectangle; a sprite is tinted white, so just
        // its alpha changes.
        if (sprite.Length > 0)
        {
            renderer.DrawSprite(sprite, world, rect, Color.White.MultiplyAlpha(alpha));
        }
        else
        {
            renderer.FillRect(world, rect, color.MultiplyAlpha(alpha));
        }
    }

    private void SetFromPointer(Vector2 localPoint)
    {
        if (!Enabled)
        {
            return;
        }

        var box = LocalRect;
        // A box without width gives 0 rather than a division by zero; points beyond either end
        // clamp to 0 or 1.
        var value = box.Width <= 0f ? 0f : Math.Clamp((localPoint.X - box.Left) / box.Width, 0f, 1f);
        // Dragging on past an end keeps giving the same value, so handlers are not called again.
        if (value == _value)
        {
            return;
        }

        _value = value;
        // The new value is already stored when handlers run, so one that reads Value sees it.
        var changed = Changed;
        ReportError(changed is null ? null : () => changed(value), "change handler");
    }
}

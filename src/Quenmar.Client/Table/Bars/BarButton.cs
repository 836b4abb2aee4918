using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>
/// A bottom-bar button: a 46-unit square with an icon, its left edge at its position. Its touch area
/// (its size) may be larger than what is drawn, to the right and evenly above and below.
/// </summary>
public sealed class BarButton : Button
{
    public const float VisualSize = 46f;

    public BarButton(string name, string icon)
        : base(name, "button_bar_normal")
    {
        HoverSprite = "button_bar_hover";
        PressedSprite = "button_bar_pressed";
        DisabledSprite = "button_bar_disabled";
        Pivot = Pivot.Left;
        Icon = Add(Ui.Image("Icon", icon, 30, 30));
        Icon.Position = new Vector2(VisualSize / 2f, 0);
        SetTouchSize(VisualSize);
    }

    public Sprite Icon { get; }

    /// <summary>A square touch area of that width and height.</summary>
    public void SetTouchSize(float size) => Size = new Vector2(MathF.Max(size, VisualSize), MathF.Max(size, VisualSize));

    protected override void OnDraw(IRenderer renderer, Matrix3x2 world, float alpha)
    {
        var sprite = CurrentSprite;
        if (sprite.Length > 0)
        {
            renderer.DrawSprite(sprite, world, new Rect(0, -VisualSize / 2f, VisualSize, VisualSize), Color.MultiplyAlpha(alpha));
        }
    }
}

using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>An image from the packaged sprites, by name, stretched to the widget's size and tinted.</summary>
public class Sprite : Widget
{
    public Sprite(string name = "", string spriteName = "")
        : base(name)
    {
        SpriteName = spriteName;
    }

    /// <summary>The sprite's file name without extension (data/Sprites/NAME.png); empty draws nothing.</summary>
    public string SpriteName { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Edges kept unstretched (panels and frames drawn at sizes other than their own); none by default.</summary>
    public SpriteBorder Border { get; set; }

    /// <summary>Pixels of the sprite's file per UI unit: the shipped art is drawn at 2.</summary>
    public float PixelsPerUnit { get; set; } = 2f;

    protected override void OnDraw(IRenderer renderer, Matrix3x2 world, float alpha)
    {
        if (SpriteName.Length == 0)
        {
            return;
        }

        var sprite = Root?.SpriteStyle is { } style ? style(SpriteName) : SpriteName;
        if (Border.IsEmpty)
        {
            renderer.DrawSprite(sprite, world, LocalRect, Color.MultiplyAlpha(alpha));
        }
        else
        {
            renderer.DrawSlicedSprite(sprite, world, LocalRect, Border, PixelsPerUnit, Color.MultiplyAlpha(alpha));
        }
    }
}

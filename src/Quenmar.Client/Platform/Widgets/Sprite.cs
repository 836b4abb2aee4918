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

    protected override void OnDraw(IRenderer renderer, Matrix3x2 world, float alpha)
    {
        if (SpriteName.Length > 0)
        {
            renderer.DrawSprite(SpriteName, world, LocalRect, Color.MultiplyAlpha(alpha));
        }
    }
}

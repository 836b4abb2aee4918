/*
 * An immutable rectangle value for layout, clipping and drawing, with its edges computed from the
 * corner and size. Intersect, Union and Transform return new rectangles and rely on width and
 * height not being negative.
 */
using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>An axis-aligned rectangle in UI units, y pointing up: (X, Y) is the bottom-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Right => X + Width;

    public float Bottom => Y;

    public float Top => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two rectangles is in
    /// both.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= Left && point.X <= Right && point.Y >= Bottom && point.Y <= Top;

    public Rect Intersect(Rect other)
    {
        var left = MathF.Max(Left, other.Left);
        var bottom = MathF.Max(Bottom, other.Bottom);
        var right = MathF.Min(Right, other.Right);
        var top = MathF.Min(Top, other.Top);
        // Rectangles that do not overlap give a zero size instead of a negative one: spans 0 to 10
        // and 20 to 30 give left 20, width 0.
        return new Rect(left, bottom, MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }

    public Rect Union(Rect other)
    {
        var left = MathF.Min(Left, other.Left);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new Rect(left, bottom, MathF.Max(Right, other.Right) - left, MathF.Max(Top, other.Top) - bottom);
    }

    /// <summary>The bounding box of this rectangle carried through <paramref name="matrix"/>.</summary>
    public Rect Transform(Matrix3x2 matrix)
    {
        // All four corners are needed, since a rotation can make any of them the extreme one. A 4
        // by 2 rectangle at the origin turned 90 degrees becomes X = -2, Y = 0, 2 wide and 4 high.
        var a = Vector2.Transform(new Vector2(Left, Bottom), matrix);
        var b = Vector2.Transform(new Vector2(Right, Bottom), matrix);
        var c = Vector2.Transform(new Vector2(Left, Top), matrix);
        var d = Vector2.Transform(new Vector2(Right, Top), matrix);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

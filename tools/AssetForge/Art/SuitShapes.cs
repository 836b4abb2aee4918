/*
 * Builds card suit outlines as vector paths and places them at a given size and position. Create
 * picks the builder by suit letter; Spade and Club join their pieces, including the shared Stem,
 * through Union. Nothing is cached, so Placed can transform the new path in place and hand it to
 * its caller.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>Suit symbols as paths in a box from -1 to 1 on both axes (y down).</summary>
public static class SuitShapes
{
    public static SKPath Create(char suit) => suit switch
    {
        's' => Spade(),
        'h' => Heart(),
        'd' => Diamond(),
        'c' => Club(),
        _ => throw new ArgumentOutOfRangeException(nameof(suit), suit, "unknown suit"),
    };

    /// <summary>The path scaled so its box is size units high, centred on (x, y), optionally upside down.</summary>
    public static SKPath Placed(char suit, float x, float y, float size, bool flipped = false)
    {
        var path = Create(suit);
        float s = size / 2f;
        var m = SKMatrix.CreateScale(s, flipped ? -s : s);
        // The translation has to follow the scaling, or x and y would be scaled too. With size 40
        // at (100, 50), the spade's tip (0, -1) lands on (100, 30), or on (100, 70) when flipped.
        m = m.PostConcat(SKMatrix.CreateTranslation(x, y));
        path.Transform(m);
        return path;
    }

    private static SKPath Heart()
    {
        var p = new SKPath();
        p.MoveTo(0, -0.5f);
        p.CubicTo(-0.18f, -1.02f, -1.0f, -1.06f, -1.0f, -0.38f);
        p.CubicTo(-1.0f, 0.12f, -0.45f, 0.48f, 0, 1.0f);
        p.CubicTo(0.45f, 0.48f, 1.0f, 0.12f, 1.0f, -0.38f);
        p.CubicTo(1.0f, -1.06f, 0.18f, -1.02f, 0, -0.5f);
        p.Close();
        return p;
    }

    private static SKPath Diamond()
    {
        var p = new SKPath();
        p.MoveTo(0, -1);
        p.QuadTo(0.32f, -0.42f, 0.78f, 0);
        p.QuadTo(0.32f, 0.42f, 0, 1);
        p.QuadTo(-0.32f, 0.42f, -0.78f, 0);
        p.QuadTo(-0.32f, -0.42f, 0, -1);
        p.Close();
        return p;
    }

    private static SKPath Spade()
    {
        var body = new SKPath();
        body.MoveTo(0, -1);
        body.CubicTo(0.35f, -0.55f, 1.0f, -0.22f, 1.0f, 0.24f);
        body.CubicTo(1.0f, 0.72f, 0.38f, 0.82f, 0.06f, 0.44f);
        body.LineTo(-0.06f, 0.44f);
        body.CubicTo(-0.38f, 0.82f, -1.0f, 0.72f, -1.0f, 0.24f);
        body.CubicTo(-1.0f, -0.22f, -0.35f, -0.55f, 0, -1);
        body.Close();
        // The stem starts at 0.2, above the body's lower edge at 0.44, so the two overlap and
        // merge into one outline.
        return Union(body, Stem());
    }

    private static SKPath Club()
    {
        var shape = new SKPath();
        shape.AddCircle(0, -0.5f, 0.44f);
        var result = shape;
        // The three lobes leave the centre uncovered: (0, 0) is 0.5 from the top circle's centre,
        // beyond its 0.44 radius. The small disc fills that hole and reaches down to 0.25,
        // overlapping the stem's top at 0.2.
        foreach (var (x, y, r) in new[] { (-0.5f, 0.14f, 0.44f), (0.5f, 0.14f, 0.44f), (0f, 0f, 0.25f) })
        {
            var circle = new SKPath();
            circle.AddCircle(x, y, r);
            result = Union(result, circle);
        }
        return Union(result, Stem());
    }

    private static SKPath Stem()
    {
        var stem = new SKPath();
        stem.MoveTo(-0.08f, 0.2f);
        stem.LineTo(0.08f, 0.2f);
        stem.QuadTo(0.1f, 0.8f, 0.45f, 1.0f);
        stem.LineTo(-0.45f, 1.0f);
        stem.QuadTo(-0.1f, 0.8f, -0.08f, 0.2f);
        stem.Close();
        return stem;
    }

    /// <summary>
    /// Op returns null when the join fails, which becomes an exception here instead of a missing
    /// shape later.
    /// </summary>
    private static SKPath Union(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Union) ?? throw new InvalidOperationException("suit outline could not be joined");
}

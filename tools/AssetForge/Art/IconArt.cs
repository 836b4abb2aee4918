/*
 * Holds a table of named icon glyphs and registers each one with the sprite catalogue. A glyph is
 * a delegate that receives a canvas, a fill paint and a stroke paint, and draws in a 32 x 32 space
 * centred on (16, 16). DrawIcon runs the same glyph twice, first with blurred dark paints and then
 * with the wanted colour, so glyph code must take its look from the paints it is handed. Helpers
 * that need another line width change a clone, which leaves the shared stroke as it was. DrawGlobe
 * and DrawIcon are public because the rankings tabs in LevelArt reuse them.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>White glyphs, 32 x 32 units, placed on the round and bar buttons or beside labels.</summary>
public static class IconArt
{
    /// <summary>
    /// Name becomes the sprite name and Purpose its description after "icon: ". Simple shapes are
    /// written inline; the lambdas around DrawArrow, DrawChevron and DrawSpeaker fix the extra
    /// flag, so that every entry has the same delegate type.
    /// </summary>
    private static readonly (string Name, string Purpose, Action<SKCanvas, SKPaint, SKPaint> Glyph)[] Icons =
    [
        ("icon_menu", "menu (three lines)", (c, f, s) => { foreach (float y in new[] { 9f, 16f, 23f }) { c.DrawRoundRect(new SKRect(6, y - 2, 26, y + 2), 2, 2, f); } }),
        ("icon_settings", "settings (cog)", DrawCog),
        ("icon_back", "back (arrow left)", (c, f, s) => DrawArrow(c, f, s, true)),
        ("icon_close", "close (cross)", (c, f, s) => { c.DrawLine(9, 9, 23, 23, s); c.DrawLine(23, 9, 9, 23, s); }),
        ("icon_left", "browse left (chevron)", (c, f, s) => DrawChevron(c, s, true)),
        ("icon_right", "browse right (chevron)", (c, f, s) => DrawChevron(c, s, false)),
        ("icon_rankings", "rankings (trophy)", DrawTrophy),
        ("icon_shop", "money exchange (cart)", DrawBag),
        ("icon_replay", "replay the last hand (circular arrow)", DrawReplay),
        ("icon_history", "hand history (list)", DrawHistory),
        ("icon_play", "replay control: play", (c, f, s) => c.DrawPath(Poly((11, 7), (25, 16), (11, 25)), f)),
        ("icon_pause", "replay control: pause", (c, f, s) => { c.DrawRoundRect(new SKRect(9, 8, 14, 24), 1.5f, 1.5f, f); c.DrawRoundRect(new SKRect(18, 8, 23, 24), 1.5f, 1.5f, f); }),
        ("icon_stop", "replay control: stop", (c, f, s) => c.DrawRoundRect(new SKRect(9, 9, 23, 23), 2, 2, f)),
        ("icon_fast_forward", "skip the rest of the hand (double triangle)", (c, f, s) => { c.DrawPath(Poly((6, 8), (16, 16), (6, 24)), f); c.DrawPath(Poly((16, 8), (26, 16), (16, 24)), f); }),
        ("icon_sound_on", "sound effects on", (c, f, s) => DrawSpeaker(c, f, s, true)),
        ("icon_sound_off", "sound effects off", (c, f, s) => DrawSpeaker(c, f, s, false)),
        ("icon_plus", "plus (raise amount)", (c, f, s) => { c.DrawLine(16, 8, 16, 24, s); c.DrawLine(8, 16, 24, 16, s); }),
        ("icon_minus", "minus (lower amount)", (c, f, s) => c.DrawLine(8, 16, 24, 16, s)),
        ("icon_check", "tick", (c, f, s) => { using var tick = new SKPath(); tick.MoveTo(7, 17); tick.LineTo(13, 23); tick.LineTo(25, 9); c.DrawPath(tick, s); }),
        ("icon_user", "character (head and shoulders)", (c, f, s) => { c.DrawCircle(16, 11, 5.5f, f); c.DrawRoundRect(new SKRect(7, 19, 25, 28), 7, 7, f); }),
        ("icon_info", "information", (c, f, s) => { c.DrawCircle(16, 8.5f, 2.5f, f); c.DrawRoundRect(new SKRect(13.5f, 13, 18.5f, 25), 1.5f, 1.5f, f); }),
        ("icon_globe", "world / language", DrawGlobe),
        ("icon_lock", "a level out of reach (padlock)", DrawPadlock),
    ];

    public static void AddAll(SpriteCatalog catalog)
    {
        foreach (var (name, purpose, glyph) in Icons)
        {
            // The foreach variables are new on each pass, so each lambda keeps its own glyph even
            // if it runs after the loop has ended.
            catalog.Add("icons", name, 32, 32, 2, $"icon: {purpose}", c => DrawIcon(c, glyph, SKColors.White));
        }
    }

    /// <summary>
    /// Draws in the canvas's current coordinates, so a caller can place and scale the icon with
    /// transforms beforehand. The glyph must leave the canvas state balanced and the two paints
    /// unchanged, since it runs twice.
    /// </summary>
    public static void DrawIcon(SKCanvas canvas, Action<SKCanvas, SKPaint, SKPaint> glyph, SKColor colour)
    {
        // A soft dark copy under the glyph keeps it readable on light and dark backs.
        using var shadowFill = Draw.Fill(new SKColor(0, 0, 0, 0x70));
        using var shadowStroke = Draw.Stroke(new SKColor(0, 0, 0, 0x70), 3.5f);
        // The blur sits on the paints, not in the glyphs, so the clones that helpers make for
        // thinner lines are blurred as well.
        shadowFill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.8f);
        shadowStroke.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.8f);
        shadowStroke.StrokeCap = SKStrokeCap.Round;
        shadowStroke.StrokeJoin = SKStrokeJoin.Round;
        // Only the dark copy is moved one unit down; without the Restore the coloured glyph would
        // shift with it and hide the offset.
        canvas.Save();
        canvas.Translate(0, 1);
        glyph(canvas, shadowFill, shadowStroke);
        canvas.Restore();
        using var fill = Draw.Fill(colour);
        using var stroke = Draw.Stroke(colour, 3.5f);
        stroke.StrokeCap = SKStrokeCap.Round;
        stroke.StrokeJoin = SKStrokeJoin.Round;
        glyph(canvas, fill, stroke);
    }

    /// <summary>
    /// Returns a closed path made of the points in the given order; it is a new disposable object
    /// that passes to the caller.
    /// </summary>
    private static SKPath Poly(params (float X, float Y)[] points)
    {
        var path = new SKPath();
        path.AddPoly(points.Select(p => new SKPoint(p.X, p.Y)).ToArray(), close: true);
        return path;
    }

    private static void DrawArrow(SKCanvas c, SKPaint f, SKPaint s, bool left)
    {
        c.Save();
        if (!left)
        {
            // The arrow is modelled pointing left. Scaling x by -1 about 16 maps x to 32 - x, so
            // the tip at 5 moves to 27.
            c.Scale(-1, 1, 16, 16);
        }
        // The shaft starts at 9, within the head that spans 5 to 14, so no gap shows between them.
        c.DrawLine(9, 16, 25, 16, s);
        using var head = Poly((5, 16), (14, 8), (14, 24));
        c.DrawPath(head, f);
        c.Restore();
    }

    private static void DrawChevron(SKCanvas c, SKPaint s, bool left)
    {
        using var path = new SKPath();
        // The two directions mirror each other about x 16: the open ends sit at 20 or 12 and the
        // tip at 11 or 21.
        float a = left ? 20 : 12, b = left ? 11 : 21;
        path.MoveTo(a, 7);
        path.LineTo(b, 16);
        path.LineTo(a, 25);
        using var thick = s.Clone();
        thick.StrokeWidth = 4.5f;
        c.DrawPath(path, thick);
    }

    private static void DrawCog(SKCanvas c, SKPaint f, SKPaint s)
    {
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            // One tooth at the top is turned about the centre in steps of 45 degrees. Save and
            // Restore keep the turns from adding up.
            c.RotateDegrees(i * 45, 16, 16);
            c.DrawRoundRect(new SKRect(13, 3, 19, 10), 1.2f, 1.2f, f);
            c.Restore();
        }
        using var ring = s.Clone();
        // Radius 7.5 with width 5 covers distances 5 to 10 from the centre. The teeth reach from 6
        // to 13, so they overlap the ring, stick out by 3 and leave the middle open.
        ring.StrokeWidth = 5;
        c.DrawCircle(16, 16, 7.5f, ring);
    }

    private static void DrawTrophy(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var cup = new SKPath();
        cup.MoveTo(9, 6);
        cup.LineTo(23, 6);
        cup.CubicTo(23, 15, 20, 19, 16, 19);
        cup.CubicTo(12, 19, 9, 15, 9, 6);
        cup.Close();
        c.DrawPath(cup, f);
        using var thin = s.Clone();
        thin.StrokeWidth = 2.2f;
        // Angles run clockwise from the right, so 90 plus 180 traces the left half of the oval and
        // 270 plus 180 the right half, forming the two handles.
        c.DrawArc(new SKRect(4, 7, 12, 15), 90, 180, false, thin);
        c.DrawArc(new SKRect(20, 7, 28, 15), 270, 180, false, thin);
        c.DrawRect(new SKRect(14.5f, 18, 17.5f, 23), f);
        c.DrawRoundRect(new SKRect(10, 23, 22, 27), 1.5f, 1.5f, f);
    }

    private static void DrawBag(SKCanvas c, SKPaint f, SKPaint s)
    {
        // A shopping cart: basket, handle and two wheels.
        using var basket = Poly((8, 9), (28, 9), (25, 20), (11, 20));
        c.DrawPath(basket, f);
        using var thin = s.Clone();
        thin.StrokeWidth = 2.5f;
        c.DrawLine(3, 5, 7, 5, thin);
        c.DrawLine(7, 5, 11, 21, thin);
        c.DrawLine(11, 21, 25, 21, thin);
        c.DrawCircle(13, 26, 2.6f, f);
        c.DrawCircle(23, 26, 2.6f, f);
    }

    private static void DrawReplay(SKCanvas c, SKPaint f, SKPaint s)
    {
        // Sweeping 290 degrees from -60 leaves a gap of 70 at the top. The arc starts near (20.5,
        // 8.2), which lies inside the arrow head below, so head and line join.
        c.DrawArc(new SKRect(7, 7, 25, 25), -60, 290, false, s);
        using var head = Poly((21, 3), (27, 10), (19, 12));
        c.DrawPath(head, f);
    }

    private static void DrawHistory(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var thin = s.Clone();
        thin.StrokeWidth = 3;
        foreach (float y in new[] { 9f, 16f, 23f })
        {
            c.DrawCircle(8, y, 2, f);
            c.DrawLine(13, y, 26, y, thin);
        }
    }

    private static void DrawSpeaker(SKCanvas c, SKPaint f, SKPaint s, bool on)
    {
        using var body = Poly((5, 12), (10, 12), (17, 6), (17, 26), (10, 20), (5, 20));
        c.DrawPath(body, f);
        using var thin = s.Clone();
        thin.StrokeWidth = 2.5f;
        if (on)
        {
            // Starting at -50 and sweeping 100 centres both waves on the horizontal, opening away
            // from the speaker.
            c.DrawArc(new SKRect(14, 10, 24, 22), -50, 100, false, thin);
            c.DrawArc(new SKRect(13, 6, 29, 26), -50, 100, false, thin);
        }
        else
        {
            c.DrawLine(21, 12, 28, 20, thin);
            c.DrawLine(28, 12, 21, 20, thin);
        }
    }

    private static void DrawPadlock(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var shackle = new SKPath();
        shackle.MoveTo(10, 15);
        shackle.LineTo(10, 11);
        // Continues from (10, 11) over the top to (22, 11). The legs end at 15 and the body starts
        // at 14, so the body, drawn last, covers their ends.
        shackle.ArcTo(new SKRect(10, 5, 22, 17), 180, 180, false);
        shackle.LineTo(22, 15);
        c.DrawPath(shackle, s);
        c.DrawRoundRect(new SKRect(7, 14, 25, 28), 3, 3, f);
    }

    public static void DrawGlobe(SKCanvas c, SKPaint f, SKPaint s)
    {
        using var thin = s.Clone();
        thin.StrokeWidth = 2.2f;
        c.DrawCircle(16, 16, 11, thin);
        c.DrawOval(16, 16, 5, 11, thin);
        c.DrawLine(5, 16, 27, 16, thin);
        // At 5.5 from the centre a circle of radius 11 is about 9.5 wide on each side, so lines
        // reaching 9 each way end just inside the rim.
        c.DrawLine(7, 10.5f, 25, 10.5f, thin);
        c.DrawLine(7, 21.5f, 25, 21.5f, thin);
    }
}

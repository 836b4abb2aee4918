/*
 * Draws the parts of a cartoon head around the origin, using half the face's width and height
 * (FaceWidth and FaceHeight) as its main measures. A caller sets up the canvas transform, calls
 * DrawBackHair before painting the body, and afterwards calls DrawFace, DrawFrontHair and
 * DrawAccessories in that order. DrawFace builds the skin, eyes, brows, nose, facial hair and
 * mouth through the private methods. Nothing is remembered between calls, so the same PersonTraits
 * must be passed each time for the layers to match. Negative y points up, towards the hair.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>
/// A cartoon head in its own coordinates: centre of the face at (0, 0), about 40 units wide.
/// Callers translate and scale the canvas to place it.
/// </summary>
public static class PersonHead
{
    /// <summary>
    /// Draws only what has to appear behind neck and shoulders. Styles without a case here have no
    /// back layer and consist of front hair alone.
    /// </summary>
    public static void DrawBackHair(SKCanvas canvas, PersonTraits p)
    {
        using var hair = Draw.Fill(p.HairColour);
        float w = p.FaceWidth;
        switch (p.Hair)
        {
            case HairStyle.Long:
                // Long hair and the bob are the same slab, 6 units wider than the face on each
                // side; only the lower end differs, at 40 and 16. The face drawn later covers the
                // middle.
                canvas.DrawRoundRect(new SKRect(-w - 6, -p.FaceHeight - 4, w + 6, 40), 16, 16, hair);
                break;
            case HairStyle.Bob:
                canvas.DrawRoundRect(new SKRect(-w - 6, -p.FaceHeight - 4, w + 6, 16), 14, 14, hair);
                break;
            case HairStyle.Curly:
                canvas.DrawCircle(0, -8, w + 12, hair);
                // Ten curls sit on the rim of the large circle. The angle goes from 0.9 pi (162
                // degrees) in steps of 0.14 pi to 2.16 pi (about 389 degrees), which leads from
                // the left side over the top to the right side and leaves the area below the chin
                // free.
                for (int k = 0; k < 10; k++)
                {
                    double a = Math.PI * (0.9 + k * 0.14);
                    canvas.DrawCircle((float)Math.Cos(a) * (w + 10), -8 + (float)Math.Sin(a) * (w + 10), 7, hair);
                }
                break;
            case HairStyle.Ponytail:
                canvas.DrawOval(w + 4, 4, 7, 16, hair);
                break;
            case HairStyle.Bun:
                // The bun spans from 16 units above the top of the head to 2 units below it, so
                // the head hides its lower edge and the two look joined.
                canvas.DrawCircle(0, -p.FaceHeight - 7, 9, hair);
                break;
        }
    }

    /// <summary>
    /// Paints from the skin outwards, each detail over the one before. Positions near the edge
    /// depend on the face's width, while eyes, nose and mouth stay at fixed places, so features
    /// keep their size on wider or longer faces.
    /// </summary>
    public static void DrawFace(SKCanvas canvas, PersonTraits p)
    {
        float w = p.FaceWidth, h = p.FaceHeight;
        using var skin = Draw.Fill(p.Skin);
        using var skinShade = Draw.Fill(Palette.Darken(p.Skin, 0.12f));
        using var outline = Draw.Stroke(Palette.Darken(p.Skin, 0.45f), 0.9f);

        // Ears, then the face over them.
        canvas.DrawOval(-w, 1, 4, 6, skinShade);
        canvas.DrawOval(w, 1, 4, 6, skinShade);
        // The path belongs to this method once FaceOutline returns it, hence the using. Painting
        // it after the ears hides their inner halves.
        using var face = FaceOutline(p);
        canvas.DrawPath(face, skin);
        canvas.DrawPath(face, outline);
        if (p.Earrings)
        {
            using var gold = Draw.Fill(Palette.Gold);
            // The earrings hang just below the ears, which end at y = 7, and come after the face
            // so that it can't cover them.
            canvas.DrawCircle(-w - 0.5f, 8, 2, gold);
            canvas.DrawCircle(w + 0.5f, 8, 2, gold);
        }

        using var cheek = Draw.Fill(new SKColor(0xF0, 0x70, 0x70, 0x45));
        canvas.DrawCircle(-w * 0.58f, 9, 4, cheek);
        canvas.DrawCircle(w * 0.58f, 9, 4, cheek);
        if (p.Freckles)
        {
            using var freckle = Draw.Fill(Palette.Darken(p.Skin, 0.3f));
            // Three spots on one cheek and their mirror images on the other.
            foreach (var (x, y) in new[] { (-9f, 6f), (-11.5f, 8f), (-7f, 8.5f), (9f, 6f), (11.5f, 8f), (7f, 8.5f) })
            {
                canvas.DrawCircle(x, y, 0.7f, freckle);
            }
        }
        if (p.Lines)
        {
            using var line = Draw.Stroke(Palette.Darken(p.Skin, 0.3f), 0.7f);
            canvas.DrawLine(-6, -13, 6, -13, line);
            canvas.DrawLine(-5, -15.5f, 5, -15.5f, line);
            // The creases beside the mouth mirror each other: 100 to 180 degrees is the lower left
            // quarter of its oval, 0 to 80 the lower right one.
            canvas.DrawArc(new SKRect(-12, 5, -6, 15), 100, 80, false, line);
            canvas.DrawArc(new SKRect(6, 5, 12, 15), 0, 80, false, line);
        }

        DrawEyes(canvas, p);
        DrawBrows(canvas, p);
        using var nose = Draw.Stroke(Palette.Darken(p.Skin, 0.35f), 1.1f);
        nose.StrokeCap = SKStrokeCap.Round;
        canvas.DrawArc(new SKRect(-2.5f, 3, 2.5f, 8.5f), 20, 140, false, nose);
        // Has to run before DrawMouth. A beard covers the area of the mouth, and the lips would
        // vanish under it if the order were reversed.
        DrawFacialHair(canvas, p);
        DrawMouth(canvas, p);
    }

    /// <summary>
    /// Most styles build one closed shape in path: an arch over the head from temple to temple,
    /// then back along the hairline. These reach the shared fill and highlight at the end. Bald,
    /// buzz and curly paint for themselves and return early, so they get no highlight.
    /// </summary>
    public static void DrawFrontHair(SKCanvas canvas, PersonTraits p)
    {
        float w = p.FaceWidth, h = p.FaceHeight;
        using var hair = Draw.Fill(p.HairColour);
        using var shine = Draw.Stroke(Palette.Lighten(p.HairColour, 0.3f), 1.2f);
        shine.StrokeCap = SKStrokeCap.Round;
        // Control height that makes a cubic from the temples arch just over the crown of the head.
        float crown = -h * 4 / 3f - 4;
        // A cubic rises to three quarters of the height of its two control points when it starts
        // and ends near y = 0. For h = 24, crown is -32 - 4 = -36 and the arch peaks at about -27,
        // 3 units above the head's top at -24.
        using var path = new SKPath();
        switch (p.Hair)
        {
            case HairStyle.Bald:
                // Leaves just a patch of hair above each ear.
                canvas.DrawOval(-w + 1, -4, 3, 6, hair);
                canvas.DrawOval(w - 1, -4, 3, 6, hair);
                return;
            case HairStyle.Buzz:
                using (var buzz = Draw.Fill(p.HairColour.WithAlpha(0xC0)))
                {
                    path.MoveTo(-w - 0.5f, -2);
                    // The first curve is the top of the hair and the second, with controls at -12,
                    // the hairline on the forehead. Alpha 0xC0 lets some skin show through, which
                    // makes the hair look short.
                    path.CubicTo(-w - 1, crown, w + 1, crown, w + 0.5f, -2);
                    path.CubicTo(w - 2, -12, -w + 2, -12, -w - 0.5f, -2);
                    canvas.DrawPath(path, buzz);
                }
                return;
            case HairStyle.Spiky:
                path.MoveTo(-w - 1, 0);
                path.CubicTo(-w - 2, -h + 2, -w + 4, -h - 2, 0, -h - 1);
                for (int k = 0; k < 6; k++)
                {
                    // Each of the six spikes is a third of w wide. With w = 18 the first goes from
                    // -18 over a tip at -15 down to -12, and the last ends at 18. The tips
                    // alternate between 9 and 12 units above the head.
                    float x0 = -w + k * (2 * w / 6f);
                    path.LineTo(x0 + w / 6f, -h - 9 - (k % 2) * 3);
                    path.LineTo(x0 + 2 * w / 6f, -h + 1);
                }
                path.LineTo(w + 1, 0);
                path.CubicTo(w - 2, -12, -w + 2, -12, -w - 1, 0);
                break;
            case HairStyle.SidePart:
                path.MoveTo(-w - 1, 2);
                // The right control point is 2 units higher, which lifts the hair on that side.
                // The hairline meets at (4, -14), and that off-centre point is the parting.
                path.CubicTo(-w - 3, crown, w + 3, crown - 2, w + 1, 2);
                path.CubicTo(w - 1, -8, w - 4, -13, 4, -14);
                path.CubicTo(-4, -13, -w + 2, -14, -w - 1, 2);
                break;
            case HairStyle.Bob or HairStyle.Long:
                path.MoveTo(-w - 2, 6);
                // The sides come down to y = 6, lower than in the other styles, and join the slab
                // from DrawBackHair into one head of hair.
                path.CubicTo(-w - 4, crown - 2, w + 4, crown - 2, w + 2, 6);
                path.LineTo(w - 2, -8);
                path.CubicTo(w - 6, -12, -w + 6, -12, -w + 2, -8);
                path.Close();
                break;
            case HairStyle.Curly:
                for (int k = 0; k < 7; k++)
                {
                    // Seven curls spread evenly between the temples; with w = 20 they stand 6
                    // units apart from -18 to 18. The middle one (k = 3) is the highest and the
                    // outer ones sit 4.5 units lower, following the curve of the head.
                    float x = -w + 2 + k * ((2 * w - 4) / 6f);
                    canvas.DrawCircle(x, -h + 6 + Math.Abs(k - 3) * 1.5f, 6, hair);
                }
                return;
            default:
                // Short, ponytail and bun share a swept fringe.
                path.MoveTo(-w - 1, 0);
                path.CubicTo(-w - 2, crown, w + 2, crown, w + 1, 0);
                path.CubicTo(w - 2, -10, w - 8, -14, 0, -13);
                path.CubicTo(-6, -12, -w + 2, -9, -w - 1, 0);
                break;
        }
        canvas.DrawPath(path, hair);
        // A short highlight left of the middle, near the top of the head.
        canvas.DrawArc(new SKRect(-w * 0.6f, -h + 1, w * 0.2f, -h + 9), 200, 60, false, shine);
    }

    /// <summary>
    /// Eyewear follows headwear, so frames stay visible where a hat reaches down to them.
    /// </summary>
    public static void DrawAccessories(SKCanvas canvas, PersonTraits p)
    {
        DrawHeadwear(canvas, p);
        DrawEyewear(canvas, p);
    }

    /// <summary>
    /// Goes clockwise from the top of the head through the right side, chin and left side. The face
    /// is widest at y = -2. The caller has to dispose of the returned path.
    /// </summary>
    private static SKPath FaceOutline(PersonTraits p)
    {
        float w = p.FaceWidth, h = p.FaceHeight;
        var path = new SKPath();
        if (p.SquareJaw)
        {
            path.MoveTo(0, -h);
            path.CubicTo(w * 0.8f, -h, w, -h * 0.6f, w, -2);
            // The square jaw comes from the control point at 0.55 w instead of 0.45 w. With w = 20
            // the middle of this curve lies about 14.1 units from the centre line, against 13.4
            // for the rounder face.
            path.CubicTo(w, h * 0.55f, w * 0.55f, h, 0, h);
            path.CubicTo(-w * 0.55f, h, -w, h * 0.55f, -w, -2);
            path.CubicTo(-w, -h * 0.6f, -w * 0.8f, -h, 0, -h);
        }
        else
        {
            path.MoveTo(0, -h);
            path.CubicTo(w * 0.75f, -h, w, -h * 0.55f, w, -2);
            path.CubicTo(w, h * 0.6f, w * 0.45f, h, 0, h);
            path.CubicTo(-w * 0.45f, h, -w, h * 0.6f, -w, -2);
            path.CubicTo(-w, -h * 0.55f, -w * 0.75f, -h, 0, -h);
        }
        path.Close();
        return path;
    }

    private static void DrawEyes(SKCanvas canvas, PersonTraits p)
    {
        // The dark lenses drawn by DrawEyewear are opaque and larger than the eyes, so nothing of
        // them would be seen.
        if (p.Eyewear == Eyewear.Shades)
        {
            return;
        }
        float ry = p.NarrowEyes ? 2.2f : 3.6f;
        using var white = Draw.Fill(SKColors.White);
        using var iris = Draw.Fill(p.EyeColour);
        using var pupil = Draw.Fill(Palette.Ink);
        using var glint = Draw.Fill(SKColors.White);
        using var lid = Draw.Stroke(Palette.Ink, 1.1f);
        lid.StrokeCap = SKStrokeCap.Round;
        foreach (float x in new[] { -7.5f, 7.5f })
        {
            canvas.DrawOval(x, 0, 4.4f, ry, white);
            // Iris and pupil shrink with the eye's opening: an open eye (3.6) gets 2.9 and 1.4, a
            // narrow one (2.2) gets 2.4 and 1.1. Both eyes are shifted the same way rather than
            // mirrored, so they look in one direction.
            canvas.DrawCircle(x + 0.4f, 0.3f, Math.Min(2.9f, ry + 0.2f), iris);
            canvas.DrawCircle(x + 0.4f, 0.3f, Math.Min(1.4f, ry * 0.5f), pupil);
            canvas.DrawCircle(x + 1.4f, -0.9f, 0.8f, glint);
            // Covers 195 to 345 degrees, the upper edge of the eye only, which reads as the lid.
            canvas.DrawArc(new SKRect(x - 4.6f, -ry - 0.3f, x + 4.6f, ry + 0.3f), 195, 150, false, lid);
        }
    }

    private static void DrawBrows(SKCanvas canvas, PersonTraits p)
    {
        // A bald person's brows are derived from the skin colour instead of the hair colour.
        SKColor colour = p.Hair == HairStyle.Bald ? Palette.Darken(p.Skin, 0.5f) : Palette.Darken(p.HairColour, 0.15f);
        using var brow = Draw.Stroke(colour, p.BrowWeight);
        brow.StrokeCap = SKStrokeCap.Round;
        bool raised = p.Mouth == Mouth.Smirk;
        // A smirk lifts the inner end of this brow by 1 unit; the other brow never changes.
        canvas.DrawLine(-11, -6.5f, -4.5f, raised ? -8.5f : -7.5f, brow);
        canvas.DrawLine(4.5f, -7.5f, 11, -6.5f, brow);
    }

    private static void DrawMouth(SKCanvas canvas, PersonTraits p)
    {
        using var lip = Draw.Stroke(new SKColor(0x8A, 0x2E, 0x2A), 1.3f);
        lip.StrokeCap = SKStrokeCap.Round;
        switch (p.Mouth)
        {
            case Mouth.Grin:
                using (var mouth = new SKPath())
                {
                    // The upper lip sags to 13.25 in the middle and the lower one to 16.75. The
                    // teeth are a rectangle over the top of that opening.
                    mouth.MoveTo(-6, 12.5f);
                    mouth.QuadTo(0, 14, 6, 12.5f);
                    mouth.QuadTo(0, 21, -6, 12.5f);
                    mouth.Close();
                    using var dark = Draw.Fill(new SKColor(0x6A, 0x1E, 0x1E));
                    canvas.DrawPath(mouth, dark);
                    using var teeth = Draw.Fill(SKColors.White);
                    canvas.DrawRect(new SKRect(-4.5f, 12.8f, 4.5f, 14.6f), teeth);
                }
                break;
            case Mouth.Smirk:
                // The arc is centred at x = 1.5 and climbs further on its right side, which makes
                // the smile lopsided.
                canvas.DrawArc(new SKRect(-4, 9, 7, 15), 20, 110, false, lip);
                break;
            case Mouth.Neutral:
                canvas.DrawLine(-3.5f, 14, 3.5f, 14, lip);
                break;
            default:
                // The ordinary smile, also used for any mouth value without a case of its own.
                canvas.DrawArc(new SKRect(-5.5f, 8.5f, 5.5f, 15.5f), 25, 130, false, lip);
                break;
        }
    }

    /// <summary>
    /// Shapes that follow the jaw are built from w and h, and the parts near the mouth have fixed
    /// positions to match DrawMouth. A value without a case draws nothing.
    /// </summary>
    private static void DrawFacialHair(SKCanvas canvas, PersonTraits p)
    {
        using var hair = Draw.Fill(Palette.Darken(p.HairColour, 0.05f));
        float w = p.FaceWidth, h = p.FaceHeight;
        switch (p.FacialHair)
        {
            case FacialHair.Moustache:
                using (var m = new SKPath())
                {
                    m.MoveTo(-7, 12);
                    // The two curves are only 1.5 units apart in the middle (9.5 and 11). The path
                    // is stroked 2.2 wide, so the stroke itself closes the gap and gives a full
                    // moustache with rounded ends.
                    m.QuadTo(0, 7, 7, 12);
                    m.QuadTo(0, 10, -7, 12);
                    m.Close();
                    using var thick = Draw.Stroke(Palette.Darken(p.HairColour, 0.05f), 2.2f);
                    thick.StrokeJoin = SKStrokeJoin.Round;
                    canvas.DrawPath(m, thick);
                }
                break;
            case FacialHair.Beard:
                using (var b = new SKPath())
                {
                    b.MoveTo(-w + 0.5f, 0);
                    // The outer edge follows the jaw and reaches 4 units below the chin; the way
                    // back runs under the nose at y = 10.
                    b.CubicTo(-w, h * 0.8f, -w * 0.4f, h + 4, 0, h + 4);
                    b.CubicTo(w * 0.4f, h + 4, w, h * 0.8f, w - 0.5f, 0);
                    b.CubicTo(w - 3, 9, 5, 9, 0, 10);
                    b.CubicTo(-5, 9, -w + 3, 9, -w + 0.5f, 0);
                    b.Close();
                    canvas.DrawPath(b, hair);
                    using var lipGap = Draw.Fill(Palette.Darken(p.Skin, 0.05f));
                    // Clears a skin-coloured opening in the beard, where DrawMouth then places the
                    // lips.
                    canvas.DrawOval(0, 13.5f, 5.5f, 2.6f, lipGap);
                }
                break;
            case FacialHair.Goatee:
                using (var goatee = new SKPath())
                {
                    goatee.MoveTo(-4.5f, h - 6);
                    goatee.QuadTo(0, h - 8, 4.5f, h - 6);
                    goatee.QuadTo(3, h + 1, 0, h + 2.5f);
                    goatee.QuadTo(-3, h + 1, -4.5f, h - 6);
                    goatee.Close();
                    using var dark = Draw.Fill(Palette.Darken(p.HairColour, 0.25f));
                    canvas.DrawPath(goatee, dark);
                    // A thin strip above the mouth completes the goatee. It stays at y = 11, while
                    // the chin part moves with the face's height.
                    canvas.DrawOval(0, 11, 6, 1.4f, dark);
                }
                break;
            case FacialHair.Stubble:
                using (var stubble = Draw.Fill(p.HairColour.WithAlpha(0x50)))
                {
                    using var s = new SKPath();
                    s.MoveTo(-w + 1, 4);
                    // Ends exactly at the chin, unlike the beard, and its low alpha (about 31 %)
                    // only tints the skin.
                    s.CubicTo(-w, h * 0.8f, -w * 0.4f, h, 0, h);
                    s.CubicTo(w * 0.4f, h, w, h * 0.8f, w - 1, 4);
                    s.CubicTo(w - 4, 10, -w + 4, 10, -w + 1, 4);
                    canvas.DrawPath(s, stubble);
                }
                break;
        }
    }

    /// <summary>
    /// Crowns are measured from the top of the head, and brims and bands sit at fixed heights on
    /// the forehead, above the eyes. Within a hat the band or trim comes after the parts it lies
    /// on. A value without a case draws nothing.
    /// </summary>
    private static void DrawHeadwear(SKCanvas canvas, PersonTraits p)
    {
        float w = p.FaceWidth, h = p.FaceHeight;
        using var hat = Draw.Fill(p.HatColour);
        using var hatDark = Draw.Fill(Palette.Darken(p.HatColour, 0.3f));
        using var band = Draw.Fill(Palette.Darken(p.HatColour, 0.55f));
        switch (p.Headwear)
        {
            case Headwear.Cap:
                // The sweep from 180 to 360 degrees gives the upper half of the oval, a dome with
                // a flat base at -h + 10. With h = 20 that is -10, behind the peak drawn next from
                // -12 to -8.
                canvas.DrawArc(new SKRect(-w - 2, -h - 6, w + 2, -h + 26), 180, 180, true, hat);
                // Starts near the middle and extends 14 units past the face on the right only, so
                // the cap points sideways.
                canvas.DrawRoundRect(new SKRect(-4, -12, w + 14, -8), 2, 2, hatDark);
                canvas.DrawCircle(0, -h - 5, 2, hatDark);
                break;
            case Headwear.Fedora:
                canvas.DrawRoundRect(new SKRect(-w - 10, -14, w + 10, -10), 2.5f, 2.5f, hat);
                canvas.DrawRoundRect(new SKRect(-w + 2, -h - 10, w - 2, -12), 6, 6, hat);
                canvas.DrawRect(new SKRect(-w + 2, -17, w - 2, -13), band);
                break;
            case Headwear.Beanie:
                canvas.DrawArc(new SKRect(-w - 1.5f, -h - 8, w + 1.5f, -h + 26), 180, 180, true, hat);
                // The fold hides the base of the dome, which lies at -h + 9, or -11 for h = 20.
                canvas.DrawRoundRect(new SKRect(-w - 2, -12, w + 2, -6), 2.5f, 2.5f, hatDark);
                canvas.DrawCircle(0, -h - 9, 4, hatDark);
                break;
            case Headwear.Cowboy:
                using (var brim = new SKPath())
                {
                    brim.MoveTo(-w - 16, -16);
                    // The brim's ends are at -16 and its upper edge dips to -11 in the middle,
                    // which turns the sides up. The crown is painted over it.
                    brim.QuadTo(0, -6, w + 16, -16);
                    brim.QuadTo(w + 10, -10, 0, -9);
                    brim.QuadTo(-w - 10, -10, -w - 16, -16);
                    canvas.DrawPath(brim, hatDark);
                }
                using (var crown = new SKPath())
                {
                    crown.MoveTo(-w + 3, -12);
                    crown.LineTo(-w + 1, -h - 8);
                    // The control point lies lower than the corners, which puts a dent of 2.5
                    // units in the top of the crown.
                    crown.QuadTo(0, -h - 3, w - 1, -h - 8);
                    crown.LineTo(w - 3, -12);
                    crown.Close();
                    canvas.DrawPath(crown, hat);
                }
                canvas.DrawRect(new SKRect(-w + 2.5f, -16, w - 2.5f, -12.5f), band);
                break;
            case Headwear.Headband:
                canvas.DrawRect(new SKRect(-w - 0.5f, -15, w + 0.5f, -10.5f), hat);
                break;
            case Headwear.TopHat:
                canvas.DrawRoundRect(new SKRect(-w - 8, -16, w + 8, -11), 2.5f, 2.5f, hat);
                canvas.DrawRect(new SKRect(-w + 4, -h - 20, w - 4, -13), hat);
                canvas.DrawRect(new SKRect(-w + 4, -19, w - 4, -15), band);
                break;
            case Headwear.Tiara:
                using (var tiara = new SKPath())
                {
                    tiara.MoveTo(-11, -h + 3);
                    tiara.LineTo(-7, -h - 3);
                    tiara.LineTo(-3.5f, -h + 1);
                    tiara.LineTo(0, -h - 7);
                    tiara.LineTo(3.5f, -h + 1);
                    tiara.LineTo(7, -h - 3);
                    tiara.LineTo(11, -h + 3);
                    tiara.QuadTo(0, -h + 6, -11, -h + 3);
                    tiara.Close();
                    using var gold = Draw.Fill(Palette.Gold);
                    using var goldEdge = Draw.Stroke(Palette.GoldDark, 0.8f);
                    canvas.DrawPath(tiara, gold);
                    canvas.DrawPath(tiara, goldEdge);
                    // The tiara itself is gold; the hat colour is used just for the stone.
                    using var jewel = Draw.Fill(p.HatColour);
                    canvas.DrawCircle(0, -h - 1, 1.8f, jewel);
                }
                break;
            case Headwear.Visor:
                using (var visor = Draw.Fill(new SKColor(0x2E, 0xB0, 0x5A, 0xC8)))
                {
                    canvas.DrawRect(new SKRect(-w - 0.5f, -15, w + 0.5f, -11), band);
                    // The peak widens downwards and is translucent green, so the forehead shows
                    // through. There is no crown, and the hair stays visible above the band.
                    using var brim = new SKPath();
                    brim.MoveTo(-w - 1, -12);
                    brim.LineTo(w + 1, -12);
                    brim.LineTo(w + 3, -8);
                    brim.LineTo(-w - 3, -8);
                    brim.Close();
                    canvas.DrawPath(brim, visor);
                }
                break;
        }
    }

    /// <summary>
    /// The round lenses are centred on the eyes at x = -7.5 and 7.5, and the other shapes enclose
    /// the same spots. Moving the eyes in DrawEyes means moving the glasses as well.
    /// </summary>
    private static void DrawEyewear(SKCanvas canvas, PersonTraits p)
    {
        using var frame = Draw.Stroke(new SKColor(0x22, 0x22, 0x28), 1.3f);
        switch (p.Eyewear)
        {
            case Eyewear.Round:
                canvas.DrawCircle(-7.5f, 0, 5.5f, frame);
                canvas.DrawCircle(7.5f, 0, 5.5f, frame);
                // The bridge fits the gap exactly, as the lenses end at 7.5 - 5.5 = 2 units from
                // the centre line.
                canvas.DrawLine(-2, -0.5f, 2, -0.5f, frame);
                break;
            case Eyewear.Square:
                canvas.DrawRoundRect(new SKRect(-13.5f, -4.5f, -2, 4.5f), 1.5f, 1.5f, frame);
                canvas.DrawRoundRect(new SKRect(2, -4.5f, 13.5f, 4.5f), 1.5f, 1.5f, frame);
                canvas.DrawLine(-2, -1, 2, -1, frame);
                break;
            case Eyewear.Shades:
                // The colours have no transparency, which DrawEyes relies on when it leaves the
                // eyes out.
                using (var lens = Draw.Vertical(new SKRect(0, -5, 1, 5), new SKColor(0x3A, 0x3A, 0x48), new SKColor(0x10, 0x10, 0x18)))
                {
                    canvas.DrawRoundRect(new SKRect(-14, -4.5f, -1.5f, 4.5f), 3, 3, lens);
                    canvas.DrawRoundRect(new SKRect(1.5f, -4.5f, 14, 4.5f), 3, 3, lens);
                }
                canvas.DrawLine(-2, -1.5f, 2, -1.5f, frame);
                using (var glint = Draw.Stroke(SKColors.White.WithAlpha(0x90), 1))
                {
                    // Both reflections slant the same way instead of being mirrored, as they would
                    // under a single light.
                    canvas.DrawLine(-11, -2, -8, -3, glint);
                    canvas.DrawLine(4.5f, -2, 7.5f, -3, glint);
                }
                break;
        }
    }
}

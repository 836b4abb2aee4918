/*
 * Paints the framed centre of a jack, queen or king onto a card face that is already there. Draw
 * lays down the background, clips to Frame and calls DrawHalf twice, the second time turned by 180
 * degrees, then adds divider and border outside the clip. DrawHalf paints the parts shared by the
 * ranks from back to front and leaves beard, headgear and props to DrawKing, DrawQueen or
 * DrawJack. Those three borrow paints that DrawHalf creates and disposes, so they must neither
 * dispose nor alter them.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>
/// Jack, queen and king: a framed, double-ended bust as on a real card, simplified to flat
/// shapes in the suit colour, gold and a second robe colour.
/// </summary>
public static class CourtArt
{
    /// <summary>
    /// Centred on (36, 50), the middle of the card. The half-turn, the divider and the x and y
    /// values in the bust are literals that rely on this centre.
    /// </summary>
    private static readonly SKRect Frame = new(19.5f, 9.5f, 52.5f, 90.5f);

    public static void Draw(SKCanvas canvas, char rank, char suit, SKColor suitColour, bool fourColour)
    {
        // Inside this class the plain name Draw means this method, so the helper class has to be
        // reached as Art.Draw.
        using var back = Art.Draw.Vertical(Frame, new SKColor(0xFF, 0xF6, 0xDC), new SKColor(0xF6, 0xE6, 0xBE));
        canvas.DrawRect(Frame, back);

        canvas.Save();
        canvas.ClipRect(Frame, antialias: true);
        bool red = suit is 'h' or 'd';
        SKColor robe = suitColour;
        // The trim has to stand out from the robe, which takes the suit colour. In the four-colour
        // deck it is a darker shade of the suit; otherwise red suits get blue and black suits get
        // red.
        SKColor trim = fourColour ? Palette.Darken(suitColour, 0.35f) : red ? new SKColor(0x1F, 0x3F, 0x8A) : Palette.SuitRed;
        DrawHalf(canvas, rank, suit, robe, trim, suitColour);
        canvas.Save();
        // The inner Save and Restore undo only the turn, the outer pair the clip. The second half
        // is painted over the first where they overlap around y = 50.
        canvas.RotateDegrees(180, 36, 50);
        DrawHalf(canvas, rank, suit, robe, trim, suitColour);
        canvas.Restore();
        canvas.Restore();

        using var divider = Art.Draw.Stroke(Palette.GoldDark, 0.7f);
        canvas.DrawLine(Frame.Left, 50, Frame.Right, 50, divider);
        using var border = Art.Draw.Stroke(Palette.Mix(suitColour, Palette.GoldDark, 0.5f), 1f);
        // Drawn after the clip is gone, since clipping to Frame would cut away the outer half of
        // the stroke.
        canvas.DrawRect(Frame, border);
    }

    private static void DrawHalf(SKCanvas canvas, char rank, char suit, SKColor robe, SKColor trim, SKColor suitColour)
    {
        const float cx = 36;
        var skin = new SKColor(0xF8, 0xD2, 0xB0);
        var hair = rank switch
        {
            'Q' => new SKColor(0xE0, 0xA8, 0x38),
            'K' => new SKColor(0x7A, 0x5A, 0x42),
            _ => new SKColor(0x6A, 0x3A, 0x1E),
        };
        using var ink = Art.Draw.Stroke(Palette.Ink, 0.6f);

        // Robe over the shoulders, filling the bottom of the half.
        using var robePath = new SKPath();
        // The shape runs 2 units past the frame on both sides, so its vertical outlines fall
        // outside the clip. Ending at 51, one unit below the middle, avoids a gap where the halves
        // meet.
        robePath.MoveTo(Frame.Left - 2, 51);
        robePath.LineTo(Frame.Left - 2, 42);
        robePath.CubicTo(Frame.Left + 4, 36, cx - 9, 35, cx, 35);
        robePath.CubicTo(cx + 9, 35, Frame.Right - 4, 36, Frame.Right + 2, 42);
        robePath.LineTo(Frame.Right + 2, 51);
        robePath.Close();
        using var robePaint = Art.Draw.Fill(robe);
        canvas.DrawPath(robePath, robePaint);
        canvas.DrawPath(robePath, ink);

        // Trim panel down the chest and a gold collar.
        using var panel = new SKPath();
        panel.MoveTo(cx - 5, 36);
        panel.LineTo(cx + 5, 36);
        panel.LineTo(cx + 7.5f, 51);
        panel.LineTo(cx - 7.5f, 51);
        panel.Close();
        using var trimPaint = Art.Draw.Fill(trim);
        canvas.DrawPath(panel, trimPaint);
        using var goldPaint = Art.Draw.Fill(Palette.Gold);
        // Four buttons, at y = 39, 42.5, 46 and 49.5.
        for (float y = 39; y < 50; y += 3.5f)
        {
            canvas.DrawCircle(cx, y, 0.9f, goldPaint);
        }
        using var collar = new SKPath();
        collar.MoveTo(cx - 9, 35.5f);
        // The two curves share their end points but sag by different amounts, to y = 38.25 and 37
        // in the middle, which leaves a thin crescent.
        collar.QuadTo(cx, 41, cx + 9, 35.5f);
        collar.QuadTo(cx, 38.5f, cx - 9, 35.5f);
        collar.Close();
        canvas.DrawPath(collar, goldPaint);
        canvas.DrawPath(collar, ink);

        // Queen's long hair falls behind the head.
        using var hairPaint = Art.Draw.Fill(hair);
        if (rank == 'Q')
        {
            // Must come before the head: the hair is 17 units wide and the face 12, so 2.5 units
            // show on either side.
            canvas.DrawRoundRect(new SKRect(cx - 8.5f, 19, cx + 8.5f, 36), 6, 6, hairPaint);
        }

        // Head.
        using var skinPaint = Art.Draw.Fill(skin);
        canvas.DrawOval(new SKRect(cx - 6, 20, cx + 6, 34), skinPaint);
        canvas.DrawOval(new SKRect(cx - 6, 20, cx + 6, 34), ink);
        using var eye = Art.Draw.Fill(Palette.Ink);
        canvas.DrawCircle(cx - 2.3f, 26.5f, 0.75f, eye);
        canvas.DrawCircle(cx + 2.3f, 26.5f, 0.75f, eye);
        using var mouth = Art.Draw.Stroke(new SKColor(0xB0, 0x30, 0x30), 0.7f);
        canvas.DrawLine(cx - 1.3f, 30.5f, cx + 1.3f, 30.5f, mouth);
        using var cheek = Art.Draw.Fill(new SKColor(0xF0, 0x80, 0x80, 0x70));
        canvas.DrawCircle(cx - 3.6f, 29, 1.2f, cheek);
        canvas.DrawCircle(cx + 3.6f, 29, 1.2f, cheek);

        // Runs after the face, because beard, fringe, hair and headgear lie over it. Any rank
        // other than K or Q is drawn as a jack.
        switch (rank)
        {
            case 'K':
                DrawKing(canvas, cx, hairPaint, goldPaint, trimPaint, ink);
                break;
            case 'Q':
                DrawQueen(canvas, cx, hairPaint, goldPaint, trimPaint, ink);
                break;
            default:
                DrawJack(canvas, cx, hairPaint, trimPaint, robe, ink);
                break;
        }

        // The suit beside the head, as on a real court card.
        using var pip = SuitShapes.Placed(suit, Frame.Left + 5.5f, 15.5f, 7);
        using var pipPaint = Art.Draw.Fill(suitColour);
        canvas.DrawPath(pip, pipPaint);
    }

    private static void DrawKing(SKCanvas canvas, float cx, SKPaint hair, SKPaint gold, SKPaint trim, SKPaint ink)
    {
        // Beard and moustache.
        using var beard = new SKPath();
        beard.MoveTo(cx - 6, 28);
        beard.QuadTo(cx - 5, 37, cx, 37.5f);
        beard.QuadTo(cx + 5, 37, cx + 6, 28);
        // The upper edge sags to y = 30.5 in the middle, level with the mouth, so the beard begins
        // there and leaves the eyes free.
        beard.QuadTo(cx, 33, cx - 6, 28);
        beard.Close();
        canvas.DrawPath(beard, hair);
        canvas.DrawPath(beard, ink);
        // Crown with three points and jewels.
        using var crown = new SKPath();
        // The base at y = 22 lies 2 units below the top of the head, so the crown sits on the head
        // instead of floating above it.
        crown.MoveTo(cx - 7, 22);
        crown.LineTo(cx - 7.5f, 14);
        crown.LineTo(cx - 4, 18);
        crown.LineTo(cx, 12);
        crown.LineTo(cx + 4, 18);
        crown.LineTo(cx + 7.5f, 14);
        crown.LineTo(cx + 7, 22);
        crown.Close();
        canvas.DrawPath(crown, gold);
        canvas.DrawPath(crown, ink);
        canvas.DrawCircle(cx, 19.5f, 1.2f, trim);
        canvas.DrawCircle(cx - 4.5f, 20, 0.9f, trim);
        canvas.DrawCircle(cx + 4.5f, 20, 0.9f, trim);
        // Sceptre over the shoulder.
        using var rod = Art.Draw.Stroke(Palette.GoldDark, 1.3f);
        canvas.DrawLine(cx + 11, 49, cx + 13, 30, rod);
        // Drawn after the rod so that the knob covers its upper end.
        canvas.DrawCircle(cx + 13.1f, 29, 1.8f, gold);
    }

    private static void DrawQueen(SKCanvas canvas, float cx, SKPaint hair, SKPaint gold, SKPaint trim, SKPaint ink)
    {
        using var fringe = new SKPath();
        fringe.MoveTo(cx - 6.5f, 25);
        fringe.QuadTo(cx - 5, 18.5f, cx, 19);
        fringe.QuadTo(cx + 5, 18.5f, cx + 6.5f, 25);
        // The lower edge rises to y = 23.25 in the middle, which keeps the fringe above the eyes
        // at 26.5.
        fringe.QuadTo(cx, 21.5f, cx - 6.5f, 25);
        fringe.Close();
        canvas.DrawPath(fringe, hair);
        // Tiara of round points.
        using var band = new SKPath();
        band.MoveTo(cx - 6, 20);
        band.LineTo(cx + 6, 20);
        band.LineTo(cx + 5, 17);
        band.LineTo(cx - 5, 17);
        band.Close();
        canvas.DrawPath(band, gold);
        canvas.DrawPath(band, ink);
        foreach (float dx in new[] { -4.5f, 0f, 4.5f })
        {
            // The comparison with zero is exact because dx comes straight from the literals; it
            // sets the middle point 1.3 units higher than the outer two.
            canvas.DrawCircle(cx + dx, dx == 0 ? 14 : 15.3f, 1.6f, gold);
            canvas.DrawCircle(cx + dx, dx == 0 ? 14 : 15.3f, 1.6f, ink);
        }
        canvas.DrawCircle(cx, 18.5f, 0.9f, trim);
        // A rose held at the chest.
        using var stem = Art.Draw.Stroke(new SKColor(0x2E, 0x7D, 0x32), 0.9f);
        canvas.DrawLine(cx - 12, 48, cx - 10, 38, stem);
        canvas.DrawCircle(cx - 10, 37.5f, 2.2f, trim);
        canvas.DrawCircle(cx - 10, 37.5f, 2.2f, ink);
    }

    private static void DrawJack(SKCanvas canvas, float cx, SKPaint hair, SKPaint trim, SKColor robe, SKPaint ink)
    {
        // Short hair at the sides and a beret with a feather.
        canvas.DrawRect(new SKRect(cx - 6.5f, 22, cx - 4.5f, 29), hair);
        canvas.DrawRect(new SKRect(cx + 4.5f, 22, cx + 6.5f, 29), hair);
        using var cap = new SKPath();
        cap.MoveTo(cx - 8, 23);
        cap.QuadTo(cx - 7, 14, cx + 1, 15);
        cap.QuadTo(cx + 8, 15.5f, cx + 8, 23);
        cap.Close();
        canvas.DrawPath(cap, trim);
        canvas.DrawPath(cap, ink);
        using var brim = Art.Draw.Fill(Palette.Gold);
        // Covers the straight lower edge of the cap at y = 23, together with its ink line.
        canvas.DrawRect(new SKRect(cx - 8, 21.5f, cx + 8, 23.5f), brim);
        using var feather = new SKPath();
        feather.MoveTo(cx + 5, 17);
        feather.QuadTo(cx + 14, 10, cx + 15, 14);
        feather.QuadTo(cx + 10, 15, cx + 5, 18.5f);
        feather.Close();
        // A lighter tint of the robe ties the feather to the suit colour, which is why this method
        // takes the robe as a colour and not as a paint.
        using var featherPaint = Art.Draw.Fill(Palette.Lighten(robe, 0.35f));
        canvas.DrawPath(feather, featherPaint);
        canvas.DrawPath(feather, ink);
        // Halberd over the shoulder.
        using var shaft = Art.Draw.Stroke(new SKColor(0x8A, 0x5A, 0x2A), 1.1f);
        canvas.DrawLine(cx - 12, 49, cx - 13, 27, shaft);
        using var blade = new SKPath();
        // The blade is 5 units wide and starts one unit inside the left edge of the frame. It
        // reaches 1.5 units below the top of the shaft, so it has to be painted after it to hide
        // the end.
        blade.MoveTo(cx - 13, 24);
        blade.LineTo(cx - 10.5f, 28.5f);
        blade.LineTo(cx - 15.5f, 28.5f);
        blade.Close();
        using var steel = Art.Draw.Fill(new SKColor(0xB8, 0xC0, 0xCC));
        canvas.DrawPath(blade, steel);
        canvas.DrawPath(blade, ink);
    }
}

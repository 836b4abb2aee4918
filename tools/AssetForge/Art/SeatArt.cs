/*
 * Registers the small sprites that surround a player's portrait and paints each with fixed
 * coordinates inside the size given to the catalogue. AddAll passes the painters as delegates;
 * they share no state beyond the colours in Palette and do not call one another. Where a sprite
 * has a shadow or glow it comes first, with fills next and outlines over them, so a change of
 * order would bury the edges. Names, stacks and labels are not drawn here, only the shapes that
 * carry them.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>The parts of a seat at the table besides the portrait itself.</summary>
public static class SeatArt
{
    public static void AddAll(SpriteCatalog catalog)
    {
        catalog.Add("seat", "portrait_background", 104, 104, 2, "frame behind a seat portrait (96 x 96 portrait centred on it)", DrawPortraitBackground);
        catalog.Add("seat", "seat_highlight", 120, 120, 2, "blinking glow around the portrait of the seat whose turn it is (centred on the portrait)", DrawHighlight);
        catalog.Add("seat", "seat_plate", 140, 52, 2, "name and stack plate under a portrait (name on top, stack below)", DrawPlate);
        catalog.Add("seat", "winner_mark", 120, 56, 2, "winner mark over a seat: crown on a gold ribbon (its word drawn by the game)", DrawWinner);
        catalog.Add("seat", "action_indicator", 112, 36, 2, "bubble with the seat's last action (label drawn by the client)", DrawActionIndicator);
        catalog.Add("seat", "waiting_indicator", 64, 64, 2, "waiting spinner for slow server answers; rotate it in steps of 30 degrees", DrawWaiting);
        catalog.Add("seat", "turn_timer_ring", 112, 112, 2, "thin ring around the portrait of the seat that is thinking", DrawTurnRing);
    }

    private static void DrawPortraitBackground(SKCanvas canvas)
    {
        var rect = new SKRect(1, 1, 103, 103);
        using var rim = Draw.Vertical(rect, Palette.GoldLight, Palette.GoldDark);
        canvas.DrawRoundRect(rect, 15, 15, rim);
        // Both rectangles are filled, so the rim is what this one leaves uncovered: 3 on each
        // side. The corner radius drops by the same 3, from 15 to 12, which keeps the rim even
        // round the corners.
        var inner = new SKRect(4, 4, 100, 100);
        using var fill = Draw.Fill(Palette.NavyDark);
        canvas.DrawRoundRect(inner, 12, 12, fill);
    }

    private static void DrawHighlight(SKCanvas canvas)
    {
        var rect = new SKRect(10, 10, 110, 110);
        for (int i = 0; i < 3; i++)
        {
            // Each pass is wider, softer and fainter: widths 4, 8, 12, blurs 2, 4, 6, alphas 0xB0,
            // 0x80, 0x50. The byte cast limits the count: at i = 4 the alpha would be -16 and wrap
            // to 240.
            using var glow = Draw.Stroke(new SKColor(0xFF, 0xE0, 0x6A, (byte)(0xB0 - i * 0x30)), 4 + i * 4);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2 + i * 2);
            canvas.DrawRoundRect(rect, 16, 16, glow);
        }
        using var line = Draw.Stroke(new SKColor(0xFF, 0xF4, 0xC0), 2.5f);
        canvas.DrawRoundRect(rect, 16, 16, line);
    }

    private static void DrawPlate(SKCanvas canvas)
    {
        var rect = new SKRect(2, 2, 138, 50);
        Draw.SoftShadow(canvas, new SKRect(rect.Left, rect.Top + 2, rect.Right, rect.Bottom + 2), 12, 2, new SKColor(0, 0, 0, 0x80));
        using var fill = Draw.Vertical(rect, new SKColor(0x22, 0x2A, 0x40, 0xF0), new SKColor(0x0C, 0x10, 0x1C, 0xF0));
        canvas.DrawRoundRect(rect, 12, 12, fill);
        using var divider = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x30), 1);
        // Sits at the middle of the plate, (2 + 50) / 2 = 26, giving name and stack equal halves.
        canvas.DrawLine(12, 26, 128, 26, divider);
        using var edge = Draw.Stroke(Palette.Gold.WithAlpha(0xB0), 1.5f);
        canvas.DrawRoundRect(rect, 12, 12, edge);
    }

    private static void DrawWinner(SKCanvas canvas)
    {
        // Ribbon with folded tails.
        using var tailPaint = Draw.Fill(Palette.GoldDark);
        using var tailL = new SKPath();
        tailL.AddPoly([new(4, 30), new(22, 30), new(22, 50), new(13, 44), new(4, 50)], close: true);
        using var tailR = new SKPath();
        tailR.AddPoly([new(98, 30), new(116, 30), new(116, 50), new(107, 44), new(98, 50)], close: true);
        // The tails go before the band, which then covers their inner ends and leaves the notched
        // parts hanging to y 50, 4 below it.
        canvas.DrawPath(tailL, tailPaint);
        canvas.DrawPath(tailR, tailPaint);
        var band = new SKRect(14, 24, 106, 46);
        using var bandPaint = Draw.Vertical(band, Palette.GoldLight, Palette.Gold);
        canvas.DrawRoundRect(band, 4, 4, bandPaint);
        using var edge = Draw.Stroke(Palette.GoldDark, 1.2f);
        canvas.DrawRoundRect(band, 4, 4, edge);
        // The band's word is drawn by the game in the player's language.
        using var sparks = Draw.Fill(SKColors.White);
        foreach (var (x, y, r) in new[] { (24f, 16f, 4f), (98f, 14f, 5f), (108f, 24f, 3f) })
        {
            using var star = Draw.Star(x, y, r, r * 0.3f, 4, 0);
            canvas.DrawPath(star, sparks);
        }
        // Crown on top of the ribbon.
        using var crown = new SKPath();
        crown.AddPoly([new(44, 25), new(41, 8), new(50, 16), new(60, 3), new(70, 16), new(79, 8), new(76, 25)], close: true);
        using var crownPaint = Draw.Vertical(new SKRect(0, 3, 1, 25), Palette.GoldLight, Palette.GoldDark);
        canvas.DrawPath(crown, crownPaint);
        canvas.DrawPath(crown, edge);
        using var gem = Draw.Fill(Palette.SuitRed);
        canvas.DrawCircle(60, 18, 2.6f, gem);
    }

    private static void DrawActionIndicator(SKCanvas canvas)
    {
        // The body's centre is at y 16, not the sprite's 18, because the pointer takes the space
        // below; a label has to follow the body.
        var rect = new SKRect(2, 2, 110, 30);
        using var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(rect, 13));
        using var pointer = new SKPath();
        // The pointer starts at y 29, 1 above the bubble's bottom edge, so the shapes overlap and
        // their union has a single outline. Stroked separately, the bubble's edge would cut across
        // the pointer.
        pointer.AddPoly([new(48, 29), new(64, 29), new(56, 35)], close: true);
        using var bubble = path.Op(pointer, SKPathOp.Union)!;
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 0x60));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
        canvas.Save();
        canvas.Translate(0, 1.2f);
        canvas.DrawPath(bubble, shadow);
        canvas.Restore();
        using var fill = Draw.Vertical(rect, SKColors.White, new SKColor(0xDC, 0xE2, 0xEC));
        canvas.DrawPath(bubble, fill);
        using var edge = Draw.Stroke(new SKColor(0x5A, 0x66, 0x7A), 1.2f);
        canvas.DrawPath(bubble, edge);
    }

    private static void DrawWaiting(SKCanvas canvas)
    {
        using var back = Draw.Fill(new SKColor(0, 0, 0, 0x70));
        canvas.DrawCircle(32, 32, 30, back);
        for (int i = 0; i < 12; i++)
        {
            // Subtracting 90 puts dot 0 at the top, and with y pointing down the rest follow
            // clockwise. Turning the sprite by 30 degrees lands each dot on its neighbour's place,
            // so only the fade seems to move.
            double a = (i * 30 - 90) * Math.PI / 180;
            // Multiplying before the integer division lets the last dot reach exactly 40 + 215 =
            // 255; dot 5 gets 40 + 97 = 137.
            byte alpha = (byte)(40 + i * 215 / 11);
            using var dot = Draw.Fill(new SKColor(0xFF, 0xFF, 0xFF, alpha));
            canvas.DrawCircle(32 + (float)Math.Cos(a) * 20, 32 + (float)Math.Sin(a) * 20, 2.2f + i * 0.22f, dot);
        }
    }

    private static void DrawTurnRing(SKCanvas canvas)
    {
        using var ring = Draw.Stroke(new SKColor(0x7C, 0xE8, 0x6A), 4);
        canvas.DrawRoundRect(new SKRect(6, 6, 106, 106), 16, 16, ring);
        // The green stroke covers 4 to 8 from the sprite's edge and this line covers 8 to 9, so it
        // borders the green without overlapping it.
        using var inner = Draw.Stroke(new SKColor(0x1A, 0x5E, 0x20), 1);
        canvas.DrawRoundRect(new SKRect(8.5f, 8.5f, 103.5f, 103.5f), 14, 14, inner);
    }
}

/*
 * Paints the title logo in one pass, back to front: a fan of four cards, the name over it, then
 * the ribbon with its subtitle. Everything is placed around x 300 in fixed coordinates, so the
 * canvas is expected to be about 600 wide. The name is turned into a single path that shadow,
 * outlines, gradient and shine all share, which keeps the layers aligned. Since the method here is
 * itself called Draw, the helper class has to be written as Art.Draw.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>The title logo: the name in gold over a fan of cards, with a subtitle ribbon.</summary>
public static class LogoArt
{
    public static void Draw(SKCanvas canvas)
    {
        const float cx = 300;
        // Fan of four cards behind the name.
        string[] cards = ["As", "Kh", "Qd", "Jc"];
        for (int i = 0; i < cards.Length; i++)
        {
            canvas.Save();
            canvas.Translate(cx, 166);
            // Turns each card about (300, 166) by -27, -9, 9 or 27 degrees, which keeps the fan
            // symmetrical. The second Translate centres the 72-wide card on that pivot and puts
            // its bottom edge 50 above it.
            canvas.RotateDegrees(-27 + i * 18);
            canvas.Translate(-36, -150);
            Art.Draw.SoftShadow(canvas, new SKRect(2, 4, 74, 104), 6, 3, new SKColor(0, 0, 0, 0x70));
            using var face = Art.Draw.Fill(SKColors.White);
            canvas.DrawRoundRect(new SKRect(0, 0, 72, 100), 6, 6, face);
            using var edge = Art.Draw.Stroke(new SKColor(0xA8, 0xAE, 0xB8), 1);
            canvas.DrawRoundRect(new SKRect(0, 0, 72, 100), 6, 6, edge);
            // Each code is one rank character followed by one suit character.
            char suit = cards[i][1];
            SKColor colour = CardArt.SuitColour(suit, false);
            using var font = Art.Draw.Font(Fonts.Bold, 20);
            Art.Draw.CentredText(canvas, cards[i][0].ToString(), 11, 13, font, colour);
            using var pip = SuitShapes.Placed(suit, 11, 30, 11);
            using var pipPaint = Art.Draw.Fill(colour);
            canvas.DrawPath(pip, pipPaint);
            using var big = SuitShapes.Placed(suit, 40, 46, 30);
            canvas.DrawPath(big, pipPaint);
            canvas.Restore();
        }

        // The name: dark outline, gold gradient face, light top edge.
        const string name = "Quenmar";
        using var font2 = Art.Draw.Font(Fonts.SerifBold, 96);
        font2.MeasureText(name, out SKRect bounds);
        // Subtracting the middle of the ink, not half the advance width, centres the visible
        // letters on cx.
        float left = cx - bounds.MidX;
        float baseline = 132;
        using var textPath = font2.GetTextPath(name, new SKPoint(left, baseline));
        using var shadow = Art.Draw.Fill(new SKColor(0, 0, 0, 0xA0));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        canvas.Save();
        canvas.Translate(0, 6);
        canvas.DrawPath(textPath, shadow);
        canvas.Restore();
        // The strokes go from widest to narrowest. Width 12 reaches 6 beyond the letters and the
        // next one, 6 wide, reaches 3, so a dark band of 3 stays visible outside a gold one of 3.
        using var outline = Art.Draw.Stroke(new SKColor(0x3A, 0x1C, 0x06), 12);
        outline.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(textPath, outline);
        using var rim = Art.Draw.Stroke(Palette.GoldDark, 6);
        rim.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(textPath, rim);
        // Only top and bottom matter here: the vertical gradient ignores the width, so 0 to 1 is
        // enough. Using the ink bounds spreads all five colours over the letters' real height.
        var textBox = new SKRect(0, baseline + bounds.Top, 1, baseline + bounds.Bottom);
        using var gold = Art.Draw.Vertical(textBox,
            [new SKColor(0xFF, 0xF6, 0xC8), Palette.GoldLight, Palette.Gold, new SKColor(0xD8, 0x8A, 0x1A), Palette.GoldLight],
            [0, 0.3f, 0.55f, 0.8f, 1]);
        canvas.DrawPath(textPath, gold);
        canvas.Save();
        // Limits the shine to the letters; without it the rectangle would lighten a full-width
        // strip of the picture.
        canvas.ClipPath(textPath, antialias: true);
        using var shine = Art.Draw.Fill(SKColors.White.WithAlpha(0x50));
        canvas.DrawRect(new SKRect(0, textBox.Top, 600, textBox.Top + (textBox.Bottom - textBox.Top) * 0.38f), shine);
        canvas.Restore();

        // Subtitle ribbon.
        var ribbon = new SKRect(cx - 130, 156, cx + 130, 190);
        using var ribbonPath = new SKPath();
        ribbonPath.MoveTo(ribbon.Left - 18, ribbon.Top + 4);
        ribbonPath.LineTo(ribbon.Right + 18, ribbon.Top + 4);
        // The ends reach 18 past the rect while this corner reaches only 6, cutting a notch 12
        // deep. MidY + 2 is 175, halfway between the edges at 160 and 190, and the subtitle is
        // centred on it too.
        ribbonPath.LineTo(ribbon.Right + 6, ribbon.MidY + 2);
        ribbonPath.LineTo(ribbon.Right + 18, ribbon.Bottom);
        ribbonPath.LineTo(ribbon.Left - 18, ribbon.Bottom);
        ribbonPath.LineTo(ribbon.Left - 6, ribbon.MidY + 2);
        ribbonPath.Close();
        using var ribbonShadow = Art.Draw.Fill(new SKColor(0, 0, 0, 0x80));
        ribbonShadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        canvas.Save();
        canvas.Translate(0, 3);
        canvas.DrawPath(ribbonPath, ribbonShadow);
        canvas.Restore();
        using var ribbonFill = Art.Draw.Vertical(ribbon, new SKColor(0xE0, 0x34, 0x3E), new SKColor(0x8A, 0x12, 0x1C));
        canvas.DrawPath(ribbonPath, ribbonFill);
        using var ribbonEdge = Art.Draw.Stroke(Palette.Gold, 2);
        canvas.DrawPath(ribbonPath, ribbonEdge);
        using var subFont = Art.Draw.Font(Fonts.Bold, 20);
        Art.Draw.CentredText(canvas, "TEXAS HOLD'EM", cx, ribbon.MidY + 2, subFont, SKColors.White, new SKColor(0x5A, 0x08, 0x10), 3);
    }
}

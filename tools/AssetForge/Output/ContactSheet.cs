/*
 * Lays sprites out in a fixed ten-column grid and saves the page as a PNG. The page height follows
 * from the sprite count, and each cell is painted back to front: checkerboard, scaled sprite, then
 * two label lines. The bitmaps are only read here, so the caller keeps ownership of them.
 */
using Quenmar.AssetForge.Art;
using SkiaSharp;

namespace Quenmar.AssetForge.Output;

/// <summary>A review page: every sprite as a thumbnail on a checkerboard, with its name and size.</summary>
public static class ContactSheet
{
    private const int Cell = 176;
    private const int Thumb = 156;
    private const int LabelHeight = 30;
    private const int Columns = 10;

    public static void Write(IReadOnlyList<(SpriteEntry Entry, SKBitmap Bitmap)> sprites, string title, string path)
    {
        // Rounds up so a partly filled last row gets its space: 21 sprites need 3 rows.
        int rows = (sprites.Count + Columns - 1) / Columns;
        int width = Columns * Cell;
        int height = 40 + rows * (Cell + LabelHeight);
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x30, 0x33, 0x3A));
        using var titleFont = Draw.Font(Fonts.Bold, 20);
        using var titlePaint = Draw.Fill(SKColors.White);
        canvas.DrawText($"{title} ({sprites.Count} sprites)", 10, 28, SKTextAlign.Left, titleFont, titlePaint);

        using var nameFont = Draw.Font(Fonts.Bold, 11);
        nameFont.ScaleX = 0.8f;
        using var namePaint = Draw.Fill(new SKColor(0xE0, 0xE4, 0xEA));
        using var sizePaint = Draw.Fill(new SKColor(0x9A, 0xA4, 0xB4));
        using var light = Draw.Fill(new SKColor(0x8C, 0x90, 0x98));
        using var dark = Draw.Fill(new SKColor(0x6C, 0x70, 0x78));
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < sprites.Count; i++)
        {
            var (entry, bitmap) = sprites[i];
            // Fills left to right, then down: sprite 13 lands in column 3, row 1, at x = 528, y =
            // 246.
            float x = i % Columns * Cell;
            float y = 40 + i / Columns * (Cell + LabelHeight);
            var box = new SKRect(x + 10, y + 10, x + 10 + Thumb, y + 10 + Thumb);
            for (int cy = 0; cy < Thumb; cy += 12)
            {
                for (int cx = 0; cx < Thumb; cx += 12)
                {
                    // The two tones make transparent areas and both light and dark edges visible.
                    bool even = (cx / 12 + cy / 12) % 2 == 0;
                    canvas.DrawRect(box.Left + cx, box.Top + cy, Math.Min(12, Thumb - cx), Math.Min(12, Thumb - cy), even ? light : dark);
                }
            }
            // Shrinks to fit but does not enlarge: a 312x100 bitmap gets scale 0.5 and is drawn
            // 156x50, while a 20x20 one stays 20x20 in the middle of the box.
            float scale = Math.Min(1f, Math.Min((float)Thumb / bitmap.Width, (float)Thumb / bitmap.Height));
            float w = bitmap.Width * scale, h = bitmap.Height * scale;
            var dest = new SKRect(box.MidX - w / 2, box.MidY - h / 2, box.MidX + w / 2, box.MidY + h / 2);
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
            canvas.DrawText(entry.Name, x + 10, y + Thumb + 24, SKTextAlign.Left, nameFont, namePaint);
            // Shows the entry's unit size, which can differ from the bitmap's pixel size.
            canvas.DrawText($"{entry.Width}x{entry.Height}", x + 10, y + Thumb + 37, SKTextAlign.Left, nameFont, sizePaint);
        }
        canvas.Flush();
        PngFile.Write(sheet, path);
    }
}

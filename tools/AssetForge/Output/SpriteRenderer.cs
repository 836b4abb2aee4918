/*
 * Draws a catalogue entry into a new bitmap of its pixel size, which the caller must dispose.
 */
using Quenmar.AssetForge.Art;
using SkiaSharp;

namespace Quenmar.AssetForge.Output;

public static class SpriteRenderer
{
    public static SKBitmap Render(SpriteEntry entry)
    {
        var info = new SKImageInfo(entry.PixelWidth, entry.PixelHeight, SKColorType.Rgba8888,
            entry.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(entry.Opaque ? SKColors.Black : SKColors.Transparent);
        // Set before drawing, so entry.Draw can work in unscaled units.
        canvas.Scale(entry.Scale);
        entry.Draw(canvas);
        canvas.Flush();
        return bitmap;
    }
}

using SkiaSharp;

namespace Quenmar.AssetForge.Output;

/// <summary>PNG encoding without any time or software chunks, so equal pixels give equal bytes.</summary>
public static class PngFile
{
    public static void Write(SKBitmap bitmap, string path)
    {
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options)
            ?? throw new InvalidOperationException($"PNG encoding failed for {path}");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}

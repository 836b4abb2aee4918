using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>
/// Text is drawn with DejaVu loaded from fixed paths, never from the system's font matching,
/// so every machine with the Debian package draws the same glyphs.
/// </summary>
public static class Fonts
{
    public const string Folder = "/usr/share/fonts/truetype/dejavu";

    private static readonly Lazy<SKTypeface> BoldFace = new(() => Load("DejaVuSans-Bold.ttf"));
    private static readonly Lazy<SKTypeface> SerifFace = new(() => Load("DejaVuSerif-Bold.ttf"));

    public static SKTypeface Bold => BoldFace.Value;

    public static SKTypeface SerifBold => SerifFace.Value;

    public static IReadOnlyList<string> Required { get; } =
        ["DejaVuSans-Bold.ttf", "DejaVuSerif-Bold.ttf"];

    public static string? FindMissing()
    {
        foreach (string file in Required)
        {
            string path = Path.Combine(Folder, file);
            if (!File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    private static SKTypeface Load(string file)
    {
        string path = Path.Combine(Folder, file);
        return SKTypeface.FromFile(path)
            ?? throw new InvalidOperationException($"font {path} could not be loaded");
    }
}

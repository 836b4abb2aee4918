using FontStashSharp;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using NumericsVector2 = System.Numerics.Vector2;

namespace Quenmar.Desktop;

/// <summary>
/// The shipped fonts: DejaVu Sans (regular and bold) for Latin text, with Droid Sans Fallback behind
/// both for Chinese and Japanese, so one string can mix them. Measures in UI units at the design font
/// size; draws from glyphs rasterized at the window's pixel size, so scaled text stays sharp.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer
{
    private const string Fallback = "fonts/DroidSansFallbackFull.ttf";
    private readonly FontSystem _regular;
    private readonly FontSystem _bold;

    public FontLibrary(PackagedResources resources)
    {
        var fallback = Read(resources, Fallback);
        _regular = Build(Read(resources, "fonts/DejaVuSans.ttf"), fallback);
        _bold = Build(Read(resources, "fonts/DejaVuSans-Bold.ttf"), fallback);
    }

    public NumericsVector2 Measure(string text, int fontSize, bool bold)
    {
        if (text.Length == 0)
        {
            return NumericsVector2.Zero;
        }

        var font = Font(fontSize, bold);
        var size = font.MeasureString(text);
        return new NumericsVector2(size.X, MathF.Max(size.Y, font.LineHeight));
    }

    public float LineHeight(int fontSize) => Font(fontSize, false).LineHeight;

    /// <summary>The font for drawing at <paramref name="pixelSize"/> window pixels.</summary>
    public SpriteFontBase Font(float pixelSize, bool bold) => (bold ? _bold : _regular).GetFont(MathF.Max(1f, MathF.Round(pixelSize)));

    private static FontSystem Build(byte[] latin, byte[] fallback)
    {
        var system = new FontSystem();
        system.AddFont(latin);
        system.AddFont(fallback);
        return system;
    }

    private static byte[] Read(PackagedResources resources, string path) =>
        resources.FindFile(path) is { } file
            ? File.ReadAllBytes(file)
            : throw new FileNotFoundException($"The font {path} is missing from {resources.DataFolder}.");
}

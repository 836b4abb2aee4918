using FontStashSharp;
using Quenmar.Client.Core;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using NumericsVector2 = System.Numerics.Vector2;

namespace Quenmar.Desktop;

/// <summary>
/// The shipped fonts: DejaVu Sans (regular and bold) for Latin text, then Noto Sans CJK in the same two
/// weights for Chinese and Japanese, then Droid Sans Fallback for the rare characters the cut-down CJK
/// fonts leave out, so one string can mix scripts and a title is as bold in every language. Japanese
/// text takes the Japanese forms of the shared characters, every other language the Simplified Chinese
/// ones. Measures in UI units at the design font size; draws from glyphs rasterized at the window's
/// pixel size, so scaled text stays sharp.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer
{
    private const string Fallback = "fonts/DroidSansFallbackFull.ttf";
    private readonly FontSystem _regular;
    private readonly FontSystem _bold;
    private readonly FontSystem _regularJapanese;
    private readonly FontSystem _boldJapanese;

    public FontLibrary(PackagedResources resources)
    {
        var fallback = Read(resources, Fallback);
        var latin = Read(resources, "fonts/DejaVuSans.ttf");
        var latinBold = Read(resources, "fonts/DejaVuSans-Bold.ttf");
        _regular = Build(latin, Read(resources, "fonts/NotoSansCJKSC-Regular.otf"), fallback);
        _bold = Build(latinBold, Read(resources, "fonts/NotoSansCJKSC-Bold.otf"), fallback);
        _regularJapanese = Build(latin, Read(resources, "fonts/NotoSansCJKJP-Regular.otf"), fallback);
        _boldJapanese = Build(latinBold, Read(resources, "fonts/NotoSansCJKJP-Bold.otf"), fallback);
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
    public SpriteFontBase Font(float pixelSize, bool bold) => System(bold).GetFont(MathF.Max(1f, MathF.Round(pixelSize)));

    private static bool Japanese => GameManager.IsCreated && GameManager.Instance.CurrentLanguage == LanguageType.Japanese;

    private FontSystem System(bool bold) => Japanese ? (bold ? _boldJapanese : _regularJapanese) : (bold ? _bold : _regular);

    private static FontSystem Build(byte[] latin, byte[] cjk, byte[] fallback)
    {
        var system = new FontSystem();
        system.AddFont(latin);
        system.AddFont(cjk);
        system.AddFont(fallback);
        return system;
    }

    private static byte[] Read(PackagedResources resources, string path) =>
        resources.FindFile(path) is { } file
            ? File.ReadAllBytes(file)
            : throw new FileNotFoundException($"The font {path} is missing from {resources.DataFolder}.");
}

/*
 * Holds the shared colours as fixed values and the arithmetic for deriving shades from them. Mix
 * does the blending; Lighten, Darken and Desaturate each choose a target colour and pass it on to
 * Mix. All of them return a new colour and leave the palette entries untouched.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>The one palette every sprite draws from.</summary>
public static class Palette
{
    public static readonly SKColor FeltLight = new(0x2F, 0x9E, 0x5E);
    public static readonly SKColor Felt = new(0x1D, 0x7A, 0x45);
    public static readonly SKColor FeltDark = new(0x0E, 0x4A, 0x2A);
    public static readonly SKColor RailLight = new(0x8A, 0x55, 0x30);
    public static readonly SKColor Rail = new(0x5C, 0x33, 0x1A);
    public static readonly SKColor RailDark = new(0x2E, 0x17, 0x0A);

    public static readonly SKColor Gold = new(0xF2, 0xC1, 0x4E);
    public static readonly SKColor GoldLight = new(0xFF, 0xE7, 0x9A);
    public static readonly SKColor GoldDark = new(0xA8, 0x74, 0x1A);

    public static readonly SKColor Navy = new(0x1A, 0x23, 0x3A);
    public static readonly SKColor NavyLight = new(0x2C, 0x3A, 0x5C);
    public static readonly SKColor NavyDark = new(0x0E, 0x13, 0x22);
    public static readonly SKColor Ink = new(0x12, 0x14, 0x1A);
    public static readonly SKColor Paper = new(0xFF, 0xFF, 0xFF);

    public static readonly SKColor SuitRed = new(0xD3, 0x1F, 0x2E);
    public static readonly SKColor SuitBlack = new(0x16, 0x18, 0x1E);
    public static readonly SKColor SuitBlue = new(0x17, 0x5E, 0xC8);
    public static readonly SKColor SuitGreen = new(0x1F, 0x8A, 0x3A);


    /// <summary>Button colours: base, light top, dark bottom edge.</summary>
    public static readonly IReadOnlyDictionary<string, (SKColor Light, SKColor Base, SKColor Dark)> Buttons =
        new Dictionary<string, (SKColor, SKColor, SKColor)>
        {
            // Tuples are in the order Light, Base, Dark. Keys are case-sensitive, and indexing
            // with a name that is not listed throws KeyNotFoundException.
            ["green"] = (new SKColor(0x6E, 0xD8, 0x5A), new SKColor(0x34, 0xA8, 0x3A), new SKColor(0x1C, 0x6B, 0x22)),
            ["blue"] = (new SKColor(0x6A, 0xB8, 0xFF), new SKColor(0x2A, 0x74, 0xDB), new SKColor(0x16, 0x44, 0x8C)),
            ["red"] = (new SKColor(0xFF, 0x7A, 0x6A), new SKColor(0xD9, 0x36, 0x2E), new SKColor(0x8A, 0x18, 0x14)),
            ["orange"] = (new SKColor(0xFF, 0xD2, 0x6A), new SKColor(0xF0, 0x93, 0x1E), new SKColor(0xA0, 0x55, 0x0A)),
            ["purple"] = (new SKColor(0xC4, 0x8C, 0xFF), new SKColor(0x84, 0x4C, 0xD6), new SKColor(0x4E, 0x24, 0x8A)),
            ["grey"] = (new SKColor(0xC8, 0xCE, 0xD8), new SKColor(0x84, 0x8C, 0x9A), new SKColor(0x4C, 0x52, 0x5E)),
        };

    /// <summary>
    /// Moves each channel, alpha included, the fraction t of the way from a to b: 100 towards 200
    /// at 0.25 gives 125. Keep t within 0 to 1, as values beyond can leave the byte range before
    /// the cast.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        return new SKColor(
            (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
            (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
            (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// White takes on c's alpha first, so the blend changes the colour but not the transparency.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Black likewise takes c's alpha; a channel of 200 at t 0.25 becomes 150.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    /// <summary>Grey-out used by every disabled state.</summary>
    public static SKColor Desaturate(SKColor c, float t)
    {
        // The weights add up to 1, so the grey stays within 0 to 255. For (100, 200, 100) it is 30
        // + 118 + 11 = 159, and t sets how far each channel moves towards that.
        byte grey = (byte)Math.Round(c.Red * 0.3 + c.Green * 0.59 + c.Blue * 0.11);
        return Mix(c, new SKColor(grey, grey, grey, c.Alpha), t);
    }
}

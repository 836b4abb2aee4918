/*
 * Derives the visible traits of one drawn person from a family name and an index. Create works out
 * the hair style first, because jaw, brows, facial hair, earrings and skirt depend on it, then
 * picks colours and accessories by remainder arithmetic on the index. Only face size, brow weight
 * and the chances for jaw and earrings use the random stream, and only that stream depends on the
 * family. Two families at one index therefore share hair, clothes and background.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>Everything that makes one drawn person look like nobody else.</summary>
public sealed record PersonTraits(
    SKColor Skin,
    float FaceWidth,
    float FaceHeight,
    bool SquareJaw,
    HairStyle Hair,
    SKColor HairColour,
    SKColor EyeColour,
    bool NarrowEyes,
    float BrowWeight,
    Mouth Mouth,
    FacialHair FacialHair,
    Headwear Headwear,
    SKColor HatColour,
    Eyewear Eyewear,
    bool Earrings,
    bool Freckles,
    bool Lines,
    Outfit Outfit,
    SKColor Clothes,
    SKColor Accent,
    SKColor BackgroundTop,
    SKColor BackgroundBottom,
    SKColor Trousers,
    bool Skirt)
{
    public static readonly SKColor[] Skins =
    [
        new(0xFC, 0xDF, 0xC8), new(0xF3, 0xC6, 0x9F), new(0xE0, 0xAC, 0x7E),
        new(0xC6, 0x8A, 0x5C), new(0x9C, 0x66, 0x40), new(0x6E, 0x45, 0x2A),
    ];

    /// <summary>
    /// Position matters: Create takes entries 5 and 6 for older people, and reaches entries 8 and 9
    /// only when index % 9 is 4. Inserting a colour in the middle would shift those picks.
    /// </summary>
    private static readonly SKColor[] HairColours =
    [
        new(0x1C, 0x16, 0x14), new(0x3B, 0x25, 0x18), new(0x6B, 0x43, 0x24), new(0xA0, 0x52, 0x2A),
        new(0xE2, 0xB8, 0x5E), new(0x9A, 0x9A, 0xA0), new(0xE8, 0xE6, 0xE2), new(0xC2, 0x3A, 0x22),
        new(0x3A, 0x6E, 0xD8), new(0xE0, 0x5A, 0x9A),
    ];

    private static readonly SKColor[] EyeColours =
    [
        new(0x5A, 0x36, 0x1C), new(0x2F, 0x6F, 0xB8), new(0x3C, 0x8A, 0x4A), new(0x8A, 0x6A, 0x2A), new(0x6A, 0x7A, 0x88),
    ];

    /// <summary>
    /// Serves clothes, accent and hat with strides 5, 7 and 3. Eleven shares no factor with them,
    /// so each stride reaches every entry; with twelve, the hat's stride of 3 would reach only
    /// four.
    /// </summary>
    private static readonly SKColor[] ClothesColours =
    [
        new(0x2A, 0x4E, 0x9A), new(0xC0, 0x2E, 0x3A), new(0x2E, 0x2E, 0x36), new(0x3A, 0x8A, 0x4E),
        new(0xE8, 0xA0, 0x2A), new(0x7A, 0x3E, 0xA8), new(0xEE, 0xEE, 0xEA), new(0x1E, 0x8A, 0x9A),
        new(0x8A, 0x5A, 0x3A), new(0xE0, 0x6A, 0x8A), new(0x5A, 0x6A, 0x7A),
    ];

    private static readonly (SKColor Top, SKColor Bottom)[] Backgrounds =
    [
        (new(0x6C, 0xB8, 0xF0), new(0x2A, 0x6A, 0xC0)), (new(0xF6, 0xB0, 0x6A), new(0xD0, 0x64, 0x2E)),
        (new(0x8E, 0xDC, 0x9A), new(0x2E, 0x8E, 0x52)), (new(0xD6, 0xA2, 0xF0), new(0x7A, 0x4A, 0xB8)),
        (new(0xF4, 0x9A, 0xA6), new(0xC0, 0x40, 0x5A)), (new(0xF6, 0xE0, 0x7A), new(0xD0, 0x9A, 0x20)),
        (new(0x8A, 0xE0, 0xDA), new(0x24, 0x92, 0x9A)), (new(0xB8, 0xC0, 0xCC), new(0x5A, 0x66, 0x78)),
        (new(0x4A, 0x5A, 0x8A), new(0x1E, 0x24, 0x44)), (new(0xE8, 0xC4, 0x9A), new(0x9A, 0x6A, 0x40)),
    ];

    /// <summary>
    /// The key traits step through their lists with different strides, so any two of the first fifty
    /// people differ in several visible ways; the small details come from a random stream.
    /// </summary>
    public static PersonTraits Create(string family, int index)
    {
        var rnd = RandomSource.For(family, index);
        // The index must be zero or more: C# remainders keep the sign, so -1 would ask HairColours
        // for entry -6 and throw.
        int i = index;
        var hair = (HairStyle)((i * 3 + i / 10) % 10);
        bool older = i % 7 == 3;
        // Index 3 is older and gets entry 5 + 1 = 6; index 4 uses modulus 10 and gets 29 % 10 = 9;
        // index 5 uses modulus 8 and gets 36 % 8 = 4.
        SKColor hairColour = older ? HairColours[5 + i % 2] : HairColours[(i * 7 + 1) % (i % 9 == 4 ? 10 : 8)];
        bool feminine = hair is HairStyle.Long or HairStyle.Bob or HairStyle.Ponytail or HairStyle.Bun;
        var facial = feminine || i % 3 == 1 ? FacialHair.None : (FacialHair)(1 + (i / 3 + i) % 4);
        var headwear = i % 4 == 2 ? (Headwear)(1 + (i / 4) % 5) : Headwear.None;
        var eyewear = i % 5 == 1 ? (Eyewear)(1 + (i / 5) % 3) : Eyewear.None;
        var background = Backgrounds[(i * 3 + 2) % Backgrounds.Length];
        SKColor clothes = ClothesColours[(i * 5 + 3) % ClothesColours.Length];
        // Named arguments run in the order written, so the random draws go width, height, jaw,
        // brow, earrings. The && skips the jaw draw for feminine hair and the earring draw for the
        // rest. Moving or adding a draw changes what later traits receive.
        return new PersonTraits(
            Skin: Skins[(i * 5 + i / 6) % Skins.Length],
            FaceWidth: rnd.Range(18.5f, 21.5f),
            FaceHeight: rnd.Range(22.5f, 25.5f),
            SquareJaw: !feminine && rnd.Chance(0.45),
            Hair: hair,
            HairColour: hairColour,
            EyeColour: EyeColours[(i * 2 + i / 5) % EyeColours.Length],
            NarrowEyes: i % 6 == 5,
            BrowWeight: feminine ? rnd.Range(1.0f, 1.5f) : rnd.Range(1.6f, 2.6f),
            Mouth: (Mouth)((i + i / 4) % 4),
            FacialHair: facial,
            Headwear: headwear,
            HatColour: ClothesColours[(i * 3 + 5) % ClothesColours.Length],
            Eyewear: eyewear,
            Earrings: feminine && rnd.Chance(0.6),
            Freckles: i % 8 == 6,
            Lines: older,
            Outfit: (Outfit)((i * 5 + i / 7) % 6),
            Clothes: clothes,
            Accent: ClothesColours[(i * 7 + 6) % ClothesColours.Length],
            BackgroundTop: background.Top,
            BackgroundBottom: background.Bottom,
            Trousers: new[] { new SKColor(0x2A, 0x34, 0x4E), new SKColor(0x3A, 0x3A, 0x40), new SKColor(0x6A, 0x5A, 0x44), new SKColor(0x2E, 0x4A, 0x7A) }[i % 4],
            Skirt: feminine && i % 2 == 0);
    }
}

/*
 * Registers the level button backgrounds, one blinds picture per level and the rankings tabs with
 * the sprite catalogue. AddAll is the entry point: it first works out a single font size for all
 * blinds texts, then hands the catalogue names, sizes, descriptions and drawing delegates. The
 * private Draw methods do the painting through the shared Draw, ChipArt and IconArt helpers.
 * Backgrounds hold no text, because label and blinds go on top of them, so the plate in
 * DrawLevelButton and the text limits used by DrawBlinds must be kept in step.
 */
using System.Globalization;
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>Level selection buttons with their blinds images, and the rankings tabs.</summary>
public static class LevelArt
{
    /// <summary>
    /// Ends every tab sprite's name, so changing it renames all of them at once.
    /// </summary>
    public const string Suffix = "1136";

    /// <summary>
    /// The position in this array is the number in the sprite name, so reordering entries recolours
    /// existing names and adding one creates a further sprite.
    /// </summary>
    private static readonly (SKColor Top, SKColor Bottom)[] Backgrounds =
    [
        (new(0x3E, 0xB0, 0x5A), new(0x15, 0x5E, 0x2C)),
        (new(0x4A, 0x8E, 0xE8), new(0x1A, 0x42, 0x8E)),
        (new(0xA8, 0x6A, 0xE0), new(0x4E, 0x26, 0x8A)),
        (new(0xE0, 0x4A, 0x48), new(0x7A, 0x14, 0x1E)),
    ];

    public static void AddAll(SpriteCatalog catalog, GameData data)
    {
        for (int i = 0; i < Backgrounds.Length; i++)
        {
            // Copied to a local because a for loop shares one i among its lambdas: one that read
            // Backgrounds[i] after the loop would see i at 4, past the end.
            var colours = Backgrounds[i];
            catalog.Add("levels", $"level_button_background{i}", 210, 220, 2,
                $"level selection button, all states (variant {i}; the screen uses 3): level label on top, blinds image at the bottom",
                c => DrawLevelButton(c, colours));
        }
        // Every level's blinds in one size: the one at which the widest of them still fits its plate.
        string BlindsText(GameData.Blinds level) => string.Format(CultureInfo.InvariantCulture, "{0:#,##0} / {1:#,##0}", level.SmallBlind, level.BigBlind);
        // Min throws on an empty sequence of floats, hence the check. If three levels fit at 24,
        // 24 and 19.5, all of them are drawn at 19.5.
        float blindsSize = data.Levels.Count == 0 ? BlindsMaxSize : data.Levels.Min(l => BlindsFontSize(BlindsText(l)));
        foreach (var level in data.Levels)
        {
            // The name has no thousands separators while the text does: blinds of 1000 and 2000
            // give "1000.2000" and "1,000 / 2,000". The invariant culture keeps both the same on
            // every machine.
            string name = string.Format(CultureInfo.InvariantCulture, "{0}.{1}", level.SmallBlind, level.BigBlind);
            string text = BlindsText(level);
            catalog.Add("levels", name, 200, 44, 1,
                $"blinds of level {level.Level} ({text}), shown at natural size on its level button", c => DrawBlinds(c, text, blindsSize));
        }

        catalog.Add("tabs", $"world_button_off_{Suffix}", 172, 56, 2, "rankings tab: overall, not selected", c => DrawTab(c, 172, null, false));
        catalog.Add("tabs", $"world_button_on_{Suffix}", 172, 56, 2, "rankings tab: overall, hover and pressed", c => DrawTab(c, 172, null, true));
        catalog.Add("tabs", $"world_highlight_{Suffix}", 174, 60, 2, "glow frame on the selected rankings tab (drawn 174 or 123 wide)", c => DrawTabHighlight(c, 174));
        catalog.Add("tabs", $"lv_highlight_{Suffix}", 123, 60, 2, "glow frame on a selected level tab, for layouts that want an exact fit", c => DrawTabHighlight(c, 123));
        // The rankings always show eight level tabs, whatever the data holds.
        foreach (int n in Enumerable.Range(1, 8).Union(data.Levels.Select(l => l.Level)).Order())
        {
            catalog.Add("tabs", $"lv{n}_button_off_{Suffix}", 121, 56, 2, $"rankings tab: level {n}, not selected", c => DrawTab(c, 121, n, false));
            catalog.Add("tabs", $"lv{n}_button_on_{Suffix}", 121, 56, 2, $"rankings tab: level {n}, hover and pressed", c => DrawTab(c, 121, n, true));
        }
    }

    private static void DrawLevelButton(SKCanvas canvas, (SKColor Top, SKColor Bottom) colours)
    {
        var rect = new SKRect(5, 4, 205, 212);
        Draw.SoftShadow(canvas, new SKRect(rect.Left, rect.Top + 5, rect.Right, rect.Bottom + 3), 22, 3, new SKColor(0, 0, 0, 0x90));
        using var rim = Draw.Vertical(rect, Palette.GoldLight, Palette.GoldDark);
        canvas.DrawRoundRect(rect, 22, 22, rim);
        // The body is inset by 4 and its corner radius drops from 22 to 18, which leaves a gold
        // rim of even width around the corners too.
        var body = new SKRect(rect.Left + 4, rect.Top + 4, rect.Right - 4, rect.Bottom - 4);
        using var fill = Draw.Vertical(body, colours.Top, colours.Bottom);
        canvas.DrawRoundRect(body, 18, 18, fill);
        canvas.Save();
        // The rays' circle spans x from -5 to 215, wider than the button, so it is clipped to the
        // body to keep the rim clear.
        canvas.ClipRoundRect(new SKRoundRect(body, 18), antialias: true);
        using var rays = Draw.Radial(new SKPoint(105, 100), 110, SKColors.White.WithAlpha(0x40), SKColors.White.WithAlpha(0));
        canvas.DrawCircle(105, 100, 110, rays);
        Draw.Gloss(canvas, new SKRect(body.Left, body.Top, body.Right, body.Top + 90), 18, 0x40);
        canvas.Restore();

        // Drawn once the clip is lifted, and before the plate and band, which therefore lie on top
        // wherever they overlap the chips.
        ChipArt.DrawStacks(canvas, 17, [new(78, 142, 5, 3), new(132, 142, 4, 0), new(105, 158, 7, 5)]);

        var plate = new SKRect(16, 166, 194, 202);
        using var plateFill = Draw.Fill(new SKColor(0, 0, 0, 0x70));
        canvas.DrawRoundRect(plate, 14, 14, plateFill);
        using var plateEdge = Draw.Stroke(Palette.Gold.WithAlpha(0xA0), 1.2f);
        canvas.DrawRoundRect(plate, 14, 14, plateEdge);
        var band = new SKRect(16, 14, 194, 50);
        using var bandFill = Draw.Fill(new SKColor(0, 0, 0, 0x50));
        canvas.DrawRoundRect(band, 14, 14, bandFill);
    }

    // The picture is centred on a 210-wide button whose plate spans 16 to 194, so in the picture the
    // plate's inner edge lies at 189: the text keeps clear of the chip on the left and of that edge.
    private const float BlindsTextLeft = 44;
    /// <summary>
    /// From 44 to 178 leaves 134 units for the text, whose centre is then 111.
    /// </summary>
    private const float BlindsTextRight = 178;
    /// <summary>
    /// The size at which fitting starts, and the fallback when there are no levels.
    /// </summary>
    private const float BlindsMaxSize = 24;

    /// <summary>
    /// Only the size is returned and the measuring font is disposed; DrawBlinds builds its own from
    /// the size shared by all levels. The outline is not measured and adds about 2 on each side.
    /// </summary>
    private static float BlindsFontSize(string text)
    {
        using var font = Draw.FitFont(Fonts.Bold, text, BlindsTextRight - BlindsTextLeft, 30, BlindsMaxSize);
        return font.Size;
    }

    private static void DrawBlinds(SKCanvas canvas, string text, float size)
    {
        ChipArt.DrawTopChip(canvas, 28, 22, 12, ChipArt.Colours[5]);
        using var font = Draw.Font(Fonts.Bold, size);
        Draw.CentredText(canvas, text, (BlindsTextLeft + BlindsTextRight) / 2, 22, font, SKColors.White, new SKColor(0x1A, 0x10, 0x04), 4);
    }

    /// <summary>
    /// A null level means the overall tab, which gets a globe in place of "Lv.n". The text's y of
    /// 29 is the middle of the tab, which runs from 4 to 54.
    /// </summary>
    private static void DrawTab(SKCanvas canvas, float w, int? level, bool on)
    {
        var rect = new SKRect(2, 4, w - 2, 54);
        using var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(rect, 12, 12));
        using var fill = on
            ? Draw.Vertical(rect, new SKColor(0x5A, 0xA8, 0xFF), new SKColor(0x1E, 0x5A, 0xC0))
            : Draw.Vertical(rect, new SKColor(0x34, 0x40, 0x60), new SKColor(0x1A, 0x22, 0x38));
        canvas.DrawPath(path, fill);
        Draw.Gloss(canvas, rect, 12, on ? (byte)0x50 : (byte)0x20);
        using var edge = Draw.Stroke(on ? Palette.GoldLight : new SKColor(0x6A, 0x78, 0x98), 1.5f);
        canvas.DrawPath(path, edge);
        SKColor ink = on ? SKColors.White : new SKColor(0xA8, 0xB4, 0xCC);
        if (level is int n)
        {
            using var font = Draw.Font(Fonts.Bold, 22);
            Draw.CentredText(canvas, $"Lv.{n}", w / 2, 29, font, ink, new SKColor(0, 0, 0, 0x80), 3);
        }
        else
        {
            canvas.Save();
            // The icon is 32 x 1.4 = 44.8 wide, so moving back 22 from the middle roughly centres
            // it. Translate comes before Scale, otherwise the offset would be enlarged by 1.4 as
            // well.
            canvas.Translate(w / 2 - 22, 7);
            canvas.Scale(1.4f);
            IconArt.DrawIcon(canvas, IconArt.DrawGlobe, ink);
            canvas.Restore();
        }
    }

    private static void DrawTabHighlight(SKCanvas canvas, float w)
    {
        var rect = new SKRect(4, 5, w - 4, 55);
        // The wide blurred stroke goes down first as the glow, and the thin sharp line over it
        // marks the edge. The inset of the rect leaves the glow room inside the picture.
        using var glow = Draw.Stroke(Palette.Gold.WithAlpha(0xC0), 5);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        canvas.DrawRoundRect(rect, 13, 13, glow);
        using var line = Draw.Stroke(Palette.GoldLight, 2.5f);
        canvas.DrawRoundRect(rect, 12, 12, line);
    }
}

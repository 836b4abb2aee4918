/*
 * Composes two fixed 1136 x 640 scenes from already rendered sprites and saves each as a PNG.
 * Place and Label do the drawing, both taking centre points, and the order of calls is the
 * stacking order, so a later sprite covers an earlier one. Sprites are looked up by name, so the
 * dictionary has to hold the names used here; only the seat faces have a fallback. Renaming a
 * sprite in the catalogue therefore means changing it here too.
 */
using Quenmar.AssetForge.Art;
using SkiaSharp;

namespace Quenmar.AssetForge.Output;

/// <summary>
/// Review pictures of sprites used together at their layout sizes (a table mid-hand, the level
/// selection), to judge readability and whether the pieces belong to one style.
/// </summary>
public static class MockScreens
{
    public static void Write(IReadOnlyDictionary<string, SKBitmap> sprites, string folder)
    {
        WriteTable(sprites, Path.Combine(folder, "mock-table.png"));
        WriteLevels(sprites, Path.Combine(folder, "mock-levels.png"));
    }

    /// <summary>
    /// Stretches the sprite to w by h around the centre (cx, cy), whatever its own proportions, so
    /// callers must pass a matching size. Alpha runs from 0 to 1 and becomes a byte: 0.3 gives 76.
    /// </summary>
    private static void Place(SKCanvas canvas, IReadOnlyDictionary<string, SKBitmap> sprites, string name, float cx, float cy, float w, float h, float alpha = 1)
    {
        using var image = SKImage.FromBitmap(sprites[name]);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * alpha)), IsAntialias = true };
        canvas.DrawImage(image, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }

    private static void Label(SKCanvas canvas, string text, float cx, float cy, float size, SKColor colour)
    {
        using var font = Draw.Font(Fonts.Bold, size);
        Draw.CentredText(canvas, text, cx, cy, font, colour);
    }

    private static void WriteTable(IReadOnlyDictionary<string, SKBitmap> s, string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(1136, 640, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(bitmap);
        Place(canvas, s, "background_table", 568, 320, 1136, 640);
        Place(canvas, s, "table_felt", 568, 300, 1040, 560);
        (float X, float Y, string Face, string Name, string Stack)[] seats =
        [
            (568, 520, "avatar_face_1", "You", "12,450"),
            (150, 400, "7", "Hana", "8,200"),
            (210, 130, "18", "Victor", "23,075"),
            (568, 70, "33", "Mei", "1,980"),
            (926, 130, "41", "Otto", "15,500"),
            (986, 400, "26", "Rafael", "6,140"),
        ];
        // The seat index selects the state shown: 0 is the player's own seat, 2 has faded cards
        // and 3 is highlighted. Reordering the array moves those states to other seats.
        for (int i = 0; i < seats.Length; i++)
        {
            var (x, y, face, name, stack) = seats[i];
            // A face missing from the dictionary is replaced by "nobody", which must itself be
            // present.
            if (!s.ContainsKey(face))
            {
                face = "nobody";
            }
            Place(canvas, s, "portrait_background", x, y, 104, 104);
            Place(canvas, s, face, x, y, 96, 96);
            // Drawn after the portrait and before the plate, so the plate stays on top where they
            // overlap.
            if (i == 3)
            {
                Place(canvas, s, "seat_highlight", x, y, 120, 120);
            }
            Place(canvas, s, "seat_plate", x, y + 74, 140, 52);
            Label(canvas, name, x, y + 61, 14, SKColors.White);
            Label(canvas, stack, x, y + 87, 14, Palette.Gold);
            // Seat 0 gets no card backs, because its two cards are drawn face up after the loop.
            if (i > 0)
            {
                Place(canvas, s, "card_back", x + 66, y - 8, 50, 70, i == 2 ? 0.3f : 1);
                Place(canvas, s, "card_back", x + 80, y - 4, 50, 70, i == 2 ? 0.3f : 1);
            }
        }
        Place(canvas, s, "Ah", 690, 500, 72, 100);
        Place(canvas, s, "Kd", 766, 500, 72, 100);
        Place(canvas, s, "action_indicator", 926, 60, 112, 36);
        Label(canvas, "Raise", 926, 58, 15, Palette.Ink);
        Place(canvas, s, "action_indicator", 150, 330, 112, 36);
        Label(canvas, "Call", 150, 328, 15, Palette.Ink);
        Place(canvas, s, "winner_mark", 986, 318, 120, 56);
        // Five places with centres 74 apart and cards 72 wide leave gaps of 2. The centres run
        // from 420 to 716, which puts the row's middle at 568, the middle of the picture.
        string[] board = ["Qs", "Jh", "Tc", "4c_5d", "card_slot"];
        for (int i = 0; i < board.Length; i++)
        {
            Place(canvas, s, board[i], 420 + i * 74, 300, 72, 100);
        }
        Place(canvas, s, "chip_pile_2", 568, 200, 53, 52);
        Place(canvas, s, "amount_plate", 568, 236, 110, 28);
        Label(canvas, "2,400", 568, 236, 14, SKColors.White);
        Place(canvas, s, "chip_pile_0", 300, 380, 52, 36);
        Label(canvas, "200", 300, 405, 13, SKColors.White);
        Place(canvas, s, "chip_pile_4", 840, 400, 148, 106);
        Place(canvas, s, "chip_pile_1", 330, 190, 52, 40);
        Place(canvas, s, "dealer_button", 640, 430, 32, 32);
        Place(canvas, s, "bar_bottom", 568, 595, 1136, 90);
        string[] deck = ["button_red_normal", "button_green_hover", "button_blue_pressed"];
        string[] labels = ["Fold", "Call 200", "Raise"];
        // Centres at 700, 850 and 1000 with buttons 140 wide leave gaps of 10. Each label sits 3
        // above its button's centre.
        for (int i = 0; i < deck.Length; i++)
        {
            Place(canvas, s, deck[i], 700 + i * 150, 600, 140, 50);
            Label(canvas, labels[i], 700 + i * 150, 597, 18, SKColors.White);
        }
        Place(canvas, s, "button_bar_normal", 40, 600, 46, 46);
        Place(canvas, s, "icon_menu", 40, 598, 28, 28);
        Place(canvas, s, "button_bar_normal", 100, 600, 46, 46);
        Place(canvas, s, "icon_replay", 100, 598, 28, 28);
        Place(canvas, s, "waiting_indicator", 568, 420, 48, 48);
        canvas.Flush();
        PngFile.Write(bitmap, path);
    }

    private static void WriteLevels(IReadOnlyDictionary<string, SKBitmap> s, string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(1136, 640, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(bitmap);
        Place(canvas, s, "background_level_selection", 568, 320, 1136, 640);
        Place(canvas, s, "bar_top", 568, 30, 1136, 64);
        Label(canvas, "Select a level", 568, 28, 22, SKColors.White);
        // Picks the names that start with a digit and contain a dot, then sorts them by the number
        // before the first dot. Comparing numbers puts "50.100" before "200.400", which text order
        // would reverse. That first part must be a whole number, or the parse throws.
        var blinds = s.Keys.Where(k => k.Contains('.') && char.IsDigit(k[0])).OrderBy(k => long.Parse(k.Split('.')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        float[] xs = [-344, -110, 110, 344];
        for (int i = 0; i < Math.Min(8, blinds.Count); i++)
        {
            // Two rows of four, with row centres at y = 210 and y = 460. Index 5, for example,
            // lands at x = 458, y = 460. With fewer than eight names the remaining places stay
            // empty.
            float x = 568 + xs[i % 4], y = 320 - (i < 4 ? 110 : -140);
            Place(canvas, s, "level_button_background3", x, y, 210, 220);
            Label(canvas, $"Level {i + 1}", x, y - 78, 20, SKColors.White);
            var blind = s[blinds[i]];
            // Uses the bitmap's own pixel size, so this sprite appears unscaled.
            Place(canvas, s, blinds[i], x, y + 78, blind.Width, blind.Height);
        }
        // The dialog comes after the level tiles so that it covers the middle of them, and its
        // contents must follow the frame.
        Place(canvas, s, "dialog_frame_small", 568, 320, 460, 260);
        Label(canvas, "Free play money", 568, 222, 20, SKColors.White);
        Place(canvas, s, "button_green_normal", 568, 400, 200, 64);
        Label(canvas, "OK", 568, 396, 22, SKColors.White);
        Place(canvas, s, "option_autorebuy_on", 480, 310, 80, 32);
        Place(canvas, s, "option_autorebuy_off", 580, 310, 80, 32);
        Place(canvas, s, "remember_me_checked", 660, 310, 32, 32);
        Place(canvas, s, "icon_gem", 720, 310, 32, 32);
        canvas.Flush();
        PngFile.Write(bitmap, path);
    }
}

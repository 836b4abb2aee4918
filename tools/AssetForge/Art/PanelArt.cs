/*
 * Paints a fixed set of user-interface sprites with SkiaSharp and registers them in a
 * SpriteCatalog. AddAll gives the catalog a name, a size, a description and a painting callback
 * for each sprite, and the Draw methods do their work on the canvas a callback receives. No state
 * is shared, so the painters don't depend on each other. Dialogs, panels and bars take their size
 * as arguments, repeated from the catalog entry; the other painters hold coordinates measured for
 * one canvas size. Resizing a sprite therefore means changing both its entry and its painter.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>Dialog frames, panels, bars, list rows, inputs, sliders and the two toggles.</summary>
public static class PanelArt
{
    public static void AddAll(SpriteCatalog catalog)
    {
        // The size appears twice, once for the sprite and once for the painter, and the two must
        // agree or the frame will be cut off or leave an empty margin. The title band is left at
        // its default of 56 here; the small dialog passes 48.
        catalog.Add("panels", "dialog_frame", 640, 420, 2,
            "dialog window: gold-rimmed navy body with a 56-unit title band at the top", c => DrawDialog(c, 640, 420));
        catalog.Add("panels", "dialog_frame_small", 460, 260, 2,
            "message, error and yes/no dialog (title band 48 units)", c => DrawDialog(c, 460, 260, 48));
        catalog.Add("panels", "panel", 400, 300, 2, "plain rounded panel for grouping controls", c => DrawPanel(c, 400, 300, false));
        catalog.Add("panels", "panel_light", 400, 300, 2, "light inset panel (lists, text areas inside dialogs)", c => DrawPanel(c, 400, 300, true));
        // Clear replaces the pixels instead of blending, so the sprite holds exactly this colour.
        // Alpha 0x99 is 153 of 255, which gives the 60 %.
        catalog.Add("panels", "overlay_dim", 32, 32, 1, "black at 60 % opacity; stretch over the screen behind a dialog",
            c => c.Clear(new SKColor(0, 0, 0, 0x99)));
        catalog.Add("panels", "bar_top", 1136, 64, 1, "top bar of the lobby screens (title, balance, buttons)", c => DrawBar(c, 1136, 64, true));
        catalog.Add("panels", "bar_bottom", 1136, 90, 1, "table bottom bar behind the action deck and bar buttons", c => DrawBar(c, 1136, 90, false));
        catalog.Add("panels", "ranking_row", 720, 64, 2, "rankings list row", c => DrawRow(c, false));
        catalog.Add("panels", "ranking_row_alt", 720, 64, 2, "rankings list row, alternate shade", c => DrawRow(c, true));
        catalog.Add("panels", "ranking_row_self", 720, 64, 2, "rankings list row of the player's own character", DrawSelfRow);
        catalog.Add("panels", "input_field", 320, 48, 2, "text input box", c => DrawInput(c, false));
        catalog.Add("panels", "input_field_focus", 320, 48, 2, "text input box with keyboard focus", c => DrawInput(c, true));
        catalog.Add("panels", "slider_track", 300, 16, 2, "slider groove (music volume, bet amount)", DrawTrack);
        catalog.Add("panels", "slider_fill", 300, 16, 2, "filled part of a slider groove; clip or scale to the value", DrawFill);
        catalog.Add("panels", "slider_thumb", 36, 36, 2, "slider handle", DrawThumb);
        catalog.Add("panels", "option_autorebuy_on", 80, 32, 2, "settings toggle switched on (auto rebuy, sound)", c => DrawToggle(c, true));
        catalog.Add("panels", "option_autorebuy_off", 80, 32, 2, "settings toggle switched off", c => DrawToggle(c, false));
        catalog.Add("panels", "remember_me_checked", 32, 32, 2, "remember-me check box, ticked", c => DrawCheckbox(c, true));
        catalog.Add("panels", "remember_me_unchecked", 32, 32, 2, "remember-me check box, empty", c => DrawCheckbox(c, false));
        catalog.Add("panels", "amount_plate", 110, 28, 2, "dark rounded plate behind a chip amount (bets, pots)", DrawAmountPlate);
        // The two flags are selected and empty. Three of the four combinations are registered; a
        // free slot has no selected picture.
        catalog.Add("panels", "character_slot", 220, 300, 2, "character selection card of an existing character", c => DrawSlot(c, false, false));
        catalog.Add("panels", "character_slot_selected", 220, 300, 2, "character selection card, selected", c => DrawSlot(c, true, false));
        catalog.Add("panels", "character_slot_empty", 220, 300, 2, "character selection card of a free slot", c => DrawSlot(c, false, true));
    }

    /// <summary>
    /// Builds the frame from the outside in: shadow, gold shape, navy body on top of it, title
    /// band, then lines. The gold rim is what remains visible of the gold shape around the smaller
    /// body. The margins are uneven, 4 units above and 8 below, because the shadow is shifted
    /// downwards and needs the room.
    /// </summary>
    public static void DrawDialog(SKCanvas canvas, float w, float h, float band = 56)
    {
        var outer = new SKRect(6, 4, w - 6, h - 8);
        Draw.SoftShadow(canvas, new SKRect(outer.Left, outer.Top + 4, outer.Right, outer.Bottom + 4), 22, 4, new SKColor(0, 0, 0, 0x90));
        using var rim = Draw.Vertical(outer, Palette.GoldLight, Palette.GoldDark);
        canvas.DrawRoundRect(outer, 22, 22, rim);
        // The body is inset by 4 units, and its corner radius falls from 22 to 18 by the same
        // amount, so the rim keeps an even width around the corners. For the 640 x 420 dialog the
        // body runs from (10, 8) to (630, 408).
        var body = new SKRect(outer.Left + 4, outer.Top + 4, outer.Right - 4, outer.Bottom - 4);
        using var fill = Draw.Vertical(body, Palette.NavyLight, Palette.NavyDark);
        canvas.DrawRoundRect(body, 18, 18, fill);
        canvas.Save();
        // The title band is a plain rectangle. Without this clip its square top corners would
        // paint over the gold rim.
        canvas.ClipRoundRect(new SKRoundRect(body, 18), antialias: true);
        var header = new SKRect(body.Left, body.Top, body.Right, body.Top + band);
        using var headerFill = Draw.Vertical(header, new SKColor(0x3A, 0x4C, 0x78), new SKColor(0x22, 0x2E, 0x4C));
        canvas.DrawRect(header, headerFill);
        Draw.Gloss(canvas, header, 0, 0x30);
        canvas.Restore();
        using var line = Draw.Stroke(Palette.Gold, 2);
        // The line lies on the lower edge of the band, at y = 8 + 56 = 64 with the default band,
        // and stops 12 units short of the body on either side.
        canvas.DrawLine(body.Left + 12, body.Top + band, body.Right - 12, body.Top + band, line);
        using var inner = Draw.Stroke(new SKColor(0, 0, 0, 0x80), 1.5f);
        canvas.DrawRoundRect(body, 18, 18, inner);
    }

    /// <summary>
    /// Chooses between two finished looks. The light panel is opaque and returns early; the dark
    /// one has alpha 0xF0, about 94 %, so a little of what lies behind it shows through. The 2-unit
    /// inset leaves room for the outer half of the outline.
    /// </summary>
    private static void DrawPanel(SKCanvas canvas, float w, float h, bool light)
    {
        var rect = new SKRect(2, 2, w - 2, h - 2);
        if (light)
        {
            using var fill = Draw.Vertical(rect, new SKColor(0xE8, 0xEC, 0xF4), new SKColor(0xD2, 0xD8, 0xE4));
            canvas.DrawRoundRect(rect, 12, 12, fill);
            using var inset = Draw.Stroke(new SKColor(0, 0, 0, 0x40), 2);
            canvas.DrawRoundRect(rect, 12, 12, inset);
            return;
        }
        using var body = Draw.Vertical(rect, new SKColor(0x30, 0x3E, 0x62, 0xF0), new SKColor(0x18, 0x20, 0x36, 0xF0));
        canvas.DrawRoundRect(rect, 14, 14, body);
        using var edge = Draw.Stroke(new SKColor(0x6A, 0x80, 0xB0, 0xA0), 1.5f);
        canvas.DrawRoundRect(rect, 14, 14, edge);
    }

    /// <summary>
    /// The gold trim goes on the edge that faces the middle of the screen: the bottom edge for a
    /// top bar, the top edge for a bottom bar. The dark line is outermost in both cases. With h =
    /// 64 the top bar has gold from 61 to 63 and the dark line from 63 to 64.
    /// </summary>
    private static void DrawBar(SKCanvas canvas, float w, float h, bool top)
    {
        var rect = new SKRect(0, 0, w, h);
        using var fill = Draw.Vertical(rect, top ? Palette.NavyLight : new SKColor(0x26, 0x30, 0x4A), top ? Palette.NavyDark : new SKColor(0x0C, 0x10, 0x1C));
        canvas.DrawRect(rect, fill);
        using var gold = Draw.Fill(Palette.Gold);
        using var goldDark = Draw.Fill(Palette.GoldDark);
        if (top)
        {
            canvas.DrawRect(0, h - 3, w, 2, gold);
            canvas.DrawRect(0, h - 1, w, 1, goldDark);
        }
        else
        {
            canvas.DrawRect(0, 0, w, 1, goldDark);
            canvas.DrawRect(0, 1, w, 2, gold);
        }
        // A bottom bar starts its sheen at y = 3, below the trim, so the gold keeps its colour.
        // The gradient and the rectangle share the same bounds, so the white has faded to nothing
        // at half height and leaves no visible edge there.
        using var sheen = Draw.Vertical(new SKRect(0, top ? 0 : 3, w, h / 2), SKColors.White.WithAlpha(0x22), SKColors.White.WithAlpha(0));
        canvas.DrawRect(new SKRect(0, top ? 0 : 3, w, h / 2), sheen);
    }

    /// <summary>
    /// Coordinates are fixed for a 720 x 64 canvas. The alternate shade starts at the colour where
    /// the normal row ends (2A 36 56), which keeps the two close enough to read as one list.
    /// </summary>
    private static void DrawRow(SKCanvas canvas, bool alternate)
    {
        var rect = new SKRect(2, 2, 718, 62);
        using var fill = Draw.Vertical(rect,
            alternate ? new SKColor(0x2A, 0x36, 0x56) : new SKColor(0x34, 0x42, 0x66),
            alternate ? new SKColor(0x22, 0x2C, 0x48) : new SKColor(0x2A, 0x36, 0x56));
        canvas.DrawRoundRect(rect, 10, 10, fill);
        using var edge = Draw.Stroke(new SKColor(0x5A, 0x6E, 0x9A, 0x90), 1);
        canvas.DrawRoundRect(rect, 10, 10, edge);
    }

    /// <summary>
    /// Uses the same rectangle and corner radius as DrawRow, so the highlighted row can take the
    /// place of a normal one without shifting anything.
    /// </summary>
    private static void DrawSelfRow(SKCanvas canvas)
    {
        var rect = new SKRect(2, 2, 718, 62);
        using var fill = Draw.Vertical(rect, new SKColor(0x6A, 0x52, 0x1E), new SKColor(0x4A, 0x36, 0x12));
        canvas.DrawRoundRect(rect, 10, 10, fill);
        using var edge = Draw.Stroke(Palette.Gold, 1.5f);
        canvas.DrawRoundRect(rect, 10, 10, edge);
    }

    /// <summary>
    /// Both states share the same box and differ only in the outline, so a field doesn't move when
    /// it gains focus.
    /// </summary>
    private static void DrawInput(SKCanvas canvas, bool focus)
    {
        var rect = new SKRect(2, 2, 318, 46);
        using var fill = Draw.Vertical(rect, new SKColor(0xF0, 0xF2, 0xF6), SKColors.White);
        canvas.DrawRoundRect(rect, 10, 10, fill);
        // A shadow that fades out over the top 8 units makes the box look sunken. It is drawn as a
        // rectangle, so it needs the rounded clip below to stay out of the corners.
        using var inset = Draw.Vertical(new SKRect(2, 2, 318, 10), new SKColor(0, 0, 0, 0x30), new SKColor(0, 0, 0, 0));
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(rect, 10), antialias: true);
        canvas.DrawRect(new SKRect(2, 2, 318, 10), inset);
        canvas.Restore();
        // Drawn after the clip is lifted, because half of the stroke lies outside the box. The
        // focused stroke reaches 1.25 units out, which still fits in the 2-unit margin.
        using var edge = Draw.Stroke(focus ? new SKColor(0x2A, 0x8C, 0xFF) : new SKColor(0x8A, 0x94, 0xA6), focus ? 2.5f : 1.5f);
        canvas.DrawRoundRect(rect, 10, 10, edge);
    }

    /// <summary>
    /// The corner radius of 5 is half the height of 10, which makes the ends of the groove
    /// semicircles.
    /// </summary>
    private static void DrawTrack(SKCanvas canvas)
    {
        var rect = new SKRect(1, 3, 299, 13);
        using var fill = Draw.Vertical(rect, new SKColor(0x0A, 0x0E, 0x18), new SKColor(0x2A, 0x34, 0x4C));
        canvas.DrawRoundRect(rect, 5, 5, fill);
        using var edge = Draw.Stroke(new SKColor(0x6A, 0x7A, 0x9A, 0x90), 1);
        canvas.DrawRoundRect(rect, 5, 5, edge);
    }

    /// <summary>
    /// The rectangle must stay identical to the one in DrawTrack, since this sprite is laid over
    /// the groove. It has no outline of its own.
    /// </summary>
    private static void DrawFill(SKCanvas canvas)
    {
        var rect = new SKRect(1, 3, 299, 13);
        using var fill = Draw.Vertical(rect, Palette.GoldLight, Palette.GoldDark);
        canvas.DrawRoundRect(rect, 5, 5, fill);
    }

    /// <summary>
    /// Three circles: a blurred shadow 1.5 units lower, a gold disc of radius 14 and a pale face of
    /// radius 11, which leaves a gold ring 3 units wide. The rim gradient runs from 4 to 32,
    /// exactly the height of the gold disc. The centre of the face's gradient sits up and to the
    /// left, so the light seems to come from there.
    /// </summary>
    private static void DrawThumb(SKCanvas canvas)
    {
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 0x70));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        canvas.DrawCircle(18, 19.5f, 14, shadow);
        using var rim = Draw.Vertical(new SKRect(0, 4, 1, 32), Palette.GoldLight, Palette.GoldDark);
        canvas.DrawCircle(18, 18, 14, rim);
        using var face = Draw.Radial(new SKPoint(15, 14), 16, SKColors.White, new SKColor(0xC8, 0xCE, 0xDA));
        canvas.DrawCircle(18, 18, 11, face);
    }

    /// <summary>
    /// The knob stands at x = 63 when on and x = 17 when off, mirrored about the middle of the
    /// 80-unit canvas. That leaves the same free width on the opposite side for the word in either
    /// state.
    /// </summary>
    private static void DrawToggle(SKCanvas canvas, bool on)
    {
        var rect = new SKRect(1, 1, 79, 31);
        using var track = on
            ? Draw.Vertical(rect, new SKColor(0x3A, 0x9A, 0x3E), new SKColor(0x5E, 0xD0, 0x5A))
            : Draw.Vertical(rect, new SKColor(0x3A, 0x40, 0x4C), new SKColor(0x64, 0x6C, 0x7A));
        canvas.DrawRoundRect(rect, 15, 15, track);
        using var edge = Draw.Stroke(new SKColor(0, 0, 0, 0x80), 1.2f);
        canvas.DrawRoundRect(rect, 15, 15, edge);
        // The word beside the knob is drawn by the game in the player's language.
        float knob = on ? 63 : 17;
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 0x60));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1);
        canvas.DrawCircle(knob, 17.5f, 12.5f, shadow);
        // The highlight is placed relative to the knob, so the shading looks the same at both
        // ends.
        using var knobFill = Draw.Radial(new SKPoint(knob - 3, 12), 16, SKColors.White, new SKColor(0xCC, 0xD2, 0xDC));
        canvas.DrawCircle(knob, 16, 12.5f, knobFill);
    }

    private static void DrawCheckbox(SKCanvas canvas, bool ticked)
    {
        var rect = new SKRect(3, 3, 29, 29);
        using var fill = ticked
            ? Draw.Vertical(rect, new SKColor(0x5E, 0xD0, 0x5A), new SKColor(0x2A, 0x8A, 0x32))
            : Draw.Vertical(rect, new SKColor(0xE4, 0xE8, 0xEE), SKColors.White);
        canvas.DrawRoundRect(rect, 6, 6, fill);
        using var edge = Draw.Stroke(ticked ? new SKColor(0x1A, 0x5E, 0x20) : new SKColor(0x7A, 0x84, 0x96), 1.6f);
        canvas.DrawRoundRect(rect, 6, 6, edge);
        if (ticked)
        {
            using var tick = Draw.Stroke(SKColors.White, 4);
            tick.StrokeCap = SKStrokeCap.Round;
            tick.StrokeJoin = SKStrokeJoin.Round;
            using var path = new SKPath();
            // The tick is an open path of two strokes. Its width of 4 and round caps add 2 units
            // around the points, so it spans x from 7 to 25.5 and stays inside the box, which ends
            // at 29.
            path.MoveTo(9, 16.5f);
            path.LineTo(14, 21.5f);
            path.LineTo(23.5f, 10.5f);
            canvas.DrawPath(path, tick);
        }
    }

    /// <summary>
    /// The radius of 13 is half the height of 26, which gives a pill shape. Alpha 0xB8, about 72 %,
    /// lets the table show through behind the amount.
    /// </summary>
    private static void DrawAmountPlate(SKCanvas canvas)
    {
        var rect = new SKRect(1, 1, 109, 27);
        using var fill = Draw.Fill(new SKColor(0x08, 0x0C, 0x14, 0xB8));
        canvas.DrawRoundRect(rect, 13, 13, fill);
        using var edge = Draw.Stroke(Palette.Gold.WithAlpha(0x90), 1.2f);
        canvas.DrawRoundRect(rect, 13, 13, edge);
    }

    /// <summary>
    /// Paints in layers: glow or shadow, card, outline, then either a plus sign or a patch of light
    /// near the bottom. The card has the same size in each state, so selecting it doesn't shift the
    /// layout.
    /// </summary>
    private static void DrawSlot(SKCanvas canvas, bool selected, bool empty)
    {
        var rect = new SKRect(4, 4, 216, 296);
        if (selected)
        {
            // The glow is a blurred stroke centred on the card's edge. It must come before the
            // fill, which covers its inner half and leaves only the outer halo.
            using var glow = Draw.Stroke(Palette.Gold.WithAlpha(0xC0), 6);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            canvas.DrawRoundRect(rect, 18, 18, glow);
        }
        else
        {
            Draw.SoftShadow(canvas, new SKRect(rect.Left, rect.Top + 3, rect.Right, rect.Bottom + 3), 18, 3, new SKColor(0, 0, 0, 0x80));
        }
        using var fill = empty
            ? Draw.Vertical(rect, new SKColor(0x26, 0x30, 0x4A, 0xC0), new SKColor(0x16, 0x1C, 0x2E, 0xC0))
            : Draw.Vertical(rect, new SKColor(0x3C, 0x50, 0x82), new SKColor(0x1A, 0x22, 0x3A));
        canvas.DrawRoundRect(rect, 18, 18, fill);
        using var edge = Draw.Stroke(selected ? Palette.Gold : new SKColor(0x7A, 0x8C, 0xB8, 0xA0), selected ? 3 : 1.5f);
        if (empty)
        {
            // Dashes of 10 units with gaps of 6 mark the slot as free.
            edge.PathEffect = SKPathEffect.CreateDash([10, 6], 0);
        }
        canvas.DrawRoundRect(rect, 18, 18, edge);
        if (empty)
        {
            using var plus = Draw.Stroke(new SKColor(0xA0, 0xAE, 0xCC), 8);
            plus.StrokeCap = SKStrokeCap.Round;
            // Both bars are 60 units long and cross at (110, 150), the centre of the 220 x 300
            // canvas.
            canvas.DrawLine(110, 120, 110, 180, plus);
            canvas.DrawLine(80, 150, 140, 150, plus);
        }
        else
        {
            // The gradient radius equals the oval's half width of 90, so the light has faded out
            // by the time it reaches the left and right tips.
            using var floor = Draw.Radial(new SKPoint(110, 250), 90, SKColors.White.WithAlpha(0x30), SKColors.White.WithAlpha(0));
            canvas.DrawOval(110, 250, 90, 22, floor);
        }
    }
}

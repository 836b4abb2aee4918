/*
 * Registers the button sprites with the catalog and holds the code that paints them. AddAll gives
 * SpriteCatalog a name, size, purpose and drawing callback per sprite, and the painting is done by
 * that callback on the canvas it receives. DrawButton and DrawRound turn base tones and a state
 * into working colours and a press factor through Tone, then paint from shadow to highlight, so
 * the order of their draw calls decides what stays visible. DrawBarButton only fixes a size and a
 * set of tones and leaves the rest to DrawButton.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>Push buttons in several colours and sizes, each with normal, hover, pressed and disabled states.</summary>
public static class ButtonArt
{
    /// <summary>
    /// These strings are the suffixes of the sprite names and also the values that Tone and the
    /// drawing methods compare with. A state added here without its own case in Tone is drawn in
    /// the normal colours.
    /// </summary>
    public static readonly string[] States = ["normal", "hover", "pressed", "disabled"];

    public static void AddAll(SpriteCatalog catalog)
    {
        foreach (var (colour, tones) in Palette.Buttons)
        {
            foreach (string state in States)
            {
                // The size is given twice, to the catalog and to DrawButton, and both must agree:
                // DrawButton places its edges from w and h, not from the canvas.
                catalog.Add("buttons", $"button_{colour}_{state}", 200, 64, 2,
                    $"{colour} push button, {state} (label drawn by the client)", c => DrawButton(c, 200, 64, 16, tones, state));
            }
        }
        foreach (var (colour, tones) in Palette.Buttons)
        {
            foreach (string state in States)
            {
                catalog.Add("buttons", $"button_small_{colour}_{state}", 120, 44, 2,
                    $"small {colour} button, {state}", c => DrawButton(c, 120, 44, 12, tones, state));
            }
        }
        var round = (Palette.NavyLight, Palette.Navy, Palette.NavyDark);
        foreach (string state in States)
        {
            catalog.Add("buttons", $"button_round_{state}", 56, 56, 2,
                $"round icon button back, {state}; put an icon_* sprite on it", c => DrawRound(c, round, state));
        }
        foreach (string state in States)
        {
            catalog.Add("buttons", $"button_bar_{state}", 46, 46, 2,
                $"bottom-bar button back (46 wide), {state}; put an icon_* sprite on it", c => DrawBarButton(c, state));
        }
    }

    /// <summary>State look: lighter on hover, pushed down when pressed, grey and flat when disabled.</summary>
    private static (SKColor Light, SKColor Base, SKColor Dark, float Press) Tone(
        (SKColor Light, SKColor Base, SKColor Dark) tones, string state) => state switch
    {
        "hover" => (Palette.Lighten(tones.Light, 0.18f), Palette.Lighten(tones.Base, 0.16f), tones.Dark, 0),
        "pressed" => (tones.Base, Palette.Darken(tones.Base, 0.12f), Palette.Darken(tones.Dark, 0.1f), 1),
        "disabled" => (Palette.Desaturate(Palette.Lighten(tones.Light, 0.1f), 0.85f),
            Palette.Desaturate(tones.Base, 0.85f), Palette.Desaturate(tones.Dark, 0.85f), 0),
        _ => (tones.Light, tones.Base, tones.Dark, 0),
    };

    public static void DrawButton(SKCanvas canvas, float w, float h, float radius,
        (SKColor Light, SKColor Base, SKColor Dark) tones, string state)
    {
        var (light, @base, dark, press) = Tone(tones, state);
        // The lip is the thickness seen below the face. For h = 64 it is 5.76, so a released body
        // spans y 2 to 56.24 and the lip ends at 62; with press = 1 the body spans 7.76 to 62.
        float lip = h * 0.09f;
        float inset = 2;
        float top = inset + press * lip;
        var body = new SKRect(inset, top, w - inset, h - inset - lip + press * lip);
        if (state != "pressed")
        {
            Draw.SoftShadow(canvas, new SKRect(body.Left, body.Top + lip, body.Right, body.Bottom + lip + 0.5f), radius, 1.2f, new SKColor(0, 0, 0, 0x70));
        }
        // When press is 1 the offset is zero, so this rect equals the body and the fill drawn next
        // covers it.
        var lipRect = new SKRect(body.Left, body.Top + lip * (1 - press), body.Right, body.Bottom + lip * (1 - press));
        using var lipPaint = Draw.Fill(dark);
        canvas.DrawRoundRect(lipRect, radius, radius, lipPaint);
        using var fill = Draw.Vertical(body, light, @base);
        canvas.DrawRoundRect(body, radius, radius, fill);
        if (state != "disabled")
        {
            Draw.Gloss(canvas, body, radius, state == "pressed" ? (byte)0x30 : (byte)0x60);
        }
        using var edge = Draw.Stroke(Palette.Darken(dark, 0.3f), 1.2f);
        // One outline from the top of the body to the bottom of the lip ties the two shapes
        // together.
        canvas.DrawRoundRect(new SKRect(body.Left, body.Top, body.Right, lipRect.Bottom), radius, radius, edge);
        using var inner = Draw.Stroke(SKColors.White.WithAlpha(state == "disabled" ? (byte)0x30 : (byte)0x70), 1);
        canvas.DrawRoundRect(new SKRect(body.Left + 1.5f, body.Top + 1.5f, body.Right - 1.5f, body.Bottom - 1.5f), radius - 1.5f, radius - 1.5f, inner);
    }

    private static void DrawRound(SKCanvas canvas, (SKColor Light, SKColor Base, SKColor Dark) tones, string state)
    {
        var (light, @base, dark, press) = Tone(tones, state);
        const float cx = 28, r = 24;
        // A released disc covers y 2 to 50 and a pressed one 4 to 52, inside the 56-unit sprite.
        float cy = 26 + press * 2;
        if (state != "pressed")
        {
            using var shadow = Draw.Fill(new SKColor(0, 0, 0, 0x70));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            canvas.DrawCircle(cx, cy + 3, r, shadow);
        }
        using var ring = Draw.Vertical(new SKRect(0, cy - r, 1, cy + r),
            state == "disabled" ? Palette.Desaturate(Palette.GoldLight, 0.9f) : Palette.GoldLight,
            state == "disabled" ? Palette.Desaturate(Palette.GoldDark, 0.9f) : Palette.GoldDark);
        canvas.DrawCircle(cx, cy, r, ring);
        using var fill = Draw.Vertical(new SKRect(0, cy - r, 1, cy + r), [light, @base, dark], [0, 0.55f, 1]);
        // This disc is 3 units smaller than the gold one below it, and the uncovered rim is the
        // ring.
        canvas.DrawCircle(cx, cy, r - 3, fill);
        using var gloss = Draw.Vertical(new SKRect(0, cy - r, 1, cy), SKColors.White.WithAlpha(state == "pressed" ? (byte)0x20 : (byte)0x50), SKColors.White.WithAlpha(0));
        canvas.DrawOval(cx, cy - r * 0.45f, r * 0.7f, r * 0.4f, gloss);
    }

    private static void DrawBarButton(SKCanvas canvas, string state)
    {
        var tones = (new SKColor(0x4A, 0x5A, 0x7A), new SKColor(0x2C, 0x38, 0x52), new SKColor(0x14, 0x1A, 0x28));
        // The tones pass through Tone inside DrawButton, so only the normal look shows them
        // unchanged.
        DrawButton(canvas, 46, 46, 10, tones, state);
    }
}

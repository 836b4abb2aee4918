/*
 * Builds SkiaSharp paints, fonts and paths, and draws a few composite effects on a canvas the
 * caller supplies. The factory methods return new disposable objects that the caller owns, while
 * the drawing methods dispose the paints they create before returning. Fill, Stroke and Vertical
 * are the base for SoftShadow, CentredText and Gloss, as Font is for FitFont. No state is held
 * between calls, so the order of drawing decides what lies on top.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>Small drawing helpers shared by every kind of sprite.</summary>
public static class Draw
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    /// <summary>
    /// Both gradient points share one x, so the colour changes only with y. Clamp carries the end
    /// colours on past the rect's top and bottom.
    /// </summary>
    public static SKPaint Vertical(SKRect rect, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(
            new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom),
            [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Colours and stops pair up by index, so the arrays need equal lengths, with stops rising from
    /// 0 at the top to 1 at the bottom.
    /// </summary>
    public static SKPaint Vertical(SKRect rect, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(
            new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom),
            colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Past the radius Clamp keeps painting the outer colour, so a glow that should fade away needs
    /// an outer colour with alpha 0.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>Soft blurred shape under an element, drawn before it.</summary>
    public static void SoftShadow(SKCanvas canvas, SKRect rect, float radius, float blur, SKColor color)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.DrawRoundRect(rect, radius, radius, paint);
    }

    public static SKFont Font(SKTypeface face, float size) =>
        new(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.None };

    /// <summary>Draws text centred on (x, y) by its ink bounds, optionally with an outline.</summary>
    public static void CentredText(SKCanvas canvas, string text, float x, float y, SKFont font, SKColor color,
        SKColor? outline = null, float outlineWidth = 0, SKColor? shadow = null)
    {
        // The bounds are relative to the text origin on the baseline, so Top is normally negative.
        // With Top -15, Bottom 1 and y 22 the baseline becomes 29, and the ink runs from 14 to 30,
        // centred on 22.
        font.MeasureText(text, out SKRect bounds);
        float baseline = y - (bounds.Top + bounds.Bottom) / 2f;
        float left = x - (bounds.Left + bounds.Right) / 2f;
        if (shadow is SKColor s)
        {
            // Blur and drop scale with the font: size 20 gives blur 1 and a drop of 1.4. Below
            // size 10 the blur stays at 0.5.
            using var sp = Fill(s);
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.5f, font.Size * 0.05f));
            canvas.DrawText(text, left, baseline + font.Size * 0.07f, SKTextAlign.Left, font, sp);
        }
        if (outline is SKColor o && outlineWidth > 0)
        {
            // A stroke straddles the glyph edge and the fill drawn afterwards covers its inner
            // half, so a width of 4 shows as about 2 outside the letter.
            using var op = Stroke(o, outlineWidth);
            op.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawText(text, left, baseline, SKTextAlign.Left, font, op);
        }
        using var paint = Fill(color);
        canvas.DrawText(text, left, baseline, SKTextAlign.Left, font, paint);
    }

    /// <summary>Largest font size at which the text fits the box, capped at maxSize.</summary>
    public static SKFont FitFont(SKTypeface face, string text, float maxWidth, float maxHeight, float maxSize)
    {
        float size = maxSize;
        // Tries sizes downwards in steps of 0.5, so the first fit is the largest on that grid. If
        // nothing above 4 fits, size 4 is returned without being measured.
        while (size > 4)
        {
            var font = Font(face, size);
            font.MeasureText(text, out SKRect bounds);
            if (bounds.Width <= maxWidth && bounds.Height <= maxHeight)
            {
                return font;
            }
            // Rejected fonts are released here; the one returned belongs to the caller.
            font.Dispose();
            size -= 0.5f;
        }
        return Font(face, 4);
    }

    /// <summary>A star with the given number of points, centred on (cx, cy).</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = -90)
    {
        var path = new SKPath();
        // Even steps land on the outer radius and odd ones on the inner. Five points make ten
        // corners 36 degrees apart, the first straight up at -90 because y grows downwards.
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            double a = (rotation + i * 180.0 / points) * Math.PI / 180.0;
            var p = new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }
        path.Close();
        return path;
    }

    /// <summary>Glossy highlight over the top half of a rounded shape.</summary>
    public static void Gloss(SKCanvas canvas, SKRect rect, float radius, byte alpha)
    {
        var top = new SKRect(rect.Left + 2, rect.Top + 1.5f, rect.Right - 2, rect.MidY);
        using var paint = Vertical(top, SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0));
        canvas.DrawRoundRect(top, Math.Max(0, radius - 2), Math.Max(0, radius - 2), paint);
    }
}

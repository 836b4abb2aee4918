/*
 * Registers the scene sprites with a catalogue, pairing each name and size with the method that
 * paints it. The painters here work from back to front, so the order of calls decides what stays
 * visible. Each background starts with a fill over the full screen and ends with Vignette, which
 * darkens all that lies below it. Wallpaper and Vignette rely on the screen constants, while the
 * table builds its rings from Stadium. Changes to the canvas matrix, clip or layer are undone by a
 * matching Restore.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>The table, the four screen backgrounds and the title logo.</summary>
public static class SceneArt
{
    /// <summary>
    /// Catalogue sizes, gradients and wallpaper loops follow these two constants, but card, chip,
    /// floor and spotlight positions are plain numbers laid out for 1136 by 640 and must be moved
    /// by hand.
    /// </summary>
    public const int ScreenWidth = 1136;
    public const int ScreenHeight = 640;

    public static void AddAll(SpriteCatalog catalog)
    {
        catalog.Add("scenes", "table_felt", 1040, 560, 1, "the poker table: green felt in a leather rail, drawn over background_table", DrawTable);
        catalog.Add("scenes", "background_table", ScreenWidth, ScreenHeight, 1, "table screen background (the room)", DrawRoom, opaque: true);
        catalog.Add("scenes", "background_login", ScreenWidth, ScreenHeight, 1, "login screen background", DrawLogin, opaque: true);
        catalog.Add("scenes", "background_character_selection", ScreenWidth, ScreenHeight, 1,
            "character selection background (stage for the avatars)", DrawStage, opaque: true);
        catalog.Add("scenes", "background_level_selection", ScreenWidth, ScreenHeight, 1, "level selection background", DrawLevels, opaque: true);
        catalog.Add("scenes", "title_logo", 600, 220, 2, "the game's title logo on the login screen", LogoArt.Draw);
    }

    /// <summary>
    /// A radius of half the height turns the short ends into semicircles. Insetting the rectangle
    /// equally on all sides keeps rings parallel: the table's outer ring has radius 265, and 38
    /// further in it is 227. The caller owns the path and disposes it.
    /// </summary>
    private static SKPath Stadium(SKRect rect)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(rect, rect.Height / 2, rect.Height / 2));
        return path;
    }

    private static void DrawTable(SKCanvas canvas)
    {
        var outer = new SKRect(12, 10, 1028, 540);
        Draw.SoftShadow(canvas, new SKRect(outer.Left + 6, outer.Top + 14, outer.Right - 6, outer.Bottom + 8), outer.Height / 2, 10, new SKColor(0, 0, 0, 0xB0));

        // Leather rail: a tube shaded from its outer to its inner edge.
        const float rail = 38;
        using var railPath = Stadium(outer);
        using var railFill = Draw.Fill(Palette.Rail);
        canvas.DrawPath(railPath, railFill);
        // Twelve strokes step from the outer edge to the full inset of 38, each 1.2 wider than the
        // step of about 3.45 so that neighbours overlap. The sine darkens both edges, and the 0.75
        // dulls the inner side: the mix factor is 0.15 for ring 0, about 0.92 for ring 4 and about
        // 0.78 for ring 5.
        for (int i = 0; i < 12; i++)
        {
            float t = i / 11f;
            float inset = t * rail;
            var r = new SKRect(outer.Left + inset, outer.Top + inset, outer.Right - inset, outer.Bottom - inset);
            double shade = Math.Sin(t * Math.PI);
            SKColor colour = Palette.Mix(Palette.RailDark, Palette.RailLight, (float)(0.15 + 0.85 * shade * (t < 0.45 ? 1.0 : 0.75)));
            using var stroke = Draw.Stroke(colour, rail / 11f + 1.2f);
            using var ring = Stadium(r);
            canvas.DrawPath(ring, stroke);
        }
        using var railHighlight = Draw.Stroke(new SKColor(0xFF, 0xE8, 0xC8, 0x40), 2);
        using var highlightRing = Stadium(new SKRect(outer.Left + 11, outer.Top + 9, outer.Right - 11, outer.Bottom - 13));
        canvas.DrawPath(highlightRing, railHighlight);

        // Stitching along the rail.
        using var stitch = Draw.Stroke(new SKColor(0xC8, 0x9A, 0x66, 0x90), 1.2f);
        stitch.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
        using var stitchRing = Stadium(new SKRect(outer.Left + 5, outer.Top + 5, outer.Right - 5, outer.Bottom - 5));
        canvas.DrawPath(stitchRing, stitch);

        // Brass trim between rail and felt.
        var trim = new SKRect(outer.Left + rail, outer.Top + rail, outer.Right - rail, outer.Bottom - rail);
        using var trimPath = Stadium(trim);
        using var trimPaint = Draw.Stroke(Palette.GoldDark, 5);
        canvas.DrawPath(trimPath, trimPaint);
        using var trimLight = Draw.Stroke(Palette.Gold, 1.6f);
        canvas.DrawPath(trimPath, trimLight);

        // The trim stroke reaches 2.5 inside its path; starting the felt at 3 keeps it from
        // covering the brass.
        var felt = new SKRect(trim.Left + 3, trim.Top + 3, trim.Right - 3, trim.Bottom - 3);
        using var feltPath = Stadium(felt);
        using var feltPaint = Draw.Radial(new SKPoint(felt.MidX, felt.MidY - 20), felt.Width * 0.55f,
            [Palette.FeltLight, Palette.Felt, Palette.FeltDark], [0, 0.6f, 1]);
        canvas.DrawPath(feltPath, feltPaint);

        // Inner shadow under the rail's lip.
        canvas.Save();
        // The blurred stroke straddles the felt's edge. Clipping drops the outer half, which would
        // otherwise darken the trim and rail already painted.
        canvas.ClipPath(feltPath, antialias: true);
        using var lip = Draw.Stroke(new SKColor(0, 0, 0, 0x70), 16);
        lip.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        canvas.DrawPath(feltPath, lip);
        canvas.Restore();

        // Betting line and the name in the felt.
        using var betLine = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x28), 2.5f);
        using var betRing = Stadium(new SKRect(felt.Left + 70, felt.Top + 62, felt.Right - 70, felt.Bottom - 62));
        canvas.DrawPath(betRing, betLine);
        using var font = Draw.Font(Fonts.SerifBold, 46);
        Draw.CentredText(canvas, "Quenmar", felt.MidX, felt.MidY + 82, font, new SKColor(0x00, 0x30, 0x18, 0x38));
        using var small = Draw.Font(Fonts.Bold, 13);
        Draw.CentredText(canvas, "TEXAS HOLD'EM", felt.MidX, felt.MidY + 116, small, new SKColor(0x00, 0x30, 0x18, 0x38));
    }

    private static void Wallpaper(SKCanvas canvas, SKColor colour, float spacing, bool suits)
    {
        using var paint = Draw.Fill(colour);
        string order = "shdc";
        int row = 0;
        // 0.866 is about half the square root of 3, so with odd rows shifted by half a step the
        // nearest motifs are one spacing apart. Both loops run one spacing past the screen to draw
        // motifs cut by the right and bottom edges. Spacing must be above zero, or the loops would
        // not advance.
        for (float y = spacing / 2; y < ScreenHeight + spacing; y += spacing * 0.866f, row++)
        {
            int col = 0;
            for (float x = row % 2 == 0 ? 0 : spacing / 2; x < ScreenWidth + spacing; x += spacing, col++)
            {
                if (suits)
                {
                    using var pip = SuitShapes.Placed(order[(col + row) % 4], x, y, spacing * 0.32f);
                    canvas.DrawPath(pip, paint);
                }
                else
                {
                    using var diamond = new SKPath();
                    diamond.AddPoly([new(x, y - spacing * 0.22f), new(x + spacing * 0.16f, y), new(x, y + spacing * 0.22f), new(x - spacing * 0.16f, y)], close: true);
                    canvas.DrawPath(diamond, paint);
                }
            }
        }
    }

    private static void Vignette(SKCanvas canvas, byte alpha)
    {
        // Nothing darkens within 0.55 of the radius, about 425 from the centre, so the middle of
        // the top and bottom edges, 320 away, stays clear. The corners lie about 652 away and get
        // roughly 65% of the given alpha.
        using var paint = Draw.Radial(new SKPoint(ScreenWidth / 2f, ScreenHeight / 2f), ScreenWidth * 0.68f,
            [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, alpha)], [0, 0.55f, 1]);
        canvas.DrawRect(0, 0, ScreenWidth, ScreenHeight, paint);
    }

    private static void DrawRoom(SKCanvas canvas)
    {
        using var wall = Draw.Radial(new SKPoint(ScreenWidth / 2f, ScreenHeight * 0.45f), ScreenWidth * 0.7f,
            new SKColor(0x3A, 0x22, 0x2A), new SKColor(0x12, 0x0A, 0x10));
        canvas.DrawRect(0, 0, ScreenWidth, ScreenHeight, wall);
        Wallpaper(canvas, new SKColor(0xFF, 0xD8, 0xA0, 0x0C), 56, false);
        // Drawn over the wallpaper so the light tints the pattern too. Both stops share one colour
        // and differ only in alpha, so the glow fades without changing hue.
        using var lamp = Draw.Radial(new SKPoint(ScreenWidth / 2f, -40), 520, new SKColor(0xFF, 0xE0, 0xA0, 0x38), new SKColor(0xFF, 0xE0, 0xA0, 0));
        canvas.DrawRect(0, 0, ScreenWidth, ScreenHeight, lamp);
        Vignette(canvas, 0xC0);
    }

    private static void DrawLogin(SKCanvas canvas)
    {
        var rect = new SKRect(0, 0, ScreenWidth, ScreenHeight);
        using var sky = Draw.Vertical(rect, new SKColor(0x2A, 0x1C, 0x5A), new SKColor(0x0A, 0x10, 0x2A));
        canvas.DrawRect(rect, sky);
        // Spotlight rays from above the logo.
        var origin = new SKPoint(ScreenWidth / 2f, -80);
        for (int i = 0; i < 9; i++)
        {
            // Ray starts run from 36 to 136 degrees in steps of 12.5; with y pointing down, 90 is
            // straight down. The sides are 1400 long but the gradient's radius is 760, so the fade
            // is over before the far edge.
            double a = (36 + i * 12.5) * Math.PI / 180;
            double b = a + 6 * Math.PI / 180;
            using var ray = new SKPath();
            ray.MoveTo(origin);
            ray.LineTo(origin.X + (float)Math.Cos(a) * 1400, origin.Y + (float)Math.Sin(a) * 1400);
            ray.LineTo(origin.X + (float)Math.Cos(b) * 1400, origin.Y + (float)Math.Sin(b) * 1400);
            ray.Close();
            using var paint = Draw.Radial(origin, 760, new SKColor(0xFF, 0xE8, 0xB0, 0x1C), new SKColor(0xFF, 0xE8, 0xB0, 0));
            canvas.DrawPath(ray, paint);
        }
        // Scattered cards and chips in the lower corners, softened.
        var rnd = RandomSource.For("login-background");
        using var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(1.5f, 1.5f) };
        // Collects cards and chips in one layer that is blurred when the last Restore draws it
        // back, leaving sky and rays sharp. The Save and Restore around each card must stay
        // balanced, or that Restore would end the wrong state.
        canvas.SaveLayer(blur);
        foreach (var (x, y, angle, suit) in new[] { (120f, 520f, -25f, 's'), (210f, 560f, 10f, 'h'), (960f, 540f, 20f, 'd'), (1050f, 500f, -12f, 'c') })
        {
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(angle);
            canvas.Scale(1.6f);
            // The calls act on points in reverse order: the 72 by 100 card is first moved so its
            // centre is at the origin, then scaled to 115.2 by 160, turned, and placed with its
            // centre on x, y.
            canvas.Translate(-36, -50);
            using var card = Draw.Fill(new SKColor(0xF4, 0xF4, 0xF8));
            canvas.DrawRoundRect(new SKRect(0, 0, 72, 100), 6, 6, card);
            using var cardEdge = Draw.Stroke(new SKColor(0x9A, 0xA0, 0xAE), 1);
            canvas.DrawRoundRect(new SKRect(0, 0, 72, 100), 6, 6, cardEdge);
            using var pip = SuitShapes.Placed(suit, 36, 50, 34);
            using var pipPaint = Draw.Fill(CardArt.SuitColour(suit, false));
            canvas.DrawPath(pip, pipPaint);
            canvas.Restore();
        }
        for (int i = 0; i < 10; i++)
        {
            // Five chips go left and five right, leaving the middle free. Position and size come
            // from the stream in turn, so an extra draw would disturb the chips after it.
            float x = i < 5 ? rnd.Range(20f, 330f) : rnd.Range(820f, 1110f);
            float y = rnd.Range(430f, 630f);
            ChipArt.DrawTopChip(canvas, x, y, rnd.Range(18f, 28f), ChipArt.Colours[i % ChipArt.Colours.Length]);
        }
        canvas.Restore();
        Vignette(canvas, 0xA0);
    }

    private static void DrawStage(SKCanvas canvas)
    {
        var rect = new SKRect(0, 0, ScreenWidth, ScreenHeight);
        using var back = Draw.Vertical(rect, new SKColor(0x1C, 0x2A, 0x4E), new SKColor(0x0C, 0x12, 0x24));
        canvas.DrawRect(rect, back);
        Wallpaper(canvas, new SKColor(0xFF, 0xFF, 0xFF, 0x08), 70, true);
        using var floor = Draw.Vertical(new SKRect(0, 430, ScreenWidth, ScreenHeight), new SKColor(0x20, 0x2C, 0x4C), new SKColor(0x08, 0x0C, 0x18));
        canvas.DrawRect(0, 430, ScreenWidth, ScreenHeight - 430, floor);
        using var edge = Draw.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x18));
        canvas.DrawRect(0, 430, ScreenWidth, 2, edge);
        foreach (float x in new[] { 180f, 430f, 706f, 956f })
        {
            using var spot = Draw.Radial(new SKPoint(x, 470), 150, new SKColor(0xFF, 0xF0, 0xC8, 0x40), new SKColor(0xFF, 0xF0, 0xC8, 0));
            canvas.Save();
            // Squashes about y 470, so the circle becomes an ellipse reaching 150 sideways and 45
            // up and down. Without the pivot it would slide up to y 141. The Restore comes before
            // the beam, which must keep its full height.
            canvas.Scale(1, 0.3f, x, 470);
            canvas.DrawCircle(x, 470, 150, spot);
            canvas.Restore();
            using var beam = new SKPath();
            beam.AddPoly([new(x - 20, 0), new(x + 20, 0), new(x + 130, 470), new(x - 130, 470)], close: true);
            using var beamPaint = Draw.Vertical(new SKRect(0, 0, 1, 470), new SKColor(0xFF, 0xF0, 0xC8, 0x1C), new SKColor(0xFF, 0xF0, 0xC8, 0x06));
            canvas.DrawPath(beam, beamPaint);
        }
        Vignette(canvas, 0xA0);
    }

    private static void DrawLevels(SKCanvas canvas)
    {
        // The radius of about 738 exceeds the 652 to the corners, so the darkest stop is not fully
        // reached there and Vignette adds the remaining shade.
        using var felt = Draw.Radial(new SKPoint(ScreenWidth / 2f, ScreenHeight / 2f), ScreenWidth * 0.65f,
            [Palette.FeltLight, Palette.Felt, new SKColor(0x06, 0x2A, 0x16)], [0, 0.5f, 1]);
        canvas.DrawRect(0, 0, ScreenWidth, ScreenHeight, felt);
        Wallpaper(canvas, new SKColor(0x00, 0x20, 0x10, 0x30), 64, true);
        Vignette(canvas, 0xB0);
    }
}

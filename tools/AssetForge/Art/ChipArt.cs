/*
 * Registers and paints the chip, gem and dealer-button sprites. Piles and exchange offers are both
 * described as Stack arrays and share one path: DrawStacks sorts the stacks from back to front and
 * calls DrawSideChip for each chip, from the bottom up. The flat icons use DrawTopChip and
 * DrawGem, which scale their shapes with a radius, so one routine serves both the 32-unit and the
 * 20-unit icon. Colours is the shared palette, and Stack refers to it by index.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>Casino chips: the five pile sizes of the table, the exchange offers, the chip icon.</summary>
public static class ChipArt
{
    /// <summary>
    /// The order matters, because Stack.Colour holds positions in this array. DrawStacks wraps its
    /// index with the array length, so adding a colour also changes which accent colour some stacks
    /// receive.
    /// </summary>
    public static readonly SKColor[] Colours =
    [
        new(0xD6, 0x2B, 0x2B), new(0x22, 0x5F, 0xD0), new(0x1F, 0x9A, 0x4A),
        new(0x24, 0x24, 0x2A), new(0x8A, 0x3F, 0xC8), new(0xE8, 0xA8, 0x1C),
    ];

    /// <summary>
    /// X and BaseY give the centre of the lowest chip's bottom face, and the pile grows upwards
    /// from there. Colour is an index into Colours and must not be negative, since the remainder
    /// used in DrawStacks would then be negative too.
    /// </summary>
    public sealed record Stack(float X, float BaseY, int Count, int Colour);

    // The pile images are sized by the table (chip_pile_0 .. 4); each grows in stacks and height.
    private static readonly (int W, int H, float Rx, Stack[] Stacks)[] Piles =
    [
        (52, 36, 11, [new(17, 30, 3, 0), new(35, 31, 2, 1)]),
        (52, 40, 11, [new(16, 33, 5, 0), new(36, 34, 3, 1)]),
        (53, 52, 11, [new(16, 39, 6, 1), new(37, 40, 4, 0), new(26.5f, 46, 3, 2)]),
        (69, 74, 13, [new(20, 52, 9, 3), new(47, 50, 8, 0), new(33, 65, 6, 1), new(56, 66, 4, 2)]),
        (148, 106, 15,
        [
            new(30, 62, 10, 3), new(62, 58, 12, 0), new(96, 58, 11, 4), new(126, 64, 8, 1),
            new(20, 88, 6, 2), new(50, 92, 9, 5), new(82, 94, 7, 0), new(114, 92, 10, 3), new(136, 96, 4, 2),
        ]),
    ];

    public static void AddAll(SpriteCatalog catalog)
    {
        // The position in Piles is both the number in the sprite name and the index into the five
        // limits in the purpose text, so a sixth pile needs a sixth limit or the lookup throws.
        for (int i = 0; i < Piles.Length; i++)
        {
            var pile = Piles[i];
            catalog.Add("chips", $"chip_pile_{i}", pile.W, pile.H, 2,
                $"bet and pot pile, size class {i} (amounts below {new[] { 10, 40, 90, 130, 190 }[i]} big blinds{(i == 4 ? " and above" : "")})",
                c => DrawStacks(c, pile.Rx, pile.Stacks));
        }
        catalog.Add("chips", "dealer_button", 32, 32, 2, "dealer marker placed beside the dealer's seat", DrawDealerButton);
        catalog.Add("chips", "icon_chip", 32, 32, 2, "play-money (chips) icon beside amounts", c => DrawTopChip(c, 16, 16, 15, Colours[0]));
        catalog.Add("chips", "icon_chip_small", 20, 20, 2, "small chip icon for list rows and labels", c => DrawTopChip(c, 10, 10, 9.3f, Colours[0]));
        catalog.Add("chips", "icon_gem", 32, 32, 2, "gem (premium balance) icon", c => DrawGem(c, 16, 17, 14));
        catalog.Add("chips", "icon_gem_small", 20, 20, 2, "small gem icon for prices on buttons", c => DrawGem(c, 10, 10.5f, 8.8f));

        // Money exchange offers show a chip image at its natural size, growing with the offer.
        for (int n = 1; n <= 6; n++)
        {
            // A for loop has a single variable shared by its callbacks, so the value is copied. A
            // callback that captured n itself and ran after the loop would see 7.
            int stacks = n;
            catalog.Add("chips", $"exchange_chips_{n}", 120, 90, 1,
                $"money exchange offer {n} of 6 (bigger offers, more chips); shown at natural size",
                c => DrawStacks(c, 13, ExchangeStacks(stacks)));
        }
    }

    private static Stack[] ExchangeStacks(int size)
    {
        var rnd = RandomSource.For("exchange", size);
        var stacks = new List<Stack>();
        // Ordered from the middle outwards, so small offers stay near the centre. With size + 1
        // stacks, size 6 uses all seven positions; a larger size would run past the end.
        float[] xs = [60, 36, 84, 48, 72, 24, 96];
        int count = size + 1;
        for (int i = 0; i < count; i++)
        {
            // The first three stacks form the back row at 62 and the others the front row at 80.
            // The small random shift is added afterwards, and DrawStacks sorts by the final value.
            float baseY = i < 3 ? 62 : 80;
            // For size 6 the first stack has 9 chips plus the random extra and colour (0 + 6) % 6
            // = 0. Height and number of stacks therefore both grow with the offer.
            stacks.Add(new Stack(xs[i], baseY + rnd.Range(-2f, 2f), 3 + size + rnd.Next(0, 4), (i + size) % Colours.Length));
        }
        return stacks.ToArray();
    }

    public static void DrawStacks(SKCanvas canvas, float rx, IEnumerable<Stack> stacks)
    {
        // Flattening the circle to 0.42 of its width gives the slanted view. For rx = 11, ry is
        // 4.62 and a chip is 2.97 thick.
        float ry = rx * 0.42f;
        float thickness = rx * 0.27f;
        // A smaller BaseY is further back, so ascending order lets front stacks cover those behind
        // them. OrderBy builds a new sequence and leaves the caller's array as it was.
        foreach (var stack in stacks.OrderBy(s => s.BaseY))
        {
            using var shadow = Draw.Fill(new SKColor(0, 0, 0, 0x55));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
            canvas.DrawOval(stack.X + 1.5f, stack.BaseY + 1.5f, rx + 1, ry + 0.8f, shadow);
            // Each chip's bottom is the top of the one below it, so chips must be drawn upwards
            // for the higher one to cover the face beneath. A count of zero would leave just the
            // shadow.
            for (int i = 0; i < stack.Count; i++)
            {
                // Every few chips a different colour, as a real stack of mixed values.
                int colour = (stack.Colour + (i % 4 == 3 ? 2 : 0)) % Colours.Length;
                // The remainder minus 2 lies between -2 and 2, so a chip shifts by at most 4% of
                // rx. In a stack of 3, chip 0 gives 9 % 5 - 2 = 2 and chip 1 gives 16 % 5 - 2 =
                // -1. No random source is involved, so the same stack looks the same each time.
                float jitter = (float)((i * 7 + stack.Count * 3) % 5 - 2) * rx * 0.02f;
                DrawSideChip(canvas, stack.X + jitter, stack.BaseY - i * thickness, rx, ry, thickness, Colours[colour]);
            }
        }
    }

    /// <summary>One chip seen from above at an angle; y is the centre of its bottom face.</summary>
    public static void DrawSideChip(SKCanvas canvas, float x, float y, float rx, float ry, float thickness, SKColor colour)
    {
        float top = y - thickness;
        using var dark = Draw.Fill(Palette.Darken(colour, 0.35f));
        // The lower oval and the rectangle together form the dark side wall. The face painted
        // later covers the rectangle's upper edge.
        canvas.DrawOval(x, y, rx, ry, dark);
        canvas.DrawRect(x - rx, top, rx * 2, thickness, dark);
        using var white = Draw.Fill(new SKColor(0xF4, 0xF4, 0xF0));
        // Edge inserts on the visible front half of the rim.
        for (int k = 0; k < 6; k++)
        {
            // Angles from 0 to pi lie on the front because y grows downwards. The odd slots are
            // skipped, leaving inserts at 9 to 21, 69 to 81 and 129 to 141 degrees.
            double a0 = Math.PI * (k + 0.3) / 6, a1 = Math.PI * (k + 0.7) / 6;
            if (k % 2 == 1)
            {
                continue;
            }
            using var band = new SKPath();
            float xa = x + (float)Math.Cos(a0) * rx, xb = x + (float)Math.Cos(a1) * rx;
            float ya = (float)Math.Sin(a0) * ry, yb = (float)Math.Sin(a1) * ry;
            band.MoveTo(xa, top + ya);
            band.LineTo(xb, top + yb);
            band.LineTo(xb, y + yb);
            band.LineTo(xa, y + ya);
            band.Close();
            canvas.DrawPath(band, white);
        }
        using var face = Draw.Fill(colour);
        canvas.DrawOval(x, top, rx, ry, face);
        using var rim = Draw.Stroke(new SKColor(0xF4, 0xF4, 0xF0), ry * 0.28f);
        rim.PathEffect = SKPathEffect.CreateDash([rx * 0.55f, rx * 0.5f], 0);
        canvas.DrawOval(x, top, rx * 0.84f, ry * 0.84f, rim);
        using var centre = Draw.Fill(Palette.Lighten(colour, 0.22f));
        canvas.DrawOval(x, top, rx * 0.52f, ry * 0.52f, centre);
        // The lower limit takes effect below rx = 10 and keeps the outline from fading on small
        // chips.
        using var outline = Draw.Stroke(Palette.Darken(colour, 0.55f), Math.Max(0.35f, rx * 0.035f));
        canvas.DrawOval(x, top, rx, ry, outline);
    }

    /// <summary>A chip seen straight from above.</summary>
    public static void DrawTopChip(SKCanvas canvas, float cx, float cy, float r, SKColor colour)
    {
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 0x50));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.06f);
        canvas.DrawCircle(cx, cy + r * 0.06f, r * 0.98f, shadow);
        using var body = Draw.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.3f), r * 1.4f, Palette.Lighten(colour, 0.15f), Palette.Darken(colour, 0.2f));
        canvas.DrawCircle(cx, cy - r * 0.02f, r * 0.94f, body);
        using var inserts = Draw.Stroke(new SKColor(0xF6, 0xF6, 0xF2), r * 0.22f);
        float ring = r * 0.8f;
        // A twelfth of the circumference is one insert plus one gap, so the pattern closes without
        // a seam. For r = 15 the ring is 12, a period is about 6.28 and an insert about 3.14 long.
        float dash = (float)(2 * Math.PI * ring / 12);
        inserts.PathEffect = SKPathEffect.CreateDash([dash * 0.5f, dash * 0.5f], 0);
        canvas.DrawCircle(cx, cy, ring, inserts);
        using var inner = Draw.Stroke(new SKColor(0xF6, 0xF6, 0xF2, 0xC0), r * 0.06f);
        inner.PathEffect = SKPathEffect.CreateDash([r * 0.12f, r * 0.1f], 0);
        canvas.DrawCircle(cx, cy, r * 0.52f, inner);
        using var centre = Draw.Fill(Palette.Lighten(colour, 0.12f));
        canvas.DrawCircle(cx, cy, r * 0.45f, centre);
        using var star = Draw.Star(cx, cy, r * 0.3f, r * 0.13f, 5);
        using var gold = Draw.Fill(Palette.Gold);
        canvas.DrawPath(star, gold);
        using var edge = Draw.Stroke(Palette.Darken(colour, 0.5f), r * 0.05f);
        canvas.DrawCircle(cx, cy, r * 0.94f, edge);
    }

    public static void DrawGem(SKCanvas canvas, float cx, float cy, float r)
    {
        // A brilliant cut seen from the side: table, crown facets, pavilion to a point.
        float top = cy - r * 0.62f, girdle = cy - r * 0.18f, bottom = cy + r * 0.9f;
        float tableHalf = r * 0.5f, width = r;
        // Neighbouring facets share their corner points, so they tile without gaps. The outer
        // corners are repeated in outlinePath below, and both must change together. The colours
        // are lighter on the left than on the right, as if lit from that side.
        var facets = new (SKPoint[] Points, SKColor Colour)[]
        {
            ([new(cx - tableHalf, top), new(cx + tableHalf, top), new(cx + width * 0.55f, girdle), new(cx - width * 0.55f, girdle)], new SKColor(0x7F, 0xE6, 0xFF)),
            ([new(cx - tableHalf, top), new(cx - width * 0.55f, girdle), new(cx - width, girdle)], new SKColor(0x3F, 0xB8, 0xF0)),
            ([new(cx + tableHalf, top), new(cx + width, girdle), new(cx + width * 0.55f, girdle)], new SKColor(0x2A, 0x90, 0xE0)),
            ([new(cx - width, girdle), new(cx - width * 0.55f, girdle), new(cx, bottom)], new SKColor(0x1E, 0x7C, 0xD8)),
            ([new(cx - width * 0.55f, girdle), new(cx + width * 0.55f, girdle), new(cx, bottom)], new SKColor(0x36, 0xA6, 0xF2)),
            ([new(cx + width * 0.55f, girdle), new(cx + width, girdle), new(cx, bottom)], new SKColor(0x14, 0x5A, 0xB8)),
        };
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 0x40));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f);
        // Used twice, for the shadow and for the final edge. The shadow is moved by the canvas
        // matrix rather than by changing the path, and Restore undoes that before the facets are
        // drawn.
        using var outlinePath = new SKPath();
        outlinePath.MoveTo(cx - tableHalf, top);
        outlinePath.LineTo(cx + tableHalf, top);
        outlinePath.LineTo(cx + width, girdle);
        outlinePath.LineTo(cx, bottom);
        outlinePath.LineTo(cx - width, girdle);
        outlinePath.Close();
        canvas.Save();
        canvas.Translate(0, r * 0.08f);
        canvas.DrawPath(outlinePath, shadow);
        canvas.Restore();
        foreach (var (points, colour) in facets)
        {
            using var path = new SKPath();
            path.AddPoly(points, close: true);
            using var paint = Draw.Fill(colour);
            canvas.DrawPath(path, paint);
        }
        using var edge = Draw.Stroke(new SKColor(0x0C, 0x3E, 0x86), r * 0.07f);
        edge.StrokeJoin = SKStrokeJoin.Round;
        // Drawn after the facets, so the stroke covers their outer borders; the round join keeps
        // the lower point from forming a spike.
        canvas.DrawPath(outlinePath, edge);
        using var sparkle = Draw.Star(cx - r * 0.25f, top + r * 0.2f, r * 0.28f, r * 0.06f, 4, 0);
        using var white = Draw.Fill(SKColors.White.WithAlpha(0xE0));
        canvas.DrawPath(sparkle, white);
    }

    private static void DrawDealerButton(SKCanvas canvas)
    {
        const float cx = 16, cy = 15.5f, r = 14;
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 0x60));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1);
        canvas.DrawCircle(cx, cy + 1.5f, r, shadow);
        using var side = Draw.Fill(new SKColor(0xB8, 0xBC, 0xC4));
        // A darker disc 1.2 units lower leaves a thin crescent below the face, which reads as the
        // thickness of the button.
        canvas.DrawCircle(cx, cy + 1.2f, r, side);
        using var face = Draw.Radial(new SKPoint(cx - 4, cy - 5), r * 1.5f, SKColors.White, new SKColor(0xDD, 0xE0, 0xE6));
        canvas.DrawCircle(cx, cy, r, face);
        using var ring = Draw.Stroke(Palette.GoldDark, 1.2f);
        canvas.DrawCircle(cx, cy, r - 2.2f, ring);
        using var font = Draw.Font(Fonts.Bold, 16);
        Draw.CentredText(canvas, "D", cx, cy, font, Palette.Ink);
    }
}

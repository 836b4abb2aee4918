/*
 * Registers the card sprites and paints them: faces for both deck schemes, the back, the empty
 * slot and the highlight. AddAll walks Suits and Ranks, builds the sprite name from the two
 * characters and stores a callback that draws the card. DrawFace starts from DrawBlank, adds the
 * corner index twice and then picks the centre by rank: DrawAce, CourtArt or DrawPips. Coordinates
 * are literal units on the 72 x 100 card, many of them measured from its centre at (36, 50), so
 * changing Width or Height means revisiting them.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>Playing cards: 52 faces in two colour schemes and the back, 72 x 100 units.</summary>
public static class CardArt
{
    public const int Width = 72;
    public const int Height = 100;
    /// <summary>
    /// One character per rank, with T for ten, so that a card code has two characters. A rank added
    /// here needs an entry in PipLayouts unless DrawFace sends it elsewhere.
    /// </summary>
    public const string Ranks = "23456789TJQKA";
    public const string Suits = "shdc";

    private const float Radius = 6;

    // Pip centres as fractions of the pip area: column 0..1, row 0..1 (rows past the middle are drawn upside down).
    private static readonly Dictionary<char, (float Col, float Row)[]> PipLayouts = new()
    {
        ['2'] = [(0.5f, 0), (0.5f, 1)],
        ['3'] = [(0.5f, 0), (0.5f, 0.5f), (0.5f, 1)],
        ['4'] = [(0, 0), (1, 0), (0, 1), (1, 1)],
        ['5'] = [(0, 0), (1, 0), (0.5f, 0.5f), (0, 1), (1, 1)],
        ['6'] = [(0, 0), (1, 0), (0, 0.5f), (1, 0.5f), (0, 1), (1, 1)],
        ['7'] = [(0, 0), (1, 0), (0.5f, 0.25f), (0, 0.5f), (1, 0.5f), (0, 1), (1, 1)],
        ['8'] = [(0, 0), (1, 0), (0.5f, 0.25f), (0, 0.5f), (1, 0.5f), (0.5f, 0.75f), (0, 1), (1, 1)],
        ['9'] = [(0, 0), (1, 0), (0, 1 / 3f), (1, 1 / 3f), (0.5f, 0.5f), (0, 2 / 3f), (1, 2 / 3f), (0, 1), (1, 1)],
        ['T'] = [(0, 0), (1, 0), (0.5f, 1 / 6f), (0, 1 / 3f), (1, 1 / 3f), (0, 2 / 3f), (1, 2 / 3f), (0.5f, 5 / 6f), (0, 1), (1, 1)],
    };

    public static void AddAll(SpriteCatalog catalog)
    {
        // Two passes over 4 suits and 13 ranks give 104 faces. The ten of hearts becomes "Th" in
        // the "cards" group and "4c_Th" in "cards-4c".
        foreach (bool fourColour in new[] { false, true })
        {
            foreach (char suit in Suits)
            {
                foreach (char rank in Ranks)
                {
                    string code = $"{rank}{suit}";
                    string name = fourColour ? $"4c_{code}" : code;
                    string purpose = $"card {code}, {RankName(rank)} of {SuitName(suit)}{(fourColour ? ", four-colour deck" : "")}";
                    catalog.Add(fourColour ? "cards-4c" : "cards", name, Width, Height, 2, purpose,
                        c => DrawFace(c, rank, suit, fourColour));
                }
            }
        }
        catalog.Add("cards", "card_back", Width, Height, 2, "back of a card (hole cards of other seats, flying cards)", DrawBack);
        catalog.Add("cards", "card_slot", Width, Height, 2, "empty community card place on the felt", DrawSlot);
        // The sprite is 12 units larger than a card in both directions, which gives DrawHighlight
        // a margin of 6 on each side for its glow.
        catalog.Add("cards", "card_highlight", Width + 12, Height + 12, 2,
            "glow around a card of the winning hand (drawn centred on the card)", DrawHighlight);
    }

    /// <summary>
    /// With two colours, hearts and diamonds share red while spades and clubs share black; with
    /// four, diamonds turn blue and clubs green. Spades and any unknown character end in the
    /// default, black.
    /// </summary>
    public static SKColor SuitColour(char suit, bool fourColour) => suit switch
    {
        'h' => Palette.SuitRed,
        'd' => fourColour ? Palette.SuitBlue : Palette.SuitRed,
        'c' => fourColour ? Palette.SuitGreen : Palette.SuitBlack,
        _ => Palette.SuitBlack,
    };

    private static string RankName(char rank) => rank switch
    {
        'T' => "ten",
        'J' => "jack",
        'Q' => "queen",
        'K' => "king",
        'A' => "ace",
        _ => rank.ToString(),
    };

    private static string SuitName(char suit) => suit switch
    {
        's' => "spades",
        'h' => "hearts",
        'd' => "diamonds",
        _ => "clubs",
    };

    private static string RankText(char rank) => rank == 'T' ? "10" : rank.ToString();

    private static void DrawBlank(SKCanvas canvas)
    {
        // The half-unit inset keeps the 1-unit outline, which is centred on this rect, inside the
        // sprite.
        var rect = new SKRect(0.5f, 0.5f, Width - 0.5f, Height - 0.5f);
        using var face = Draw.Vertical(rect, Palette.Paper, new SKColor(0xF1, 0xF2, 0xF5));
        canvas.DrawRoundRect(rect, Radius, Radius, face);
        using var edge = Draw.Stroke(new SKColor(0xA8, 0xAE, 0xB8), 1f);
        canvas.DrawRoundRect(rect, Radius, Radius, edge);
    }

    private static void DrawFace(SKCanvas canvas, char rank, char suit, bool fourColour)
    {
        DrawBlank(canvas);
        SKColor colour = SuitColour(suit, fourColour);
        DrawIndex(canvas, rank, suit, colour);
        canvas.Save();
        // Turning about the card centre lets the same call draw the opposite corner: the rank at
        // (10.5, 15) lands upside down at (61.5, 85). Restore must come before the centre art, or
        // that would be turned too.
        canvas.RotateDegrees(180, Width / 2f, Height / 2f);
        DrawIndex(canvas, rank, suit, colour);
        canvas.Restore();

        if (rank == 'A')
        {
            DrawAce(canvas, suit, colour);
        }
        else if (rank is 'J' or 'Q' or 'K')
        {
            CourtArt.Draw(canvas, rank, suit, colour, fourColour);
        }
        else
        {
            DrawPips(canvas, rank, suit, colour);
        }
    }

    /// <summary>
    /// Works only in top-left coordinates; DrawFace supplies the turned copy through the canvas
    /// matrix. The suit pip sits below the text on the same centre line, x = 10.5.
    /// </summary>
    private static void DrawIndex(SKCanvas canvas, char rank, char suit, SKColor colour)
    {
        string text = RankText(rank);
        using var font = Draw.Font(Fonts.Bold, text.Length > 1 ? 22 : 25);
        if (text.Length > 1)
        {
            // "10" is squeezed so the index column stays as narrow as for one character.
            font.ScaleX = 0.62f;
        }
        Draw.CentredText(canvas, text, 10.5f, 15, font, colour);
        using var pip = SuitShapes.Placed(suit, 10.5f, 35, 13);
        using var paint = Draw.Fill(colour);
        canvas.DrawPath(pip, paint);
    }

    private static void DrawPips(SKCanvas canvas, char rank, char suit, SKColor colour)
    {
        const float left = 28, right = 44, top = 22, bottom = 78;
        using var paint = Draw.Fill(colour);
        // The lookup throws for a rank without a layout, so ace and court cards must be sent
        // elsewhere first, as DrawFace does.
        foreach (var (col, row) in PipLayouts[rank])
        {
            float x = left + (right - left) * col;
            // Row 0.25 gives y = 22 + 56 * 0.25 = 36, and row 0.5 gives 50, the middle of the
            // card. Only rows beyond 0.5 are flipped, so a middle pip stays upright.
            float y = top + (bottom - top) * row;
            using var pip = SuitShapes.Placed(suit, x, y, 11.5f, row > 0.5f);
            canvas.DrawPath(pip, paint);
        }
    }

    private static void DrawAce(SKCanvas canvas, char suit, SKColor colour)
    {
        float cx = Width / 2f, cy = Height / 2f;
        // Only the ace of spades gets the ring with 12 dots, spaced 30 degrees apart on radius 22.
        // Its pip is drawn at 30 instead of 34 to leave room inside the ring.
        if (suit == 's')
        {
            using var ring = Draw.Stroke(Palette.Mix(colour, Palette.Gold, 0.5f), 1.2f);
            canvas.DrawCircle(cx, cy, 22, ring);
            using var dots = Draw.Fill(Palette.GoldDark);
            for (int i = 0; i < 12; i++)
            {
                double a = i * Math.PI / 6;
                canvas.DrawCircle(cx + (float)Math.Cos(a) * 22, cy + (float)Math.Sin(a) * 22, 1.3f, dots);
            }
        }
        using var pip = SuitShapes.Placed(suit, cx, cy, suit == 's' ? 30 : 34);
        using var paint = Draw.Fill(colour);
        canvas.DrawPath(pip, paint);
        using var shine = Draw.Fill(SKColors.White.WithAlpha(70));
        // Must use the same position and size as the pip above, since it cuts the shine oval to
        // the pip's outline. Save and Restore keep the clip from affecting later drawing.
        using var clip = SuitShapes.Placed(suit, cx, cy, suit == 's' ? 30 : 34);
        canvas.Save();
        canvas.ClipPath(clip, antialias: true);
        canvas.DrawOval(cx - 8, cy - 12, 7, 5, shine);
        canvas.Restore();
    }

    private static void DrawBack(SKCanvas canvas)
    {
        DrawBlank(canvas);
        var inner = new SKRect(4.5f, 4.5f, Width - 4.5f, Height - 4.5f);
        var deep = new SKColor(0xA5, 0x1B, 0x2A);
        using var fill = Draw.Radial(new SKPoint(Width / 2f, Height / 2f), 60, new SKColor(0xC8, 0x2A, 0x3A), deep);
        canvas.DrawRoundRect(inner, 3.5f, 3.5f, fill);

        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(inner, 3.5f), antialias: true);
        using var lattice = Draw.Stroke(new SKColor(0xE8, 0x6A, 0x74, 0x90), 0.8f);
        // Each line moves Height units sideways over Height units down, hence 45 degrees. Starting
        // at -Height covers the left side: the line from (-100, 0) ends exactly at the corner (0,
        // 100). The clip trims the overhang to the inner panel.
        for (float d = -Height; d < Width + Height; d += 7)
        {
            canvas.DrawLine(d, 0, d + Height, Height, lattice);
            canvas.DrawLine(d, Height, d + Height, 0, lattice);
        }
        canvas.Restore();

        using var frame = Draw.Stroke(Palette.Gold, 1.2f);
        canvas.DrawRoundRect(new SKRect(7.5f, 7.5f, Width - 7.5f, Height - 7.5f), 2.5f, 2.5f, frame);

        var medal = new SKPoint(Width / 2f, Height / 2f);
        using var medalShadow = Draw.Fill(new SKColor(0x40, 0, 0x08, 0x90));
        canvas.DrawCircle(medal.X, medal.Y + 1, 15.5f, medalShadow);
        using var gold = Draw.Radial(new SKPoint(medal.X - 4, medal.Y - 5), 18, Palette.GoldLight, Palette.GoldDark);
        canvas.DrawCircle(medal, 15, gold);
        using var inside = Draw.Fill(deep);
        // The disc repeats the panel's outer colour and leaves 3 units of the gold disc showing as
        // a ring.
        canvas.DrawCircle(medal, 12, inside);
        using var font = Draw.Font(Fonts.SerifBold, 18);
        Draw.CentredText(canvas, "Q", medal.X, medal.Y, font, Palette.Gold);
    }

    private static void DrawSlot(SKCanvas canvas)
    {
        // With a 1.5-unit stroke centred on it, this rect keeps the dashes a quarter unit inside
        // the sprite.
        var rect = new SKRect(1, 1, Width - 1, Height - 1);
        using var fill = Draw.Fill(new SKColor(0, 0, 0, 0x2A));
        canvas.DrawRoundRect(rect, Radius, Radius, fill);
        using var edge = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x50), 1.5f);
        edge.PathEffect = SKPathEffect.CreateDash([5, 3], 0);
        canvas.DrawRoundRect(rect, Radius, Radius, edge);
    }

    private static void DrawHighlight(SKCanvas canvas)
    {
        // Offset by the 6-unit margin, this rect spans 6 to 78 by 6 to 106, exactly the card's
        // bounds when the sprite is centred on it. The blurred stroke goes first so that the sharp
        // line stays crisp on top.
        var rect = new SKRect(6, 6, Width + 6, Height + 6);
        using var glow = Draw.Stroke(Palette.Gold.WithAlpha(0xD0), 4);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        canvas.DrawRoundRect(rect, Radius + 1, Radius + 1, glow);
        using var line = Draw.Stroke(Palette.GoldLight, 2);
        canvas.DrawRoundRect(rect, Radius, Radius, line);
    }
}

/*
 * Paints people as square portraits and as standing figures, and registers them with the sprite
 * catalog. AddAll creates one PersonTraits per person and passes it to the drawing callbacks, so
 * the traits alone decide how someone looks. DrawPortrait and DrawFigure share the same building
 * blocks: DrawHead, which places the PersonHead drawings, and DrawNeckAndTorso. Both call them in
 * a fixed order, back hair, then body, then face, because later shapes cover earlier ones. Each
 * painter restores the canvas transform and clip it changes.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>People: the computer players' portraits, the avatars (face and full figure) and "nobody".</summary>
public static class PersonArt
{
    /// <summary>
    /// Sets the tile and its background, but the face and body in DrawPortrait and DrawNobody use
    /// fixed positions such as centre x = 48. Changing this value alone would leave the person off
    /// centre.
    /// </summary>
    public const int PortraitSize = 96;
    /// <summary>
    /// Upper bound of the loop in AddAll, where it also fixes the sprite names "1" to "50".
    /// </summary>
    public const int ComputerPlayers = 50;

    public static void AddAll(SpriteCatalog catalog, GameData data)
    {
        for (int n = 1; n <= ComputerPlayers; n++)
        {
            // Declared inside the loop, so each callback captures its own person instead of
            // sharing the last one.
            var person = PersonTraits.Create("portrait", n);
            catalog.Add("portraits", n.ToString(System.Globalization.CultureInfo.InvariantCulture), PortraitSize, PortraitSize, 2,
                $"computer player portrait {n} of {ComputerPlayers}", c => DrawPortrait(c, person));
        }
        catalog.Add("portraits", "nobody", PortraitSize, PortraitSize, 2,
            "face of a seat or ranking row without an avatar", DrawNobody);

        // Several avatars may name the same sprite. The first one in the list decides the picture
        // and later ones are skipped. The comparison is ordinal, so names that differ only in case
        // count as different sprites.
        var seenFaces = new HashSet<string>(StringComparer.Ordinal);
        var seenBodies = new HashSet<string>(StringComparer.Ordinal);
        foreach (var avatar in data.Avatars)
        {
            // Avatars get their own family of people, distinct from the computer players.
            var person = AvatarLooks.Apply(PersonTraits.Create("avatar", avatar.Id + 60), avatar.Name);
            // An empty name means there is nothing to draw, and testing it first keeps it out of
            // the set. Face and body are checked separately, so an avatar whose face is already
            // registered can still add its own figure.
            if (avatar.FaceSpriteName.Length > 0 && seenFaces.Add(avatar.FaceSpriteName))
            {
                catalog.Add("avatars", avatar.FaceSpriteName, PortraitSize, PortraitSize, 2,
                    $"face of avatar {avatar.Id} ({avatar.Name}): user's seat portrait, ranking rows", c => DrawPortrait(c, person));
            }
            if (avatar.BodySpriteName.Length > 0 && seenBodies.Add(avatar.BodySpriteName))
            {
                // Uses the same person as the face above, so the two pictures match. The size
                // comes from the avatar data, and DrawFigure fits the figure into it.
                catalog.Add("avatars", avatar.BodySpriteName, avatar.BodyWidth, avatar.BodyHeight, 2,
                    $"full figure of avatar {avatar.Id} ({avatar.Name}): character panels and avatar editor",
                    c => DrawFigure(c, person, avatar.BodyWidth, avatar.BodyHeight));
            }
        }
    }

    /// <summary>
    /// Fills the square from back to front: background, glow, back hair, body, head, rim. The face
    /// is centred at (48, 47) at its natural scale.
    /// </summary>
    public static void DrawPortrait(SKCanvas canvas, PersonTraits p)
    {
        var rect = new SKRect(0, 0, PortraitSize, PortraitSize);
        canvas.Save();
        // Rounds the corners and also cuts the body off at the lower edge. With a face height of
        // 20 the torso reaches down to y = 107, well past the tile's 96.
        canvas.ClipRoundRect(new SKRoundRect(rect, 12), antialias: true);
        using var bg = Draw.Vertical(rect, p.BackgroundTop, p.BackgroundBottom);
        canvas.DrawRect(rect, bg);
        using var glow = Draw.Radial(new SKPoint(48, 40), 44, SKColors.White.WithAlpha(0x50), SKColors.White.WithAlpha(0));
        canvas.DrawCircle(48, 40, 44, glow);

        DrawHead(canvas, p, 48, 47, 1, back: true);
        canvas.Save();
        // The chin ends at 47 + FaceHeight. Starting the body 4 units higher lets the face, drawn
        // afterwards, overlap the neck so that no gap opens between them.
        canvas.Translate(48, 47 + p.FaceHeight - 4);
        DrawNeckAndTorso(canvas, p, 24, 1.0f);
        canvas.Restore();
        DrawHead(canvas, p, 48, 47, 1, back: false);
        canvas.Restore();

        using var rim = Draw.Stroke(SKColors.White.WithAlpha(0x60), 1.5f);
        // Drawn outside the clip and inset by 0.75, half the stroke width, so the outer edge of
        // the rim falls exactly on the edge of the tile.
        canvas.DrawRoundRect(new SKRect(0.75f, 0.75f, PortraitSize - 0.75f, PortraitSize - 0.75f), 11.5f, 11.5f, rim);
    }

    /// <summary>A standing figure with a big cartoon head, fitted into width x height.</summary>
    public static void DrawFigure(SKCanvas canvas, PersonTraits p, int width, int height)
    {
        const float designW = 200, designH = 280;
        // Takes the smaller ratio, so the whole figure fits without distortion. A 300 x 280 target
        // gives min(1.5, 1) = 1 and a shift of (300 - 200) / 2 = 50 to centre it. Everything below
        // works in the 200 x 280 design space.
        float scale = Math.Min(width / designW, height / designH);
        canvas.Save();
        // Must come before Scale, because the offset is measured in target units and would
        // otherwise be scaled as well.
        canvas.Translate((width - designW * scale) / 2, (height - designH * scale) / 2);
        canvas.Scale(scale);

        using var floor = Draw.Fill(new SKColor(0, 0, 0, 0x40));
        floor.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        canvas.DrawOval(100, 268, 52, 8, floor);

        const float headScale = 1.75f;
        const float headY = 72;
        // Goes on before the body so that long hair hangs behind the shoulders. The second
        // DrawHead call further down has to use the same position and scale, or hair and face
        // would come apart.
        DrawHead(canvas, p, 100, headY, headScale, back: true);

        // Legs (or a skirt over bare legs) and shoes.
        using var trousers = Draw.Fill(p.Trousers);
        using var seam = Draw.Stroke(Palette.Darken(p.Trousers, 0.35f), 1.2f);
        if (p.Skirt)
        {
            using var leg = Draw.Fill(Palette.Darken(p.Skin, 0.05f));
            // The legs start at y = 220, above the skirt's hem, and end at 262, inside the shoes.
            // Skirt and shoes are painted later and hide both ends.
            canvas.DrawRoundRect(new SKRect(76, 220, 94, 262), 6, 6, leg);
            canvas.DrawRoundRect(new SKRect(106, 220, 124, 262), 6, 6, leg);
            using var skirt = new SKPath();
            skirt.MoveTo(68, 186);
            skirt.LineTo(132, 186);
            skirt.LineTo(144, 232);
            // The hem bows downwards: from 232 at the sides it reaches 236 in the middle, halfway
            // to the control point at 240.
            skirt.QuadTo(100, 240, 56, 232);
            skirt.Close();
            canvas.DrawPath(skirt, trousers);
            canvas.DrawPath(skirt, seam);
        }
        else
        {
            canvas.DrawRoundRect(new SKRect(70, 186, 98, 262), 8, 8, trousers);
            canvas.DrawRoundRect(new SKRect(102, 186, 130, 262), 8, 8, trousers);
            canvas.DrawLine(100, 192, 100, 206, seam);
        }
        // With a skirt the shoes take a darker shade of the accent colour; with trousers they have
        // a fixed brown.
        using var shoe = Draw.Fill(p.Skirt ? Palette.Darken(p.Accent, 0.2f) : new SKColor(0x2A, 0x1E, 0x18));
        using var shoeShine = Draw.Fill(SKColors.White.WithAlpha(0x50));
        canvas.DrawRoundRect(new SKRect(64, 254, 98, 270), 7, 7, shoe);
        canvas.DrawRoundRect(new SKRect(102, 254, 136, 270), 7, 7, shoe);
        canvas.DrawOval(76, 258, 6, 2, shoeShine);
        canvas.DrawOval(124, 258, 6, 2, shoeShine);

        // Arms behind the torso's edges, hands at the hips.
        using var sleeve = Draw.Stroke(SleeveColour(p), 20);
        sleeve.StrokeCap = SKStrokeCap.Round;
        // Each arm is a single thick line with round ends, and the right one mirrors the left
        // about x = 100. The torso drawn later covers the shoulder ends.
        canvas.DrawLine(62, 132, 52, 190, sleeve);
        canvas.DrawLine(138, 132, 148, 190, sleeve);
        using var skin = Draw.Fill(p.Skin);
        using var skinEdge = Draw.Stroke(Palette.Darken(p.Skin, 0.4f), 1);
        // The hands come after the sleeves, so they cover the rounded cuff ends.
        canvas.DrawCircle(51, 200, 9.5f, skin);
        canvas.DrawCircle(51, 200, 9.5f, skinEdge);
        canvas.DrawCircle(149, 200, 9.5f, skin);
        canvas.DrawCircle(149, 200, 9.5f, skinEdge);

        canvas.Save();
        // Only the head is enlarged, so the distance to the chin has to be multiplied by its scale
        // while the torso keeps design units. With a face height of 20 the origin is 72 + 16 *
        // 1.75 = 100 and the torso ends at 192, overlapping the trousers, which start at 186.
        canvas.Translate(100, headY + (p.FaceHeight - 4) * headScale);
        DrawNeckAndTorso(canvas, p, 72, 1.05f);
        canvas.Restore();
        // Belt where shirt meets trousers.
        using var belt = Draw.Fill(new SKColor(0x3A, 0x28, 0x1C));
        canvas.DrawRect(new SKRect(66, 184, 134, 191), belt);
        using var buckle = Draw.Stroke(Palette.Gold, 1.6f);
        canvas.DrawRect(new SKRect(95, 184.5f, 105, 190.5f), buckle);

        // The face comes last, so the chin lies over the neck and collar.
        DrawHead(canvas, p, 100, headY, headScale, back: false);
        canvas.Restore();
    }

    /// <summary>The head goes on in two layers: hair that hangs behind the body, then the face with everything on it.</summary>
    private static void DrawHead(SKCanvas canvas, PersonTraits p, float x, float y, float scale, bool back)
    {
        // The head is drawn around its own origin, so the translation has to come before the
        // scaling to keep x and y in the caller's units.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        if (back)
        {
            PersonHead.DrawBackHair(canvas, p);
        }
        else
        {
            // Hair covers the forehead, and hats and glasses cover the hair, so these three calls
            // can't change places.
            PersonHead.DrawFace(canvas, p);
            PersonHead.DrawFrontHair(canvas, p);
            PersonHead.DrawAccessories(canvas, p);
        }
        canvas.Restore();
    }

    /// <summary>
    /// A tuxedo ignores the person's clothes colour and is near black. Arms and torso both ask
    /// here, which keeps them the same colour.
    /// </summary>
    private static SKColor SleeveColour(PersonTraits p) => p.Outfit == Outfit.Tuxedo ? new SKColor(0x1E, 0x1E, 0x24) : p.Clothes;

    /// <summary>Neck and upper body; origin at the base of the chin, length downwards in units.</summary>
    private static void DrawNeckAndTorso(SKCanvas canvas, PersonTraits p, float length, float width)
    {
        SKColor clothes = SleeveColour(p);
        using var skin = Draw.Fill(p.Skin);
        using var neckShade = Draw.Fill(Palette.Darken(p.Skin, 0.15f));
        if (p.Outfit == Outfit.Hoodie)
        {
            // Drawn before the neck, so the hood appears behind it.
            using var hood = Draw.Fill(Palette.Darken(clothes, 0.2f));
            canvas.DrawOval(0, 8, 22 * width, 9, hood);
        }
        canvas.DrawRect(new SKRect(-7, -6, 7, 10), skin);
        canvas.DrawRect(new SKRect(-7, -6, 7, -2), neckShade);

        using var torso = new SKPath();
        float s = 40 * width;
        // The sides run 20 units past the given length, so the lower edge ends up under the belt
        // in a figure and beyond the clip in a portrait. The half width s is 40 for a portrait and
        // 42 for a figure.
        torso.MoveTo(-s, length + 20);
        torso.LineTo(-s, 16);
        torso.CubicTo(-s, 8, -s * 0.7f, 5, -11, 4);
        torso.LineTo(11, 4);
        torso.CubicTo(s * 0.7f, 5, s, 8, s, 16);
        torso.LineTo(s, length + 20);
        torso.Close();
        using var cloth = Draw.Vertical(new SKRect(0, 4, 1, length + 20), Palette.Lighten(clothes, 0.1f), Palette.Darken(clothes, 0.15f));
        canvas.DrawPath(torso, cloth);
        using var edge = Draw.Stroke(Palette.Darken(clothes, 0.45f), 1);
        canvas.DrawPath(torso, edge);

        using var white = Draw.Fill(new SKColor(0xF6, 0xF6, 0xF4));
        using var accent = Draw.Fill(p.Accent);
        using var dark = Draw.Fill(Palette.Darken(clothes, 0.3f));
        switch (p.Outfit)
        {
            case Outfit.TShirt:
                // Angles run clockwise from the right, so 0 to 180 is the lower half of the oval.
                // Filled with skin colour it cuts the neckline out of the shirt; the same arc is
                // then stroked as the collar.
                canvas.DrawArc(new SKRect(-10, -2, 10, 12), 0, 180, true, skin);
                using (var collar = Draw.Stroke(Palette.Darken(clothes, 0.3f), 2.2f))
                {
                    canvas.DrawArc(new SKRect(-10, -2, 10, 12), 0, 180, false, collar);
                }
                break;
            case Outfit.VNeck:
                using (var v = new SKPath())
                {
                    v.MoveTo(-10, 4);
                    v.LineTo(0, 20);
                    v.LineTo(10, 4);
                    v.Close();
                    canvas.DrawPath(v, skin);
                }
                break;
            case Outfit.Turtleneck:
                canvas.DrawRoundRect(new SKRect(-9.5f, -1, 9.5f, 9), 3, 3, dark);
                break;
            case Outfit.Hoodie:
                canvas.DrawArc(new SKRect(-10, -2, 10, 12), 0, 180, true, skin);
                using (var cord = Draw.Stroke(white.Color, 1.4f))
                {
                    canvas.DrawLine(-5, 10, -6, 24, cord);
                    canvas.DrawLine(5, 10, 6, 24, cord);
                }
                break;
            case Outfit.Suit or Outfit.Tuxedo:
                using (var shirt = new SKPath())
                {
                    shirt.MoveTo(-11, 4);
                    shirt.LineTo(11, 4);
                    // The shirt front narrows to a point at the given length, so the opening is 24
                    // units deep in a portrait and 72 in a figure. The lapels meet at the same
                    // point and must follow it.
                    shirt.LineTo(0, length);
                    shirt.Close();
                    canvas.DrawPath(shirt, white);
                }
                using (var lapelL = new SKPath())
                {
                    lapelL.MoveTo(-11, 4);
                    lapelL.LineTo(-16, 10);
                    lapelL.LineTo(-6, 16);
                    lapelL.LineTo(0, length);
                    lapelL.LineTo(-3, length);
                    lapelL.Close();
                    canvas.DrawPath(lapelL, dark);
                    using var lapelR = new SKPath();
                    lapelR.MoveTo(11, 4);
                    lapelR.LineTo(16, 10);
                    lapelR.LineTo(6, 16);
                    lapelR.LineTo(0, length);
                    lapelR.LineTo(3, length);
                    lapelR.Close();
                    canvas.DrawPath(lapelR, dark);
                }
                if (p.Outfit == Outfit.Tuxedo)
                {
                    using var bow = new SKPath();
                    // Two triangles that touch at (0, 7) form the bow; the circle over that point
                    // is the knot.
                    bow.MoveTo(0, 7);
                    bow.LineTo(-7, 3.5f);
                    bow.LineTo(-7, 10.5f);
                    bow.Close();
                    bow.MoveTo(0, 7);
                    bow.LineTo(7, 3.5f);
                    bow.LineTo(7, 10.5f);
                    bow.Close();
                    canvas.DrawPath(bow, accent);
                    canvas.DrawCircle(0, 7, 1.8f, accent);
                }
                else
                {
                    using var tie = new SKPath();
                    tie.MoveTo(-2.5f, 5);
                    tie.LineTo(2.5f, 5);
                    // Caps the tie's length. In a portrait (length 24) it widens until 20 and ends
                    // at 24, level with the lapels; in a figure (length 72) the limits 30 and 34
                    // apply.
                    tie.LineTo(3.5f, Math.Min(length - 4, 30));
                    tie.LineTo(0, Math.Min(length, 34));
                    tie.LineTo(-3.5f, Math.Min(length - 4, 30));
                    tie.Close();
                    canvas.DrawPath(tie, accent);
                }
                break;
        }
    }

    /// <summary>
    /// A grey silhouette with the same tile size, corners and rim as DrawPortrait, so it can stand
    /// in wherever a portrait is expected.
    /// </summary>
    private static void DrawNobody(SKCanvas canvas)
    {
        var rect = new SKRect(0, 0, PortraitSize, PortraitSize);
        using var bg = Draw.Vertical(rect, new SKColor(0x8A, 0x94, 0xA6), new SKColor(0x4E, 0x58, 0x6A));
        canvas.DrawRoundRect(rect, 12, 12, bg);
        using var figure = Draw.Fill(new SKColor(0xC8, 0xCE, 0xD8));
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(rect, 12), antialias: true);
        canvas.DrawCircle(48, 40, 19, figure);
        // The shoulders are the upper half of an oval centred on the lower edge; the clip removes
        // the rest.
        canvas.DrawOval(48, 96, 38, 30, figure);
        canvas.Restore();
        using var font = Draw.Font(Fonts.Bold, 22);
        Draw.CentredText(canvas, "?", 48, 40, font, new SKColor(0x6A, 0x74, 0x86));
        using var rim = Draw.Stroke(SKColors.White.WithAlpha(0x60), 1.5f);
        canvas.DrawRoundRect(new SKRect(0.75f, 0.75f, PortraitSize - 0.75f, PortraitSize - 0.75f), 11.5f, 11.5f, rim);
    }
}

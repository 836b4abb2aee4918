/*
 * Overrides parts of a generated person when the avatar's name contains a known keyword. Apply
 * walks a fixed table of keyword and function pairs and runs the function of the first keyword
 * found in the name. Each function copies the person with some traits replaced, so the traits it
 * leaves out still come from the generator. A name without a keyword gives back the person as it
 * came in.
 */
using SkiaSharp;

namespace Quenmar.AssetForge.Art;

/// <summary>
/// Avatars whose name describes a character get that character's look over their generated one,
/// so "Cowgirl" wears the hat and "Tycoon" the tuxedo. Other names keep the generated person.
/// </summary>
public static class AvatarLooks
{
    /// <summary>
    /// Shared by the clothes of "rock" and the hat of "magician".
    /// </summary>
    private static readonly SKColor Black = new(0x22, 0x22, 0x28);
    private static readonly SKColor Navy = new(0x1E, 0x2E, 0x5A);

    /// <summary>
    /// Order decides when a name holds two keywords: "Rock Singer" gets the singer's look because
    /// that entry stands before "rock". A new keyword that contains an existing one, or is
    /// contained in one, has to be placed with this in mind. A trait an entry does not set varies
    /// with the generated person: "sharp" fixes the visor but not its colour, and "student" leaves
    /// the skirt as generated. Set a trait explicitly, even to None or false, when the generated
    /// value would spoil the look.
    /// </summary>
    private static readonly (string Keyword, Func<PersonTraits, PersonTraits> Look)[] Looks =
    [
        ("rookie", p => p with { Hair = HairStyle.Short, Outfit = Outfit.TShirt, Headwear = Headwear.None, Eyewear = Eyewear.None, FacialHair = FacialHair.None, Mouth = Mouth.Smile, Skirt = false }),
        ("student", p => p with { Hair = HairStyle.Ponytail, Outfit = Outfit.Hoodie, Eyewear = Eyewear.Round, Headwear = Headwear.None, FacialHair = FacialHair.None, Mouth = Mouth.Grin, Lines = false }),
        ("barista", p => p with { Hair = HairStyle.Short, Headwear = Headwear.Beanie, HatColour = new SKColor(0x8A, 0x5A, 0x3A), Outfit = Outfit.VNeck, FacialHair = FacialHair.Stubble, Eyewear = Eyewear.None, Skirt = false }),
        ("cowgirl", p => p with { Hair = HairStyle.Long, Headwear = Headwear.Cowboy, HatColour = new SKColor(0xA8, 0x6A, 0x3A), Outfit = Outfit.VNeck, Clothes = new SKColor(0xC0, 0x2E, 0x3A), FacialHair = FacialHair.None, Earrings = true, Eyewear = Eyewear.None, Skirt = true, Freckles = true }),
        ("detective", p => p with { Hair = HairStyle.Short, Headwear = Headwear.Fedora, HatColour = new SKColor(0x6A, 0x5A, 0x44), Outfit = Outfit.Suit, Clothes = new SKColor(0x9A, 0x80, 0x5A), FacialHair = FacialHair.Moustache, Eyewear = Eyewear.None, Mouth = Mouth.Neutral, Skirt = false }),
        ("singer", p => p with { Hair = HairStyle.Long, HairColour = new SKColor(0x1C, 0x16, 0x14), Lines = false, Headwear = Headwear.None, Outfit = Outfit.VNeck, Clothes = new SKColor(0x7A, 0x3E, 0xA8), Earrings = true, FacialHair = FacialHair.None, Eyewear = Eyewear.None, Mouth = Mouth.Smile, Skirt = true }),
        ("sailor", p => p with { Hair = HairStyle.Short, Headwear = Headwear.Cap, HatColour = new SKColor(0xF0, 0xF0, 0xEC), Outfit = Outfit.Turtleneck, Clothes = Navy, FacialHair = FacialHair.Beard, Eyewear = Eyewear.None, Skirt = false }),
        ("tycoon", p => p with { Hair = HairStyle.Bald, HairColour = new SKColor(0x9A, 0x9A, 0xA0), Headwear = Headwear.None, Outfit = Outfit.Tuxedo, Accent = new SKColor(0xC0, 0x2E, 0x3A), FacialHair = FacialHair.Moustache, Eyewear = Eyewear.Round, Lines = true, Mouth = Mouth.Smirk, Skirt = false }),
        ("rock", p => p with { Hair = HairStyle.Spiky, HairColour = new SKColor(0x3A, 0x6E, 0xD8), Headwear = Headwear.None, Outfit = Outfit.TShirt, Clothes = Black, Eyewear = Eyewear.Shades, Earrings = true, Mouth = Mouth.Grin, FacialHair = FacialHair.None, Skirt = false }),
        ("magician", p => p with { Hair = HairStyle.Short, Headwear = Headwear.TopHat, HatColour = Black, Outfit = Outfit.Tuxedo, Accent = new SKColor(0x8A, 0x3F, 0xC8), FacialHair = FacialHair.Goatee, Eyewear = Eyewear.None, Mouth = Mouth.Smirk, Skirt = false }),
        ("duchess", p => p with { Hair = HairStyle.Bun, Headwear = Headwear.Tiara, HatColour = new SKColor(0xC0, 0x2E, 0x3A), Outfit = Outfit.VNeck, Clothes = new SKColor(0x5A, 0x2A, 0x8A), Earrings = true, FacialHair = FacialHair.None, Eyewear = Eyewear.None, Mouth = Mouth.Smile, Skirt = true }),
        ("sharp", p => p with { Hair = HairStyle.SidePart, Headwear = Headwear.Visor, Outfit = Outfit.Suit, Clothes = new SKColor(0x2E, 0x2E, 0x36), Accent = new SKColor(0xC0, 0x2E, 0x3A), FacialHair = FacialHair.Moustache, Eyewear = Eyewear.None, Mouth = Mouth.Smirk, Skirt = false }),
    ];

    /// <summary>
    /// The result depends only on the arguments, so the same person and name give the same look
    /// each time. The name must not be null; an empty one matches no keyword.
    /// </summary>
    public static PersonTraits Apply(PersonTraits person, string name)
    {
        foreach (var (keyword, look) in Looks)
        {
            // Matches anywhere in the name and in any case, so "Cowgirl Kate" finds "cowgirl", but
            // "Shamrock" also finds "rock". Keep keywords distinctive enough not to turn up inside
            // unrelated names.
            if (name.Contains(keyword, StringComparison.OrdinalIgnoreCase))
            {
                // Stops at the first match, so looks are not layered on one another.
                return look(person);
            }
        }
        return person;
    }
}

using System.Collections.Frozen;
using Quenmar.Poker.Cards;

namespace Quenmar.Client.Table;

/// <summary>The four-colour deck: each card face has a twin image "4c_" + its name, with blue diamonds and green clubs.</summary>
public static class CardFaces
{
    public const string FourColorPrefix = "4c_";

    private static readonly FrozenDictionary<string, string> FourColor = Card.Values
        .Select(c => c.ToString())
        .Where(name => name != "Back")
        .ToFrozenDictionary(name => name, name => FourColorPrefix + name, StringComparer.Ordinal);

    /// <summary>The four-colour image of a card face; any other sprite is drawn as it is.</summary>
    public static string FourColorStyle(string sprite) => FourColor.GetValueOrDefault(sprite, sprite);
}

/*
 * Supplies the four shared suit instances, which Hand compares by reference to detect a flush.
 * AllSuits gathers them for both Values and the code lookup. The text overload of GetSuit checks
 * the length, then passes its one character to the char overload, which Card.FromString calls
 * directly.
 */
using System.Collections.ObjectModel;

namespace Quenmar.Poker.Cards;

/// <summary>One of the four suits; only the fixed instances exist.</summary>
public sealed class Suit
{
    private readonly string _longDescription;
    private readonly int _ordinal;
    private readonly string _shortDescription;

    /// <summary>
    /// Card numbers itself rank ordinal * 4 + suit ordinal, so these must stay 0 to 3: ACE_SPADES
    /// is 12 * 4 + 3 = 51.
    /// </summary>
    public static readonly Suit CLUBS = new("Clubs", 0, "c");
    public static readonly Suit DIAMONDS = new("Diamonds", 1, "d");
    public static readonly Suit HEARTS = new("Hearts", 2, "h");
    public static readonly Suit SPADES = new("Spades", 3, "s");

    /// <summary>
    /// Must follow the four fields: static initializers run in textual order, so placed earlier it
    /// would hold nulls.
    /// </summary>
    private static readonly Suit[] AllSuits = [CLUBS, DIAMONDS, HEARTS, SPADES];

    private Suit(string longDescription, int ordinal, string shortDescription)
    {
        _longDescription = longDescription;
        _ordinal = ordinal;
        _shortDescription = shortDescription;
    }

    /// <summary>Clubs, Diamonds, Hearts, Spades.</summary>
    public static IReadOnlyList<Suit> Values { get; } = new ReadOnlyCollection<Suit>(AllSuits);

    public int Ordinal => _ordinal;

    public int Value => _ordinal;

    public string LongDescription => _longDescription;

    public string ShortDescription => _shortDescription;

    /// <summary>The suit whose one-character code equals the text, any case; none otherwise.</summary>
    public static Suit? GetSuit(string? text)
    {
        if (text is null || text.Length != 1)
        {
            return null;
        }

        return GetSuit(text[0]);
    }

    internal static Suit? GetSuit(char code)
    {
        // The stored codes are lower case, so H becomes h and finds HEARTS.
        char lower = char.ToLowerInvariant(code);
        foreach (Suit suit in AllSuits)
        {
            if (suit._shortDescription[0] == lower)
            {
                return suit;
            }
        }

        return null;
    }

    public override string ToString() => _shortDescription;
}

using Quenmar.Poker.Cards;

namespace Quenmar.Poker.Hands;

/// <summary>A player's two private cards.</summary>
public sealed class HoleCards
{
    public HoleCards(Card first, Card second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        First = first;
        Second = second;
    }

    /// <summary>
    /// From card codes separated by white space ("Ah Kd"): the first code is the first card, the last code
    /// the second.
    /// </summary>
    /// <exception cref="ArgumentException">"Unknown card": the text holds no code, or a code names no card.</exception>
    public HoleCards(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] codes = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (codes.Length == 0)
        {
            throw new ArgumentException("Unknown card");
        }

        First = Card.FromString(codes[0]) ?? throw new ArgumentException("Unknown card");
        Second = Card.FromString(codes[^1]) ?? throw new ArgumentException("Unknown card");
    }

    public Card First { get; }

    public Card Second { get; }

    public List<Card> ToList() => [First, Second];

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", First, Second);
}

using Quenmar.Server.Holdem.Cards;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// Starting-hand strength on the familiar points scale (about -1 for seven-deuce offsuit to 20
/// for aces): the high card's points, doubled for a pair, plus two when suited, less the gap,
/// plus one for small connected cards that make many straights.
/// </summary>
public static class PreflopStrength
{
    public static int Points(int first, int second)
    {
        var high = Math.Max(CardCode.Rank(first), CardCode.Rank(second));
        var low = Math.Min(CardCode.Rank(first), CardCode.Rank(second));
        var score = CardPoints(high);
        if (high == low)
        {
            return (int)Math.Ceiling(Math.Max(5, score * 2));
        }
        if (CardCode.Suit(first) == CardCode.Suit(second))
        {
            score += 2;
        }
        var gap = high - low - 1;
        score -= gap switch { 0 => 0, 1 => 1, 2 => 2, 3 => 4, _ => 5 };
        if (gap <= 1 && high < 10)
        {
            score += 1;
        }
        return (int)Math.Ceiling(score);
    }

    private static double CardPoints(int rank) => rank switch
    {
        12 => 10,
        11 => 8,
        10 => 7,
        9 => 6,
        _ => (rank + 2) / 2.0,
    };
}

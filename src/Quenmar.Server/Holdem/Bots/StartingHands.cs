using Quenmar.Server.Holdem.Cards;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// The 169 kinds of starting hand, numbered on a 13 by 13 grid by rank (0 = Two .. 12 = Ace): a
/// pair at [r, r], suited cards at [high, low], offsuit cards at [low, high]. Suits matter only
/// in being the same or not, so these are all that push-or-fold play tells apart.
/// </summary>
public static class StartingHands
{
    public const int Count = 169;

    private const string Ranks = "23456789TJQKA";

    /// <summary>The kind of the two cards.</summary>
    public static int Of(int first, int second)
    {
        var a = CardCode.Rank(first);
        var b = CardCode.Rank(second);
        var high = Math.Max(a, b);
        var low = Math.Min(a, b);
        return CardCode.Suit(first) == CardCode.Suit(second) ? high * 13 + low : low * 13 + high;
    }

    /// <summary>"AA", "AKs", "72o".</summary>
    public static string Name(int kind)
    {
        var (row, column) = (kind / 13, kind % 13);
        return row == column ? $"{Ranks[row]}{Ranks[row]}"
            : row > column ? $"{Ranks[row]}{Ranks[column]}s"
            : $"{Ranks[column]}{Ranks[row]}o";
    }

    public static int Parse(string name) =>
        Enumerable.Range(0, Count).FirstOrDefault(k => Name(k) == name, -1) is var kind and >= 0 ? kind : throw new FormatException($"'{name}' is not a starting hand.");

    /// <summary>How many two-card combinations the kind has: 6 for a pair, 4 suited, 12 offsuit.</summary>
    public static int Combos(int kind) => (kind / 13) == (kind % 13) ? 6 : kind / 13 > kind % 13 ? 4 : 12;

    /// <summary>Every two-card combination of the kind.</summary>
    public static IEnumerable<(int First, int Second)> CombosOf(int kind)
    {
        for (var a = 0; a < 52; a++)
        {
            for (var b = a + 1; b < 52; b++)
            {
                if (Of(a, b) == kind)
                {
                    yield return (a, b);
                }
            }
        }
    }
}

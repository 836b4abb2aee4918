using System.Collections.ObjectModel;

namespace Quenmar.Poker.Cards;

/// <summary>One of the thirteen card ranks, Two to Ace; only the fixed instances exist.</summary>
public sealed class Rank
{
    private readonly string _longDescription;
    private readonly int _ordinal;
    private readonly int _prime;
    private readonly string _shortDescription;

    // Declared in ordinal order: each rank draws the next prime as it is built, and the rank table's
    // hashes depend on Two getting the first entry, Three the second and so on.
    public static readonly Rank TWO = new("Two", 0, "2");
    public static readonly Rank THREE = new("Three", 1, "3");
    public static readonly Rank FOUR = new("Four", 2, "4");
    public static readonly Rank FIVE = new("Five", 3, "5");
    public static readonly Rank SIX = new("Six", 4, "6");
    public static readonly Rank SEVEN = new("Seven", 5, "7");
    public static readonly Rank EIGHT = new("Eight", 6, "8");
    public static readonly Rank NINE = new("Nine", 7, "9");
    public static readonly Rank TEN = new("Ten", 8, "T");
    public static readonly Rank JACK = new("Jack", 9, "J");
    public static readonly Rank QUEEN = new("Queen", 10, "Q");
    public static readonly Rank KING = new("King", 11, "K");
    public static readonly Rank ACE = new("Ace", 12, "A");

    private static readonly Rank[] AllRanks =
        [TWO, THREE, FOUR, FIVE, SIX, SEVEN, EIGHT, NINE, TEN, JACK, QUEEN, KING, ACE];

    private Rank(string longDescription, int ordinal, string shortDescription)
    {
        _longDescription = longDescription;
        _ordinal = ordinal;
        _prime = PrimeInitializer.NextPrime();
        _shortDescription = shortDescription;
    }

    /// <summary>The thirteen ranks in ordinal order, Two first.</summary>
    public static IReadOnlyList<Rank> Values { get; } = new ReadOnlyCollection<Rank>(AllRanks);

    public int Ordinal => _ordinal;

    public string LongDescription => _longDescription;

    public string ShortDescription => _shortDescription;

    public int Prime => _prime;

    /// <summary>Two = 2 … Ace = 14.</summary>
    public int Value => _ordinal + 2;

    /// <summary>The rank whose one-character code equals the text, any case; none otherwise.</summary>
    public static Rank? GetRank(string? text)
    {
        if (text is null || text.Length != 1)
        {
            return null;
        }

        return GetRank(text[0]);
    }

    /// <summary>The rank with this ordinal (0 for Two … 12 for Ace, not the value); none otherwise.</summary>
    public static Rank? GetRank(int ordinal) =>
        ordinal >= 0 && ordinal < AllRanks.Length ? AllRanks[ordinal] : null;

    internal static Rank? GetRank(char code)
    {
        char upper = char.ToUpperInvariant(code);
        foreach (Rank rank in AllRanks)
        {
            if (rank._shortDescription[0] == upper)
            {
                return rank;
            }
        }

        return null;
    }

    public override string ToString() => _shortDescription;

    /// <summary>Hands out the rank factors of the hand hash, in the order the ranks are built.</summary>
    private static class PrimeInitializer
    {
        // Two's factor is 1: a five-card hash then still tells how many Twos a hand holds, because
        // the other factors are distinct primes and the card count is fixed.
        private static readonly int[] Primes = [1, 3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107];

        private static int _cursor;

        public static int NextPrime() => Primes[_cursor++];
    }
}

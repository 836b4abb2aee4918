namespace Quenmar.Poker.Tests.Hands;

/// <summary>
/// A slow, obviously correct way to order five-card hands, written apart from the rank table so the
/// two can check each other: a larger key is a stronger hand, equal keys are the same class.
/// </summary>
internal static class ReferenceEvaluator
{
    public enum Category
    {
        HighCard,
        OnePair,
        TwoPair,
        ThreeOfAKind,
        Straight,
        Flush,
        FullHouse,
        FourOfAKind,
        StraightFlush,
    }

    /// <param name="ranks">Five rank ordinals, Two = 0 … Ace = 12, in any order.</param>
    public static (Category Category, long Key) Evaluate(ReadOnlySpan<int> ranks, bool flush)
    {
        // Ranks grouped by how often they occur, larger groups first, then higher ranks first.
        var groups = new List<(int Rank, int Count)>();
        foreach (int rank in ranks)
        {
            int at = groups.FindIndex(g => g.Rank == rank);
            if (at < 0)
            {
                groups.Add((rank, 1));
            }
            else
            {
                groups[at] = (rank, groups[at].Count + 1);
            }
        }

        groups.Sort((a, b) => a.Count != b.Count ? b.Count.CompareTo(a.Count) : b.Rank.CompareTo(a.Rank));
        int[] ordered = groups.Select(g => g.Rank).ToArray();

        int straightTop = -1;
        if (groups.Count == 5)
        {
            if (ordered[0] - ordered[4] == 4)
            {
                straightTop = ordered[0];
            }
            else if (ordered.SequenceEqual([12, 3, 2, 1, 0]))
            {
                straightTop = 3;
            }
        }

        Category category = (groups.Count, groups[0].Count, straightTop >= 0, flush) switch
        {
            (_, _, true, true) => Category.StraightFlush,
            (2, 4, _, _) => Category.FourOfAKind,
            (2, 3, _, _) => Category.FullHouse,
            (_, _, _, true) => Category.Flush,
            (_, _, true, _) => Category.Straight,
            (3, 3, _, _) => Category.ThreeOfAKind,
            (3, 2, _, _) => Category.TwoPair,
            (4, _, _, _) => Category.OnePair,
            _ => Category.HighCard,
        };

        long key = (long)category;
        if (straightTop >= 0)
        {
            key = (key << 4) | (uint)straightTop;
            return (category, key << 16);
        }

        foreach (int rank in ordered)
        {
            key = (key << 4) | (uint)rank;
        }

        return (category, key << (4 * (5 - ordered.Length)));
    }
}

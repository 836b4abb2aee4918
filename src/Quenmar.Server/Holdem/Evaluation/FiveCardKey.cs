using System.Numerics;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// An ordering key for five ranks (plus the flush flag): the category in the high bits, then the
/// ranks that break ties, most significant first. Larger keys are stronger hands. Only the table
/// builders and the best-five selection use it; play goes through <see cref="SevenCardEvaluator"/>.
/// </summary>
internal static class FiveCardKey
{
    public static int Of(ReadOnlySpan<int> ranks, bool flush)
    {
        Span<int> counts = stackalloc int[13];
        var mask = 0;
        foreach (var rank in ranks)
        {
            counts[rank]++;
            mask |= 1 << rank;
        }
        var straightTop = StraightTop(mask);
        if (straightTop >= 0)
        {
            return Compose(flush ? HandCategory.StraightFlush : HandCategory.Straight, [straightTop]);
        }
        // Five ranks hold at most five distinct ones; filled without allocating, as best-hand
        // selection runs this for every five of a player's seven cards at each showdown.
        Span<int> groups = stackalloc int[5];
        var distinct = RanksByGroup(counts, mask, groups);
        if (flush)
        {
            return Compose(HandCategory.Flush, groups[..distinct]);
        }
        var top = counts[groups[0]];
        var second = distinct > 1 ? counts[groups[1]] : 0;
        var category = (top, second) switch
        {
            (4, _) => HandCategory.FourOfAKind,
            (3, 2) => HandCategory.FullHouse,
            (3, _) => HandCategory.ThreeOfAKind,
            (2, 2) => HandCategory.TwoPair,
            (2, _) => HandCategory.OnePair,
            _ => HandCategory.HighCard,
        };
        return Compose(category, groups[..distinct]);
    }

    public static HandCategory CategoryOf(int key) => (HandCategory)(key >> 20);

    /// <summary>The top rank of a five-long run in the mask, the wheel counting as five-high; -1 without one.</summary>
    public static int StraightTop(int mask)
    {
        for (var top = 12; top >= 4; top--)
        {
            var run = 0x1F << (top - 4);
            if ((mask & run) == run)
            {
                return top;
            }
        }
        const int wheel = 0x100F;
        return (mask & wheel) == wheel ? 3 : -1;
    }

    /// <summary>Distinct ranks (the set bits of <paramref name="mask"/>) into <paramref name="groups"/>, larger groups first, higher ranks first within a group size; returns how many.</summary>
    private static int RanksByGroup(ReadOnlySpan<int> counts, int mask, Span<int> groups)
    {
        var n = 0;
        for (var size = 4; size >= 1; size--)
        {
            // Only the ranks present, highest first.
            for (var left = (uint)mask; left != 0; left &= ~(1u << (31 - BitOperations.LeadingZeroCount(left))))
            {
                var rank = 31 - BitOperations.LeadingZeroCount(left);
                if (counts[rank] == size)
                {
                    groups[n++] = rank;
                }
            }
        }
        return n;
    }

    private static int Compose(HandCategory category, ReadOnlySpan<int> tieBreaks)
    {
        var key = (int)category;
        for (var i = 0; i < 5; i++)
        {
            key = (key << 4) | (i < tieBreaks.Length ? tieBreaks[i] + 1 : 0);
        }
        return key;
    }
}

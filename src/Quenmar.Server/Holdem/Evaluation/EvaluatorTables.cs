/*
 * Precomputes the lookup data for judging five- to seven-card hands, so that scoring need not
 * search every five-card choice. One table is indexed by the rank mask of a flush suit; the other
 * is a displacement hash keyed by the summed rank words of seven cards. Both get their classes the
 * same way: each five-element subset is scored with FiveCardKey, the highest key wins, and
 * HandClasses turns that key into a class. The subset lists are built once, and BestHand walks
 * them too.
 */
using System.Numerics;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>Builds the evaluator's tables once, from the five-card class numbering.</summary>
internal static class EvaluatorTables
{
    /// <summary>
    /// Exponent 0 gives 1. The largest power that fits a uint is 5^13 = 1,220,703,125.
    /// </summary>
    public static uint PowerOfFive(int exponent)
    {
        var value = 1u;
        for (var i = 0; i < exponent; i++)
        {
            value *= 5;
        }
        return value;
    }

    /// <summary>Class of the best straight flush or flush in a suit's rank mask of five to seven ranks.</summary>
    public static ushort[] BuildFlushClasses()
    {
        // One entry for each set of the 13 ranks. Masks with fewer than five or more than seven
        // ranks keep 0, which is no class, as classes start at 1. Mask 0x1F00 holds ranks 8 to 12,
        // ten to ace, and gets class 1.
        var table = new ushort[1 << 13];
        Span<int> ranks = stackalloc int[7];
        for (var mask = 0; mask < table.Length; mask++)
        {
            var count = BitOperations.PopCount((uint)mask);
            if (count < 5 || count > 7)
            {
                continue;
            }
            var n = 0;
            for (var rank = 0; rank < 13; rank++)
            {
                if ((mask & (1 << rank)) != 0)
                {
                    ranks[n++] = rank;
                }
            }
            table[mask] = (ushort)HandClasses.ClassOf(BestKey(ranks[..n], flush: true));
        }
        return table;
    }

    /// <summary>
    /// Hash and displace: a key's bucket picks a displacement, which is XORed into the key's slot
    /// so that no two multisets share a table entry.
    /// </summary>
    public static RankHash BuildRankHash()
    {
        // Seven cards with at most four of a rank form 49,205 rank multisets. The two lists run in
        // parallel: classes[i] belongs to keys[i].
        var keys = new List<ulong>(49205);
        var classes = new List<ushort>(49205);
        Span<int> counts = stackalloc int[13];
        Span<int> ranks = stackalloc int[7];
        EnumerateMultisets(counts, 0, 7, keys, classes, ranks);

        var bucketCount = 1 << RankHash.BucketBits;
        var slotCount = 1 << RankHash.SlotBits;
        var buckets = new List<int>[bucketCount];
        for (var i = 0; i < keys.Count; i++)
        {
            var (bucket, _) = RankHash.Locate(keys[i]);
            (buckets[bucket] ??= []).Add(i);
        }
        // Buckets no multiset reaches still clear their own bits: a sum of ranks no hand can hold
        // (five of a kind, which enumerations that fill a table of rank pairs compute and never
        // read) must land inside the table, as every other sum does.
        var displacements = new uint[bucketCount];
        for (var bucket = 0; bucket < bucketCount; bucket++)
        {
            displacements[bucket] = (uint)bucket << RankHash.SlotBits;
        }
        var table = new ushort[slotCount];
        var used = new bool[slotCount];
        // Holds one bucket's slots, so a bucket may have at most 64 members.
        Span<uint> slots = stackalloc uint[64];
        // Fullest buckets go first, while the table is still empty enough to take many members at
        // once.
        foreach (var bucket in Enumerable.Range(0, bucketCount).Where(b => buckets[b] is not null).OrderByDescending(b => buckets[b].Count))
        {
            var members = buckets[bucket];
            for (var m = 0; m < members.Count; m++)
            {
                slots[m] = RankHash.Locate(keys[members[m]]).Slot;
            }
            var placed = false;
            for (var displacement = 0u; displacement < slotCount && !placed; displacement++)
            {
                placed = true;
                for (var m = 0; m < members.Count && placed; m++)
                {
                    // XOR moves all members together: slots 3 and 5 become 2 and 4 under
                    // displacement 1, or 1 and 7 under 2. Members with equal slots collide under
                    // every displacement and end at the throw.
                    var slot = slots[m] ^ displacement;
                    placed = !used[slot];
                    for (var earlier = 0; earlier < m && placed; earlier++)
                    {
                        placed = (slots[earlier] ^ displacement) != slot;
                    }
                }
                if (placed)
                {
                    // The displacement is below slotCount, so it does not overlap the bucket bits
                    // above it.
                    displacements[bucket] = displacement ^ ((uint)bucket << RankHash.SlotBits);
                    for (var m = 0; m < members.Count; m++)
                    {
                        var slot = slots[m] ^ displacement;
                        used[slot] = true;
                        table[slot] = classes[members[m]];
                    }
                }
            }
            if (!placed)
            {
                throw new InvalidOperationException("The rank hash has no free slots for a bucket.");
            }
        }
        return new RankHash(displacements, table);
    }

    /// <summary>
    /// Chooses how many cards each rank contributes, from rank 0 up; a leaf counts only when all
    /// the cards are used up.
    /// </summary>
    private static void EnumerateMultisets(Span<int> counts, int rank, int left, List<ulong> keys, List<ushort> classes, Span<int> ranks)
    {
        if (rank == 13)
        {
            if (left != 0)
            {
                return;
            }
            var key = 0UL;
            var n = 0;
            for (var r = 0; r < 13; r++)
            {
                key += (ulong)counts[r] * RankHash.RankWord(r);
                for (var c = 0; c < counts[r]; c++)
                {
                    ranks[n++] = r;
                }
            }
            keys.Add(key);
            classes.Add((ushort)HandClasses.ClassOf(BestKey(ranks[..n], flush: false)));
            return;
        }
        for (var count = 0; count <= Math.Min(4, left); count++)
        {
            counts[rank] = count;
            EnumerateMultisets(counts, rank + 1, left - count, keys, classes, ranks);
        }
        counts[rank] = 0;
    }

    /// <summary>
    /// Needs five to seven ranks: with fewer there is no subset, and int.MinValue comes back.
    /// </summary>
    private static int BestKey(ReadOnlySpan<int> ranks, bool flush)
    {
        var best = int.MinValue;
        Span<int> five = stackalloc int[5];
        foreach (var subset in FiveOf(ranks.Length))
        {
            for (var i = 0; i < 5; i++)
            {
                five[i] = ranks[subset[i]];
            }
            best = Math.Max(best, FiveCardKey.Of(five, flush));
        }
        return best;
    }

    /// <summary>
    /// Indexed by n from 0 to 7; below five the list is empty, six gives 6 subsets and seven gives
    /// 21. Callers receive the shared arrays themselves and must not change them.
    /// </summary>
    private static readonly int[][][] _fiveOf = [.. Enumerable.Range(0, 8).Select(n => BuildFiveOf(n))];

    /// <summary>Index sets of every five-element subset of n elements, in lexicographic order.</summary>
    public static int[][] FiveOf(int n) => _fiveOf[n];

    /// <summary>
    /// Rising indices yield each subset once; BestHand relies on this fixed order when equal keys
    /// tie.
    /// </summary>
    private static int[][] BuildFiveOf(int n)
    {
        var result = new List<int[]>();
        for (var a = 0; a < n; a++)
        {
            for (var b = a + 1; b < n; b++)
            {
                for (var c = b + 1; c < n; c++)
                {
                    for (var d = c + 1; d < n; d++)
                    {
                        for (var e = d + 1; e < n; e++)
                        {
                            result.Add([a, b, c, d, e]);
                        }
                    }
                }
            }
        }
        return [.. result];
    }
}

/*
 * Numbers hands by sorting: BuildClassByKey collects the FiveCardKey of every possible rank
 * combination, orders the keys from strongest to weakest and uses the position, counted from 1, as
 * the class. BuildKeyByClass inverts that map, so ClassOf and KeyOf undo each other. Both tables
 * are filled during type initialization and only read afterwards.
 */
namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// The 7462 equivalence classes of five-card hands, numbered like the client's rank table:
/// 1 is the royal flush, 7462 is seven-five-four-three-two of mixed suits.
/// </summary>
internal static class HandClasses
{
    public const int Count = 7462;

    private static readonly Dictionary<int, int> _classByKey = BuildClassByKey();

    /// <summary>
    /// Must stay below _classByKey: static initializers run in textual order, and this one reads
    /// that map.
    /// </summary>
    private static readonly int[] _keyByClass = BuildKeyByClass();

    /// <summary>
    /// Throws KeyNotFoundException for a key that no five-card hand produces.
    /// </summary>
    public static int ClassOf(int key) => _classByKey[key];

    /// <summary>The <see cref="FiveCardKey"/> of a class 1..<see cref="Count"/>.</summary>
    public static int KeyOf(int handClass) => _keyByClass[handClass];

    private static int[] BuildKeyByClass()
    {
        // One extra entry lets the class itself be the index; entry 0 stays 0 and belongs to no
        // class.
        var keys = new int[Count + 1];
        foreach (var (key, handClass) in _classByKey)
        {
            keys[handClass] = key;
        }
        return keys;
    }

    public static int ClassOf(ReadOnlySpan<int> ranks, bool flush) => _classByKey[FiveCardKey.Of(ranks, flush)];

    private static Dictionary<int, int> BuildClassByKey()
    {
        var keys = new HashSet<int>();
        Span<int> ranks = stackalloc int[5];
        for (var a = 0; a < 13; a++)
        {
            for (var b = a; b < 13; b++)
            {
                for (var c = b; c < 13; c++)
                {
                    for (var d = c; d < 13; d++)
                    {
                        for (var e = d; e < 13; e++)
                        {
                            // The ranks never fall from a to e, so a == e means five cards of one
                            // rank, which a deck of four suits cannot give.
                            if (a == e)
                            {
                                continue;
                            }
                            ranks[0] = a; ranks[1] = b; ranks[2] = c; ranks[3] = d; ranks[4] = e;
                            keys.Add(FiveCardKey.Of(ranks, flush: false));
                            // Cards of one suit all differ in rank: 1,287 flush keys join the
                            // 6,175 others to make 7,462.
                            if (a < b && b < c && c < d && d < e)
                            {
                                keys.Add(FiveCardKey.Of(ranks, flush: true));
                            }
                        }
                    }
                }
            }
        }
        var ordered = keys.OrderByDescending(k => k).ToArray();
        if (ordered.Length != Count)
        {
            throw new InvalidOperationException($"Built {ordered.Length} hand classes instead of {Count}.");
        }
        var map = new Dictionary<int, int>(Count);
        for (var i = 0; i < ordered.Length; i++)
        {
            map[ordered[i]] = i + 1;
        }
        return map;
    }

    /// <summary>The category of a class number.</summary>
    public static HandCategory CategoryOf(int handClass) => handClass switch
    {
        <= 10 => HandCategory.StraightFlush,
        <= 166 => HandCategory.FourOfAKind,
        <= 322 => HandCategory.FullHouse,
        <= 1599 => HandCategory.Flush,
        <= 1609 => HandCategory.Straight,
        <= 2467 => HandCategory.ThreeOfAKind,
        <= 3325 => HandCategory.TwoPair,
        <= 6185 => HandCategory.OnePair,
        _ => HandCategory.HighCard,
    };
}

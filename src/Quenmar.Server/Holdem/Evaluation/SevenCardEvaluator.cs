using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// Seven-card hand evaluation from card indices (rank * 4 + suit) to the class number 1..7462
/// (1 = royal flush; smaller is stronger).
/// <para>
/// Each card adds a precomputed 64-bit word: five to the power of its rank in the low 32 bits
/// (so the sum spells the rank counts in base five) and one into its suit's nibble in the high
/// bits. The nibbles start at three, so a suit holding five or more cards sets its nibble's top
/// bit. Flushes then index a table by the flush suit's rank mask; everything else goes through a
/// minimal-collision perfect hash of the base-five rank counts. With seven cards a flush excludes
/// quads and full houses, so the flush table alone decides those hands.
/// </para>
/// </summary>
public static class SevenCardEvaluator
{
    private const ulong SuitCountStart = 0x3333UL << 32;
    private const ulong FlushBits = 0x8888UL << 32;

    private static readonly ulong[] _cardWords = BuildCardWords();
    private static readonly ushort[] _flushClasses = EvaluatorTables.BuildFlushClasses();
    private static readonly RankHash _rankHash = EvaluatorTables.BuildRankHash();
    private static readonly ushort[] _displacements = _rankHash.Displacements;
    private static readonly ushort[] _rankClasses = _rankHash.Classes;

    /// <summary>Bytes held by the lookup tables.</summary>
    public static int TableBytes =>
        _cardWords.Length * sizeof(ulong) + (_flushClasses.Length + _displacements.Length + _rankClasses.Length) * sizeof(ushort);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Evaluate(int c0, int c1, int c2, int c3, int c4, int c5, int c6)
    {
        ref var words = ref MemoryMarshal.GetArrayDataReference(_cardWords);
        var sum = SuitCountStart
            + Unsafe.Add(ref words, c0) + Unsafe.Add(ref words, c1) + Unsafe.Add(ref words, c2)
            + Unsafe.Add(ref words, c3) + Unsafe.Add(ref words, c4) + Unsafe.Add(ref words, c5)
            + Unsafe.Add(ref words, c6);
        var flush = sum & FlushBits;
        if (flush != 0)
        {
            return EvaluateFlush(flush, c0, c1, c2, c3, c4, c5, c6);
        }
        var hash = (uint)sum * RankHash.Multiplier;
        var slot = (uint)(hash >> RankHash.SlotShift) & RankHash.SlotMask;
        var bucket = (uint)(hash >> RankHash.BucketShift);
        slot ^= Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_displacements), bucket);
        return Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_rankClasses), slot);
    }

    /// <summary>Seven cards from a span (exactly seven, each 0..51, no repeats).</summary>
    public static int Evaluate(ReadOnlySpan<int> cards)
    {
        if (cards.Length != 7)
        {
            throw new ArgumentException("Seven cards are needed.", nameof(cards));
        }
        var seen = 0UL;
        foreach (var card in cards)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)card, 51u, nameof(cards));
            if ((seen & (1UL << card)) != 0)
            {
                throw new ArgumentException("A card appears twice.", nameof(cards));
            }
            seen |= 1UL << card;
        }
        return Evaluate(cards[0], cards[1], cards[2], cards[3], cards[4], cards[5], cards[6]);
    }

    /// <summary>The seven cards from a byte array at an offset; the layout the benchmarks pre-generate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Evaluate(byte[] cards, int offset)
    {
        ref var start = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(cards), offset);
        return Evaluate(start, Unsafe.Add(ref start, 1), Unsafe.Add(ref start, 2), Unsafe.Add(ref start, 3),
            Unsafe.Add(ref start, 4), Unsafe.Add(ref start, 5), Unsafe.Add(ref start, 6));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int EvaluateFlush(ulong flush, int c0, int c1, int c2, int c3, int c4, int c5, int c6)
    {
        var suit = (BitOperations.TrailingZeroCount(flush) - 32) >> 2;
        var mask = RankBit(c0, suit) | RankBit(c1, suit) | RankBit(c2, suit) | RankBit(c3, suit)
            | RankBit(c4, suit) | RankBit(c5, suit) | RankBit(c6, suit);
        return _flushClasses[mask];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int RankBit(int card, int suit) => (card & 3) == suit ? 1 << (card >> 2) : 0;

    private static ulong[] BuildCardWords()
    {
        var words = new ulong[52];
        for (var card = 0; card < 52; card++)
        {
            words[card] = EvaluatorTables.PowerOfFive(card >> 2) | (1UL << (32 + 4 * (card & 3)));
        }
        return words;
    }
}

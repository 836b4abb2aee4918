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
/// bit. Flushes then index a table by the flush suit's rank mask (ORed from a second per-card word
/// holding one rank bit in its suit's 16 bits); everything else goes through a perfect hash of
/// the base-five rank counts. With seven cards a flush excludes
/// quads and full houses, so the flush table alone decides those hands.
/// </para>
/// </summary>
public static class SevenCardEvaluator
{
    private const ulong SuitCountStart = 0x3333UL << 32;
    private const ulong FlushBits = 0x8888UL << 32;

    private static readonly ulong[] _cardWords = BuildCardWords();
    private static readonly ulong[] _cardBits = [.. Enumerable.Range(0, 52).Select(c => 1UL << (16 * (c & 3) + (c >> 2)))];
    private static readonly ushort[] _flushClasses = EvaluatorTables.BuildFlushClasses();
    private static readonly RankHash _rankHash = EvaluatorTables.BuildRankHash();
    private static readonly ushort[] _displacements = _rankHash.Displacements;
    private static readonly ushort[] _rankClasses = _rankHash.Classes;

    /// <summary>Bytes held by the lookup tables.</summary>
    public static int TableBytes =>
        (_cardWords.Length + _cardBits.Length) * sizeof(ulong) + (_flushClasses.Length + _displacements.Length + _rankClasses.Length) * sizeof(ushort);

    /// <summary>The unchecked fast path: seven distinct cards 0..51, which the caller guarantees.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Evaluate(int c0, int c1, int c2, int c3, int c4, int c5, int c6)
    {
        ref var words = ref MemoryMarshal.GetArrayDataReference(_cardWords);
        ref var bits = ref MemoryMarshal.GetArrayDataReference(_cardBits);
        // Summed as a shallow tree rather than a chain, so the adds overlap.
        var sum = (Unsafe.Add(ref words, c0) + Unsafe.Add(ref words, c1))
            + (Unsafe.Add(ref words, c2) + Unsafe.Add(ref words, c3))
            + ((Unsafe.Add(ref words, c4) + Unsafe.Add(ref words, c5)) + (Unsafe.Add(ref words, c6) + SuitCountStart));
        var flush = sum & FlushBits;
        if (flush != 0)
        {
            // Each suit's ranks sit in their own 16 bits; the flush suit's nibble bit says which.
            var masks = Unsafe.Add(ref bits, c0) | Unsafe.Add(ref bits, c1) | Unsafe.Add(ref bits, c2) | Unsafe.Add(ref bits, c3)
                | Unsafe.Add(ref bits, c4) | Unsafe.Add(ref bits, c5) | Unsafe.Add(ref bits, c6);
            var shift = (BitOperations.TrailingZeroCount(flush) - 35) * 4;
            return Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_flushClasses), (nint)((masks >> shift) & 0x1FFF));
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

    /// <summary>Seven distinct cards from a byte array at an offset, unchecked; the layout the benchmarks pre-generate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Evaluate(byte[] cards, int offset)
    {
        ref var start = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(cards), offset);
        return Evaluate(start, Unsafe.Add(ref start, 1), Unsafe.Add(ref start, 2), Unsafe.Add(ref start, 3),
            Unsafe.Add(ref start, 4), Unsafe.Add(ref start, 5), Unsafe.Add(ref start, 6));
    }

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

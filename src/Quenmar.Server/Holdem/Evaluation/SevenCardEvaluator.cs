using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// Seven-card hand evaluation from card indices (rank * 4 + suit) to the class number 1..7462
/// (1 = royal flush; smaller is stronger).
/// <para>
/// Each card adds a precomputed 64-bit word: its rank's word of the <see cref="RankHash"/> in the
/// high 48 bits (so the sum is the hash of the rank multiset, with no multiply left to do) and
/// one into its suit's nibble in the low 16 bits. Counted from three, a suit holding five or more
/// cards sets its nibble's top bit. Flushes then index a table by the flush suit's rank mask (ORed
/// from a second per-card word holding one rank bit in its suit's 16 bits); everything else takes
/// the perfect hash: a shift and a load for the displacement, an XOR and a load for the class.
/// With seven cards a flush excludes quads and full houses, so the flush table alone decides
/// those hands.
/// </para>
/// <para>
/// The tables live in one native block whose addresses sit in static readonly fields: once the
/// type is initialised the JIT compiles them in as constants, so a hand costs no reloads of array
/// references and no bounds checks.
/// </para>
/// </summary>
public static unsafe class SevenCardEvaluator
{
    internal const ulong SuitCountStart = 0x3333UL;
    internal const ulong FlushBits = 0x8888UL;
    // A suit's cards sit every fourth bit of a card set, from the suit's own bit.
    private const ulong EveryFourthCard = 0x0001_1111_1111_1111UL;
    private const int CardCount = 52;
    private const int FlushTableLength = 1 << 13;

    private static readonly ulong* _cardWords;
    private static readonly ulong* _cardBits;
    private static readonly ushort* _flushClasses;
    private static readonly ushort* _displacements;
    private static readonly ushort* _rankClasses;

    static SevenCardEvaluator()
    {
        var flushClasses = EvaluatorTables.BuildFlushClasses();
        var rankHash = EvaluatorTables.BuildRankHash();
        TableBytes = 2 * CardCount * sizeof(ulong)
            + (flushClasses.Length + rankHash.Displacements.Length + rankHash.Classes.Length) * sizeof(ushort);
        // Lives as long as the process: the tables are never rebuilt.
        var block = (byte*)NativeMemory.AlignedAlloc((nuint)TableBytes, 64);
        _cardWords = (ulong*)block;
        _cardBits = _cardWords + CardCount;
        _flushClasses = (ushort*)(_cardBits + CardCount);
        _displacements = _flushClasses + flushClasses.Length;
        _rankClasses = _displacements + rankHash.Displacements.Length;
        for (var card = 0; card < CardCount; card++)
        {
            _cardWords[card] = RankHash.RankWord(card >> 2) | (1UL << (4 * (card & 3)));
            _cardBits[card] = 1UL << (16 * (card & 3) + (card >> 2));
        }
        flushClasses.CopyTo(new Span<ushort>(_flushClasses, flushClasses.Length));
        rankHash.Displacements.CopyTo(new Span<ushort>(_displacements, rankHash.Displacements.Length));
        rankHash.Classes.CopyTo(new Span<ushort>(_rankClasses, rankHash.Classes.Length));
    }

    /// <summary>Bytes held by the lookup tables.</summary>
    public static int TableBytes { get; }

    /// <summary>The unchecked fast path: seven distinct cards 0..51, which the caller guarantees.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Evaluate(int c0, int c1, int c2, int c3, int c4, int c5, int c6) =>
        Evaluate((nuint)(uint)c0, (nuint)(uint)c1, (nuint)(uint)c2, (nuint)(uint)c3, (nuint)(uint)c4, (nuint)(uint)c5, (nuint)(uint)c6);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Evaluate(nuint c0, nuint c1, nuint c2, nuint c3, nuint c4, nuint c5, nuint c6)
    {
        var words = _cardWords;
        // Summed as a shallow tree rather than a chain, so the adds overlap.
        var sum = (words[c0] + words[c1]) + (words[c2] + words[c3])
            + ((words[c4] + words[c5]) + (words[c6] + SuitCountStart));
        if ((sum & FlushBits) != 0)
        {
            return FlushClass(sum, c0, c1, c2, c3, c4, c5, c6);
        }
        return RankClass(sum);
    }

    /// <summary>The class of a hand from its summed card words (suit counters started) and its cards as a set, one bit per card.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int EvaluateCards(ulong sum, ulong cards)
    {
        var flush = sum & FlushBits;
        if (flush != 0)
        {
            return FlushClassOfCards(flush, cards);
        }
        return RankClass(sum);
    }

    /// <summary>
    /// The class of a hand from its summed card words (suit counters started), its cards as a set
    /// and the class of its ranks alone: the flush's class when some suit holds five, else
    /// <paramref name="rankClass"/>. Where the processor extracts bits in one instruction
    /// (<see cref="CardPositions.FastBitInstructions"/>) the flush lookup is made either way and
    /// kept by a mask, for samplers that judge several random hands at once, where a flush test
    /// that goes either way costs more than the lookup it saves.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int FlushOr(ulong sum, ulong cards, int rankClass)
    {
        var flush = sum & FlushBits;
        if (!CardPositions.FastBitInstructions)
        {
            return flush != 0 ? FlushClassOfCards(flush, cards) : rankClass;
        }
        // No flush: the count is 64, the shift 16, and the extracted ranks some 13-bit mask, read and dropped.
        var suit = BitOperations.TrailingZeroCount(flush) >> 2;
        int flushed = _flushClasses[SuitRanks(cards, suit)];
        var keep = (int)(0UL - ((flush | (0UL - flush)) >> 63));
        return rankClass ^ ((rankClass ^ flushed) & keep);
    }

    // Out of line: about one random hand in thirty holds a flush.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int FlushClassOfCards(ulong flush, ulong cards) =>
        // The flush suit's nibble bit (3, 7, 11 or 15) names the suit.
        _flushClasses[SuitRanks(cards, BitOperations.TrailingZeroCount(flush) >> 2)];

    /// <summary>The ranks a set of cards (one bit per card index) holds in a suit, as a 13-bit rank mask.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong SuitRanks(ulong cards, int suit) =>
        CardPositions.FastBitInstructions ? Bmi2.X64.ParallelBitExtract(cards >> suit, EveryFourthCard) : SuitRanksPortable(cards, suit);

    /// <summary>What <see cref="SuitRanks"/> computes where the processor has no instruction for it.</summary>
    internal static ulong SuitRanksPortable(ulong cards, int suit)
    {
        var ranks = 0UL;
        for (var rank = 0; rank < 13; rank++)
        {
            ranks |= (cards >> (4 * rank + suit) & 1) << rank;
        }
        return ranks;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong CardWord(int card) => _cardWords[(uint)card];

    /// <summary>The word of a card given as a trailing-zero count of its bit, 0..51.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong CardWord(ulong card) => _cardWords[card];

    /// <summary>The class of a hand holding no flush, from its summed card words; the suit counters are ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int RankClass(ulong sum)
    {
        var slot = (uint)(sum >> RankHash.SlotShift) & RankHash.SlotMask;
        slot ^= _displacements[sum >> RankHash.BucketShift];
        return _rankClasses[slot];
    }

    // Out of line: about one random hand in thirty holds a flush.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int FlushClass(ulong sum, nuint c0, nuint c1, nuint c2, nuint c3, nuint c4, nuint c5, nuint c6)
    {
        var bits = _cardBits;
        return FlushClass(sum & FlushBits, bits[c0] | bits[c1] | bits[c2] | bits[c3] | bits[c4] | bits[c5] | bits[c6]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int FlushClass(ulong flush, ulong bits)
    {
        // Each suit's ranks sit in their own 16 bits; the flush suit's nibble bit (3, 7, 11 or 15) says which.
        var shift = 4 * BitOperations.TrailingZeroCount(flush) - 12;
        return _flushClasses[(bits >> shift) & (FlushTableLength - 1)];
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
        ref var start = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(cards), (nuint)(uint)offset);
        return Evaluate((nuint)start, Unsafe.Add(ref start, 1), Unsafe.Add(ref start, 2), Unsafe.Add(ref start, 3),
            Unsafe.Add(ref start, 4), Unsafe.Add(ref start, 5), Unsafe.Add(ref start, 6));
    }
}

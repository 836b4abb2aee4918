using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// Seven-card hand evaluation from card indices (rank * 4 + suit) to the class number 1..7462
/// (1 = royal flush; smaller is stronger).
/// <para>
/// Each card adds a precomputed 64-bit word: its rank's word of the <see cref="RankHash"/> in the
/// high 32 bits (so the sum is the hash of the rank multiset, with no multiply left to do) and
/// thirteen into its suit's 7-bit counter in the low 32 bits. Thirteen times five is the first
/// multiple to reach 64, so a suit holding five or more of the cards sets bit 6 of its counter, and
/// nine of them (117) stay inside it. The counters sit at bits 3, 10, 17 and 24, with bits 0..2
/// always clear: rotating the sum right by the hash's shift then leaves the bucket and the slot in
/// the low 29 bits with nothing above them, so one rotate stands for a shift and a copy. Each suit
/// takes the counter whose bit 6 is the suit modulo four (bits 16, 9, 30 and 23 for suits 0..3),
/// so the flush bit names its suit with one AND. Flushes then index a table by the flush suit's
/// rank mask (ORed from a second per-card word holding one rank bit in its suit's 14 bits);
/// everything else takes the perfect hash: a rotate, a shift and a load for the displacement, an
/// XOR and a load for the class. With seven cards a flush excludes quads and full houses, so the
/// flush table alone decides those hands.
/// </para>
/// <para>
/// The tables live in one block (see <see cref="TableMemory"/>) whose addresses sit in static
/// readonly fields: once the type is initialised the JIT compiles them in as constants, so a hand
/// costs no reloads of array references and no bounds checks.
/// </para>
/// </summary>
public static unsafe class SevenCardEvaluator
{
    /// <summary>Bit 6 of each suit's counter.</summary>
    internal const ulong FlushBits = 0x4081_0200UL;

    /// <summary>What each card adds to its suit's counter.</summary>
    internal const ulong SuitStep = 13;

    /// <summary>All four counters' lowest bits: <see cref="SuitStep"/> times this adds a card of every suit.</summary>
    internal const ulong EveryCounter = 1UL << 3 | 1UL << 10 | 1UL << 17 | 1UL << 24;

    // A suit's cards sit every fourth bit of a card set, from the suit's own bit.
    private const ulong EveryFourthCard = 0x0001_1111_1111_1111UL;
    private const int CardCount = 52;
    // Each card table gets 64 entries, so every table after them starts on a cache line.
    private const int CardTableLength = 64;
    private const int FlushTableLength = 1 << 13;

    // A copy of CardPositions' answer, settled with the tables: a loop compiled before any hand
    // reached a flush would otherwise find that class not yet initialised and test its field at
    // run time, with a call on the way.
    private static readonly bool _fastBitInstructions = CardPositions.FastBitInstructions;

    private static readonly ulong* _cardWords;
    private static readonly ulong* _cardBits;
    private static readonly ulong* _cardKeys;
    private static readonly uint* _displacements;
    private static readonly ushort* _rankClasses;
    private static readonly ushort* _flushClasses;

    static SevenCardEvaluator()
    {
        var flushClasses = EvaluatorTables.BuildFlushClasses();
        var rankHash = EvaluatorTables.BuildRankHash();
        TableBytes = 4 * CardTableLength * sizeof(ulong) + rankHash.Displacements.Length * sizeof(uint)
            + (rankHash.Classes.Length + flushClasses.Length) * sizeof(ushort);
        // Lives as long as the process: the tables are never rebuilt.
        var block = TableMemory.Allocate((nuint)TableBytes);
        _cardWords = (ulong*)block;
        _cardBits = _cardWords + CardTableLength;
        _cardKeys = _cardBits + CardTableLength;
        _displacements = (uint*)(_cardKeys + 2 * CardTableLength);
        _rankClasses = (ushort*)(_displacements + rankHash.Displacements.Length);
        _flushClasses = _rankClasses + rankHash.Classes.Length;
        for (var card = 0; card < CardCount; card++)
        {
            var flushBit = FlushBit(card & 3);
            _cardWords[card] = RankHash.RankWord(card >> 2) + (SuitStep << (flushBit - 6));
            _cardBits[card] = 1UL << (2 * flushBit - 18 + (card >> 2));
            _cardKeys[2 * card] = _cardWords[card];
            _cardKeys[2 * card + 1] = 1UL << card;
        }
        rankHash.Displacements.CopyTo(new Span<uint>(_displacements, rankHash.Displacements.Length));
        rankHash.Classes.CopyTo(new Span<ushort>(_rankClasses, rankHash.Classes.Length));
        flushClasses.CopyTo(new Span<ushort>(_flushClasses, flushClasses.Length));
    }

    /// <summary>Bytes held by the lookup tables.</summary>
    public static int TableBytes { get; }

    /// <summary>Whether the tables sit where the JIT reaches them with 32-bit displacements (see <see cref="TableMemory"/>).</summary>
    internal static bool TablesAreLow => TableMemory.IsLow(_cardWords) && TableMemory.IsLow(_flushClasses + FlushTableLength);

    /// <summary>The unchecked fast path: seven distinct cards 0..51, which the caller guarantees.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Evaluate(int c0, int c1, int c2, int c3, int c4, int c5, int c6) =>
        Evaluate((nuint)(uint)c0, (nuint)(uint)c1, (nuint)(uint)c2, (nuint)(uint)c3, (nuint)(uint)c4, (nuint)(uint)c5, (nuint)(uint)c6);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Evaluate(nuint c0, nuint c1, nuint c2, nuint c3, nuint c4, nuint c5, nuint c6)
    {
        var words = _cardWords;
        var sum = words[c0] + words[c1] + words[c2] + words[c3] + words[c4] + words[c5] + words[c6];
        if ((sum & FlushBits) != 0)
        {
            // About one random hand in thirty: the flush suit's ranks sit in its 14 bits of the ORed card bits.
            var bits = _cardBits;
            var ranks = bits[c0] | bits[c1] | bits[c2] | bits[c3] | bits[c4] | bits[c5] | bits[c6];
            // Twice the flush suit's bit 6 (9, 16, 23 or 30), less 18, is the offset of its 14 bits.
            var shift = 2 * BitOperations.TrailingZeroCount(sum & FlushBits) - 18;
            return _flushClasses[(ranks >> shift) & (FlushTableLength - 1)];
        }
        return RankClass(sum);
    }

    /// <summary>
    /// The class of a hand from its summed card words, its cards as a set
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
        if (!_fastBitInstructions)
        {
            return flush != 0 ? FlushClassOfCards(flush, cards) : rankClass;
        }
        // No flush: the count is 64, the suit 0, and the extracted ranks some 13-bit mask, read and dropped.
        var suit = BitOperations.TrailingZeroCount(flush) & 3;
        int flushed = _flushClasses[SuitRanks(cards, suit)];
        var keep = (int)(0UL - ((flush | (0UL - flush)) >> 63));
        return rankClass ^ ((rankClass ^ flushed) & keep);
    }

    /// <summary>The class of a flush from the suit counters' flush bits (not all clear) and the hand's cards as a set, one bit per card.</summary>
    // Inline although about one random hand in thirty holds a flush: a call would have loops that
    // build hands keep their counters in memory across it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int FlushClassOfCards(ulong flush, ulong cards) =>
        // The flush suit's bit 6 (16, 9, 30 or 23 for suits 0..3) is the suit modulo four.
        _flushClasses[SuitRanks(cards, BitOperations.TrailingZeroCount(flush) & 3)];

    /// <summary>Bit 6 of a suit's counter: 16, 9, 30 or 23 for suits 0..3, each the suit modulo four.</summary>
    private static int FlushBit(int suit) => 9 + 7 * (suit ^ 1);

    /// <summary>The ranks a set of cards (one bit per card index) holds in a suit, as a 13-bit rank mask.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong SuitRanks(ulong cards, int suit) =>
        _fastBitInstructions ? Bmi2.X64.ParallelBitExtract(cards >> suit, EveryFourthCard) : SuitRanksPortable(cards, suit);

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

    /// <summary>A card's word beside its bit in a set of cards, for <see cref="EnumerationKey"/>.</summary>
    // Doubled as an int, a 32-bit instruction that leaves the index zero-extended, rather than widened and then doubled.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector128<ulong> CardKey(int card) => Vector128.Load(_cardKeys + (uint)(card + card));

    /// <summary>The word of a card given as a trailing-zero count of its bit, 0..51.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong CardWord(ulong card) => _cardWords[card];

    /// <summary>The class of a hand holding no flush, from its summed card words; the suit counters are ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int RankClass(ulong sum) =>
        // The rotate brings the counters' clear low bits above the bucket and the slot, and the
        // bucket's entry clears the bucket's bits as it displaces the slot.
        _rankClasses[(uint)BitOperations.RotateRight(sum, RankHash.SlotShift) ^ _displacements[sum >> RankHash.BucketShift]];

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

    /// <summary>Seven distinct cards in the seven bytes from <paramref name="hand"/> on, unchecked; the layout the benchmarks pre-generate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Evaluate(ref readonly byte hand) =>
        Evaluate(hand, Unsafe.Add(ref Unsafe.AsRef(in hand), 1), Unsafe.Add(ref Unsafe.AsRef(in hand), 2), Unsafe.Add(ref Unsafe.AsRef(in hand), 3),
            Unsafe.Add(ref Unsafe.AsRef(in hand), 4), Unsafe.Add(ref Unsafe.AsRef(in hand), 5), Unsafe.Add(ref Unsafe.AsRef(in hand), 6));
}

using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// A hand being built card by card, for evaluating many hands that share cards: add the board
/// once, then each player's two cards to a copy of it. Adding is a load, an add, a shift and an OR;
/// <see cref="Evaluate"/> on seven distinct cards gives the same class as
/// <see cref="SevenCardEvaluator"/>. The default value holds no cards. Enumerations that add one
/// card at a time to each prefix build their hands on <see cref="EnumerationKey"/> instead.
/// </summary>
public readonly struct HandKey
{
    private readonly ulong _sum;
    // The cards themselves, one bit each: only a flush needs them.
    private readonly ulong _cards;

    private HandKey(ulong sum, ulong cards)
    {
        _sum = sum;
        _cards = cards;
    }

    /// <summary>The hand's cards as a set, one bit per card.</summary>
    internal ulong Cards => _cards;

    /// <summary>This hand with one more card, 0..51; a card already in the hand must not be added again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public HandKey Add(int card)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)card, 51u, nameof(card));
        return AddUnchecked(card);
    }

    /// <summary>The cards of both hands together; the two must not share a card.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public HandKey Add(HandKey other) => new(_sum + other._sum, _cards | other._cards);

    /// <summary>For loops whose cards come from a deck of 0..51 built beforehand: no range check.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal HandKey AddUnchecked(int card) =>
        new(_sum + SevenCardEvaluator.CardWord(card), _cards | (1UL << card));

    /// <summary>This hand with the two cards of a two-card set added, for samplers that pick cards as sets.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal HandKey AddTwo(ulong pair) =>
        new(_sum + SevenCardEvaluator.CardWord(ulong.TrailingZeroCount(pair)) + SevenCardEvaluator.CardWord(ulong.TrailingZeroCount(pair & (pair - 1))),
            _cards | pair);

    /// <summary>
    /// Whether <paramref name="more"/> further cards could complete a flush: some suit already holds
    /// at least five less that many. Enumerations ask once per prefix and, when not, evaluate every
    /// hand built on it with <see cref="EvaluateWithoutFlush"/>. A suit's cards and the further ones
    /// together must be at most nine (a suit's counter sets bit 6 from five cards to nine), which holds
    /// for every prefix of a seven-card hand and for a board of up to five with three more.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool CanFlushWith(int more) =>
        ((_sum + (ulong)(uint)more * (SevenCardEvaluator.SuitStep * SevenCardEvaluator.EveryCounter)) & SevenCardEvaluator.FlushBits) != 0;

    /// <summary>
    /// The hand's suit counters: seven bits per suit, thirteen a card, so a suit holding five or more
    /// cards sets bit 6 of its counter (the rank hash sits above them). ORed over several hands,
    /// <see cref="AnyFlush"/> tells whether any of them holds a flush.
    /// </summary>
    internal ulong SuitCounters
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _sum;
    }

    /// <summary>Whether suit counters (see <see cref="SuitCounters"/>), of one hand or ORed over several, show a flush.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool AnyFlush(ulong suitCounters) => (suitCounters & SevenCardEvaluator.FlushBits) != 0;

    /// <summary>Whether some suit holds five or more of the cards.</summary>
    internal bool IsFlush
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => AnyFlush(SuitCounters);
    }

    /// <summary>The class of seven distinct cards that hold no flush, without the flush test: only the rank sums count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int EvaluateWithoutFlush() => SevenCardEvaluator.RankClass(_sum);

    /// <summary>
    /// The class of seven distinct cards given the class of their ranks alone
    /// (<see cref="EvaluateWithoutFlush"/>): that class, or the flush's when the cards hold one.
    /// Without a branch on the flush where the processor allows (see <see cref="SevenCardEvaluator.FlushOr"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int WithFlush(int rankClass) =>
        SevenCardEvaluator.FlushOr(_sum, _cards, rankClass);

    /// <summary>The class 1..7462 of a hand of exactly seven distinct cards; any other hand has no meaningful class.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Evaluate() =>
        IsFlush ? SevenCardEvaluator.FlushClassOfCards(_sum & SevenCardEvaluator.FlushBits, _cards) : SevenCardEvaluator.RankClass(_sum);
}

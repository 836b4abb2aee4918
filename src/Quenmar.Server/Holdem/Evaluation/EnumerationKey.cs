using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// A hand being built one card at a time, for enumerations that extend each prefix by every card
/// left: the summed card words of <see cref="HandKey"/> and the hand's cards as a set side by side
/// in one vector, so adding a card is one vector add of its word and its bit, loaded together, and
/// the set leaves the vector only for a flush. <see cref="HandKey"/> keeps the two apart, which
/// suits samplers better: they add cards two at a time and read the sum of every hand they judge.
/// <see cref="Evaluate"/> on seven distinct cards gives the same class as
/// <see cref="SevenCardEvaluator"/>. The default value holds no cards.
/// </summary>
internal readonly struct EnumerationKey
{
    private readonly Vector128<ulong> _key;

    private EnumerationKey(Vector128<ulong> key) => _key = key;

    private ulong Sum
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _key.ToScalar();
    }

    /// <summary>This hand with one more card, 0..51, not already in it; unchecked, for loops over a deck built beforehand.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public EnumerationKey AddUnchecked(int card) => new(_key + SevenCardEvaluator.CardKey(card));

    /// <summary>Whether <paramref name="more"/> further cards could complete a flush (see <see cref="HandKey.CanFlushWith"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool CanFlushWith(int more) =>
        ((Sum + (ulong)(uint)more * (SevenCardEvaluator.SuitStep * SevenCardEvaluator.EveryCounter)) & SevenCardEvaluator.FlushBits) != 0;

    /// <summary>Whether some suit holds five or more of the cards.</summary>
    public bool IsFlush
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => HandKey.AnyFlush(Sum);
    }

    /// <summary>The class of seven distinct cards that hold no flush, without the flush test: only the rank sums count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int EvaluateWithoutFlush() => SevenCardEvaluator.RankClass(Sum);

    /// <summary>The class 1..7462 of a hand of exactly seven distinct cards; any other hand has no meaningful class.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Evaluate()
    {
        var sum = Sum;
        // The set is taken out of the vector inside the branch: taken before it, as an argument,
        // it would cost every hand an extraction only a flush needs.
        return HandKey.AnyFlush(sum)
            ? SevenCardEvaluator.FlushClassOfCards(sum & SevenCardEvaluator.FlushBits, _key.GetElement(1))
            : SevenCardEvaluator.RankClass(sum);
    }
}

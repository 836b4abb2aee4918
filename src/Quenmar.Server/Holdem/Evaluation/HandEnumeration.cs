using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// Every one of the 133,784,560 seven-card hands with its class, built card by card on
/// <see cref="HandKey"/>: each card is added once per prefix, and below a six-card prefix that
/// cannot make a flush the class depends on the seventh card's rank alone, so each rank is
/// evaluated once and shared by the cards of that rank. Prefixes that could still make a flush
/// evaluate each hand whole.
/// </summary>
internal static class HandEnumeration
{
    public const long Hands = 133_784_560;

    private const int Ranks = 13;

    public static void ForEachHand<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IHandVisitor
    {
        var none = default(HandKey);
        for (var a = 0; a < 52; a++)
        {
            var ka = none.AddUnchecked(a);
            for (var b = a + 1; b < 52; b++)
            {
                var kb = ka.AddUnchecked(b);
                for (var c = b + 1; c < 52; c++)
                {
                    var kc = kb.AddUnchecked(c);
                    for (var d = c + 1; d < 52; d++)
                    {
                        var kd = kc.AddUnchecked(d);
                        for (var e = d + 1; e < 52; e++)
                        {
                            LastTwo(kd.AddUnchecked(e), e + 1, ref visitor);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Every pair of last cards f &lt; g in lexicographic order, each packed as f, g and the index of
    /// their ranks' pair (f's rank * 13 + g's rank) in a byte each: the pairs a five-card prefix
    /// ending before card n takes are the list's tail from <see cref="FirstPairFrom"/>(n), so the two
    /// last cards run as one loop.
    /// </summary>
    private static readonly uint[] _lastPairs = BuildLastPairs();

    // Out of line, so the innermost loop gets the registers to itself.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LastTwo<TVisitor>(HandKey five, int from, ref TVisitor visitor) where TVisitor : struct, IHandVisitor
    {
        // Without a flush the class depends on the last two cards' ranks alone: one evaluation per
        // pair of ranks either card can still have, shared by every pair of cards of those ranks.
        var classes = default(RankPairClasses);
        ref var class0 = ref Unsafe.As<RankPairClasses, ushort>(ref classes);
        for (var high = from >> 2; high < Ranks; high++)
        {
            var withHigh = five.AddUnchecked(high << 2);
            ref var row = ref Unsafe.Add(ref class0, (nuint)(uint)(high * Ranks));
            for (var low = high; low < Ranks; low++)
            {
                Unsafe.Add(ref row, (nuint)(uint)low) = (ushort)withHigh.AddUnchecked(low << 2).EvaluateWithoutFlush();
            }
        }
        ref var pairs = ref MemoryMarshal.GetArrayDataReference(_lastPairs);
        var end = (nuint)(uint)_lastPairs.Length;
        // Most five-card prefixes hold no three of a suit: no hand built on them can be a flush.
        if (!five.CanFlushWith(2))
        {
            for (var i = FirstPairFrom(from); i < end; i++)
            {
                var pair = Unsafe.Add(ref pairs, i);
                visitor.Hand((byte)(pair >> 8), Unsafe.Add(ref class0, (nuint)(pair >> 16)));
            }
            return;
        }
        // Here a six-card prefix can flush only with four of the suit, and then only the fifth of that suit does.
        for (var f = from; f < 52; f++)
        {
            var six = five.AddUnchecked(f);
            ref var row = ref Unsafe.Add(ref class0, (nuint)(uint)((f >> 2) * Ranks));
            if (six.CanFlushWith(1))
            {
                for (var g = f + 1; g < 52; g++)
                {
                    var hand = six.AddUnchecked(g);
                    visitor.Hand(g, hand.IsFlush ? hand.Evaluate() : Unsafe.Add(ref row, (nuint)(uint)(g >> 2)));
                }
                continue;
            }
            for (var g = f + 1; g < 52; g++)
            {
                visitor.Hand(g, Unsafe.Add(ref row, (nuint)(uint)(g >> 2)));
            }
        }
    }

    /// <summary>The index in <see cref="_lastPairs"/> of the first pair whose lower card is <paramref name="from"/> or above.</summary>
    private static nuint FirstPairFrom(int from) => (nuint)(uint)(from * 51 - from * (from - 1) / 2);

    private static uint[] BuildLastPairs()
    {
        var pairs = new uint[52 * 51 / 2];
        var i = 0;
        for (var f = 0; f < 52; f++)
        {
            for (var g = f + 1; g < 52; g++)
            {
                pairs[i++] = (uint)f | (uint)g << 8 | (uint)((f >> 2) * Ranks + (g >> 2)) << 16;
            }
        }
        return pairs;
    }

    /// <summary>Classes by the ranks of the sixth and seventh cards, the sixth's rank first.</summary>
    [InlineArray(Ranks * Ranks)]
    private struct RankPairClasses
    {
        private ushort _class;
    }
}

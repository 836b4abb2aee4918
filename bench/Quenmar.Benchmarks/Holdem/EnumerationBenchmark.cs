using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>
/// Every one of the 133,784,560 seven-card hands, in order: each hand evaluated whole from its
/// seven cards; the same hands built card by card, each card added once per prefix, with the flush
/// test and with it left out under prefixes that rule a flush out; and the enumeration that shares
/// one evaluation among the seventh cards of a rank.
/// </summary>
public class EnumerationBenchmark
{
    public const int Hands = 133_784_560;

    [Benchmark(OperationsPerInvoke = Hands)]
    public long EnumerateEvaluatingEachHand()
    {
        var sink = 0L;
        for (var a = 0; a < 52; a++)
        for (var b = a + 1; b < 52; b++)
        for (var c = b + 1; c < 52; c++)
        for (var d = c + 1; d < 52; d++)
        for (var e = d + 1; e < 52; e++)
        for (var f = e + 1; f < 52; f++)
        for (var g = f + 1; g < 52; g++)
        {
            sink += SevenCardEvaluator.Evaluate(a, b, c, d, e, f, g);
        }
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public long EnumerateBuildingEachHand() => BuildingEachHand(0);

    [Benchmark(OperationsPerInvoke = Hands)]
    public long EnumerateIncrementally() => Incrementally(0);

    /// <summary>
    /// Every hand whose lowest card is <paramref name="first"/> or above, built card by card on
    /// <see cref="EnumerationKey"/> and evaluated whole, flush test included: the loop other
    /// evaluators are commonly timed on, one nest in one method as their compilers build it. The
    /// classes are summed, wrapping, only so the work is not dropped; cards go in unchecked, as the
    /// engine's own loops add them.
    /// </summary>
    public static int BuildingEachHand(int first)
    {
        var sink = 0;
        var none = default(EnumerationKey);
        for (var a = first; a < 52; a++)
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
                            var ke = kd.AddUnchecked(e);
                            for (var f = e + 1; f < 52; f++)
                            {
                                var kf = ke.AddUnchecked(f);
                                for (var g = f + 1; g < 52; g++)
                                {
                                    sink += kf.AddUnchecked(g).Evaluate();
                                }
                            }
                        }
                    }
                }
            }
        }
        return sink;
    }

    /// <summary>
    /// As <see cref="BuildingEachHand"/>, leaving the flush test out under prefixes that rule a
    /// flush out, on <see cref="HandKey"/>: where most hands skip the test, the sum alone is read,
    /// which that key keeps apart from the card set.
    /// </summary>
    public static int Incrementally(int first)
    {
        var sink = 0;
        var none = default(HandKey);
        for (var a = first; a < 52; a++)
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
                            var five = kd.AddUnchecked(e);
                            // Most five-card prefixes hold no three of a suit: no hand built on them is a flush.
                            sink += five.CanFlushWith(2) ? LastTwo(five, e + 1) : LastTwoWithoutFlush(five, e + 1);
                        }
                    }
                }
            }
        }
        return sink;
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public long EnumerateSharingRanks()
    {
        var sum = default(ClassSum);
        HandEnumeration.ForEachHand(ref sum);
        return sum.Total;
    }

    private struct ClassSum : IHandVisitor
    {
        public long Total;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Hand(int last, int handClass) => Total += handClass;
    }

    // A method of its own, so the two innermost loops get the registers to themselves.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int LastTwo(HandKey five, int from)
    {
        var sink = 0;
        for (var f = from; f < 52; f++)
        {
            var six = five.AddUnchecked(f);
            if (!six.CanFlushWith(1))
            {
                for (var g = f + 1; g < 52; g++)
                {
                    sink += six.AddUnchecked(g).EvaluateWithoutFlush();
                }
                continue;
            }
            for (var g = f + 1; g < 52; g++)
            {
                sink += six.AddUnchecked(g).Evaluate();
            }
        }
        return sink;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int LastTwoWithoutFlush(HandKey five, int from)
    {
        var sink = 0;
        for (var f = from; f < 52; f++)
        {
            var six = five.AddUnchecked(f);
            for (var g = f + 1; g < 52; g++)
            {
                sink += six.AddUnchecked(g).EvaluateWithoutFlush();
            }
        }
        return sink;
    }
}

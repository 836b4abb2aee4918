using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>
/// Every one of the 133,784,560 seven-card hands, in order: each hand evaluated whole from its
/// seven cards; the same hands built card by card with <see cref="HandKey"/>, each card added once
/// per prefix, with the flush test and with it left out under prefixes that rule a flush out; and
/// the enumeration that shares one evaluation among the seventh cards of a rank.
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
    /// Every hand whose lowest card is <paramref name="first"/> or above, built card by card and
    /// evaluated whole, flush test included: the loop other evaluators are commonly timed on. The
    /// classes are summed, wrapping, only so the work is not dropped; cards go in unchecked, as the
    /// engine's own loops add them.
    /// </summary>
    public static int BuildingEachHand(int first) => OverFivePrefixes<Whole>(first);

    /// <summary>As <see cref="BuildingEachHand"/>, leaving the flush test out under prefixes that rule a flush out.</summary>
    public static int Incrementally(int first) => OverFivePrefixes<SkippingFlushTests>(first);

    /// <summary>The last two cards after a five-card prefix, each struct its own compiled loop.</summary>
    private interface ILastTwo
    {
        int Sum(HandKey five, int from);
    }

    private readonly struct Whole : ILastTwo
    {
        public int Sum(HandKey five, int from) => LastTwoWhole(five, from);
    }

    private readonly struct SkippingFlushTests : ILastTwo
    {
        // Most five-card prefixes hold no three of a suit: no hand built on them is a flush.
        public int Sum(HandKey five, int from) => five.CanFlushWith(2) ? LastTwo(five, from) : LastTwoWithoutFlush(five, from);
    }

    private static int OverFivePrefixes<TLastTwo>(int first) where TLastTwo : struct, ILastTwo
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
                            sink += default(TLastTwo).Sum(kd.AddUnchecked(e), e + 1);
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
    private static int LastTwoWhole(HandKey five, int from)
    {
        var sink = 0;
        for (var f = from; f < 52; f++)
        {
            var six = five.AddUnchecked(f);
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

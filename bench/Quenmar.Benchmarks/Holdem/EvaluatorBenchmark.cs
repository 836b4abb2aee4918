using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>Seven-card evaluations per second on one core, over ten million random hands generated beforehand.</summary>
public class EvaluatorBenchmark
{
    public const int Hands = 10_000_000;

    private byte[] _cards = [];

    [GlobalSetup]
    public void Setup()
    {
        _cards = RandomHands();
        SevenCardEvaluator.Evaluate(in _cards[0]);
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public long EvaluateSevenCards() => EvaluateAll(_cards, _cards.Length);

    /// <summary>Ten million hands of seven distinct cards, seven bytes each, the same on every run.</summary>
    public static byte[] RandomHands()
    {
        var random = new Random(1);
        var cards = new byte[Hands * 7];
        for (var h = 0; h < Hands; h++)
        {
            var deck = Deck.Shuffled(random);
            for (var i = 0; i < 7; i++)
            {
                cards[h * 7 + i] = (byte)deck[i];
            }
        }
        return cards;
    }

    /// <summary>The classes of the hands in the first <paramref name="length"/> bytes (a multiple of seven) summed, wrapping.</summary>
    public static int EvaluateAll(byte[] cards, int length)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)length, (uint)cards.Length);
        var sink = 0;
        if (length < 7)
        {
            return sink;
        }
        ref var hand = ref MemoryMarshal.GetArrayDataReference(cards);
        // The last hand starts seven bytes before the end.
        ref var last = ref Unsafe.Add(ref hand, length - 7);
        for (; !Unsafe.IsAddressGreaterThan(ref hand, ref last); hand = ref Unsafe.Add(ref hand, 7))
        {
            sink += SevenCardEvaluator.Evaluate(in hand);
        }
        return sink;
    }
}

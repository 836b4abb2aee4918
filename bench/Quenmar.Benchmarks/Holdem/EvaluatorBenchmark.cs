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
        SevenCardEvaluator.Evaluate(_cards, 0);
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

    /// <summary>The sum of the classes of the hands in the first <paramref name="length"/> bytes (a multiple of seven).</summary>
    public static long EvaluateAll(byte[] cards, int length)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)length, (uint)cards.Length);
        var sink = 0L;
        for (var offset = 0; offset + 7 <= length; offset += 7)
        {
            sink += SevenCardEvaluator.Evaluate(cards, offset);
        }
        return sink;
    }
}

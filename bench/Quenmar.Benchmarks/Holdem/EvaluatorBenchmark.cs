/*
 * Measures the seven-card evaluator alone: Setup deals all hands into one flat byte array, and the
 * benchmark reads it from front to back.
 */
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
        var random = new Random(1);
        // Hand h fills bytes h * 7 to h * 7 + 6, so hand 2 starts at 14.
        _cards = new byte[Hands * 7];
        for (var h = 0; h < Hands; h++)
        {
            var deck = Deck.Shuffled(random);
            for (var i = 0; i < 7; i++)
            {
                _cards[h * 7 + i] = (byte)deck[i];
            }
        }
        // One call before timing, so first-use work is not measured.
        SevenCardEvaluator.Evaluate(_cards, 0);
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public long EvaluateSevenCards()
    {
        var cards = _cards;
        var sink = 0L;
        for (var offset = 0; offset < cards.Length; offset += 7)
        {
            sink += SevenCardEvaluator.Evaluate(cards, offset);
        }
        // Returning the sum keeps the evaluations from being optimised away.
        return sink;
    }
}

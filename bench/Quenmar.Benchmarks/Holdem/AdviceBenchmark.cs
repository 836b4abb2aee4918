/*
 * Times the advisor on two fixed positions of one six-player setup, one untouched before the flop
 * and one played on to the flop. Setup builds both, and each benchmark call asks about the same
 * hand again while the shared random generator moves on.
 */
using BenchmarkDotNet.Attributes;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>Latency of one piece of advice (the budget is 50 ms): before the flop six-handed, and on the flop four-handed.</summary>
[MinColumn, MedianColumn]
public class AdviceBenchmark
{
    private readonly Random _random = new(3);
    private HoldemHand _preflop = null!;
    private HoldemHand _flop = null!;

    [GlobalSetup]
    public void Setup()
    {
        var players = Enumerable.Range(0, 6).Select(s => new SeatedPlayer(s, s, $"P{s}", 2000)).ToArray();
        var setup = HandSetup.Create(1, players, BlindPositions.First([0, 1, 2, 3, 4, 5], 0), 10, 20);
        _preflop = new HoldemHand(setup, Deck.Shuffled(new Random(1)));
        _flop = new HoldemHand(setup, Deck.Shuffled(new Random(2)));
        // Two folds, three calls and a check close the betting before the flop: 6 - 2 = 4 players
        // see it. Another order could be illegal or leave the hand on another street.
        foreach (var decision in new[] { "f", "f", "c", "c", "c", "x" })
        {
            _flop.Apply(decision == "f" ? Decision.Fold() : decision == "c" ? Decision.Call() : Decision.Check());
        }
    }

    [Benchmark]
    public double AdvicePreflopSixHanded() => Quenmar.Server.Holdem.Advice.Advisor.Advise(_preflop, _random).Equity;

    [Benchmark]
    public double AdviceOnTheFlopFourHanded() => Quenmar.Server.Holdem.Advice.Advisor.Advise(_flop, _random).Equity;
}

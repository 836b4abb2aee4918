/*
 * Times one tight-aggressive computer player deciding in two prepared positions, before the flop
 * and on it. Setup deals both hands from seeded decks, and the benchmarks then put the same
 * positions to the same player, with one random generator running on across calls.
 */
using BenchmarkDotNet.Attributes;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>One computer player's decision, view included, before the flop and on the flop four-handed; run with the memory diagnoser to see it allocates nothing.</summary>
[MemoryDiagnoser]
public class DecisionBenchmark
{
    private readonly ComputerPlayer _bot = new(BotStyles.TightAggressive);
    private readonly Random _random = new(5);
    private HoldemHand _preflop = null!;
    private HoldemHand _flop = null!;

    [GlobalSetup]
    public void Setup()
    {
        var players = Enumerable.Range(0, 6).Select(s => new SeatedPlayer(s, s, $"P{s}", 2000)).ToArray();
        var setup = HandSetup.Create(1, players, BlindPositions.First([0, 1, 2, 3, 4, 5], 0), 10, 20);
        _preflop = new HoldemHand(setup, Deck.Shuffled(new Random(1)));
        _flop = new HoldemHand(setup, Deck.Shuffled(new Random(2)));
        // Two of the six fold, three call and the last checks, which ends the first betting round
        // with four players left.
        foreach (var decision in new[] { "f", "f", "c", "c", "c", "x" })
        {
            _flop.Apply(decision == "f" ? Decision.Fold() : decision == "c" ? Decision.Call() : Decision.Check());
        }
    }

    /// <summary>
    /// The view is built inside the timed call, so its cost and allocations count too.
    /// </summary>
    [Benchmark]
    public Decision DecidePreflop() => _bot.Decide(PlayerView.For(_preflop), _random).Decision;

    [Benchmark]
    public Decision DecideOnTheFlop() => _bot.Decide(PlayerView.For(_flop), _random).Decision;
}

using BenchmarkDotNet.Attributes;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Library;

namespace Quenmar.Benchmarks.Library;

/// <summary>
/// What storing a finished hand now costs beside its transaction: its text read back for the
/// library's columns, a replay of the hand. The same work, on every core, fills the columns of the
/// hands stored before the library at the first start.
/// </summary>
[MemoryDiagnoser]
public class HandDigestBenchmark
{
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        // Six players, everyone calls the flop, two see the river: a longer hand than most.
        var players = Enumerable.Range(0, 6).Select(s => new SeatedPlayer(s, 100 + s, s == 0 ? "Bench" : $"Bot {s}", 1000)).ToArray();
        var hand = new HoldemHand(HandSetup.Create(1, players, BlindPositions.First([0, 1, 2, 3, 4, 5], 0), 5, 10), Deck.Shuffled(new Random(7)));
        while (!hand.IsComplete)
        {
            var legal = hand.Legal();
            var seat = hand.ToActSeat;
            hand.Apply(legal.Phase == HandPhase.Showdown ? hand.DefaultShowdownDecision()
                : hand.Street == Street.Flop && seat > 2 && legal.CanFold ? Decision.Fold() : legal.CheckOrCall());
        }
        _text = HandHistoryWriter.Write(hand, DateTimeOffset.UnixEpoch, 0);
        if (HandDigest.Read(_text) is null)
        {
            throw new InvalidOperationException("The benchmark's hand does not read back.");
        }
    }

    [Benchmark]
    public bool Read() => HandDigest.Read(_text) is not null;
}

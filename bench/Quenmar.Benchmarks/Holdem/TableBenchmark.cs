using BenchmarkDotNet.Attributes;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>
/// Whole hands per second at a six-handed table of computer players (one of each style plus two
/// more), on one core; and the engine's share of them: the same kind of hands replayed from their
/// records, with the view a computer player would take at each betting decision, but no decisions
/// made.
/// </summary>
[MinColumn, MedianColumn]
public class TableBenchmark
{
    private const int HandsPerInvoke = 1000;

    private readonly IPlayerStrategy[] _bots = [.. Enumerable.Range(0, 6).Select(i => new ComputerPlayer(BotStyles.All[i % 4]))];
    private readonly SeatedPlayer[] _players = [.. Enumerable.Range(0, 6).Select(s => new SeatedPlayer(s, s, $"Bot {s}", 2000))];
    private readonly Random _random = new(7);
    private HandRecord[] _records = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(8);
        var seats = Enumerable.Range(0, 6).ToArray();
        _records = [.. Enumerable.Range(0, HandsPerInvoke).Select(n =>
            BotHands.Play(HandSetup.Create(n, _players, BlindPositions.First(seats, n % 6), 10, 20), seat => _bots[seat], random).Record)];
    }

    [Benchmark(OperationsPerInvoke = HandsPerInvoke)]
    public long PlaySixHandedHands()
    {
        var seats = Enumerable.Range(0, 6).ToArray();
        var sink = 0L;
        for (var n = 0; n < HandsPerInvoke; n++)
        {
            var setup = HandSetup.Create(n, _players, BlindPositions.First(seats, n % 6), 10, 20);
            var hand = BotHands.Play(setup, seat => _bots[seat], _random);
            sink += hand.Players[0].Stack;
        }
        return sink;
    }

    [Benchmark(OperationsPerInvoke = HandsPerInvoke)]
    public long ReplaySixHandedHands()
    {
        var sink = 0L;
        foreach (var record in _records)
        {
            var hand = new HoldemHand(record.Setup, record.Deck);
            for (var i = 0; i < record.Decisions.Count; i++)
            {
                if (hand.Phase == HandPhase.Betting)
                {
                    sink += PlayerView.For(hand).Pot;
                }
                hand.Apply(record.Decisions[i]);
            }
            sink += hand.Players[0].Stack;
        }
        return sink;
    }
}

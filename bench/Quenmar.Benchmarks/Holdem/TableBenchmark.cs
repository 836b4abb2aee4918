using BenchmarkDotNet.Attributes;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>Whole hands per second at a six-handed table of computer players (one of each style plus two more), on one core.</summary>
public class TableBenchmark
{
    private const int HandsPerInvoke = 1000;

    private readonly IPlayerStrategy[] _bots = [.. Enumerable.Range(0, 6).Select(i => new ComputerPlayer(BotStyles.All[i % 4]))];
    private readonly SeatedPlayer[] _players = [.. Enumerable.Range(0, 6).Select(s => new SeatedPlayer(s, s, $"Bot {s}", 2000))];
    private readonly Random _random = new(7);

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
}

using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Tournament;

namespace Quenmar.Server.Tests.Tournament;

/// <summary>The shipped structure, tournaments of players 1..n (player 1 a person), and hands whose results a test chooses.</summary>
internal static class TournamentFixture
{
    public static readonly DateTimeOffset Noon = new(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);

    public static TournamentStructure Structure { get; } = TournamentData.Load(Path.Combine(AppContext.BaseDirectory, "data"));

    public static SitAndGo Start(int players = 6, string format = "Regular", int people = 1, int randomStart = 1) =>
        SitAndGo.Start(Structure, format, 500,
            [.. Enumerable.Range(1, players).Select(i => ((long)i, $"P{i}", i <= people))], Noon, new Random(randomStart));

    /// <summary>Deals the next hand and ends it with these stacks, by player id; players not named keep theirs.</summary>
    public static (HandSetup Setup, HandOutcome Outcome) Play(this SitAndGo tournament, Dictionary<long, long> finalStacks, DateTimeOffset? at = null)
    {
        var (next, setup, _) = tournament.NextHand(tournament.HandsPlayed + 1, at ?? Noon);
        var results = setup.Players.Select(p => new PlayerResult(p.Seat, p.PlayerId, p.Name, p.Stack,
            finalStacks.GetValueOrDefault(p.PlayerId, p.Stack), false, false, "")).ToList();
        return (setup, next.AfterHand(results));
    }

    /// <summary>A hand in which nobody's chips change.</summary>
    public static SitAndGo PlayQuietHand(this SitAndGo tournament, DateTimeOffset? at = null) => tournament.Play([], at).Outcome.Tournament;

    public static long Chips(this SitAndGo tournament, long playerId) => tournament.EntrantOf(playerId)!.Chips;
}

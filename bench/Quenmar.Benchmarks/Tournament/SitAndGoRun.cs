using Quenmar.Poker.Records;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.Tournament;

namespace Quenmar.Benchmarks.Tournament;

/// <summary>Whole sit-and-gos of computer players and fixed strategies, from the first hand to the winner, through the tournament model.</summary>
internal static class SitAndGoRun
{
    /// <summary>A bound no tournament of this structure comes near: its last level puts a player all-in every hand.</summary>
    private const int MostHands = 5000;

    /// <summary>Each entrant's place and prize in one tournament, by the order they were given.</summary>
    public static (int Place, long Prize)[] Play(TournamentStructure structure, string format, long buyIn,
        IReadOnlyList<Func<IReadOnlyList<long>, IPlayerStrategy>> entrants, Random random)
    {
        var players = entrants.Select((_, i) => ((long)i, $"E{i}", false)).ToList();
        var now = DateTimeOffset.UnixEpoch;
        var tournament = SitAndGo.Start(structure, format, buyIn, players, now, random);
        var strategies = entrants.Select(make => make(tournament.Prizes)).ToArray();
        while (!tournament.IsOver)
        {
            if (tournament.HandsPlayed >= MostHands)
            {
                throw new InvalidOperationException($"A tournament ran past {MostHands} hands.");
            }
            var (next, setup, _) = tournament.NextHand(tournament.HandsPlayed + 1, now);
            var idAt = setup.Players.ToDictionary(p => p.Seat, p => (int)p.PlayerId);
            var hand = BotHands.Play(setup, Deck.Shuffled(random), seat => strategies[idAt[seat]], random);
            tournament = next.AfterHand(hand.Events.OfType<HandEnded>().Single().Results).Tournament;
        }
        return [.. tournament.Entrants.OrderBy(e => e.PlayerId).Select(e => (e.Place, e.Prize))];
    }
}

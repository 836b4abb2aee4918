using Quenmar.Poker.Actions;
using Quenmar.Server.Holdem.Tournament;

namespace Quenmar.Server.Tournaments;

/// <summary>What a sit-and-go's table adds to the action stream of its hands: where the tournament stands as each hand begins, and who each hand put out.</summary>
internal static class TournamentActions
{
    /// <summary>The tournament as the hand it has just dealt begins.</summary>
    public static TournamentLevelAction Level(SitAndGo tournament, bool rose, DateTimeOffset now)
    {
        var next = tournament.LevelIndex + 1 < tournament.Levels.Length ? tournament.Levels[tournament.LevelIndex + 1] : null;
        return new TournamentLevelAction
        {
            TournamentId = tournament.Id,
            Format = tournament.Format,
            BuyIn = tournament.BuyIn,
            Level = tournament.Level.Level,
            SmallBlind = tournament.Level.SmallBlind,
            BigBlind = tournament.Level.BigBlind,
            Ante = tournament.Level.Ante,
            LevelRose = rose,
            HandsToNextLevel = tournament.HandsToNextLevel() ?? -1,
            NextLevelAt = tournament.TimeToNextLevel(now) is { } left ? (now + left).ToUnixTimeMilliseconds() : 0,
            NextSmallBlind = next?.SmallBlind ?? 0,
            NextBigBlind = next?.BigBlind ?? 0,
            NextAnte = next?.Ante ?? 0,
            PlayersLeft = tournament.PlayersLeft,
            Entrants = tournament.Entrants.Length,
            PrizePool = tournament.PrizePool,
            Prizes = [.. tournament.Prizes.Where(p => p > 0)],
        };
    }

    /// <summary>The players a hand finished, worst place first, the winner last when it ended the tournament.</summary>
    public static IEnumerable<TournamentFinishAction> Finishes(HandOutcome outcome) =>
        Finished(outcome).Select(e => new TournamentFinishAction
        {
            PlayerId = e.PlayerId,
            PlayerName = e.Name,
            Place = e.Place,
            Prize = e.Prize,
            Entrants = outcome.Tournament.Entrants.Length,
        });

    /// <summary>The entrants whose places the hand decided, worst first, the winner last.</summary>
    public static IEnumerable<Entrant> Finished(HandOutcome outcome) =>
        outcome.Out.OrderByDescending(e => e.Place).Concat(outcome.Tournament.Winner is { } winner ? [winner] : []);
}

using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Tournament;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tournaments;

/// <summary>What the two kinds of a sit-and-go's table tell and store alike: the stake a player enters with, and the rows of the players a step placed.</summary>
internal static class TournamentTables
{
    /// <summary>The level's blinds for bet sizing and the chips' looks; the helps are priced as at the first stake, <paramref name="first"/>.</summary>
    public static Stake StakeAt(BlindLevel level, Stake first, int seats) => new()
    {
        Level = first.Level,
        MaxPlayers = seats,
        SmallBlind = level.SmallBlind,
        BigBlind = level.BigBlind,
        Ante = level.Ante,
        ShowCardsCredit = first.ShowCardsCredit,
        GetAdviceCredit = first.GetAdviceCredit,
    };

    /// <summary>The places and prizes to book: a character's by his csn, a computer player's by his name and portrait.</summary>
    public static IReadOnlyList<TournamentFinishRow> FinishRows(IEnumerable<Entrant> finished, GameTables game) =>
        [.. finished.Select(e => new TournamentFinishRow(e.IsPerson ? e.PlayerId : null, e.Name, e.IsPerson ? 0 : game.AvatarFor(e.Name), e.Place, e.Prize))];
}

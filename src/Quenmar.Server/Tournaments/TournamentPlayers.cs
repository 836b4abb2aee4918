using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.Tournament;
using Quenmar.Server.Tables;

namespace Quenmar.Server.Tournaments;

/// <summary>
/// The tournament players of a sit-and-go's table, one per entrant for the table's activation, since
/// each remembers how its opponents play: a computer player of the style its name stands for, or,
/// for a person's automatic turns, the default style, which pushes or folds when short.
/// </summary>
internal sealed class TournamentPlayers
{
    private readonly Dictionary<long, IPlayerStrategy> _players = [];

    public IPlayerStrategy For(SitAndGo tournament, long playerId)
    {
        if (!_players.TryGetValue(playerId, out var player))
        {
            var entrant = tournament.EntrantOf(playerId);
            var style = entrant is { IsPerson: true } ? BotStyles.Default : BotStyles.ForName(entrant?.Name ?? "");
            player = new TournamentPlayer(style, tournament.Prizes);
            _players[playerId] = player;
        }
        return player;
    }

    /// <summary>
    /// No person is left in the tournament: the computer players play it to its end at once, so its
    /// places are known and its prizes paid. Nobody sees these hands or keeps their histories: they are
    /// numbered apart from the stored ones, below zero. Returns the tournament over and whom it placed, worst first.
    /// </summary>
    public (SitAndGo Tournament, List<Entrant> Finished) PlayOut(SitAndGo tournament, string tableName, ITableDealer dealer, Random choices, DateTimeOffset now)
    {
        var finished = new List<Entrant>();
        while (!tournament.IsOver)
        {
            var (next, setup, _) = tournament.NextHand(-(tournament.HandsPlayed + 1), now, tableName);
            var hand = new HoldemHand(setup, dealer.Deck());
            BotHands.PlayOut(hand, seat => For(next, hand.PlayerAt(seat).PlayerId), choices);
            var outcome = next.AfterHand(hand.Events.OfType<HandEnded>().Single().Results);
            tournament = outcome.Tournament;
            finished.AddRange(TournamentActions.Finished(outcome));
        }
        return (tournament, finished);
    }
}

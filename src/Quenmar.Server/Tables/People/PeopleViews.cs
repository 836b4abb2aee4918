using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Tables.People;

/// <summary>
/// What each person at a table with people is sent, all by way of <see cref="TableView"/>: the feed's
/// entries cut for each of them (each entry with the hand it belongs to), the table record he enters
/// with, and the answers of his own calls.
/// </summary>
internal sealed class PeopleViews(TableFeed feed, ILogger logger)
{
    private HoldemHand? _previous;

    /// <summary>The person's view of <paramref name="hand"/>: cut for his cards (and the computer players' he bought), turned to his seat.</summary>
    public static TableView Of(TableState state, TableSeat person, HoldemHand? hand, DateTimeOffset historyTime)
    {
        var bought = state.RevealedBy.Contains(person.PlayerId) && hand is not null
            ? hand.Players.Where(p => !TablePeople.IsPerson(state, p.Seat)).Select(p => p.Seat).ToHashSet()
            : [];
        return new TableView(hand, person.Seat, bought, historyTime, person.PlayerId);
    }

    /// <summary>The seats as they are now, as an action of the feed.</summary>
    public TableSeatsAction Seats(TableState state) => new() { Players = TablePeople.Seats(state, new Dictionary<long, long>(), feed.Connected) };

    /// <summary>What the table stores, out to the feed: every entry cut for each person, with the hand it belongs to, the running one or the one before.</summary>
    public void Publish(TableState state, HoldemHand? hand, DateTimeOffset historyTime)
    {
        if (state.PreviousHand is { } previous && _previous?.Setup.HandId != previous.Setup.HandId)
        {
            _previous = HoldemHand.Rebuild(previous);
        }
        var handId = hand?.Setup.HandId ?? 0;
        var parsed = new Dictionary<long, HoldemAction?>();
        var people = TablePeople.Present(state).ToDictionary(p => p.PlayerId, p => p.Seat);
        feed.Publish(state.Feed, state.Position, handId, people, TablePeople.Seats(state, new Dictionary<long, long>(), feed.Connected), (entry, csn) =>
        {
            if (!parsed.TryGetValue(entry.Position, out var action))
            {
                parsed[entry.Position] = action = StoredActions.Parse([entry.Action!], logger).SingleOrDefault();
            }
            if (action is null)
            {
                return null;
            }
            var current = entry.HandId == handId;
            var theirs = current ? hand : _previous?.Setup.HandId == entry.HandId ? _previous : null;
            var ended = current ? historyTime : DateTimeOffset.FromUnixTimeMilliseconds(state.PreviousHandEndedAt);
            var seen = new TableView(theirs, people[csn], new HashSet<int>(), ended, csn).Actions([action]);
            return seen.Count == 0 ? null : JsonSerializer.Serialize(seen[0], seen[0].GetType(), WireJson.Options);
        });
    }

    /// <summary>The table record a person enters with: the seats, his bankroll, the running hand so far, the feed's position, and what the kind of table adds (<paramref name="dress"/>).</summary>
    public string Record(TableState state, long tableId, Stake stake, TableSeat person, long bankroll, HoldemHand? hand, DateTimeOffset historyTime, long now, Action<HoldemTable> dress)
    {
        var table = new HoldemTable
        {
            TableId = tableId,
            Level = state.Level,
            Stake = stake,
            Players = TablePeople.Seats(state, new Dictionary<long, long> { [person.PlayerId] = bankroll }, feed.Connected),
            People = true,
            InvitationCode = state.InvitationCode,
            Pace = state.Pace,
            TurnSeconds = TurnClock.TurnSeconds(state.Pace),
            ComputerPlayers = state.ComputerPlayers,
            Position = state.Position,
            ServerTime = now,
        };
        dress(table);
        var handId = hand?.Setup.HandId ?? 0;
        var soFar = StoredActions.Parse(state.Feed.Where(e => e.HandId == handId && e.Action is not null).Select(e => e.Action!), logger);
        return Of(state, person, hand, historyTime).Table(table, soFar);
    }
}

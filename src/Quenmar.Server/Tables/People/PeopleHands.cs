using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables.People;

/// <summary>
/// The hands of a table with people, as the table's state sees them: who decides at each turn, a
/// finished hand into every person's books and the seats, and the seats made ready for the next deal.
/// No storage and no clock: the table passes in what they need.
/// </summary>
internal static class PeopleHands
{
    /// <summary>
    /// The decision for a seat the table does not wait on: a computer player's by his style; for a
    /// person who sat out or left, a check where he can, else a fold.
    /// </summary>
    public static BotDecision Decide(TableState state, HoldemHand hand, int seat, Random choices) =>
        TablePeople.At(state, seat) is { IsUser: true } ? new BotDecision(Passive(hand, seat), 0) : HandDriver.Computer(hand, choices);

    /// <summary>What the table decides for a person whose time is up, or who is not there to: check if he can, else fold.</summary>
    public static Decision Passive(HoldemHand hand, int seat) => hand.Legal().CanCheck ? Decision.Check(seat) : Decision.Fold(seat);

    /// <summary>
    /// The finished hand onto the seats, and what it moves: each dealt person's books, the computer
    /// players' outcomes, the people's stacks, and for one who left during it, what it left him, paid
    /// out as his seat goes.
    /// </summary>
    public static TableMoves Settle(TableState state, HoldemHand hand, long tableId, DateTimeOffset historyTime, GameTables game)
    {
        HandSettlement.Seats(hand, state);
        var people = hand.Players.Where(p => TablePeople.IsPerson(state, p.Seat)).Select(p => p.Seat).ToHashSet();
        var results = new List<HandResult>();
        var payouts = new List<(long, long)>();
        foreach (var person in people.Select(seat => TablePeople.At(state, seat)!).ToList())
        {
            var result = HandSettlement.For(hand, person.Seat, person.PlayerId, tableId, state.Level, historyTime, game);
            if (person.Left)
            {
                // What he had behind is his already; the books count what is still at the table.
                var rest = person.Stack - person.PaidOut;
                result = result with { Facts = result.Facts! with { FinalStack = rest } };
                if (rest > 0)
                {
                    payouts.Add((person.PlayerId, rest));
                }
                state.Seats.Remove(person);
            }
            results.Add(result);
        }
        return new TableMoves
        {
            Results = results,
            Computers = HandSettlement.Computers(hand, people.Contains, game),
            Level = state.Level,
            Stacks = Stacks(state),
            Payouts = payouts,
        };
    }

    /// <summary>
    /// The seats for the next hand: computer players who gave way leave, people who sat down during
    /// the last hand take their seats, and (where the table has them) computer players fill the rest.
    /// Returns the chips the house gained (negative: gave).
    /// </summary>
    public static long ReadySeats(TableState state, Stake stake, GameTables game, Random choices)
    {
        var houseChange = 0L;
        foreach (var leaving in state.Seats.Where(s => !s.IsUser && s.GivesWay).ToList())
        {
            houseChange += leaving.Stack;
            state.Seats.Remove(leaving);
        }
        state.Seats.AddRange(state.Arriving);
        state.Arriving.Clear();
        if (state.ComputerPlayers)
        {
            var people = state.Seats.Where(s => s.IsUser).Select(s => s.Seat).ToHashSet();
            houseChange += ComputerSeats.Reseat(state, Enumerable.Range(0, Definition.MaxPlayers).Where(s => !people.Contains(s)),
                Definition.MinimumStack * stake.BigBlind, stake.DefaultBuyIn, game, choices);
        }
        return houseChange;
    }

    /// <summary>Each seated person's stack, for his seat row.</summary>
    public static IReadOnlyList<(long Csn, long Stack)> Stacks(TableState state) =>
        [.. state.Seats.Concat(state.Arriving).Where(s => s.IsUser && !s.Left).Select(s => (s.PlayerId, s.Stack))];
}

using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables;

/// <summary>A finished hand onto the table's seats, and into the books of the person who played it.</summary>
internal static class HandSettlement
{
    /// <summary>Every dealt seat's stack becomes its final stack.</summary>
    public static void Seats(HoldemHand hand, TableState state)
    {
        foreach (var outcome in hand.Events.OfType<HandEnded>().Single().Results)
        {
            state.Seats.Single(s => s.Seat == outcome.Seat).Stack = outcome.FinalStack;
        }
    }

    /// <summary>
    /// What the hand changes for the person at <paramref name="seat"/>: his result, his history (his
    /// own cards and the shown ones), his play for the statistics and the achievements it may earn him.
    /// </summary>
    public static HandResult For(HoldemHand hand, int seat, long csn, long tableId, int level, DateTimeOffset historyTime, GameTables game)
    {
        var mine = hand.Events.OfType<HandEnded>().Single().Results.Single(r => r.Seat == seat);
        return new HandResult(csn, tableId, level, hand.Setup.HandId, mine.Net, Won(hand, seat), mine.BestHandText,
            HandHistoryWriter.Write(hand, historyTime, seat))
        {
            Facts = HandFactsReader.For(hand, seat),
            Achievements = game.Achievements,
        };
    }

    /// <summary>The outcomes of the seats no person holds, for the computer players' rankings.</summary>
    public static IReadOnlyList<ComputerResult> Computers(HoldemHand hand, Func<int, bool> isPerson, GameTables game) =>
        [.. hand.Events.OfType<HandEnded>().Single().Results.Where(r => !isPerson(r.Seat))
            .Select(r => new ComputerResult(r.Name, game.AvatarFor(r.Name), r.Net, Won(hand, r.Seat)))];

    private static long Won(HoldemHand hand, int seat) => hand.Events.OfType<PotAwarded>().Where(a => a.Seat == seat).Sum(a => a.Amount);
}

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
    /// own cards and the shown ones), his play for the statistics, and the computer players' outcomes
    /// for the rankings.
    /// </summary>
    public static HandResult For(HoldemHand hand, int seat, long csn, long tableId, int level, DateTimeOffset historyTime, GameTables game)
    {
        var ended = hand.Events.OfType<HandEnded>().Single();
        var mine = ended.Results.Single(r => r.Seat == seat);
        return new HandResult(csn, tableId, level, hand.Setup.HandId, mine.Net, Won(hand, seat), mine.BestHandText,
            HandHistoryWriter.Write(hand, historyTime, seat))
        {
            Facts = HandFactsReader.For(hand, seat),
            Computers = [.. ended.Results.Where(r => r.Seat != seat).Select(r => new ComputerResult(r.Name, game.AvatarFor(r.Name), r.Net, Won(hand, r.Seat)))],
            Achievements = game.Achievements,
        };
    }

    private static long Won(HoldemHand hand, int seat) => hand.Events.OfType<PotAwarded>().Where(a => a.Seat == seat).Sum(a => a.Amount);
}

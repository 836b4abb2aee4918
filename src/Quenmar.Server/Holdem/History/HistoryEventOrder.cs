using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Holdem.History;

/// <summary>
/// A finished hand's events in the order the history text tells them, which is not always the
/// order the engine settles them in: at an all-in the engine tables the hands before it runs out
/// the board, and it shows every hand before it awards any pot.
/// </summary>
internal static class HistoryEventOrder
{
    public static IReadOnlyList<HandEvent> For(HoldemHand hand) => PotByPot(BoardFirst(hand.Events), hand.Pots);

    /// <summary>The format's files deal the whole board first and then show each hand with what it made on it.</summary>
    private static List<HandEvent> BoardFirst(IReadOnlyList<HandEvent> events)
    {
        var list = events.ToList();
        var runOut = list.FindIndex(e => e is BoardRunOut);
        if (runOut < 0)
        {
            return list;
        }
        var showdown = list.FindLastIndex(runOut, e => e is ShowdownStarted);
        var dealt = list.FindLastIndex(e => e is StreetStarted) + 1;
        return [.. list[..showdown], .. list[runOut..dealt], .. list[showdown..runOut], .. list[dealt..]];
    }

    /// <summary>
    /// With side pots the format settles one pot at a time, the last side pot first: the hands that
    /// play for it are shown, it is collected, then the hands that play only for the next pot down
    /// are shown, and so on to the main pot. One pot keeps every show ahead of its collection.
    /// </summary>
    private static IReadOnlyList<HandEvent> PotByPot(List<HandEvent> events, IReadOnlyList<Pot> pots)
    {
        var start = events.FindIndex(e => e is ShowdownStarted);
        if (pots.Count < 2 || start < 0)
        {
            return events;
        }
        var tabled = events.Skip(start).Where(e => e is CardsShown or CardsMucked).ToList();
        var awards = events.OfType<PotAwarded>().ToList();
        var ordered = new List<HandEvent>(events.Count);
        ordered.AddRange(events.Take(start + 1));
        ordered.AddRange(events.Skip(start + 1).Where(e => e is not (CardsShown or CardsMucked or PotAwarded or HandEnded)));
        for (var pot = pots.Count - 1; pot >= 0; pot--)
        {
            var eligible = pots[pot].EligibleSeats;
            var playing = tabled.Where(e => eligible.Contains(SeatOf(e))).ToList();
            ordered.AddRange(playing);
            tabled.RemoveAll(playing.Contains);
            ordered.AddRange(awards.Where(a => a.PotIndex == pot));
        }
        ordered.AddRange(tabled);
        ordered.AddRange(events.OfType<HandEnded>());
        return ordered;
    }

    private static int SeatOf(HandEvent tabled) => tabled switch
    {
        CardsShown shown => shown.Seat,
        CardsMucked mucked => mucked.Seat,
        _ => -1,
    };
}

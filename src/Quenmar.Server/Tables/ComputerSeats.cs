using Quenmar.Server.GameData;

namespace Quenmar.Server.Tables;

/// <summary>Computer players coming and going between hands: the broke leave with their chips to the house, fresh ones sit down with the house's.</summary>
internal static class ComputerSeats
{
    /// <summary>
    /// Computer players short of <paramref name="minimum"/> leave and every seat of <paramref name="seats"/>
    /// left empty gets a fresh one with <paramref name="buyIn"/>; returns the chips the house gained (negative: gave).
    /// </summary>
    public static long Reseat(TableState state, IEnumerable<int> seats, long minimum, long buyIn, GameTables game, Random choices)
    {
        var houseChange = 0L;
        foreach (var broke in state.Seats.Where(s => !s.IsUser && s.Stack < minimum).ToList())
        {
            houseChange += broke.Stack;
            state.Seats.Remove(broke);
        }
        foreach (var seat in seats)
        {
            if (state.Seats.All(s => s.Seat != seat))
            {
                state.Seats.Add(Fresh(state, seat, buyIn, game, choices));
                houseChange -= buyIn;
            }
        }
        return houseChange;
    }

    private static TableSeat Fresh(TableState state, int seat, long buyIn, GameTables game, Random choices)
    {
        var taken = state.Seats.Select(s => s.Name).ToHashSet();
        var free = game.BotNames.Where(n => !taken.Contains(n)).ToList();
        var name = free.Count > 0 ? free[choices.Next(free.Count)] : game.BotNames[choices.Next(game.BotNames.Count)];
        return new TableSeat { Seat = seat, PlayerId = ComputerIds.Next(game.PortraitOf(name)), Name = name, Stack = buyIn };
    }
}

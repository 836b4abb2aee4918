using Quenmar.Poker.Records;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Tables.People;

/// <summary>The people at a table with people: who sits where, who is waited for, and who is dealt into the next hand.</summary>
internal static class TablePeople
{
    /// <summary>The person of character <paramref name="csn"/> at the table, seated or arriving; null when he is not (or left).</summary>
    public static TableSeat? Find(TableState state, long csn) =>
        state.Seats.FirstOrDefault(s => s.IsUser && s.PlayerId == csn && !s.Left) ?? state.Arriving.FirstOrDefault(s => s.PlayerId == csn);

    /// <summary>The people still at the table, seated or arriving.</summary>
    public static IEnumerable<TableSeat> Present(TableState state) => state.Seats.Where(s => s.IsUser && !s.Left).Concat(state.Arriving);

    public static TableSeat? At(TableState state, int seat) => state.Seats.FirstOrDefault(s => s.Seat == seat);

    public static bool IsPerson(TableState state, int seat) => At(state, seat) is { IsUser: true };

    /// <summary>Whether the table waits on the person at <paramref name="seat"/> to decide: one who sat out or left is decided for.</summary>
    public static bool WaitsFor(TableState state, int seat) => At(state, seat) is { IsUser: true, Left: false, SittingOut: false };

    /// <summary>Seats a person may still take: those no person holds or waits for.</summary>
    public static int FreeSeats(TableState state) =>
        Definition.MaxPlayers - state.Seats.Count(s => s.IsUser && !s.Left) - state.Arriving.Count;

    /// <summary>
    /// The seat for a person sitting down: an empty one, else one a computer player gives up. While a
    /// hand runs, one whose player has folded or is not in it comes first, so the newcomer's seat sees
    /// as little as can be of a hand he is not in. Null when the table is full.
    /// </summary>
    public static int? SeatFor(TableState state, HoldemHand? running)
    {
        var held = state.Seats.Where(s => s.IsUser && !s.Left).Select(s => s.Seat).Concat(state.Arriving.Select(s => s.Seat)).ToHashSet();
        var empty = Enumerable.Range(0, Definition.MaxPlayers).Where(s => state.Seats.All(x => x.Seat != s) && !held.Contains(s)).ToList();
        if (empty.Count > 0)
        {
            return empty[0];
        }
        var computers = state.Seats.Where(s => !s.IsUser && !s.GivesWay && !held.Contains(s.Seat)).ToList();
        if (computers.Count == 0)
        {
            return null;
        }
        var inHand = running?.Players.Where(p => !p.Folded).Select(p => p.Seat).ToHashSet() ?? [];
        return computers.OrderBy(s => inHand.Contains(s.Seat)).ThenBy(s => s.Seat).First().Seat;
    }

    /// <summary>
    /// The seats dealt into the next hand, among those with chips: everyone but people sitting out, and
    /// of the people back from sitting out only those the big blind falls to (or all of them, when the
    /// others are too few for a hand, or are computer players alone, who play no hand by themselves: the
    /// blind would never move round to the people waiting for it).
    /// </summary>
    public static List<int> DealtIn(TableState state)
    {
        var candidates = state.Seats.Where(s => s.Stack > 0 && !(s.IsUser && s.SittingOut)).ToList();
        var waiting = candidates.Where(s => s.WaitsForBigBlind).ToList();
        var active = candidates.Where(s => !s.WaitsForBigBlind).Select(s => s.Seat).ToList();
        var personPlays = candidates.Any(s => s.IsUser && !s.WaitsForBigBlind);
        foreach (var back in waiting)
        {
            var reaches = state.Positions is null || active.Count < 2 || !personPlays
                || BlindPositions.NextOccupied([.. active, back.Seat], state.Positions.BigBlindSeat, Definition.MaxPlayers) == back.Seat;
            if (reaches)
            {
                back.WaitsForBigBlind = false;
            }
        }
        return [.. candidates.Where(s => !s.WaitsForBigBlind).Select(s => s.Seat).OrderBy(s => s)];
    }

    /// <summary>
    /// Every seat taken now, as the table's truth (real seats, every bankroll given): the seats a game
    /// draws. A person who sat down during the hand is drawn at his seat when nobody plays it.
    /// </summary>
    public static List<HoldemPlayer> Seats(TableState state, IReadOnlyDictionary<long, long> bankrolls, Func<long, bool> connected) =>
        [.. state.Seats.Concat(state.Arriving.Where(a => state.Seats.All(s => s.Seat != a.Seat))).OrderBy(s => s.Seat).Select(s => new HoldemPlayer
        {
            PlayerId = s.PlayerId,
            Name = s.Name,
            Seat = s.Seat,
            Stack = s.Stack,
            BankRoll = bankrolls.GetValueOrDefault(s.PlayerId),
            Person = s.IsUser,
            Avatar = s.Avatar,
            SittingOut = s.IsUser && s.SittingOut,
            Connected = s.IsUser && !s.Left && connected(s.PlayerId),
            TimeBank = s.IsUser ? s.TimeBank : 0,
        })];
}

namespace Quenmar.Server.Holdem.Engine;

/// <summary>
/// Everything a hand starts from besides the deck. <see cref="SmallBlindSeat"/> is -1 for a dead
/// small blind (the seat that owed it emptied); the button may sit on an empty seat.
/// </summary>
public sealed record HandSetup
{
    public long HandId { get; init; }

    public string TableName { get; init; } = "";

    public required IReadOnlyList<SeatedPlayer> Players { get; init; }

    public required int ButtonSeat { get; init; }

    public required int SmallBlindSeat { get; init; }

    public required int BigBlindSeat { get; init; }

    public required long SmallBlind { get; init; }

    public required long BigBlind { get; init; }

    /// <summary>
    /// What every player dealt in posts before the blinds, as dead money: it counts toward the pots
    /// but not toward what he must match in the first betting round. 0 at cash tables.
    /// </summary>
    public long Ante { get; init; }

    public int SeatCount { get; init; } = 6;

    /// <summary>The tournament the hand belongs to; null at cash tables.</summary>
    public HandTournament? Tournament { get; init; }

    /// <summary>The setup with blind seats from <paramref name="positions"/>.</summary>
    public static HandSetup Create(long handId, IReadOnlyList<SeatedPlayer> players, BlindPositions positions, long smallBlind, long bigBlind, int seatCount = 6) =>
        new()
        {
            HandId = handId,
            Players = players,
            ButtonSeat = positions.ButtonSeat,
            SmallBlindSeat = positions.PostingSmallBlindSeat,
            BigBlindSeat = positions.BigBlindSeat,
            SmallBlind = smallBlind,
            BigBlind = bigBlind,
            SeatCount = seatCount,
        };
}

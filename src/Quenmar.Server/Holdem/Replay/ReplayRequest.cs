using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Replay;

/// <summary>
/// A hand to play again: players in seat order with their starting stacks, the button, the
/// blinds, the cards (either a whole deck order, or hole cards by seat plus the board, unknown
/// cards filled in) and the decisions in order.
/// </summary>
public sealed record ReplayRequest
{
    public long HandId { get; init; }

    public string TableName { get; init; } = "";

    public required IReadOnlyList<SeatedPlayer> Players { get; init; }

    public required int ButtonSeat { get; init; }

    /// <summary>Blind seats as posted; when absent they follow from the button. -1 for a dead small blind.</summary>
    public int? SmallBlindSeat { get; init; }

    public int? BigBlindSeat { get; init; }

    public required long SmallBlind { get; init; }

    public required long BigBlind { get; init; }

    public long Ante { get; init; }

    /// <summary>The tournament the hand was dealt in, as its history names it; null for a cash hand.</summary>
    public HandTournament? Tournament { get; init; }

    public int SeatCount { get; init; } = 6;

    public IReadOnlyList<int>? Deck { get; init; }

    public IReadOnlyDictionary<int, (int First, int Second)> HoleCards { get; init; } = new Dictionary<int, (int, int)>();

    public IReadOnlyList<int> Board { get; init; } = [];

    public required IReadOnlyList<Decision> Decisions { get; init; }
}

using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// What one player can see when it is his turn: his own cards, the board, the chips and the
/// other players' public state. Computer players decide from this alone. A value, not an
/// object: bots take a view at every decision, and a busy server takes many.
/// </summary>
public readonly record struct PlayerView
{
    public required int Seat { get; init; }

    public required int First { get; init; }

    public required int Second { get; init; }

    public required IReadOnlyList<int> Board { get; init; }

    public required Street Street { get; init; }

    public required LegalActions Legal { get; init; }

    /// <summary>Chips in the pots plus all bets of this street.</summary>
    public required long Pot { get; init; }

    public required long BigBlind { get; init; }

    /// <summary>Opponents still holding cards, all-in or not.</summary>
    public required int LiveOpponents { get; init; }

    /// <summary>Opponents who come after this player in this street's order and have not folded.</summary>
    public required int PlayersBehind { get; init; }

    /// <summary>Bets and raises made so far this street.</summary>
    public required int Raises { get; init; }

    /// <summary>The hand's setup: seats and stacks at its start, the blinds, the ante and the button.</summary>
    public required HandSetup Setup { get; init; }

    /// <summary>Everyone dealt in, in seat order, with his chips and bets; no hole cards are in them.</summary>
    public required IReadOnlyList<HandPlayer> Players { get; init; }

    public static PlayerView For(HoldemHand hand)
    {
        var legal = hand.Legal();
        var me = hand.PlayerAt(legal.Seat);
        var (first, second) = hand.HoleCardsOf(legal.Seat);
        var anchor = hand.Street == Street.PreFlop ? hand.Setup.BigBlindSeat : hand.Setup.ButtonSeat;
        var seatCount = hand.Setup.SeatCount;
        var myDistance = Distance(me.Seat, anchor, seatCount);
        var live = 0;
        var behind = 0;
        foreach (var player in hand.PlayersInSeatOrder)
        {
            if (player.Folded)
            {
                continue;
            }
            live++;
            if (player != me && player.CanAct && Distance(player.Seat, anchor, seatCount) > myDistance)
            {
                behind++;
            }
        }
        return new PlayerView
        {
            Seat = legal.Seat,
            First = first,
            Second = second,
            Board = hand.Board,
            Street = hand.Street,
            Legal = legal,
            Pot = hand.PotTotal,
            BigBlind = hand.Setup.BigBlind,
            LiveOpponents = live - 1,
            PlayersBehind = behind,
            Raises = hand.RaisesThisStreet,
            Setup = hand.Setup,
            Players = hand.Players,
        };
    }

    /// <summary>Places after the seat after <paramref name="anchor"/>: 0 for the first to act. A wrap without a division, as it runs for every player at every decision.</summary>
    private static int Distance(int seat, int anchor, int seatCount)
    {
        var distance = seat - anchor - 1;
        return distance < 0 ? distance + seatCount : distance;
    }
}

namespace Quenmar.Server.Holdem.Engine;

/// <summary>
/// Button and blind seats, moved from hand to hand by the dead-button rule: the big blind always
/// moves on to the next player, the small blind goes to the seat that had the big blind and the
/// button to the seat that had the small blind, even when those seats have emptied (then the
/// small blind is dead and not posted, or the button is dead). Heads-up the button posts the
/// small blind.
/// <para>
/// A tournament moves them the same way when players bust: nobody skips the big blind, nobody
/// posts it twice running, and a bust costs the players behind it no blind they would not have
/// paid anyway; a busted small blind leaves the button on his empty seat, a busted big blind
/// leaves the next small blind dead. Going heads-up, the player who would have had the big blind
/// gets it and the other takes the button and the small blind, even if that keeps the button where
/// it was.
/// </para>
/// </summary>
public sealed record BlindPositions(int ButtonSeat, int SmallBlindSeat, int BigBlindSeat, bool DeadSmallBlind = false)
{
    /// <summary>The seat that posts the small blind, or -1 when it is dead.</summary>
    public int PostingSmallBlindSeat => DeadSmallBlind ? -1 : SmallBlindSeat;

    /// <summary>Positions for a table's first hand: the button at <paramref name="buttonSeat"/>, or the next player after it.</summary>
    public static BlindPositions First(IReadOnlyCollection<int> seats, int buttonSeat, int seatCount = 6)
    {
        Require(seats);
        var button = seats.Contains(buttonSeat) ? buttonSeat : NextOccupied(seats, buttonSeat, seatCount);
        if (seats.Count == 2)
        {
            return new BlindPositions(button, button, NextOccupied(seats, button, seatCount));
        }
        var small = NextOccupied(seats, button, seatCount);
        return new BlindPositions(button, small, NextOccupied(seats, small, seatCount));
    }

    /// <summary>Positions for the hand after one played with <paramref name="previous"/>, among the players seated now.</summary>
    public static BlindPositions Next(BlindPositions previous, IReadOnlyCollection<int> seats, int seatCount = 6)
    {
        Require(seats);
        var big = NextOccupied(seats, previous.BigBlindSeat, seatCount);
        if (seats.Count == 2)
        {
            var other = seats.First(s => s != big);
            return new BlindPositions(other, other, big);
        }
        var small = previous.BigBlindSeat;
        var button = previous.SmallBlindSeat;
        // Coming out of heads-up (the button had the small blind) or after a player sat down
        // between the blinds, the old small blind's seat may not lie behind the new small blind;
        // the button then goes to the nearest player behind it.
        if (!InArc(big, button, small, seatCount))
        {
            button = (small - 1 + seatCount) % seatCount;
            for (var step = 1; step < seatCount; step++)
            {
                var seat = (small - step + seatCount) % seatCount;
                if (seat == big)
                {
                    break;
                }
                if (seats.Contains(seat))
                {
                    button = seat;
                    break;
                }
            }
        }
        return new BlindPositions(button, small, big, DeadSmallBlind: !seats.Contains(small));
    }

    public static int NextOccupied(IReadOnlyCollection<int> seats, int after, int seatCount)
    {
        for (var step = 1; step <= seatCount; step++)
        {
            var seat = (after + step) % seatCount;
            if (seats.Contains(seat))
            {
                return seat;
            }
        }
        throw new ArgumentException("No seat is occupied.", nameof(seats));
    }

    /// <summary>True when <paramref name="seat"/> lies strictly after <paramref name="from"/> and before <paramref name="to"/> going clockwise.</summary>
    private static bool InArc(int from, int seat, int to, int seatCount)
    {
        var d = (seat - from + seatCount) % seatCount;
        return d > 0 && d < (to - from + seatCount) % seatCount;
    }

    private static void Require(IReadOnlyCollection<int> seats)
    {
        if (seats.Count < 2)
        {
            throw new ArgumentException("A hand needs at least two players.", nameof(seats));
        }
    }
}

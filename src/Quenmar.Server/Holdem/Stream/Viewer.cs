namespace Quenmar.Server.Holdem.Stream;

/// <summary>
/// Whom an answer is for: the seat he plays (-1 for one who plays none) and the seats of the last
/// hand whose cards he bought with the paid reveal.
/// </summary>
public sealed record Viewer(int Seat, IReadOnlySet<int> BoughtSeats)
{
    public static Viewer AtSeat(int seat) => new(seat, new HashSet<int>());
}

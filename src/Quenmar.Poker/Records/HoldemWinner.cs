namespace Quenmar.Poker.Records;

/// <summary>One pot award of a decided hand.</summary>
public sealed class HoldemWinner
{
    public long PlayerId { get; set; }

    /// <summary>Seat 0 to 5 that receives the award.</summary>
    public int SeatIndex { get; set; }

    /// <summary>Index into the pots, 0 being the main pot.</summary>
    public int PotIndex { get; set; }

    public long WinAmount { get; set; }
}

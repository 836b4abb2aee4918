namespace Quenmar.Poker.Records;

/// <summary>One seated player.</summary>
public sealed class HoldemPlayer
{
    /// <summary>Equals the character's Csn for the user.</summary>
    public long PlayerId { get; set; }

    public string? Name { get; set; }

    public int Seat { get; set; }

    public long Stack { get; set; }

    /// <summary>The player's play money not on the table.</summary>
    public long BankRoll { get; set; }

    public string? BestHand { get; set; }

    public long Earn { get; set; }
}

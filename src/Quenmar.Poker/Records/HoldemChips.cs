namespace Quenmar.Poker.Records;

/// <summary>The chips a player has committed in the street being collected.</summary>
public sealed class HoldemChips
{
    public long PlayerId { get; set; }

    public long CommittedAmount { get; set; }
}

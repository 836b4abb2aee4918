namespace Quenmar.Poker.Records;

/// <summary>The pots, main pot first, and their total.</summary>
public sealed class HoldemPots
{
    public long TotalAmount { get; set; }

    public List<long>? Amounts { get; set; }
}

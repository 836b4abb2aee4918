namespace Quenmar.Poker.Actions;

/// <summary>What a call, bet or raise carries: the chips added and the player's stack and street bet afterwards.</summary>
public abstract class WagerAction : HoldemAction
{
    public long PlayerId { get; set; }

    public long Amount { get; set; }

    public long Stack { get; set; }

    public long CommittedAmount { get; set; }

    /// <summary>This puts all of the player's chips in.</summary>
    public bool AllIn { get; set; }
}

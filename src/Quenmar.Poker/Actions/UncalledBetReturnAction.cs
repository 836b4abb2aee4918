namespace Quenmar.Poker.Actions;

/// <summary>The uncalled part of a bet goes back to the player, whose stack becomes PlayerStack.</summary>
public sealed class UncalledBetReturnAction : HoldemAction
{
    public long Amount { get; set; }

    public long PlayerId { get; set; }

    public long PlayerStack { get; set; }
}

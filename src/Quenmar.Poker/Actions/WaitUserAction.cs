using Quenmar.Poker.Records;

namespace Quenmar.Poker.Actions;

/// <summary>It is this player's turn: what he may do, what a call costs, what he has committed, the bounds of a bet and his stack.</summary>
public sealed class WaitUserAction : HoldemAction
{
    public long PlayerId { get; set; }

    public List<ActionType>? AvailableActions { get; set; }

    public long CallAmount { get; set; }

    public long CommittedAmount { get; set; }

    public long MinBet { get; set; }

    public long MaxBet { get; set; }

    public long Stack { get; set; }
}

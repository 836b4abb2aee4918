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

    /// <summary>
    /// The number of this prompt at its table, sent back with the decision or automatic answer that
    /// answers it, so a copy of that answer cannot answer a later prompt; 0 where nobody is waited for
    /// (a computer player's turn) and on prompts of servers that do not number them.
    /// </summary>
    public long PromptId { get; set; }
}

using System.Text.Json.Serialization;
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

    /// <summary>A person's turn at a table with people: the seconds of his turn time (the full circle of his ring).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public double TurnSeconds { get; set; }

    /// <summary>When his turn time runs out (Unix milliseconds, the server's clock); his time bank runs after it.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long Deadline { get; set; }

    /// <summary>Seconds of his time bank left as the turn began; when they run out too, he checks if he can, else folds.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public double TimeBank { get; set; }
}

using Quenmar.Poker.Records;

namespace Quenmar.Poker.Actions;

/// <summary>A player posts a blind or ante of Amount; Stack is what he has left, CommittedAmount his bet in this street.</summary>
public sealed class PostBlindAction : HoldemAction
{
    public long PlayerId { get; set; }

    public BlindType Blind { get; set; }

    public long Amount { get; set; }

    public long Stack { get; set; }

    public long CommittedAmount { get; set; }
}

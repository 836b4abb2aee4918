namespace Quenmar.Poker.Actions;

/// <summary>A player folds.</summary>
public sealed class FoldAction : HoldemAction
{
    public long PlayerId { get; set; }
}

namespace Quenmar.Poker.Actions;

/// <summary>A player checks.</summary>
public sealed class CheckAction : HoldemAction
{
    public long PlayerId { get; set; }
}

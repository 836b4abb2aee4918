namespace Quenmar.Poker.Actions;

/// <summary>At showdown a player shows his hole cards (Show true) or mucks.</summary>
public sealed class ShowmuckAction : HoldemAction
{
    public bool Show { get; set; }

    public long PlayerId { get; set; }

    public string? HoleCards { get; set; }
}

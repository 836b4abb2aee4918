namespace Quenmar.Poker.Actions;

/// <summary>A board card is dealt at Index (0 to 4; 0 to 2 are the flop).</summary>
public sealed class CommunityCardAction : HoldemAction
{
    public int Index { get; set; }

    public string? Card { get; set; }
}

using Quenmar.Poker.Records;

namespace Quenmar.Poker.Actions;

/// <summary>The hand's result: one entry per pot award, every player as after the hand, and the hand's history text.</summary>
public sealed class DecideWinnerAction : HoldemAction
{
    public List<HoldemWinner>? Winners { get; set; }

    public List<HoldemPlayer>? Players { get; set; }

    public string? HandHistory { get; set; }
}

using Quenmar.Poker.Records;

namespace Quenmar.Poker.Actions;

/// <summary>The street's bets are swept into the pots; Pots are the pots after the sweep.</summary>
public sealed class CollectPotsAction : HoldemAction
{
    public HoldemPots? Pots { get; set; }

    public List<HoldemChips>? Chips { get; set; }
}

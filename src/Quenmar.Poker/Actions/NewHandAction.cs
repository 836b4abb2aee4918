using Quenmar.Poker.Records;

namespace Quenmar.Poker.Actions;

/// <summary>A new hand starts: its id, every seated player, and the dealer button's seat; the table is cleared.</summary>
public sealed class NewHandAction : HoldemAction
{
    public long HandId { get; set; }

    public List<HoldemPlayer>? Players { get; set; }

    public int Button { get; set; }
}

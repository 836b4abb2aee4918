namespace Quenmar.Poker.Actions;

/// <summary>The user's two hole cards as card codes separated by white space.</summary>
public sealed class NewDealAction : HoldemAction
{
    public string? HoleCards { get; set; }
}

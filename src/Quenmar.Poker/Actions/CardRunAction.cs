namespace Quenmar.Poker.Actions;

/// <summary>A marker the table only logs.</summary>
public sealed class CardRunAction : HoldemAction
{
}

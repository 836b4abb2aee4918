namespace Quenmar.Poker.Actions;

/// <summary>The hand goes to showdown.</summary>
public sealed class ShowdownAction : HoldemAction
{
}

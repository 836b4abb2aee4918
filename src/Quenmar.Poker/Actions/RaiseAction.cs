namespace Quenmar.Poker.Actions;

/// <summary>A player raises, adding Amount.</summary>
public sealed class RaiseAction : WagerAction
{
}

namespace Quenmar.Poker.Actions;

/// <summary>A player bets Amount.</summary>
public sealed class BetAction : WagerAction
{
}

namespace Quenmar.Poker.Actions;

/// <summary>A player calls, adding Amount.</summary>
public sealed class CallAction : WagerAction
{
}

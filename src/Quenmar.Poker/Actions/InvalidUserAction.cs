namespace Quenmar.Poker.Actions;

/// <summary>The server refused the user's decision: ask again, or with CatchUp play the queue in catch-up mode.</summary>
public sealed class InvalidUserAction : HoldemAction
{
    public bool CatchUp { get; set; }
}

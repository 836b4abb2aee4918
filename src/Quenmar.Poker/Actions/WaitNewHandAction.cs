namespace Quenmar.Poker.Actions;

/// <summary>The hand is over; the next starts when the client asks for it.</summary>
public sealed class WaitNewHandAction : HoldemAction
{
}

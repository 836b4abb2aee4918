namespace Quenmar.Server.Holdem.Engine.Events;

/// <summary>
/// A decision taken: <see cref="Amount"/> is what it added, <see cref="Committed"/> the player's total
/// for the street and <see cref="Stack"/> what he has left; <see cref="DecisionIndex"/> is the decision's place in
/// <see cref="HoldemHand.Decisions"/>.
/// </summary>
public sealed record PlayerActed(int Seat, long PlayerId, PlayerActionKind Action, long Amount, long Stack, long Committed, bool AllIn, int DecisionIndex) : HandEvent;

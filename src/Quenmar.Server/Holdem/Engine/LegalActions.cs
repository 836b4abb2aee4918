namespace Quenmar.Server.Holdem.Engine;

/// <summary>
/// What the player to act may do. Bet and raise amounts are targets for the street's total
/// (<see cref="MinRaiseTo"/> .. <see cref="MaxRaiseTo"/>); when the player cannot reach a full raise
/// the two are equal and the only raise is all-in. A value: every turn makes one, for the turn's
/// event and for the player deciding.
/// </summary>
public readonly record struct LegalActions
{
    public required int Seat { get; init; }

    public required HandPhase Phase { get; init; }

    public bool CanFold { get; init; }

    public bool CanCheck { get; init; }

    public bool CanCall { get; init; }

    /// <summary>What matching the current bet costs, before capping at the stack.</summary>
    public long ToCall { get; init; }

    public bool CanBetRaise { get; init; }

    /// <summary>True when nobody has bet this street, so a bet opens it; false for raises.</summary>
    public bool IsBet { get; init; }

    public long MinRaiseTo { get; init; }

    public long MaxRaiseTo { get; init; }

    public long Committed { get; init; }

    public long Stack { get; init; }

    public bool CanShow { get; init; }

    public bool CanMuck { get; init; }

    /// <summary>Chips a call actually adds (a call for more than the stack is all-in).</summary>
    public long CallCost => Math.Min(ToCall, Stack);

    public bool Allows(Decision decision) => decision.Kind switch
    {
        DecisionKind.Fold => CanFold,
        DecisionKind.Check => CanCheck,
        DecisionKind.Call => CanCall,
        DecisionKind.BetRaise => CanBetRaise && decision.Amount >= MinRaiseTo && decision.Amount <= MaxRaiseTo,
        DecisionKind.Show => CanShow,
        DecisionKind.Muck => CanMuck,
        _ => false,
    };

    /// <summary>Check when free, otherwise call.</summary>
    public Decision CheckOrCall() => CanCheck ? Decision.Check(Seat) : Decision.Call(Seat);
}

namespace Quenmar.Server.Holdem.Engine;

public enum DecisionKind
{
    Fold,
    Check,
    Call,

    /// <summary>A bet, or a raise, to a total for the street.</summary>
    BetRaise,
    Show,
    Muck,
}

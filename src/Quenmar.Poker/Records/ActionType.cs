/*
 * Numbers the poker actions explicitly; a default value reads as Undefined, not Check.
 */
namespace Quenmar.Poker.Records;

public enum ActionType
{
    Undefined = 0,
    Check = 1,
    Call = 2,
    Bet = 3,
    Raise = 4,
    Fold = 5,
}

namespace Quenmar.Server.Holdem.Engine;

/// <summary>What a player did at his turn, numbered like the client's action types.</summary>
public enum PlayerActionKind
{
    Check = 1,
    Call = 2,
    Bet = 3,
    Raise = 4,
    Fold = 5,
}

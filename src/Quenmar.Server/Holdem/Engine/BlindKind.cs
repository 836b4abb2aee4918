namespace Quenmar.Server.Holdem.Engine;

/// <summary>Forced bets, numbered like the client's blind types.</summary>
public enum BlindKind
{
    Small = 0,
    Big = 1,
}

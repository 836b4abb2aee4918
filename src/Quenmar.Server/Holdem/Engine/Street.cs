namespace Quenmar.Server.Holdem.Engine;

/// <summary>Betting rounds, numbered like the client's hand states.</summary>
public enum Street
{
    PreFlop = 1,
    Flop = 2,
    Turn = 3,
    River = 4,
    ShowDown = 10,
}

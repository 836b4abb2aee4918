namespace Quenmar.Server.Holdem.Engine;

public enum HandPhase
{
    /// <summary>A player is to bet, call, check or fold.</summary>
    Betting,

    /// <summary>A player at showdown is to show or muck.</summary>
    Showdown,

    /// <summary>The pots are awarded; nothing more happens.</summary>
    Complete,
}

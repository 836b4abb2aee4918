namespace Quenmar.Server.Holdem.Tournament;

/// <summary>What moves the blinds up: hands at a table of one person and computer players, minutes with several people.</summary>
public enum LevelClock
{
    Hands,
    Minutes,
}

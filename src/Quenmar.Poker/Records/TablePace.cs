namespace Quenmar.Poker.Records;

/// <summary>How long a person has for a turn at a table with people: 15 seconds at Normal, 8 at Fast.</summary>
public enum TablePace
{
    Normal = 0,
    Fast = 1,
}

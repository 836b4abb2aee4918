namespace Quenmar.Poker.Records;

/// <summary>How fast the blinds rise: by hands when one person plays computer players, so a slow thinker is not punished; by minutes with several people.</summary>
public sealed record TournamentFormat
{
    public string Name { get; init; } = "";

    public int HandsPerLevel { get; init; }

    public int MinutesPerLevel { get; init; }
}

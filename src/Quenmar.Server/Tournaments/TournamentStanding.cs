namespace Quenmar.Server.Tournaments;

/// <summary>Where a character stands in the sit-and-go he plays in, for the lobby.</summary>
[GenerateSerializer]
[Immutable]
public sealed record TournamentStanding
{
    [Id(0)]
    public long TournamentId { get; init; }

    [Id(1)]
    public string Format { get; init; } = "";

    [Id(2)]
    public long BuyIn { get; init; }

    [Id(3)]
    public int Level { get; init; }

    [Id(4)]
    public int PlayersLeft { get; init; }

    [Id(5)]
    public int Entrants { get; init; }

    [Id(6)]
    public long Chips { get; init; }

    [Id(7)]
    public bool Away { get; init; }

    /// <summary>His tournament is over: he went out, or won it.</summary>
    [Id(8)]
    public bool Finished { get; init; }
}

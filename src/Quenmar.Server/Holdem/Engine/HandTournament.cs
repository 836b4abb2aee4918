namespace Quenmar.Server.Holdem.Engine;

/// <summary>The tournament a hand is dealt in, as its history names it and places the players it puts out.</summary>
public sealed record HandTournament
{
    public required long TournamentId { get; init; }

    /// <summary>The buy-in in play money; nothing is taken on top of it.</summary>
    public required long BuyIn { get; init; }

    /// <summary>The blind level, from 1.</summary>
    public required int Level { get; init; }

    /// <summary>What each place is paid, first place first; everyone dealt in is still in the tournament.</summary>
    public IReadOnlyList<long> Prizes { get; init; } = [];
}

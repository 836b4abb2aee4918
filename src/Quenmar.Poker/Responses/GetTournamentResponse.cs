using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>GetTournament</c>: the selected character's tournament under way and his last result.</summary>
public sealed class GetTournamentResponse : ServerResponse
{
    /// <summary>The tournament he plays in now; null when none.</summary>
    public TournamentSummary? Playing { get; set; }

    /// <summary>The last tournament he finished; null before his first.</summary>
    public TournamentResult? Last { get; set; }
}

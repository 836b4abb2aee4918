using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>RegisterTournament</c>: the sit-and-go has started, at this table.</summary>
public sealed class RegisterTournamentResponse : ServerResponse
{
    public long TournamentId { get; set; }

    public HoldemTable? Table { get; set; }

    /// <summary>The character's play money after the buy-in.</summary>
    public long Balance { get; set; }
}

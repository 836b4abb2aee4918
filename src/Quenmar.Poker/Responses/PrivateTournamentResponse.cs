using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>RegisterPrivateTournament</c>: the host's seat at the sit-and-go's table, waiting for friends, and their code.</summary>
public sealed class PrivateTournamentResponse : ServerResponse
{
    public long TournamentId { get; set; }

    public HoldemTable? Table { get; set; }

    /// <summary>The character's play money after the buy-in.</summary>
    public long Balance { get; set; }

    public string InvitationCode { get; set; } = "";
}

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>StartTournament</c>: the sit-and-go has started; the feed brings its seats and first hand.</summary>
public sealed class StartTournamentResponse : ServerResponse
{
}

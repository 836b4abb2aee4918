namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>SitIn</c>: the player is back; the feed shows when he is dealt in.</summary>
public sealed class SitInResponse : ServerResponse
{
}

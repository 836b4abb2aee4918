namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>SignOut</c>: the access token it sent no longer opens anything.</summary>
public sealed class SignOutResponse : ServerResponse
{
}

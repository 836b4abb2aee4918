namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>SignUp</c>.</summary>
public sealed class SignUpResponse : ServerResponse
{
}

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>SetOption</c>.</summary>
public sealed class SetOptionResponse : ServerResponse
{
}

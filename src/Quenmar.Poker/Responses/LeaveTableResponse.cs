namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>LeaveTable</c>.</summary>
public sealed class LeaveTableResponse : ServerResponse
{
}

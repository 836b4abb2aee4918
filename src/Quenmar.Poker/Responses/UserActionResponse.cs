namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>UserAction</c>.</summary>
public sealed class UserActionResponse : ServerResponse
{
    /// <summary>An encoded action stream.</summary>
    public string Actions { get; set; } = string.Empty;
}

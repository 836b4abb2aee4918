namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>AutoPlay</c>.</summary>
public sealed class AutoPlayResponse : ServerResponse
{
    /// <summary>An encoded action stream.</summary>
    public string Actions { get; set; } = string.Empty;
}

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>GetVersion</c>.</summary>
public sealed class GetVersionResponse : ServerResponse
{
    /// <summary>The server's protocol version.</summary>
    public string Version { get; set; } = string.Empty;
}

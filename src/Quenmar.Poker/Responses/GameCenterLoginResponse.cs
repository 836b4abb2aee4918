namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>GameCenterLogin</c>.</summary>
public sealed class GameCenterLoginResponse : ServerResponse
{
    public string AccessToken { get; set; } = string.Empty;

    /// <summary>The gem balance.</summary>
    public long Credit { get; set; }

    /// <summary>The table the player still sits at; 0 when none.</summary>
    public long TableId { get; set; }
}

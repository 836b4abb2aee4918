namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>NewGame</c>.</summary>
public sealed class NewGameResponse : ServerResponse
{
    /// <summary>An encoded action stream.</summary>
    public string Actions { get; set; } = string.Empty;

    /// <summary>Free play money was granted with this hand.</summary>
    public bool Charity { get; set; }
}

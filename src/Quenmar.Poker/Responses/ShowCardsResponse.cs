namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>ShowCards</c>.</summary>
public sealed class ShowCardsResponse : ServerResponse
{
    /// <summary>An encoded action stream.</summary>
    public string Actions { get; set; } = string.Empty;

    /// <summary>The gem balance after payment.</summary>
    public long Credit { get; set; }

    /// <summary>Gems paid.</summary>
    public long UsedCredit { get; set; }
}

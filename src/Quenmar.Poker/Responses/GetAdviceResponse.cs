namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>GetAdvice</c>.</summary>
public sealed class GetAdviceResponse : ServerResponse
{
    public double EffectiveHandStrength { get; set; }

    /// <summary>The player's hand is ahead.</summary>
    public bool Win { get; set; }

    public long Credit { get; set; }

    public long UsedCredit { get; set; }
}

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>ResetEarnings</c>.</summary>
public sealed class ResetEarningsResponse : ServerResponse
{
    public long Credit { get; set; }

    public long UsedCredit { get; set; }
}

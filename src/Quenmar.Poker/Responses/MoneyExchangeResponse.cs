namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>MoneyExchange</c>.</summary>
public sealed class MoneyExchangeResponse : ServerResponse
{
    /// <summary>Gems spent.</summary>
    public long UsedCredit { get; set; }

    /// <summary>The gem balance after.</summary>
    public long CurrentCredit { get; set; }

    /// <summary>Play money added.</summary>
    public long AddPlayMoney { get; set; }

    /// <summary>The play-money balance after.</summary>
    public long CurrentBalance { get; set; }
}

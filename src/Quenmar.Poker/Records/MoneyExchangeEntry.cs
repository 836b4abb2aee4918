namespace Quenmar.Poker.Records;

/// <summary>One gem exchange choice.</summary>
public sealed class MoneyExchangeEntry
{
    public long GemAmount { get; set; }
}

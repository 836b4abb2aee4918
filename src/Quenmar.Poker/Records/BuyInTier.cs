namespace Quenmar.Poker.Records;

/// <summary>A buy-in on offer, open to a character whose play money reaches <see cref="MinimumBalance"/>, as a stake level is.</summary>
public sealed record BuyInTier
{
    public int Tier { get; init; }

    public long BuyIn { get; init; }

    public long MinimumBalance { get; init; }
}

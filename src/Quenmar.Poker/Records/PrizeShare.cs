namespace Quenmar.Poker.Records;

/// <summary>The share of the prize pool a finishing place is paid, in whole percent.</summary>
public sealed record PrizeShare
{
    public int Place { get; init; }

    public int Percent { get; init; }
}

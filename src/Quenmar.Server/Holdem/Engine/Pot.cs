namespace Quenmar.Server.Holdem.Engine;

/// <summary>A main or side pot: its chips and the seats that can win it.</summary>
public sealed record Pot(long Amount, IReadOnlyList<int> EligibleSeats)
{
    /// <summary>Who took it once the hand is over, and how much each.</summary>
    public IReadOnlyList<PotShare> Winners { get; init; } = [];
}

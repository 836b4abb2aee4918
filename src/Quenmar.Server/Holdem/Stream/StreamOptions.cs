namespace Quenmar.Server.Holdem.Stream;

/// <summary>What the action stream needs besides the hand's events.</summary>
public sealed record StreamOptions
{
    /// <summary>Play money off the table, by player id.</summary>
    public IReadOnlyDictionary<long, long> BankRolls { get; init; } = new Dictionary<long, long>();

    /// <summary>How long a computer player pretends to think, by decision index; the delay before its action plays.</summary>
    public IReadOnlyDictionary<int, double> ThinkingSeconds { get; init; } = new Dictionary<int, double>();

    /// <summary>When the hand was played, for its history text.</summary>
    public DateTimeOffset Time { get; init; }
}

namespace Quenmar.Poker.Records;

/// <summary>An achievement of the platform game service and the measure that completes it.</summary>
public sealed class Achievement
{
    public string? Id { get; set; }

    public AchievementType Category { get; set; }

    public long Value { get; set; }
}

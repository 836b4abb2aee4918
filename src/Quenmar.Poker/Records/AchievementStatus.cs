namespace Quenmar.Poker.Records;

/// <summary>How far the selected character has come with one achievement, as the server keeps it.</summary>
public sealed class AchievementStatus
{
    public string? Id { get; set; }

    public AchievementType Category { get; set; }

    /// <summary>The measure that earns it.</summary>
    public long Value { get; set; }

    /// <summary>The measure now: the character's net earnings, its hands played, or the account's gems.</summary>
    public long Measure { get; set; }

    /// <summary>Earned once, it stays earned whatever becomes of the measure.</summary>
    public bool Earned { get; set; }

    /// <summary>When it was earned, Unix milliseconds; 0 while it is not.</summary>
    public long EarnedAt { get; set; }

    /// <summary>The hand that earned it; 0 while it is not.</summary>
    public long HandId { get; set; }
}

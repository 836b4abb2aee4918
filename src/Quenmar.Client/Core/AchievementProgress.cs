namespace Quenmar.Client.Core;

/// <summary>What the platform game service knows of one achievement.</summary>
public sealed class AchievementProgress
{
    public string Id { get; set; } = string.Empty;

    /// <summary>Percent reported, 0 to 100.</summary>
    public double Progress { get; set; }

    /// <summary>100 percent was reached and reported.</summary>
    public bool Completed { get; set; }
}

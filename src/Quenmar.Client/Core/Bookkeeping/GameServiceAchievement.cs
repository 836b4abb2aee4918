namespace Quenmar.Client.Core;

/// <summary>An achievement as the platform game service lists it.</summary>
public sealed record GameServiceAchievement(string Id, double PercentCompleted, bool Completed, DateTime LastReportedDate);

namespace Quenmar.Client.Core;

/// <summary>A leaderboard score as the platform game service lists it.</summary>
public sealed record GameServiceScore(string UserId, string FormattedValue, DateTime Date);

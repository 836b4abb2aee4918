namespace Quenmar.Client.Core.GameService;

/// <summary>
/// The platform's game service (achievements, leaderboards, platform accounts). Every call answers
/// through its callback on the main thread.
/// </summary>
public interface IGameService
{
    /// <summary>False where the platform has no game service (the desktop): nothing is ever reported.</summary>
    bool IsAvailable { get; }

    bool IsAuthenticated { get; }

    /// <summary>The local player's id at the service; empty until authenticated.</summary>
    string LocalPlayerId { get; }

    void Authenticate(Action<bool> done);

    void ReportProgress(string achievementId, double percent, Action<bool> done);

    void ReportScore(string leaderboard, long score, Action<bool> done);
}

namespace Quenmar.Client.Core.GameService;

/// <summary>The desktop's answer: there is no platform game service; every call fails at once.</summary>
public sealed class UnavailableGameService : IGameService
{
    public static UnavailableGameService Instance { get; } = new();

    public bool IsAvailable => false;

    public bool IsAuthenticated => false;

    public string LocalPlayerId => string.Empty;

    public void Authenticate(Action<bool> done) => done(false);

    public void ReportProgress(string achievementId, double percent, Action<bool> done) => done(false);

    public void ReportScore(string leaderboard, long score, Action<bool> done) => done(false);
}

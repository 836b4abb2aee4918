/*
 * Stands in for the phone's game service, granting or refusing by a constructor argument and
 * counting the requests so that tests can assert on repeats.
 */
using Quenmar.Client.Core.GameService;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

/// <summary>A phone's game service that answers authentication as the test says.</summary>
public sealed class FakeGameService(bool grants, string playerId) : IGameService
{
    public int Authentications { get; private set; }

    public bool IsAvailable => true;

    public bool IsAuthenticated { get; private set; }

    public string LocalPlayerId => IsAuthenticated ? playerId : string.Empty;

    /// <summary>
    /// Answers before it returns; the state is set first, so the callback already sees the new
    /// LocalPlayerId.
    /// </summary>
    public void Authenticate(Action<bool> done)
    {
        Authentications++;
        IsAuthenticated = grants;
        done(grants);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> done) => done(true);

    public void ReportScore(string leaderboard, long score, Action<bool> done) => done(true);
}

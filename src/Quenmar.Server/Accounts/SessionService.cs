using Quenmar.Server.Storage;

namespace Quenmar.Server.Accounts;

/// <summary>Access tokens: random, stored only as a hash, ended by inactivity or by the account's next login.</summary>
internal sealed class SessionService(AccountStore store, ServerOptions options, TimeProvider time)
{
    // A session's last-seen time is written at most this often, so a busy table does not write on every request.
    private static readonly TimeSpan TouchInterval = TimeSpan.FromMinutes(1);

    public async Task<string> StartAsync(long accountId)
    {
        var token = SecretHash.NewSecret();
        await store.ReplaceSessionAsync(accountId, SecretHash.Of(token), time.GetUtcNow().ToUnixTimeMilliseconds());
        return token;
    }

    /// <summary>Ends the session: its token opens nothing from now on.</summary>
    public Task EndAsync(Session session) => store.DeleteSessionAsync(session.TokenHash);

    public async Task<Session?> ResolveAsync(string token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
        {
            return null;
        }
        var hash = SecretHash.Of(token);
        var row = await store.FindSessionAsync(hash);
        if (row is null)
        {
            return null;
        }
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var idle = TimeSpan.FromMilliseconds(now - row.LastSeen);
        if (idle > TimeSpan.FromMinutes(options.SessionIdleMinutes))
        {
            await store.DeleteSessionAsync(hash);
            return null;
        }
        if (idle >= TouchInterval)
        {
            await store.TouchSessionAsync(hash, now);
        }
        return new Session(row.AccountId, hash);
    }
}

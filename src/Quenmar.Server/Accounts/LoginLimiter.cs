using System.Net;
using System.Security.Cryptography;
using System.Text;
using Dapper;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Accounts;

/// <summary>
/// Counts login attempts per minute in the database, so the limits hold however many nodes serve.
/// Each login kind (the endpoint) counts apart, once per client address and once per account, so
/// one crowded address cannot lock everyone there out of another kind, and one account cannot be
/// tried from many addresses at once.
/// </summary>
internal sealed class LoginLimiter(Database database, ServerOptions options, TimeProvider time)
{
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private long _sweptWindow;

    /// <summary>Counts an attempt from the address; false once the address used up its minute.</summary>
    public Task<bool> TryAddressAsync(string kind, IPAddress? address) =>
        TryTakeAsync($"{kind}|address|{address?.ToString() ?? "unknown"}", options.LoginPermitsPerMinute);

    /// <summary>Counts an attempt on the account; refuses the request once the account used up its minute.</summary>
    public async Task CheckAccountAsync(string kind, string account)
    {
        // The bucket names the account by a hash: the table of attempts holds no e-mail address.
        var key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(account.Trim().ToLowerInvariant())))[..32];
        if (!await TryTakeAsync($"{kind}|account|{key}", options.LoginPermitsPerAccountPerMinute))
        {
            throw new LoginLimitedException(kind);
        }
    }

    private async Task<bool> TryTakeAsync(string bucket, int limit)
    {
        var window = WindowStart();
        var attempts = await database.WriteAsync((c, t) => c.ExecuteScalarAsync<long>(
            """
            INSERT INTO login_attempts (bucket, window_start, attempts) VALUES (@bucket, @window, 1)
            ON CONFLICT (bucket) DO UPDATE SET
                attempts = CASE WHEN login_attempts.window_start = excluded.window_start THEN login_attempts.attempts + 1 ELSE 1 END,
                window_start = excluded.window_start
            RETURNING attempts
            """,
            new { bucket, window }, t));
        await SweepAsync(window);
        return attempts <= limit;
    }

    /// <summary>Once a minute per node, the buckets of earlier minutes go: they no longer count.</summary>
    private async Task SweepAsync(long window)
    {
        var swept = Interlocked.Exchange(ref _sweptWindow, window);
        if (swept != window)
        {
            await database.WriteAsync((c, t) => c.ExecuteAsync("DELETE FROM login_attempts WHERE window_start < @window", new { window }, t));
        }
    }

    private long WindowStart()
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var length = (long)Window.TotalMilliseconds;
        return now - (now % length);
    }
}

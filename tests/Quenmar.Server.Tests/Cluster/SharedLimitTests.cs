/*
 * Starts two servers on one scratch database, each allowing two login attempts per minute, and
 * spends one attempt on each. The test is skipped when no PostgreSQL server is configured.
 */
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>Two servers on one PostgreSQL database count the same login attempts.</summary>
public sealed class SharedLimitTests
{
    [SkippableFact]
    public async Task The_login_limit_holds_across_servers_sharing_the_database()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        await using var database = await ScratchDatabase.CreateAsync();
        await using var first = await TestServer.StartAsync(o =>
        {
            o.Database = database.ConnectionString;
            o.LoginPermitsPerMinute = 2;
        });
        await using var second = await TestServer.StartAsync(o =>
        {
            o.Database = database.ConnectionString;
            o.LoginPermitsPerMinute = 2;
        });

        await first.Client.QuickLoginAsync("one");
        await second.Client.QuickLoginAsync("two");
        // Each server has accepted one login, so a count kept per server would stand at one of two
        // and let this through. The 429 shows that the attempt accepted by the other server counts
        // here too.
        using var refused = await first.Client.SendAsync("quickLoginUri", """{"deviceId":"three","version":"0.9.7"}""", withToken: false);
        Assert.Equal(429, (int)refused.StatusCode);
        using var refusedToo = await second.Client.SendAsync("quickLoginUri", """{"deviceId":"four","version":"0.9.7"}""", withToken: false);
        Assert.Equal(429, (int)refusedToo.StatusCode);
    }
}

using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class RateLimitTests
{
    [Fact]
    public async Task Logins_beyond_the_limit_per_address_are_turned_away_and_other_endpoints_are_not()
    {
        await using var server = await TestServer.StartAsync(o => o.LoginPermitsPerMinute = 3);
        for (var i = 0; i < 3; i++)
        {
            await server.Client.QuickLoginAsync("limited");
        }
        using var refused = await server.Client.SendAsync("quickLoginUri", """{"deviceId":"limited","version":"0.9.7"}""", withToken: false);
        Assert.Equal(429, (int)refused.StatusCode);
        using var signUp = await server.Client.SendAsync("signUpUri", """{ "credential" : "00" }""", withToken: false);
        Assert.Equal(429, (int)signUp.StatusCode);
        Assert.Equal("00000", (await server.Client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).Code());
    }
}

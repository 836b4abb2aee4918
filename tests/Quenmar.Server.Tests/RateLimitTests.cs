/*
 * Tests how many logins the server lets through in a minute, counted by address, by account and by
 * login kind. Limits and trusted proxies are options set at start, so each test starts its own
 * server. The helpers return just the HTTP status, because a request over the limit is answered
 * with 429, while a login refused for other reasons still gets 200 with a code in its body. All
 * requests come from this computer, so other player addresses are claimed through a forwarding
 * header or a PROXY line.
 */
using System.Net;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class RateLimitTests
{
    private const string Version = "0.9.7";

    /// <summary>
    /// With two dollar signs only double braces are filled in, so the single ones stay JSON. The
    /// device is not escaped and must be free of quotes and backslashes.
    /// </summary>
    private static string Quick(string device) => $$"""{"deviceId":"{{device}}","version":"{{Version}}"}""";

    private static async Task<int> StatusAsync(TestServer server, string key, string body)
    {
        using var response = await server.Client.SendAsync(key, body, withToken: false);
        return (int)response.StatusCode;
    }

    [Fact]
    public async Task Each_login_kind_counts_apart_per_address_and_the_next_minute_starts_afresh()
    {
        await using var server = await TestServer.StartAsync(o => o.LoginPermitsPerMinute = 3);
        // Each request uses another device, so the limit per account cannot be what stops the
        // fourth one.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(200, await StatusAsync(server, "quickLoginUri", Quick("device" + i)));
        }
        // A fourth device from the same address: the address used up its quick logins.
        Assert.Equal(429, await StatusAsync(server, "quickLoginUri", Quick("device3")));

        // The other kinds still answer from this address, and so does everything else.
        var folder = server.Server.DeploymentFolder;
        // These three also come from the address that has just been refused; each is the first of
        // its own kind.
        Assert.Equal(200, await StatusAsync(server, "signUpUri", Credential.Body(folder, "ann@example.com", "Correct horse 1")));
        Assert.Equal(200, await StatusAsync(server, "loginUri", Credential.Body(folder, "ann@example.com", "Correct horse 1")));
        Assert.Equal(200, await StatusAsync(server, "gamecenterLoginUri", """{"gamecenterId":"g1","version":"0.9.7"}"""));
        using var version = await server.Client.GetAsync(server.Client.Url("getVersionUri"));
        Assert.Equal(HttpStatusCode.OK, version.StatusCode);

        // Moving the clock a full minute gives the address its permits back, and the device that
        // was turned away now gets in.
        server.Time.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(200, await StatusAsync(server, "quickLoginUri", Quick("device3")));
    }

    [Fact]
    public async Task Each_login_kind_counts_apart_per_account()
    {
        await using var server = await TestServer.StartAsync(o => o.LoginPermitsPerAccountPerMinute = 2);
        var folder = server.Server.DeploymentFolder;
        var wrong = Credential.Body(folder, "bob@example.com", "not the password");
        Assert.Equal(200, await StatusAsync(server, "signUpUri", Credential.Body(folder, "bob@example.com", "Correct horse 1")));
        // Wrong passwords are answered with 200 and still use up the account's two permits. The
        // sign-up before them does not count here, as it is another kind.
        Assert.Equal(200, await StatusAsync(server, "loginUri", wrong));
        Assert.Equal(200, await StatusAsync(server, "loginUri", wrong));

        // The third try on the account is turned away, whatever the password and however the address is written.
        Assert.Equal(429, await StatusAsync(server, "loginUri", Credential.Body(folder, "Bob@Example.com", "Correct horse 1")));
        // No account exists for this address. The login is refused in the body, but it has a count
        // of its own, so the status is 200.
        Assert.Equal(200, await StatusAsync(server, "loginUri", Credential.Body(folder, "carol@example.com", "x")));

        Assert.Equal(200, await StatusAsync(server, "quickLoginUri", Quick("phone")));
        Assert.Equal(200, await StatusAsync(server, "quickLoginUri", Quick("phone")));
        Assert.Equal(429, await StatusAsync(server, "quickLoginUri", Quick("phone")));
        Assert.Equal(200, await StatusAsync(server, "quickLoginUri", Quick("tablet")));
        // The same id under another login kind is another bucket.
        Assert.Equal(200, await StatusAsync(server, "gamecenterLoginUri", """{"gamecenterId":"phone","version":"0.9.7"}"""));
    }

    [Fact]
    public async Task The_limit_sees_the_forwarded_address_only_from_a_trusted_proxy()
    {
        // The test client connects from the loopback range, so this server takes it for a trusted
        // proxy and believes its header.
        await using var trusting = await TestServer.StartAsync(o =>
        {
            o.LoginPermitsPerMinute = 1;
            o.TrustedProxies = ["127.0.0.0/8"];
        });
        Assert.Equal(200, await ForwardedStatusAsync(trusting, "203.0.113.7", "a"));
        // Another device but the same forwarded address, whose only permit is spent. The next line
        // passes because its address differs, though the connection comes from the same place.
        Assert.Equal(429, await ForwardedStatusAsync(trusting, "203.0.113.7", "b"));
        Assert.Equal(200, await ForwardedStatusAsync(trusting, "203.0.113.8", "c"));

        await using var wary = await TestServer.StartAsync(o => o.LoginPermitsPerMinute = 1);
        Assert.Equal(200, await ForwardedStatusAsync(wary, "203.0.113.7", "a"));
        // Not a proxy of this server: its header names nobody, and the caller's own address is spent.
        Assert.Equal(429, await ForwardedStatusAsync(wary, "203.0.113.8", "b"));
    }

    private static async Task<int> ForwardedStatusAsync(TestServer server, string player, string device)
    {
        // Built by hand because the request needs an extra header.
        using var request = new HttpRequestMessage(HttpMethod.Post, server.Client.Url("quickLoginUri")) { Content = new StringContent(Quick(device)) };
        request.Headers.Add("X-Forwarded-For", player);
        using var response = await server.Client.SendRawAsync(request);
        return (int)response.StatusCode;
    }

    [Fact]
    public async Task A_proxy_protocol_header_counts_for_the_player_only_from_a_trusted_proxy()
    {
        // Here the proxy is given as a single address, where the test above gives a range.
        await using var trusting = await TestServer.StartAsync(o =>
        {
            o.LoginPermitsPerMinute = 1;
            o.TrustedProxies = ["127.0.0.1"];
        });
        Assert.Equal(200, await ViaProxyAsync(trusting, "PROXY TCP4 203.0.113.7 127.0.0.1 40000 443\r\n", "a"));
        // The source port differs from the first connection's, but the count goes by address
        // alone.
        Assert.Equal(429, await ViaProxyAsync(trusting, "PROXY TCP4 203.0.113.7 127.0.0.1 40001 443\r\n", "b"));
        Assert.Equal(200, await ViaProxyAsync(trusting, "PROXY TCP6 2001:db8::9 ::1 40002 443\r\n", "c"));
        // The proxy's own host may still come in directly, without a header.
        Assert.Equal(200, await StatusAsync(trusting, "quickLoginUri", Quick("d")));

        await using var wary = await TestServer.StartAsync();
        // From anyone else the header is not read: it breaks the TLS handshake, and nothing is served.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => ViaProxyAsync(wary, "PROXY TCP4 203.0.113.7 127.0.0.1 40000 443\r\n", "e"));
    }

    private static async Task<int> ViaProxyAsync(TestServer server, string header, string device)
    {
        // The PROXY line belongs to a connection, not to a request, and must come before the TLS
        // handshake. A client of its own for each call makes sure a new connection is opened with
        // this header.
        using var client = server.Client.WithPrelude(System.Text.Encoding.ASCII.GetBytes(header));
        using var response = await client.SendAsync("quickLoginUri", Quick(device), withToken: false);
        return (int)response.StatusCode;
    }
}

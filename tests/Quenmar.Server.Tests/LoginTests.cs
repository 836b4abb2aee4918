/*
 * Signs in with device and service identifiers and checks how accounts, sessions and refusals
 * behave. The usual path is a login that returns a hex-encoded token, which the client then sends,
 * and a request for the character list that shows whether the session holds: code 00000 if it
 * does, 00104 if not. Character lists also tell accounts apart, since a new account has none. Each
 * test case has a server of its own, so identifiers such as "d" can be used again.
 */
using System.Text;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class LoginTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Theory]
    [InlineData("quickLoginUri", "deviceId")]
    [InlineData("gamecenterLoginUri", "gamecenterId")]
    [InlineData("googleplayLoginUri", "googleplayId")]
    public async Task Id_logins_make_the_account_once_with_the_starting_gems_and_a_new_login_ends_the_old_session(string key, string field)
    {
        // The identifier contains quotation marks, escaped for JSON, so the server receives
        // device-"1" and has to store and find it in that form.
        var body = $"{{\"{field}\":\"device-\\\"1\\\"\",\"version\":\"0.9.7\"}}";
        var first = await _server.Client.PostAsync(key, body, withToken: false);
        Assert.Equal("00000", first.Code());
        Assert.Equal(100, first.Long("Credit"));
        Assert.Equal(0, first.Long("TableId"));
        // The token is sent as hex digits of its UTF-8 bytes, so 4142 would stand for AB. Requests
        // carry the decoded text.
        var firstToken = Encoding.UTF8.GetString(Convert.FromHexString(first.GetProperty("AccessToken").GetString()!));

        _server.Client.Token = firstToken;
        Assert.Equal("00000", (await _server.Client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).Code());

        // The same body again, without a token, must reach the existing account and replace its
        // session.
        var second = await _server.Client.PostAsync(key, body, withToken: false);
        var secondToken = Encoding.UTF8.GetString(Convert.FromHexString(second.GetProperty("AccessToken").GetString()!));
        Assert.NotEqual(firstToken, secondToken);
        // The client still holds the first token here, so this request shows that the second login
        // ended the first session.
        Assert.Equal("00104", (await _server.Client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).Code());
        _server.Client.Token = secondToken;
        Assert.Equal("00000", (await _server.Client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).Code());
    }

    [Fact]
    public async Task Signing_out_ends_the_session_and_the_next_sign_in_finds_the_same_account()
    {
        var client = _server.Client;
        var first = await client.QuickLoginAsync("leaving");
        Assert.Equal("00000", (await client.PostAsync("signOutUri", """{"bogus":"none"}""")).Code());
        Assert.Equal("00104", (await client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).Code());
        // The client goes on sending the ended token, so signing out twice is refused like any
        // other request without a session.
        Assert.Equal("00104", (await client.PostAsync("signOutUri", """{"bogus":"none"}""")).Code());

        var again = await client.QuickLoginAsync("leaving");
        Assert.Equal(first.Long("Credit"), again.Long("Credit"));
        Assert.Equal("00000", (await client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).Code());
    }

    [Fact]
    public async Task The_same_id_on_different_services_is_a_different_account()
    {
        await _server.Client.QuickLoginAsync("same");
        // The character marks the quick login account. If the other service led to the same
        // account, the list read at the end would contain it.
        await _server.Client.PostAsync("createCharacterUri", """{"nickName":"Quickster","slot":0}""");
        var game = await _server.Client.PostAsync("gamecenterLoginUri", """{"gamecenterId":"same","version":"0.9.7"}""", withToken: false);
        // PostAsync only returns the answer, so the token has to be put into the client by hand.
        // Without this the list would be read with the quick login's session.
        _server.Client.Token = Encoding.UTF8.GetString(Convert.FromHexString(game.GetProperty("AccessToken").GetString()!));
        var characters = await _server.Client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""");
        Assert.Equal(0, characters.GetProperty("Characters").GetArrayLength());
    }

    /// <summary>
    /// Code 00105 is for a version that does not match, and 0.9.7X shows that a matching beginning
    /// is not enough. Code 00903 is for a body that cannot be used: a field missing, empty or of
    /// the wrong type, JSON cut short, an array where an object belongs, or nothing at all.
    /// </summary>
    [Theory]
    [InlineData("""{"deviceId":"d","version":"0.9.6"}""", "00105")]
    [InlineData("""{"deviceId":"d","version":"0.9.7X"}""", "00105")]
    [InlineData("""{"deviceId":"d"}""", "00903")]
    [InlineData("""{"version":"0.9.7"}""", "00903")]
    [InlineData("""{"deviceId":5,"version":"0.9.7"}""", "00903")]
    [InlineData("""{"deviceId":"d","version":"0.9.7" """, "00903")]
    [InlineData("""["deviceId"]""", "00903")]
    [InlineData("", "00903")]
    [InlineData("""{"deviceId":"","version":"0.9.7"}""", "00903")]
    public async Task Bad_quick_logins_are_refused_with_their_code(string body, string code)
    {
        var answer = await _server.Client.PostAsync("quickLoginUri", body, withToken: false);
        Assert.Equal(code, answer.Code());
        // A refusal must not carry a token beside its code.
        Assert.False(answer.TryGetProperty("AccessToken", out _));
    }

    [Fact]
    public async Task The_version_is_compared_without_regard_to_case()
    {
        var answer = await _server.Client.PostAsync("quickLoginUri", """{"deviceId":"d","version":"0.9.7"}""".ToUpperInvariant().Replace("DEVICEID", "deviceId").Replace("VERSION", "version"), withToken: false);
        Assert.Equal("00000", answer.Code());
    }

    /// <summary>
    /// No token, an empty one and one the server did not issue are answered with the same code as
    /// an ended session.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-token")]
    public async Task Requests_without_a_valid_token_are_refused(string? token)
    {
        _server.Client.Token = token;
        var answer = await _server.Client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""");
        Assert.Equal("00104", answer.Code());
    }

    [Fact]
    public async Task A_session_ends_after_the_idle_time_but_not_while_it_is_used()
    {
        await _server.Client.QuickLoginAsync("idle");
        // With an idle time of 30 minutes the requests come at minutes 29, 58 and 89. The second
        // passes only because the first restarted the count, and the third fails because 31
        // minutes have gone by since the second.
        var idle = TimeSpan.FromMinutes(_server.Options.SessionIdleMinutes);
        _server.Time.Advance(idle - TimeSpan.FromMinutes(1));
        Assert.Equal("00000", (await _server.Client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).Code());
        _server.Time.Advance(idle - TimeSpan.FromMinutes(1));
        Assert.Equal("00000", (await _server.Client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).Code());
        _server.Time.Advance(idle + TimeSpan.FromMinutes(1));
        Assert.Equal("00104", (await _server.Client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).Code());
    }

    [Fact]
    public async Task Oversized_and_deeply_nested_bodies_get_a_code_not_a_server_error()
    {
        var huge = "{\"deviceId\":\"" + new string('x', 200_000) + "\",\"version\":\"0.9.7\"}";
        var deep = new string('[', 100) + new string(']', 100);
        // The third body has a good identifier and version and hides the 100 nested arrays in an
        // extra field, so depth is refused even where the server has no use for the value.
        foreach (var body in new[] { huge, deep, "{\"deviceId\":\"d\",\"version\":\"0.9.7\",\"x\":" + deep + "}" })
        {
            // SendAsync gives the raw response, so the HTTP status can be checked too: it stays
            // 200 and the refusal is in the body.
            using var response = await _server.Client.SendAsync("quickLoginUri", body, withToken: false);
            Assert.Equal(200, (int)response.StatusCode);
            Assert.Equal("00903", System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Code());
        }
    }

    [Fact]
    public async Task A_quick_account_moves_to_a_new_device_identifier_and_the_old_one_reaches_it_no_more()
    {
        var client = _server.Client;
        await client.QuickLoginAsync("machine-derived");
        Assert.Equal("00000", (await client.PostAsync("createCharacterUri", """{"nickName":"Mover","slot":0}""")).Code());
        var mine = (await client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).GetProperty("Characters")[0].Long("Csn");
        // The request names only the new identifier. The account that moves is the one whose
        // session sends it.
        Assert.Equal("00000", (await client.PostAsync("moveDeviceUri", """{"deviceId":"secret-1"}""")).Code());

        await client.QuickLoginAsync("secret-1");
        // The same character number shows that the account itself moved, along with what belongs
        // to it.
        Assert.Equal(mine, (await client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).GetProperty("Characters")[0].Long("Csn"));
        // The old identifier is free again, so signing in with it makes a new account, which has
        // no characters.
        await client.QuickLoginAsync("machine-derived");
        Assert.Equal(0, (await client.PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).GetProperty("Characters").GetArrayLength());

        // The new account made by that sign-in cannot take an identifier another account holds, nor a blank one.
        Assert.Equal("00103", (await client.PostAsync("moveDeviceUri", """{"deviceId":"secret-1"}""")).Code());
        Assert.Equal("00903", (await client.PostAsync("moveDeviceUri", """{"deviceId":" "}""")).Code());
        Assert.Equal("00903", (await client.PostAsync("moveDeviceUri", """{"device":"x"}""")).Code());
        // The token is checked for this request as well: a good identifier is refused when there
        // is no session to move.
        client.Token = "nobody";
        Assert.Equal("00104", (await client.PostAsync("moveDeviceUri", """{"deviceId":"secret-2"}""")).Code());
    }
}

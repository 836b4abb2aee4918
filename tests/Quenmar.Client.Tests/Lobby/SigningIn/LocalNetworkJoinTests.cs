/*
 * Runs two servers side by side: the class's LobbyServer, where the client starts, and a second
 * one that hosts on the network and answers discovery on a UDP port of its own. InitializeAsync
 * plays the friend over plain HTTP and ends with the invitation code of a private table. The test
 * then searches through the finder dialog, first with a wrong code and then with the right one,
 * and follows the client to the friend's server and back.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quenmar.Client.Core;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform.Input;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;
using Quenmar.Testing;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

/// <summary>
/// A friend's game hosting on the local network, found from the login screen by his private table's code:
/// the game signs in on his server, trusting its certificate alone, and keeps the code for his table.
/// </summary>
public sealed class LocalNetworkJoinTests(LobbyServer server) : LobbyServerTest(server), IAsyncLifetime
{
    /// <summary>
    /// Chosen once per test, because the hosting server and the client's finder must use the same
    /// discovery port.
    /// </summary>
    private readonly int _port = FreeUdpPort();
    private ScratchServer _host = null!;
    private string _code = string.Empty;

    /// <summary>
    /// The requests build on one another: the login gives the token, the token creates a character,
    /// the fetched list gives its Csn, and the table is made once that character is selected.
    /// </summary>
    public async Task InitializeAsync()
    {
        _host = await ScratchServer.StartAsync("quenmar-client-local-host", o =>
        {
            o.HostOnNetwork = true;
            o.DiscoveryPort = _port;
        });
        var files = new ClientFiles(_host.DeploymentFolder);
        using var http = files.CreateHttpClient();
        var login = MiniJsonHelper.Deserialize<QuickLoginResponse>(await PostAsync(http, files, Endpoints.QuickLogin, string.Empty, "host-" + Guid.NewGuid().ToString("N"), QuenmarVersion.ServerVersion));
        // The login answer carries the token as hex; the AccessToken header takes the decoded
        // text.
        var token = Encoding.UTF8.GetString(HexHelper.FromHex(login.AccessToken));
        await PostAsync(http, files, Endpoints.CreateCharacter, token, "Hostess", 0);
        var csn = MiniJsonHelper.Deserialize<GetCharactersResponse>(await PostAsync(http, files, Endpoints.FetchCharacters, token)).Characters.Single().Csn;
        await PostAsync(http, files, Endpoints.SelectCharacter, token, csn);
        var made = MiniJsonHelper.Deserialize<PrivateTableResponse>(await PostAsync(http, files, Endpoints.CreatePrivateTable, token, 1, 500, 1, 0));
        Assert.Equal("00000", made.ErrorCode);
        _code = made.InvitationCode;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    [Fact]
    public void TheCodeFindsTheFriendsGameWhereTheGameSignsInAndKeepsTheCodeForHisTable()
    {
        using var client = NewClient(p => p.DeviceId = "friend-" + Guid.NewGuid().ToString("N"));
        client.Start("Login");
        client.RunUntil(() => client.Host.IsShown("SignInWidget"), "the sign-in panel");
        client.Host.PressKey(Key.Escape);
        // Set before the first search, so that the finder asks on the port this test's host
        // listens on.
        client.Controller<LoginHandler>().LocalHostFinder.DiscoveryPort = _port;

        client.Click("LocalNetworkButton");
        // A wrong code goes first, to show that a failed search ends with a message and leaves the
        // player on the login screen, where he can search again.
        client.Host.Type("HostFinderCode", "ZZZZ-ZZZZ");
        client.Host.Type("HostFinderAddress", "127.0.0.1");
        client.Click("HostFinderFindButton");
        var dialog = client.Host.Find<HostFinderDialog>("HostFinderDialog");
        WhileSearching(client, () => !dialog.Searching);
        Assert.Equal(LocalizationHelper.Instance.GetString("Login.LocalNetwork.NotFound"), dialog.StatusLabel.Text);
        Assert.Equal("Login", client.SceneName);

        // Typed in lower case, the code must still find the table; the session keeps it as typed,
        // which is why PendingCode is compared with the lower-case form below.
        dialog.CodeInput.Text = _code.ToLowerInvariant();
        client.Click("HostFinderFindButton");
        // Finding the game or giving up ends the wait; RunUntil then tells the two apart, as only
        // a found game leads on to character selection.
        WhileSearching(client, () => client.Host.Log.Infos.Any(l => l.StartsWith("found the game", StringComparison.Ordinal)) || !dialog.Searching);
        client.RunUntil(() => client.SceneName == "CharacterSelection", "character selection at the friend's game");

        var session = GameSession.Current;
        // The host's address has the port of its HTTPS server, not the UDP port the search used.
        Assert.Equal($"https://127.0.0.1:{_host.Server.Address.Port}", session.LocalNetwork.Host!.HostAddress);
        Assert.StartsWith(session.LocalNetwork.Host.HostAddress, Configuration.Api(Endpoints.QuickLogin.Key), StringComparison.Ordinal);
        Assert.Equal(_code.ToLowerInvariant(), session.LocalNetwork.PendingCode);

        // The friend's game gone, the game plays on its own server again.
        session.LocalNetwork.Leave();
        Assert.Null(session.LocalNetwork.PendingCode);
        // The expected address is cut before "/v1", which leaves the scheme, host and port of the
        // class's own server to compare.
        Assert.StartsWith(Server.Url(Endpoints.QuickLogin.Key)[..Server.Url(Endpoints.QuickLogin.Key).IndexOf("/v1", StringComparison.Ordinal)], Configuration.Api(Endpoints.QuickLogin.Key), StringComparison.Ordinal);
    }

    /// <summary>Frames while the search, which runs on the network and on real time, has not ended; a minute at most.</summary>
    private static void WhileSearching(LobbyHost client, Func<bool> ended)
    {
        // RunUntil counts frames and waits only for HTTP requests, so it could use up its frames
        // before a network search ends; this loop goes by the clock and sleeps between frames.
        // Running out of time throws nothing: the assertions after the call decide.
        var until = DateTime.UtcNow.AddMinutes(1);
        while (!ended() && DateTime.UtcNow < until)
        {
            client.Host.RunFrame();
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Returns the body whatever the HTTP status, so callers judge by the record inside. The token
    /// is sent only to endpoints that use one; the quick login passes an empty string.
    /// </summary>
    private static async Task<string> PostAsync(HttpClient http, ClientFiles files, Endpoint endpoint, string token, params object[] values)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, files.Url(endpoint.Key)) { Content = new StringContent(endpoint.Body(values), Encoding.UTF8, "text/json") };
        if (endpoint.UsesToken)
        {
            request.Headers.Add("AccessToken", token);
        }

        using var response = await http.SendAsync(request);
        return await response.Content.ReadAsStringAsync();
    }

    private static int FreeUdpPort()
    {
        // Port 0 lets the system choose a free port. The socket is closed on return so that the
        // server can bind that port.
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}

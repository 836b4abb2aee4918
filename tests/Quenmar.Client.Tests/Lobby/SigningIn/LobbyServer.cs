using System.Text;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Lobby.Login;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;
using Quenmar.Server;
using Quenmar.Testing;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

/// <summary>
/// The game server in this process, shared by the tests of one class. Its deployment folder is the
/// client's overlay of packaged files, so the client reads the server's address, key and certificate
/// resource from it as a shipped client would.
/// </summary>
public sealed class LobbyServer : IAsyncLifetime
{
    private ScratchServer _scratch = null!;
    private ClientFiles _files = null!;

    public RunningServer Server => _scratch.Server;

    /// <summary>The running server's own settings: the ones it reads at each request can be changed by a test.</summary>
    public ServerOptions Options => _scratch.Options;

    public AwaitedTransport Transport { get; private set; } = null!;

    public string DeploymentFolder => Server.DeploymentFolder;

    public string OutboxFolder => Path.Combine(Server.DataDirectory, "outbox");

    public string CertificatePem => _files.CertificatePem;

    public string Url(string key) => _files.Url(key);

    /// <summary>An HTTP client that trusts this server's certificate only, for what the test does beside the client.</summary>
    public HttpClient CreateHttpClient() => _files.CreateHttpClient();

    /// <summary>Calls <paramref name="endpoint"/> beside the client, with <paramref name="accessToken"/> where it takes one; an answer other than success fails the test.</summary>
    public T Call<T>(string accessToken, Endpoint endpoint, params object[] values)
        where T : ServerResponse, new()
    {
        using var http = CreateHttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, Url(endpoint.Key))
        {
            Content = new StringContent(endpoint.Body(values), Encoding.UTF8, "text/json"),
        };
        if (endpoint.UsesToken)
        {
            request.Headers.Add("AccessToken", accessToken);
        }

        using var response = http.Send(request);
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        var record = MiniJsonHelper.Deserialize<T>(text);
        Assert.True(record.ErrorCode == HttpResultCode.Success, $"{endpoint.Key} answered {text}");
        return record;
    }

    public async Task InitializeAsync()
    {
        _scratch = await ScratchServer.StartAsync("quenmar-lobby-signing-in");
        _files = new ClientFiles(DeploymentFolder);
        ServerCertificate.TransportFactory = trust =>
        {
            Transport = new AwaitedTransport(new HttpClientTransport(trust));
            return Transport;
        };
    }

    public async Task DisposeAsync()
    {
        ServerCertificate.TransportFactory = trust => new HttpClientTransport(trust);
        await _scratch.DisposeAsync();
    }
}

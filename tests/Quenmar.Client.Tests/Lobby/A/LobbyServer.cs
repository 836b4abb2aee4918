using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Lobby.Login;
using Quenmar.Server;

namespace Quenmar.Client.Tests.Lobby.A;

/// <summary>
/// The game server in this process on 127.0.0.1 over HTTPS, with a data directory of its own, shared by
/// the tests of one class. Its deployment folder is the client's overlay of packaged files, so the client
/// reads the server's address, key and certificate resource from it as a shipped client would.
/// </summary>
public sealed class LobbyServer : IAsyncLifetime
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quenmar-lobby-a", Guid.NewGuid().ToString("N"));

    public RunningServer Server { get; private set; } = null!;

    /// <summary>The running server's own settings: the ones it reads at each request can be changed by a test.</summary>
    public ServerOptions Options { get; private set; } = null!;

    public AwaitedTransport Transport { get; private set; } = null!;

    public string DeploymentFolder => Server.DeploymentFolder;

    public string OutboxFolder => Path.Combine(Server.DataDirectory, "outbox");

    public string CertificatePem => File.ReadAllText(Path.Combine(DeploymentFolder, "server.crt"));

    public string Url(string key)
    {
        var settings = File.ReadAllLines(Path.Combine(DeploymentFolder, "configuration.txt"))
            .Where(l => !l.StartsWith("--", StringComparison.Ordinal))
            .Select(l => l.Split('='))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim(), p => p[1].Trim());
        return settings["hostAddress"] + settings[key];
    }

    /// <summary>An HTTP client that trusts this server's certificate only, for what the test does beside the client.</summary>
    public HttpClient CreateHttpClient()
    {
        var root = X509Certificate2.CreateFromPem(CertificatePem);
        var handler = new SocketsHttpHandler();
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
        {
            if (certificate is null || (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) != SslPolicyErrors.None)
            {
                return false;
            }

            using var chain = new X509Chain();
            chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
            chain.ChainPolicy.CustomTrustStore.Add(root);
            chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            return chain.Build(X509CertificateLoader.LoadCertificate(certificate.GetRawCertData()));
        };
        return new HttpClient(handler) { Timeout = TimeSpan.FromMinutes(1) };
    }

    public async Task InitializeAsync()
    {
        Options = new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = Path.Combine(_root, "data"),
            PasswordIterations = 1000,
            LoginPermitsPerMinute = 10_000,
        };
        Server = await QuenmarServer.StartAsync(Options, _ => { });
        ServerCertificate.TransportFactory = trust =>
        {
            Transport = new AwaitedTransport(new HttpClientTransport(trust));
            return Transport;
        };
    }

    public async Task DisposeAsync()
    {
        ServerCertificate.TransportFactory = trust => new HttpClientTransport(trust);
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // The database pool may still hold a file; the temporary folder goes later.
        }
    }
}

using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Quenmar.Testing;

/// <summary>
/// A deployment folder's client files read as a shipped client reads them: the endpoint addresses of its
/// configuration, and its certificate as the only root trusted for the server.
/// </summary>
public sealed class ClientFiles
{
    private readonly Dictionary<string, string> _settings;

    public ClientFiles(string deploymentFolder)
    {
        Folder = deploymentFolder;
        _settings = File.ReadAllLines(Path.Combine(deploymentFolder, "configuration.txt"))
            .Where(l => !l.StartsWith("--", StringComparison.Ordinal))
            .Select(l => l.Split('=', 2))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim(), p => p[1].Trim());
        CertificatePem = File.ReadAllText(Path.Combine(deploymentFolder, "server.crt"));
    }

    public string Folder { get; }

    public string CertificatePem { get; }

    public string HostAddress => _settings["hostAddress"];

    /// <summary>The endpoint's path, which the client joins to a host address with nothing between them.</summary>
    public string EndpointPath(string key) => _settings[key];

    /// <summary>The endpoint's full address on the configured host.</summary>
    public string Url(string key) => HostAddress + EndpointPath(key);

    /// <summary>A handler that accepts the server only by this deployment's certificate; the caller may set more on it.</summary>
    public SocketsHttpHandler TrustingHandler()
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
        return handler;
    }

    /// <summary>An HTTP client that trusts this deployment's server only, for what a test does beside the game.</summary>
    public HttpClient CreateHttpClient() => new(TrustingHandler()) { Timeout = TimeSpan.FromMinutes(1) };
}

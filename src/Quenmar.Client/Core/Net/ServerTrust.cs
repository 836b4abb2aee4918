using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Quenmar.Client.Core.Net;

/// <summary>
/// Which certificates the request channel accepts. With a pinned root, connections to the
/// configured host must present a chain that ends in that root and a certificate whose name matches
/// the host; any other host, and every host without a pinned root, goes through the system trust store.
/// Verification is never switched off.
/// </summary>
public sealed class ServerTrust
{
    private readonly string? _host;
    private readonly X509Certificate2? _root;
    private readonly byte[]? _exactly;

    public ServerTrust(string? host, X509Certificate2? root)
    {
        if (root is not null && string.IsNullOrEmpty(host))
        {
            throw new ArgumentException("A pinned root needs the host it is pinned for.", nameof(host));
        }

        _host = host;
        _root = root;
    }

    private ServerTrust(string host, byte[] certificate)
    {
        _host = host;
        _exactly = certificate;
    }

    /// <summary>
    /// Trusts, for <paramref name="host"/>, the one certificate given and nothing else, whatever names it
    /// holds: a game hosting on the local network, found and checked by its invitation code, is reached
    /// at an address its certificate never named.
    /// </summary>
    public static ServerTrust Exactly(string host, X509Certificate2 certificate) => new(host, certificate.RawData);

    /// <summary>The system trust store for every host.</summary>
    public static ServerTrust SystemStore { get; } = new(null, (X509Certificate2?)null);

    /// <summary>Pins the certificate given in PEM text as the only root for <paramref name="host"/>.</summary>
    public static ServerTrust FromPem(string host, string certificatePem) =>
        new(host, X509Certificate2.CreateFromPem(certificatePem));

    public SocketsHttpHandler CreateHandler() => new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(30),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = Validate },
    };

    internal bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        var target = (sender as SslStream)?.TargetHostName;
        if (_exactly is not null && string.Equals(target, _host, StringComparison.OrdinalIgnoreCase))
        {
            return certificate is not null && certificate.GetRawCertData().AsSpan().SequenceEqual(_exactly);
        }
        if (_root is null || !string.Equals(target, _host, StringComparison.OrdinalIgnoreCase))
        {
            return errors == SslPolicyErrors.None;
        }

        if (certificate is null || (errors & (SslPolicyErrors.RemoteCertificateNotAvailable | SslPolicyErrors.RemoteCertificateNameMismatch)) != 0)
        {
            return false;
        }

        using var pinned = new X509Chain();
        pinned.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        pinned.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        pinned.ChainPolicy.CustomTrustStore.Add(_root);
        if (chain is not null)
        {
            foreach (var element in chain.ChainElements)
            {
                pinned.ChainPolicy.ExtraStore.Add(element.Certificate);
            }
        }

        var leaf = certificate as X509Certificate2 ?? X509CertificateLoader.LoadCertificate(certificate.GetRawCertData());
        return pinned.Build(leaf);
    }
}

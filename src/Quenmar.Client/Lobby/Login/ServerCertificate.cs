using System.Security.Cryptography;
using System.Text;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Platform;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Login;

/// <summary>
/// The shipped server certificate ("c-for-a": wrapped, UTF-8, enciphered). Installed, it becomes the
/// only root trusted for the configured host; without it the system trust store stays in charge.
/// </summary>
public static class ServerCertificate
{
    public const string ResourceName = "c-for-a";

    private static string? _installed;
    private static Func<ServerTrust, IHttpTransport> _transportFactory = trust => new HttpClientTransport(trust);
    private static IHttpTransport? _transport;
    private static IHttpTransport? _elsewhere;

    /// <summary>Makes the HTTP client for a trust; tests put a client around it that they can wait for.</summary>
    public static Func<ServerTrust, IHttpTransport> TransportFactory
    {
        get => _transportFactory;
        set => _transportFactory = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The certificate text of the resource, or null (logged) when it is missing or unreadable.</summary>
    public static string? Read(IResources resources, ILog log)
    {
        var bytes = resources.LoadBytes(ResourceName);
        if (bytes is null)
        {
            log.Error($"certificate resource {ResourceName} not found");
            return null;
        }

        try
        {
            var text = Encoding.UTF8.GetString(WrapCodec.Unwrap(bytes, 0));
            var pem = StringEncryption.Decrypt(text);
            if (!pem.Contains("-----BEGIN CERTIFICATE-----", StringComparison.Ordinal))
            {
                log.Error($"certificate resource {ResourceName} does not decipher to a certificate");
                return null;
            }

            return pem;
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException)
        {
            log.Error($"certificate resource {ResourceName} is broken: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Another game's server is played on, through <paramref name="transport"/>, which trusts that game's own
    /// certificate: the shipped one is not installed over it. Null goes back to the shipped one.
    /// </summary>
    public static void PinElsewhere(IHttpTransport? transport)
    {
        _elsewhere = transport;
        _installed = null;
        if (transport is not null)
        {
            WebRequestHelper.SharedTransport = transport;
        }
    }

    /// <summary>Pins the shipped certificate for the configured host; returns whether it is pinned.</summary>
    public static bool Install(IResources resources, ILog log)
    {
        if (_elsewhere is not null)
        {
            WebRequestHelper.SharedTransport = _elsewhere;
            return true;
        }

        var pem = Read(resources, log);
        if (pem is null)
        {
            return false;
        }

        if (!Uri.TryCreate(Configuration.Get("hostAddress"), UriKind.Absolute, out var address))
        {
            log.Error("hostAddress is not an address; the server certificate is not installed");
            return false;
        }

        var key = address.Host + "\n" + pem;
        if (string.Equals(_installed, key, StringComparison.Ordinal) && ReferenceEquals(_transport, WebRequestHelper.SharedTransport))
        {
            return true;
        }

        try
        {
            // Channels made from now on use the pinned client; the login screen makes its own after this.
            _transport = _transportFactory(ServerTrust.FromPem(address.Host, pem));
            WebRequestHelper.SharedTransport = _transport;
            _installed = key;
            log.Info($"server certificate installed for {address.Host}");
            return true;
        }
        catch (CryptographicException e)
        {
            log.Error($"server certificate not usable: {e.Message}");
            return false;
        }
    }

}

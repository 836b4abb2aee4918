using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Quenmar.Server.Hosting;

/// <summary>
/// The certificate silos present to one another over mutual TLS, and the only one they accept:
/// the cluster's, which init-deployment makes and every node holds; for one node alone, one made
/// in memory at start that no other program ever sees.
/// </summary>
internal static class SiloCertificate
{
    private const string ServerAuthentication = "1.3.6.1.5.5.7.3.1";
    private const string ClientAuthentication = "1.3.6.1.5.5.7.3.2";

    /// <summary>
    /// A new self-signed certificate for silo connections, good for both ends of a handshake.
    /// Loaded back from its PKCS#12 form, as the TLS layer of every platform can use its key.
    /// </summary>
    public static X509Certificate2 Make(string subject, TimeSpan lifetime)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest($"CN={subject}", key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid(ServerAuthentication), new Oid(ClientAuthentication)], false));
        var now = DateTimeOffset.UtcNow;
        using var made = request.CreateSelfSigned(now.AddDays(-1), now + lifetime);
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), password: null);
    }

    /// <summary>
    /// The peer is one of us when it shows exactly this certificate. The certificate is self-signed,
    /// so a chain says nothing; holding its private key, which the handshake proves, is the test.
    /// </summary>
    public static bool IsOurs(X509Certificate2 ours, X509Certificate2? theirs) =>
        theirs is not null && CryptographicOperations.FixedTimeEquals(ours.RawData, theirs.RawData);
}

/*
 * Checks when the certificate shipped as a resource takes over the shared HTTP transport. Unusable
 * resources must leave the transport in place and log an error; a wrapped, enciphered certificate
 * must replace it, and installing it again must change nothing. WebRequestHelper.SharedTransport
 * is static, so the test sets a known one first and puts it back at the end.
 */
using System.Text;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Net;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

public sealed class ServerCertificateTests : CoreTest
{
    [Fact]
    public void OnlyAResourceThatDeciphersToACertificateReplacesTheSystemStore()
    {
        // The key is set up before the first Encrypt call below, which enciphers the certificate.
        new CredentialKeySetup(new FixedKeySource()).Parse();
        var before = new HttpClientTransport(ServerTrust.SystemStore);
        WebRequestHelper.SharedTransport = before;
        using var certificate = TestServer.MakeCertificate();
        var pem = certificate.ExportCertificatePem();
        var enciphered = Encoding.UTF8.GetBytes(StringEncryption.Encrypt(pem));

        // The cases fail at successive stages: no bytes, no container, a container whose
        // deciphered text is no certificate, and a certificate that was wrapped but not
        // enciphered.
        var cases = new (string What, byte[]? Resource)[]
        {
            ("missing", null),
            ("not a wrap container", Encoding.UTF8.GetBytes("plain text")),
            ("enciphered text that is no certificate", WrapCodec.Wrap(Encoding.UTF8.GetBytes(StringEncryption.Encrypt("hello")))),
            ("the certificate in the clear", WrapCodec.Wrap(Encoding.UTF8.GetBytes(pem))),
        };
        foreach (var (what, resource) in cases)
        {
            Assert.False(ServerCertificate.Install(new BytesResources(resource), Log), what);
            Assert.Same(before, WebRequestHelper.SharedTransport);
        }

        // One error per refused resource, so four here.
        Assert.Equal(cases.Length, Log.Errors.Count(e => e.StartsWith("certificate resource c-for-a", StringComparison.Ordinal)));

        var shipped = new BytesResources(WrapCodec.Wrap(enciphered));
        Assert.True(ServerCertificate.Install(shipped, Log));
        var pinned = WebRequestHelper.SharedTransport;
        Assert.NotSame(before, pinned);
        // A repeated install succeeds but keeps the same transport object.
        Assert.True(ServerCertificate.Install(shipped, Log));
        Assert.Same(pinned, WebRequestHelper.SharedTransport);
        Assert.Contains("server certificate installed for 127.0.0.1", Log.Infos);
        WebRequestHelper.SharedTransport = before;
    }

    /// <summary>The shipped data with "c-for-a" as the bytes given (none when null).</summary>
    private sealed class BytesResources(byte[]? certificate) : IResources
    {
        private readonly FakeResources _shipped = new();

        public string? LoadText(string name) => _shipped.LoadText(name);

        /// <summary>
        /// The certificate's name yields the given bytes, even when null, and never falls back to
        /// the shipped data.
        /// </summary>
        public byte[]? LoadBytes(string name) => name == ServerCertificate.ResourceName ? certificate : _shipped.LoadText(name) is { } text ? Encoding.UTF8.GetBytes(text) : null;
    }
}

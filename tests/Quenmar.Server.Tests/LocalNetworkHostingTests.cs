/*
 * Searches for a hosting game over UDP on the loopback address and checks what is accepted as its
 * answer. InitializeAsync starts a server that answers on a discovery port picked beforehand, and
 * creates a private table whose invitation code the tests search with. One test follows the
 * successful path, from code to host address and certificate to an HTTPS request trusted by that
 * certificate. The other puts wrong codes and false answers to the same search and expects null
 * each time.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Quenmar.Client.Core.Net;
using Quenmar.Poker.Wire;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>
/// A game hosting on the local network is found by its invitation code and proves it made it; its
/// certificate is then the only one trusted for it. Nothing else that answers there is taken for it.
/// </summary>
public sealed class LocalNetworkHostingTests : IAsyncLifetime
{
    /// <summary>
    /// Limit for searches and replies that are expected to arrive. It is generous so that a slow
    /// machine does not fail the test.
    /// </summary>
    private static readonly TimeSpan Answered = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Limit for searches that must find nothing. It is short because such a search may have to run
    /// out its time.
    /// </summary>
    private static readonly TimeSpan Unanswered = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Chosen when the instance is made, before InitializeAsync runs, so the server and the
    /// searches are given the same port.
    /// </summary>
    private readonly int _port = FreeUdpPort();
    private TestServer _server = null!;
    private string _code = "";

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync(o =>
        {
            o.HostOnNetwork = true;
            o.DiscoveryPort = _port;
        });
        await Lobby.EnterAsync(_server.Client, "host");
        // The invitation code exists only once a private table has been created, so this has to
        // succeed before a search can.
        var created = await _server.Client.PostAsync("createPrivateTableUri", """{"level":1,"buyIn":400,"computerPlayers":1,"pace":0}""");
        Assert.Equal("00000", created.Code());
        _code = created.GetProperty("InvitationCode").GetString()!;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task The_code_finds_its_host_whose_certificate_alone_is_then_trusted_at_any_of_its_addresses()
    {
        // People retype codes by hand, so the search must accept lower case and a dash: ABCDEFGH
        // would be typed as abcd-efgh.
        var typed = _code.ToLowerInvariant().Insert(4, "-");
        var host = await LocalNetworkHosts.FindAsync(typed, "127.0.0.1", Answered, _port);

        Assert.NotNull(host);
        // The address must carry the port the game is served on, which is not the discovery port
        // the question was sent to.
        Assert.Equal($"https://127.0.0.1:{_server.Server.Address.Port}", host.HostAddress);
        // The certificate delivered with the answer must be the very one the server wrote to its
        // deployment folder, which the thumbprints show.
        var made = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(_server.Server.DeploymentFolder, "server.crt")));
        Assert.Equal(made.Thumbprint, host.Certificate.Thumbprint);

        // An address of the machine its certificate does not name: reached with the found certificate, refused with another.
        var elsewhere = new LocalNetworkHost($"https://127.0.0.2:{_server.Server.Address.Port}", host.Certificate);
        using (var found = new HttpClientTransport(elsewhere.Trust))
        {
            var outcome = await found.SendAsync(elsewhere.HostAddress + "/health", null, new Dictionary<string, string>(), CancellationToken.None);
            Assert.True(outcome.Succeeded, outcome.ErrorText);
        }
        using var stranger = new HttpClientTransport(ServerTrust.Exactly("127.0.0.2", OtherCertificate()));
        Assert.False((await stranger.SendAsync(elsewhere.HostAddress + "/health", null, new Dictionary<string, string>(), CancellationToken.None)).Succeeded);
    }

    [Fact]
    public async Task Another_code_a_forged_answer_and_a_replayed_one_find_nothing()
    {
        // First a well-formed code that is not this host's, then text that is no code at all. Both
        // end in null, not in an exception.
        Assert.Null(await LocalNetworkHosts.FindAsync(OtherCode(), "127.0.0.1", Unanswered, _port));
        Assert.Null(await LocalNetworkHosts.FindAsync("not a code", "127.0.0.1", Unanswered, _port));

        // The host's genuine answer to someone else's question, and a made-up proof over another certificate.
        var genuine = await AskAsync(_port);
        var other = OtherCertificate().RawData;
        // The answer is well formed in all its parts, but its proof is 32 random bytes, so it has
        // to be turned down for the proof and not for its shape.
        var forged = JsonSerializer.SerializeToUtf8Bytes(
            new HostAnswer(HostAnswer.Here, 443, Convert.ToBase64String(other), [Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))]), HostProof.Json);
        foreach (var answer in new[] { genuine, forged })
        {
            // Port 0 lets the system pick a free port. The search is sent there instead of to the
            // real host, so the impostor's answer is the one it gets.
            using var impostor = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
            var port = ((IPEndPoint)impostor.Client.LocalEndPoint!).Port;
            var replying = Task.Run(async () =>
            {
                var question = await impostor.ReceiveAsync();
                await impostor.SendAsync(answer, question.RemoteEndPoint);
            });
            Assert.Null(await LocalNetworkHosts.FindAsync(_code, "127.0.0.1", Unanswered, port));
            // Awaiting the task shows that the question arrived and the false answer was sent, so
            // the null above does not come from an impostor that stayed silent. It also keeps the
            // socket open until the task is done with it.
            await replying;
        }
    }

    /// <summary>
    /// Asks the host directly, with a random nonce of its own, and returns the raw bytes of the
    /// reply. Replayed later, they answer this nonce and not the one of the search. If no reply
    /// comes in time the wait is cancelled and the test fails.
    /// </summary>
    private static async Task<byte[]> AskAsync(int port)
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var question = JsonSerializer.SerializeToUtf8Bytes(new HostQuestion(HostQuestion.Find, Convert.ToBase64String(RandomNumberGenerator.GetBytes(HostProof.NonceLength))), HostProof.Json);
        await socket.SendAsync(question, new IPEndPoint(IPAddress.Loopback, port));
        using var wait = new CancellationTokenSource(Answered);
        return (await socket.ReceiveAsync(wait.Token)).Buffer;
    }

    /// <summary>
    /// Draws again if the new code happens to equal the host's, since the search would then rightly
    /// find it.
    /// </summary>
    private string OtherCode()
    {
        while (true)
        {
            var code = InvitationCodes.New();
            if (code != _code)
            {
                return code;
            }
        }
    }

    /// <summary>
    /// Valid from yesterday until tomorrow, so its dates give no reason to refuse it.
    /// </summary>
    private static X509Certificate2 OtherCertificate()
    {
        using var key = RSA.Create(2048);
        return new CertificateRequest("CN=127.0.0.2", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)
            .CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
    }

    /// <summary>
    /// Binding to port 0 makes the system choose a port, which is read before the probe is closed.
    /// Closing it on return is what lets the server bind the same number.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}

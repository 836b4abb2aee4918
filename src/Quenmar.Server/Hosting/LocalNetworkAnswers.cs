using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Quenmar.Poker.Wire;
using Quenmar.Server.Deployment;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Hosting;

/// <summary>
/// A server hosting on the local network answers the games that look for it: to each finder's
/// datagram, with its HTTPS port, its certificate and a proof for each open private table's code
/// (<see cref="HostProof"/>), so a friend's game holding one of those codes knows it found the host
/// that made it. No answer goes out while the server hosts no private table; answers are few a
/// second, so the port cannot be used to flood others.
/// </summary>
internal sealed class LocalNetworkAnswers(
    ServerOptions options,
    DeploymentFolder deployment,
    ServerAddress address,
    TableStore tables,
    TimeProvider time,
    ILogger<LocalNetworkAnswers> logger) : BackgroundService
{
    private const int MostAnswersPerSecond = 20;
    private const int LongestQuestion = 512;

    // The slow key of each code, worked out once: a finder's question then costs an HMAC per code.
    private readonly ConcurrentDictionary<string, byte[]> _keys = new(StringComparer.Ordinal);
    private readonly byte[] _certificate = deployment.Certificate.RawData;
    private long _second;
    private int _answered;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        UdpClient socket;
        try
        {
            socket = new UdpClient(new IPEndPoint(IPAddress.Any, options.DiscoveryPort));
        }
        catch (SocketException e)
        {
            // Another program (another game hosting on this machine) holds the port: friends then type the address.
            logger.LogWarning("Cannot answer finders on UDP port {Port}: {Reason}", options.DiscoveryPort, e.Message);
            return;
        }
        using (socket)
        {
            logger.LogInformation("Answering finders on the local network at UDP port {Port}", options.DiscoveryPort);
            while (!stoppingToken.IsCancellationRequested)
            {
                UdpReceiveResult question;
                try
                {
                    question = await socket.ReceiveAsync(stoppingToken);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                catch (SocketException)
                {
                    // An ICMP "unreachable" for an earlier answer: nothing to do with this socket.
                    continue;
                }
                if (await AnswerAsync(question.Buffer) is { } answer && Allowed())
                {
                    await socket.SendAsync(answer, question.RemoteEndPoint, stoppingToken);
                }
            }
        }
    }

    /// <summary>The answer to a finder's datagram, or null for one that is no question or when there is nothing to prove.</summary>
    private async Task<byte[]?> AnswerAsync(byte[] datagram)
    {
        byte[] nonce;
        try
        {
            var question = datagram.Length <= LongestQuestion ? JsonSerializer.Deserialize<HostQuestion>(datagram, HostProof.Json) : null;
            if (question?.Quenmar != HostQuestion.Find)
            {
                return null;
            }
            nonce = Convert.FromBase64String(question.Nonce);
        }
        catch (Exception malformed) when (malformed is JsonException or FormatException or ArgumentNullException)
        {
            return null;
        }
        if (nonce.Length != HostProof.NonceLength)
        {
            return null;
        }
        var codes = await tables.OpenInvitationsAsync();
        if (codes.Count == 0)
        {
            return null;
        }
        var proofs = codes.Select(code => Convert.ToBase64String(HostProof.Proof(_keys.GetOrAdd(code, c => HostProof.Key(c, _certificate)), nonce, _certificate))).ToList();
        return JsonSerializer.SerializeToUtf8Bytes(new HostAnswer(HostAnswer.Here, address.Address.Port, Convert.ToBase64String(_certificate), proofs), HostProof.Json);
    }

    private bool Allowed()
    {
        var second = time.GetUtcNow().ToUnixTimeSeconds();
        if (second != _second)
        {
            (_second, _answered) = (second, 0);
        }
        return ++_answered <= MostAnswersPerSecond;
    }
}

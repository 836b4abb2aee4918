using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Core.Net;

/// <summary>
/// Finds, on the local network, the game that made an invitation code: asks by UDP, to the network's
/// broadcast address or to an address the player typed, with a fresh nonce, and keeps the first
/// answer whose proof the code reproduces (<see cref="HostProof"/>). Answers of other hosts, and
/// forged ones, prove nothing and are passed over.
/// </summary>
public static class LocalNetworkHosts
{
    /// <summary>
    /// The host of <paramref name="invitationCode"/>, or null when none answers with a proof of it
    /// within <paramref name="timeout"/> (or the code cannot be one).
    /// </summary>
    /// <param name="invitationCode">The code as the player typed it.</param>
    /// <param name="address">The host's address as typed (an IP address or a name); null asks the whole local network.</param>
    /// <param name="timeout">How long answers are waited for.</param>
    /// <param name="port">The UDP port hosts answer on.</param>
    /// <param name="cancellationToken">Ends the search early, with the caller's cancellation.</param>
    public static async Task<LocalNetworkHost?> FindAsync(string invitationCode, string? address, TimeSpan timeout, int port = HostProof.DiscoveryPort, CancellationToken cancellationToken = default)
    {
        if (InvitationCodes.Normalize(invitationCode) is not { } code)
        {
            return null;
        }
        var target = address is null ? IPAddress.Broadcast : await ResolveAsync(address, cancellationToken);
        if (target is null)
        {
            return null;
        }
        var nonce = RandomNumberGenerator.GetBytes(HostProof.NonceLength);
        var question = JsonSerializer.SerializeToUtf8Bytes(new HostQuestion(HostQuestion.Find, Convert.ToBase64String(nonce)), HostProof.Json);
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Any, 0)) { EnableBroadcast = true };
        using var give = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        give.CancelAfter(timeout);
        var keys = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        try
        {
            await socket.SendAsync(question, new IPEndPoint(target, port), give.Token);
            while (true)
            {
                var answer = await socket.ReceiveAsync(give.Token);
                if (Proven(answer.Buffer, code, nonce, keys) is { } host)
                {
                    return new LocalNetworkHost($"https://{answer.RemoteEndPoint.Address}:{host.Port}", host.Certificate);
                }
            }
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return null;
        }
        catch (SocketException)
        {
            // No network to send on, or the typed host refused the datagram.
            return null;
        }
    }

    /// <summary>The port and certificate of an answer that proves <paramref name="code"/>; null for any other.</summary>
    private static (int Port, X509Certificate2 Certificate)? Proven(byte[] datagram, string code, byte[] nonce, Dictionary<string, byte[]> keys)
    {
        try
        {
            var answer = JsonSerializer.Deserialize<HostAnswer>(datagram, HostProof.Json);
            if (answer is not { Quenmar: HostAnswer.Here, Proofs: not null, Certificate: not null } || answer.Port is <= 0 or > 65535)
            {
                return null;
            }
            var certificate = Convert.FromBase64String(answer.Certificate);
            var fingerprint = Convert.ToHexString(SHA256.HashData(certificate));
            if (!keys.TryGetValue(fingerprint, out var key))
            {
                keys[fingerprint] = key = HostProof.Key(code, certificate);
            }
            var expected = HostProof.Proof(key, nonce, certificate);
            return answer.Proofs.Any(p => CryptographicOperations.FixedTimeEquals(Convert.FromBase64String(p), expected))
                ? (answer.Port, X509CertificateLoader.LoadCertificate(certificate))
                : null;
        }
        catch (Exception malformed) when (malformed is JsonException or FormatException or CryptographicException)
        {
            return null;
        }
    }

    private static async Task<IPAddress?> ResolveAsync(string address, CancellationToken cancellationToken)
    {
        if (IPAddress.TryParse(address.Trim(), out var ip))
        {
            return ip;
        }
        try
        {
            return (await Dns.GetHostAddressesAsync(address.Trim(), AddressFamily.InterNetwork, cancellationToken)).FirstOrDefault();
        }
        catch (SocketException)
        {
            return null;
        }
    }
}

using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quenmar.Poker.Wire;

/// <summary>
/// How a game on the local network tells the host that made an invitation code from anything else
/// answering there: the host proves it knows the code by an HMAC of a fresh nonce and its own
/// certificate, keyed by a slow derivation of the code, and the game then trusts that certificate
/// alone. The code never crosses the network, and guessing it from a captured answer costs a PBKDF2
/// of the certificate-salted code per guess.
/// </summary>
public static class HostProof
{
    /// <summary>The UDP port hosts answer finders on.</summary>
    public const int DiscoveryPort = 47445;

    /// <summary>Bytes of a finder's nonce.</summary>
    public const int NonceLength = 16;

    private const int Iterations = 100_000;

    /// <summary>How questions and answers are written: JSON with camelCase keys ("quenmar", "nonce", "port", "certificate", "proofs").</summary>
    public static JsonSerializerOptions Json { get; } = new(JsonSerializerDefaults.Web);

    /// <summary>The key of the proofs for <paramref name="code"/> (as <see cref="InvitationCodes.Normalize"/> reads it) and a certificate.</summary>
    public static byte[] Key(string code, ReadOnlySpan<byte> certificate) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(code), SHA256.HashData(certificate), Iterations, HashAlgorithmName.SHA256, 32);

    /// <summary>The proof of a key for a finder's nonce: HMAC-SHA256 of the nonce followed by the certificate.</summary>
    public static byte[] Proof(byte[] key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> certificate)
    {
        var message = new byte[nonce.Length + certificate.Length];
        nonce.CopyTo(message);
        certificate.CopyTo(message.AsSpan(nonce.Length));
        return HMACSHA256.HashData(key, message);
    }
}

using System.Security.Cryptography;
using System.Text;

namespace Quenmar.Server.Accounts;

/// <summary>Random 256-bit secrets (access tokens, activation codes) and the hash under which they are stored.</summary>
internal static class SecretHash
{
    public static string NewSecret() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    public static string Of(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
}

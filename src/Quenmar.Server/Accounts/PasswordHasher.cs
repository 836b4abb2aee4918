using System.Security.Cryptography;
using System.Text;

namespace Quenmar.Server.Accounts;

/// <summary>PBKDF2 with SHA-256 and a salt of its own per user; the password itself is never kept.</summary>
internal sealed class PasswordHasher(ServerOptions options)
{
    private const int HashBytes = 32;

    private static readonly string _nothing = Convert.ToBase64String(new byte[HashBytes]);
    private static readonly string _nothingSalt = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));

    public (string Hash, string Salt, int Iterations) Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        var iterations = options.PasswordIterations;
        return (Convert.ToBase64String(Derive(password, salt, iterations)), Convert.ToBase64String(salt), iterations);
    }

    public static bool Verify(string password, string hash, string salt, int iterations)
    {
        var expected = Convert.FromBase64String(hash);
        var actual = Derive(password, Convert.FromBase64String(salt), iterations);
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    /// <summary>The work of a check against a stored hash, for a sign-in that has none to check against.</summary>
    public void VerifyAgainstNothing(string password) =>
        Verify(password, _nothing, _nothingSalt, options.PasswordIterations);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}

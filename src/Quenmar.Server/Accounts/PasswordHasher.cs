using System.Security.Cryptography;
using System.Text;

namespace Quenmar.Server.Accounts;

/// <summary>
/// PBKDF2 with SHA-256 and a salt of its own per user; the password itself is never kept. The
/// derivations run on the password work's threads, never on a request's.
/// </summary>
internal sealed class PasswordHasher(ServerOptions options, PasswordWork work)
{
    private const int HashBytes = 32;

    private static readonly string _nothing = Convert.ToBase64String(new byte[HashBytes]);
    private static readonly string _nothingSalt = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));

    public Task<(string Hash, string Salt, int Iterations)> HashAsync(string password)
    {
        var iterations = options.PasswordIterations;
        return work.RunAsync(() =>
        {
            var salt = RandomNumberGenerator.GetBytes(16);
            return (Convert.ToBase64String(Derive(password, salt, iterations)), Convert.ToBase64String(salt), iterations);
        });
    }

    public Task<bool> VerifyAsync(string password, string hash, string salt, int iterations) =>
        work.RunAsync(() => CryptographicOperations.FixedTimeEquals(
            Convert.FromBase64String(hash), Derive(password, Convert.FromBase64String(salt), iterations)));

    /// <summary>The work of a check against a stored hash, for a sign-in that has none to check against.</summary>
    public Task VerifyAgainstNothingAsync(string password) =>
        VerifyAsync(password, _nothing, _nothingSalt, options.PasswordIterations);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}

using System.Security.Cryptography;

namespace Quenmar.Poker.Wire;

/// <summary>
/// Invitation codes of private tables: eight characters from an alphabet with no two that a reader
/// could take for each other (none of 0/O/D/Q, 1/I/L, 2/Z, 5/S, 6/G, 8/B, U/V), drawn from the secure
/// random source, read back whatever their case and with any blanks or dashes a friend typed. The
/// server makes them; a game reads a typed one the same way to find the host that made it.
/// </summary>
public static class InvitationCodes
{
    public const string Alphabet = "ACEFHJKMNPRTWXY3479";

    public const int Length = 8;

    public static string New() => RandomNumberGenerator.GetString(Alphabet, Length);

    /// <summary>The code as the server keeps it; null for text that cannot be one.</summary>
    public static string? Normalize(string typed)
    {
        if (typed.Length > 64)
        {
            return null;
        }
        var code = new string([.. typed.Where(c => c is not (' ' or '-' or '\t')).Select(char.ToUpperInvariant)]);
        return code.Length == Length && code.All(Alphabet.Contains) ? code : null;
    }
}

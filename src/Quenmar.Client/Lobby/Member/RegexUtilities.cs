using System.Globalization;
using System.Text.RegularExpressions;

namespace Quenmar.Client.Lobby.Member;

/// <summary>The e-mail rule of sign-in and sign-up.</summary>
public static partial class RegexUtilities
{
    /// <summary>
    /// An address is valid when its domain (everything after the first at sign) converts to ASCII by the
    /// IDNA rules and the converted address matches the address pattern as a whole, in any letter case.
    /// </summary>
    public static bool IsValidEmail(string? email)
    {
        if (string.IsNullOrEmpty(email))
        {
            return false;
        }

        var at = email.IndexOf('@', StringComparison.Ordinal);
        string converted;
        if (at < 0)
        {
            converted = email;
        }
        else
        {
            var domain = email[(at + 1)..];
            if (domain.Length == 0)
            {
                return false;
            }

            try
            {
                converted = email[..(at + 1)] + new IdnMapping().GetAscii(domain);
            }
            catch (ArgumentException)
            {
                return false;
            }
        }

        try
        {
            return AddressPattern().IsMatch(converted);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    // Local part: a quoted string, or a dot-atom that starts and ends with a letter or digit and never
    // holds two dots in a row. Domain: an address literal of four dotted numbers, or labels ending in
    // a last label of 2 to 24 characters.
    [GeneratedRegex(
        """^(?(")(".+?(?<!\\)"@)|(([0-9a-z]((\.(?!\.))|[-!#\$%&'\*\+/=\?\^`\{\}\|~\w])*)(?<=[0-9a-z])@))(?(\[)(\[(\d{1,3}\.){3}\d{1,3}\])|(([0-9a-z][-\w]*[0-9a-z]*\.)+[a-z0-9][\-a-z0-9]{0,22}[a-z0-9]))$""",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant,
        matchTimeoutMilliseconds: 250)]
    private static partial Regex AddressPattern();
}

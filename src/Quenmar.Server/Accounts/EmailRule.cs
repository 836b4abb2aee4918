/*
 * Checks an address by converting its domain to ASCII and matching the result against one pattern.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quenmar.Server.Accounts;

/// <summary>The e-mail rule the client checks before sign-up, checked again here since a client can be anything.</summary>
internal static partial class EmailRule
{
    public static bool IsValid(string email)
    {
        if (string.IsNullOrEmpty(email))
        {
            return false;
        }
        try
        {
            var at = email.IndexOf('@');
            // The pattern's domain part expects ASCII labels, hence the conversion after the first
            // @. GetAscii throws ArgumentException on an empty or malformed domain, which the
            // catch turns into false.
            var converted = at < 0 ? email : email[..(at + 1)] + new IdnMapping().GetAscii(email[(at + 1)..]);
            return Pattern().IsMatch(converted);
        }
        catch (Exception failure) when (failure is ArgumentException or RegexMatchTimeoutException)
        {
            return false;
        }
    }

    /// <summary>
    /// Matching that exceeds 250 ms throws, and IsValid answers false.
    /// </summary>
    [GeneratedRegex(
        """^(?("")("".+?(?<!\\)""@)|(([0-9a-z]((\.(?!\.))|[-!#\$%&'\*\+/=\?\^`\{\}\|~\w])*)(?<=[0-9a-z])@))(?(\[)(\[(\d{1,3}\.){3}\d{1,3}\])|(([0-9a-z][-\w]*[0-9a-z]*\.)+[a-z0-9][\-a-z0-9]{0,22}[a-z0-9]))$""",
        RegexOptions.IgnoreCase, matchTimeoutMilliseconds: 250)]
    private static partial Regex Pattern();
}

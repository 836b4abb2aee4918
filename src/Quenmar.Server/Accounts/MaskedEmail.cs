namespace Quenmar.Server.Accounts;

/// <summary>An e-mail address as the log shows it: enough to tell mails apart, not enough to write to ("a***@example.com").</summary>
internal static class MaskedEmail
{
    public static string Of(string email)
    {
        var at = email.LastIndexOf('@');
        return at <= 0 ? "***" : email[..1] + "***" + email[at..];
    }
}

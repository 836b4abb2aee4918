using MimeKit;

namespace Quenmar.Server.Accounts;

/// <summary>Delivers the mails of a sign-up: the activation link, or the notice that the address has an account.</summary>
internal interface IActivationMailer
{
    /// <param name="what">What the mail is, for the log: it never names the link.</param>
    Task SendAsync(string email, MimeMessage mail, string what, CancellationToken cancellationToken);
}

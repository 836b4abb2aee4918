/*
 * Sends the account activation mail over SMTP, opening a new connection for each message and
 * closing it with a QUIT.
 */
using MailKit.Net.Smtp;
using MailKit.Security;

namespace Quenmar.Server.Accounts;

internal sealed class SmtpActivationMailer(SmtpOptions smtp) : IActivationMailer
{
    public async Task SendAsync(string email, Uri activationLink, CancellationToken cancellationToken)
    {
        using var client = new SmtpClient();
        var security = smtp.UseTls ? SecureSocketOptions.Auto : SecureSocketOptions.None;
        await client.ConnectAsync(smtp.Host!, smtp.Port, security, cancellationToken);
        // Without a user name the login step is skipped, for a mail server that takes messages
        // unauthenticated.
        if (!string.IsNullOrEmpty(smtp.UserName))
        {
            await client.AuthenticateAsync(smtp.UserName, smtp.Password ?? "", cancellationToken);
        }
        await client.SendAsync(ActivationMail.Compose(smtp.From, email, activationLink), cancellationToken);
        await client.DisconnectAsync(quit: true, cancellationToken);
    }
}

/*
 * Delivers an activation mail over SMTP, with a connection of its own for each call; a failure to
 * connect, log in or send reaches the caller as an exception.
 */
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Quenmar.Server.Accounts;

internal sealed class SmtpActivationMailer(SmtpOptions smtp) : IActivationMailer
{
    public async Task SendAsync(string email, MimeMessage mail, string what, CancellationToken cancellationToken)
    {
        using var client = new SmtpClient();
        var security = smtp.UseTls ? SecureSocketOptions.Auto : SecureSocketOptions.None;
        await client.ConnectAsync(smtp.Host!, smtp.Port, security, cancellationToken);
        // Without a user name the login step is skipped, for servers that take mail
        // unauthenticated.
        if (!string.IsNullOrEmpty(smtp.UserName))
        {
            await client.AuthenticateAsync(smtp.UserName, smtp.Password ?? "", cancellationToken);
        }
        await client.SendAsync(mail, cancellationToken);
        await client.DisconnectAsync(quit: true, cancellationToken);
    }
}

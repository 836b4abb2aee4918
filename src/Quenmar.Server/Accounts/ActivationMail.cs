/*
 * Builds the plain-text activation mail around the given link. MailboxAddress.Parse throws on an
 * address it cannot read, so Compose then yields no message.
 */
using MimeKit;

namespace Quenmar.Server.Accounts;

internal static class ActivationMail
{
    public static MimeMessage Compose(string from, string to, Uri link)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(from));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = "Activate your Quenmar account";
        message.Body = new TextPart("plain")
        {
            Text = $"Welcome to Quenmar.\n\nOpen this link to activate your account:\n{link}\n\nIf you did not sign up, ignore this mail.\n",
        };
        return message;
    }
}

using MimeKit;

namespace Quenmar.Server.Accounts;

/// <summary>The mails of a sign-up: the activation link, or the notice to an address that has an account already.</summary>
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

    /// <summary>
    /// To the owner of an address that has an account, when someone signs up with it again: the
    /// sign-up was answered as any other, so only the owner learns the address is taken.
    /// </summary>
    public static MimeMessage ComposeTakenNotice(string from, string to)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(from));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = "Your Quenmar account";
        message.Body = new TextPart("plain")
        {
            Text = "Someone, perhaps you, has just signed up for Quenmar with this address, which already has an account.\n\n"
                + "If it was you, sign in with the password you chose then; if you have not activated the account yet, the link in the first mail we sent you does it.\n\n"
                + "If it was not you, ignore this mail: nothing has changed.\n",
        };
        return message;
    }
}

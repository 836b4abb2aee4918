namespace Quenmar.Server.Accounts;

/// <summary>Sends the mail whose link activates a new member account.</summary>
internal interface IActivationMailer
{
    Task SendAsync(string email, Uri activationLink, CancellationToken cancellationToken);
}

using Microsoft.Extensions.Logging;

namespace Quenmar.Server.Accounts;

/// <summary>Without an SMTP server: the mail lands in the outbox folder and its link in the log, for the operator to pass on.</summary>
internal sealed class OutboxActivationMailer(string outbox, SmtpOptions smtp, ILogger<OutboxActivationMailer> logger) : IActivationMailer
{
    public const string FolderName = "outbox";

    public async Task SendAsync(string email, Uri activationLink, CancellationToken cancellationToken)
    {
        Directory.CreateDirectory(outbox);
        var file = Path.Combine(outbox, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}.eml");
        await ActivationMail.Compose(smtp.From, email, activationLink).WriteToAsync(file, cancellationToken);
        logger.LogInformation("Activation mail for {Email} written to {File}; activation link {Link}", email, file, activationLink);
    }
}

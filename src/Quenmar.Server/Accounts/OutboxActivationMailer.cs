using Microsoft.Extensions.Logging;
using MimeKit;
using Quenmar.Server.Deployment;

namespace Quenmar.Server.Accounts;

/// <summary>Without an SMTP server: the mail lands in the outbox folder, for the operator to pass on; the log names the file.</summary>
internal sealed class OutboxActivationMailer(string outbox, ILogger<OutboxActivationMailer> logger) : IActivationMailer
{
    public const string FolderName = "outbox";

    public async Task SendAsync(string email, MimeMessage mail, string what, CancellationToken cancellationToken)
    {
        // The mail holds the activation secret: for the operator's eyes only.
        OwnerOnlyFiles.CreateFolder(outbox);
        var file = Path.Combine(outbox, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}.eml");
        await using (var stream = OwnerOnlyFiles.Create(file))
        {
            await mail.WriteToAsync(stream, cancellationToken);
        }
        // A link carries the secret that activates the account, so it stays in the mail.
        logger.LogInformation("{What} for {Email} written to {File}", what, MaskedEmail.Of(email), file);
    }
}

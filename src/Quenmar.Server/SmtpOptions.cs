namespace Quenmar.Server;

/// <summary>Outgoing mail; without a host, mails go to the outbox folder of the data directory.</summary>
public sealed class SmtpOptions
{
    public string? Host { get; set; }

    public int Port { get; set; } = 587;

    public string? UserName { get; set; }

    public string? Password { get; set; }

    public string From { get; set; } = "quenmar@localhost";

    /// <summary>STARTTLS or implicit TLS as the port asks; off only for a local relay.</summary>
    public bool UseTls { get; set; } = true;
}

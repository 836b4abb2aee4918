/*
 * Carries one accounts row from AccountStore's queries, with the activation flag and creation time
 * as long values and null where an optional column is empty.
 */
namespace Quenmar.Server.Storage;

internal sealed class AccountRow
{
    public long Id { get; set; }

    public string LoginKey { get; set; } = "";

    public long Kind { get; set; }

    public string? Email { get; set; }

    public string? PasswordHash { get; set; }

    public string? PasswordSalt { get; set; }

    public long PasswordIterations { get; set; }

    public long Activated { get; set; }

    public long Credit { get; set; }

    public long? SelectedCsn { get; set; }

    public long Created { get; set; }
}

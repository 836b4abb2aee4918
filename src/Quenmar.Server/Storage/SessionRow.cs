/*
 * Carries a session's account id and last-seen time in Unix milliseconds.
 */
namespace Quenmar.Server.Storage;

internal sealed class SessionRow
{
    public long AccountId { get; set; }

    public long LastSeen { get; set; }
}

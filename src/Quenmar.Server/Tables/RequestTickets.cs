namespace Quenmar.Server.Tables;

/// <summary>
/// Numbers requests in the order they reach this server. A table notes the number current when it
/// sends a prompt, so a decision that arrived before that prompt existed (a second copy of an
/// earlier decision) cannot answer it.
/// </summary>
internal sealed class RequestTickets
{
    private long _last;

    public long Next() => Interlocked.Increment(ref _last);
}

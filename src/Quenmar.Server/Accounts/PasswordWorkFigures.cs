namespace Quenmar.Server.Accounts;

/// <summary>How the password work is keeping up, read live: for a log line or a metrics exporter.</summary>
internal sealed class PasswordWorkFigures
{
    private int _waiting;
    private int _running;
    private long _done;
    private long _refused;
    private long _lastWaitTicks;
    private long _longestWaitTicks;

    /// <summary>Checks in the queue, not started yet.</summary>
    public int Waiting => Volatile.Read(ref _waiting);

    /// <summary>Checks being worked out now.</summary>
    public int Running => Volatile.Read(ref _running);

    public long Done => Interlocked.Read(ref _done);

    /// <summary>Sign-ins and sign-ups refused because the queue was full or their turn came too late.</summary>
    public long Refused => Interlocked.Read(ref _refused);

    /// <summary>How long the check started last had waited in the queue.</summary>
    public TimeSpan LastWait => TimeSpan.FromTicks(Interlocked.Read(ref _lastWaitTicks));

    /// <summary>The longest any check has waited since the server started.</summary>
    public TimeSpan LongestWait => TimeSpan.FromTicks(Interlocked.Read(ref _longestWaitTicks));

    internal void Queued() => Interlocked.Increment(ref _waiting);

    internal void Dequeued() => Interlocked.Decrement(ref _waiting);

    internal void Refuse() => Interlocked.Increment(ref _refused);

    internal void Started(TimeSpan waited)
    {
        Interlocked.Increment(ref _running);
        Interlocked.Exchange(ref _lastWaitTicks, waited.Ticks);
        var longest = Interlocked.Read(ref _longestWaitTicks);
        while (waited.Ticks > longest)
        {
            var seen = Interlocked.CompareExchange(ref _longestWaitTicks, waited.Ticks, longest);
            if (seen == longest)
            {
                break;
            }
            longest = seen;
        }
    }

    internal void Finished()
    {
        Interlocked.Decrement(ref _running);
        Interlocked.Increment(ref _done);
    }
}

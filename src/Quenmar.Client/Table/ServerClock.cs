namespace Quenmar.Client.Table;

/// <summary>
/// The server's clock as the game reads it: deadlines of turns and of the next deal come in the server's
/// Unix milliseconds, and each answer that carries the server's time sets how far the game's own clock is
/// from it. The game's clock is the wall clock, never the table's faster one.
/// </summary>
public sealed class ServerClock
{
    private readonly TimeProvider _time;
    private long _offset;

    public ServerClock(TimeProvider time)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
    }

    /// <summary>The server's time now, in Unix milliseconds.</summary>
    public long Now => _time.GetUtcNow().ToUnixTimeMilliseconds() + _offset;

    /// <summary>An answer written at <paramref name="serverTime"/> (Unix ms) has just arrived; 0 tells nothing.</summary>
    public void Heard(long serverTime)
    {
        if (serverTime > 0)
        {
            _offset = serverTime - _time.GetUtcNow().ToUnixTimeMilliseconds();
        }
    }

    /// <summary>Seconds from now until <paramref name="serverTime"/> (Unix ms); negative once it has passed.</summary>
    public double SecondsUntil(long serverTime) => (serverTime - Now) / 1000.0;
}

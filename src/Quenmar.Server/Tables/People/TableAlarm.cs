namespace Quenmar.Server.Tables.People;

/// <summary>
/// Wakes a table with people at the next moment its clock waits for, on the server's clock (a test's
/// fake one too). The wake-up is a call to the table like any other, so it takes its turn among them.
/// </summary>
internal sealed class TableAlarm(TimeProvider time, IPeopleTableGrain table) : IDisposable
{
    private ITimer? _timer;

    /// <summary>Rings at <paramref name="due"/> (Unix milliseconds), or never when it is null.</summary>
    public void Set(long? due)
    {
        var wait = due is { } at ? TimeSpan.FromMilliseconds(Math.Max(0, at - time.GetUtcNow().ToUnixTimeMilliseconds())) : Timeout.InfiniteTimeSpan;
        if (_timer is null)
        {
            if (due is not null)
            {
                _timer = time.CreateTimer(_ => table.TickAsync(), null, wait, Timeout.InfiniteTimeSpan);
            }
            return;
        }
        _timer.Change(wait, Timeout.InfiniteTimeSpan);
    }

    public void Dispose() => _timer?.Dispose();
}

using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quenmar.Benchmarks.Load;

/// <summary>Counts requests; decision latencies only once the warm-up (logins, tables opening) is over.</summary>
internal sealed class LoadCounters(TimeSpan warmUp)
{
    private readonly ConcurrentQueue<double> _decisions = new();
    private readonly long _measureFrom = Stopwatch.GetTimestamp() + (long)(warmUp.TotalSeconds * Stopwatch.Frequency);
    private long _requests;
    private long _failures;
    private long _hands;
    private long _lost;
    private long _repeats;

    public long Requests => Interlocked.Read(ref _requests);

    public long Failures => Interlocked.Read(ref _failures);

    public IReadOnlyList<double> Decisions => [.. _decisions];

    public long Hands => Interlocked.Read(ref _hands);

    /// <summary>Requests whose connection went down with a node; the player caught up and went on.</summary>
    public long Lost => Interlocked.Read(ref _lost);

    /// <summary>Decisions a table refused as a second copy of an earlier one.</summary>
    public long Repeats => Interlocked.Read(ref _repeats);

    public void Hand() => Interlocked.Increment(ref _hands);

    public void LostRequest() => Interlocked.Increment(ref _lost);

    public void Repeat() => Interlocked.Increment(ref _repeats);

    public void Request() => Interlocked.Increment(ref _requests);

    public void Failure() => Interlocked.Increment(ref _failures);

    public void Decision(double milliseconds)
    {
        if (Stopwatch.GetTimestamp() >= _measureFrom)
        {
            _decisions.Enqueue(milliseconds);
        }
    }
}

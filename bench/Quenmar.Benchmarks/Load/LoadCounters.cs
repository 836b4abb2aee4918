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

    public long Requests => Interlocked.Read(ref _requests);

    public long Failures => Interlocked.Read(ref _failures);

    public IReadOnlyList<double> Decisions => [.. _decisions];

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

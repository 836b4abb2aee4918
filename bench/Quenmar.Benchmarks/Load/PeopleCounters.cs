using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quenmar.Benchmarks.Load;

/// <summary>
/// What a run of people at tables counts: requests, hands, each decision request's time, and the time
/// from each decision's sending to its action reaching each other person at the table, the latter two
/// once the warm-up (logins, tables filling) is over.
/// </summary>
internal sealed class PeopleCounters(TimeSpan warmUp)
{
    private readonly ConcurrentQueue<double> _decisions = new();
    private readonly ConcurrentQueue<double> _reached = new();
    private readonly long _measureFrom = Stopwatch.GetTimestamp() + (long)(warmUp.TotalSeconds * Stopwatch.Frequency);
    private long _requests;
    private long _failures;
    private long _hands;

    public long Requests => Interlocked.Read(ref _requests);

    public long Failures => Interlocked.Read(ref _failures);

    /// <summary>Hands ended after the warm-up.</summary>
    public long Hands => Interlocked.Read(ref _hands);

    public IReadOnlyList<double> Decisions => [.. _decisions];

    /// <summary>Milliseconds from a decision's sending to its action reaching another person, one sample each.</summary>
    public IReadOnlyList<double> ReachedTimes => [.. _reached];

    public bool Measuring => Stopwatch.GetTimestamp() >= _measureFrom;

    public void Request() => Interlocked.Increment(ref _requests);

    public void Failure() => Interlocked.Increment(ref _failures);

    public void Hand()
    {
        if (Measuring)
        {
            Interlocked.Increment(ref _hands);
        }
    }

    public void Decision(double milliseconds)
    {
        if (Measuring)
        {
            _decisions.Enqueue(milliseconds);
        }
    }

    public void Reached(double milliseconds)
    {
        if (Measuring)
        {
            _reached.Enqueue(milliseconds);
        }
    }
}

using System.Globalization;

namespace Quenmar.Benchmarks.Load;

/// <summary>What a load run measured: all requests per second, the latency of the decision request, and what the process went through meanwhile.</summary>
public sealed record LoadReport(int Players, TimeSpan Think, TimeSpan Elapsed, long Requests, long Failures, IReadOnlyList<double> DecisionMilliseconds, string Watched)
{
    public double RequestsPerSecond => Requests / Elapsed.TotalSeconds;

    public double Percentile(double fraction)
    {
        if (DecisionMilliseconds.Count == 0)
        {
            return double.NaN;
        }
        var sorted = DecisionMilliseconds.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(fraction * sorted.Count) - 1)];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"players {Players} (pause {Think.TotalMilliseconds:0} ms), {Elapsed.TotalSeconds:0.0} s, {Requests} requests ({RequestsPerSecond:0} per second), {Failures} failed; " +
        $"decision requests after the first quarter {DecisionMilliseconds.Count}: p50 {Percentile(0.50):0.00} ms, p90 {Percentile(0.90):0.00} ms, p99 {Percentile(0.99):0.00} ms, max {Percentile(1.0):0.00} ms; {Watched}");
}

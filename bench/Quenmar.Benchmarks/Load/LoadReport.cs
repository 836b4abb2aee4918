/*
 * Turns the counters of a finished run into figures and one line of text. LoadRun builds it
 * through the internal constructor after the players and the probe have stopped, and LoadBenchmark
 * prints it. Latencies are kept unsorted in milliseconds, and each percentile sorts them afresh.
 */
using System.Globalization;

namespace Quenmar.Benchmarks.Load;

/// <summary>What a load run measured: all requests per second, the latency of the decision request, and what the process went through meanwhile.</summary>
public sealed record LoadReport(int Players, TimeSpan Think, TimeSpan Elapsed, long Requests, long Failures, IReadOnlyList<double> DecisionMilliseconds, string Watched)
{
    internal LoadReport(int players, TimeSpan think, TimeSpan elapsed, LoadCounters counters, string watched)
        : this(players, think, elapsed, counters.Requests, counters.Failures, counters.Decisions, watched)
    {
        Hands = counters.Hands;
        Lost = counters.Lost;
        Repeats = counters.Repeats;
    }

    /// <summary>
    /// Only the internal constructor fills this and the next two; a report made with the primary
    /// constructor has zeros there.
    /// </summary>
    public long Hands { get; }

    public long Lost { get; }

    public long Repeats { get; }

    /// <summary>Decisions that waited over a second: those in flight while a node went down.</summary>
    public IReadOnlyList<double> Stalled => [.. DecisionMilliseconds.Where(d => d > 1000).Order()];

    private string StalledText()
    {
        // Held in a local because each read of Stalled filters and sorts all the latencies again.
        var stalled = Stalled;
        return stalled.Count == 0
            ? "no decision waited over a second"
            : $"{stalled.Count} decisions waited over a second: p95 {stalled[Math.Min(stalled.Count - 1, (int)Math.Ceiling(0.95 * stalled.Count) - 1)] / 1000:0.0} s, max {stalled[^1] / 1000:0.0} s";
    }

    /// <summary>
    /// Covers the whole run, warm-up included, whereas the decision latencies start only after it.
    /// </summary>
    public double RequestsPerSecond => Requests / Elapsed.TotalSeconds;

    public double Percentile(double fraction)
    {
        // Without this a run that measured no decision would index an empty list; NaN lets the
        // report still print.
        if (DecisionMilliseconds.Count == 0)
        {
            return double.NaN;
        }
        var sorted = DecisionMilliseconds.Order().ToList();
        // Nearest rank: with 5 values, 0.50 gives 2.5, rounded up to 3, so index 2, the middle
        // one; 1.0 gives the largest. The fraction must be above 0, since 0 would give index -1.
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(fraction * sorted.Count) - 1)];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"players {Players} (pause {Think.TotalMilliseconds:0} ms), {Elapsed.TotalSeconds:0.0} s, {Requests} requests ({RequestsPerSecond:0} per second), {Failures} failed; " +
        $"{Hands} hands, {Lost} requests lost with a node, {Repeats} decisions refused as repeats, {StalledText()}; " +
        $"decision requests after the first quarter {DecisionMilliseconds.Count}: p50 {Percentile(0.50):0.00} ms, p90 {Percentile(0.90):0.00} ms, p95 {Percentile(0.95):0.00} ms, p99 {Percentile(0.99):0.00} ms, max {Percentile(1.0):0.00} ms; {Watched}");
}

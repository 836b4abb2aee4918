using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Quenmar.Benchmarks.Load;

/// <summary>
/// People at tables with people, six to a table, against a server on this machine: how long a
/// decision takes to reach the others at the table, how long the decision request takes, and, when
/// the server is a process of its own (QUENMAR_LOAD_SERVER_PID), its processor time per hand.
/// </summary>
internal static class PeopleLoad
{
    public static async Task<string> RunAsync(LoadSettings settings, IReadOnlyDictionary<string, Uri> endpoints, Func<HttpClient> client)
    {
        var people = settings.Players / 6 * 6;
        var warmUp = settings.Duration / 4;
        var counters = new PeopleCounters(warmUp);
        var sent = new ConcurrentDictionary<(long, long), long>();
        var run = Guid.NewGuid().ToString("N")[..5];
        var tables = Enumerable.Range(0, people / 6).Select(_ => new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously)).ToList();
        var clients = Enumerable.Range(0, people).Select(_ => client()).ToList();
        using var stop = new CancellationTokenSource(settings.Duration);
        var started = Stopwatch.StartNew();
        var cpu = Task.Run(async () =>
        {
            await Task.Delay(warmUp);
            var from = ServerCpu.Milliseconds(settings.ServerPid);
            var hands = counters.Hands;
            await Task.Delay(settings.Duration - warmUp - TimeSpan.FromMilliseconds(200));
            var to = ServerCpu.Milliseconds(settings.ServerPid);
            return (from, to, counters.Hands - hands);
        });
        var playing = Enumerable.Range(0, people)
            .Select(n => Task.Run(() => new SimulatedPerson(clients[n], endpoints, run, n, settings.Think, settings.BuyIn, tables[n / 6], sent, counters).RunAsync(stop.Token)))
            .ToList();
        try
        {
            await Task.WhenAll(playing);
        }
        catch (HttpRequestException)
        {
            // Counted as failures already; the others' figures still stand.
        }
        var (cpuFrom, cpuTo, cpuHands) = await cpu;
        clients.ForEach(c => c.Dispose());
        var perHand = cpuFrom is { } a && cpuTo is { } b && cpuHands > 0 ? string.Create(CultureInfo.InvariantCulture, $"; server CPU {(b - a) / cpuHands:0.0} ms per hand over {cpuHands} hands") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"people {people} at {people / 6} tables (pause {settings.Think.TotalMilliseconds:0} ms), {started.Elapsed.TotalSeconds:0.0} s, {counters.Requests} requests, {counters.Failures} failed, {counters.Hands} hands after the first quarter; ")
            + $"decision to the others {Spread(counters.ReachedTimes)}; decision requests {Spread(counters.Decisions)}{perHand}";
    }

    private static string Spread(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0)
        {
            return "no samples";
        }
        var sorted = samples.Order().ToList();
        double At(double fraction) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(fraction * sorted.Count) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"{sorted.Count} samples: p50 {At(0.5):0.0} ms, p99 {At(0.99):0.0} ms, max {sorted[^1]:0.0} ms");
    }
}

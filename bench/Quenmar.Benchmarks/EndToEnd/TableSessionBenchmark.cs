using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Quenmar.Benchmarks.EndToEnd;

/// <summary>
/// The whole game at the table: the real client in the headless host, seated on automatic play against
/// the real server in this process. One operation is one hand, dealt, played, collected and paid, frame
/// by frame at 60 frames a second of game time; the client's frames are timed on their own, and memory
/// is reported after the warm-up hands and again at the end, so that growth over hundreds of hands shows.
/// </summary>
[MemoryDiagnoser]
public class TableSessionBenchmark
{
    private const int WarmUpHands = 200;

    private AutomaticTable _table = null!;
    private long _memoryAfterWarmUp;

    [GlobalSetup]
    public void Setup()
    {
        _table = new AutomaticTable();
        var warmUp = Stopwatch.StartNew();
        for (var i = 0; i < WarmUpHands; i++)
        {
            PlayHand();
        }

        Console.WriteLine($"// {WarmUpHands} hands in {warmUp.Elapsed.TotalSeconds:0.0} s of machine time, {_table.FrameMilliseconds.Count / (double)WarmUpHands:0} frames a hand");
        var frames = TakeFrameSummary();
        _memoryAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"// after {WarmUpHands} hands: managed heap {_memoryAfterWarmUp / 1048576.0:0.0} MB, working set {Environment.WorkingSet / 1048576.0:0.0} MB, {frames}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"// after {_table.HandsEnded} hands: managed heap {heap / 1048576.0:0.0} MB ({(heap - _memoryAfterWarmUp) / 1048576.0:+0.0;-0.0} MB since the warm-up), working set {Environment.WorkingSet / 1048576.0:0.0} MB, {Summary()}");
        _table.Dispose();
    }

    /// <summary>One hand on automatic play, from the next-hand request to the menu after it.</summary>
    [Benchmark]
    public int PlayHand() => _table.PlayHand();

    /// <summary>
    /// A long session outside BenchmarkDotNet (<c>-- session HANDS</c>): the managed heap after the warm-up
    /// and then at steps up to <paramref name="hands"/> hands, to show whether the client's memory stays flat.
    /// </summary>
    public static void RunSession(int hands)
    {
        var session = new TableSessionBenchmark();
        session.Setup();
        for (var played = WarmUpHands; played < hands;)
        {
            var step = Math.Min(hands - played, played < 1000 ? 100 : 250);
            for (var i = 0; i < step; i++)
            {
                session.PlayHand();
            }

            played += step;
            var frames = session.TakeFrameSummary();
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            Console.WriteLine($"// after {session._table.HandsEnded} hands: managed heap {heap / 1048576.0:0.0} MB ({(heap - session._memoryAfterWarmUp) * 100.0 / session._memoryAfterWarmUp:+0.0;-0.0}% of the heap after {WarmUpHands}), {frames}");
        }

        session.Cleanup();
    }

    /// <summary>The frame timings so far, which are then let go: held, they would be the growth the heap figures show.</summary>
    private string TakeFrameSummary()
    {
        var summary = Summary();
        _table.FrameMilliseconds.Clear();
        _table.FrameMilliseconds.TrimExcess();
        return summary;
    }

    private string Summary()
    {
        var timings = _table.FrameMilliseconds;
        if (timings.Count == 0)
        {
            return "no frames timed";
        }

        var sorted = timings.Order().ToArray();
        return $"client frame {sorted[sorted.Length / 2]:0.000} ms median, {sorted[(int)(sorted.Length * 0.99)]:0.000} ms p99, {sorted[^1]:0.00} ms max over {sorted.Length} frames";
    }
}

/*
 * Samples the process from one background task, which the constructor starts and DisposeAsync
 * ends. The task sleeps through the warm-up, records the collection figures so far as a baseline,
 * then updates running maxima, minima and counts on each timer tick. Those fields are plain and
 * unlocked, so ToString belongs after DisposeAsync, as LoadRun does it: by then the task has
 * finished and the values are final.
 */
using System.Diagnostics;
using System.Globalization;

namespace Quenmar.Benchmarks.Load;

/// <summary>
/// Watches the process while the load runs: how late a short periodic tick fires (a starved thread
/// pool or a paused runtime shows here first), the pool's size and queue, and garbage collections
/// with their pauses, so a latency stall can be told apart by cause.
/// </summary>
internal sealed class LoadProbe : IAsyncDisposable
{
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(20);

    private readonly CancellationTokenSource _stop = new();
    private readonly Task _watching;
    /// <summary>
    /// Stays empty until the warm-up has passed, which is how ToString knows that nothing was
    /// measured.
    /// </summary>
    private int[] _collectionsAtStart = [];
    private TimeSpan _pausedAtStart;
    private double _worstLateMs;
    private int _lateTicks;
    private int _fewestThreads = int.MaxValue;
    private int _mostThreads;
    private long _mostQueued;
    private double _worstPauseMs;
    private long _lastGcIndex;

    /// <summary>Starts watching once the warm-up (logins, tables opening) is over, as the latencies do.</summary>
    public LoadProbe(TimeSpan warmUp) => _watching = Task.Run(() => WatchAsync(warmUp));

    public async ValueTask DisposeAsync()
    {
        // Cancelling ends either the warm-up delay or the wait for a tick. WatchAsync catches that
        // cancellation, so the await returns normally, and the source is disposed only when nobody
        // uses its token.
        await _stop.CancelAsync();
        await _watching;
        _stop.Dispose();
    }

    public override string ToString()
    {
        if (_collectionsAtStart.Length == 0)
        {
            return "not watched: the run ended within its warm-up";
        }
        // The runtime counts a collection of an older generation in the younger ones too, so the
        // three figures overlap and are not to be added up.
        var gen0 = GC.CollectionCount(0) - _collectionsAtStart[0];
        var gen1 = GC.CollectionCount(1) - _collectionsAtStart[1];
        var gen2 = GC.CollectionCount(2) - _collectionsAtStart[2];
        var paused = GC.GetTotalPauseDuration() - _pausedAtStart;
        return string.Create(CultureInfo.InvariantCulture,
            $"tick {Tick.TotalMilliseconds:0} ms late by up to {_worstLateMs:0.0} ms ({_lateTicks} ticks over 10 ms); pool threads {_fewestThreads}..{_mostThreads}, queued up to {_mostQueued}; " +
            $"collections gen0 {gen0} gen1 {gen1} gen2 {gen2}, paused {paused.TotalMilliseconds:0} ms in all, longest pause {_worstPauseMs:0.0} ms");
    }

    private async Task WatchAsync(TimeSpan warmUp)
    {
        try
        {
            await Task.Delay(warmUp, _stop.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        _collectionsAtStart = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        _pausedAtStart = GC.GetTotalPauseDuration();
        // Remembering the latest collection here keeps a pause from the warm-up out of the longest
        // pause.
        _lastGcIndex = GC.GetGCMemoryInfo(GCKind.Any).Index;
        using var timer = new PeriodicTimer(Tick);
        var last = Stopwatch.GetTimestamp();
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token))
            {
                var now = Stopwatch.GetTimestamp();
                // Lateness is the gap since the previous tick less the 20 ms period: a gap of 35
                // ms is 15 ms late and counts as a late tick. A tick that comes early gives a
                // negative value, which the maximum ignores.
                var late = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds - Tick.TotalMilliseconds;
                last = now;
                _worstLateMs = Math.Max(_worstLateMs, late);
                if (late > 10)
                {
                    _lateTicks++;
                }
                _fewestThreads = Math.Min(_fewestThreads, ThreadPool.ThreadCount);
                _mostThreads = Math.Max(_mostThreads, ThreadPool.ThreadCount);
                _mostQueued = Math.Max(_mostQueued, ThreadPool.PendingWorkItemCount);
                var info = GC.GetGCMemoryInfo(GCKind.Any);
                // The same collection is reported again until a newer one happens, so its pauses
                // are read once. When several fall between two ticks, only the latest is looked
                // at.
                if (info.Index != _lastGcIndex)
                {
                    _lastGcIndex = info.Index;
                    foreach (var pause in info.PauseDurations)
                    {
                        _worstPauseMs = Math.Max(_worstPauseMs, pause.TotalMilliseconds);
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
    }
}

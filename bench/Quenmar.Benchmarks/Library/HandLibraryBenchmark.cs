using BenchmarkDotNet.Attributes;
using Quenmar.Server.Library;
using Quenmar.Server.Storage;

namespace Quenmar.Benchmarks.Library;

/// <summary>
/// The server's side of a library page at 100,000 hands of one character: the query and its rows, on
/// SQLite and on PostgreSQL (QUENMAR_BENCH_POSTGRES, a connection string; left out, only SQLite runs).
/// The first page, pages deep in the history, and filters that match few hands, which walk the most of
/// the index; and a hand's text with its replay stream made.
/// </summary>
[MemoryDiagnoser]
public class HandLibraryBenchmark
{
    private Database _database = null!;
    private HandLibraryStore _store = null!;
    private long _csn;

    public static IEnumerable<string> Engines =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("QUENMAR_BENCH_POSTGRES")) ? ["SQLite"] : ["SQLite", "PostgreSQL"];

    [ParamsSource(nameof(Engines))]
    public string Engine { get; set; } = "SQLite";

    [GlobalSetup]
    public void Setup()
    {
        _database = Engine == "SQLite"
            ? SqliteDatabase.ForFile(Path.Combine(Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "quenmar-bench-library")).FullName, "library.db"))
            : new PostgresDatabase(Environment.GetEnvironmentVariable("QUENMAR_BENCH_POSTGRES")!);
        _store = new HandLibraryStore(_database);
        _csn = LibraryData.EnsureAsync(_database).GetAwaiter().GetResult();
        if (FirstPage() != 51 || DeepPage() != 51)
        {
            throw new InvalidOperationException("The library data does not hold the hands the benchmark pages through.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _database.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark(Baseline = true)]
    public int FirstPage() => Page(new HandFilter());

    /// <summary>A next page halfway down the history.</summary>
    [Benchmark]
    public int DeepPage() => Page(new HandFilter { Before = LibraryData.Hands / 2 });

    /// <summary>The last page: keyset paging costs the same at the end as at the start.</summary>
    [Benchmark]
    public int LastPage() => Page(new HandFilter { Before = 30 });

    [Benchmark]
    public int WonAtShowdown() => Page(new HandFilter { Result = ResultFilter.Won, Showdown = ShowdownFilter.WentToShowdown });

    /// <summary>Full houses or better, a few hundred hands: most of the index is walked for a page.</summary>
    [Benchmark]
    public int FullHouseOrBetter() => Page(new HandFilter { MinCategory = 7 });

    /// <summary>Straight flushes: a handful, so the whole index is walked.</summary>
    [Benchmark]
    public int StraightFlushes() => Page(new HandFilter { MinCategory = 9 });

    [Benchmark]
    public int Favourites() => Page(new HandFilter { FavouritesOnly = true });

    /// <summary>The first week, the far end of the history.</summary>
    [Benchmark]
    public int OldestWeek() => Page(new HandFilter
    {
        From = LibraryData.TimeOf(0).ToUnixTimeMilliseconds(),
        To = LibraryData.TimeOf(7 * 24 * 60).ToUnixTimeMilliseconds(),
    });

    [Benchmark]
    public int ByHandNumber() => Page(new HandFilter { HandId = 31_415 });

    /// <summary>One hand's text, and its replay stream made from it.</summary>
    [Benchmark]
    public int HistoryAndReplay()
    {
        var stored = _store.HistoryAsync(_csn, 27_182).GetAwaiter().GetResult()!;
        return HandReplayStream.Build(stored.History, _csn)!.Length;
    }

    private int Page(HandFilter filter) => _store.PageAsync(_csn, filter).GetAwaiter().GetResult().Count;
}

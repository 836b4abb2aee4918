/*
 * Times library maintenance on copies of the benchmark database, on SQLite and, when
 * QUENMAR_BENCH_POSTGRES is set, on PostgreSQL too. RunAsync has LibraryData fill the source,
 * copies it and hands the copy to TimeAsync, which changes its rows freely. The steps in TimeAsync
 * build on each other: each batch of bookings starts from the rows the batch before it left, so
 * their order decides what is measured.
 */
using System.Diagnostics;
using Dapper;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using Quenmar.Server.Library;
using Quenmar.Server.Storage;

namespace Quenmar.Benchmarks.Library;

/// <summary>
/// Timed runs of the library's upkeep, once each, where a benchmark's repetitions do not fit: the first
/// start's read of 100,000 stored hands, on a copy of the benchmark's data; then hands booked keeping
/// every hand, and with a limit of 50,000 kept, the first of which takes the 50,000 oldest out and the
/// others one each.
/// </summary>
internal static class LibraryUpkeepTiming
{
    /// <summary>
    /// Has to stay below the number of stored hands, or the first booking under the limit would
    /// find no backlog to remove.
    /// </summary>
    private const int Keep = LibraryData.Hands / 2;

    public static async Task RunAsync()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "quenmar-bench-library")).FullName;
        await using (var source = SqliteDatabase.ForFile(Path.Combine(folder, "library.db")))
        {
            await LibraryData.EnsureAsync(source);
        }
        var copy = Path.Combine(folder, "upkeep.db");
        // Only library.db itself is copied, so this waits until the source is disposed; a copy
        // left by an earlier run is overwritten.
        File.Copy(Path.Combine(folder, "library.db"), copy, overwrite: true);
        await TimeAsync("SQLite", SqliteDatabase.ForFile(copy));

        var postgres = Environment.GetEnvironmentVariable("QUENMAR_BENCH_POSTGRES");
        if (!string.IsNullOrEmpty(postgres))
        {
            var settings = new NpgsqlConnectionStringBuilder(postgres);
            await using (var source = new PostgresDatabase(postgres))
            {
                await LibraryData.EnsureAsync(source);
            }
            var scratch = settings.Database + "_upkeep";
            // PostgreSQL refuses to copy a template that other sessions are using, so the source
            // is disposed first and this connection goes to the postgres database. Without pooling
            // it really closes on dispose.
            await using (var admin = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(postgres) { Database = "postgres", Pooling = false }.ConnectionString))
            {
                // Neither statement may run in a transaction block, so each is a command of its
                // own.
                await admin.ExecuteAsync($"DROP DATABASE IF EXISTS {scratch}");
                await admin.ExecuteAsync($"CREATE DATABASE {scratch} TEMPLATE {settings.Database}");
            }
            await TimeAsync("PostgreSQL", new PostgresDatabase(new NpgsqlConnectionStringBuilder(postgres) { Database = scratch }.ConnectionString));
        }
    }

    /// <summary>
    /// Takes ownership of the database and disposes it. Pass only a copy, since rows are
    /// overwritten here.
    /// </summary>
    private static async Task TimeAsync(string engine, Database database)
    {
        await using var _ = database;
        var csn = await database.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT MIN(csn) FROM hand_histories"));
        // LibraryData stores hands with these columns filled, so they are blanked before the clock
        // starts.
        await database.WriteAsync((c, t) => c.ExecuteAsync(
            """
            UPDATE hand_histories SET table_name = '', small_blind = 0, big_blind = 0, hole_cards = '', board = '', earning = 0,
                pot = 0, showdown = 0, category = 0
            """, transaction: t));

        var clock = Stopwatch.StartNew();
        await database.WriteAsync(async (c, t) =>
        {
            await HandLibraryBackfill.RunAsync(c, t, NullLogger.Instance);
            return 0;
        });
        Console.WriteLine($"{engine}: {LibraryData.Hands} stored hands read in {clock.Elapsed.TotalSeconds:0.0} s on {Environment.ProcessorCount} core(s) "
            + $"({LibraryData.Hands / clock.Elapsed.TotalSeconds:0} a second)");

        // Hands booked as the table books them, first keeping every hand, then the newest 50,000.
        await database.WriteAsync((c, t) => c.ExecuteAsync(
            "UPDATE characters SET stored_hands = (SELECT COUNT(*) FROM hand_histories h WHERE h.csn = characters.csn)", transaction: t));
        var history = (await database.ReadAsync(c => c.ExecuteScalarAsync<string>("SELECT history FROM hand_histories WHERE hand_id = 1")))!;
        // Parsed once, outside the timed part, so the booking times leave out the reading of the
        // text.
        var digest = HandDigest.Read(history);
        var handId = (long)LibraryData.Hands;
        // Books the same text under fresh ids, from 100,001 on, each in its own transaction, and
        // returns the milliseconds of each. It restarts the shared clock, so the backfill time has
        // to be printed before the first call.
        async Task<List<double>> BookAsync(int hands, int keep)
        {
            var times = new List<double>();
            for (var n = 0; n < hands; n++)
            {
                var result = new HandResult(csn, 1, 1, ++handId, 0, 0, "", history);
                clock.Restart();
                await database.WriteAsync(async (c, t) =>
                {
                    await HandBookkeeping.ApplyAsync(c, t, database, result, digest, 0, keep);
                    return 0;
                });
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            return times;
        }
        // A keep of 0 sets no limit, so 100,020 hands are stored when the first limited booking
        // comes; that one is timed alone to keep its bulk removal out of the averages.
        var all = await BookAsync(20, 0);
        var first = await BookAsync(1, Keep);
        var next = await BookAsync(20, Keep);
        // VACUUM cannot run inside a transaction, which WriteAsync would supply, so it goes
        // through ReadAsync.
        if (database.Shared)
        {
            // What autovacuum does soon after half a table is deleted.
            await database.ReadAsync(c => c.ExecuteAsync("VACUUM hand_histories"));
        }
        var settled = await BookAsync(20, Keep);
        var left = await database.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM hand_histories WHERE csn = @csn", new { csn }));
        Console.WriteLine($"{engine}: a hand booked keeping every hand {all.Average():0.00} ms on average ({all.Max():0.00} at most); keeping {Keep}, "
            + $"the first {first[0]:0} ms, the next 20 {next.Average():0.00} ms ({next.Max():0.00} at most), 20 more after a vacuum "
            + $"{settled.Average():0.00} ms ({settled.Max():0.00} at most); {left} hands left");
    }
}

using System.Data.Common;
using Dapper;
using Microsoft.Extensions.Logging;
using Quenmar.Server.Library;

namespace Quenmar.Server.Storage;

/// <summary>
/// Fills the library's columns of the hands stored before it existed, from each hand's text. A
/// text that does not play back (none this server wrote) keeps the defaults: the hand is listed
/// and readable, but no filter on its details finds it.
/// </summary>
internal static class HandLibraryBackfill
{
    private const int Batch = 1000;
    private const int ReportEvery = 10_000;

    public static async Task RunAsync(DbConnection connection, DbTransaction transaction, ILogger logger)
    {
        var total = await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM hand_histories", transaction: transaction);
        if (total == 0)
        {
            return;
        }
        logger.LogInformation("Hand library: reading the details of {Total} stored hands", total);
        var done = 0L;
        var unreadable = 0L;
        var last = 0L;
        while (true)
        {
            var rows = (await connection.QueryAsync<(long Id, string History)>(
                "SELECT id, history FROM hand_histories WHERE id > @last ORDER BY id LIMIT @Batch",
                new { last, Batch }, transaction)).AsList();
            if (rows.Count == 0)
            {
                break;
            }
            // Reading a text is a replay of its hand, work for every core; the writes stay on this connection.
            var digests = new HandDigest?[rows.Count];
            Parallel.For(0, rows.Count, i => digests[i] = HandDigest.Read(rows[i].History));
            var updates = rows.Select((row, i) => (row.Id, Digest: digests[i])).Where(u => u.Digest is not null).Select(u => new
            {
                u.Id, u.Digest!.TableName, u.Digest.SmallBlind, u.Digest.BigBlind, u.Digest.HoleCards, u.Digest.Board,
                u.Digest.Earning, u.Digest.Pot, Showdown = u.Digest.Showdown ? 1 : 0, u.Digest.Category,
            }).ToList();
            await connection.ExecuteAsync(
                """
                UPDATE hand_histories SET table_name = @TableName, small_blind = @SmallBlind, big_blind = @BigBlind,
                    hole_cards = @HoleCards, board = @Board, earning = @Earning, pot = @Pot, showdown = @Showdown, category = @Category
                WHERE id = @Id
                """,
                updates, transaction);
            unreadable += rows.Count - updates.Count;
            var before = done;
            done += rows.Count;
            last = rows[^1].Id;
            if (done / ReportEvery != before / ReportEvery && done < total)
            {
                logger.LogInformation("Hand library: read {Done} of {Total} stored hands", done, total);
            }
        }
        if (unreadable > 0)
        {
            logger.LogWarning("Hand library: {Unreadable} of {Total} stored hands could not be read back; they are listed without their details",
                unreadable, done);
        }
        logger.LogInformation("Hand library: the details of {Done} stored hands are read", done - unreadable);
    }
}

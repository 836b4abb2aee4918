using Dapper;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables;

/// <summary>
/// Numbers requests in the order they reach the server, whichever node they reach. A table notes
/// the number current when it stores a prompt, so a decision that arrived before that prompt existed
/// (a second copy of an earlier decision) cannot answer it. The tables keep that number in their
/// saved state, so the numbers only grow, across restarts too: on PostgreSQL they come from one
/// sequence for every node; on SQLite, where one process serves, from memory above an epoch that
/// each start takes from the database.
/// </summary>
internal sealed class RequestTickets(Database database)
{
    private const int EpochShift = 40;

    private long _epoch = -1;
    private long _last;

    public async Task StartAsync()
    {
        if (database is not PostgresDatabase)
        {
            var epoch = await database.WriteAsync((c, t) => c.ExecuteScalarAsync<long>(
                "UPDATE counters SET value = value + 1 WHERE name = 'request_epoch' RETURNING value", transaction: t));
            Interlocked.Exchange(ref _epoch, epoch << EpochShift);
        }
    }

    public ValueTask<long> NextAsync()
    {
        if (database is PostgresDatabase postgres)
        {
            return new ValueTask<long>(postgres.NextValueAsync("request_tickets"));
        }
        var epoch = Volatile.Read(ref _epoch);
        return epoch < 0
            ? throw new InvalidOperationException("Request tickets are taken before the server has started.")
            : ValueTask.FromResult(epoch + Interlocked.Increment(ref _last));
    }
}

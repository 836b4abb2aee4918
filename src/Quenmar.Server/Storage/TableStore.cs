using System.Data.Common;
using Dapper;
using Quenmar.Server.Library;

namespace Quenmar.Server.Storage;

/// <summary>
/// Live tables and what they move: buy-ins from the bankroll, the computer players' chips from the
/// house, and each finished hand into the character's statistics, all inside one transaction each;
/// the computer players' records of a hand follow in a statement of their own.
/// </summary>
internal sealed class TableStore(Database database, ServerOptions options, ILogger<TableStore> logger)
{
    public Task<long> FindByCsnAsync(long csn) =>
        database.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(table_id), 0) FROM live_tables WHERE csn = @csn", new { csn }));

    public Task<TableRow?> LoadAsync(long tableId) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<TableRow>(
            "SELECT table_id, csn, level, state, version FROM live_tables WHERE table_id = @tableId", new { tableId }));

    /// <summary>The table's stored version; 0 once it is closed.</summary>
    public Task<long> VersionAsync(long tableId) =>
        database.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(version), 0) FROM live_tables WHERE table_id = @tableId", new { tableId }));

    /// <summary>Seats the character with its buy-in; 0 when it already sits somewhere or cannot afford the buy-in.</summary>
    public Task<long> CreateAsync(long csn, int level, long buyIn, long computerChips, string state, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            // The character's row first: sit-downs of one character at once take their turns on it, and
            // each sees whether one before it seated him, where they would all find no table and all
            // insert one.
            await c.ExecuteAsync("SELECT csn FROM characters WHERE csn = @csn" + database.ForUpdate, new { csn }, t);
            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM live_tables WHERE csn = @csn", new { csn }, t) > 0)
            {
                return 0L;
            }
            var paid = await c.ExecuteAsync(
                "UPDATE characters SET bankroll = bankroll - @buyIn WHERE csn = @csn AND bankroll >= @buyIn", new { buyIn, csn }, t);
            if (paid == 0)
            {
                return 0L;
            }
            await MoveHouseAsync(c, t, -computerChips);
            return await c.ExecuteScalarAsync<long>(
                """
                INSERT INTO live_tables (csn, level, chips, user_stack, state, created, updated)
                VALUES (@csn, @level, @chips, @buyIn, @state, @now, @now) RETURNING table_id
                """,
                new { csn, level, chips = buyIn + computerChips, buyIn, state, now }, t);
        });

    /// <summary>
    /// Stores the table's state over version <paramref name="version"/>, the one its caller loaded or
    /// last saved. <paramref name="bankrollChange"/> moves play money between the user's bankroll and
    /// stack (a rebuy), <paramref name="houseChange"/> between the house and the computer players;
    /// <paramref name="result"/> is the hand that just ended, if any. Returns the new version, or 0
    /// when the table was saved meanwhile from elsewhere (another activation of it): then nothing moves.
    /// </summary>
    public async Task<long> SaveAsync(long tableId, long version, string state, long chips, long userStack, long bankrollChange, long houseChange, HandResult? result, long now)
    {
        if (bankrollChange == 0 && houseChange == 0 && result is null)
        {
            // Most saves (a decision in the middle of a hand) move no chips: the table's row alone.
            return await database.WriteStatementAsync(async (c, t) =>
                await StoreTableAsync(c, t, tableId, version, state, chips, userStack, now) is null ? 0L : version + 1);
        }
        var digest = Digest(result);
        var saved = await database.WriteAsync(async (c, t) =>
        {
            // First, so that a stale save has changed nothing when it stops here.
            var csn = await StoreTableAsync(c, t, tableId, version, state, chips, userStack, now);
            if (csn is null)
            {
                return 0L;
            }
            if (bankrollChange != 0)
            {
                var moved = await c.ExecuteAsync(
                    "UPDATE characters SET bankroll = bankroll + @bankrollChange WHERE csn = @csn AND bankroll + @bankrollChange >= 0",
                    new { bankrollChange, csn }, t);
                if (moved == 0)
                {
                    throw new InvalidOperationException($"The bankroll of {csn} cannot give {-bankrollChange}.");
                }
            }
            await MoveHouseAsync(c, t, houseChange);
            if (result is not null)
            {
                await HandBookkeeping.ApplyAsync(c, t, database, result, digest, now, options.HandsKeptPerCharacter);
            }
            return version + 1;
        });
        if (saved != 0 && result is not null)
        {
            await BookComputersAsync(result);
        }
        return saved;
    }

    /// <summary>
    /// The computer players' records of a hand already stored. They are figures for the rankings
    /// only and the hand is saved whatever becomes of them: a failure here is logged, not passed on
    /// to a player whose hand went through.
    /// </summary>
    private async Task BookComputersAsync(HandResult result)
    {
        try
        {
            await database.WriteStatementAsync(async (c, t) =>
            {
                await HandStatistics.BookComputersAsync(c, t, result);
                return 0;
            });
        }
        catch (DbException e)
        {
            logger.LogWarning(e, "computer players' records of hand {HandId} not booked", result.HandId);
        }
    }

    /// <summary>The table's row over <paramref name="version"/>; its character, or null when the version is not the stored one.</summary>
    private static Task<long?> StoreTableAsync(DbConnection connection, DbTransaction? transaction, long tableId, long version, string state, long chips, long userStack, long now) =>
        connection.ExecuteScalarAsync<long?>(
            """
            UPDATE live_tables SET state = @state, chips = @chips, user_stack = @userStack, updated = @now, version = version + 1
            WHERE table_id = @tableId AND version = @version RETURNING csn
            """,
            new { state, chips, userStack, now, tableId, version }, transaction);

    /// <summary>
    /// Stores the table's state at version <paramref name="version"/> inside a caller's transaction,
    /// beside what is paid for it; returns the new version. A table saved meanwhile from elsewhere, or
    /// closed, throws, and the caller's transaction moves nothing.
    /// </summary>
    public static async Task<long> StoreStateAsync(DbConnection connection, DbTransaction transaction, long tableId, long version, string state, long now)
    {
        var stored = await connection.ExecuteAsync(
            "UPDATE live_tables SET state = @state, updated = @now, version = version + 1 WHERE table_id = @tableId AND version = @version",
            new { state, now, tableId, version }, transaction);
        if (stored == 0)
        {
            throw new InvalidOperationException($"Table {tableId} is closed or was saved from elsewhere.");
        }
        return version + 1;
    }

    /// <summary>
    /// Closes the table at version <paramref name="version"/>: the user's stack goes back to the
    /// bankroll, the computer players' chips to the house. False when the table was saved meanwhile
    /// from elsewhere, or is gone: then nothing moves.
    /// </summary>
    public async Task<bool> CloseAsync(long tableId, long version, long userStack, long computerChips, HandResult? result, long now)
    {
        var digest = Digest(result);
        var closed = await database.WriteAsync(async (c, t) =>
        {
            var csn = await c.ExecuteScalarAsync<long?>(
                "DELETE FROM live_tables WHERE table_id = @tableId AND version = @version RETURNING csn", new { tableId, version }, t);
            if (csn is null)
            {
                return false;
            }
            if (result is not null)
            {
                await HandBookkeeping.ApplyAsync(c, t, database, result, digest, now, options.HandsKeptPerCharacter);
            }
            await c.ExecuteAsync("UPDATE characters SET bankroll = bankroll + @userStack WHERE csn = @csn", new { userStack, csn }, t);
            await MoveHouseAsync(c, t, computerChips);
            return true;
        });
        if (closed && result is not null)
        {
            await BookComputersAsync(result);
        }
        return closed;
    }

    /// <summary>
    /// The hand's details for the library, read from its text outside the transaction: a replay is
    /// work the single SQLite writer should not wait on.
    /// </summary>
    private HandDigest? Digest(HandResult? result)
    {
        if (result is null)
        {
            return null;
        }
        var digest = HandDigest.Read(result.History);
        if (digest is null)
        {
            logger.LogWarning("The history of hand {HandId} does not play back; it is stored without its details", result.HandId);
        }
        return digest;
    }

    /// <summary>House, bankrolls and everything on the tables together: constant, since chips only move.</summary>
    public Task<long> CountChipsAsync() =>
        database.ReadAsync(c => c.ExecuteScalarAsync<long>(
            """
            SELECT (SELECT amount FROM chip_pools WHERE name = 'house')
                 + (SELECT COALESCE(SUM(bankroll), 0) FROM characters)
                 + (SELECT COALESCE(SUM(chips), 0) FROM live_tables)
            """));

    public Task<long> NextHandIdAsync() =>
        database.WriteAsync((c, t) => c.ExecuteScalarAsync<long>(
            "UPDATE counters SET value = value + 1 WHERE name = 'hand' RETURNING value", transaction: t));

    private static Task<int> MoveHouseAsync(DbConnection connection, DbTransaction transaction, long change) =>
        change == 0
            ? Task.FromResult(0)
            : connection.ExecuteAsync("UPDATE chip_pools SET amount = amount + @change WHERE name = 'house'", new { change }, transaction);
}

using System.Data.Common;
using Dapper;

namespace Quenmar.Server.Storage;

/// <summary>
/// Live tables and what they move: buy-ins from the bankroll, the computer players' chips from the
/// house, and each finished hand into the character's statistics, all inside one transaction each.
/// </summary>
internal sealed class TableStore(Database database)
{
    public Task<long> FindByCsnAsync(long csn) =>
        database.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(table_id), 0) FROM live_tables WHERE csn = @csn", new { csn }));

    public Task<TableRow?> LoadAsync(long tableId) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<TableRow>(
            "SELECT table_id, csn, level, state FROM live_tables WHERE table_id = @tableId", new { tableId }));

    /// <summary>Seats the character with its buy-in; 0 when it already sits somewhere or cannot afford the buy-in.</summary>
    public Task<long> CreateAsync(long csn, int level, long buyIn, long computerChips, string state, long now) =>
        database.WriteAsync(async (c, t) =>
        {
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
    /// Stores the table's state. <paramref name="userChange"/> moves play money between the user's
    /// bankroll and stack (a rebuy), <paramref name="houseChange"/> between the house and the
    /// computer players; <paramref name="result"/> is the hand that just ended, if any.
    /// </summary>
    public Task<int> SaveAsync(long tableId, string state, long chips, long userStack, long bankrollChange, long houseChange, HandResult? result, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            var csn = await c.ExecuteScalarAsync<long>("SELECT csn FROM live_tables WHERE table_id = @tableId" + database.ForUpdate, new { tableId }, t);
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
                await HandBookkeeping.ApplyAsync(c, t, database, result, now);
            }
            return await c.ExecuteAsync(
                "UPDATE live_tables SET state = @state, chips = @chips, user_stack = @userStack, updated = @now WHERE table_id = @tableId",
                new { state, chips, userStack, now, tableId }, t);
        });

    /// <summary>Stores the table's state inside a caller's transaction, beside what is paid for it.</summary>
    public static async Task StoreStateAsync(DbConnection connection, DbTransaction transaction, long tableId, string state, long now)
    {
        var stored = await connection.ExecuteAsync(
            "UPDATE live_tables SET state = @state, updated = @now WHERE table_id = @tableId", new { state, now, tableId }, transaction);
        if (stored == 0)
        {
            throw new InvalidOperationException($"Table {tableId} is closed.");
        }
    }

    /// <summary>Closes the table: the user's stack goes back to the bankroll, the computer players' chips to the house.</summary>
    public Task<int> CloseAsync(long tableId, long userStack, long computerChips, HandResult? result, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            var csn = await c.ExecuteScalarAsync<long>("SELECT csn FROM live_tables WHERE table_id = @tableId" + database.ForUpdate, new { tableId }, t);
            if (result is not null)
            {
                await HandBookkeeping.ApplyAsync(c, t, database, result, now);
            }
            await c.ExecuteAsync("UPDATE characters SET bankroll = bankroll + @userStack WHERE csn = @csn", new { userStack, csn }, t);
            await MoveHouseAsync(c, t, computerChips);
            return await c.ExecuteAsync("DELETE FROM live_tables WHERE table_id = @tableId", new { tableId }, t);
        });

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

using System.Data.Common;
using Dapper;
using Quenmar.Server.Library;

namespace Quenmar.Server.Storage;

/// <summary>
/// Live tables and what they move: buy-ins from the bankroll, the computer players' chips from the
/// house, and each finished hand into its people's statistics, all inside one transaction each; the
/// computer players' records of a hand follow in a statement of their own. Each seated character has
/// a seat row with his stack; the table's row holds its state and every chip on it.
/// </summary>
internal sealed class TableStore(Database database, ServerOptions options, ILogger<TableStore> logger)
{
    public Task<long> FindByCsnAsync(long csn) =>
        database.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(table_id), 0) FROM table_seats WHERE csn = @csn", new { csn }));

    public Task<TableRow?> LoadAsync(long tableId) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<TableRow>(
            "SELECT table_id, csn, level, kind, state, version FROM live_tables WHERE table_id = @tableId", new { tableId }));

    /// <summary>The table's stored version; 0 once it is closed.</summary>
    public Task<long> VersionAsync(long tableId) =>
        database.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(version), 0) FROM live_tables WHERE table_id = @tableId", new { tableId }));

    /// <summary>
    /// Opens a table with the character seated and his buy-in paid from the bankroll, and the
    /// invitation code of a private table; 0 when he already sits somewhere, cannot afford the buy-in,
    /// or the code is taken.
    /// </summary>
    public Task<long> CreateAsync(long csn, long accountId, int level, int kind, long buyIn, long computerChips, string state, long now, string? code = null) =>
        database.WriteAsync(async (c, t) =>
        {
            // The character's row first: sit-downs of one character at once take their turns on it, and
            // each sees whether one before it seated him, where they would all find no table and all
            // insert one.
            await c.ExecuteAsync("SELECT csn FROM characters WHERE csn = @csn" + database.ForUpdate, new { csn }, t);
            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM table_seats WHERE csn = @csn", new { csn }, t) > 0)
            {
                return 0L;
            }
            if (code is not null && await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM table_invitations WHERE code = @code", new { code }, t) > 0)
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
            var tableId = await c.ExecuteScalarAsync<long>(
                """
                INSERT INTO live_tables (csn, level, kind, chips, state, created, updated)
                VALUES (@csn, @level, @kind, @chips, @state, @now, @now) RETURNING table_id
                """,
                new { csn, level, kind, chips = buyIn + computerChips, state, now }, t);
            await c.ExecuteAsync(
                "INSERT INTO table_seats (csn, table_id, account_id, stack) VALUES (@csn, @tableId, @accountId, @buyIn)",
                new { csn, tableId, accountId, buyIn }, t);
            if (code is not null)
            {
                await c.ExecuteAsync(
                    "INSERT INTO table_invitations (code, table_id, created, closed) VALUES (@code, @tableId, @now, 0)", new { code, tableId, now }, t);
            }
            return tableId;
        });

    /// <summary>
    /// Seats a character at a table with people, over version <paramref name="version"/>: his buy-in
    /// leaves his bankroll for the table, with the state that seats him.
    /// </summary>
    public Task<SeatOutcome> SeatAsync(long tableId, long version, string state, long chips, long csn, long accountId, long buyIn, long houseChange, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            await c.ExecuteAsync("SELECT csn FROM characters WHERE csn = @csn" + database.ForUpdate, new { csn }, t);
            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM table_seats WHERE csn = @csn", new { csn }, t) > 0)
            {
                return new SeatOutcome(SeatResult.SeatedElsewhere, 0);
            }
            if (await c.ExecuteScalarAsync<long>(
                "SELECT COUNT(*) FROM table_seats WHERE table_id = @tableId AND account_id = @accountId", new { tableId, accountId }, t) > 0)
            {
                return new SeatOutcome(SeatResult.AccountHere, 0);
            }
            if (await StoreTableAsync(c, t, tableId, version, state, chips, now) is null)
            {
                return new SeatOutcome(SeatResult.Stale, 0);
            }
            if (await c.ExecuteAsync("UPDATE characters SET bankroll = bankroll - @buyIn WHERE csn = @csn AND bankroll >= @buyIn", new { buyIn, csn }, t) == 0)
            {
                // Thrown, not returned: the table's row is already written, and the whole save must go.
                throw new InvalidOperationException($"The bankroll of {csn} cannot give {buyIn}.");
            }
            await c.ExecuteAsync(
                "INSERT INTO table_seats (csn, table_id, account_id, stack) VALUES (@csn, @tableId, @accountId, @buyIn)",
                new { csn, tableId, accountId, buyIn }, t);
            await MoveHouseAsync(c, t, houseChange);
            return new SeatOutcome(SeatResult.Seated, version + 1);
        });

    /// <summary>
    /// Stores the table's state over version <paramref name="version"/>, the one its caller loaded or
    /// last saved, with what <paramref name="moves"/> moves. Returns the new version, or 0 when the
    /// table was saved meanwhile from elsewhere (another activation of it): then nothing moves.
    /// </summary>
    public async Task<long> SaveAsync(long tableId, long version, string state, long chips, TableMoves moves, long now)
    {
        if (moves.StateOnly)
        {
            // Most saves (a decision in the middle of a hand) move no chips: the table's row alone.
            return await database.WriteStatementAsync(async (c, t) =>
                await StoreTableAsync(c, t, tableId, version, state, chips, now) is null ? 0L : version + 1);
        }
        var digests = moves.Results.Select(Digest).ToList();
        var saved = await database.WriteAsync(async (c, t) =>
        {
            // First, so that a stale save has changed nothing when it stops here.
            if (await StoreTableAsync(c, t, tableId, version, state, chips, now) is null)
            {
                return 0L;
            }
            await MoveAsync(c, t, tableId, moves, digests, now);
            return version + 1;
        });
        if (saved != 0)
        {
            await BookComputersAsync(moves);
        }
        return saved;
    }

    /// <summary>
    /// Closes the table at version <paramref name="version"/> with what <paramref name="moves"/> moves
    /// (its people's stacks paid out, the computer players' chips to the house). False when the table
    /// was saved meanwhile from elsewhere, or is gone: then nothing moves.
    /// </summary>
    public async Task<bool> CloseAsync(long tableId, long version, TableMoves moves, long now)
    {
        var digests = moves.Results.Select(Digest).ToList();
        var closed = await database.WriteAsync(async (c, t) =>
        {
            if (await c.ExecuteAsync("DELETE FROM live_tables WHERE table_id = @tableId AND version = @version", new { tableId, version }, t) == 0)
            {
                return false;
            }
            await MoveAsync(c, t, tableId, moves with { Keeper = null }, digests, now);
            await c.ExecuteAsync("DELETE FROM table_seats WHERE table_id = @tableId", new { tableId }, t);
            await c.ExecuteAsync("UPDATE table_invitations SET closed = @now WHERE table_id = @tableId", new { tableId, now }, t);
            return true;
        });
        if (closed)
        {
            await BookComputersAsync(moves);
        }
        return closed;
    }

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

    /// <summary>The table an invitation code names, and whether it has closed; null for a code never given.</summary>
    public Task<InvitationRow?> FindInvitationAsync(string code) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<InvitationRow>(
            "SELECT table_id, closed FROM table_invitations WHERE code = @code", new { code }));

    /// <summary>The codes of the private tables still open, for the local network's finders.</summary>
    public Task<IReadOnlyList<string>> OpenInvitationsAsync() =>
        database.ReadAsync<IReadOnlyList<string>>(async c =>
            (await c.QueryAsync<string>("SELECT code FROM table_invitations WHERE closed = 0 ORDER BY created")).AsList());

    /// <summary>Tables of <paramref name="kind"/> with people and fewer than <paramref name="seats"/> of them, fullest first.</summary>
    public Task<IReadOnlyList<OpenTableRow>> TablesWithRoomAsync(int kind, int seats, int? level) =>
        database.ReadAsync<IReadOnlyList<OpenTableRow>>(async c => (await c.QueryAsync<OpenTableRow>(
            """
            SELECT t.table_id, t.level, COUNT(s.csn) AS people FROM live_tables t JOIN table_seats s ON s.table_id = t.table_id
            WHERE t.kind = @kind AND (@level IS NULL OR t.level = @level)
            GROUP BY t.table_id, t.level HAVING COUNT(s.csn) < @seats
            ORDER BY t.level, COUNT(s.csn) DESC, t.table_id
            """,
            new { kind, seats, level })).AsList());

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

    /// <summary>
    /// House, bankrolls, everything on the tables and the buy-ins the tournaments hold, together:
    /// constant, since chips only move. A tournament's table holds tournament chips, which are none of these.
    /// </summary>
    public Task<long> CountChipsAsync() =>
        database.ReadAsync(c => c.ExecuteScalarAsync<long>(
            """
            SELECT (SELECT amount FROM chip_pools WHERE name = 'house')
                 + (SELECT COALESCE(SUM(bankroll), 0) FROM characters)
                 + (SELECT COALESCE(SUM(chips), 0) FROM live_tables)
                 + (SELECT COALESCE(SUM(pool), 0) FROM tournaments)
            """));

    public Task<long> NextHandIdAsync() =>
        database.WriteAsync((c, t) => c.ExecuteScalarAsync<long>(
            "UPDATE counters SET value = value + 1 WHERE name = 'hand' RETURNING value", transaction: t));

    /// <param name="digests">Each result's details for the library, by its place in the results, read before the transaction.</param>
    private async Task MoveAsync(DbConnection c, DbTransaction t, long tableId, TableMoves moves, IReadOnlyList<HandDigest?> digests, long now)
    {
        foreach (var (csn, amount) in moves.TopUps)
        {
            if (await c.ExecuteAsync(
                "UPDATE characters SET bankroll = bankroll - @amount WHERE csn = @csn AND bankroll >= @amount", new { amount, csn }, t) == 0)
            {
                throw new InvalidOperationException($"The bankroll of {csn} cannot give {amount}.");
            }
        }
        for (var i = 0; i < moves.Results.Count; i++)
        {
            await HandBookkeeping.ApplyAsync(c, t, database, moves.Results[i], digests[i], now, options.HandsKeptPerCharacter);
        }
        foreach (var (csn, stack) in moves.Stacks)
        {
            await c.ExecuteAsync("UPDATE table_seats SET stack = @stack WHERE csn = @csn AND table_id = @tableId", new { stack, csn, tableId }, t);
        }
        foreach (var (csn, amount) in moves.Payouts)
        {
            await c.ExecuteAsync("UPDATE characters SET bankroll = bankroll + @amount WHERE csn = @csn", new { amount, csn }, t);
        }
        foreach (var csn in moves.Unseated)
        {
            await c.ExecuteAsync("DELETE FROM table_seats WHERE csn = @csn AND table_id = @tableId", new { csn, tableId }, t);
        }
        if (moves.Keeper is { } keeper)
        {
            await c.ExecuteAsync("UPDATE live_tables SET csn = @keeper WHERE table_id = @tableId", new { keeper, tableId }, t);
        }
        await MoveHouseAsync(c, t, moves.HouseChange);
    }

    /// <summary>
    /// The computer players' records of a hand already stored. They are figures for the rankings
    /// only and the hand is saved whatever becomes of them: a failure here is logged, not passed on
    /// to a player whose hand went through.
    /// </summary>
    private async Task BookComputersAsync(TableMoves moves)
    {
        if (moves.Computers.Count == 0)
        {
            return;
        }
        try
        {
            await database.WriteStatementAsync(async (c, t) =>
            {
                await HandStatistics.BookComputersAsync(c, t, moves.Level, moves.Computers);
                return 0;
            });
        }
        catch (DbException e)
        {
            logger.LogWarning(e, "computer players' records of hand {HandId} not booked", moves.Results.FirstOrDefault()?.HandId);
        }
    }

    /// <summary>The table's row over <paramref name="version"/>; its keeper, or null when the version is not the stored one.</summary>
    private static Task<long?> StoreTableAsync(DbConnection connection, DbTransaction? transaction, long tableId, long version, string state, long chips, long now) =>
        connection.ExecuteScalarAsync<long?>(
            """
            UPDATE live_tables SET state = @state, chips = @chips, updated = @now, version = version + 1
            WHERE table_id = @tableId AND version = @version RETURNING csn
            """,
            new { state, chips, now, tableId, version }, transaction);

    private static Task<int> MoveHouseAsync(DbConnection connection, DbTransaction transaction, long change) =>
        change == 0
            ? Task.FromResult(0)
            : connection.ExecuteAsync("UPDATE chip_pools SET amount = amount + @change WHERE name = 'house'", new { change }, transaction);
}

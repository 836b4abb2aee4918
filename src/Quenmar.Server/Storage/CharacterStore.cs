/*
 * Reads and changes characters through Database, where a read gets its own connection and a write
 * runs in one transaction that commits once its work returns. Character rows come from one shared
 * query, to which each read adds its own filter. Whatever costs gems or hands out play money goes
 * through Ledger in the same transaction as the change it belongs to, so neither is stored without
 * the other. The static methods taking a connection and a transaction are steps for a caller's own
 * transaction. Expected refusals come back as a CharacterChange or false, not as exceptions.
 */
using System.Data.Common;
using Dapper;

namespace Quenmar.Server.Storage;

/// <summary>Characters, their per-level records and everything paid for them.</summary>
internal sealed class CharacterStore(Database database)
{
    /// <summary>
    /// Ends before any WHERE, so callers append their condition, or a further JOIN, with a leading
    /// space. The left joins keep characters without a seat, whose table columns become 0. It
    /// relies on at most one seat per character: a second would repeat the character in lists and
    /// make the single-row reads throw. Columns reach CharacterRow by name with underscores
    /// ignored, as table_stack to TableStack.
    /// </summary>
    private const string Select =
        """
        SELECT ch.csn, ch.account_id, ch.slot, ch.name, ch.avatar, ch.active, ch.hand_id, ch.bankroll,
               COALESCE(t.stack, 0) AS table_stack, COALESCE(t.table_id, 0) AS table_id, COALESCE(l.kind, 0) AS table_kind,
               ch.win_amount, ch.lose_amount, ch.biggest_win_amount,
               ch.biggest_actual_win_amount, ch.biggest_actual_lose_amount, ch.total_win, ch.level, ch.best_hand,
               ch.last_charity, ch.created, ch.auto_rebuy
        FROM characters ch LEFT JOIN table_seats t ON t.csn = ch.csn LEFT JOIN live_tables l ON l.table_id = t.table_id
        """;

    private const string RecordColumns =
        "csn, level, win_amount, lose_amount, biggest_win_amount, biggest_actual_win_amount, biggest_actual_lose_amount, win, play, best_hand, dealer_position";

    /// <summary>
    /// In slot order; an account without characters gives an empty list.
    /// </summary>
    public Task<IReadOnlyList<CharacterRow>> ListAsync(long accountId) =>
        database.ReadAsync<IReadOnlyList<CharacterRow>>(async c =>
            (await c.QueryAsync<CharacterRow>(Select + " WHERE ch.account_id = @accountId ORDER BY ch.slot", new { accountId })).AsList());

    /// <summary>
    /// Matching both ids makes this an ownership check too: another account's character reads as
    /// null, just like one that does not exist.
    /// </summary>
    public Task<CharacterRow?> GetAsync(long accountId, long csn) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<CharacterRow>(
            Select + " WHERE ch.account_id = @accountId AND ch.csn = @csn", new { accountId, csn }));

    /// <summary>
    /// Looks the character up whoever owns it, so a caller acting for an account has to compare
    /// AccountId itself or use the overload above.
    /// </summary>
    public Task<CharacterRow?> GetAsync(long csn) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<CharacterRow>(Select + " WHERE ch.csn = @csn", new { csn }));

    /// <summary>
    /// An unknown account reads as 0, the same as one with no gems left.
    /// </summary>
    public Task<long> CreditAsync(long accountId) =>
        database.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT credit FROM accounts WHERE id = @accountId", new { accountId }));

    /// <summary>
    /// The inner join drops out when the account has selected nothing, which gives null.
    /// </summary>
    public Task<CharacterRow?> GetSelectedAsync(long accountId) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<CharacterRow>(
            Select + " JOIN accounts a ON a.selected_csn = ch.csn WHERE a.id = @accountId", new { accountId }));

    /// <summary>
    /// Runs on the caller's transaction and so sees its uncommitted changes. The character must
    /// exist: QuerySingleAsync throws when there is no row.
    /// </summary>
    public static Task<CharacterRow> GetAsync(DbConnection connection, DbTransaction transaction, long csn) =>
        connection.QuerySingleAsync<CharacterRow>(Select + " WHERE ch.csn = @csn", new { csn }, transaction);

    public Task<IReadOnlyList<RecordRow>> RecordsAsync(long csn) =>
        database.ReadAsync<IReadOnlyList<RecordRow>>(async c =>
            (await c.QueryAsync<RecordRow>($"SELECT {RecordColumns} FROM character_records WHERE csn = @csn ORDER BY level", new { csn })).AsList());

    /// <summary>
    /// Only a snapshot: the name can be taken right after this answers, which is why creating and
    /// renaming check again inside their own transactions.
    /// </summary>
    public Task<bool> NameTakenAsync(string nameKey) =>
        database.ReadAsync(async c => await c.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM characters WHERE name_key = @nameKey", new { nameKey }) > 0);

    /// <summary>A new character with its starting play money, which leaves the house.</summary>
    public Task<CharacterChange> CreateAsync(long accountId, int slot, string name, string? nameKey, int avatar, long balance, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            // The account's row, which exists before its first character does: creations for one account
            // at once take their turns on it and each sees the slots taken before it.
            await c.ExecuteAsync("SELECT id FROM accounts WHERE id = @accountId" + database.ForUpdate, new { accountId }, t);
            var existing = (await c.QueryAsync<(long Slot, long Csn)>(
                "SELECT slot, csn FROM characters WHERE account_id = @accountId" + database.ForUpdate, new { accountId }, t)).AsList();
            // The limit is tested before the slot, so a fifth character is refused as TooMany
            // whichever slot it asks for.
            if (existing.Count >= 4)
            {
                return CharacterChange.TooMany;
            }
            if (existing.Exists(e => e.Slot == slot))
            {
                return CharacterChange.SlotTaken;
            }
            // A null key skips the check, so such a name is never refused here as taken.
            if (nameKey is not null && await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM characters WHERE name_key = @nameKey", new { nameKey }, t) > 0)
            {
                return CharacterChange.NameTaken;
            }
            // The account's slots are settled under its lock; what can still collide is the name, taken by
            // another account's character made at the same moment.
            var csn = await c.ExecuteScalarAsync<long?>(
                """
                INSERT INTO characters (account_id, slot, name, name_key, avatar, active, hand_id, bankroll, win_amount, lose_amount,
                    biggest_win_amount, biggest_actual_win_amount, biggest_actual_lose_amount, total_win, level, best_hand,
                    last_charity, created, auto_rebuy)
                VALUES (@accountId, @slot, @name, @nameKey, @avatar, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, '', 0, @now, 0)
                ON CONFLICT DO NOTHING
                RETURNING csn
                """,
                new { accountId, slot, name, nameKey, avatar, now }, t);
            // On a conflict the insert does nothing and RETURNING yields no row, which arrives
            // here as null.
            if (csn is not { } made)
            {
                return CharacterChange.NameTaken;
            }
            // The row was inserted with a bankroll of 0 and gets its money only here. If the
            // payment throws, the transaction is not committed and the character goes with it.
            await Ledger.PayFromHouseAsync(c, t, made, balance);
            return CharacterChange.Done;
        });

    /// <summary>
    /// The EXISTS condition keeps an account from selecting a character it does not own; in that
    /// case no row changes and the result is false.
    /// </summary>
    public Task<bool> SelectAsync(long accountId, long csn) =>
        database.WriteAsync(async (c, t) => await c.ExecuteAsync(
            "UPDATE accounts SET selected_csn = @csn WHERE id = @accountId AND EXISTS (SELECT 1 FROM characters WHERE csn = @csn AND account_id = @accountId)",
            new { accountId, csn }, t) == 1);

    /// <summary>Renames for the price the current name asks (<paramref name="priceOf"/>), charged in the same transaction.</summary>
    public Task<(CharacterChange Result, long Credit, long Used)> RenameAsync(
        long accountId, long csn, string name, string? nameKey, Func<string, long> priceOf, int reason, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            // Locks the row where the engine supports it, so the name that sets the price cannot
            // change before the charge.
            var current = await c.QuerySingleOrDefaultAsync<string>(
                "SELECT name FROM characters WHERE csn = @csn AND account_id = @accountId" + database.ForUpdate, new { csn, accountId }, t);
            if (current is null)
            {
                return (CharacterChange.NotFound, 0L, 0L);
            }
            // Leaving out the character itself lets it take a new spelling of its own name that
            // has the same key.
            if (nameKey is not null && await c.ExecuteScalarAsync<long>(
                "SELECT COUNT(*) FROM characters WHERE name_key = @nameKey AND csn <> @csn", new { nameKey, csn }, t) > 0)
            {
                return (CharacterChange.NameTaken, 0L, 0L);
            }
            // The price depends on the old name, not the new one, and is worked out only after the
            // refusals that cost nothing.
            var price = priceOf(current);
            if (!await Ledger.TryChargeGemsAsync(c, t, accountId, price, reason, now))
            {
                return (CharacterChange.NotEnoughCredit, 0L, 0L);
            }
            await c.ExecuteAsync("UPDATE characters SET name = @name, name_key = @nameKey WHERE csn = @csn", new { name, nameKey, csn }, t);
            // Credit is read after the charge, so it is the new balance. The refusals above return
            // 0 for both numbers, which says nothing about the real balance.
            return (CharacterChange.Done, await Ledger.CreditAsync(c, t, accountId), price);
        });

    /// <summary>Charges the price and applies the change to the character, or neither.</summary>
    public Task<(CharacterChange Result, long Credit)> PaidChangeAsync(
        long accountId, long csn, long price, int reason, long now, Func<DbConnection, DbTransaction, Task> change) =>
        database.WriteAsync(async (c, t) =>
        {
            // Ownership is settled before any charge, because the change passed in is not given
            // the account and may filter by csn alone.
            var owned = await c.ExecuteScalarAsync<long>(
                "SELECT COUNT(*) FROM characters WHERE csn = @csn AND account_id = @accountId", new { csn, accountId }, t);
            if (owned == 0)
            {
                return (CharacterChange.NotFound, 0L);
            }
            if (!await Ledger.TryChargeGemsAsync(c, t, accountId, price, reason, now))
            {
                return (CharacterChange.NotEnoughCredit, 0L);
            }
            // The change must use the connection and transaction it is handed. If it throws, the
            // commit is never reached and the gems are not spent.
            await change(c, t);
            return (CharacterChange.Done, await Ledger.CreditAsync(c, t, accountId));
        });

    /// <summary>
    /// Clears the totals and the per-level records together, so the overall and per-level rankings
    /// fall alike. Biggest wins, hands played and best hands stay, as do achievements already
    /// earned.
    /// </summary>
    public static async Task ResetEarningsAsync(DbConnection connection, DbTransaction transaction, long csn)
    {
        await connection.ExecuteAsync("UPDATE characters SET win_amount = 0, lose_amount = 0 WHERE csn = @csn", new { csn }, transaction);
        await connection.ExecuteAsync("UPDATE character_records SET win_amount = 0, lose_amount = 0 WHERE csn = @csn", new { csn }, transaction);
    }

    /// <summary>
    /// Does not check the owner; the caller must have done so, as PaidChangeAsync does before it
    /// runs its change.
    /// </summary>
    public static Task<int> ChangeAvatarAsync(DbConnection connection, DbTransaction transaction, long csn, int avatar) =>
        connection.ExecuteAsync("UPDATE characters SET avatar = @avatar WHERE csn = @csn", new { avatar, csn }, transaction);

    /// <summary>Gems into play money in the character's bankroll, whether or not it sits at a table.</summary>
    public static Task PayAsync(DbConnection connection, DbTransaction transaction, long csn, long playMoney) =>
        Ledger.PayFromHouseAsync(connection, transaction, csn, playMoney);

    /// <summary>Free play money, at most once per cool-down; false when the last grant is too recent.</summary>
    public Task<bool> GrantCharityAsync(long csn, long amount, long now, long coolDownMilliseconds) =>
        database.WriteAsync(async (c, t) =>
        {
            // Test and stamp are one statement, so a second request finds the new stamp and
            // changes nothing. The comparison is strict: with a last grant at 5000 and a cool-down
            // of 1000, 6000 is refused and 6001 granted. New characters start with 0 as their last
            // grant.
            var granted = await c.ExecuteAsync(
                "UPDATE characters SET last_charity = @now WHERE csn = @csn AND last_charity + @coolDownMilliseconds < @now",
                new { csn, now, coolDownMilliseconds }, t);
            // No row changed means too early or no such character; both come back as false.
            if (granted == 0)
            {
                return false;
            }
            await Ledger.PayFromHouseAsync(c, t, csn, amount);
            return true;
        });

    /// <summary>
    /// Returns the number of rows changed: 0 when the character is not the account's. The flag is
    /// stored as 1 or 0.
    /// </summary>
    public Task<int> SetAutoRebuyAsync(long accountId, long csn, bool value) =>
        database.WriteAsync((c, t) => c.ExecuteAsync(
            "UPDATE characters SET auto_rebuy = @flag WHERE csn = @csn AND account_id = @accountId",
            new { flag = value ? 1 : 0, csn, accountId }, t));

    /// <summary>
    /// The top earners overall (level 0) and at each level, best first: characters and computer
    /// players together, a character before a computer player on equal earnings.
    /// </summary>
    public Task<IReadOnlyList<RankingRow>> TopEarnersAsync(int count) =>
        database.ReadAsync<IReadOnlyList<RankingRow>>(async c =>
        {
            // Losses are stored as negative amounts, so the sum is net: 500 won and -200 lost rank
            // as 300. Computer players have a row per level, hence the grouping by name. The cast
            // is for PostgreSQL, which widens a sum of 64-bit integers to numeric. The tie column
            // orders only characters, by csn; computer players all have 0 there and fall back to
            // the name.
            var overall = await c.QueryAsync<RankingRow>(
                """
                SELECT 0 AS level, name, avatar, earning, computer FROM (
                    SELECT name, avatar, win_amount + lose_amount AS earning, 0 AS computer, csn AS tie FROM characters
                    UNION ALL
                    SELECT name, MAX(avatar), CAST(SUM(win_amount + lose_amount) AS BIGINT), 1, 0 FROM computer_records GROUP BY name) everyone
                ORDER BY earning DESC, computer, tie, name LIMIT @count
                """, new { count });
            // Numbers the places afresh within each level, since a plain LIMIT would cut across
            // all levels at once. The ordering has to match the overall query's, or ties would
            // resolve differently in the two lists.
            var perLevel = await c.QueryAsync<RankingRow>(
                """
                SELECT level, name, avatar, earning, computer FROM (
                    SELECT level, name, avatar, earning, computer,
                           ROW_NUMBER() OVER (PARTITION BY level ORDER BY earning DESC, computer, tie, name) AS place
                    FROM (
                        SELECT r.level, ch.name, ch.avatar, r.win_amount + r.lose_amount AS earning, 0 AS computer, ch.csn AS tie
                        FROM character_records r JOIN characters ch ON ch.csn = r.csn
                        UNION ALL
                        SELECT level, name, avatar, win_amount + lose_amount, 1, 0 FROM computer_records) everyone) ranked
                WHERE place <= @count ORDER BY level, place
                """, new { count });
            // The overall rows come first, then the levels in ascending order. With a count of 2
            // and three levels played, that is at most 2 + 3 × 2 = 8 rows.
            return overall.Concat(perLevel).ToList();
        });
}

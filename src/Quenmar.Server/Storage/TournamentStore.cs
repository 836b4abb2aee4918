using System.Data.Common;
using Dapper;
using Quenmar.Server.Library;

namespace Quenmar.Server.Storage;

/// <summary>
/// Sit-and-go tournaments and the play money they move, each step in one transaction: a
/// registration takes the character's buy-in and the computer players' from the house into the
/// tournament's pool; every step of its table stores the table and the tournament together, with the
/// prizes of the players the step placed paid out of the pool (a character's into his bankroll, a
/// computer player's back to the house).
/// </summary>
internal sealed class TournamentStore(Database database, ServerOptions options, ILogger<TournamentStore> logger)
{
    private const int SitAndGoKind = (int)Tables.TableKind.SitAndGo;
    private const int PeopleKind = (int)Tables.TableKind.PeopleSitAndGo;

    /// <summary>
    /// Registers the character and opens the tournament's table, the character's seat at it: the
    /// buy-in leaves his bankroll when it holds at least <paramref name="minimumBalance"/>, and
    /// <paramref name="computerBuyIns"/> leave the house. <paramref name="states"/> makes the stored
    /// states of the table and the tournament from their numbers. A sit-and-go with people opens with
    /// its host alone, of <see cref="Tables.TableKind.PeopleSitAndGo"/>, and its invitation code.
    /// </summary>
    public Task<(TournamentRegistration Outcome, long TournamentId, long TableId)> RegisterAsync(long csn, long accountId, string format, long buyIn,
        long minimumBalance, int entrants, long computerBuyIns, Func<long, long, (string Table, string Tournament)> states, long now,
        int kind = SitAndGoKind, string? code = null) =>
        database.WriteAsync(async (c, t) =>
        {
            // Registrations of one character at once take their turns on his row, so the second sees the first's seat.
            await c.ExecuteAsync("SELECT csn FROM characters WHERE csn = @csn" + database.ForUpdate, new { csn }, t);
            if (await SeatedAsync(c, t, csn) is { } seated)
            {
                return (seated, 0L, 0L);
            }
            if (!await PayBuyInAsync(c, t, csn, buyIn, minimumBalance))
            {
                return (TournamentRegistration.BalanceTooLow, 0L, 0L);
            }
            await MoveHouseAsync(c, t, -computerBuyIns);
            var tournamentId = await c.ExecuteScalarAsync<long>(
                """
                INSERT INTO tournaments (table_id, format, buy_in, entrants, pool, state, created, finished)
                VALUES (0, @format, @buyIn, @entrants, @pool, '', @now, 0) RETURNING tournament_id
                """,
                new { format, buyIn, entrants, pool = buyIn + computerBuyIns, now }, t);
            // Tournament chips are no play money: the table and the seat hold none of it.
            var tableId = await c.ExecuteScalarAsync<long>(
                """
                INSERT INTO live_tables (csn, level, kind, chips, state, created, updated)
                VALUES (@csn, 1, @kind, 0, '', @now, @now) RETURNING table_id
                """,
                new { csn, now, kind }, t);
            await c.ExecuteAsync("INSERT INTO table_seats (csn, table_id, account_id, stack) VALUES (@csn, @tableId, @accountId, 0)",
                new { csn, tableId, accountId }, t);
            await c.ExecuteAsync(
                "INSERT INTO tournament_entries (tournament_id, csn, buy_in, place, prize, finished) VALUES (@tournamentId, @csn, @buyIn, 0, 0, 0)",
                new { tournamentId, csn, buyIn }, t);
            if (code is not null)
            {
                await c.ExecuteAsync("INSERT INTO table_invitations (code, table_id, created, closed) VALUES (@code, @tableId, @now, 0)", new { code, tableId, now }, t);
            }
            var (table, tournament) = states(tournamentId, tableId);
            await c.ExecuteAsync("UPDATE tournaments SET table_id = @tableId, state = @tournament WHERE tournament_id = @tournamentId",
                new { tableId, tournament, tournamentId }, t);
            await c.ExecuteAsync("UPDATE live_tables SET state = @table WHERE table_id = @tableId", new { table, tableId }, t);
            return (TournamentRegistration.Registered, tournamentId, tableId);
        });

    /// <summary>
    /// Stores a step of the tournament's table (see <see cref="TournamentSave"/>); returns the table's
    /// new version, or 0 when it was saved meanwhile from elsewhere: then nothing is stored or paid.
    /// </summary>
    public Task<long> SaveAsync(TournamentSave save)
    {
        var digests = save.Histories.Select(Digest).ToList();
        return database.WriteAsync(async (c, t) =>
        {
            // First, so that a stale save has changed nothing when it stops here.
            var stored = await c.ExecuteAsync(
                "UPDATE live_tables SET state = @TableState, updated = @Now, version = version + 1 WHERE table_id = @TableId AND version = @Version",
                save, t);
            if (stored == 0)
            {
                return 0L;
            }
            var paid = save.Finishes.Sum(f => f.Prize);
            await c.ExecuteAsync(
                """
                UPDATE tournaments SET state = @TournamentState, pool = pool - @paid,
                    finished = CASE WHEN @over = 1 THEN @Now ELSE finished END
                WHERE tournament_id = @TournamentId
                """,
                new { save.TournamentState, paid, over = save.Over ? 1 : 0, save.Now, save.TournamentId }, t);
            foreach (var finish in save.Finishes)
            {
                await BookAsync(c, t, save, finish);
            }
            for (var i = 0; i < save.Histories.Count; i++)
            {
                await StoreHistoryAsync(c, t, save, save.Histories[i], digests[i]);
            }
            var pool = await c.ExecuteScalarAsync<long>("SELECT pool FROM tournaments WHERE tournament_id = @TournamentId", save, t);
            if (pool < 0 || (save.Over && pool != 0))
            {
                throw new InvalidOperationException($"Tournament {save.TournamentId} would be left holding {pool} after paying {paid}.");
            }
            return save.Version + 1;
        });
    }

    /// <summary>The character leaves a tournament's table once his tournament is over; false when it was saved meanwhile from elsewhere.</summary>
    public Task<bool> CloseTableAsync(long tableId, long version, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            if (await c.ExecuteAsync("DELETE FROM live_tables WHERE table_id = @tableId AND version = @version AND kind IN (@SitAndGoKind, @PeopleKind)",
                new { tableId, version, SitAndGoKind, PeopleKind }, t) == 0)
            {
                return false;
            }
            await c.ExecuteAsync("DELETE FROM table_seats WHERE table_id = @tableId", new { tableId }, t);
            await c.ExecuteAsync("UPDATE table_invitations SET closed = @now WHERE table_id = @tableId AND closed = 0", new { tableId, now }, t);
            return true;
        });

    /// <summary>
    /// A friend registers for a sit-and-go with people that waits for its start, over the table's version
    /// <paramref name="version"/>: his buy-in joins the pool, and he has a seat at its table and an entry.
    /// </summary>
    public Task<(TournamentRegistration Outcome, long Version)> EnterAsync(long tournamentId, long tableId, long version, string tableState, string tournamentState,
        long csn, long accountId, long buyIn, long minimumBalance, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            // His row first, locked: what it holds now is what the buy-in is taken from.
            var bankroll = await c.ExecuteScalarAsync<long>("SELECT bankroll FROM characters WHERE csn = @csn" + database.ForUpdate, new { csn }, t);
            if (await SeatedAsync(c, t, csn) is { } seated)
            {
                return (seated, 0L);
            }
            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM table_seats WHERE table_id = @tableId AND account_id = @accountId", new { tableId, accountId }, t) > 0)
            {
                return (TournamentRegistration.AlreadyInTournament, 0L);
            }
            if (bankroll < minimumBalance || bankroll < buyIn)
            {
                return (TournamentRegistration.BalanceTooLow, 0L);
            }
            if (!await StoreTableAsync(c, t, tableId, version, tableState, now))
            {
                return (TournamentRegistration.Stale, 0L);
            }
            await PayBuyInAsync(c, t, csn, buyIn, minimumBalance);
            await c.ExecuteAsync(
                "UPDATE tournaments SET pool = pool + @buyIn, entrants = entrants + 1, state = @tournamentState WHERE tournament_id = @tournamentId",
                new { buyIn, tournamentState, tournamentId }, t);
            await c.ExecuteAsync("INSERT INTO table_seats (csn, table_id, account_id, stack) VALUES (@csn, @tableId, @accountId, 0)",
                new { csn, tableId, accountId }, t);
            await c.ExecuteAsync(
                "INSERT INTO tournament_entries (tournament_id, csn, buy_in, place, prize, finished) VALUES (@tournamentId, @csn, @buyIn, 0, 0, 0)",
                new { tournamentId, csn, buyIn }, t);
            return (TournamentRegistration.Registered, version + 1);
        });

    /// <summary>
    /// A sit-and-go with people starts: the computer players' buy-ins leave the house for the pool, the
    /// entrants are counted, and its code no longer seats anyone. The table's new version, or 0 when it was saved meanwhile from elsewhere.
    /// </summary>
    public Task<long> StartAsync(long tableId, long version, string tableState, long tournamentId, string tournamentState, long computerBuyIns, int entrants, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            if (!await StoreTableAsync(c, t, tableId, version, tableState, now))
            {
                return 0L;
            }
            await MoveHouseAsync(c, t, -computerBuyIns);
            await c.ExecuteAsync(
                "UPDATE tournaments SET pool = pool + @computerBuyIns, entrants = @entrants, state = @tournamentState WHERE tournament_id = @tournamentId",
                new { computerBuyIns, entrants, tournamentState, tournamentId }, t);
            await c.ExecuteAsync("UPDATE table_invitations SET closed = @now WHERE table_id = @tableId AND closed = 0", new { tableId, now }, t);
            return version + 1;
        });

    /// <summary>
    /// A person withdraws from a sit-and-go with people before it starts: his buy-in goes back to his
    /// bankroll, his seat and entry go. When he was the last, the tournament is called off: its table
    /// closes and its code expires. The table's new version (0 once closed), or null when it was saved meanwhile from elsewhere.
    /// </summary>
    public Task<long?> WithdrawAsync(long tableId, long version, string tableState, long tournamentId, string tournamentState, long csn, long buyIn, bool last, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            if (!await StoreTableAsync(c, t, tableId, version, tableState, now))
            {
                return (long?)null;
            }
            await c.ExecuteAsync("UPDATE characters SET bankroll = bankroll + @buyIn WHERE csn = @csn", new { buyIn, csn }, t);
            await c.ExecuteAsync(
                """
                UPDATE tournaments SET pool = pool - @buyIn, entrants = entrants - 1, state = @tournamentState,
                    finished = CASE WHEN @last = 1 THEN @now ELSE finished END
                WHERE tournament_id = @tournamentId
                """,
                new { buyIn, tournamentState, last = last ? 1 : 0, now, tournamentId }, t);
            await c.ExecuteAsync("DELETE FROM tournament_entries WHERE tournament_id = @tournamentId AND csn = @csn", new { tournamentId, csn }, t);
            await c.ExecuteAsync("DELETE FROM table_seats WHERE csn = @csn AND table_id = @tableId", new { csn, tableId }, t);
            if (!last)
            {
                return version + 1;
            }
            await c.ExecuteAsync("DELETE FROM live_tables WHERE table_id = @tableId", new { tableId }, t);
            await c.ExecuteAsync("UPDATE table_invitations SET closed = @now WHERE table_id = @tableId AND closed = 0", new { tableId, now }, t);
            return 0L;
        });

    /// <summary>A person whose tournament is over leaves a table with people that plays on; the table's new version, or 0 when it was saved meanwhile from elsewhere.</summary>
    public Task<long> LeaveTableAsync(long tableId, long version, string tableState, long csn, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            if (!await StoreTableAsync(c, t, tableId, version, tableState, now))
            {
                return 0L;
            }
            await c.ExecuteAsync("DELETE FROM table_seats WHERE csn = @csn AND table_id = @tableId", new { csn, tableId }, t);
            return version + 1;
        });

    /// <summary>The tournament played at a table, with its stored state; null when none is.</summary>
    public Task<(long TournamentId, string State)?> ForTableAsync(long tableId) =>
        database.ReadAsync(async c => (await c.QueryAsync<(long, string)>(
            "SELECT tournament_id, state FROM tournaments WHERE table_id = @tableId", new { tableId })).Select(r => ((long, string)?)r).FirstOrDefault());

    /// <summary>The state of the tournament a character plays in now, with its table; null when he plays in none.</summary>
    public Task<(long TableId, string State)?> PlayingAsync(long csn) =>
        database.ReadAsync(async c => (await c.QueryAsync<(long, string)>(
            """
            SELECT t.table_id, t.state FROM tournament_entries e JOIN tournaments t ON t.tournament_id = e.tournament_id
            WHERE e.csn = @csn AND e.finished = 0
            """, new { csn })).Select(r => ((long, string)?)r).FirstOrDefault());

    /// <summary>How the character finished his latest tournament; null before his first.</summary>
    public Task<TournamentResultRow?> LastResultAsync(long csn) =>
        database.ReadAsync(c => c.QueryFirstOrDefaultAsync<TournamentResultRow>(
            """
            SELECT e.tournament_id, t.format, e.buy_in, e.place, t.entrants, e.prize, e.finished
            FROM tournament_entries e JOIN tournaments t ON t.tournament_id = e.tournament_id
            WHERE e.csn = @csn AND e.finished > 0 ORDER BY e.finished DESC, e.tournament_id DESC LIMIT 1
            """, new { csn }));

    /// <summary>The character's finished tournaments counted by place.</summary>
    public Task<IReadOnlyList<TournamentPlaceRow>> PlacesAsync(long csn) =>
        database.ReadAsync<IReadOnlyList<TournamentPlaceRow>>(async c => (await c.QueryAsync<TournamentPlaceRow>(
            """
            SELECT place, COUNT(*) AS count, CAST(SUM(buy_in) AS BIGINT) AS buy_ins, CAST(SUM(prize) AS BIGINT) AS prizes,
                   CAST(SUM(CASE WHEN prize > 0 THEN 1 ELSE 0 END) AS BIGINT) AS paid
            FROM tournament_entries WHERE csn = @csn AND finished > 0 GROUP BY place ORDER BY place
            """, new { csn })).AsList());

    /// <summary>
    /// The best tournament players by their return (prizes less buy-ins), characters and computer
    /// players together, a character before a computer player when they are level.
    /// </summary>
    public Task<IReadOnlyList<TournamentRankingRow>> TopAsync(int count) =>
        database.ReadAsync<IReadOnlyList<TournamentRankingRow>>(async c => (await c.QueryAsync<TournamentRankingRow>(
            """
            SELECT name, avatar, return_amount, wins, paid FROM (
                SELECT ch.name, ch.avatar, CAST(SUM(e.prize - e.buy_in) AS BIGINT) AS return_amount,
                       CAST(SUM(CASE WHEN e.place = 1 THEN 1 ELSE 0 END) AS BIGINT) AS wins,
                       CAST(SUM(CASE WHEN e.prize > 0 THEN 1 ELSE 0 END) AS BIGINT) AS paid, 0 AS computer, ch.csn AS tie
                FROM tournament_entries e JOIN characters ch ON ch.csn = e.csn WHERE e.finished > 0 GROUP BY ch.csn, ch.name, ch.avatar
                UNION ALL
                SELECT name, avatar, prizes - buy_ins, wins, paid, 1, 0 FROM computer_tournament_records) everyone
            ORDER BY return_amount DESC, wins DESC, computer, tie, name LIMIT @count
            """, new { count })).AsList());

    /// <summary>Why the character may not register: he sits at a tournament's table, or another; null when he sits nowhere.</summary>
    private static async Task<TournamentRegistration?> SeatedAsync(DbConnection c, DbTransaction t, long csn) =>
        await c.ExecuteScalarAsync<long?>("SELECT l.kind FROM table_seats s JOIN live_tables l ON l.table_id = s.table_id WHERE s.csn = @csn", new { csn }, t) switch
        {
            null => null,
            SitAndGoKind or PeopleKind => TournamentRegistration.AlreadyInTournament,
            _ => TournamentRegistration.SeatedAtTable,
        };

    /// <summary>The buy-in out of the bankroll when it holds at least <paramref name="minimumBalance"/>; false, with nothing taken, when it does not.</summary>
    private static async Task<bool> PayBuyInAsync(DbConnection c, DbTransaction t, long csn, long buyIn, long minimumBalance) =>
        await c.ExecuteAsync(
            "UPDATE characters SET bankroll = bankroll - @buyIn WHERE csn = @csn AND bankroll >= @minimumBalance AND bankroll >= @buyIn",
            new { buyIn, csn, minimumBalance }, t) > 0;

    private static async Task<bool> StoreTableAsync(DbConnection c, DbTransaction t, long tableId, long version, string state, long now) =>
        await c.ExecuteAsync("UPDATE live_tables SET state = @state, updated = @now, version = version + 1 WHERE table_id = @tableId AND version = @version",
            new { state, now, tableId, version }, t) > 0;

    /// <summary>A tournament hand into the character's library, as a cash hand goes, his stored hands counted.</summary>
    private async Task StoreHistoryAsync(DbConnection c, DbTransaction t, TournamentSave save, TournamentHistoryRow history, HandDigest? digest)
    {
        var stored = await c.ExecuteScalarAsync<long>("SELECT stored_hands FROM characters WHERE csn = @Csn" + database.ForUpdate, history, t) + 1;
        await c.ExecuteAsync("UPDATE characters SET stored_hands = @stored WHERE csn = @Csn", new { stored, history.Csn }, t);
        var result = new HandResult(history.Csn, save.TableId, 0, history.HandId, history.Earning, 0, "", history.History);
        await HandHistoryRows.InsertAsync(c, t, result, digest, save.Now, stored, options.HandsKeptPerCharacter);
    }

    /// <summary>The hand's details for the library, read from its text outside the transaction.</summary>
    private HandDigest? Digest(TournamentHistoryRow history)
    {
        var digest = HandDigest.Read(history.History);
        if (digest is null)
        {
            logger.LogWarning("The history of tournament hand {HandId} does not play back; it is stored without its details", history.HandId);
        }
        return digest;
    }

    private static async Task BookAsync(DbConnection c, DbTransaction t, TournamentSave save, TournamentFinishRow finish)
    {
        if (finish.Csn is { } csn)
        {
            await c.ExecuteAsync(
                "UPDATE tournament_entries SET place = @Place, prize = @Prize, finished = @now WHERE tournament_id = @tournamentId AND csn = @csn",
                new { finish.Place, finish.Prize, now = save.Now, tournamentId = save.TournamentId, csn }, t);
            await c.ExecuteAsync("UPDATE characters SET bankroll = bankroll + @Prize WHERE csn = @csn", new { finish.Prize, csn }, t);
            return;
        }
        await MoveHouseAsync(c, t, finish.Prize);
        await c.ExecuteAsync(
            """
            INSERT INTO computer_tournament_records (name, avatar, played, wins, paid, buy_ins, prizes)
            VALUES (@Name, @Avatar, 1, @win, @paid, @BuyIn, @Prize)
            ON CONFLICT (name) DO UPDATE SET avatar = excluded.avatar, played = computer_tournament_records.played + 1,
                wins = computer_tournament_records.wins + excluded.wins, paid = computer_tournament_records.paid + excluded.paid,
                buy_ins = computer_tournament_records.buy_ins + excluded.buy_ins, prizes = computer_tournament_records.prizes + excluded.prizes
            """,
            new { finish.Name, finish.Avatar, win = finish.Place == 1 ? 1 : 0, paid = finish.Prize > 0 ? 1 : 0, save.BuyIn, finish.Prize }, t);
    }

    private static Task<int> MoveHouseAsync(DbConnection connection, DbTransaction transaction, long change) =>
        change == 0
            ? Task.FromResult(0)
            : connection.ExecuteAsync("UPDATE chip_pools SET amount = amount + @change WHERE name = 'house'", new { change }, transaction);
}

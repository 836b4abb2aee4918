using Dapper;
using Microsoft.Extensions.Logging;

namespace Quenmar.Server.Storage;

/// <summary>Brings the schema up to the newest version at start-up; each step runs in its own transaction.</summary>
internal static class SchemaMigrations
{
    // Append only: a released step is never edited, a change is a new step. "{id}" is the engine's
    // generated-key column. Amounts are 64-bit, times are Unix milliseconds, flags are 0 or 1.
    private static readonly MigrationStep[] Steps =
    [
        """
        CREATE TABLE accounts (
            id {id},
            login_key TEXT NOT NULL UNIQUE,
            kind INTEGER NOT NULL,
            email TEXT NULL,
            password_hash TEXT NULL,
            password_salt TEXT NULL,
            password_iterations INTEGER NOT NULL DEFAULT 0,
            activated INTEGER NOT NULL,
            activation_hash TEXT NULL UNIQUE,
            credit BIGINT NOT NULL,
            selected_csn BIGINT NULL,
            created BIGINT NOT NULL);
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            account_id BIGINT NOT NULL UNIQUE REFERENCES accounts(id),
            created BIGINT NOT NULL,
            last_seen BIGINT NOT NULL);
        CREATE TABLE characters (
            csn {id},
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            slot INTEGER NOT NULL,
            name TEXT NOT NULL,
            name_key TEXT NULL UNIQUE,
            avatar INTEGER NOT NULL,
            active INTEGER NOT NULL,
            hand_id BIGINT NOT NULL,
            bankroll BIGINT NOT NULL,
            win_amount BIGINT NOT NULL,
            lose_amount BIGINT NOT NULL,
            biggest_win_amount BIGINT NOT NULL,
            biggest_actual_win_amount BIGINT NOT NULL,
            biggest_actual_lose_amount BIGINT NOT NULL,
            total_win BIGINT NOT NULL,
            level INTEGER NOT NULL,
            best_hand TEXT NOT NULL,
            last_charity BIGINT NOT NULL,
            created BIGINT NOT NULL,
            auto_rebuy INTEGER NOT NULL,
            UNIQUE (account_id, slot));
        CREATE TABLE character_records (
            csn BIGINT NOT NULL REFERENCES characters(csn),
            level INTEGER NOT NULL,
            win_amount BIGINT NOT NULL,
            lose_amount BIGINT NOT NULL,
            biggest_win_amount BIGINT NOT NULL,
            biggest_actual_win_amount BIGINT NOT NULL,
            biggest_actual_lose_amount BIGINT NOT NULL,
            win BIGINT NOT NULL,
            play BIGINT NOT NULL,
            best_hand TEXT NOT NULL,
            dealer_position INTEGER NOT NULL,
            PRIMARY KEY (csn, level));
        CREATE TABLE chip_pools (
            name TEXT PRIMARY KEY,
            amount BIGINT NOT NULL);
        INSERT INTO chip_pools (name, amount) VALUES ('house', 0);
        CREATE TABLE counters (
            name TEXT PRIMARY KEY,
            value BIGINT NOT NULL);
        INSERT INTO counters (name, value) VALUES ('hand', 0);
        CREATE TABLE live_tables (
            table_id {id},
            csn BIGINT NOT NULL UNIQUE REFERENCES characters(csn),
            level INTEGER NOT NULL,
            chips BIGINT NOT NULL,
            user_stack BIGINT NOT NULL,
            state TEXT NOT NULL,
            created BIGINT NOT NULL,
            updated BIGINT NOT NULL);
        CREATE TABLE hand_histories (
            id {id},
            table_id BIGINT NOT NULL,
            hand_id BIGINT NOT NULL,
            csn BIGINT NOT NULL,
            history TEXT NOT NULL,
            created BIGINT NOT NULL);
        CREATE INDEX hand_histories_csn ON hand_histories (csn);
        CREATE TABLE credit_uses (
            id {id},
            account_id BIGINT NOT NULL REFERENCES accounts(id),
            reason INTEGER NOT NULL,
            amount BIGINT NOT NULL,
            created BIGINT NOT NULL);
        """,
        // How the user played each hand, for the statistics, and the computer players' books per
        // level, for the rankings.
        """
        CREATE TABLE hand_facts (
            csn BIGINT NOT NULL REFERENCES characters(csn),
            hand_id BIGINT NOT NULL,
            level INTEGER NOT NULL,
            big_blind BIGINT NOT NULL,
            earning BIGINT NOT NULL,
            won BIGINT NOT NULL,
            pot BIGINT NOT NULL,
            voluntary INTEGER NOT NULL,
            preflop_raise INTEGER NOT NULL,
            saw_flop INTEGER NOT NULL,
            showdown INTEGER NOT NULL,
            showdown_won INTEGER NOT NULL,
            balance BIGINT NOT NULL,
            created BIGINT NOT NULL,
            PRIMARY KEY (csn, hand_id));
        CREATE TABLE computer_records (
            name TEXT NOT NULL,
            level INTEGER NOT NULL,
            avatar INTEGER NOT NULL,
            win_amount BIGINT NOT NULL,
            lose_amount BIGINT NOT NULL,
            biggest_win_amount BIGINT NOT NULL,
            win BIGINT NOT NULL,
            play BIGINT NOT NULL,
            PRIMARY KEY (name, level));
        """,
        // Saves of a table are conditional on its version; request tickets survive restarts; login
        // attempts are counted where every node sees them.
        """
        ALTER TABLE live_tables ADD COLUMN version BIGINT NOT NULL DEFAULT 0;
        INSERT INTO counters (name, value) VALUES ('request_epoch', 0);
        CREATE TABLE login_attempts (
            bucket TEXT PRIMARY KEY,
            window_start BIGINT NOT NULL,
            attempts INTEGER NOT NULL);
        """,
        // The hand library: what each stored hand is listed and filtered by, read from its text for
        // the hands stored before, one index that every filter of a page reads from, and each
        // character's count of stored hands, so that keeping only the newest costs no count.
        new(
            """
            ALTER TABLE hand_histories ADD COLUMN table_name TEXT NOT NULL DEFAULT '';
            ALTER TABLE hand_histories ADD COLUMN small_blind BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE hand_histories ADD COLUMN big_blind BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE hand_histories ADD COLUMN hole_cards TEXT NOT NULL DEFAULT '';
            ALTER TABLE hand_histories ADD COLUMN board TEXT NOT NULL DEFAULT '';
            ALTER TABLE hand_histories ADD COLUMN earning BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE hand_histories ADD COLUMN pot BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE hand_histories ADD COLUMN showdown INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE hand_histories ADD COLUMN category INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE hand_histories ADD COLUMN favourite INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE characters ADD COLUMN stored_hands BIGINT NOT NULL DEFAULT 0;
            UPDATE characters SET stored_hands = (SELECT COUNT(*) FROM hand_histories h WHERE h.csn = characters.csn);
            DROP INDEX hand_histories_csn;
            CREATE INDEX hand_library ON hand_histories (csn, hand_id, earning, showdown, category, big_blind, created, favourite);
            """,
            HandLibraryBackfill.RunAsync),
        // Names are unique by what they look like, not only without regard to case.
        MigrationStep.FromCode(NameKeyMigration.RunAsync),
        // Several people at one table: each seated character has a seat row with his stack (one seat
        // per character, one character per account at a table), a table has a kind, and a private
        // table its invitation code, kept once the table closes so the code reads as expired.
        """
        CREATE TABLE table_seats (
            csn BIGINT PRIMARY KEY REFERENCES characters(csn),
            table_id BIGINT NOT NULL,
            account_id BIGINT NOT NULL,
            stack BIGINT NOT NULL,
            UNIQUE (table_id, account_id));
        INSERT INTO table_seats (csn, table_id, account_id, stack)
            SELECT t.csn, t.table_id, ch.account_id, t.user_stack FROM live_tables t JOIN characters ch ON ch.csn = t.csn;
        ALTER TABLE live_tables DROP COLUMN user_stack;
        ALTER TABLE live_tables ADD COLUMN kind INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE table_invitations (
            code TEXT PRIMARY KEY,
            table_id BIGINT NOT NULL UNIQUE,
            created BIGINT NOT NULL,
            closed BIGINT NOT NULL);
        """,
        // Sit-and-go tournaments: the play money each holds (the buy-ins until they are paid out) and
        // its stored state; each character's entries with his place and prize; the computer players'
        // tournament records for the rankings. A tournament's table is a live table of its own kind,
        // whose chips are tournament chips and count for nothing in the books.
        """
        CREATE TABLE tournaments (
            tournament_id {id},
            table_id BIGINT NOT NULL,
            format TEXT NOT NULL,
            buy_in BIGINT NOT NULL,
            entrants INTEGER NOT NULL,
            pool BIGINT NOT NULL,
            state TEXT NOT NULL,
            created BIGINT NOT NULL,
            finished BIGINT NOT NULL);
        CREATE TABLE tournament_entries (
            tournament_id BIGINT NOT NULL REFERENCES tournaments(tournament_id),
            csn BIGINT NOT NULL REFERENCES characters(csn),
            buy_in BIGINT NOT NULL,
            place INTEGER NOT NULL,
            prize BIGINT NOT NULL,
            finished BIGINT NOT NULL,
            PRIMARY KEY (tournament_id, csn));
        CREATE INDEX tournament_entries_csn ON tournament_entries (csn, finished);
        CREATE TABLE computer_tournament_records (
            name TEXT PRIMARY KEY,
            avatar INTEGER NOT NULL,
            played BIGINT NOT NULL,
            wins BIGINT NOT NULL,
            paid BIGINT NOT NULL,
            buy_ins BIGINT NOT NULL,
            prizes BIGINT NOT NULL);
        """,
        // The achievements each character has earned, with the hand that earned them.
        """
        CREATE TABLE achievements (
            csn BIGINT NOT NULL REFERENCES characters(csn),
            achievement TEXT NOT NULL,
            hand_id BIGINT NOT NULL,
            earned BIGINT NOT NULL,
            PRIMARY KEY (csn, achievement));
        """,
    ];

    // What only a database shared by several nodes needs, with its own version count: Orleans'
    // membership tables and queries, and the sequence that orders requests across nodes.
    private static readonly MigrationStep[] PostgresSteps =
    [
        OrleansScripts.Main + "\n" + OrleansScripts.Clustering,
        "CREATE SEQUENCE request_tickets",
    ];

    /// <summary>
    /// The version a fully migrated database reports: with two steps it is 2.
    /// </summary>
    public static int Latest => Steps.Length;

    public static async Task RunAsync(Database database, ILogger logger, CancellationToken cancellationToken = default)
    {
        if (database is SqliteDatabase sqlite)
        {
            await sqlite.UseWriteAheadLogAsync();
        }
        await using var schemaLock = await database.LockSchemaAsync(cancellationToken);
        await RunStepsAsync(database, logger, "schema_version", Steps, "Schema");
        if (database is PostgresDatabase)
        {
            await RunStepsAsync(database, logger, "postgres_schema_version", PostgresSteps, "Cluster schema");
        }
    }

    private static async Task RunStepsAsync(Database database, ILogger logger, string versionTable, MigrationStep[] steps, string what)
    {
        await database.WriteAsync(async (connection, transaction) =>
            await connection.ExecuteAsync($"CREATE TABLE IF NOT EXISTS {versionTable} (version INTEGER NOT NULL)", transaction: transaction));
        // Every step not yet recorded, in order: each runs once, whatever was recorded after it.
        var done = (await database.ReadAsync(connection => connection.QueryAsync<long>($"SELECT version FROM {versionTable}"))).ToHashSet();
        for (var version = 0; version < steps.Length; version++)
        {
            if (done.Contains(version + 1))
            {
                continue;
            }
            var step = steps[version];
            var next = version + 1;
            await database.WriteAsync(async (connection, transaction) =>
            {
                await step.RunAsync(connection, transaction, logger, database.IdentityColumn);
                return await connection.ExecuteAsync($"INSERT INTO {versionTable} (version) VALUES (@next)", new { next }, transaction);
            });
            logger.LogInformation("{What} migrated to version {Version} on {Database}", what, next, database.Describe());
        }
    }
}

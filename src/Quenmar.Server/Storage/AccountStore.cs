using Dapper;

namespace Quenmar.Server.Storage;

/// <summary>Accounts, their gem balances and their sessions.</summary>
internal sealed class AccountStore(Database database)
{
    private const string Columns =
        "id, login_key, kind, email, password_hash, password_salt, password_iterations, activated, credit, selected_csn, created";

    public Task<AccountRow?> FindAsync(string loginKey) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<AccountRow>(
            $"SELECT {Columns} FROM accounts WHERE login_key = @loginKey", new { loginKey }));

    public Task<AccountRow?> GetAsync(long id) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<AccountRow>($"SELECT {Columns} FROM accounts WHERE id = @id", new { id }));

    /// <summary>The account of a device or game-service id, made on its first login with the starting gems.</summary>
    public Task<AccountRow> FindOrCreateAsync(string loginKey, int kind, long credit, long now) =>
        database.WriteAsync(async (c, t) =>
        {
            await c.ExecuteAsync(
                """
                INSERT INTO accounts (login_key, kind, activated, credit, created)
                VALUES (@loginKey, @kind, 1, @credit, @now) ON CONFLICT (login_key) DO NOTHING
                """,
                new { loginKey, kind, credit, now }, t);
            return await c.QuerySingleAsync<AccountRow>($"SELECT {Columns} FROM accounts WHERE login_key = @loginKey", new { loginKey }, t);
        });

    /// <summary>
    /// Gives the account a new login key of its kind; false when another account holds that key. The
    /// key names the account's kind, so only an account of that kind can be moved to it.
    /// </summary>
    public Task<bool> MoveLoginKeyAsync(long accountId, int kind, string loginKey) =>
        database.WriteAsync(async (c, t) =>
        {
            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM accounts WHERE login_key = @loginKey", new { loginKey }, t) > 0)
            {
                return false;
            }
            return await c.ExecuteAsync(
                "UPDATE accounts SET login_key = @loginKey WHERE id = @accountId AND kind = @kind",
                new { accountId, kind, loginKey }, t) == 1;
        });

    /// <summary>False when the address is already taken.</summary>
    public Task<bool> CreateMemberAsync(NewMember member) =>
        database.WriteAsync(async (c, t) => await c.ExecuteAsync(
            """
            INSERT INTO accounts (login_key, kind, email, password_hash, password_salt, password_iterations, activated, activation_hash, credit, created)
            VALUES (@LoginKey, 0, @Email, @PasswordHash, @PasswordSalt, @PasswordIterations, 0, @ActivationHash, @Credit, @Created)
            ON CONFLICT (login_key) DO NOTHING
            """,
            member, t) == 1);

    /// <summary>Activates the account holding this activation code; false when no account holds it.</summary>
    public Task<bool> ActivateAsync(string activationHash) =>
        database.WriteAsync(async (c, t) => await c.ExecuteAsync(
            "UPDATE accounts SET activated = 1, activation_hash = NULL WHERE activation_hash = @activationHash",
            new { activationHash }, t) == 1);

    /// <summary>The id of the table a character of the account sits at, 0 when none.</summary>
    public Task<long> FindTableAsync(long accountId) =>
        database.ReadAsync(c => c.ExecuteScalarAsync<long>(
            "SELECT COALESCE(MAX(table_id), 0) FROM table_seats WHERE account_id = @accountId",
            new { accountId }));

    /// <summary>
    /// Starts a session; any earlier session of the account ends with it. One statement, so that sign-ins
    /// of one account at the same moment replace each other's session in turn, the last one staying,
    /// where a delete and an insert would let two of them insert the account's one session.
    /// </summary>
    public Task<int> ReplaceSessionAsync(long accountId, string tokenHash, long now) =>
        database.WriteStatementAsync((c, t) => c.ExecuteAsync(
            """
            INSERT INTO sessions (token_hash, account_id, created, last_seen) VALUES (@tokenHash, @accountId, @now, @now)
            ON CONFLICT (account_id) DO UPDATE SET token_hash = excluded.token_hash, created = excluded.created, last_seen = excluded.last_seen
            """,
            new { tokenHash, accountId, now }, t));

    public Task<SessionRow?> FindSessionAsync(string tokenHash) =>
        database.ReadAsync(c => c.QuerySingleOrDefaultAsync<SessionRow>(
            "SELECT account_id, last_seen FROM sessions WHERE token_hash = @tokenHash", new { tokenHash }));

    public Task<int> TouchSessionAsync(string tokenHash, long now) =>
        database.WriteAsync((c, t) => c.ExecuteAsync(
            "UPDATE sessions SET last_seen = @now WHERE token_hash = @tokenHash", new { tokenHash, now }, t));

    public Task<int> DeleteSessionAsync(string tokenHash) =>
        database.WriteAsync((c, t) => c.ExecuteAsync("DELETE FROM sessions WHERE token_hash = @tokenHash", new { tokenHash }, t));
}

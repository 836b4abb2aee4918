using System.Data.Common;
using Dapper;

namespace Quenmar.Server.Storage;

/// <summary>Gem charges and play-money payments, each inside the caller's transaction.</summary>
internal static class Ledger
{
    /// <summary>False, with nothing changed, when the account holds fewer gems than asked.</summary>
    public static async Task<bool> TryChargeGemsAsync(DbConnection connection, DbTransaction transaction, long accountId, long amount, int reason, long now)
    {
        if (amount < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(amount));
        }
        if (amount == 0)
        {
            return true;
        }
        var charged = await connection.ExecuteAsync(
            "UPDATE accounts SET credit = credit - @amount WHERE id = @accountId AND credit >= @amount",
            new { amount, accountId }, transaction);
        if (charged == 0)
        {
            return false;
        }
        await connection.ExecuteAsync(
            "INSERT INTO credit_uses (account_id, reason, amount, created) VALUES (@accountId, @reason, @amount, @now)",
            new { accountId, reason, amount, now }, transaction);
        return true;
    }

    public static Task<long> CreditAsync(DbConnection connection, DbTransaction transaction, long accountId) =>
        connection.ExecuteScalarAsync<long>("SELECT credit FROM accounts WHERE id = @accountId", new { accountId }, transaction);

    /// <summary>Moves play money between the house and a bankroll; every chip that appears somewhere leaves the house.</summary>
    public static async Task PayFromHouseAsync(DbConnection connection, DbTransaction transaction, long csn, long amount)
    {
        await connection.ExecuteAsync("UPDATE chip_pools SET amount = amount - @amount WHERE name = 'house'", new { amount }, transaction);
        await connection.ExecuteAsync("UPDATE characters SET bankroll = bankroll + @amount WHERE csn = @csn", new { amount, csn }, transaction);
    }
}

/*
 * Reads a character's rows of hand_facts in two shapes, sums per level and big blind and a series
 * of balances; both methods are single queries through the database's read path.
 */
using Dapper;

namespace Quenmar.Server.Storage;

/// <summary>The hand facts of a character, added up per level, and its balance after its last hands.</summary>
internal sealed class StatisticsStore(Database database)
{
    /// <summary>
    /// Upper limit on the balances BankrollAsync returns; a character with fewer hands gets a
    /// shorter list.
    /// </summary>
    public const int BankrollHands = 500;

    /// <summary>
    /// A level played with two different big blinds gives two rows, and a character without hands
    /// gives an empty list.
    /// </summary>
    public Task<IReadOnlyList<FactTotals>> TotalsAsync(long csn) =>
        database.ReadAsync<IReadOnlyList<FactTotals>>(async c => (await c.QueryAsync<FactTotals>(
            """
            SELECT level, big_blind, COUNT(*) AS hands, CAST(SUM(CASE WHEN won > 0 THEN 1 ELSE 0 END) AS BIGINT) AS hands_won,
                   CAST(SUM(voluntary) AS BIGINT) AS voluntary, CAST(SUM(preflop_raise) AS BIGINT) AS preflop_raise,
                   CAST(SUM(saw_flop) AS BIGINT) AS saw_flop, CAST(SUM(showdown) AS BIGINT) AS showdown,
                   CAST(SUM(showdown_won) AS BIGINT) AS showdown_won, CAST(SUM(earning) AS BIGINT) AS earning,
                   MAX(won) AS biggest_pot
            FROM hand_facts WHERE csn = @csn GROUP BY level, big_blind ORDER BY level, big_blind
            """, new { csn })).AsList());

    /// <summary>Oldest first.</summary>
    public Task<IReadOnlyList<long>> BankrollAsync(long csn) =>
        database.ReadAsync<IReadOnlyList<long>>(async c =>
        {
            // Descending order makes the limit keep the newest hands: of 620, the first 120 drop
            // out.
            var latest = (await c.QueryAsync<long>(
                "SELECT balance FROM hand_facts WHERE csn = @csn ORDER BY hand_id DESC LIMIT @count",
                new { csn, count = BankrollHands })).AsList();
            latest.Reverse();
            return latest;
        });
}

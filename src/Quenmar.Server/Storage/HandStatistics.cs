using System.Data.Common;
using Dapper;

namespace Quenmar.Server.Storage;

/// <summary>
/// The books kept beside a character's totals at the end of a hand: how the user played it, and
/// what each computer player won or lost at the level. The computer players' chips come from and
/// go back to the house, so their books are figures only: no chips move here.
/// </summary>
internal static class HandStatistics
{
    public static async Task BookAsync(DbConnection connection, DbTransaction transaction, HandResult result, long now)
    {
        if (result.Facts is { } facts)
        {
            // The balance after the hand: the bankroll as it stands in this transaction (a rebuy for
            // the hand already taken out, the stack of a leaving user not yet paid back) plus the stack.
            var bankroll = await connection.ExecuteScalarAsync<long>(
                "SELECT bankroll FROM characters WHERE csn = @Csn", new { result.Csn }, transaction);
            await connection.ExecuteAsync(
                """
                INSERT INTO hand_facts (csn, hand_id, level, big_blind, earning, won, pot, voluntary, preflop_raise, saw_flop,
                    showdown, showdown_won, balance, created)
                VALUES (@Csn, @HandId, @Level, @BigBlind, @Earning, @Won, @Pot, @Voluntary, @PreflopRaise, @SawFlop,
                    @Showdown, @ShowdownWon, @Balance, @now)
                """,
                new
                {
                    result.Csn, result.HandId, result.Level, facts.BigBlind, result.Earning, result.Won, facts.Pot,
                    Voluntary = Flag(facts.Voluntary), PreflopRaise = Flag(facts.PreflopRaise), SawFlop = Flag(facts.SawFlop),
                    Showdown = Flag(facts.Showdown), ShowdownWon = Flag(facts.ShowdownWon), Balance = bankroll + facts.FinalStack, now,
                },
                transaction);
        }
    }

    /// <summary>
    /// What each computer player won or lost in the hand, into its record for the level, in one
    /// statement. Callers run it on its own after the hand's transaction, not inside it: hands at
    /// every table book the same few names, and rows held to the end of each hand's transaction
    /// queued all of them behind one another. No chips move here, so nothing else waits for it.
    /// </summary>
    public static async Task BookComputersAsync(DbConnection connection, DbTransaction? transaction, int level, IReadOnlyList<ComputerResult> outcomes)
    {
        // Ordered by name so that two statements take the rows they share in the same order, and one
        // row per name: a statement may not update the same row twice.
        var computers = outcomes
            .GroupBy(c => c.Name, StringComparer.Ordinal)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .ToList();
        if (computers.Count == 0)
        {
            return;
        }
        var parameters = new DynamicParameters();
        parameters.Add("Level", level);
        var rows = new List<string>(computers.Count);
        for (var i = 0; i < computers.Count; i++)
        {
            var earning = computers[i].Sum(c => c.Earning);
            parameters.Add($"Name{i}", computers[i].Key);
            parameters.Add($"Avatar{i}", computers[i].Last().Avatar);
            parameters.Add($"WinAmount{i}", Math.Max(0, earning));
            parameters.Add($"LoseAmount{i}", Math.Min(0, earning));
            parameters.Add($"Won{i}", computers[i].Max(c => c.Won));
            parameters.Add($"Win{i}", earning > 0 ? 1 : 0);
            rows.Add($"(@Name{i}, @Level, @Avatar{i}, @WinAmount{i}, @LoseAmount{i}, @Won{i}, @Win{i}, 1)");
        }
        await connection.ExecuteAsync(
            $"""
            INSERT INTO computer_records (name, level, avatar, win_amount, lose_amount, biggest_win_amount, win, play)
            VALUES {string.Join(", ", rows)}
            ON CONFLICT (name, level) DO UPDATE SET avatar = excluded.avatar,
                win_amount = computer_records.win_amount + excluded.win_amount,
                lose_amount = computer_records.lose_amount + excluded.lose_amount,
                biggest_win_amount = CASE WHEN excluded.biggest_win_amount > computer_records.biggest_win_amount
                    THEN excluded.biggest_win_amount ELSE computer_records.biggest_win_amount END,
                win = computer_records.win + excluded.win, play = computer_records.play + 1
            """,
            parameters,
            transaction);
    }

    private static int Flag(bool value) => value ? 1 : 0;
}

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
        foreach (var computer in result.Computers)
        {
            await connection.ExecuteAsync(
                """
                INSERT INTO computer_records (name, level, avatar, win_amount, lose_amount, biggest_win_amount, win, play)
                VALUES (@Name, @Level, @Avatar, @WinAmount, @LoseAmount, @Won, @Win, 1)
                ON CONFLICT (name, level) DO UPDATE SET avatar = excluded.avatar,
                    win_amount = computer_records.win_amount + excluded.win_amount,
                    lose_amount = computer_records.lose_amount + excluded.lose_amount,
                    biggest_win_amount = CASE WHEN excluded.biggest_win_amount > computer_records.biggest_win_amount
                        THEN excluded.biggest_win_amount ELSE computer_records.biggest_win_amount END,
                    win = computer_records.win + excluded.win, play = computer_records.play + 1
                """,
                new
                {
                    computer.Name, result.Level, computer.Avatar,
                    WinAmount = Math.Max(0, computer.Earning), LoseAmount = Math.Min(0, computer.Earning), computer.Won,
                    Win = computer.Earning > 0 ? 1 : 0,
                },
                transaction);
        }
    }

    private static int Flag(bool value) => value ? 1 : 0;
}

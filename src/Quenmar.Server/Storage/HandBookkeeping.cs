/*
 * Books one finished hand inside the caller's transaction. It reads the character's row and its
 * record for the level, adds the hand to both in memory, and writes them back as finished values
 * rather than increments. The history row, the play statistics and the achievements follow on the
 * same connection and transaction, so they commit or roll back with the totals.
 */
using System.Data.Common;
using Dapper;
using Quenmar.Server.Library;
using Quenmar.Server.Tables;

namespace Quenmar.Server.Storage;

/// <summary>
/// A finished hand into the character's totals and its record for the level, by the same rules
/// the client applies to its own copy after the hand, so both show the same figures.
/// </summary>
internal static class HandBookkeeping
{
    /// <param name="digest">The history's details for the library, read before the transaction.</param>
    /// <param name="keep">Hands kept per character; 0 keeps all.</param>
    public static async Task ApplyAsync(DbConnection connection, DbTransaction transaction, Database database, HandResult result, HandDigest? digest, long now, int keep)
    {
        // Throws when the character does not exist, before anything has been written.
        var character = await connection.QuerySingleAsync<CharacterRow>(
            """
            SELECT csn, win_amount, lose_amount, biggest_win_amount, biggest_actual_win_amount, biggest_actual_lose_amount,
                   total_win, best_hand, stored_hands FROM characters WHERE csn = @Csn
            """ + database.ForUpdate, result, transaction);
        // The first hand at a level finds no row; the new record then reaches the table through
        // the upsert below.
        var record = await connection.QuerySingleOrDefaultAsync<RecordRow>(
            """
            SELECT csn, level, win_amount, lose_amount, biggest_win_amount, biggest_actual_win_amount, biggest_actual_lose_amount,
                   win, play, best_hand, dealer_position FROM character_records WHERE csn = @Csn AND level = @Level
            """ + database.ForUpdate, result, transaction)
            ?? new RecordRow { Csn = result.Csn, Level = result.Level };

        // Earning is net and Won is gross: 200 put in and 500 awarded adds 300 to WinAmount, while
        // BiggestWinAmount is compared with 500. An Earning of zero takes neither branch, yet
        // still counts as played.
        if (result.Earning > 0)
        {
            character.WinAmount += result.Earning;
            character.BiggestWinAmount = Math.Max(character.BiggestWinAmount, result.Won);
            character.BiggestActualWinAmount = Math.Max(character.BiggestActualWinAmount, result.Earning);
            record.Win++;
            record.WinAmount += result.Earning;
            record.BiggestWinAmount = Math.Max(record.BiggestWinAmount, result.Won);
            record.BiggestActualWinAmount = Math.Max(record.BiggestActualWinAmount, result.Earning);
        }
        else if (result.Earning < 0)
        {
            // Losses are kept as negative numbers, so the sum falls (-500 and -200 give -700) and
            // Min picks the largest loss.
            character.LoseAmount += result.Earning;
            character.BiggestActualLoseAmount = Math.Min(character.BiggestActualLoseAmount, result.Earning);
            record.LoseAmount += result.Earning;
            record.BiggestActualLoseAmount = Math.Min(record.BiggestActualLoseAmount, result.Earning);
        }
        record.Play++;
        // Outside the branches because a hand can lose on balance and still be awarded a pot: Won
        // 100 with Earning -50 adds 100 here.
        character.TotalWin += result.Won;
        character.BestHand = BestHands.Better(result.BestHand, character.BestHand);
        record.BestHand = BestHands.Better(result.BestHand, record.BestHand);

        // Must run before the history insert, which subtracts the hands it deletes from
        // stored_hands; run later, this absolute value would undo that. With keep 100 and 100
        // stored, 101 is written here, and deleting one brings it back to 100.
        await connection.ExecuteAsync(
            """
            UPDATE characters SET win_amount = @WinAmount, lose_amount = @LoseAmount, biggest_win_amount = @BiggestWinAmount,
                biggest_actual_win_amount = @BiggestActualWinAmount, biggest_actual_lose_amount = @BiggestActualLoseAmount,
                total_win = @TotalWin, best_hand = @BestHand, level = @Level, hand_id = @HandId, stored_hands = @StoredHands
            WHERE csn = @Csn
            """,
            new
            {
                character.WinAmount, character.LoseAmount, character.BiggestWinAmount, character.BiggestActualWinAmount,
                character.BiggestActualLoseAmount, character.TotalWin, character.BestHand, result.Level, result.HandId, result.Csn,
                StoredHands = character.StoredHands + 1,
            },
            transaction);
        // The record already holds the new sums, so a conflict replaces the old values instead of
        // adding to them. dealer_position is set only on insert; an existing row keeps its own.
        await connection.ExecuteAsync(
            """
            INSERT INTO character_records (csn, level, win_amount, lose_amount, biggest_win_amount, biggest_actual_win_amount,
                biggest_actual_lose_amount, win, play, best_hand, dealer_position)
            VALUES (@Csn, @Level, @WinAmount, @LoseAmount, @BiggestWinAmount, @BiggestActualWinAmount,
                @BiggestActualLoseAmount, @Win, @Play, @BestHand, @DealerPosition)
            ON CONFLICT (csn, level) DO UPDATE SET win_amount = excluded.win_amount, lose_amount = excluded.lose_amount,
                biggest_win_amount = excluded.biggest_win_amount, biggest_actual_win_amount = excluded.biggest_actual_win_amount,
                biggest_actual_lose_amount = excluded.biggest_actual_lose_amount, win = excluded.win, play = excluded.play,
                best_hand = excluded.best_hand
            """,
            record, transaction);
        // Receives the same count as was just written to stored_hands, from which it works out how
        // many old hands exceed the limit.
        await HandHistoryRows.InsertAsync(connection, transaction, result, digest, now, character.StoredHands + 1, keep);
        await HandStatistics.BookAsync(connection, transaction, result, now);
        await AchievementBook.BookAsync(connection, transaction, result.Csn, result.HandId, result.Achievements, now);
    }
}

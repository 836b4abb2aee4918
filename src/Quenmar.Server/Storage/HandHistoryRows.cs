using System.Data.Common;
using Dapper;
using Quenmar.Server.Library;

namespace Quenmar.Server.Storage;

/// <summary>
/// A finished hand's history into the character's library, with the columns it is listed and
/// filtered by, and the character's oldest hands beyond the number the server keeps taken out.
/// </summary>
internal static class HandHistoryRows
{
    /// <param name="digest">What the library reads from the text; absent, the hand is stored unlisted by its details.</param>
    /// <param name="stored">The character's stored hands with this one, as its row counts them.</param>
    /// <param name="keep">Hands kept per character, favourites apart; 0 keeps every hand.</param>
    public static async Task InsertAsync(DbConnection connection, DbTransaction transaction, HandResult result, HandDigest? digest, long now, long stored, int keep)
    {
        var d = digest ?? new HandDigest("", 0, 0, "", "", result.Earning, 0, false, 0);
        await connection.ExecuteAsync(
            """
            INSERT INTO hand_histories (table_id, hand_id, csn, history, created, table_name, small_blind, big_blind, hole_cards, board,
                earning, pot, showdown, category, favourite)
            VALUES (@TableId, @HandId, @Csn, @History, @now, @TableName, @SmallBlind, @BigBlind, @HoleCards, @Board,
                @Earning, @Pot, @Showdown, @Category, 0)
            """,
            new
            {
                result.TableId, result.HandId, result.Csn, result.History, now, d.TableName, d.SmallBlind, d.BigBlind, d.HoleCards, d.Board,
                d.Earning, d.Pot, Showdown = d.Showdown ? 1 : 0, d.Category,
            },
            transaction);
        if (keep > 0 && stored > keep)
        {
            // The newest hands are counted favourites and all; the older ones go, unless marked
            // favourite. Their last is found from the oldest end, past the favourites kept there
            // and the few hands beyond the limit, rather than by counting down all the kept ones.
            var deleted = await connection.ExecuteAsync(
                """
                DELETE FROM hand_histories WHERE csn = @Csn AND favourite = 0 AND hand_id <= (
                    SELECT hand_id FROM hand_histories WHERE csn = @Csn ORDER BY hand_id LIMIT 1 OFFSET @skip)
                """,
                new { result.Csn, skip = stored - keep - 1 }, transaction);
            if (deleted > 0)
            {
                await connection.ExecuteAsync(
                    "UPDATE characters SET stored_hands = stored_hands - @deleted WHERE csn = @Csn", new { deleted, result.Csn }, transaction);
            }
        }
    }
}

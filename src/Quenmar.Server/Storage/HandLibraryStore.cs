using System.Text;
using Dapper;
using Quenmar.Server.Library;

namespace Quenmar.Server.Storage;

/// <summary>
/// A character's stored hands: pages of them newest first, by key rather than by offset, so a page
/// deep in a long history costs what the first one does; a hand's text; its favourite mark. Every
/// statement names the character, so no hand of another one is ever read or changed.
/// </summary>
internal sealed class HandLibraryStore(Database database)
{
    private const string Columns =
        "hand_id, created, table_name, small_blind, big_blind, hole_cards, board, earning, pot, showdown, category, favourite";

    /// <summary>Up to <see cref="HandFilter.Count"/> plus one hands: the one more tells whether another page follows.</summary>
    public Task<IReadOnlyList<HandLibraryRow>> PageAsync(long csn, HandFilter filter) =>
        database.ReadAsync<IReadOnlyList<HandLibraryRow>>(async c =>
            (await c.QueryAsync<HandLibraryRow>(PageQuery(filter), new
            {
                csn,
                filter.Before,
                filter.BigBlind,
                filter.From,
                filter.To,
                filter.MinCategory,
                filter.HandId,
                take = filter.Count + 1,
            })).AsList());

    public Task<StoredHistory?> HistoryAsync(long csn, long handId) =>
        database.ReadAsync(async c =>
        {
            var row = await c.QuerySingleOrDefaultAsync<(long HandId, string History, long Favourite)?>(
                "SELECT hand_id, history, favourite FROM hand_histories WHERE csn = @csn AND hand_id = @handId", new { csn, handId });
            return row is { } found ? new StoredHistory(found.HandId, found.History, found.Favourite != 0) : null;
        });

    /// <summary>False when the character has no hand of that number.</summary>
    public Task<bool> MarkFavouriteAsync(long csn, long handId, bool favourite) =>
        database.WriteStatementAsync(async (c, t) => await c.ExecuteAsync(
            "UPDATE hand_histories SET favourite = @flag WHERE csn = @csn AND hand_id = @handId",
            new { flag = favourite ? 1 : 0, csn, handId }, t) > 0);

    /// <summary>
    /// The filters as fixed conditions chosen by the filter's values, the values themselves as
    /// parameters. Every condition reads a column of the library index, which is walked from the
    /// newest hand down until the page is full.
    /// </summary>
    private static string PageQuery(HandFilter filter)
    {
        var sql = new StringBuilder("SELECT ").Append(Columns).Append(" FROM hand_histories WHERE csn = @csn");
        if (filter.Before > 0)
        {
            sql.Append(" AND hand_id < @Before");
        }
        if (filter.HandId > 0)
        {
            sql.Append(" AND hand_id = @HandId");
        }
        sql.Append(filter.Result switch
        {
            ResultFilter.Won => " AND earning > 0",
            ResultFilter.Lost => " AND earning < 0",
            _ => "",
        });
        sql.Append(filter.Showdown switch
        {
            ShowdownFilter.WentToShowdown => " AND showdown = 1",
            ShowdownFilter.NoShowdown => " AND showdown = 0",
            _ => "",
        });
        if (filter.BigBlind > 0)
        {
            sql.Append(" AND big_blind = @BigBlind");
        }
        if (filter.MinCategory > 0)
        {
            sql.Append(" AND category >= @MinCategory");
        }
        if (filter.From > 0)
        {
            sql.Append(" AND created >= @From");
        }
        if (filter.To > 0)
        {
            sql.Append(" AND created < @To");
        }
        if (filter.FavouritesOnly)
        {
            sql.Append(" AND favourite = 1");
        }
        return sql.Append(" ORDER BY hand_id DESC LIMIT @take").ToString();
    }
}

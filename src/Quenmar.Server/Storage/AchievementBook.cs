using System.Data.Common;
using Dapper;
using Quenmar.Poker.Records;

namespace Quenmar.Server.Storage;

/// <summary>
/// The achievements of the game's data, kept for each character: a booked hand earns it every one whose
/// measure has reached its value (the character's net earnings, its hands played, the account's gems),
/// once, with that hand. One earned stays earned when the measure falls again, as after a reset of the
/// earnings or gems spent.
/// </summary>
internal static class AchievementBook
{
    /// <summary>Inside the hand's own transaction, after the character's books: returns the ids earned by it.</summary>
    public static async Task<IReadOnlyList<string>> BookAsync(DbConnection connection, DbTransaction transaction, long csn, long handId, IReadOnlyList<Achievement> achievements, long now)
    {
        if (achievements.Count == 0)
        {
            return [];
        }
        var measures = await MeasuresAsync(connection, transaction, csn);
        var earned = (await EarnedAsync(connection, transaction, csn)).Select(e => e.Id).ToHashSet(StringComparer.Ordinal);
        var reached = achievements.Where(a => !earned.Contains(a.Id!) && Measure(measures, a.Category) >= a.Value).Select(a => a.Id!).ToList();
        foreach (var id in reached)
        {
            await connection.ExecuteAsync(
                "INSERT INTO achievements (csn, achievement, hand_id, earned) VALUES (@csn, @id, @handId, @now)",
                new { csn, id, handId, now }, transaction);
        }
        return reached;
    }

    /// <summary>Every achievement of the data for the character: earned (when and by which hand) or how far along.</summary>
    public static async Task<List<AchievementStatus>> StatusAsync(DbConnection connection, long csn, IReadOnlyList<Achievement> achievements)
    {
        var measures = await MeasuresAsync(connection, null, csn);
        var earned = (await EarnedAsync(connection, null, csn)).ToDictionary(e => e.Id, StringComparer.Ordinal);
        return [.. achievements.Select(a => earned.TryGetValue(a.Id!, out var done)
            ? new AchievementStatus { Id = a.Id, Category = a.Category, Value = a.Value, Measure = Measure(measures, a.Category), Earned = true, EarnedAt = done.At, HandId = done.HandId }
            : new AchievementStatus { Id = a.Id, Category = a.Category, Value = a.Value, Measure = Measure(measures, a.Category) })];
    }

    private static long Measure((long Earnings, long Hands, long Gems) measures, AchievementType category) => category switch
    {
        AchievementType.PlayPoint => measures.Earnings,
        AchievementType.HandId => measures.Hands,
        AchievementType.Gem => measures.Gems,
        _ => 0,
    };

    // Hands played are the character's plays at every level: the hand number is counted across the whole server.
    private static Task<(long Earnings, long Hands, long Gems)> MeasuresAsync(DbConnection connection, DbTransaction? transaction, long csn) =>
        connection.QuerySingleAsync<(long Earnings, long Hands, long Gems)>(
            """
            SELECT ch.win_amount + ch.lose_amount,
                   (SELECT CAST(COALESCE(SUM(r.play), 0) AS BIGINT) FROM character_records r WHERE r.csn = ch.csn),
                   a.credit
            FROM characters ch JOIN accounts a ON a.id = ch.account_id WHERE ch.csn = @csn
            """,
            new { csn }, transaction);

    private static async Task<IEnumerable<(string Id, long HandId, long At)>> EarnedAsync(DbConnection connection, DbTransaction? transaction, long csn) =>
        await connection.QueryAsync<(string Id, long HandId, long At)>(
            "SELECT achievement, hand_id, earned FROM achievements WHERE csn = @csn", new { csn }, transaction);
}

using System.Text.Json;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>The chip books of a cluster's database: everything counted once, and every table as its seats say.</summary>
public static class Books
{
    public static Task<long> TotalAsync(ScratchDatabase database) =>
        database.ScalarAsync<long>(
            """
            SELECT (SELECT amount FROM chip_pools WHERE name = 'house')
                 + (SELECT COALESCE(SUM(bankroll), 0) FROM characters)
                 + (SELECT COALESCE(SUM(chips), 0) FROM live_tables)
                 + (SELECT COALESCE(SUM(pool), 0) FROM tournaments)
            """);

    /// <summary>Fails unless each table's chips are what its seats hold; a sit-and-go's table (kind 3, or 4 with people) holds no play money.</summary>
    public static async Task AssertTablesMatchSeatsAsync(ScratchDatabase database)
    {
        foreach (var (chips, state) in await database.TablesAsync())
        {
            var root = JsonDocument.Parse(state).RootElement;
            var seats = root.GetProperty("Seats").EnumerateArray().Sum(s => s.GetProperty("Stack").GetInt64())
                + (root.TryGetProperty("Arriving", out var arriving) ? arriving.EnumerateArray().Sum(s => s.GetProperty("Stack").GetInt64()) : 0);
            Assert.Equal(chips, seats);
        }
    }
}

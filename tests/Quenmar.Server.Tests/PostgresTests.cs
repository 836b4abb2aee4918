/*
 * Takes one new character through lobby and table on a server whose store is the database named in
 * the environment, and checks the figures that come back. The steps build on each other: the
 * exchange raises the starting balance, opening a table seats the character, and the two hands
 * played there feed the statistics, rankings and achievements read last. With the variable unset
 * or empty, the test is skipped before a server starts.
 */
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>The same store on PostgreSQL; runs when QUENMAR_TEST_POSTGRES holds a connection string to a scratch database.</summary>
public sealed class PostgresTests
{
    [SkippableFact]
    public async Task Lobby_flow_runs_on_postgresql()
    {
        var connection = Environment.GetEnvironmentVariable("QUENMAR_TEST_POSTGRES");
        Skip.If(string.IsNullOrEmpty(connection), "QUENMAR_TEST_POSTGRES is not set");
        await using var server = await TestServer.StartAsync(o => o.Database = connection);
        // The scratch database may still hold earlier runs, so a random device gives a new
        // character whose balance and hand count start fresh.
        var device = Guid.NewGuid().ToString("N");
        var character = await Lobby.EnterAsync(server.Client, device, "Pg" + device[..10]);
        Assert.Equal(1000, character.Long("Balance"));
        var exchange = await server.Client.PostAsync("moneyExchangeUri", """{"credit":3}""");
        Assert.Equal(4000, exchange.Long("CurrentBalance"));
        Assert.Equal("00000", (await server.Client.PostAsync("getRankings", """{"category":4}""")).Code());

        // Hands booked with their facts and the computer players' results, read back on this engine.
        Assert.Equal("00000", (await server.Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        await TablePlay.PlayHandAsync(server, character.Long("Csn"));
        await TablePlay.PlayHandAsync(server, character.Long("Csn"), 1);
        var statistics = await server.Client.PostAsync("getStatisticsUri", Lobby.Empty);
        Assert.Equal(("00000", 2L, 2), (statistics.Code(), statistics.Long("HandsPlayed"), statistics.GetProperty("Bankroll").GetArrayLength()));
        var ranked = (await server.Client.PostAsync("getRankings", """{"category":4}""")).GetProperty("Entries").EnumerateArray()
            .Count(e => e.GetProperty("Level").GetInt32() == 1);
        // One entry could be the character's own, so it takes a second to prove a computer player
        // is listed.
        Assert.True(ranked > 1, "computer players are ranked beside the character");
        var achievements = (await server.Client.PostAsync("getAchievementsUri", Lobby.Empty)).GetProperty("Achievements").EnumerateArray().ToList();
        Assert.Equal([true, false, false, true], achievements.Select(a => a.GetProperty("Earned").GetBoolean()));
        Assert.Equal(2L, achievements[2].Long("Measure"));
    }
}

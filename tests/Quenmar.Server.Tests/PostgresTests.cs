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
        var device = Guid.NewGuid().ToString("N");
        var character = await Lobby.EnterAsync(server.Client, device, "Pg" + device[..10]);
        Assert.Equal(1000, character.Long("Balance"));
        var exchange = await server.Client.PostAsync("moneyExchangeUri", """{"credit":3}""");
        Assert.Equal(4000, exchange.Long("CurrentBalance"));
        Assert.Equal("00000", (await server.Client.PostAsync("getRankings", """{"category":4}""")).Code());
    }
}

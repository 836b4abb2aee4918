using Dapper;
using Microsoft.Data.Sqlite;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>A database of the version before seat rows: a player seated then sits on with his stack and plays.</summary>
public sealed class SeatMigrationTests : IAsyncLifetime
{
    /// <summary>The schema version whose step gives each seated character a seat row.</summary>
    private const int SeatsVersion = 6;

    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_table_of_the_version_before_keeps_its_player_his_stack_and_his_hand()
    {
        var csn = (await Lobby.EnterAsync(_server.Client, "before")).Long("Csn");
        Assert.Equal("00000", (await _server.Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        var hand = await _server.Client.PostAsync("requestNewGameUri", Lobby.Empty);
        var tableId = Sql.Scalar(_server, $"SELECT table_id FROM table_seats WHERE csn = {csn}");

        // As the version before left it: the user's stack on the table's row, no seat rows, no kinds, no codes.
        await using (var connection = new SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "quenmar.db")};Pooling=False"))
        {
            await connection.ExecuteAsync(
                $"""
                ALTER TABLE live_tables ADD COLUMN user_stack BIGINT NOT NULL DEFAULT 0;
                UPDATE live_tables SET user_stack = 377 WHERE table_id = {tableId};
                DROP TABLE table_seats;
                DROP TABLE table_invitations;
                ALTER TABLE live_tables DROP COLUMN kind;
                DELETE FROM schema_version WHERE version = {SeatsVersion};
                """);
        }
        await _server.RestartAsync();

        Assert.Equal(tableId, Sql.Scalar(_server, $"SELECT table_id FROM table_seats WHERE csn = {csn}"));
        Assert.Equal(377, Sql.Scalar(_server, $"SELECT stack FROM table_seats WHERE csn = {csn}"));
        Assert.Equal(0, Sql.Scalar(_server, $"SELECT kind FROM live_tables WHERE table_id = {tableId}"));
        await _server.Client.QuickLoginAsync("before");
        var entered = await _server.Client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
        Assert.Equal("00000", entered.Code());
        var bankroll = Sql.Scalar(_server, $"SELECT bankroll FROM characters WHERE csn = {csn}");
        Assert.Equal(bankroll + 377, entered.GetProperty("User").Long("Balance"));
        Assert.NotEmpty(entered.GetProperty("Table").GetProperty("CatchUpActions").GetString()!);
        Assert.Equal("00000", hand.Code());
    }
}

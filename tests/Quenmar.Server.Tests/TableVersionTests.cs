using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>Two activations of one table (possible for a moment while nodes come and go) must not both move chips.</summary>
public sealed class TableVersionTests : IAsyncLifetime
{
    private TestServer _server = null!;

    private GameClient Client => _server.Client;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public Task DisposeAsync() => _server.DisposeAsync().AsTask();

    private TableStore Store => _server.Server.Services.GetRequiredService<TableStore>();

    private async Task<(long Csn, long TableId)> SeatedAsync(string device)
    {
        var csn = (await Lobby.EnterAsync(Client, device)).Long("Csn");
        var table = await Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""");
        Assert.Equal("00000", table.Code());
        return (csn, table.GetProperty("Table").Long("TableId"));
    }

    [Fact]
    public async Task A_save_or_close_over_a_stale_version_moves_nothing()
    {
        var (csn, tableId) = await SeatedAsync("stale");
        var row = (await Store.LoadAsync(tableId))!;
        var chips = await Store.CountChipsAsync();
        var characters = _server.Server.Services.GetRequiredService<CharacterStore>();
        var bankroll = (await characters.GetAsync(csn))!.Bankroll;

        var onTable = System.Text.Json.JsonDocument.Parse(row.State).RootElement.GetProperty("Seats").EnumerateArray().Sum(s => s.Long("Stack"));

        // The first activation saves a rebuy of 100 over the version it read.
        var saved = await Store.SaveAsync(tableId, row.Version, row.State, onTable + 100, new TableMoves { TopUps = [(csn, 100)], Stacks = [(csn, 500)] }, 1);
        Assert.Equal(row.Version + 1, saved);

        // A second activation that read the same version: refused whole, the bankroll, the house and the state stay.
        Assert.Equal(0, await Store.SaveAsync(tableId, row.Version, "{}", 0, new TableMoves { TopUps = [(csn, 100)], HouseChange = 5_000 }, 2));
        Assert.False(await Store.CloseAsync(tableId, row.Version, new TableMoves { Payouts = [(csn, 10_000)], HouseChange = 10_000 }, 3));
        Assert.Equal(chips, await Store.CountChipsAsync());
        Assert.Equal(bankroll - 100, (await characters.GetAsync(csn))!.Bankroll);
        var now = (await Store.LoadAsync(tableId))!;
        Assert.Equal(row.State, now.State);
        Assert.Equal(saved, now.Version);
        Assert.Equal(csn, now.Csn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_grain_whose_table_was_saved_elsewhere_steps_aside_and_sends_the_player_to_catch_up(bool legalHere)
    {
        var (csn, tableId) = await SeatedAsync("elsewhere" + legalHere);
        var prompt = await FirstPromptAsync(csn);
        var chips = await Store.CountChipsAsync();
        var before = (await Store.LoadAsync(tableId))!;

        // Another activation's save, as far as this one can tell.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "quenmar.db")};Pooling=False"))
        {
            other.Open();
            using var bump = other.CreateCommand();
            bump.CommandText = $"UPDATE live_tables SET version = version + 1 WHERE table_id = {tableId}";
            Assert.Equal(1, bump.ExecuteNonQuery());
        }

        // Legal or not against the hand this activation holds, the decision may answer what was stored since.
        var decision = legalHere ? TablePlay.Decision(prompt, 0) : RefusedHere(prompt);
        var answer = TablePlay.Decode(await Client.PostAsync("requestUserActionUri", decision));
        Assert.Equal("InvalidUserAction", answer[0].Name());
        Assert.True(answer[0].GetProperty("CatchUp").GetBoolean());
        // The hand follows as stored, ending with the prompt still waiting, for the client to replay.
        Assert.Equal("NewHandAction", answer[1].Name());
        Assert.Equal(prompt.GetRawText(), TablePlay.UserPrompt(answer, csn)?.GetRawText());
        Assert.Equal(before.State, (await Store.LoadAsync(tableId))!.State);
        Assert.Equal(chips, await Store.CountChipsAsync());

        // Entering again activates the table afresh from what is stored, and the same prompt is answered.
        var entered = await Client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
        Assert.Equal("00000", entered.Code());
        var decided = TablePlay.Decode(await Client.PostAsync("requestUserActionUri", TablePlay.Decision(prompt, 0)));
        Assert.DoesNotContain(decided, a => a.Name() == "InvalidUserAction");
        Assert.Contains(_server.Logs.Lines, l => l.Contains($"Table {tableId} was saved elsewhere", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Entering_a_table_saved_elsewhere_shows_what_is_stored_and_its_prompt_is_answered()
    {
        var (csn, tableId) = await SeatedAsync("reentered");
        System.Text.Json.JsonElement prompt;
        TableRow stored;
        string? shown;
        while (true)
        {
            prompt = await FirstPromptAsync(csn);
            stored = (await Store.LoadAsync(tableId))!;
            shown = (await Client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""")).GetProperty("Table").GetProperty("CatchUpActions").GetString();

            // This activation moves the hand on to another prompt (a hand that ended instead is booked, so it
            // cannot be taken back: the next one is tried); then another activation, still at the first
            // prompt, saves over it.
            var answer = TablePlay.Decode(await Client.PostAsync("requestUserActionUri", TablePlay.Decision(prompt, 0)));
            Assert.DoesNotContain(answer, a => a.Name() == "InvalidUserAction");
            if (TablePlay.UserPrompt(answer, csn) is not null)
            {
                break;
            }
        }
        var moved = (await Store.LoadAsync(tableId))!;
        Execute($"UPDATE live_tables SET state = '{stored.State.Replace("'", "''")}', version = {moved.Version + 1} WHERE table_id = {tableId}");

        var entered = await Client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
        Assert.Equal(shown, entered.GetProperty("Table").GetProperty("CatchUpActions").GetString());
        Assert.DoesNotContain(TablePlay.Decode(await Client.PostAsync("requestUserActionUri", TablePlay.Decision(prompt, 0))), a => a.Name() == "InvalidUserAction");
    }

    [Fact]
    public async Task A_next_hand_is_dealt_when_another_activation_finished_the_hand_this_one_holds()
    {
        var (csn, tableId) = await SeatedAsync("finished");
        await TablePlay.PlayHandAsync(Client, csn);
        var finished = (await Store.LoadAsync(tableId))!;
        await FirstPromptAsync(csn);
        var running = (await Store.LoadAsync(tableId))!;
        Execute($"UPDATE live_tables SET state = '{finished.State.Replace("'", "''")}', version = {running.Version + 1} WHERE table_id = {tableId}");

        Assert.Equal("00000", (await Client.PostAsync("requestNewGameUri", Lobby.Empty)).Code());
    }

    [Fact]
    public async Task A_save_that_fails_leaves_the_table_as_stored_for_the_next_request()
    {
        var (csn, tableId) = await SeatedAsync("failing");
        var prompt = TablePlay.UserPrompt(TablePlay.Decode(await Client.PostAsync("requestNewGameUri", Lobby.Empty)), csn);
        while (prompt is null)
        {
            prompt = TablePlay.UserPrompt(TablePlay.Decode(await Client.PostAsync("requestNewGameUri", Lobby.Empty)), csn);
        }
        var entered = await Client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
        var stored = entered.GetProperty("Table").GetProperty("CatchUpActions").GetString();

        // The database refuses the save: the decision fails and nothing of it may stick.
        Execute("CREATE TRIGGER refuse_saves BEFORE UPDATE ON live_tables BEGIN SELECT RAISE(ABORT, 'disk full'); END");
        Assert.Equal("00909", (await Client.PostAsync("requestUserActionUri", TablePlay.Decision(prompt.Value, 0))).Code());
        Execute("DROP TRIGGER refuse_saves");

        var again = await Client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
        Assert.Equal(stored, again.GetProperty("Table").GetProperty("CatchUpActions").GetString());
        var decided = TablePlay.Decode(await Client.PostAsync("requestUserActionUri", TablePlay.Decision(prompt.Value, 0)));
        Assert.DoesNotContain(decided, a => a.Name() == "InvalidUserAction");
    }

    private async Task<System.Text.Json.JsonElement> FirstPromptAsync(long csn)
    {
        while (true)
        {
            if (TablePlay.UserPrompt(TablePlay.Decode(await Client.PostAsync("requestNewGameUri", Lobby.Empty)), csn) is { } prompt)
            {
                return prompt;
            }
        }
    }

    /// <summary>A decision the prompt does not offer: a call where a check is offered, else a check.</summary>
    private static string RefusedHere(System.Text.Json.JsonElement prompt) =>
        prompt.GetProperty("AvailableActions").EnumerateArray().Any(a => a.GetInt32() == 1)
            ? """{"actionType":2,"actionAmount":0}"""
            : """{"actionType":1,"actionAmount":0}""";

    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

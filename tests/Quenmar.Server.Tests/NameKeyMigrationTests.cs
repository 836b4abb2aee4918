using Dapper;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>A database of the version before names were compared by their look: its names keep working.</summary>
public sealed class NameKeyMigrationTests : IDisposable
{
    /// <summary>The schema version whose step gives names their look-alike keys.</summary>
    private const int NameKeysVersion = 5;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "quenmar-tests", Guid.NewGuid().ToString("N"));

    private ServerOptions Options() => new()
    {
        Urls = "https://127.0.0.1:0",
        DataDirectory = Path.Combine(_root, "data"),
        GameDataDirectory = GameDataFixture.Write(Path.Combine(_root, "game-data")),
        LoginPermitsPerMinute = 10_000,
        LoginPermitsPerAccountPerMinute = 10_000,
    };

    [Fact]
    public async Task Existing_names_get_their_look_alike_keys_the_older_of_two_alike_holds_it_and_both_play_on()
    {
        var names = new[] { "Bob", "alice", "Zed", "Player" };
        await using (var first = await QuenmarServer.StartAsync(Options()))
        {
            using var client = new GameClient(first);
            for (var i = 0; i < names.Length; i++)
            {
                await Lobby.EnterAsync(client, "device" + i, names[i]);
            }
        }

        // As the version before left it: upper-cased names for keys, and "Zed" renamed, in its day,
        // to a Cyrillic name that passes for "Bob".
        var file = Path.Combine(_root, "data", "quenmar.db");
        await using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            await connection.ExecuteAsync("UPDATE characters SET name = '\u0412\u041e\u0412' WHERE name = 'Zed'");
            await connection.ExecuteAsync("UPDATE characters SET name_key = UPPER(name) WHERE name <> 'Player'");
            await connection.ExecuteAsync("UPDATE characters SET name_key = '\u0412\u041e\u0412' WHERE name = '\u0412\u041e\u0412'");
            await connection.ExecuteAsync($"DELETE FROM schema_version WHERE version = {NameKeysVersion}");
        }

        var logs = new LogCollector();
        await using var second = await QuenmarServer.StartAsync(Options(), l => l.AddProvider(logs));
        await using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            var keys = (await connection.QueryAsync<(string Name, string? Key)>("SELECT name, name_key FROM characters ORDER BY csn")).ToList();
            Assert.Equal([("Bob", "BOB"), ("alice", "ALICE"), ("\u0412\u041e\u0412", null), ("Player", null)], keys);
        }
        Assert.Contains(logs.Lines, l => l.Contains("1 character names look like an older character's", StringComparison.Ordinal));

        using var player = new GameClient(second);
        var character = await Lobby.CharacterAsync(await LoggedInAsync(player, "device2"));
        Assert.Equal("\u0412\u041e\u0412", character.GetProperty("Name").GetString());
        Assert.Equal("00000", (await player.PostAsync("selectCharacterUri", $$"""{"csn":{{character.Long("Csn")}}}""")).Code());
        // No one else takes a name like theirs.
        await Lobby.EnterAsync(player, "newcomer");
        foreach (var alike in new[] { "B0B", "\u0412ob", "ALICE" })
        {
            Assert.False((await player.PostAsync("checkCharacterNameUri", $$"""{"name":{{Lobby.Quote(alike)}}}""")).GetProperty("Usable").GetBoolean());
        }
    }

    private static async Task<GameClient> LoggedInAsync(GameClient client, string device)
    {
        await client.QuickLoginAsync(device);
        return client;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // The database pool may still hold the file for a moment; the temporary folder goes later.
        }
    }
}

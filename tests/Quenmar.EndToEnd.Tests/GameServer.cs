using System.Text;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Lobby.Login;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;
using Quenmar.Server;
using Quenmar.Testing;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// The real game server in this process, on the clock the client's frames move. Its deployment folder
/// is the client's overlay, as on a player's machine.
/// </summary>
public sealed class GameServer : IAsyncLifetime
{
    private ScratchServer _scratch = null!;
    private ClientFiles _files = null!;
    private HttpClient? _api;

    public RunningServer Server => _scratch.Server;

    /// <summary>The one clock of the server and the client, moved on by the client's frames.</summary>
    public FakeTimeProvider Clock { get; } = new(DateTimeOffset.UtcNow);

    public AwaitedTransport? Transport { get; private set; }

    /// <summary>Passes every request through unless a test plans a failure on it.</summary>
    public FlakyNetwork Network { get; } = new();

    public string Address => Server.Address.GetLeftPart(UriPartial.Authority);

    public string DeploymentFolder => Server.DeploymentFolder;

    public string CertificatePem => _files.CertificatePem;

    public string Root => _scratch.Root;

    /// <summary>The account's characters as the server has them, asked beside the client with its token.</summary>
    public async Task<List<Character>> FetchCharactersAsync(string accessToken)
    {
        var text = await PostAsync(Endpoints.FetchCharacters, Endpoints.FetchCharacters.Body(), accessToken);
        var response = MiniJsonHelper.Deserialize<GetCharactersResponse>(text);
        Assert.Equal("00000", response.ErrorCode);
        return response.Characters;
    }

    /// <summary>Signs the device in again beside the client, as a second window of the game does; returns the new session's token.</summary>
    public async Task<string> QuickSignInAsync(string deviceId)
    {
        var text = await PostAsync(Endpoints.QuickLogin, Endpoints.QuickLogin.Body(deviceId, QuenmarVersion.ServerVersion), string.Empty);
        var response = MiniJsonHelper.Deserialize<QuickLoginResponse>(text);
        Assert.Equal("00000", response.ErrorCode);
        return Encoding.UTF8.GetString(HexHelper.FromHex(response.AccessToken));
    }

    /// <summary>A table made by the server for the selected character, for runs where level selection is not on screen.</summary>
    public async Task<HoldemTable> CreateTableAsync(string accessToken, int level, long buyIn)
    {
        var text = await PostAsync(Endpoints.CreateTable, Endpoints.CreateTable.Body(level, buyIn), accessToken);
        var response = MiniJsonHelper.Deserialize<CreateTableResponse>(text);
        Assert.Equal("00000", response.ErrorCode);
        return response.Table!;
    }

    /// <summary>
    /// Plays hands for the selected character beside the client, on automatic play at a table of level 1 that
    /// it then leaves: the character has hands to show without the client sitting down.
    /// </summary>
    public async Task PlayHandsAsync(string accessToken, int hands)
    {
        await CreateTableAsync(accessToken, 1, GameManager.Instance.Levels[1].DefaultBuyIn);
        for (var hand = 0; hand < hands; hand++)
        {
            var answer = MiniJsonHelper.Deserialize<NewGameResponse>(await PostAsync(Endpoints.RequestNewGame, Endpoints.RequestNewGame.Body(), accessToken));
            Assert.Equal("00000", answer.ErrorCode);
            var actions = HoldemActionStream.ParseActions(HoldemActionStream.DecodeCarrier(answer.Actions), new NoWireLog());
            while (!actions.OfType<DecideWinnerAction>().Any())
            {
                var prompt = actions.OfType<WaitUserAction>().Last(w => w.PromptId > 0);
                var played = MiniJsonHelper.Deserialize<AutoPlayResponse>(await PostAsync(Endpoints.AutoPlay, Endpoints.AutoPlay.Body(prompt.PromptId), accessToken));
                Assert.Equal("00000", played.ErrorCode);
                actions = HoldemActionStream.ParseActions(HoldemActionStream.DecodeCarrier(played.Actions), new NoWireLog());
            }
        }

        Assert.Equal("00000", MiniJsonHelper.Deserialize<LeaveTableResponse>(await PostAsync(Endpoints.LeaveTable, Endpoints.LeaveTable.Body(), accessToken)).ErrorCode);
    }

    /// <summary>
    /// The character's account's gems, and every chip the server keeps (the house, all bankrolls, all
    /// tables), read from the server's database file beside it: the server's own books, not a reply
    /// shaped for the client. Writes are committed before the server answers, so between requests
    /// this is what the server holds.
    /// </summary>
    public async Task<(long Gems, long Chips)> BooksAsync(long csn)
    {
        var file = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(Server.DataDirectory, "quenmar.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        await using var connection = new SqliteConnection(file.ToString());
        await connection.OpenAsync();
        await using var gems = connection.CreateCommand();
        gems.CommandText = "SELECT a.credit FROM accounts a JOIN characters c ON c.account_id = a.id WHERE c.csn = $csn";
        gems.Parameters.AddWithValue("$csn", csn);
        await using var chips = connection.CreateCommand();
        chips.CommandText = """
            SELECT (SELECT amount FROM chip_pools WHERE name = 'house')
                 + (SELECT COALESCE(SUM(bankroll), 0) FROM characters)
                 + (SELECT COALESCE(SUM(chips), 0) FROM live_tables)
            """;
        return ((long)(await gems.ExecuteScalarAsync())!, (long)(await chips.ExecuteScalarAsync())!);
    }

    /// <summary>
    /// Books hands for the character's statistics straight into the server's database, <paramref name="won"/>
    /// of them won: a long record to show without playing it all.
    /// </summary>
    public async Task BookFactsAsync(long csn, int hands, int won)
    {
        var file = new SqliteConnectionStringBuilder { DataSource = Path.Combine(Server.DataDirectory, "quenmar.db"), Pooling = false };
        await using var connection = new SqliteConnection(file.ToString());
        await connection.OpenAsync();
        for (var hand = 0; hand < hands; hand++)
        {
            await using var insert = connection.CreateCommand();
            insert.CommandText =
                """
                INSERT INTO hand_facts (csn, hand_id, level, big_blind, earning, won, pot, voluntary, preflop_raise, saw_flop,
                    showdown, showdown_won, balance, created)
                VALUES ($csn, $hand, 1, 10, $earning, $won, $won, 1, 0, 1, 1, $showdownWon, 1000, 0)
                """;
            insert.Parameters.AddWithValue("$csn", csn);
            insert.Parameters.AddWithValue("$hand", 1_000_000_000L + hand);
            insert.Parameters.AddWithValue("$earning", hand < won ? 125_000 : -12_500);
            insert.Parameters.AddWithValue("$won", hand < won ? 250_000 : 0);
            insert.Parameters.AddWithValue("$showdownWon", hand < won ? 1 : 0);
            await insert.ExecuteNonQueryAsync();
        }
    }

    /// <summary>
    /// Moves the character's table one version on in the database, as a save by another activation of
    /// it (on another node) would: the table's activation here is then out of date.
    /// </summary>
    public async Task SaveTableElsewhereAsync(long csn)
    {
        var file = new SqliteConnectionStringBuilder { DataSource = Path.Combine(Server.DataDirectory, "quenmar.db"), Pooling = false };
        await using var connection = new SqliteConnection(file.ToString());
        await connection.OpenAsync();
        await using var bump = connection.CreateCommand();
        bump.CommandText = "UPDATE live_tables SET version = version + 1 WHERE csn = $csn";
        bump.Parameters.AddWithValue("$csn", csn);
        Assert.Equal(1, await bump.ExecuteNonQueryAsync());
    }

    /// <summary>The actions of the table's current or last hand as the server stores them, asked beside the client as a rejoining game asks.</summary>
    public async Task<List<HoldemAction>> StoredHandAsync(string accessToken, long tableId)
    {
        var text = await PostAsync(Endpoints.EnterTable, Endpoints.EnterTable.Body(tableId), accessToken);
        var response = MiniJsonHelper.Deserialize<EnterTableResponse>(text);
        Assert.Equal("00000", response.ErrorCode);
        return HoldemActionStream.ParseActions(response.Table!.CatchUpActions, new NoWireLog());
    }

    /// <summary>
    /// Starts the server again on a copy of its game data with <paramref name="edit"/> made to one file: a
    /// stake or rule a test needs that the shipped data has not. The accounts and tables stay.
    /// </summary>
    public async Task UseGameDataAsync(string file, Func<string, string> edit)
    {
        var source = _scratch.Options.ResolveGameDataDirectory();
        var copy = Path.Combine(Root, "game-data-" + Guid.NewGuid().ToString("N"));
        foreach (var path in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }

        var edited = Path.Combine(copy, file);
        File.WriteAllText(edited, edit(File.ReadAllText(edited)));
        _scratch.Options.GameDataDirectory = copy;
        await _scratch.RestartAsync();
        _files = new ClientFiles(DeploymentFolder);
    }

    public async Task InitializeAsync()
    {
        _scratch = await ScratchServer.StartAsync("quenmar-e2e", o => o.Time = Clock);
        _files = new ClientFiles(DeploymentFolder);
        ServerCertificate.TransportFactory = trust =>
        {
            Transport = new AwaitedTransport(Network.Around(new HttpClientTransport(trust)));
            return Transport;
        };
    }

    public async Task DisposeAsync()
    {
        ServerCertificate.TransportFactory = trust => new HttpClientTransport(trust);
        _api?.Dispose();
        await _scratch.DisposeAsync();
    }

    private async Task<string> PostAsync(Endpoint endpoint, string body, string accessToken)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Address + _files.EndpointPath(endpoint.Key))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("AccessToken", accessToken);
        _api ??= _files.CreateHttpClient();
        using var answer = await _api.SendAsync(request);
        return await answer.Content.ReadAsStringAsync();
    }

    private sealed class NoWireLog : IWireLog
    {
        public void Debug(string message)
        {
        }

        public void Error(string message) => Assert.Fail(message);
    }
}

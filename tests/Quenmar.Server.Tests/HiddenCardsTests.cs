using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Tables;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>
/// Whatever the user is sent, another seat's hole cards are in it only once shown at the showdown or
/// bought with the reveal: read against the engine's truth, which the table stores beside the answers.
/// </summary>
public sealed class HiddenCardsTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private long _csn;

    private GameClient Client => _server.Client;

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync(o =>
        {
            o.StartingCredit = 100_000;
            o.Dealer = new KeyedTableDealer(33);
        });
        _csn = (await Lobby.EnterAsync(Client, "hidden")).Long("Csn");
        // Enough play money to be topped up at every hand, so the user never leaves the table broke.
        Execute("UPDATE characters SET bankroll = 10000000 WHERE csn = $csn");
        Assert.Equal("00000", (await Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task No_answer_carries_a_card_the_user_may_not_see()
    {
        var leaks = new List<string>();
        var seen = (Mucked: 0, Uncontested: 0, Revealed: 0, Advised: 0, CatchUps: 0);
        for (var hand = 0; hand < 300; hand++)
        {
            var turn = 0;
            var actions = await AnswerAsync("requestNewGameUri", Lobby.Empty, leaks);
            while (TablePlay.UserPrompt(actions, _csn) is { } prompt)
            {
                var step = hand * 7 + turn++;
                if (step % 5 == 0)
                {
                    await AnswerAsync("getAdviceUri", Lobby.Empty, leaks);
                    seen.Advised++;
                }
                if (step % 4 == 1)
                {
                    await EnterAsync(leaks);
                    seen.CatchUps++;
                }
                actions = step % 9 == 4
                    ? await AnswerAsync("autoPlayUri", Lobby.Empty, leaks)
                    : await AnswerAsync("requestUserActionUri", Decision(prompt, step), leaks);
            }

            var truth = Truth();
            seen.Mucked += truth.Hand!.Players.Count(p => !p.Folded && !p.Showed);
            seen.Uncontested += truth.Hand.Players.Count(p => !p.Folded) == 1 && truth.Hand.Board.Count == 5 ? 1 : 0;
            // A copy of the last decision after the hand: the catch-up answer.
            await AnswerAsync("requestUserActionUri", """{"actionType":5,"actionAmount":0}""", leaks);
            await EnterAsync(leaks);
            if (hand % 3 == 0)
            {
                await AnswerAsync("showCardsUri", Lobby.Empty, leaks);
                await EnterAsync(leaks);
                seen.Revealed++;
            }
        }

        Assert.Empty(leaks.Take(20));
        // The hands that gave cards away before: mucks at the showdown, and winners alone on a full board.
        Assert.True(seen.Mucked > 100 && seen.Uncontested > 3, $"too few hands that test anything: {seen}");
    }

    /// <summary>Checks and calls most of the time, so many hands reach the showdown; now and then a raise or a fold.</summary>
    private static string Decision(JsonElement prompt, int step)
    {
        var offered = prompt.GetProperty("AvailableActions").EnumerateArray().Select(a => a.GetInt32()).ToList();
        if (step % 11 == 7 && (offered.Contains(3) || offered.Contains(4)))
        {
            var target = prompt.Long("CommittedAmount") + prompt.Long("CallAmount") + prompt.Long("MinBet");
            return $$"""{"actionType":{{(offered.Contains(3) ? 3 : 4)}},"actionAmount":{{target}}}""";
        }
        if (offered.Contains(1))
        {
            return """{"actionType":1,"actionAmount":0}""";
        }
        return step % 13 == 5 || prompt.Long("CallAmount") > 200
            ? """{"actionType":5,"actionAmount":0}"""
            : $$"""{"actionType":2,"actionAmount":{{prompt.Long("CallAmount")}}}""";
    }

    /// <summary>Sends a request and reads its whole answer against what the table knows right after it.</summary>
    private async Task<List<JsonElement>> AnswerAsync(string key, string body, List<string> leaks)
    {
        var answer = await Client.PostAsync(key, body);
        leaks.AddRange(CardLeaks.In(answer, Truth().OpenCards, key));
        return answer.Code() == "00000" && answer.TryGetProperty("Actions", out _) ? TablePlay.Decode(answer) : [];
    }

    /// <summary>The catch-up of a rejoin. The character record beside it holds the user's own best hands of earlier hands.</summary>
    private async Task EnterAsync(List<string> leaks)
    {
        var tableId = Execute("SELECT table_id FROM live_tables WHERE csn = $csn");
        var answer = await Client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
        Assert.Equal("00000", answer.Code());
        leaks.AddRange(CardLeaks.In(answer.GetProperty("Table"), Truth().OpenCards, "enterTableUri"));
    }

    private TableTruth Truth()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT state FROM live_tables WHERE csn = $csn";
        command.Parameters.AddWithValue("$csn", _csn);
        var state = JsonSerializer.Deserialize<TableState>((string)command.ExecuteScalar()!)!;
        return new TableTruth(state.Hand is null ? null : HoldemHand.Rebuild(state.Hand), state.CardsRevealed);
    }

    private long Execute(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$csn", _csn);
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>The hand as the engine has it, and the cards open to the user: his own, the board, the shown and the bought.</summary>
    private sealed record TableTruth(HoldemHand? Hand, bool Revealed)
    {
        public IReadOnlySet<int> OpenCards
        {
            get
            {
                var open = new HashSet<int>(Hand?.Board ?? []);
                foreach (var player in Hand?.Players ?? [])
                {
                    if (player.Seat == 0 || player.Showed || Revealed)
                    {
                        var (first, second) = Hand!.HoleCardsOf(player.Seat);
                        open.UnionWith([first, second]);
                    }
                }
                return open;
            }
        }
    }
}

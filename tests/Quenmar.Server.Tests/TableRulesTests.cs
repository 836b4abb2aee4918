/*
 * Drives a running server through its game client to check what a cash table refuses, how it
 * treats late or repeated decisions, and what a restart keeps. The test framework runs
 * InitializeAsync before and DisposeAsync after each test, so no test sees another's tables or
 * money. Most tests first bring the user to a prompt, with AtUsersTurnAsync or AtALaterTurnAsync,
 * then post decisions and read the action stream that comes back. Some also open the server's
 * SQLite file beside it, to read a balance, hold a lock, force a failure or set a bankroll.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class TableRulesTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync before a test body runs, which is why null! is enough here.
    /// </summary>
    private TestServer _server = null!;

    /// <summary>
    /// Read through the server on each use, because RestartAsync disposes the client and puts a new
    /// one in its place; a copy kept from before a restart would be dead.
    /// </summary>
    private GameClient Client => _server.Client;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>Seats a new character and deals until the user is to act; returns its csn and the stream so far.</summary>
    private async Task<(long Csn, List<JsonElement> Actions)> AtUsersTurnAsync(string device)
    {
        var csn = (await Lobby.EnterAsync(Client, device)).Long("Csn");
        Assert.Equal("00000", (await Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        // A hand can end within the request that deals it, with no prompt for the user. The loop
        // then asks for another hand, and the limit turns a server that never prompts into a
        // failure instead of an endless test.
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var actions = TablePlay.Decode(await Client.PostAsync("requestNewGameUri", Lobby.Empty));
            if (TablePlay.UserPrompt(actions, csn) is not null)
            {
                return (csn, actions);
            }
        }
        throw new InvalidOperationException("the user never got a turn in fifty hands");
    }

    [Fact]
    public async Task Table_requests_out_of_place_are_refused_with_their_codes()
    {
        await Lobby.EnterAsync(Client, "rules");
        // The rows run in order on one session, so their order matters. Up to the successful
        // createTableUri the user has no table; the rows after it rely on his being seated, where
        // a second table is refused and there is still no played hand to show. Buy-ins out of
        // range give 00302 (999 is one short of level 2's minimum of 1,000), while a missing buyIn
        // or an actionType sent as text gives 00903.
        var cases = new (string Key, string Body, string Code)[]
        {
            ("requestNewGameUri", Lobby.Empty, "00401"),
            ("requestUserActionUri", """{"actionType":1,"actionAmount":0}""", "00403"),
            ("showCardsUri", Lobby.Empty, "00402"),
            ("getAdviceUri", Lobby.Empty, "00402"),
            ("createTableUri", """{"level":9,"buyIn":400}""", "00302"),
            ("createTableUri", """{"level":1,"buyIn":50}""", "00302"),
            ("createTableUri", """{"level":1,"buyIn":5000}""", "00302"),
            ("createTableUri", """{"level":2,"buyIn":999}""", "00302"),
            ("createTableUri", """{"level":1}""", "00903"),
            ("enterTableUri", """{"tableId":12345}""", "00903"),
            ("createTableUri", """{"level":1,"buyIn":400}""", "00000"),
            ("createTableUri", """{"level":1,"buyIn":400}""", "00302"),
            ("showCardsUri", Lobby.Empty, "00402"),
            ("requestUserActionUri", """{"actionType":"1","actionAmount":0}""", "00903"),
        };
        foreach (var (key, body, code) in cases)
        {
            var got = (await Client.PostAsync(key, body)).Code();
            // The message repeats key and body because several rows share a key, and the code
            // alone would not tell which one failed.
            Assert.True(code == got, $"{key} {body}: {got}");
        }
    }

    [Fact]
    public async Task Only_the_users_legal_decision_on_the_users_turn_is_taken()
    {
        var (csn, actions) = await AtUsersTurnAsync("legal");
        var prompt = TablePlay.UserPrompt(actions, csn)!.Value;
        // What is illegal depends on the hand that was dealt, so the bad decisions are built from
        // the actions this prompt offers. Types 0 and 9 are refused whatever it offers.
        var offered = prompt.GetProperty("AvailableActions").EnumerateArray().Select(a => a.GetInt32()).ToHashSet();
        var illegal = new List<string> { """{"actionType":0,"actionAmount":0}""", """{"actionType":9,"actionAmount":0}""" };
        // Picks the one of types 1 and 2 that does not fit the prompt: a call when checking is
        // free, a check when there is something to call.
        illegal.Add(offered.Contains(1) ? """{"actionType":2,"actionAmount":10}""" : """{"actionType":1,"actionAmount":0}""");
        if (offered.Contains(3) || offered.Contains(4))
        {
            var type = offered.Contains(3) ? 3 : 4;
            // Amounts for types 3 and 4 are totals for the round and include what is already
            // committed. With 5 committed, 5 to call and a MinBet of 10, the least is 20, so 19
            // must be refused.
            var min = prompt.Long("CommittedAmount") + prompt.Long("CallAmount") + prompt.Long("MinBet");
            illegal.Add($$"""{"actionType":{{type}},"actionAmount":{{min - 1}}}""");
            // 7 - type swaps 3 and 4, so a sufficient amount is sent under the type that was not
            // offered.
            illegal.Add($$"""{"actionType":{{7 - type}},"actionAmount":{{min}}}""");
            // The most a player can reach is his stack plus what he has committed; this asks for
            // one chip more.
            illegal.Add($$"""{"actionType":{{type}},"actionAmount":{{prompt.Long("Stack") + prompt.Long("CommittedAmount") + 1}}}""");
        }
        foreach (var body in illegal)
        {
            // A refusal must leave the prompt open: each answer is a lone InvalidUserAction with
            // CatchUp false, and the fold after the loop is still accepted as the user's decision.
            var refused = TablePlay.Decode(await Client.PostAsync("requestUserActionUri", body));
            var invalid = Assert.Single(refused);
            Assert.Equal("InvalidUserAction", invalid.Name());
            Assert.False(invalid.GetProperty("CatchUp").GetBoolean(), body);
        }
        var folded = TablePlay.Decode(await Client.PostAsync("requestUserActionUri", """{"actionType":5,"actionAmount":0}"""));
        Assert.Equal("FoldAction", folded[0].Name());
        // The answer to the fold carries the rest of the hand, played out without the user, so its
        // last action is already the wait for a new hand.
        Assert.Equal("WaitNewHandAction", folded[^1].Name());
        // Too late: the client is sent to catch up, with the hand as it ended.
        var late = TablePlay.Decode(await Client.PostAsync("requestUserActionUri", """{"actionType":5,"actionAmount":0}"""));
        Assert.True(late[0].GetProperty("CatchUp").GetBoolean());
        Assert.Equal(("NewHandAction", "WaitNewHandAction"), (late[1].Name(), late[^1].Name()));
    }

    [Fact]
    public async Task Two_decisions_sent_at_once_apply_once()
    {
        var (csn, actions) = await AtUsersTurnAsync("twice");
        var body = TablePlay.Decision(TablePlay.UserPrompt(actions, csn)!.Value, 0);

        // Holding the database's write lock keeps the first decision from finishing, so all four
        // copies are surely in before the table has answered any of them.
        using var blocker = new SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "quenmar.db")};Pooling=False");
        blocker.Open();
        // With deferred set to false the write lock is taken at once. A deferred transaction would
        // wait for its first write, and none is made here, so nothing would be held.
        using var hold = blocker.BeginTransaction(deferred: false);
        // ToList starts all four requests now. Left lazy, they would be sent only by Task.WhenAll,
        // after the loop below that waits for their arrival, and the loop would run into its
        // deadline.
        var sent = Enumerable.Range(0, 4).Select(_ => Client.PostAsync("requestUserActionUri", body)).ToList();
        // Uses the real clock, because the server's fake one moves only when a test advances it.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The setup posts no user action, so the count starts at zero and reaches 4 when all the
        // copies are in.
        while (_server.Logs.Lines.Count(l => l.Contains("requestUserActionUri arrived", StringComparison.Ordinal)) < 4)
        {
            Assert.True(DateTime.UtcNow < deadline, "the four decisions never reached the server");
            await Task.Delay(10);
        }
        // Nothing was written; the commit only lets go of the lock so that the server can store
        // the decision.
        hold.Commit();

        var streams = (await Task.WhenAll(sent)).Select(TablePlay.Decode).ToList();
        var applied = Assert.Single(streams, s => s[0].Name() != "InvalidUserAction");
        Assert.Equal(csn, applied[0].Long("PlayerId"));
        // Each copy sends the client to catch up, up to where the one applied left the hand.
        Assert.All(streams.Where(s => s != applied), s =>
        {
            Assert.True(s[0].GetProperty("CatchUp").GetBoolean());
            Assert.Equal(applied[^1].GetRawText(), s[^1].GetRawText());
        });
    }

    /// <summary>
    /// Runs the SQL on a connection of its own and returns the first column of the first row as a
    /// number, or 0 when there is no row, as with the trigger statements. $csn is bound even when
    /// the SQL does not use it. Pooling is off so that disposing the connection really closes the
    /// file.
    /// </summary>
    private long Database(string sql, long csn = 0)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$csn", csn);
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public async Task A_reveal_cut_off_before_the_cards_are_marked_shown_charges_nothing_and_can_be_bought_again()
    {
        var csn = (await Lobby.EnterAsync(Client, "reveal")).Long("Csn");
        Assert.Equal("00000", (await Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        // A finished hand is needed first, since showCardsUri answers 00402 when there is nothing
        // to reveal.
        await TablePlay.PlayHandAsync(_server, csn);
        const string gems = "SELECT a.credit FROM accounts a JOIN characters c ON c.account_id = a.id WHERE c.csn = $csn";
        var before = Database(gems, csn);

        // Storing the mark fails, as if the server stopped right there.
        Database("""CREATE TRIGGER cut_off BEFORE UPDATE OF state ON live_tables WHEN NEW.state LIKE '%"CardsRevealed":true%' BEGIN SELECT RAISE(ABORT, 'cut off'); END""");
        Assert.NotEqual("00000", (await Client.PostAsync("showCardsUri", Lobby.Empty)).Code());
        // The gems are unchanged although the request got as far as storing the mark, so the
        // charge and the mark must stand or fall together. Charging in a separate, earlier write
        // would break this.
        Assert.Equal(before, Database(gems, csn));

        // With the trigger gone the same request goes through, which shows that the failed attempt
        // did not use up the reveal. It costs 2 gems, once in the answer and once in the database.
        Database("DROP TRIGGER cut_off");
        var shown = await Client.PostAsync("showCardsUri", Lobby.Empty);
        Assert.Equal(("00000", before - 2), (shown.Code(), shown.Long("Credit")));
        Assert.Equal(before - 2, Database(gems, csn));
        // The restart drops whatever was held only in memory, so the refusal that follows must
        // come from the stored mark. The new client has to log in again first.
        await _server.RestartAsync();
        await Client.QuickLoginAsync("reveal");
        Assert.Equal("00402", (await Client.PostAsync("showCardsUri", Lobby.Empty)).Code());
    }

    [Fact]
    public async Task A_restart_mid_hand_resumes_the_hand_with_catch_up()
    {
        var (csn, dealt) = await AtUsersTurnAsync("restart");
        var handId = dealt[0].Long("HandId");
        await _server.RestartAsync();

        var login = await Client.QuickLoginAsync("restart");
        var tableId = login.Long("TableId");
        // A TableId other than 0 tells the client that it still has a seat to go back to.
        Assert.NotEqual(0, tableId);
        var entered = await Client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
        Assert.Equal("00000", entered.Code());
        Assert.Equal(csn, entered.GetProperty("User").Long("Csn"));
        // CatchUpActions is a string that itself holds JSON, so it is parsed a second time.
        var catchUp = JsonDocument.Parse(entered.GetProperty("Table").GetProperty("CatchUpActions").GetString()!).RootElement.EnumerateArray().ToList();
        // Comparing raw text checks the order and each field: the replay must match what was sent
        // before the restart, not merely resemble it.
        Assert.Equal(dealt.Select(a => a.GetRawText()), catchUp.Select(a => a.GetRawText()));

        var prompt = TablePlay.UserPrompt(catchUp, csn)!.Value;
        var next = TablePlay.Decode(await Client.PostAsync("requestUserActionUri", TablePlay.Decision(prompt, 0)));
        Assert.NotEqual("InvalidUserAction", next[0].Name());
        Assert.Equal(csn, next[0].Long("PlayerId"));
        // The decision may end the hand or lead to another prompt, depending on the cards. Only a
        // finished hand lets the next be dealt; otherwise the request is refused with 00401.
        var handOver = next[^1].Name() == "WaitNewHandAction";
        Assert.Equal(handOver ? "00000" : "00401", (await Client.PostAsync("requestNewGameUri", Lobby.Empty)).Code());
        Assert.Contains(_server.Logs.Lines, l => l.Contains($"resumes hand {handId}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_restart_at_a_later_prompt_of_a_hand_takes_the_decision_made_at_the_restored_prompt()
    {
        // Every prompt and decision before the restart takes request numbers; the ones after it must
        // still come after the stored prompt's, or the decision reads as an old copy and is sent to catch up.
        var (csn, later) = await AtALaterTurnAsync("later");
        await _server.RestartAsync();

        var tableId = (await Client.QuickLoginAsync("later")).Long("TableId");
        var entered = await Client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
        var catchUp = JsonDocument.Parse(entered.GetProperty("Table").GetProperty("CatchUpActions").GetString()!).RootElement.EnumerateArray().ToList();
        var prompt = TablePlay.UserPrompt(catchUp, csn)!.Value;
        // The last open prompt must come back, not the first one of the hand, which was already
        // answered.
        Assert.Equal(later.GetRawText(), prompt.GetRawText());

        var next = TablePlay.Decode(await Client.PostAsync("requestUserActionUri", CheckOrCall(prompt)));
        Assert.NotEqual("InvalidUserAction", next[0].Name());
        Assert.Equal(csn, next[0].Long("PlayerId"));
    }

    /// <summary>Deals and checks or calls until the user is to act a second time in one hand; returns that prompt.</summary>
    private async Task<(long Csn, JsonElement Prompt)> AtALaterTurnAsync(string device)
    {
        var csn = (await Lobby.EnterAsync(Client, device)).Long("Csn");
        Assert.Equal("00000", (await Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var actions = TablePlay.Decode(await Client.PostAsync("requestNewGameUri", Lobby.Empty));
            // turn counts the prompts already answered in this hand. The prompt at turn 0 is
            // answered and actions replaced by the reply; a prompt at turn 1 is the one returned.
            // When the hand ends before that, there is no prompt and the outer loop deals again.
            for (var turn = 0; TablePlay.UserPrompt(actions, csn) is { } prompt; turn++)
            {
                if (turn > 0)
                {
                    return (csn, prompt);
                }

                actions = TablePlay.Decode(await Client.PostAsync("requestUserActionUri", CheckOrCall(prompt)));
            }
        }

        throw new InvalidOperationException("the user never had a second turn in a hand in fifty hands");
    }

    /// <summary>
    /// Keeps the user in the hand at the lowest price, since a fold would rule out a second turn.
    /// When type 1 is not offered it calls: a CallAmount of 10 gives type 2 with amount 10.
    /// </summary>
    private static string CheckOrCall(JsonElement prompt) =>
        prompt.GetProperty("AvailableActions").EnumerateArray().Any(a => a.GetInt32() == 1)
            ? """{"actionType":1,"actionAmount":0}"""
            : $$"""{"actionType":2,"actionAmount":{{prompt.Long("CallAmount")}}}""";

    [Fact]
    public async Task A_broke_player_without_gems_gets_free_play_money_on_a_free_level_once_per_cool_down()
    {
        // Needs its own server because gems are set at the start: with StartingCredit 0 the
        // character has none to fall back on.
        await using var server = await TestServer.StartAsync(o => o.StartingCredit = 0);
        var csn = (await Lobby.EnterAsync(server.Client, "broke")).Long("Csn");
        // A new character holds 1,000, so losing 980 leaves 20, too little for any buy-in used
        // below. The house pool gains the same 980, which keeps the total of chips as it was.
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(server.DataDirectory, "quenmar.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Loses 980 to the house, as after a run of bad hands.
            command.CommandText = "UPDATE characters SET bankroll = 20 WHERE csn = $csn; UPDATE chip_pools SET amount = amount + 980 WHERE name = 'house'";
            command.Parameters.AddWithValue("$csn", csn);
            command.ExecuteNonQuery();
        }
        // Being broke is not enough: level 2 gives no free chips, so the buy-in is simply refused.
        Assert.Equal("00302", (await server.Client.PostAsync("createTableUri", """{"level":2,"buyIn":2000}""")).Code());
        var created = await server.Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""");
        Assert.Equal("00000", created.Code());
        Assert.True(created.GetProperty("Charity").GetBoolean());
        Assert.Equal(400, created.GetProperty("Table").GetProperty("Players")[0].Long("Stack"));
        // The seat has the full 400 and the bankroll is empty, so the 20 is not left over beside
        // the free chips.
        Assert.Equal(0, created.GetProperty("Table").GetProperty("Players")[0].Long("BankRoll"));
        Assert.Equal("00000", (await server.Client.PostAsync("leaveTableUri", Lobby.Empty)).Code());

        using (var connection = new SqliteConnection($"Data Source={Path.Combine(server.DataDirectory, "quenmar.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Makes him broke again after leaving. The pool is updated first because it reads the
            // bankroll that the second statement overwrites: from 400, 380 goes to the pool and 20
            // stays.
            command.CommandText = "UPDATE chip_pools SET amount = amount + bankroll - 20 FROM characters WHERE csn = $csn; UPDATE characters SET bankroll = 20 WHERE csn = $csn";
            command.Parameters.AddWithValue("$csn", csn);
            command.ExecuteNonQuery();
        }
        // Brackets the cool-down: refused after 299 seconds, granted after 299 + 2 = 301. The fake
        // clock makes this exact and instant.
        server.Time.Advance(TimeSpan.FromSeconds(299));
        Assert.Equal("00302", (await server.Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        server.Time.Advance(TimeSpan.FromSeconds(2));
        Assert.True((await server.Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).GetProperty("Charity").GetBoolean());
    }
}

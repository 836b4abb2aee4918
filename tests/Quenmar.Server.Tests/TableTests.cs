/*
 * Plays cash-table hands on a real server and checks two things: that computer players show the
 * right portrait, and that no chip is made or lost. ChipsAsync asks the server's own TableStore
 * for the total, and the session test compares it with its first value as money moves. That test
 * is one long chain, so its later figures rest on its earlier steps: gems go from 98 to 93 to 92,
 * and the closing balance counts the exchanged chips. Each test gets a fresh server from
 * InitializeAsync.
 */
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Poker.Records;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class TableTests : IAsyncLifetime
{
    private TestServer _server = null!;

    /// <summary>
    /// Looked up on each use so that it is the client the server holder has now.
    /// </summary>
    private GameClient Client => _server.Client;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The user's seat, as the session test asserts once the table is made. It is found by seat
    /// number, not by place in the array, and Single fails if the seat is missing or listed twice.
    /// </summary>
    private static System.Text.Json.JsonElement Seat0(System.Text.Json.JsonElement action) =>
        action.GetProperty("Players").EnumerateArray().Single(p => p.GetProperty("Seat").GetInt32() == 0);

    private Task<long> ChipsAsync() => _server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync();

    [Fact]
    public async Task Computer_players_wear_the_portrait_of_their_name_at_the_table_and_in_the_rankings()
    {
        var csn = (await Lobby.EnterAsync(Client, "faces")).Long("Csn");
        var game = _server.Server.Services.GetRequiredService<GameData.GameTables>();
        // A portrait given in the fixture wins; for any other name the game's own PortraitOf
        // decides.
        int Portrait(string name) => GameDataFixture.Portraits.TryGetValue(name, out var given) ? given : game.PortraitOf(name);
        Assert.InRange(game.PortraitOf("Gus"), 1, Definition.NPC_Portraits);

        var created = await Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""");
        var seated = created.GetProperty("Table").GetProperty("Players").EnumerateArray().Where(p => p.Long("PlayerId") != csn).ToList();
        Assert.Equal(5, seated.Count);
        // At the table the portrait travels inside the player id, from which GetNPCPortrait reads
        // it back. The ids must still differ from one another, as checked next.
        Assert.All(seated, p => Assert.Equal(Portrait(p.GetProperty("Name").GetString()!), Definition.GetNPCPortrait(p.Long("PlayerId"))));
        Assert.Equal(seated.Count, seated.Select(p => p.Long("PlayerId")).Distinct().Count());
        // Playing a hand gives the computer players results, so that the rankings have entries for
        // them to check.
        await TablePlay.PlayHandAsync(_server, csn);

        var entries = (await Client.PostAsync("getRankings", """{"category":4}""")).GetProperty("Entries").EnumerateArray().ToList();
        // The user's character appears under the name Player; his entries must carry portrait 0.
        var computers = entries.Where(e => e.GetProperty("Name").GetString() != "Player").ToList();
        Assert.NotEmpty(computers);
        Assert.All(computers, e => Assert.Equal(Portrait(e.GetProperty("Name").GetString()!), e.GetProperty("Portrait").GetInt32()));
        Assert.All(entries.Except(computers), e => Assert.Equal(0, e.GetProperty("Portrait").GetInt32()));
    }

    [Fact]
    public async Task A_whole_session_conserves_every_chip()
    {
        var csn = (await Lobby.EnterAsync(Client, "session")).Long("Csn");
        // Counted once the character exists, so that whatever entering does to the total stays out
        // of the comparisons.
        var chips = await ChipsAsync();

        var created = await Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""");
        Assert.Equal("00000", created.Code());
        var table = created.GetProperty("Table");
        var players = table.GetProperty("Players").EnumerateArray().ToList();
        Assert.Equal(6, players.Count);
        // The buy-in comes out of the bankroll: 1,000 - 400 leaves 600.
        Assert.Equal((csn, 0, 400L, 600L), (players[0].Long("PlayerId"), players[0].GetProperty("Seat").GetInt32(), players[0].Long("Stack"), players[0].Long("BankRoll")));
        Assert.Equal(10, table.GetProperty("Stake").Long("BigBlind"));
        Assert.Equal(chips, await ChipsAsync());

        var hands = new List<List<System.Text.Json.JsonElement>>();
        for (var hand = 0; hand < 10; hand++)
        {
            hands.Add(await TablePlay.PlayHandAsync(_server, csn, hand));
            Assert.Equal(chips, await ChipsAsync());
        }
        Assert.All(hands, h => Assert.Equal("NewHandAction", h[0].Name()));
        Assert.Equal(10, hands.Select(h => h[0].Long("HandId")).Distinct().Count());
        Assert.All(hands, h => Assert.Single(h, a => a.Name() == "DecideWinnerAction"));
        // Trackers group hands by table, so every history of this table names it alike.
        var tableLines = hands.Select(h => h.Single(a => a.Name() == "DecideWinnerAction").GetProperty("HandHistory").GetString()!.Split('\n')[1]).Distinct().ToList();
        // The part from " Seat #" on is cut off because it may differ between hands of one table.
        // The cut also removes the space that the pattern ends with, so one is added back.
        Assert.Matches(@"^Table 'Quenmar 5/10 #\d+' 6-max ", Assert.Single(tableLines.Select(l => l[..l.IndexOf(" Seat #", StringComparison.Ordinal)]).Distinct()) + " ");

        // The server's books agree with what the client computes from the streams it was sent.
        var earnings = hands.Select(h => Seat0(h.Single(a => a.Name() == "DecideWinnerAction")).Long("Stack") - Seat0(h[0]).Long("Stack")).ToList();
        var books = await Lobby.CharacterAsync(Client);
        // Losses are kept as a negative sum: results of +30, -10 and 0 give a WinAmount of 30 and
        // a LoseAmount of -10.
        Assert.Equal(earnings.Where(e => e > 0).Sum(), books.Long("WinAmount"));
        Assert.Equal(earnings.Where(e => e < 0).Sum(), books.Long("LoseAmount"));
        // The 0 covers a session without a winning hand, where the largest result is negative but
        // the biggest win must read 0. The next line does the same for losses.
        Assert.Equal(Math.Max(0, earnings.Max()), books.Long("BiggestActualWinAmount"));
        Assert.Equal(Math.Min(0, earnings.Min()), books.Long("BiggestActualLoseAmount"));
        var level = Assert.Single(books.GetProperty("Records").EnumerateArray());
        // A hand that breaks even counts as played but not as won.
        Assert.Equal((10L, (long)earnings.Count(e => e > 0)), (level.Long("Play"), level.Long("Win")));
        var ranking = (await Client.PostAsync("getRankings", """{"category":4}""")).GetProperty("Entries").EnumerateArray()
            .Single(e => e.GetProperty("Level").GetInt32() == 1 && e.GetProperty("Name").GetString() == "Player");
        Assert.Equal((earnings.Sum()).ToString(System.Globalization.CultureInfo.InvariantCulture), ranking.GetProperty("Record1").GetString());

        var shown = await Client.PostAsync("showCardsUri", Lobby.Empty);
        Assert.Equal(("00000", 98L, 2L), (shown.Code(), shown.Long("Credit"), shown.Long("UsedCredit")));
        Assert.All(TablePlay.Decode(shown), a => Assert.Equal("ShowmuckAction", a.Name()));
        // The cards of this hand are already shown, so a second reveal is refused and not charged:
        // the gem count further down leaves no room for it.
        Assert.Equal("00402", (await Client.PostAsync("showCardsUri", Lobby.Empty)).Code());

        var exchange = await Client.PostAsync("moneyExchangeUri", """{"credit":5}""");
        // 5 gems buy 5,000 chips and leave 93 gems. The total stays the same, so the chips come
        // from a holding that is already counted.
        Assert.Equal(5000, exchange.Long("AddPlayMoney"));
        Assert.Equal(chips, await ChipsAsync());

        var next = await Client.PostAsync("requestNewGameUri", Lobby.Empty);
        var actions = TablePlay.Decode(next);
        // A hand that ends within the request (the others fold to the user's big blind) is already
        // settled: the balance then holds the stack the hand ended with, not the one it started with.
        var ended = actions.SingleOrDefault(a => a.ValueKind == System.Text.Json.JsonValueKind.Object && a.Name() == "DecideWinnerAction");
        var stack = Seat0(ended.ValueKind == System.Text.Json.JsonValueKind.Object ? ended : actions[0]).Long("Stack");
        // Balance includes the chips on the table, so taking off the stack must leave the bankroll
        // sent with the hand.
        Assert.Equal(actions[0].GetProperty("Players")[0].Long("BankRoll"), (await Lobby.CharacterAsync(Client)).Long("Balance") - stack);
        // The hand may have ended without a turn for the user, and then there is nothing to advise
        // on.
        if (TablePlay.UserPrompt(actions, csn) is not null)
        {
            var advice = await Client.PostAsync("getAdviceUri", Lobby.Empty);
            // One gem for the advice: 98 - 5 - 1 = 92.
            Assert.Equal(("00000", 92L, 1L), (advice.Code(), advice.Long("Credit"), advice.Long("UsedCredit")));
            var strength = advice.GetProperty("EffectiveHandStrength").GetDouble();
            Assert.InRange(strength, 0.0, 1.0);
        }

        Assert.Equal("00000", (await Client.PostAsync("leaveTableUri", Lobby.Empty)).Code());
        Assert.Equal(chips, await ChipsAsync());
        var character = await Lobby.CharacterAsync(Client);
        Assert.Equal(0, (await Client.QuickLoginAsync("session")).Long("TableId"));
        var selected = await Client.PostAsync("selectCharacterUri", $$"""{"csn":{{csn}}}""");
        var record = Assert.Single(selected.GetProperty("CharacterRecords").EnumerateArray());
        Assert.Equal(1, record.GetProperty("Level").GetInt32());
        // The ten full hands are certain; the eleventh may or may not be counted, depending on how
        // it ended.
        Assert.InRange(record.Long("Play"), 10, 11);
        // 6,000 is the starting 1,000 plus the 5,000 exchanged, so the rest of the balance must
        // equal wins plus the negative losses.
        Assert.Equal(character.Long("WinAmount") + character.Long("LoseAmount"), character.Long("Balance") - 6000);
    }
}

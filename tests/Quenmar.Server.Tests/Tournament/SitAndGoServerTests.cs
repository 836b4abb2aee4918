using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Tournament;

/// <summary>
/// Sit-and-gos on the real server: one person, played by a script, and five computer players at the
/// Hyper speed (three hands a level), from registration to the winner.
/// </summary>
public sealed class SitAndGoServerTests
{
    private const long BuyIn = 500;

    // Deals that take the script to a win, to a paid second place and out in third.
    [SkippableTheory]
    [InlineData(StoreRig.Sqlite, 7, 1)]
    [InlineData(StoreRig.Sqlite, 8, 2)]
    [InlineData(StoreRig.Sqlite, 20, 3)]
    [InlineData(StoreRig.Postgres, 20, 3)]
    public async Task A_whole_sit_and_go_pays_its_places_keeps_the_books_after_every_hand_and_carries_on_after_a_restart(string store, int key, int place)
    {
        await using var rig = await StoreRig.StartAsync(store, o => o.Dealer = new KeyedTableDealer(key));
        var server = rig.Server;
        var device = "sng" + Guid.NewGuid().ToString("N")[..8];
        var csn = (await Lobby.EnterAsync(server.Client, device)).Long("Csn");
        var books = await BooksAsync(server);
        var house = await rig.ScalarAsync("SELECT amount FROM chip_pools WHERE name = 'house'");

        var registered = await TournamentPlay.RegisterAsync(server.Client);
        Assert.Equal("00000", registered.Code());
        var table = registered.GetProperty("Table");
        Assert.Equal(registered.Long("TournamentId"), table.Long("TournamentId"));
        Assert.Equal(1000 - BuyIn, registered.Long("Balance"));
        var seats = table.GetProperty("Players").EnumerateArray().ToList();
        Assert.Equal(6, seats.Count);
        Assert.All(seats, p => Assert.Equal(1500, p.Long("Stack")));
        Assert.Equal(csn, seats.Single(p => p.GetProperty("Seat").GetInt32() == 0).Long("PlayerId"));
        Assert.Equal(6, seats.Select(p => p.GetProperty("Name").GetString()).Distinct().Count());
        Assert.Equal(books, await BooksAsync(server));
        Assert.Equal(house - 5 * BuyIn, await rig.ScalarAsync("SELECT amount FROM chip_pools WHERE name = 'house'"));

        JsonElement? finish = null;
        var restarted = false;
        var number = 1;
        for (; finish is null; number++)
        {
            var hand = await TournamentPlay.DealAsync(server.Client);
            if (number >= 5 && !restarted && TablePlay.UserPrompt(hand, csn) is not null)
            {
                // The server goes down while the person thinks: the hand, the level and the stacks come back as they were.
                await server.RestartAsync();
                var login = await server.Client.QuickLoginAsync(device);
                var entered = await server.Client.PostAsync("enterTableUri", $$"""{"tableId":{{login.Long("TableId")}}}""");
                Assert.Equal("00000", entered.Code());
                var again = entered.GetProperty("Table");
                var catchUp = JsonDocument.Parse(again.GetProperty("CatchUpActions").GetString()!).RootElement.EnumerateArray().ToList();
                Assert.Equal(hand.Select(a => a.GetRawText()), catchUp.Select(a => a.GetRawText()));
                Assert.Equal(hand[1].Long("BigBlind"), again.GetProperty("Stake").Long("BigBlind"));
                Assert.Equal(Stacks(hand[0]), Stacks(again));
                restarted = true;
            }
            hand = await TournamentPlay.FinishHandAsync(server.Client, csn, hand);

            // Three hands a level, the blinds posted as the strip says, and every chip where it was.
            var level = hand[1];
            Assert.Equal(("NewHandAction", "TournamentLevelAction"), (hand[0].Name(), level.Name()));
            Assert.Equal((Math.Min(17, (number - 1) / 3 + 1), number > 1 && (number - 1) % 3 == 0), (level.GetProperty("Level").GetInt32(), level.GetProperty("LevelRose").GetBoolean()));
            Assert.Equal(level.GetProperty("Level").GetInt32() == 17 ? -1 : 2 - (number - 1) % 3, level.GetProperty("HandsToNextLevel").GetInt32());
            Assert.All(hand.Where(a => a.Name() == "PostBlindAction"), b => Assert.True(b.Long("Amount") <= b.GetProperty("Blind").GetInt32() switch
            {
                0 => level.Long("SmallBlind"),
                1 => level.Long("BigBlind"),
                _ => level.Long("Ante"),
            }));
            Assert.Equal(books, await BooksAsync(server));
            finish = TournamentPlay.FinishOf(hand, csn);
        }
        Assert.True(restarted, "the tournament ended before a restart could be tried");
        // Every hand of his in his library, read back from its text like a cash hand.
        Assert.Equal((number - 1, number - 1), (await rig.ScalarAsync($"SELECT COUNT(*) FROM hand_histories WHERE csn = {csn}"),
            await rig.ScalarAsync($"SELECT COUNT(*) FROM hand_histories WHERE csn = {csn} AND table_name = '{registered.Long("TournamentId")} 1' AND big_blind > 0")));

        var prize = finish.Value.Long("Prize");
        Assert.Equal((place, place switch { 1 => 1950L, 2 => 1050L, _ => 0L }), (finish.Value.GetProperty("Place").GetInt32(), prize));
        var tournament = registered.Long("TournamentId");
        Assert.Equal(0, await rig.ScalarAsync($"SELECT pool FROM tournaments WHERE tournament_id = {tournament}"));
        Assert.Equal(1000 - BuyIn + prize, (await Lobby.CharacterAsync(server.Client)).Long("Balance"));
        Assert.Equal(house - 5 * BuyIn + 3000 - prize, await rig.ScalarAsync("SELECT amount FROM chip_pools WHERE name = 'house'"));
        // Every computer player placed, the prizes paid whole, one winner.
        Assert.Equal((5L, 3000 - prize, place == 1 ? 0L : 1L), (await rig.ScalarAsync("SELECT COUNT(*) FROM computer_tournament_records WHERE played = 1"),
            await rig.ScalarAsync("SELECT SUM(prizes) FROM computer_tournament_records"), await rig.ScalarAsync("SELECT SUM(wins) FROM computer_tournament_records")));
        Assert.Equal(books, await BooksAsync(server));

        // His tournament is over: the table stays for him to see the end, and refuses to play on.
        Assert.Equal("00603", (await server.Client.PostAsync("requestNewGameUri", Lobby.Empty)).Code());
        Assert.Equal("00603", (await server.Client.PostAsync("requestUserActionUri", """{"actionType":5,"actionAmount":0,"promptId":1}""")).Code());
        Assert.Equal("00603", (await server.Client.PostAsync("autoPlayUri", """{"promptId":1}""")).Code());
        var standing = await server.Client.PostAsync("getTournamentUri", Lobby.Empty);
        Assert.Equal(JsonValueKind.Null, standing.GetProperty("Playing").ValueKind);
        var last = standing.GetProperty("Last");
        Assert.Equal((tournament, "Hyper", BuyIn, place, 6, prize), (last.Long("TournamentId"), last.GetProperty("Format").GetString(), last.Long("BuyIn"),
            last.GetProperty("Place").GetInt32(), last.GetProperty("Entrants").GetInt32(), last.Long("Prize")));
        Assert.Equal("00000", (await server.Client.PostAsync("leaveTableUri", Lobby.Empty)).Code());
        Assert.Equal(0, await rig.ScalarAsync($"SELECT COUNT(*) FROM table_seats WHERE csn = {csn}"));

        // Its own figures beside the cash ones, which it leaves alone; and the ranking.
        var statistics = await server.Client.PostAsync("getStatisticsUri", Lobby.Empty);
        Assert.Equal(0, statistics.Long("HandsPlayed"));
        var mine = statistics.GetProperty("Tournaments");
        Assert.Equal((1L, place == 1 ? 1L : 0L, place <= 2 ? 100.0 : 0.0, prize - BuyIn), (mine.Long("Played"), mine.Long("Wins"), mine.GetProperty("InTheMoney").GetDouble(), mine.Long("Return")));
        Assert.Equal(Enumerable.Range(1, 6).Select(p => p == place ? 1L : 0L), mine.GetProperty("Places").EnumerateArray().Select(p => p.GetInt64()));
        var ranking = (await server.Client.PostAsync("getRankings", """{"category":5}""")).GetProperty("Entries").EnumerateArray().ToList();
        Assert.Equal(6, ranking.Count);
        var me = ranking.Single(e => e.GetProperty("Name").GetString() == "Player");
        Assert.Equal(((prize - BuyIn).ToString(System.Globalization.CultureInfo.InvariantCulture), place == 1 ? "1" : "0", place <= 2 ? "1" : "0"),
            (me.GetProperty("Record1").GetString(), me.GetProperty("Record2").GetString(), me.GetProperty("Record3").GetString()));
        Assert.Equal(ranking.Select(e => long.Parse(e.GetProperty("Record1").GetString()!, System.Globalization.CultureInfo.InvariantCulture)).OrderDescending(),
            ranking.Select(e => long.Parse(e.GetProperty("Record1").GetString()!, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(Enumerable.Range(1, 6), ranking.Select(e => e.GetProperty("Position").GetInt32()));
    }

    // A registration and the code it is refused with; each runs after one good registration of its own character.
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "a second one while the first runs", """{"format":"Hyper","buyIn":500}""", "00601" },
        { "a format there is none of", """{"format":"Slow","buyIn":500}""", "00903" },
        { "a buy-in that is not on offer", """{"format":"Turbo","buyIn":501}""", "00903" },
        { "no buy-in", """{"format":"Turbo"}""", "00903" },
        { "a buy-in as text", """{"format":"Turbo","buyIn":"500"}""", "00903" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Registrations_that_cannot_be_are_refused_with_their_codes_and_move_nothing(string what, string body, string code)
    {
        await using var server = await TestServer.StartAsync();
        await Lobby.EnterAsync(server.Client, "refused");
        Assert.Equal("00000", (await TournamentPlay.RegisterAsync(server.Client, "Turbo", 100)).Code());
        var books = await BooksAsync(server);
        var balance = (await Lobby.CharacterAsync(server.Client)).Long("Balance");

        Assert.True(code == (await server.Client.PostAsync("registerTournamentUri", body)).Code(), what);

        Assert.Equal((books, balance), (await BooksAsync(server), (await Lobby.CharacterAsync(server.Client)).Long("Balance")));
    }

    [Fact]
    public async Task Too_little_play_money_or_a_seat_at_a_table_refuses_a_registration()
    {
        await using var server = await TestServer.StartAsync();
        await Lobby.EnterAsync(server.Client, "poor");
        var books = await BooksAsync(server);

        // 1,000 of play money: the 500 tier opens at 1,000, the 2,500 one at 5,000.
        Assert.Equal("00602", (await TournamentPlay.RegisterAsync(server.Client, "Regular", 2500)).Code());
        Assert.Equal("00000", (await server.Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        Assert.Equal("00509", (await TournamentPlay.RegisterAsync(server.Client, "Regular", 100)).Code());
        Assert.Equal("00000", (await server.Client.PostAsync("leaveTableUri", Lobby.Empty)).Code());
        Assert.Equal(1000, (await Lobby.CharacterAsync(server.Client)).Long("Balance"));
        Assert.Equal(books, await BooksAsync(server));

        // In a tournament, no table of one's own either.
        Assert.Equal("00000", (await TournamentPlay.RegisterAsync(server.Client, "Regular", 500)).Code());
        Assert.Equal("00302", (await server.Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        Assert.Equal(books, await BooksAsync(server));
    }

    [Fact]
    public async Task A_person_who_leaves_is_blinded_out_while_away_and_comes_back_to_his_own_seat_with_what_is_left()
    {
        await using var rig = await StoreRig.StartAsync(StoreRig.Sqlite, o => o.Dealer = new KeyedTableDealer(3));
        var server = rig.Server;
        var csn = (await Lobby.EnterAsync(server.Client, "away")).Long("Csn");
        var books = await BooksAsync(server);
        Assert.Equal("00000", (await TournamentPlay.RegisterAsync(server.Client)).Code());
        var hand = await TournamentPlay.DealAsync(server.Client);
        Assert.Equal("00000", (await server.Client.PostAsync("leaveTableUri", Lobby.Empty)).Code());
        var histories = await rig.ScalarAsync($"SELECT COUNT(*) FROM hand_histories WHERE csn = {csn}");
        Assert.Equal(1, histories);

        // The hand he left went on without him; nothing more is dealt until time has passed.
        var standing = (await server.Client.PostAsync("getTournamentUri", Lobby.Empty)).GetProperty("Playing");
        Assert.True(standing.GetProperty("Away").GetBoolean());
        var chips = standing.Long("Chips");
        Assert.Equal(1, standing.GetProperty("Level").GetInt32());

        // Four hands' worth of time away: four hands dealt him, in which he only checks or folds.
        server.Time.Advance(TimeSpan.FromSeconds(4 * 30 + 5));
        standing = (await server.Client.PostAsync("getTournamentUri", Lobby.Empty)).GetProperty("Playing");
        Assert.Equal(2, standing.GetProperty("Level").GetInt32());
        Assert.Equal(histories + 4, await rig.ScalarAsync($"SELECT COUNT(*) FROM hand_histories WHERE csn = {csn}"));
        Assert.Equal(0, await rig.ScalarAsync($"SELECT COUNT(*) FROM hand_histories WHERE csn = {csn} AND (history LIKE '%Player: calls%' OR history LIKE '%Player: raises%' OR history LIKE '%Player: bets%')"));
        Assert.True(standing.Long("Chips") <= chips);
        Assert.Equal(books, await BooksAsync(server));

        // Back: his own seat, with what is left, and his turns are his again.
        var entered = await server.Client.PostAsync("enterTableUri", $$"""{"tableId":{{standing.Long("TableId")}}}""");
        var me = entered.GetProperty("Table").GetProperty("Players").EnumerateArray().Single(p => p.Long("PlayerId") == csn);
        Assert.Equal((0, standing.Long("Chips")), (me.GetProperty("Seat").GetInt32(), me.Long("Stack")));
        Assert.False((await server.Client.PostAsync("getTournamentUri", Lobby.Empty)).GetProperty("Playing").GetProperty("Away").GetBoolean());
        hand = await TournamentPlay.PlayHandAsync(server.Client, csn);
        Assert.Equal((2, 0), (hand[1].GetProperty("Level").GetInt32(), hand[1].GetProperty("HandsToNextLevel").GetInt32()));

        // Away for good: blinded out to nothing, placed when his chips are gone, and the tournament played to its end.
        Assert.Equal("00000", (await server.Client.PostAsync("leaveTableUri", Lobby.Empty)).Code());
        server.Time.Advance(TimeSpan.FromHours(2));
        var answer = await server.Client.PostAsync("getTournamentUri", Lobby.Empty);
        Assert.Equal(JsonValueKind.Null, answer.GetProperty("Playing").ValueKind);
        Assert.InRange(answer.GetProperty("Last").GetProperty("Place").GetInt32(), 2, 6);
        Assert.Equal(0, await rig.ScalarAsync("SELECT SUM(pool) FROM tournaments"));
        Assert.Equal(books, await BooksAsync(server));
        Assert.Equal("00603", (await server.Client.PostAsync("requestNewGameUri", Lobby.Empty)).Code());
    }

    private static Task<long> BooksAsync(TestServer server) => server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync();

    private static Dictionary<long, long> Stacks(JsonElement players) =>
        players.GetProperty("Players").EnumerateArray().Where(p => p.Long("Stack") > 0).ToDictionary(p => p.Long("PlayerId"), p => p.Long("Stack"));
}

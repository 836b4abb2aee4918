/*
 * Plays seven scripted hands on the engine, stores their written histories for a fresh character
 * and queries them through the library's requests. StoredAsync does the setup: it enters the
 * lobby, writes each hand as text, reads the text back into a digest and inserts both. The tests
 * then filter, page, mark favourites, replay a hand and send malformed requests. The filter checks
 * take a client as their argument, so the same cases can also run against PostgreSQL.
 */
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Library;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Holdem;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Library;

/// <summary>
/// Each filter of the library on the real server, over seven hands of known outcome stored for one
/// character a day apart, and the requests it refuses.
/// </summary>
public sealed class HandLibraryFilterTests : IAsyncLifetime
{
    /// <summary>
    /// Hand 101 is played at this moment and each later hand one day after the one before.
    /// </summary>
    private static readonly DateTimeOffset _firstDay = new(2026, 11, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test. xUnit makes a new instance per
    /// test, so tests do not share a server.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The user on the button at seat 0 of three: hand 100 + n is played on day n. Its stakes, net
    /// result, showdown and best hand are the comment's.
    /// </summary>
    private static IEnumerable<(long HandId, long SmallBlind, HoldemHand Hand)> Hands()
    {
        // 101, 5/10: raises, both fold: +15, no showdown, no flop.
        yield return (101, 5, Play(5, null, null, "r30", "f", "f"));
        // 102, 5/10: kings full of sevens win at the showdown: +20.
        yield return (102, 5, Play(5, "Kh Kd 9c 9d 2h 3d", "Ks 7c 7d 4h 2s", "c", "c", "x"));
        // 103, 5/10: queens lose to aces at the showdown: -10, one pair.
        yield return (103, 5, Play(5, "Qh Qd Ah Ad 7c 2d", "9s 5h 8d Jc 3h", "c", "c", "x"));
        // 104, 25/50: folds first: 0, no flop.
        yield return (104, 25, Play(25, null, null, "f", "f"));
        // 105, 25/50: four nines win at the showdown: +100.
        yield return (105, 25, Play(25, "9h 9d Ah Ad 7c 3d", "9s 9c 2d 5h Kc", "c", "c", "x"));
        // 106, 5/10: folds ace high on the flop to a bet and a call: -10, high card, though the turn
        // the others go on to see would have made his flush.
        yield return (106, 5, Play(5, "Ah Kh Qc Qd 7c 3d", "2h 7h Jc 4h 5d", "c", "c", "x", "r20", "c", "f"));
        // 107, 5/10: a straight flush wins at the showdown: +20.
        yield return (107, 5, Play(5, "5h 6h Ah Ad Kc Kd", "7h 8h 9h 2c 3d", "c", "c", "x"));
    }

    /// <summary>
    /// Decisions are taken in turn, starting with seat 0, who acts first preflop as the button of
    /// three. In hand 106, "c", "c", "x" ends the preflop betting, then seat 1 bets 20, seat 2
    /// calls and seat 0 folds. CheckDown plays out whatever is left and is also called when folds
    /// have already ended the hand.
    /// </summary>
    private static HoldemHand Play(long smallBlind, string? holeCards, string? board, params string[] decisions)
    {
        var hand = HandFixture.Start([1000, 1000, 1000], smallBlind: smallBlind, bigBlind: 2 * smallBlind, holeCards: holeCards, board: board);
        hand.Play(decisions);
        hand.CheckDown();
        return hand;
    }

    private Task<GameClient> StoredAsync() => StoredAsync(_server);

    /// <summary>
    /// Takes the server as an argument so that the PostgreSQL test can store the same hands on its
    /// own server.
    /// </summary>
    private static async Task<GameClient> StoredAsync(TestServer server)
    {
        var client = server.Client;
        // A random device name gives a new account and character, so hands left in a lasting
        // database by earlier runs do not show up in the results.
        var device = "library-" + Guid.NewGuid().ToString("N");
        // "library-" is eight characters long, so the slice takes twelve random hex digits for the
        // character's name.
        var csn = (await Lobby.EnterAsync(client, device, "L" + device[8..20])).Long("Csn");
        var database = server.Server.Services.GetRequiredService<Database>();
        foreach (var (handId, smallBlind, hand) in Hands())
        {
            var played = _firstDay.AddDays(handId - 101);
            // Every hand is played on a fresh table and is written as number 1, so the number in
            // the text is replaced by the one it is stored under.
            var text = HandHistoryWriter.Write(hand, played, heroSeat: 0).Replace("Hand #1:", $"Hand #{handId}:", StringComparison.Ordinal);
            var result = new HandResult(csn, 1, smallBlind == 5 ? 1 : 2, handId, 0, 0, "", text);
            await database.WriteAsync(async (c, t) =>
            {
                // The digest is read from the finished text, not from the engine's hand, so the
                // filters are tested on what the text reveals.
                await HandHistoryRows.InsertAsync(c, t, result, HandDigest.Read(text), played.ToUnixTimeMilliseconds(), 0, 0);
                return 0;
            });
        }
        return client;
    }

    /// <summary>
    /// Gives day n in Unix milliseconds, counted from 1: Day(1) is the time of hand 101 and Day(5)
    /// that of hand 105.
    /// </summary>
    private static long Day(int n) => _firstDay.AddDays(n - 1).ToUnixTimeMilliseconds();

    [Fact]
    public async Task Each_filter_finds_the_hands_it_names_newest_first() => await FiltersFindTheirHandsAsync(await StoredAsync());

    /// <summary>
    /// Reported as skipped, not passed, when the environment variable holds no connection string.
    /// </summary>
    [SkippableFact]
    public async Task Each_filter_finds_the_same_hands_on_postgresql()
    {
        var connection = Environment.GetEnvironmentVariable("QUENMAR_TEST_POSTGRES");
        Skip.If(string.IsNullOrEmpty(connection), "QUENMAR_TEST_POSTGRES is not set");
        await using var server = await TestServer.StartAsync(o => o.Database = connection);
        await FiltersFindTheirHandsAsync(await StoredAsync(server));
    }

    private static async Task FiltersFindTheirHandsAsync(GameClient client)
    {
        // Result 1 means won and 2 lost, so hand 104 with its net of 0 is in neither list.
        // Showdown is 1 for yes and 2 for no. Category is a lower bound: 7 finds the full house
        // 102 as well as the four nines 105 and the straight flush 107, and 1 leaves out 101 and
        // 104, which saw no flop. The start of a time range is included and its end is not, so
        // Day(2) to Day(5) gives 102 to 104.
        var cases = new (string Filters, long[] Expected)[]
        {
            ("", [107, 106, 105, 104, 103, 102, 101]),
            ("\"result\":1", [107, 105, 102, 101]),
            ("\"result\":2", [106, 103]),
            ("\"showdown\":1", [107, 105, 103, 102]),
            ("\"showdown\":2", [106, 104, 101]),
            ("\"level\":2", [105, 104]),
            ("\"level\":1", [107, 106, 103, 102, 101]),
            ($"\"from\":{Day(2)},\"to\":{Day(5)}", [104, 103, 102]),
            ($"\"from\":{Day(6)}", [107, 106]),
            ($"\"to\":{Day(2)}", [101]),
            ("\"category\":7", [107, 105, 102]),
            ("\"category\":9", [107]),
            ("\"category\":2", [107, 105, 103, 102]),
            ("\"category\":1", [107, 106, 105, 103, 102]),
            ("\"handId\":103", [103]),
            ("\"handId\":108", []),
            ("\"result\":1,\"showdown\":1,\"level\":1", [107, 102]),
            ("\"result\":2,\"level\":2", []),
        };
        foreach (var (filters, expected) in cases)
        {
            // The filter text is the failure message, so a failing run names its case.
            Assert.True(expected.SequenceEqual(LibraryCalls.Numbers(await LibraryCalls.PageAsync(client, filters))), filters);
        }
        // Four wins at one per page make four pages, and two hands at two per page make a single
        // one, with no empty page after it.
        Assert.Equal([[107L], [105], [102], [101]], await LibraryCalls.AllPagesAsync(client, 1, "\"result\":1"));
        Assert.Equal([[105L, 104]], await LibraryCalls.AllPagesAsync(client, 2, "\"level\":2"));

        var quads = (await LibraryCalls.PageAsync(client, "\"handId\":105")).GetProperty("Hands")[0];
        // Three players put in 50 each, so the pot is 150 and the winner's net 150 - 50 = 100.
        // Category 8 is four of a kind.
        Assert.Equal((2, 25L, 50L, 8, 150L, 100L, Day(5), "9h 9d", "9s 9c 2d 5h Kc"),
            (quads.GetProperty("Level").GetInt32(), quads.Long("SmallBlind"), quads.Long("BigBlind"), quads.GetProperty("Category").GetInt32(),
             quads.Long("Pot"), quads.Long("Earning"), quads.Long("Time"), quads.GetProperty("HoleCards").GetString(), quads.GetProperty("Board").GetString()));
    }

    [Fact]
    public async Task Favourites_are_marked_filtered_and_unmarked()
    {
        var client = await StoredAsync();
        foreach (var handId in new[] { 102L, 106 })
        {
            var marked = await LibraryCalls.FavouriteAsync(client, handId, 1);
            Assert.Equal(("00000", handId, true), (marked.Code(), marked.Long("HandId"), marked.GetProperty("Favourite").GetBoolean()));
        }
        Assert.Equal([106L, 102], LibraryCalls.Numbers(await LibraryCalls.PageAsync(client, "\"favourites\":1")));
        Assert.True((await LibraryCalls.HistoryAsync(client, 106)).GetProperty("Favourite").GetBoolean());

        // The value 0 takes the mark off again, and hand 102 must keep its own.
        Assert.Equal("00000", (await LibraryCalls.FavouriteAsync(client, 106, 0)).Code());
        Assert.Equal([102L], LibraryCalls.Numbers(await LibraryCalls.PageAsync(client, "\"favourites\":1")));
        var rows = (await LibraryCalls.PageAsync(client)).GetProperty("Hands").EnumerateArray();
        // The unfiltered list carries the mark on each row, so it has to agree with the favourites
        // filter.
        Assert.Equal([102L], rows.Where(r => r.GetProperty("Favourite").GetBoolean()).Select(r => r.Long("HandId")));
    }

    [Fact]
    public async Task A_replay_names_the_hands_its_text_shows_and_no_other()
    {
        var client = await StoredAsync();
        var kings = TablePlay.Decode(await LibraryCalls.HistoryAsync(client, 102));

        // Seat 2 mucked his two pair at the showdown: his cards, and so his hand, are not in the text.
        Assert.Equal(["9c 9d", "Kh Kd"], kings.Where(a => a.Name() == "ShowmuckAction" && a.GetProperty("Show").GetBoolean())
            .Select(a => a.GetProperty("HoleCards").GetString()));
        var players = kings.Single(a => a.Name() == "DecideWinnerAction").GetProperty("Players").EnumerateArray().ToList();
        Assert.StartsWith("Kings Full over Sevens", players[0].GetProperty("BestHand").GetString(), StringComparison.Ordinal);
        Assert.StartsWith("Nines and Sevens", players[1].GetProperty("BestHand").GetString(), StringComparison.Ordinal);
        // The property must be present and hold a JSON null, as GetProperty would throw if it were
        // missing.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, players[2].GetProperty("BestHand").ValueKind);
    }

    /// <summary>
    /// Each body breaks one rule: a value outside its range, a number too large for 32 bits, a time
    /// range that is reversed or empty, a wrong type or a missing field. Counts of 0 and 101 lie
    /// just outside the accepted 1 to 100.
    /// </summary>
    [Theory]
    [InlineData("getHandsUri", """{"result":3}""")]
    [InlineData("getHandsUri", """{"showdown":-1}""")]
    [InlineData("getHandsUri", """{"level":3}""")]
    [InlineData("getHandsUri", """{"level":99999999999}""")]
    [InlineData("getHandsUri", """{"category":10}""")]
    [InlineData("getHandsUri", """{"count":0}""")]
    [InlineData("getHandsUri", """{"count":101}""")]
    [InlineData("getHandsUri", """{"before":-1}""")]
    [InlineData("getHandsUri", """{"from":200,"to":100}""")]
    [InlineData("getHandsUri", """{"from":100,"to":100}""")]
    [InlineData("getHandsUri", """{"favourites":2}""")]
    [InlineData("getHandsUri", """{"count":"ten"}""")]
    [InlineData("getHandsUri", """{"handId":1.5}""")]
    [InlineData("getHandHistoryUri", """{"handId":"101"}""")]
    [InlineData("getHandHistoryUri", """{"bogus":"none"}""")]
    [InlineData("setHandFavouriteUri", """{"handId":101,"favourite":2}""")]
    [InlineData("setHandFavouriteUri", """{"handId":101}""")]
    public async Task Requests_out_of_range_are_refused_as_invalid(string key, string body)
    {
        // Hand 101 is stored first, so the refusals that name it come from the body and not from
        // an unknown hand.
        var client = await StoredAsync();
        var answer = await client.PostAsync(key, body);
        Assert.Equal("00903", answer.Code());
        // A refusal is an expected answer and must not leave a line with "failed" in the server's
        // log.
        Assert.DoesNotContain(_server.Logs.Lines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_selected_character_there_is_no_library()
    {
        // Logs in but selects no character. The bodies that follow are well formed, so the code
        // 00206 comes from the missing selection and not from the check that answers 00903.
        await _server.Client.QuickLoginAsync("library-nobody");
        foreach (var (key, body) in new[] { ("getHandsUri", "{}"), ("getHandHistoryUri", """{"handId":1}"""), ("setHandFavouriteUri", """{"handId":1,"favourite":1}""") })
        {
            Assert.Equal("00206", (await _server.Client.PostAsync(key, body)).Code());
        }
    }
}

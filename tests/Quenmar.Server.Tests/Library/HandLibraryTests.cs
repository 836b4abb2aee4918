/*
 * Plays hands through the server and checks that the library gives back what the table sent. The
 * actions returned by TablePlay.PlayHandAsync are the expected values: rows, hand histories and
 * replays are compared with them. A second test has two characters on one server and checks that
 * neither listing, reading nor marking reaches across to the other's hand. Comparable and Strip
 * turn a list of actions into text from which the expected differences between a live hand and its
 * replay are gone, so the two can be compared as strings.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Library;

/// <summary>Hands played at a table on the real server, read back from the character's library.</summary>
public sealed class HandLibraryTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test. xUnit makes a new instance of
    /// the class for each test, so no hands carry over from one test to another.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Played_hands_page_newest_first_each_as_it_was_played_and_an_old_one_replays_as_it_was_played()
    {
        var client = _server.Client;
        var csn = (await Lobby.EnterAsync(client, "library-play")).Long("Csn");
        var empty = await LibraryCalls.PageAsync(client);
        // A character who has not played gets an empty page with no further page and a next
        // position of 0, not an error.
        Assert.Equal((0, false, 0L), (LibraryCalls.Numbers(empty).Count, empty.GetProperty("More").GetBoolean(), empty.Long("Next")));

        var table = await client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""");
        Assert.Equal("00000", table.Code());
        var played = new List<List<JsonElement>>();
        for (var hand = 0; hand < 7; hand++)
        {
            played.Add(await TablePlay.PlayHandAsync(_server, csn, hand));
        }
        // Played order is oldest first and the library lists newest first, so the numbers are
        // reversed in place. From here numbers[0] is the last hand played and numbers[^1] the
        // first.
        var numbers = played.Select(h => h.First(a => a.Name() == "NewHandAction").Long("HandId")).ToList();
        numbers.Reverse();

        // Seven hands in pages of three must come as 3, 3 and 1, without a gap or a repeat where
        // one page meets the next.
        Assert.Equal([numbers[..3], numbers[3..6], numbers[6..]], await LibraryCalls.AllPagesAsync(client, 3));
        // The position given as "before" is itself left out, so asking for hands before the oldest
        // one gives nothing.
        Assert.Empty(LibraryCalls.Numbers(await LibraryCalls.PageAsync(client, $"\"before\":{numbers[^1]}")));

        var rows = (await LibraryCalls.PageAsync(client)).GetProperty("Hands").EnumerateArray().ToList();
        var tableId = table.GetProperty("Table").Long("TableId");
        // Enumerable.Reverse leaves the played list as it is, unlike the List.Reverse used on the
        // numbers, because played[0] must still be the first hand further down.
        foreach (var (row, actions) in rows.Zip(Enumerable.Reverse(played)))
        {
            // Earning is the character's stack after the last DecideWinnerAction less the stack at
            // the start of the hand. A stack that goes from 400 to 390 must be listed as -10.
            var start = actions.First(a => a.Name() == "NewHandAction").GetProperty("Players").EnumerateArray().Single(p => p.Long("PlayerId") == csn);
            var end = actions.Last(a => a.Name() == "DecideWinnerAction").GetProperty("Players").EnumerateArray().Single(p => p.Long("PlayerId") == csn);
            var folded = actions.Any(a => a.Name() == "FoldAction" && a.Long("PlayerId") == csn);
            // A showdown counts for the character only if he had not folded before it. The time of
            // each row is compared with the clock as it reads now, so this relies on the server's
            // clock standing still while the hands are played.
            Assert.Equal(
                (actions.Single(a => a.Name() == "NewDealAction").GetProperty("HoleCards").GetString(),
                 string.Join(' ', actions.Where(a => a.Name() == "CommunityCardAction").Select(a => a.GetProperty("Card").GetString())),
                 end.Long("Stack") - start.Long("Stack"),
                 !folded && actions.Any(a => a.Name() == "ShowdownAction"),
                 $"Quenmar 5/10 #{tableId}", 1, _server.Time.GetUtcNow().ToUnixTimeMilliseconds()),
                (row.GetProperty("HoleCards").GetString(), row.GetProperty("Board").GetString(), row.Long("Earning"),
                 row.GetProperty("Showdown").GetBoolean(), row.GetProperty("TableName").GetString(), row.GetProperty("Level").GetInt32(), row.Long("Time")));
        }

        // The first hand, six hands later: its text is the one the table showed, its replay the hand as played.
        var oldest = await LibraryCalls.HistoryAsync(client, numbers[^1]);
        Assert.Equal("00000", oldest.Code());
        var first = played[0];
        Assert.Equal(first.Last(a => a.Name() == "DecideWinnerAction").GetProperty("HandHistory").GetString(), oldest.GetProperty("HandHistory").GetString());
        // The comparison is of JSON text, so the order of the actions and of the fields inside
        // them has to match as well as their values.
        Assert.Equal(Comparable(first, csn), Comparable(TablePlay.Decode(oldest), csn));
    }

    [Fact]
    public async Task Another_characters_hand_is_refused_like_a_hand_that_never_was()
    {
        var mine = _server.Client;
        var csn = (await Lobby.EnterAsync(mine, "library-mine")).Long("Csn");
        Assert.Equal("00000", (await mine.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        var own = (await TablePlay.PlayHandAsync(_server, csn)).First(a => a.Name() == "NewHandAction").Long("HandId");

        // A second client on the same server signs in as another character, so both sessions can
        // be used in turn without changing tokens.
        using var theirs = new GameClient(_server.Server);
        var other = (await Lobby.EnterAsync(theirs, "library-theirs", "Other")).Long("Csn");
        Assert.Equal("00000", (await theirs.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        var foreign = (await TablePlay.PlayHandAsync(theirs, other)).First(a => a.Name() == "NewHandAction").Long("HandId");

        Assert.Equal([own], LibraryCalls.Numbers(await LibraryCalls.PageAsync(mine)));
        // Asking the listing for a foreign hand by its number gives an empty page, whereas reading
        // or marking that hand is refused with a code.
        Assert.Empty(LibraryCalls.Numbers(await LibraryCalls.PageAsync(mine, $"\"handId\":{foreign}")));
        // The number 1000 higher belongs to no hand, as two have been played here. It must get the
        // same code as the foreign hand, so the answer does not tell whether a hand exists.
        foreach (var refused in new[] { await LibraryCalls.HistoryAsync(mine, foreign), await LibraryCalls.HistoryAsync(mine, foreign + 1000),
                     await LibraryCalls.FavouriteAsync(mine, foreign, 1) })
        {
            Assert.Equal("00903", refused.Code());
            Assert.False(refused.TryGetProperty("HandHistory", out _));
        }
        // The refused attempt to mark the hand must have left its owner's row unchanged.
        Assert.False((await LibraryCalls.PageAsync(theirs)).GetProperty("Hands")[0].GetProperty("Favourite").GetBoolean());
        Assert.Equal("00000", (await LibraryCalls.HistoryAsync(mine, own)).Code());
    }

    /// <summary>
    /// A hand's actions with what differs between a table and a replay taken out: the computer
    /// players' ids (each becomes his seat), thinking delays, the money off the table, prompt numbers, and best hands
    /// of players whose cards were never shown.
    /// </summary>
    private static string Comparable(List<JsonElement> actions, long csn)
    {
        // Seats are taken from the start of the hand, where the players are listed with both id
        // and seat.
        var seats = actions.First(a => a.Name() == "NewHandAction").GetProperty("Players").EnumerateArray()
            .ToDictionary(p => p.Long("PlayerId"), p => p.GetProperty("Seat").GetInt32());
        // Players whose cards are known are those who chose to show them, and the character
        // himself, who sees his own cards in either version.
        var known = actions.Where(a => a.Name() == "ShowmuckAction" && a.GetProperty("Show").GetBoolean()).Select(a => a.Long("PlayerId")).Append(csn).ToHashSet();
        var nodes = new JsonArray();
        foreach (var action in actions)
        {
            // Parsing the raw text makes a separate tree that can be edited, so the recorded
            // actions stay as they were played.
            var node = JsonNode.Parse(action.GetRawText())!;
            Strip(node, seats, known);
            nodes.Add(node);
        }
        return nodes.ToJsonString();
    }

    /// <summary>
    /// Edits the tree in place, going down through arrays and objects at any depth, since player
    /// entries are nested inside actions. Plain values are left alone.
    /// </summary>
    private static void Strip(JsonNode node, Dictionary<long, int> seats, HashSet<long> known)
    {
        if (node is JsonArray array)
        {
            foreach (var item in array)
            {
                Strip(item!, seats, known);
            }
            return;
        }
        if (node is not JsonObject values)
        {
            return;
        }
        values.Remove("ActionDelay");
        values.Remove("BankRoll");
        values.Remove("PromptId");
        if (values["PlayerId"] is JsonValue id && id.TryGetValue<long>(out var player))
        {
            // This check needs the real id, because the known set holds ids, so it has to come
            // before the id is replaced by the seat.
            if (values.ContainsKey("BestHand") && !known.Contains(player))
            {
                values.Remove("BestHand");
            }
            // An id that was not listed at the start of the hand throws here and fails the test,
            // instead of passing unnoticed into the comparison.
            values["PlayerId"] = seats[player];
        }
        foreach (var (_, child) in values.ToList())
        {
            if (child is not null)
            {
                Strip(child, seats, known);
            }
        }
    }
}

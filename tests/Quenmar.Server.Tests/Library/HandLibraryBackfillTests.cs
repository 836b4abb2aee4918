/*
 * Builds a database file holding four hands in the old form, runs the backfill over it, then
 * starts a server on that file and reads the hands back through the client. Three of the texts can
 * be parsed and the fourth cannot, so both outcomes are covered. The expected rows, stacks and
 * winner follow from the betting in the texts. The database must be closed before the server opens
 * the file, and the login name must match the account stored by hand.
 */
using Microsoft.Extensions.Logging;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Library;

/// <summary>
/// Hands stored before the library, in the text this server wrote then (hours zero-padded, no
/// Eastern Time, a bare "mucked", a walk's "Total pot 0"), read back into the library's columns and
/// served with their replay.
/// </summary>
public sealed class HandLibraryBackfillTests : IDisposable
{
    /// <summary>
    /// The folder name is random, so runs do not meet in the same database file.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quenmar-tests", Guid.NewGuid().ToString("N"));

    // Raises, both fold: +15.
    private const string RaiseTakesIt = """
        PokerStars Hand #501:  Hold'em No Limit (5/10) - 2026/11/01 09:40:05 UTC
        Table 'Quenmar 5/10 #3' 6-max (Play Money) Seat #1 is the button
        Seat 1: P0 (1000 in chips)
        Seat 2: P1 (1000 in chips)
        Seat 3: P2 (1000 in chips)
        P1: posts small blind 5
        P2: posts big blind 10
        *** HOLE CARDS ***
        Dealt to P0 [2h 3d]
        P0: raises 90 to 100
        P1: folds
        P2: folds
        Uncalled bet (90) returned to P0
        P0 collected 25 from pot
        *** SUMMARY ***
        Total pot 25 | Rake 0
        Seat 1: P0 (button) collected (25)
        Seat 2: P1 (small blind) folded before Flop
        Seat 3: P2 (big blind) folded before Flop

        """;

    // Kings checked down to the showdown and mucked against aces: -10.
    private const string KingsMucked = """
        PokerStars Hand #502:  Hold'em No Limit (5/10) - 2026/11/01 09:41:05 UTC
        Table 'Quenmar 5/10 #3' 6-max (Play Money) Seat #1 is the button
        Seat 1: P0 (1000 in chips)
        Seat 2: P1 (1000 in chips)
        Seat 3: P2 (1000 in chips)
        P1: posts small blind 5
        P2: posts big blind 10
        *** HOLE CARDS ***
        Dealt to P0 [Kh Kd]
        P0: calls 10
        P1: calls 5
        P2: checks
        *** FLOP *** [2c 7d 4s]
        P1: checks
        P2: checks
        P0: checks
        *** TURN *** [2c 7d 4s] [Jc]
        P1: checks
        P2: checks
        P0: checks
        *** RIVER *** [2c 7d 4s Jc] [3h]
        P1: checks
        P2: checks
        P0: checks
        *** SHOW DOWN ***
        P1: shows [9c 9d] (a pair of Nines)
        P2: shows [Ah Ad] (a pair of Aces)
        P0: mucks hand
        P2 collected 30 from pot
        *** SUMMARY ***
        Total pot 30 | Rake 0
        Board [2c 7d 4s Jc 3h]
        Seat 1: P0 (button) mucked
        Seat 2: P1 (small blind) showed [9c 9d] and lost with a pair of Nines
        Seat 3: P2 (big blind) showed [Ah Ad] and won (30) with a pair of Aces

        """;

    // A dead small blind; the user folds and the big blind gets his blind back.
    private const string Walk = """
        PokerStars Hand #503:  Hold'em No Limit (5/10) - 2026/11/01 09:42:05 UTC
        Table 'Quenmar 5/10 #3' 6-max (Play Money) Seat #1 is the button
        Seat 1: P0 (1000 in chips)
        Seat 3: P2 (1000 in chips)
        Seat 4: P3 (1000 in chips)
        P2: posts big blind 10
        *** HOLE CARDS ***
        Dealt to P0 [2h 3d]
        P3: folds
        P0: folds
        Uncalled bet (10) returned to P2
        *** SUMMARY ***
        Total pot 0 | Rake 0
        Seat 1: P0 (button) folded before Flop (didn't bet)
        Seat 3: P2 (big blind) collected (0)
        Seat 4: P3 folded before Flop (didn't bet)

        """;

    /// <summary>
    /// It has no line the backfill can read, so it stands for the hand that keeps its default
    /// columns.
    /// </summary>
    private const string NotOurs = "Hand #504 of some other program\n";

    /// <summary>
    /// Works in two stages: rows are written straight into the tables and backfilled, then the
    /// server is asked for them as a client would ask.
    /// </summary>
    [Fact]
    public async Task Old_hands_are_read_into_the_library_and_replay_from_their_text()
    {
        // SQLite creates a missing file but not a missing folder.
        Directory.CreateDirectory(_root);
        var file = Path.Combine(_root, "old.db");
        var logs = new LogCollector();
        // The block ends the first use of the file, so this database is disposed before the server
        // opens the same path.
        await using (var database = SqliteDatabase.ForFile(file))
        {
            // The migrations run while the file is still empty. They create the tables, but there
            // are no hands yet for a backfill to read, which is why it is called directly further
            // down.
            await SchemaMigrations.RunAsync(database, logs.CreateLogger("migrations"));
            // The quick login as "library-old" below finds this account by its key, "quick:"
            // followed by the device name.
            var account = await new AccountStore(database).FindOrCreateAsync("quick:library-old", 1, 0, 0);
            var characters = new CharacterStore(database);
            await characters.CreateAsync(account.Id, 0, "Player", null, 1, 1000, 0);
            var csn = (await characters.ListAsync(account.Id))[0].Csn;
            // Rows as they were stored before the library: its columns at their defaults.
            await database.WriteAsync(async (c, t) =>
            {
                foreach (var (handId, text) in new[] { (501L, RaiseTakesIt), (502L, KingsMucked), (503L, Walk), (504L, NotOurs) })
                {
                    // The insert names just the older columns, so the library's own take their
                    // defaults. Carriage returns are stripped because a raw string takes the line
                    // endings of the source file, and the texts are later compared exactly. The
                    // creation time grows by one millisecond per hand number, so 504 is the
                    // newest.
                    await Dapper.SqlMapper.ExecuteAsync(c,
                        "INSERT INTO hand_histories (table_id, hand_id, csn, history, created) VALUES (3, @handId, @csn, @text, @created)",
                        new { handId, csn, text = text.Replace("\r", ""), created = 1_793_000_000_000L + handId }, t);
                }
                // Runs on the same connection and transaction as the inserts, after them, so it
                // sees all four rows.
                await HandLibraryBackfill.RunAsync(c, t, logs.CreateLogger("backfill"));
                return 0;
            });
        }
        // The unreadable hand is counted and logged, and the other three are still filled in.
        Assert.Contains(logs.Lines, l => l.Contains("1 of 4 stored hands could not be read back", StringComparison.Ordinal));

        await using var server = await TestServer.StartAsync(o => o.Database = file);
        var client = server.Client;
        await client.QuickLoginAsync("library-old");
        var character = (await client.PostAsync("fetchCharactersUri", Lobby.Empty)).GetProperty("Characters")[0];
        Assert.Equal("00000", (await client.PostAsync("selectCharacterUri", $$"""{"csn":{{character.Long("Csn")}}}""")).Code());

        var rows = (await LibraryCalls.PageAsync(client)).GetProperty("Hands").EnumerateArray()
            .Select(r => (r.Long("HandId"), r.GetProperty("HoleCards").GetString(), r.GetProperty("Board").GetString(), r.Long("Earning"),
                r.Long("Pot"), r.GetProperty("Showdown").GetBoolean(), r.GetProperty("Category").GetInt32(), r.GetProperty("Level").GetInt32()))
            .ToList();
        // Newest first. Hand 501 puts in 100, gets 90 back and collects 25, so it earns 25 - 10 =
        // 15. Hand 502 loses its call of 10 from a pot of 30, and its category 2 is the pair of
        // kings, found although they were mucked. Hand 503 costs nothing. Hand 504 is still
        // listed, with empty cards and zeros.
        Assert.Equal(
            [
                (504L, "", "", 0L, 0L, false, 0, 0),
                (503, "2h 3d", "", 0, 0, false, 0, 1),
                (502, "Kh Kd", "2c 7d 4s Jc 3h", -10, 30, true, 2, 1),
                (501, "2h 3d", "", 15, 25, false, 0, 1),
            ],
            rows);
        // Filters work on the backfilled columns: 502 is the one showdown with a pair, and 501 the
        // one win at level 1.
        Assert.Equal([502L], LibraryCalls.Numbers(await LibraryCalls.PageAsync(client, "\"showdown\":1,\"category\":2")));
        Assert.Equal([501L], LibraryCalls.Numbers(await LibraryCalls.PageAsync(client, "\"result\":1,\"level\":1")));

        var kings = await LibraryCalls.HistoryAsync(client, 502);
        Assert.Equal(KingsMucked.Replace("\r", ""), kings.GetProperty("HandHistory").GetString());
        var replay = TablePlay.Decode(kings);
        Assert.Equal(502, replay[0].Long("HandId"));
        Assert.Equal("Kh Kd", replay.Single(a => a.Name() == "NewDealAction").GetProperty("HoleCards").GetString());
        // The shows come in the order of the text, P1 before P2, and the user's muck is not among
        // them.
        Assert.Equal(["9c 9d", "Ah Ad"], replay.Where(a => a.Name() == "ShowmuckAction" && a.GetProperty("Show").GetBoolean())
            .Select(a => a.GetProperty("HoleCards").GetString()));
        var end = replay.Single(a => a.Name() == "DecideWinnerAction");
        Assert.Equal(KingsMucked.Replace("\r", ""), end.GetProperty("HandHistory").GetString());
        // Each player put in 10 and P2 took the 30: 1000 - 10 = 990 twice, and 990 + 30 = 1020.
        Assert.Equal([990L, 990, 1020], end.GetProperty("Players").EnumerateArray().Select(p => p.Long("Stack")));
        var winner = Assert.Single(end.GetProperty("Winners").EnumerateArray());
        // Seats in the text count from 1 and in the actions from 0, so "Seat 3" is index 2.
        Assert.Equal((2, 30L), (winner.GetProperty("SeatIndex").GetInt32(), winner.Long("WinAmount")));

        var walk = TablePlay.Decode(await LibraryCalls.HistoryAsync(client, 503));
        // The big blind of 10 goes back to P2 and nobody else bet, so the three stacks end where
        // they began.
        Assert.Equal([1000L, 1000, 1000], walk.Single(a => a.Name() == "DecideWinnerAction").GetProperty("Players").EnumerateArray().Select(p => p.Long("Stack")));

        var unreadable = await LibraryCalls.HistoryAsync(client, 504);
        // A hand that cannot be parsed is still answered with success and its stored text, but its
        // replay is empty.
        Assert.Equal(("00000", NotOurs, ""), (unreadable.Code(), unreadable.GetProperty("HandHistory").GetString(), unreadable.GetProperty("Actions").GetString()));
    }

    /// <summary>
    /// xUnit calls this after the test, when the server has already been disposed. A folder that
    /// was never created is passed over too, as DirectoryNotFoundException is an IOException.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // The database pool may still hold the file; the temporary folder goes later.
        }
    }
}

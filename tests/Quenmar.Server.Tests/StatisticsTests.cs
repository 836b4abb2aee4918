using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Quenmar.Server.Api;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Storage;
using Quenmar.Server.Tables;
using Quenmar.Server.Tests.Holdem;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class StatisticsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quenmar-tests", Guid.NewGuid().ToString("N"));

    // Three players, the user on the button at seat 0 (first to act before the flop), seat 1 the
    // small blind, seat 2 the big blind. The board pairs nobody and makes no straight or flush.
    private const string Board = "9s 5h 8d Jc 3h";

    [Fact]
    public async Task Five_hands_give_the_figures_worked_out_by_hand()
    {
        Directory.CreateDirectory(_root);
        await using var database = SqliteDatabase.ForFile(Path.Combine(_root, "quenmar.db"));
        await SchemaMigrations.RunAsync(database, NullLogger.Instance);
        var account = await new AccountStore(database).FindOrCreateAsync("quick:statistics", 1, 0, 0);
        var characters = new CharacterStore(database);
        // No bankroll beside the table, so the balance after a hand is the stack it ended with.
        await characters.CreateAsync(account.Id, 0, "Player", null, 1, 0, 0);
        var csn = (await characters.ListAsync(account.Id))[0].Csn;

        // A: raises, both fold. 20 of the raise comes back; he takes 10 + 5 + 10 = 25, net +15.
        var a = HandFixture.Start([1000, 1000, 1000], smallBlind: 5, bigBlind: 10);
        a.Play("0r30", "1f", "2f");
        // B: calls, checked down; his aces take 3 x 10 = 30, net +20.
        var b = HandFixture.Start([1015, 1000, 1000], smallBlind: 5, bigBlind: 10, holeCards: "Ah As 7c 2d Kd Kc", board: Board);
        b.Play("0c", "1c", "2x");
        b.CheckDown();
        // C: folds at once: no blind posted, net 0, no flop seen.
        var c = HandFixture.Start([1035, 1000, 1000], smallBlind: 5, bigBlind: 10);
        c.Play("0f", "1f");
        // D: raises to 30, the big blind calls, bets 40 on the flop, called, checked down, queens
        // lose to kings: net -70, the pot 30 + 30 + 5 + 40 + 40 = 145.
        var d = HandFixture.Start([1035, 1000, 1000], smallBlind: 5, bigBlind: 10, holeCards: "Qh Qd 7c 2d Kd Kc", board: Board);
        d.Play("0r30", "1f", "2c", "2x", "0r40", "2c");
        d.CheckDown();
        // E, one level up (10/20): calls, sees the flop, folds to a turn bet: net -20.
        var e = HandFixture.Start([965, 1000, 1000], smallBlind: 10, bigBlind: 20);
        e.Play("0c", "1f", "2x", "2x", "0x", "2r20", "0f");

        long handId = 0;
        foreach (var (hand, level) in new[] { (a, 1), (b, 1), (c, 1), (d, 1), (e, 2) })
        {
            var mine = hand.Events.OfType<HandEnded>().Single().Results.Single(r => r.Seat == 0);
            var won = hand.Events.OfType<PotAwarded>().Where(p => p.Seat == 0).Sum(p => p.Amount);
            var result = new HandResult(csn, 1, level, ++handId, mine.Net, won, mine.BestHandText, "")
            {
                Facts = HandFactsReader.For(hand, 0),
            };
            await database.WriteAsync(async (connection, transaction) =>
            {
                await HandBookkeeping.ApplyAsync(connection, transaction, database, result, null, 0, 0);
                return 0;
            });
        }

        var statistics = new StatisticsStore(database);
        var best = (await characters.GetAsync(csn))!.BestHand;
        var report = StatisticsEndpoints.Report(await statistics.TotalsAsync(csn), await statistics.BankrollAsync(csn), best);

        Assert.Equal((5L, 2L), (report.HandsPlayed, report.HandsWon));
        // Voluntary: A, B, D, E of five; raised before the flop: A and D.
        Assert.Equal(80.0, report.Vpip, 6);
        Assert.Equal(40.0, report.Pfr, 6);
        // Flops seen in B, D and E; showdowns in B and D, of which he won B.
        Assert.Equal(200.0 / 3, report.WentToShowdown, 6);
        Assert.Equal(50.0, report.WonAtShowdown, 6);
        Assert.Equal(30, report.BiggestPot);
        Assert.StartsWith("Pair of Aces", report.BestHand, StringComparison.Ordinal);
        Assert.Equal([1015L, 1035, 1035, 965, 945], report.Bankroll);
        var levels = report.Levels.Select(l => (l.Level, l.Hands, l.Earning, l.BigBlindsPer100)).ToList();
        // Level 1: +15 +20 +0 -70 = -35 chips = -3.5 big blinds in 4 hands = -87.5 per 100.
        // Level 2: -20 chips = -1 big blind in 1 hand = -100 per 100.
        Assert.Equal([(1, 4L, -35L, -87.5), (2, 1L, -20L, -100.0)], levels);
    }

    // Seat 0 the button, seat 1 the small blind, seat 2 the big blind; the hand is checked down after the moves.
    [Theory]
    [InlineData("0c 1c 2x", 2, false, false)]
    [InlineData("0c 1c 2x 1x 2r20 0f 1f", 2, false, false)]
    [InlineData("0c 1c 2x", 1, true, false)]
    [InlineData("0r30 1f 2c", 2, true, false)]
    [InlineData("0c 1c 2r30 0c 1c", 2, true, true)]
    public void Only_chips_put_in_by_choice_before_the_flop_are_voluntary(string moves, int seat, bool voluntary, bool raised)
    {
        var hand = HandFixture.Start([1000, 1000, 1000], smallBlind: 5, bigBlind: 10);
        hand.Play(moves.Split(' '));
        hand.CheckDown();

        var facts = HandFactsReader.For(hand, seat);

        Assert.Equal((voluntary, raised), (facts.Voluntary, facts.PreflopRaise));
    }

    [Fact]
    public async Task The_endpoint_and_the_rankings_follow_the_hands_played_with_every_chip_kept()
    {
        await using var server = await TestServer.StartAsync();
        var client = server.Client;
        var csn = (await Lobby.EnterAsync(client, "statistics")).Long("Csn");
        var empty = await client.PostAsync("getStatisticsUri", Lobby.Empty);
        Assert.Equal(("00000", 0L, 0), (empty.Code(), empty.Long("HandsPlayed"), empty.GetProperty("Bankroll").GetArrayLength()));

        var chips = await server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync();
        Assert.Equal("00000", (await client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        for (var hand = 0; hand < 6; hand++)
        {
            await TablePlay.PlayHandAsync(server, csn, hand);
        }
        Assert.Equal("00000", (await client.PostAsync("leaveTableUri", Lobby.Empty)).Code());
        Assert.Equal(chips, await server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync());

        var character = await Lobby.CharacterAsync(client);
        var report = await client.PostAsync("getStatisticsUri", Lobby.Empty);
        Assert.Equal(("00000", 6L), (report.Code(), report.Long("HandsPlayed")));
        var bankroll = report.GetProperty("Bankroll").EnumerateArray().Select(v => v.GetInt64()).ToList();
        Assert.Equal(6, bankroll.Count);
        Assert.Equal(character.Long("Balance"), bankroll[^1]);
        var level = Assert.Single(report.GetProperty("Levels").EnumerateArray());
        Assert.Equal((1, 6L, character.Long("WinAmount") + character.Long("LoseAmount")),
            (level.GetProperty("Level").GetInt32(), level.Long("Hands"), level.Long("Earning")));

        // The computer players are booked like the user: what he lost they won, and the reverse.
        var entries = (await client.PostAsync("getRankings", """{"category":4}""")).GetProperty("Entries").EnumerateArray().ToList();
        foreach (var list in new[] { 0, 1 })
        {
            var rows = entries.Where(e => e.GetProperty("Level").GetInt32() == list).ToList();
            Assert.Contains(rows, r => r.GetProperty("Name").GetString() == "Player");
            Assert.True(rows.Count > 1, "computer players are ranked too");
            Assert.Equal(0, rows.Sum(r => long.Parse(r.GetProperty("Record1").GetString()!, System.Globalization.CultureInfo.InvariantCulture)));
            Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.GetProperty("Position").GetInt32()));
            Assert.All(rows, r => Assert.NotEqual(0, r.GetProperty("Avatar").GetInt32()));
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // Not made, or the database pool still holds the file; the temporary folder goes later.
        }
    }
}

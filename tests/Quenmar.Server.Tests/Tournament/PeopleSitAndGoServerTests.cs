using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Tournament;

/// <summary>
/// Sit-and-gos with people on the real server (Kestrel, a SQLite file, the fake clock): registered
/// by code, started by the host, played through the tables-with-people machinery to the winner.
/// </summary>
public sealed class PeopleSitAndGoServerTests : IAsyncLifetime
{
    private const long BuyIn = 500;

    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(o =>
    {
        o.StartingCredit = 0;
        o.Dealer = new KeyedTableDealer(11);
    });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Three_people_and_three_computer_players_play_from_registration_by_code_to_the_winner_with_blinds_by_the_minute_through_a_restart()
    {
        var books = await BooksAsync();
        var (table, code, tournament) = await PeopleSitAndGo.RegisterAsync(_server, people: 3);
        var house = Scalar("SELECT amount FROM chip_pools WHERE name = 'house'");
        Assert.Equal(8, code.Length);
        var host = table.People[0];
        Assert.Equal(host.Csn, host.Answers[0].Answer.GetProperty("Table").Long("TournamentHost"));
        Assert.Equal((3L, 3 * BuyIn), (Scalar($"SELECT entrants FROM tournaments WHERE tournament_id = {tournament}"), Scalar($"SELECT pool FROM tournaments WHERE tournament_id = {tournament}")));
        Assert.All(table.People, p => Assert.Equal(1000 - BuyIn, Balance(p)));
        Assert.Equal(books, await BooksAsync());

        // Only the host starts it; then computer players take the three seats left, their buy-ins from the house.
        Assert.Equal("00607", (await table.People[1].CallAsync("startTournamentUri", Lobby.Empty)).Code());
        PeopleTable.Succeeded(_server, await host.CallAsync("startTournamentUri", Lobby.Empty));
        Assert.Equal(house - 3 * BuyIn, Scalar("SELECT amount FROM chip_pools WHERE name = 'house'"));
        Assert.Equal(books, await BooksAsync());

        var restarted = false;
        for (var hand = 0; !host.Played.Values.Any(a => a.Name() == "TournamentFinishAction" && a.GetProperty("Place").GetInt32() == 1); hand++)
        {
            Assert.True(hand < 400, "the tournament did not end");
            if (hand == 12 && !restarted)
            {
                await RestartMidHandAsync(table);
                restarted = true;
            }
            await PeopleSitAndGo.PlayHandAsync(_server, table);
            Assert.Equal(books, await BooksAsync());
        }
        var levels = host.Played.Values.Where(a => a.Name() == "TournamentLevelAction").ToList();

        // The blinds went by the clock: no hands count, one level at a time, each lasting its three minutes at least.
        Assert.All(levels, l => Assert.Equal(-1, l.GetProperty("HandsToNextLevel").GetInt32()));
        Assert.True(levels[^1].GetProperty("Level").GetInt32() >= 3, "the blinds never rose twice");
        foreach (var (before, after) in levels.Zip(levels.Skip(1)))
        {
            var rise = after.GetProperty("Level").GetInt32() - before.GetProperty("Level").GetInt32();
            Assert.Equal(rise == 1, after.GetProperty("LevelRose").GetBoolean());
            Assert.InRange(rise, 0, 1);
            Assert.True(rise == 0
                ? after.Long("NextLevelAt") == before.Long("NextLevelAt")
                : after.Long("NextLevelAt") >= before.Long("NextLevelAt") + 180_000 || after.GetProperty("Level").GetInt32() == 17);
        }

        // Places and prizes: each person told of his own place, the pool paid whole (65 / 35), every balance and the house as they should be.
        var prizes = Enumerable.Range(1, 6).ToDictionary(p => p, p => p switch { 1 => 1950L, 2 => 1050L, _ => 0L });
        foreach (var person in table.People)
        {
            var mine = person.Played.Values.Single(a => a.Name() == "TournamentFinishAction" && a.Long("PlayerId") == person.Csn);
            Assert.Equal(prizes[mine.GetProperty("Place").GetInt32()], mine.Long("Prize"));
            Assert.Equal(1000 - BuyIn + mine.Long("Prize"), Balance(person));
            Assert.Equal(mine.GetProperty("Place").GetInt32(), Scalar($"SELECT place FROM tournament_entries WHERE tournament_id = {tournament} AND csn = {person.Csn}"));
        }
        var paidToPeople = table.People.Sum(p => Balance(p) - (1000 - BuyIn));
        Assert.Equal(0, Scalar($"SELECT pool FROM tournaments WHERE tournament_id = {tournament}"));
        Assert.Equal(house - 3 * BuyIn + (6 * BuyIn - paidToPeople), Scalar("SELECT amount FROM chip_pools WHERE name = 'house'"));
        Assert.Equal(3, Scalar("SELECT COUNT(*) FROM computer_tournament_records"));
        Assert.True(Scalar($"SELECT COUNT(*) FROM tournament_entries WHERE tournament_id = {tournament} AND finished > 0") == 3);
        Assert.Equal(books, await BooksAsync());

        // Each leaves once it is over; the last one out closes the table.
        foreach (var person in table.People)
        {
            PeopleTable.Succeeded(_server, await person.CallAsync("leaveTableUri", Lobby.Empty));
        }
        Assert.Equal(0, Scalar($"SELECT COUNT(*) FROM live_tables WHERE table_id = {host.TableId}"));
        Assert.Equal(0, Scalar($"SELECT COUNT(*) FROM table_seats WHERE table_id = {host.TableId}"));
        await Lobby.EnterAsync(_server.Client, "late");
        Assert.Equal("00605", (await PeopleSitAndGo.JoinAsync(_server.Client, code)).Code());
    }

    /// <summary>
    /// The server goes down while a person thinks: everyone comes back to the same hand, level and
    /// stacks, and the prompt waiting answers as before.
    /// </summary>
    private async Task RestartMidHandAsync(PeopleTable table)
    {
        var waited = await table.MidHandAsync();
        var truth = TableTruth.Read(_server, waited.TableId);
        await _server.RestartAsync();
        foreach (var person in table.People)
        {
            person.Client = new GameClient(_server.Server) { Token = person.Client.Token };
        }
        var entered = await waited.Client.PostAsync("enterTableUri", $$"""{"tableId":{{waited.TableId}}}""");
        PeopleTable.Succeeded(_server, entered);
        var again = TableTruth.Read(_server, waited.TableId);
        Assert.Equal((truth.Hand!.Setup.HandId, truth.Hand.Decisions.Count), (again.Hand!.Setup.HandId, again.Hand.Decisions.Count));
        Assert.Equal(truth.State.Seats.Select(s => (s.PlayerId, s.Stack)), again.State.Seats.Select(s => (s.PlayerId, s.Stack)));
        var deal = waited.Played.Values.Last(a => a.Name() == "NewDealAction");
        var from = waited.LastPosition;
        PeopleTable.Succeeded(_server, await waited.CallAsync("requestUserActionUri", TournamentPlay.Decision(waited.Prompt!.Value, deal.GetProperty("HoleCards").GetString())));
        while (await table.CatchUpAsync(from) is { } next)
        {
            from = next.LastPosition;
            var cards = next.Played.Values.Last(a => a.Name() == "NewDealAction").GetProperty("HoleCards").GetString();
            PeopleTable.Succeeded(_server, await next.CallAsync("requestUserActionUri", TournamentPlay.Decision(next.Prompt!.Value, cards)));
        }
    }

    private Task<long> BooksAsync() => _server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync();

    private long Balance(SeatedPerson person) => Scalar($"SELECT bankroll FROM characters WHERE csn = {person.Csn}");

    private long Scalar(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}

/*
 * Drives the registering, starting and leaving of sit-and-gos with people through the server's
 * calls, then checks the answers against the database. xUnit builds a new instance for each case,
 * so each has its own server and no chips or codes carry over. The running measure is the chip
 * total from TableStore, read before and after, joined by direct SQL for single balances, pools
 * and seats. PeopleSitAndGo.RegisterAsync sets the scene with a 500 buy-in each, and the tests go
 * on from there.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Tournament;

/// <summary>
/// Registering for a sit-and-go with people and starting it: each refusal its own code, and none
/// moves a chip; withdrawing before the start gives the buy-in back.
/// </summary>
public sealed class PeopleSitAndGoRefusalTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(o => o.StartingCredit = 0);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    // What the newcomer is or did before he calls, the call, and the code it is refused with.
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "a code no sit-and-go was given", "join ABCDEFGH", "00604" },
        { "a code that is no code", "join {}", "00604" },
        { "the code of a cash table", "join cash", "00604" },
        { "the code of one called off before its start", "join called off", "00604" },
        { "one that has started", "join started", "00605" },
        { "too little play money for the buy-in", "join poor", "00602" },
        { "registered for it already", "join again", "00601" },
        { "registered for another", "join elsewhere", "00601" },
        { "seated at a cash table", "join seated", "00509" },
        { "a friend starting it", "start friend", "00607" },
        { "starting it twice", "start started", "00605" },
        { "starting one he is not registered for", "start stranger", "00511" },
        { "its code at a cash table's join", "cash-join code", "00501" },
        { "a format there is none of", "host Slow", "00903" },
        { "a buy-in that is not on offer", "host 501", "00903" },
    };

    /// <summary>
    /// The call string is a small script: its first word picks the request, the rest picks what
    /// happens beforehand, who calls and with which body. "join started" has the host start the
    /// sit-and-go, then the newcomer try its code. The first argument serves only to name the case
    /// when it fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Refused_registrations_and_starts_have_their_own_codes_and_move_nothing(string what, string call, string code)
    {
        // Two registered leave four seats free, so the sit-and-go is neither full nor started
        // unless a case below starts it.
        var (table, invitation, _) = await PeopleSitAndGo.RegisterAsync(_server, people: 2);
        var (host, friend) = (table.People[0], table.People[1]);
        var newcomer = new GameClient(_server.Server);
        var csn = (await Lobby.EnterAsync(newcomer, "newcomer-" + Guid.NewGuid().ToString("N"), "Newcomer")).Long("Csn");
        var caller = newcomer;
        // The default is the newcomer sending the real code. Cases change the body, the caller or
        // the state before the call; "stranger" and "code" have no case below because the default
        // already fits them.
        var body = $$"""{"invitationCode":"{{invitation}}"}""";
        // The limit of two keeps everything after the first space together, so "join called off"
        // yields "called off" and not just "called".
        switch (call.Split(' ', 2)[1])
        {
            case "ABCDEFGH":
                body = """{"invitationCode":"ABCDEFGH"}""";
                break;
            case "{}":
                body = """{"invitationCode":"{}"}""";
                break;
            case "cash":
                // A third player opens the cash table, so the newcomer himself sits nowhere and
                // only the kind of code can be the reason for the refusal.
                var other = new GameClient(_server.Server);
                await Lobby.EnterAsync(other, "cash-" + Guid.NewGuid().ToString("N"), "Cashier");
                var cash = await other.PostAsync("createPrivateTableUri", """{"level":1,"buyIn":400,"computerPlayers":1,"pace":0}""");
                body = $$"""{"invitationCode":"{{cash.GetProperty("InvitationCode").GetString()}}"}""";
                break;
            case "called off":
                // Both must leave: after the friend alone the host would still be registered, and
                // the code would still be good.
                PeopleTable.Succeeded(_server, await friend.CallAsync("leaveTableUri", Lobby.Empty));
                PeopleTable.Succeeded(_server, await host.CallAsync("leaveTableUri", Lobby.Empty));
                break;
            case "started":
                PeopleTable.Succeeded(_server, await host.CallAsync("startTournamentUri", Lobby.Empty));
                // Two rows share this case. "start started" is the host starting a second time,
                // while "join started" is the newcomer arriving too late.
                caller = call.StartsWith("start", StringComparison.Ordinal) ? host.Client : newcomer;
                break;
            case "poor":
                // Below the 1,000 the 500 buy-in opens at; the house holds the difference, so the books still balance.
                Execute($"UPDATE characters SET bankroll = 999 WHERE csn = {csn}; UPDATE chip_pools SET amount = amount + 1 WHERE name = 'house'");
                break;
            case "again":
                caller = friend.Client;
                break;
            case "elsewhere":
                // Hosting registers the newcomer for a sit-and-go of his own, which is what must
                // stop him joining this one.
                PeopleTable.Succeeded(_server, await PeopleSitAndGo.HostAsync(newcomer, "Turbo", 100));
                break;
            case "seated":
                PeopleTable.Succeeded(_server, await newcomer.PostAsync("createTableUri", """{"level":1,"buyIn":400}"""));
                break;
            case "friend":
                // The friend is registered but is not the host, unlike the newcomer in "start
                // stranger", who is not registered at all; the two get different codes.
                caller = friend.Client;
                break;
            case "Slow":
                body = """{"format":"Slow","buyIn":500}""";
                break;
            case "501":
                body = """{"format":"Turbo","buyIn":501}""";
                break;
        }
        var key = call.Split(' ')[0] switch
        {
            "join" => "joinTournamentUri",
            "cash-join" => "joinPrivateTableUri",
            "start" => "startTournamentUri",
            _ => "registerPrivateTournamentUri",
        };
        // Read only now because the preparation itself moves chips, such as buy-ins; only the
        // refused call lies between the two readings.
        var books = await BooksAsync();
        var balances = Balances();

        // Assert.True is used rather than Assert.Equal so that a failure shows the description of
        // the case.
        Assert.True(code == (await caller.PostAsync(key, key == "startTournamentUri" ? Lobby.Empty : body)).Code(), what);

        // The total alone would miss chips passing between a player and the house, so each balance
        // is compared as well.
        Assert.Equal((books, balances), (await BooksAsync(), Balances()));
    }

    [Fact]
    public async Task Withdrawing_before_the_start_gives_the_buy_in_back_and_a_host_who_withdraws_hands_the_start_to_the_next()
    {
        // Read before anyone registers, so buy-ins waiting in the tournament's pool must count in
        // the total for the later comparisons to hold.
        var books = await BooksAsync();
        var (table, _, tournament) = await PeopleSitAndGo.RegisterAsync(_server, people: 3);
        var (host, next, last) = (table.People[0], table.People[1], table.People[2]);

        PeopleTable.Succeeded(_server, await last.CallAsync("leaveTableUri", Lobby.Empty));
        // The 500 left after registering plus the 500 buy-in given back.
        Assert.Equal(1000, Scalar($"SELECT bankroll FROM characters WHERE csn = {last.Csn}"));
        Assert.Equal(0, Scalar($"SELECT COUNT(*) FROM table_seats WHERE csn = {last.Csn}"));
        // Three entrants at 500 made a pool of 1,500; one withdrawal leaves two and 1,000.
        Assert.Equal((2L, 1000L), (Scalar($"SELECT entrants FROM tournaments WHERE tournament_id = {tournament}"), Scalar($"SELECT pool FROM tournaments WHERE tournament_id = {tournament}")));
        Assert.Equal(books, await BooksAsync());

        PeopleTable.Succeeded(_server, await host.CallAsync("leaveTableUri", Lobby.Empty));
        Assert.Equal(1000, Scalar($"SELECT bankroll FROM characters WHERE csn = {host.Csn}"));
        // The next to have registered is told the start is his now.
        await next.ReadAsync();
        // The feed has to be read first, since Played holds only what this person has fetched; the
        // last seats action is the one that counts.
        Assert.Equal(next.Csn, next.Played.Values.Last(a => a.Name() == "TableSeatsAction").Long("TournamentHost"));
        PeopleTable.Succeeded(_server, await next.CallAsync("startTournamentUri", Lobby.Empty));
        var seats = TableTruth.Read(_server, next.TableId).State.Seats;
        // Two of the three withdrew, so one person is left and computer players take the other
        // five seats.
        Assert.Equal((1, 5), (seats.Count(s => s.IsUser), seats.Count(s => !s.IsUser)));
        Assert.All(seats, s => Assert.Equal(1500, s.Stack));
        // Six buy-ins of 500: one from the person and five for the computer players.
        Assert.Equal(3000, Scalar($"SELECT pool FROM tournaments WHERE tournament_id = {tournament}"));
        Assert.Equal(books, await BooksAsync());
    }

    [Fact]
    public async Task Six_people_in_start_it_by_themselves_with_no_computer_player_and_no_chip_from_the_house()
    {
        var books = await BooksAsync();
        // The sixth registration fills the table and is itself the start; no startTournamentUri
        // call is made in this test.
        var (table, code, tournament) = await PeopleSitAndGo.RegisterAsync(_server, people: 6);
        var house = Scalar("SELECT amount FROM chip_pools WHERE name = 'house'");

        var seats = TableTruth.Read(_server, table.People[0].TableId).State.Seats;
        Assert.Equal(6, seats.Count(s => s.IsUser));
        Assert.All(seats, s => Assert.Equal(1500, s.Stack));
        Assert.Equal((6L, 3000L), (Scalar($"SELECT entrants FROM tournaments WHERE tournament_id = {tournament}"), Scalar($"SELECT pool FROM tournaments WHERE tournament_id = {tournament}")));
        // Everyone reads the start in his feed, the last to register too: the seats name nobody to start it any more.
        foreach (var person in new[] { table.People[0], table.People[5] })
        {
            await person.ReadAsync();
            // A seats action that leaves the property out and one that carries 0 both mean nobody
            // is named, so both are read as 0.
            Assert.Equal(0, person.Played.Values.Last(a => a.Name() == "TableSeatsAction").TryGetProperty("TournamentHost", out var host) ? host.GetInt64() : 0);
        }
        Assert.Equal(house, Scalar("SELECT amount FROM chip_pools WHERE name = 'house'"));
        Assert.Equal(books, await BooksAsync());
        var late = new GameClient(_server.Server);
        await Lobby.EnterAsync(late, "late-" + Guid.NewGuid().ToString("N"), "Late");
        // The table is both full and under way; the answer must be the code for one that has
        // started.
        Assert.Equal("00605", (await PeopleSitAndGo.JoinAsync(late, code)).Code());
    }

    [Fact]
    public async Task A_person_who_leaves_once_it_runs_is_blinded_out_in_his_seat_and_placed_when_his_chips_are_gone()
    {
        var books = await BooksAsync();
        var (table, _, _) = await PeopleSitAndGo.RegisterAsync(_server, people: 2);
        var (host, away) = (table.People[0], table.People[1]);
        PeopleTable.Succeeded(_server, await host.CallAsync("startTournamentUri", Lobby.Empty));
        // Leaving after the start differs from withdrawing: his entry stays in play, and the next
        // answer still shows him playing, marked as away.
        PeopleTable.Succeeded(_server, await away.CallAsync("leaveTableUri", Lobby.Empty));
        var standing = (await away.CallAsync("getTournamentUri", Lobby.Empty)).GetProperty("Playing");
        Assert.True(standing.GetProperty("Away").GetBoolean());

        // The 400 hands are only a cap, so that a tournament that never places him fails the test
        // instead of running on.
        for (var hand = 0; hand < 400 && !Placed(host, away.Csn); hand++)
        {
            await PeopleSitAndGo.PlayHandAsync(_server, table);
        }

        // He posted what fell to him and otherwise only checked or folded, until a hand left him nothing.
        Assert.True(Placed(host, away.Csn), "he was not placed in 400 hands");
        // Not every action has a numeric PlayerId, and GetInt64 throws on any other kind, so the
        // kind is checked first.
        var his = host.Played.Values.Where(a => a.TryGetProperty("PlayerId", out var id) && id.ValueKind == System.Text.Json.JsonValueKind.Number && id.GetInt64() == away.Csn)
            .Select(a => a.Name()).Distinct().ToList();
        Assert.Contains("PostBlindAction", his);
        Assert.Empty(his.Intersect(["CallAction", "BetAction", "RaiseAction", "AllInAction"]));
        // A wait action may name him, but not with a positive PromptId: the table must not ask an
        // absent person for a decision.
        Assert.DoesNotContain(host.Played.Values, a => a.Name() == "WaitUserAction" && a.Long("PlayerId") == away.Csn && a.Long("PromptId") > 0);
        Assert.Equal(books, await BooksAsync());
    }

    /// <summary>
    /// Looks only at what the reader has already fetched, so it turns true once his feed has caught
    /// up with the finish.
    /// </summary>
    private static bool Placed(SeatedPerson reader, long csn) =>
        reader.Played.Values.Any(a => a.Name() == "TournamentFinishAction" && a.Long("PlayerId") == csn);

    private Task<long> BooksAsync() => _server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync();

    /// <summary>
    /// One string of csn:bankroll pairs, such as "7:500,8:1000", makes all balances comparable at
    /// once. The inner ORDER BY keeps the pairs in the same order between readings. At least one
    /// character must exist, because GROUP_CONCAT over no rows gives null and the cast would fail.
    /// </summary>
    private string Balances()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT GROUP_CONCAT(csn || ':' || bankroll) FROM (SELECT csn, bankroll FROM characters ORDER BY csn)";
        return (string)command.ExecuteScalar()!;
    }

    /// <summary>
    /// A query that finds no row gives null, which Convert turns into 0; an expected 0 therefore
    /// does not prove that the row exists.
    /// </summary>
    private long Scalar(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// One command may hold several statements separated by semicolons, which the "poor" case uses
    /// to change a balance and the house together.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller owns the connection and must dispose of it. With pooling off, disposing really
    /// closes the database file instead of keeping a handle on it.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        return connection;
    }
}

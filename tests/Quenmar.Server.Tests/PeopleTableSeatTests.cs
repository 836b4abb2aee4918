/*
 * These tests seat people through the endpoints, play hands by answering each waiting prompt, and
 * compare what each person was sent with the server's state and the database. The usual loop calls
 * CatchUpAsync from a position, lets the person it returns decide, and goes on from that person's
 * last position until it returns null at the hand's end. Chip totals are compared through
 * TableStore, and card secrecy through CardLeaks against the cards TableTruth says are open to a
 * person.
 */
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>People coming and going at tables with people, and what is kept for each of them: chips, books, and what he may buy.</summary>
public sealed class PeopleTableSeatTests : IAsyncLifetime
{
    private TestServer _server = null!;

    private TableStore Store => _server.Server.Services.GetRequiredService<TableStore>();

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(o =>
    {
        o.StartingCredit = 0;
        o.Dealer = new KeyedTableDealer(11);
    });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_person_who_leaves_mid_hand_takes_his_chips_behind_at_once_and_the_last_to_leave_closes_the_table()
    {
        // This count, taken before the table opens, is the one every later count must match: after
        // the leaving, after the hand and after the table has closed.
        var chips = await Store.CountChipsAsync();
        var (table, code) = await PeopleTable.OpenAsync(_server, people: 3, computerPlayers: true);
        var tableId = table.People[0].TableId;
        var from = table.People.Max(p => p.Position);
        table.Deal();
        var waited = (await table.CatchUpAsync(from))!;
        // The leaver is someone the table does not wait for, so the prompt in play still stands
        // when he has gone.
        var leaver = table.People.First(p => p != waited);
        var truth = TableTruth.Read(_server, tableId);
        // The stack is what he has not yet bet. With a bankroll of 1000 and 380 behind after
        // betting 20, leaving makes the bankroll 1380, and the 20 stay in the hand.
        var behind = truth.Hand!.PlayerAt(truth.SeatOf(leaver.Csn)).Stack;
        var bankroll = await BankrollAsync(leaver);

        PeopleTable.Succeeded(_server, await leaver.CallAsync("leaveTableUri", Lobby.Empty));
        Assert.Equal(bankroll + behind, await BankrollAsync(leaver));
        Assert.Equal(chips, await Store.CountChipsAsync());
        Assert.Equal("00511", (await leaver.Client.PostAsync("tableFeedUri", $$"""{"tableId":{{tableId}},"after":0}""")).Code());
        // Free at once: he may sit down elsewhere while his hand is played out.
        PeopleTable.Succeeded(_server, await leaver.Client.PostAsync("createTableUri", """{"level":1,"buyIn":100}"""));

        // The leaver may no longer read this feed, so the hand is played on with a table made of
        // the others.
        var stayed = new PeopleTable(_server, [.. table.People.Where(p => p != leaver)]);
        // Starting one position back makes the first read include the last entry again, so the
        // prompt that is already waiting is found and answered.
        var at = waited.LastPosition - 1;
        while (await stayed.CatchUpAsync(at) is { } next)
        {
            at = next.LastPosition;
            PeopleTable.Succeeded(_server, await next.CallAsync("requestUserActionUri", SeatedPerson.Decision(next.Prompt!.Value, 3)));
        }
        var handId = TableTruth.Read(_server, tableId).Hand!.Setup.HandId;
        // His hand is booked as his, what he had behind counted in his bankroll already, none of it twice.
        Assert.Equal(1, Sql.Scalar(_server, $"SELECT COUNT(*) FROM hand_histories WHERE csn = {leaver.Csn} AND hand_id = {handId}"));
        // He opened his new table before this hand ended, so the balance booked with the hand must
        // agree with the bankroll as it stands after that.
        Assert.Equal(await BankrollAsync(leaver), Sql.Scalar(_server, $"SELECT balance FROM hand_facts WHERE csn = {leaver.Csn} AND hand_id = {handId}"));
        Assert.Equal(chips, await Store.CountChipsAsync());
        Assert.DoesNotContain(TableTruth.Read(_server, tableId).State.Seats, s => s.PlayerId == leaver.Csn);

        foreach (var person in stayed.People)
        {
            Assert.Equal("00000", (await person.CallAsync("leaveTableUri", Lobby.Empty)).Code());
        }
        // The last person's leaving removes the table and its seats at once, with no further hand
        // or clock step.
        Assert.Equal(0, Sql.Scalar(_server, $"SELECT COUNT(*) FROM live_tables WHERE table_id = {tableId}"));
        Assert.Equal(0, Sql.Scalar(_server, $"SELECT COUNT(*) FROM table_seats WHERE table_id = {tableId}"));
        // The leaver sits at another table by now, yet gets 00503 and not 00509: a closed table is
        // reported ahead of his own seat.
        Assert.Equal("00503", (await leaver.Client.PostAsync("joinPrivateTableUri", $$"""{"invitationCode":"{{code}}"}""")).Code());
        Assert.Equal(chips, await Store.CountChipsAsync());
        Assert.False(PeopleTable.Failed(_server));
    }

    [Fact]
    public async Task Each_person_keeps_his_own_books_with_the_tables_real_seats_and_buys_only_the_computer_players_cards()
    {
        var (table, _) = await PeopleTable.OpenAsync(_server, people: 3, computerPlayers: true);
        for (var hand = 0; hand < 6; hand++)
        {
            await table.PlayHandAsync(hand);
        }
        var truth = TableTruth.Read(_server, table.People[0].TableId);
        var histories = table.People.Select(p => History(p.Csn, truth.Hand!.Setup.HandId)).ToList();
        // Only the seat lines with chip counts are compared. They must read the same in every
        // person's history, although each game draws its own player at seat 0.
        var seatLines = histories.Select(h => string.Join("\n", h.Split('\n').Where(l => l.StartsWith("Seat ", StringComparison.Ordinal) && l.Contains("in chips")))).ToList();
        Assert.All(seatLines, lines => Assert.Equal(seatLines[0], lines));
        foreach (var person in table.People)
        {
            var real = truth.SeatOf(person.Csn);
            // Seats count from 0 in the state and from 1 in the history, so real seat 2 is written
            // as Seat 3.
            Assert.Contains($"Seat {real + 1}: {person.Name} (", seatLines[0]);
            // The expected number of books is the number of hands whose player list names him, so
            // a hand he only watched would not count.
            var dealt = person.Played.Values.Count(a => a.Name() == "NewHandAction" && a.GetProperty("Players").EnumerateArray().Any(p => p.Long("PlayerId") == person.Csn));
            Assert.Equal(dealt, Sql.Scalar(_server, $"SELECT COUNT(*) FROM hand_histories WHERE csn = {person.Csn}"));
        }

        // After the hand, the reveal sells the computer players' cards and never a person's.
        var buyer = table.People[1];
        // The credit covers one reveal; the second request at the end of the test is refused with
        // 00402.
        Sql.Scalar(_server, $"UPDATE accounts SET credit = 10 WHERE id = (SELECT account_id FROM characters WHERE csn = {buyer.Csn})");
        // Bought for him alone: no part of the feed, so without positions.
        var bought = await buyer.Client.PostAsync("showCardsUri", Lobby.Empty);
        Assert.Equal("00000", bought.Code());
        var shown = TablePlay.Decode(bought);
        var computers = truth.State.Seats.Where(s => !s.IsUser).Select(s => s.PlayerId).ToHashSet();
        Assert.NotEmpty(shown);
        Assert.All(shown, a => Assert.Contains(a.Long("PlayerId"), computers));
        // The set begins with the cards the buyer may see anyway and gains both hole cards of each
        // computer player. Any other card in the answer, such as another person's, then counts as
        // a leak.
        var open = new HashSet<int>(truth.OpenTo(buyer.Csn));
        foreach (var computer in truth.Hand!.Players.Where(p => computers.Contains(p.PlayerId)))
        {
            open.UnionWith([truth.Hand.HoleCardsOf(computer.Seat).First, truth.Hand.HoleCardsOf(computer.Seat).Second]);
        }
        Assert.Empty(CardLeaks.In(bought, open, "showCardsUri"));
        Assert.Equal("00402", (await buyer.Client.PostAsync("showCardsUri", Lobby.Empty)).Code());
    }

    [Fact]
    public async Task A_friend_who_sits_down_mid_hand_in_a_folded_computer_players_seat_is_sent_none_of_its_cards()
    {
        var (table, code) = await PeopleTable.OpenAsync(_server, people: 1, computerPlayers: true);
        var host = table.People[0];
        var tableId = host.TableId;
        // The case needs the host to be waited on while a computer player has already folded. A
        // hand without that is played to its end and the next one tried, twenty at most.
        for (var hand = 0; ; hand++)
        {
            Assert.True(hand < 20, "no hand waited on the host with a computer player folded");
            var waited = await table.MidHandAsync();
            if (TableTruth.Read(_server, tableId).Hand!.Players.Any(p => p.PlayerId != host.Csn && p.Folded))
            {
                break;
            }
            // The position is taken before the decision, so the next catch-up starts after the
            // prompt just answered.
            var at = waited.LastPosition;
            await table.DecideAsync(waited, 1);
            while (await table.CatchUpAsync(at) is { } next)
            {
                at = next.LastPosition;
                await table.DecideAsync(next, 1);
            }
        }

        var client = new GameClient(_server.Server);
        var friend = new SeatedPerson(client, (await Lobby.EnterAsync(client, $"late-{Guid.NewGuid():N}", "Late")).Long("Csn"), "Late");
        var joined = await client.PostAsync("joinPrivateTableUri", $$"""{"invitationCode":"{{code}}"}""");
        PeopleTable.Succeeded(_server, joined);
        // The join was sent through the bare client, so its answer is handed to the seated person
        // here, before he reads on from it.
        friend.Enter(joined, "joinPrivateTableUri");
        var truth = TableTruth.Read(_server, tableId);
        // The seat is the friend's in the table's state, but the running hand still holds the
        // folded computer player there. That mismatch is what could give him cards that are not
        // his, so the test insists on it.
        Assert.True(truth.Hand!.PlayerAt(truth.SeatOf(friend.Csn)) is { Folded: true } folded && folded.PlayerId != friend.Csn,
            "the friend did not take the seat of a computer player who folded");

        // He watches the hand to its end: no answer, catch-up, feed entry or history names that seat's cards.
        var both = new PeopleTable(_server, [host, friend]);
        var from = host.LastPosition - 1;
        while (await both.CatchUpAsync(from) is { } next)
        {
            from = next.LastPosition;
            await both.DecideAsync(next, 1);
        }
        truth = TableTruth.Read(_server, tableId);
        // He was not dealt into this hand, so no deal may appear in what he played.
        Assert.DoesNotContain(friend.Played.Values, a => a.Name() == "NewDealAction");
        // Every answer he received is searched for cards not open to him; ten findings are enough
        // for the failure message.
        Assert.Empty(friend.Answers.SelectMany(a => CardLeaks.In(a.Answer, truth.OpenTo(friend.Csn), $"{friend.Name} {a.Key}")).Take(10));
        Assert.False(PeopleTable.Failed(_server));
    }

    [Fact]
    public async Task Open_tables_seat_people_together_by_level_and_list_their_free_seats()
    {
        var people = new List<GameClient>();
        for (var i = 0; i < 3; i++)
        {
            var client = new GameClient(_server.Server);
            await Lobby.EnterAsync(client, $"open-{i}", $"Open{i}");
            people.Add(client);
        }
        // Every character gets 5000 chips, so that no request below fails for want of money at
        // level 1 or 2.
        Sql.Scalar(_server, "UPDATE characters SET bankroll = 5000");
        var first = await people[0].PostAsync("joinOpenTableUri", """{"level":1}""");
        var second = await people[1].PostAsync("joinOpenTableUri", """{"level":1}""");
        var other = await people[2].PostAsync("joinOpenTableUri", """{"level":2}""");
        Assert.All([first, second, other], a => Assert.Equal("00000", a.Code()));
        var tableId = first.GetProperty("Table").Long("TableId");
        Assert.Equal(tableId, second.GetProperty("Table").Long("TableId"));
        Assert.NotEqual(tableId, other.GetProperty("Table").Long("TableId"));
        Assert.True(first.GetProperty("Table").GetProperty("People").GetBoolean());

        var listed = (await people[2].PostAsync("getOpenTablesUri", Lobby.Empty)).GetProperty("Tables").EnumerateArray().ToList();
        // Each entry is level, people and free seats, and the last two add up to six: 2 and 4 at
        // the first table, 1 and 5 at the other.
        Assert.Equal([(1, 2, 4), (2, 1, 5)], listed.Select(t => (t.GetProperty("Level").GetInt32(), t.GetProperty("People").GetInt32(), t.GetProperty("FreeSeats").GetInt32())));
        // This person already sits at level 2, yet an unknown level gets 00302, so the level is
        // judged before the seat. A valid one gets 00509.
        Assert.Equal("00302", (await people[2].PostAsync("joinOpenTableUri", """{"level":9}""")).Code());
        Assert.Equal("00509", (await people[2].PostAsync("joinOpenTableUri", """{"level":1}""")).Code());
    }

    private async Task<long> BankrollAsync(SeatedPerson person) =>
        (await _server.Server.Services.GetRequiredService<CharacterStore>().GetAsync(person.Csn))!.Bankroll;

    private string History(long csn, long handId)
    {
        // Without pooling, disposing the connection really closes the database file, so no idle
        // handle stays on it after the read.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT history FROM hand_histories WHERE csn = {csn} AND hand_id = {handId}";
        // The row must exist: with none the result is null, and the caller fails when it splits
        // the text.
        return (string)command.ExecuteScalar()!;
    }
}

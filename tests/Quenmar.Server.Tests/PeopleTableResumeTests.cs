using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>
/// A game that lost the thread picks it up from the last position it played, whether its answer was
/// lost, it was away for hands, or the server stopped: nothing twice, nothing missed, no chip lost.
/// </summary>
public sealed class PeopleTableResumeTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(o =>
    {
        o.StartingCredit = 0;
        o.Dealer = new KeyedTableDealer(7);
    });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_read_from_an_earlier_position_gets_exactly_what_came_after_it_and_one_from_too_far_back_the_hand_so_far()
    {
        var (table, _) = await PeopleTable.OpenAsync(_server, people: 2, computerPlayers: true);
        await table.PlayHandAsync(0);
        var reader = table.People[1];
        // From nothing, while the table still keeps all it numbered: all of it, each at its position again.
        var all = TablePlay.Decode(await reader.ReadAsync(0));
        Assert.Equal(reader.Played.Keys, all.Select(a => a.Long("Position")));
        await table.PlayHandAsync(1);
        var played = reader.Played.Keys.ToList();

        // His last answers were lost: he reads again from where he stood before them.
        var back = played[^5];
        var again = TablePlay.Decode(await reader.ReadAsync(back));
        Assert.Equal(played.Where(p => p > back), again.Select(a => a.Long("Position")));
        Assert.Equal(played.Where(p => p > back).Select(p => reader.Played[p].GetRawText()), again.Select(a => a.GetRawText()));

        // From before what the table keeps, or from where it never was: the running hand, rebuilt.
        await table.PlayHandAsync(2);
        foreach (var after in new[] { 0L, 1L, reader.Position + 1_000 })
        {
            var catchUp = TablePlay.Decode(await reader.ReadAsync(after));
            Assert.Equal("InvalidUserAction", catchUp[0].Name());
            Assert.True(catchUp[0].GetProperty("CatchUp").GetBoolean());
            Assert.Equal("TableSeatsAction", catchUp[1].Name());
            Assert.Equal("NewHandAction", catchUp[2].Name());
            Assert.Equal("WaitNewHandAction", catchUp[^1].Name());
        }
    }

    [Fact]
    public async Task A_person_who_stops_reading_shows_as_not_connected_to_the_others_until_he_reads_again()
    {
        var (table, _) = await PeopleTable.OpenAsync(_server, people: 2, computerPlayers: true);
        await table.PlayHandAsync(0);
        var (away, reader) = (table.People[0], table.People[1]);

        // Only the reader reads while the clock moves past the hold and the time a read counts for.
        var reading = reader.ReadAsync();
        _server.Time.Advance(TimeSpan.FromSeconds(10));
        _server.Time.Advance(TimeSpan.FromSeconds(20));
        await reading;
        Assert.Equal([(away.Csn, false), (reader.Csn, true)], Connected(reader.Seats, [away.Csn, reader.Csn]));

        await away.ReadAsync(1);
        await reader.ReadAsync(1);
        Assert.Equal([(away.Csn, true), (reader.Csn, true)], Connected(reader.Seats, [away.Csn, reader.Csn]));
    }

    private static List<(long, bool)> Connected(JsonElement seats, long[] people) =>
        [.. people.Select(csn => (csn, seats.EnumerateArray().Single(s => s.Long("PlayerId") == csn).TryGetProperty("Connected", out var c) && c.GetBoolean()))];

    [Fact]
    public async Task When_the_hosting_server_stops_mid_hand_a_waiting_reader_is_told_the_host_is_gone_and_the_hand_is_there_again_at_the_next_start()
    {
        var store = _server.Server.Services.GetRequiredService<TableStore>();
        var (table, _) = await PeopleTable.OpenAsync(_server, people: 2, computerPlayers: true);
        await table.PlayHandAsync(0);
        var waited = await table.MidHandAsync();
        var reader = table.People.First(p => p != waited);
        var chips = await store.CountChipsAsync();
        var handId = TableTruth.Read(_server, reader.TableId).Hand!.Setup.HandId;

        int Reads() => _server.Logs.Lines.Count(l => l.Contains("tableFeedUri arrived", StringComparison.Ordinal));
        var reads = Reads();
        var reading = reader.ReadAsync();
        // The stop comes once the read is at the server (nothing is to happen before then).
        while (Reads() == reads && !reading.IsCompleted)
        {
            await Task.Delay(10);
        }
        await _server.RestartAsync();
        Assert.Equal("00510", (await reading).Code());

        store = _server.Server.Services.GetRequiredService<TableStore>();
        Assert.Equal(chips, await store.CountChipsAsync());
        reader.Client = new GameClient(_server.Server) { Token = reader.Client.Token };
        var entered = await reader.Client.PostAsync("enterTableUri", $$"""{"tableId":{{reader.TableId}}}""");
        Assert.Equal("00000", entered.Code());
        var soFar = JsonDocument.Parse(entered.GetProperty("Table").GetProperty("CatchUpActions").GetString()!).RootElement;
        Assert.Equal(handId, soFar.EnumerateArray().Single(a => a.Name() == "NewHandAction").Long("HandId"));
    }

    [Fact]
    public async Task After_a_restart_in_the_middle_of_a_hand_the_waiting_prompt_its_clock_and_every_chip_are_where_they_were()
    {
        var store = _server.Server.Services.GetRequiredService<TableStore>();
        var (table, _) = await PeopleTable.OpenAsync(_server, people: 2, computerPlayers: true);
        await table.PlayHandAsync(0);
        var waited = await table.MidHandAsync();
        var prompt = waited.Prompt!.Value;
        var chips = await store.CountChipsAsync();

        await _server.RestartAsync();
        store = _server.Server.Services.GetRequiredService<TableStore>();
        foreach (var person in table.People)
        {
            person.Client = new GameClient(_server.Server) { Token = person.Client.Token };
        }
        Assert.Equal(chips, await store.CountChipsAsync());
        Assert.Equal(prompt.Long("Deadline"), TableTruth.Read(_server, waited.TableId).State.Deadline);

        // The prompt answers as before the restart; the hand goes on to its end for everyone.
        var from = waited.LastPosition;
        PeopleTable.Succeeded(_server, await waited.CallAsync("requestUserActionUri", SeatedPerson.Decision(prompt, 1)));
        while (await table.CatchUpAsync(from) is { } next)
        {
            from = next.LastPosition;
            PeopleTable.Succeeded(_server, await next.CallAsync("requestUserActionUri", SeatedPerson.Decision(next.Prompt!.Value, 2)));
        }
        await table.PlayHandAsync(3);
        Assert.Equal(chips, await store.CountChipsAsync());
        foreach (var person in table.People)
        {
            var positions = person.Played.Keys.ToList();
            Assert.Equal(positions.Distinct().Count(), positions.Count);
        }
    }
}

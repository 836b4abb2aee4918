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
        await table.PlayHandAsync(1);
        var reader = table.People[1];
        var played = reader.Played.Keys.ToList();

        // His last answers were lost: he reads again from where he stood before them.
        var back = played[^5];
        var again = TablePlay.Decode(await reader.ReadAsync(back));
        Assert.Equal(played.Where(p => p > back), again.Select(a => a.Long("Position")));
        Assert.Equal(played.Where(p => p > back).Select(p => reader.Played[p].GetRawText()), again.Select(a => a.GetRawText()));

        // From before what the table keeps, or from where it never was: the running hand, rebuilt.
        await table.PlayHandAsync(2);
        foreach (var after in new[] { 1L, reader.Position + 1_000 })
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
    public async Task After_a_restart_in_the_middle_of_a_hand_the_waiting_prompt_its_clock_and_every_chip_are_where_they_were()
    {
        var store = _server.Server.Services.GetRequiredService<TableStore>();
        var (table, _) = await PeopleTable.OpenAsync(_server, people: 2, computerPlayers: true);
        await table.PlayHandAsync(0);
        var from = table.People.Max(p => p.Position);
        table.Deal();
        var waited = await table.CatchUpAsync(from);
        for (var hand = 1; waited is null && hand < 10; hand++)
        {
            await table.PlayHandAsync(hand);
            from = table.People.Max(p => p.Position);
            table.Deal();
            waited = await table.CatchUpAsync(from);
        }
        Assert.NotNull(waited);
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
        from = waited.Played.Keys.Last();
        PeopleTable.Succeeded(_server, await waited.CallAsync("requestUserActionUri", SeatedPerson.Decision(prompt, 1)));
        while (await table.CatchUpAsync(from) is { } next)
        {
            from = next.Played.Keys.Last();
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

using System.Text.Json;
using Quenmar.Server.Storage;
using Quenmar.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Quenmar.Server.Tests;

/// <summary>
/// People at one table with people, each through his own connection to the real server: they all
/// see one table, each from his own seat and with his own cards only, and the chips only move.
/// </summary>
public sealed class PeopleTableTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(o =>
    {
        o.StartingCredit = 0;
        o.Dealer = new KeyedTableDealer(28);
    });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Three_people_and_three_computer_players_play_thirty_hands_seeing_one_table_each_with_his_own_cards()
    {
        var chips = await _server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync();
        var (table, _) = await PeopleTable.OpenAsync(_server, people: 3, computerPlayers: true);
        var leaks = new List<string>();
        var decisions = 0;
        for (var hand = 0; hand < 30; hand++)
        {
            decisions += await table.PlayHandAsync(hand * 5);
            var truth = TableTruth.Read(_server, table.People[0].TableId);
            foreach (var person in table.People)
            {
                foreach (var (key, answer) in person.Answers)
                {
                    leaks.AddRange(CardLeaks.In(answer, truth.OpenTo(truth.SeatOf(person.Csn)), $"{person.Name} {key}"));
                }
                person.Answers.Clear();
            }
        }

        Assert.Empty(leaks.Take(20));
        Assert.True(decisions > 60, $"only {decisions} decisions by people");
        var end = TableTruth.Read(_server, table.People[0].TableId);
        Assert.Equal(3, end.State.Seats.Count(s => s.IsUser));
        Assert.Equal(3, end.State.Seats.Count(s => !s.IsUser));
        AssertOneTable(table.People, table.People.ToDictionary(p => p.Csn, p => end.SeatOf(p.Csn)));
        Assert.Equal(chips, await _server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync());
    }

    /// <summary>
    /// Each person's stream is the others', but for the cards: turned back to the table's real seats,
    /// with hole cards, best hands, histories and others' bankrolls left out, every position reads alike.
    /// </summary>
    private static void AssertOneTable(IReadOnlyList<SeatedPerson> people, Dictionary<long, int> seatOf)
    {
        var first = people[0];
        foreach (var other in people.Skip(1))
        {
            var shared = first.Played.Keys.Intersect(other.Played.Keys).ToList();
            Assert.True(shared.Count > 500, $"{other.Name} shares only {shared.Count} positions with {first.Name}");
            foreach (var position in shared)
            {
                Assert.Equal(Plain(first.Played[position], seatOf[first.Csn]), Plain(other.Played[position], seatOf[other.Csn]));
            }
            // Only deals go to one reader alone: his own.
            foreach (var alone in first.Played.Keys.Except(other.Played.Keys).Concat(other.Played.Keys.Except(first.Played.Keys)))
            {
                var action = first.Played.TryGetValue(alone, out var mine) ? mine : other.Played[alone];
                Assert.Equal("NewDealAction", action.Name());
            }
        }
        foreach (var person in people)
        {
            // Every one is drawn at seat 0 of his own game.
            foreach (var start in person.Played.Values.Where(a => a.Name() == "NewHandAction"))
            {
                Assert.Equal(0, start.GetProperty("Players").EnumerateArray().Single(p => p.Long("PlayerId") == person.Csn).GetProperty("Seat").GetInt32());
            }
        }
    }

    private static string Plain(JsonElement action, int seat)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(action.GetRawText())!.AsObject();
        int Real(int shown) => (shown + seat) % 6;
        void Players(string name)
        {
            if (node[name] is System.Text.Json.Nodes.JsonArray players)
            {
                foreach (var player in players.OfType<System.Text.Json.Nodes.JsonObject>())
                {
                    player["Seat"] = Real((int)player["Seat"]!);
                    player.Remove("BankRoll");
                    player.Remove("BestHand");
                }
            }
        }
        Players("Players");
        if (node["Button"] is { } button)
        {
            node["Button"] = Real((int)button);
        }
        if (node["Winners"] is System.Text.Json.Nodes.JsonArray winners)
        {
            foreach (var winner in winners.OfType<System.Text.Json.Nodes.JsonObject>())
            {
                winner["SeatIndex"] = Real((int)winner["SeatIndex"]!);
            }
        }
        node.Remove("HandHistory");
        return node.ToJsonString();
    }
}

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
                    leaks.AddRange(CardLeaks.In(answer, truth.OpenTo(person.Csn), $"{person.Name} {key}"));
                }
                person.Answers.Clear();
            }
        }

        Assert.Empty(leaks.Take(20));
        Assert.True(decisions > 60, $"only {decisions} decisions by people");
        var end = TableTruth.Read(_server, table.People[0].TableId);
        Assert.Equal(3, end.State.Seats.Count(s => s.IsUser));
        Assert.Equal(3, end.State.Seats.Count(s => !s.IsUser));
        OneTable.Assert(table.People, table.People.ToDictionary(p => p.Csn, p => end.SeatOf(p.Csn)), atLeast: 500);
        Assert.Equal(chips, await _server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync());
    }

    [Fact]
    public async Task A_person_whose_time_runs_out_twice_sits_out_and_once_back_is_dealt_in_on_the_big_blind()
    {
        var chips = await _server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync();
        var (table, _) = await PeopleTable.OpenAsync(_server, people: 2, computerPlayers: true);
        var away = table.People[1];
        var gone = true;
        for (var hand = 0; hand < 20 && !SitsOut(away); hand++)
        {
            await table.PlayHandAsync(hand, p => p == away && gone);
        }
        Assert.True(SitsOut(away), "two missed turns did not sit him out");

        // Each missed turn was decided for him (a check where he could, else a fold), the first taking his whole time bank.
        var prompts = away.Played.Where(a => a.Value.Name() == "WaitUserAction" && a.Value.Long("PlayerId") == away.Csn && a.Value.Long("PromptId") > 0).ToList();
        Assert.Equal(2, prompts.Count);
        Assert.Equal([30.0, 0.0], prompts.Select(p => p.Value.TryGetProperty("TimeBank", out var bank) ? bank.GetDouble() : 0));
        foreach (var (position, _) in prompts)
        {
            var answered = away.Played.First(a => a.Key > position && a.Value.TryGetProperty("PlayerId", out var id) && id.GetInt64() == away.Csn).Value;
            Assert.Contains(answered.Name(), new[] { "CheckAction", "FoldAction" });
        }
        // A late answer to his last prompt changes nothing.
        Assert.Equal("06", (await away.CallAsync("requestUserActionUri", SeatedPerson.Decision(prompts[^1].Value, 0))).Code()[3..]);

        // Sitting out, he is dealt nothing.
        var before = away.Played.Keys.Last();
        await table.PlayHandAsync(40);
        await table.PlayHandAsync(41);
        Assert.All(away.Played.Where(a => a.Key > before && a.Value.Name() == "NewHandAction"),
            a => Assert.DoesNotContain(a.Value.GetProperty("Players").EnumerateArray(), p => p.Long("PlayerId") == away.Csn));

        // Back: he waits for the big blind, and his first hand is the one he posts it in.
        gone = false;
        Assert.Equal("00000", (await away.CallAsync("sitInUri", Lobby.Empty)).Code());
        before = away.Played.Keys.Last();
        for (var hand = 0; hand < 8 && !Dealt(away, before); hand++)
        {
            await table.PlayHandAsync(50 + hand);
        }
        Assert.True(Dealt(away, before), "he was never dealt in again");
        var first = away.Played.First(a => a.Key > before && a.Value.Name() == "NewHandAction" && In(a.Value, away.Csn)).Key;
        var blind = away.Played.First(a => a.Key > first && a.Value.Name() == "PostBlindAction" && a.Value.Long("PlayerId") == away.Csn).Value;
        Assert.Equal(1, blind.GetProperty("Blind").GetInt32());
        Assert.Equal(chips, await _server.Server.Services.GetRequiredService<TableStore>().CountChipsAsync());
    }

    [Fact]
    public async Task When_every_person_sits_out_the_computer_players_play_no_hand_and_the_table_waits()
    {
        var (table, _) = await PeopleTable.OpenAsync(_server, people: 2, computerPlayers: true);
        for (var hand = 0; hand < 20 && !table.People.All(SitsOut); hand++)
        {
            await table.PlayHandAsync(hand, _ => true);
        }
        Assert.True(table.People.All(SitsOut), "nobody decided, yet they did not both sit out");
        var handId = TableTruth.Read(_server, table.People[0].TableId).Hand!.Setup.HandId;

        // The deal that comes finds only computer players to deal in: the seats are told, and no hand starts.
        // Just past the deal: had the feed's own wait run out too, the read could end before the table dealt.
        var reading = table.People[0].ReadAsync();
        PastTheDeal(table.People[0].TableId);
        await reading;
        Assert.Equal(handId, TableTruth.Read(_server, table.People[0].TableId).Hand!.Setup.HandId);
        Assert.Equal(0, TableTruth.Read(_server, table.People[0].TableId).State.NextHandAt);
        Assert.Equal("TableSeatsAction", table.People[0].Played.Last().Value.Name());

        // Back: with nobody else to play the computer players, he cannot wait for a big blind that no hand
        // would bring him; he is dealt in at the next deal.
        var back = table.People[1];
        Assert.Equal("00000", (await back.CallAsync("sitInUri", Lobby.Empty)).Code());
        await back.ReadAsync();
        Assert.False(SitsOut(back));
        var before = back.Played.Keys.Last();
        var dealing = back.ReadAsync();
        PastTheDeal(back.TableId);
        await dealing;
        Assert.True(Dealt(back, before), "the table dealt him no hand");
        Assert.True(TableTruth.Read(_server, back.TableId).Hand!.Setup.HandId > handId);
    }

    private void PastTheDeal(long tableId)
    {
        var deal = TableTruth.Read(_server, tableId).State.NextHandAt;
        Assert.True(deal > 0, "no deal is due");
        _server.Time.Advance(TimeSpan.FromMilliseconds(deal - _server.Time.GetUtcNow().ToUnixTimeMilliseconds() + 1));
    }

    private static bool SitsOut(SeatedPerson person) =>
        person.Played.Values.LastOrDefault(a => a.Name() == "TableSeatsAction") is { ValueKind: JsonValueKind.Object } seats
        && seats.GetProperty("Players").EnumerateArray().Single(p => p.Long("PlayerId") == person.Csn).TryGetProperty("SittingOut", out var sitting)
        && sitting.GetBoolean();

    private static bool Dealt(SeatedPerson person, long after) =>
        person.Played.Any(a => a.Key > after && a.Value.Name() == "NewHandAction" && In(a.Value, person.Csn));

    private static bool In(JsonElement start, long csn) => start.GetProperty("Players").EnumerateArray().Any(p => p.Long("PlayerId") == csn);
}

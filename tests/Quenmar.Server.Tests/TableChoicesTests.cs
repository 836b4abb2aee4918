/*
 * Plays six hands on a fresh server with a fixed dealer and compares the results of runs with
 * equal and different shuffle keys.
 */
using System.Text.Json;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class TableChoicesTests
{
    /// <summary>Each hand's history and the computer players' thinking delays, from a fresh server.</summary>
    private static async Task<List<string>> PlayAsync(int shuffleKey)
    {
        await using var server = await TestServer.StartAsync(o => o.Dealer = new FixedTableDealer(2, shuffleKey));
        var csn = (await Lobby.EnterAsync(server.Client, "replayed")).Long("Csn");
        Assert.Equal("00000", (await server.Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        var hands = new List<string>();
        for (var hand = 0; hand < 6; hand++)
        {
            // The hand number shifts the decision pattern: in hand 3 the first turn counts as 3,
            // and 3 % 5 == 3 picks the smallest raise where one is offered.
            var actions = await TablePlay.PlayHandAsync(server, csn, hand);
            var delays = actions.Where(a => a.TryGetProperty("ActionDelay", out _)).Select(a => a.GetProperty("ActionDelay").GetDouble());
            var history = actions.Single(a => a.Name() == "DecideWinnerAction").GetProperty("HandHistory").GetString()!;
            hands.Add(history + string.Join(' ', delays));
        }
        return hands;
    }

    [Fact]
    public async Task A_table_with_fixed_cards_and_choices_plays_the_same_hands_twice()
    {
        var first = await PlayAsync(31);
        Assert.Equal(first, await PlayAsync(31));
        // Another key has to change the outcome, or equal runs would not show that the key
        // matters.
        Assert.NotEqual(first, await PlayAsync(32));
    }
}

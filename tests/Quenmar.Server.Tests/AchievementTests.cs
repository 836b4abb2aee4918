/*
 * Plays real hands against a test server and follows the achievements that the server reports.
 * Achievements are granted when a hand is booked and carry that hand's id, while their measures
 * are read afresh on each request. The helpers at the end fetch the list and pick the hand id out
 * of a played hand's actions. A last test counts the achievements in the shipped game data.
 */
using System.Text.Json;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

public sealed class AchievementTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_booked_hand_earns_each_achievement_it_reaches_once_with_that_hand()
    {
        var client = _server.Client;
        await client.QuickLoginAsync("achiever");
        // Logged in but without a character, the account has nothing to report on and is refused.
        await AchievementsAsync(client, expectedCode: "00206");
        var csn = (await Lobby.EnterAsync(client, "achiever")).Long("Csn");

        // Before any hand: every achievement of the data, in its order, none earned, each with its measure.
        var before = await AchievementsAsync(client);
        Assert.Equal(["test.hands.1", "test.earnings.1m", "test.hands.3", "test.gems.50"], before.Select(a => a.GetProperty("Id").GetString()));
        Assert.All(before, a => Assert.False(a.GetProperty("Earned").GetBoolean()));
        // The gem measure starts at 100, already past the 50 asked for, yet nothing is earned
        // until a hand is booked.
        Assert.Equal([0L, 0L, 0L, 100L], before.Select(a => a.Long("Measure")));

        Assert.Equal("00000", (await client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        var first = HandId(await TablePlay.PlayHandAsync(_server, csn));
        var afterOne = await AchievementsAsync(client);
        Assert.Equal([true, false, false, true], afterOne.Select(a => a.GetProperty("Earned").GetBoolean()));
        // The one-hand and the gem achievement both name the first hand; an unearned one has hand
        // id 0.
        Assert.Equal([first, 0L, 0L, first], afterOne.Select(a => a.Long("HandId")));
        Assert.Equal(_server.Time.GetUtcNow().ToUnixTimeMilliseconds(), afterOne[0].Long("EarnedAt"));
        Assert.Equal(1L, afterOne[2].Long("Measure"));

        await TablePlay.PlayHandAsync(_server, csn, 1);
        var third = HandId(await TablePlay.PlayHandAsync(_server, csn, 2));
        var afterThree = await AchievementsAsync(client);
        // The third hand earns the three-hand achievement, and the earlier two keep the first
        // hand's id instead of being granted again.
        Assert.Equal([first, 0L, third, first], afterThree.Select(a => a.Long("HandId")));

        // Earned stays earned when its measure falls: the gems spent, the earnings reset.
        Assert.Equal("00000", (await client.PostAsync("moneyExchangeUri", """{"credit":60}""")).Code());
        var spent = await AchievementsAsync(client);
        // 100 gems less 60 leaves 40, below the threshold of 50.
        Assert.Equal(40L, spent[3].Long("Measure"));
        Assert.True(spent[3].GetProperty("Earned").GetBoolean());
    }

    [Fact]
    public void The_server_alone_ships_the_achievements_it_keeps()
    {
        // What quenmar-server reads when no game data folder is named: the files beside it.
        var shipped = GameData.GameTables.Load(new ServerOptions().ResolveGameDataDirectory());
        Assert.Equal(21, shipped.Achievements.Count);
    }

    private static long HandId(List<JsonElement> hand) => hand.First(a => a.Name() == "NewHandAction").Long("HandId");

    private static async Task<List<JsonElement>> AchievementsAsync(GameClient client, string expectedCode = "00000")
    {
        var answer = await client.PostAsync("getAchievementsUri", Lobby.Empty);
        Assert.Equal(expectedCode, answer.Code());
        // A refused request carries no list, which becomes an empty one here.
        return answer.TryGetProperty("Achievements", out var list) ? [.. list.EnumerateArray()] : [];
    }
}

/*
 * Plays a sit-and-go through HAProxy on three nodes, kills the node holding the table in the
 * middle of a hand and checks that another node carries on that same hand. The test plays three
 * hands, deals until the player is asked to act, kills the host and enters the table again through
 * EnterAsync. It then compares the replayed actions with those seen before the kill, plays to the
 * finish and checks the books. Without a PostgreSQL server or HAProxy it skips.
 */
using System.Text.Json;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these clusters do not compete for
/// the machine.
/// </summary>
[Collection(nameof(ClusterTests))]
public sealed class ClusterTournamentTests
{
    [SkippableFact]
    public async Task A_sit_and_go_goes_on_at_the_same_level_with_the_same_stacks_when_the_node_holding_it_is_killed()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        Skip.IfNot(ClusterRig.ProxyAvailable, "haproxy is not installed");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(3);
        await rig.StartProxyAsync();
        using var client = new GameClient(rig.Deployment);
        var csn = (await Lobby.EnterAsync(client, "sng-cluster", "Sng")).Long("Csn");
        var registered = await TournamentPlay.RegisterAsync(client);
        Assert.Equal("00000", registered.Code());
        var tableId = registered.GetProperty("Table").Long("TableId");
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(TournamentPlay.FinishOf(await TournamentPlay.PlayHandAsync(client, csn), csn));
        }

        List<JsonElement> dealt;
        // A hand can pass without asking the player anything; then another is dealt, as the kill
        // must fall while a decision is open. The tournament may not end on the way.
        do
        {
            dealt = await TournamentPlay.DealAsync(client);
            if (TablePlay.UserPrompt(dealt, csn) is null)
            {
                Assert.Null(TournamentPlay.FinishOf(dealt, csn));
            }
        }
        while (TablePlay.UserPrompt(dealt, csn) is null);
        // Asked before the kill, because HostOf passes over nodes that have exited.
        var host = rig.HostOf(tableId);
        rig.Kill(host);

        // Back on another node from what it stored: the same hand, level and stacks.
        var entered = await EnterAsync(client, tableId);
        var catchUp = JsonDocument.Parse(entered.GetProperty("CatchUpActions").GetString()!).RootElement.EnumerateArray().ToList();
        // Raw JSON is compared, so the order of the actions and every value in them must be the
        // same.
        Assert.Equal(dealt.Select(a => a.GetRawText()), catchUp.Select(a => a.GetRawText()));
        var hand = await TournamentPlay.FinishHandAsync(client, csn, catchUp);
        Assert.NotEqual(host, rig.HostOf(tableId));
        while (TournamentPlay.FinishOf(hand, csn) is null)
        {
            hand = await TournamentPlay.PlayHandAsync(client, csn);
        }

        Assert.Equal(0L, await Books.TotalAsync(rig.Database));
        // SUM over no rows is NULL, which ScalarAsync cannot convert, so this also requires that a
        // tournament was stored.
        Assert.Equal(0L, await rig.Database.ScalarAsync<long>("SELECT SUM(pool) FROM tournaments"));
        await Books.AssertTablesMatchSeatsAsync(rig.Database);
    }

    /// <summary>Enters the table, trying again while the front door still sends the call to the node just killed.</summary>
    private static async Task<JsonElement> EnterAsync(GameClient client, long tableId)
    {
        // Connection failures on attempts 0 to 19 are each followed by 250 ms, 5 seconds of
        // waiting in all; the next one reaches the test. An answer with another code fails at
        // once.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                var entered = await client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
                Assert.Equal("00000", entered.Code());
                return entered.GetProperty("Table");
            }
            catch (HttpRequestException) when (attempt < 20)
            {
                await Task.Delay(250);
            }
        }
    }
}

/*
 * Plays hands against a node in its own process and compares the node's counters with what the
 * player's own action lists show. The phases build on each other: three whole hands, then leaving
 * in the middle of a hand, then a second table left between hands. Counters only grow, so later
 * phases compare with earlier scrapes, while the table and player gauges must fall back to 0.
 */
using Quenmar.Server.Tests.Cluster;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Metrics;

/// <summary>What a node counts, read from its metrics port as Prometheus reads it.</summary>
public sealed class NodeMetricsTests
{
    /// <summary>
    /// The actions that count as a decision, whoever at the table takes them; the expected totals
    /// are built from this set.
    /// </summary>
    private static readonly HashSet<string> Wagers = ["FoldAction", "CheckAction", "CallAction", "BetAction", "RaiseAction"];

    [Fact]
    public async Task Hands_decisions_requests_and_the_table_are_counted_once_each()
    {
        await using var node = await MetricsNode.StartAsync();
        using var client = new GameClient(node.Deployment);
        var player = new ClusterPlayer(client, "counted");
        await player.SitAsync();

        var decisions = 0;
        var prompts = 0;
        for (var hand = 0; hand < 3; hand++)
        {
            var actions = await TablePlay.PlayHandAsync(client, player.Csn, hand);
            decisions += actions.Count(a => Wagers.Contains(a.Name()));
            // Only prompts to this player count, since each is answered by one
            // requestUserActionUri request; the other seats' decisions send none.
            prompts += actions.Count(a => a.Name() == "WaitUserAction" && a.Long("PlayerId") == player.Csn);
        }

        var seated = await node.ScrapeAsync();
        Assert.Equal(3, seated.Sum("quenmar_hands_total"));
        Assert.Equal(decisions, seated.Sum("quenmar_decisions_total"));
        Assert.Equal(prompts, seated.Sum("quenmar_request_duration_seconds_count", ("endpoint", "requestUserActionUri"), ("code", "00000")));
        Assert.Equal(3, seated.Sum("quenmar_request_duration_seconds_count", ("endpoint", "requestNewGameUri"), ("code", "00000")));
        Assert.Equal(1, seated.Sum("quenmar_tables_active"));
        Assert.Equal(1, seated.Sum("quenmar_players_seated"));
        var stores = seated.Sum("quenmar_db_call_duration_seconds_count", ("kind", "write"), ("outcome", "done"))
            + seated.Sum("quenmar_db_call_duration_seconds_count", ("kind", "statement"), ("outcome", "done"));
        // A floor, as other writes are timed too: with 7 prompts, 3 hands and 7 answers ask for at
        // least 10.
        Assert.True(stores >= 3 + prompts, $"{stores} timed writes for {3 + prompts} stored steps");
        // Presence is enough here, because a series may rightly stand at 0.
        foreach (var other in new[] { "quenmar_passwords_queued", "quenmar_passwords_wait_seconds", "dotnet_gc_collections_total", "dotnet_process_memory_working_set_bytes", "orleans_catalog_activations", "http_server_request_duration_seconds_count" })
        {
            Assert.True(seated.Has(other), other + " is not exported");
        }

        // Leaving mid-hand finishes the hand, which is booked and counted; the table goes. A request
        // refused meanwhile is counted under its code.
        await player.FirstPromptAsync();
        // The prompt is still open, so a new game is refused; this is the one request the 00401
        // series must show below.
        Assert.Equal("00401", (await client.PostAsync("requestNewGameUri", Lobby.Empty)).Code());
        Assert.Equal("00000", (await client.PostAsync("leaveTableUri", Lobby.Empty)).Code());
        // The table leaves the gauge some time after the leave call has answered, hence the
        // polling.
        var left = await node.ScrapeUntilAsync(m => m.Sum("quenmar_tables_active") == 0, "the table never left the count of live tables");
        // The first three hands went through TablePlay, not through player, so they are added to
        // its own count.
        Assert.Equal(3 + player.Hands, left.Sum("quenmar_hands_total"));
        Assert.Equal(0, left.Sum("quenmar_players_seated"));
        // The hand is finished by the server and its actions are not returned here, so only growth
        // can be asserted.
        Assert.True(left.Sum("quenmar_decisions_total") > decisions, "the decisions of the hand finished on leaving are not counted");
        Assert.Equal(1, left.Sum("quenmar_request_duration_seconds_count", ("endpoint", "requestNewGameUri"), ("code", "00401")));

        // Leaving between hands counts nothing more.
        Assert.Equal("00000", (await client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        var last = await TablePlay.PlayHandAsync(client, player.Csn);
        Assert.Equal("00000", (await client.PostAsync("leaveTableUri", Lobby.Empty)).Code());
        var gone = await node.ScrapeUntilAsync(m => m.Sum("quenmar_tables_active") == 0, "the second table never left the count of live tables");
        Assert.Equal(left.Sum("quenmar_hands_total") + 1, gone.Sum("quenmar_hands_total"));
        // Exactly the decisions seen in the last hand are added, which shows that leaving
        // afterwards adds none.
        Assert.Equal(left.Sum("quenmar_decisions_total") + last.Count(a => Wagers.Contains(a.Name())), gone.Sum("quenmar_decisions_total"));
    }
}

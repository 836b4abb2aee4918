/*
 * Checks that play goes on and the chip total holds while nodes are killed, stopped with SIGTERM
 * or restarted, and that nodes started together form one cluster. Each test builds its own
 * ClusterRig, so nodes, database and folders are not shared; the skip comes first because creating
 * the rig throws without a server. The tests that lose a node bring a ClusterPlayer to a prompt or
 * into running play, ask HostOf which node has the table, and end that node. Unless the proxy does
 * the routing, SurvivorsOf then points the clients at the other nodes.
 */
using System.Diagnostics;
using System.Security.Cryptography.X509Certificates;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>
/// Three node processes on one PostgreSQL database, as one cluster. They run when
/// QUENMAR_TEST_POSTGRES names a PostgreSQL server where databases may be created (CI starts one).
/// </summary>
[Collection(nameof(ClusterTests))]
public sealed class ClusterTests
{
    /// <summary>
    /// Used as it is for a node's exit, and doubled to two minutes in WaitUntilAsync.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public async Task A_player_whose_every_call_reaches_another_node_plays_on_and_every_node_presents_one_certificate()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(3);

        var made = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(rig.Deployment, "server.crt")));
        for (var node = 0; node < 3; node++)
        {
            // The deployment is made once and copied, so equal thumbprints show that each node
            // serves the copied certificate and not one of its own.
            Assert.Equal(made.Thumbprint, (await rig.CertificateOfAsync(node)).Thumbprint);
            // Each node's client files name the front door, not the node.
            Assert.Contains($"hostAddress=https://127.0.0.1:{rig.FrontDoorPort}",
                File.ReadAllText(Path.Combine(rig.Root, "node" + node, "deployment", "configuration.txt")));
        }

        using var client = rig.RotatingClient(0, 1, 2);
        var player = new ClusterPlayer(client, "rotating");
        await player.SitAsync();
        // Read after the player sat down, so only the hands lie between the two readings and any
        // difference comes from play.
        var total = await Books.TotalAsync(rig.Database);
        for (var hand = 0; hand < 6; hand++)
        {
            await TablePlay.PlayHandAsync(client, player.Csn, hand);
        }
        Assert.Equal(total, await Books.TotalAsync(rig.Database));
        await Books.AssertTablesMatchSeatsAsync(rig.Database);
    }

    [SkippableFact]
    public async Task Killed_nodes_cost_no_chips_mid_hand_and_mid_decision_under_load_and_rejoin()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(3);

        // Mid-hand: the user is to act when the node holding his table dies.
        using var lone = rig.RotatingClient(0, 1, 2);
        var player = new ClusterPlayer(lone, "lone");
        await player.SitAsync();
        var total = await Books.TotalAsync(rig.Database);
        // Starts hands until the user has to act, so the kill below falls while the table waits
        // for him and no request is under way.
        var prompt = await player.FirstPromptAsync();
        var tableId = player.TableId;
        // Has to be asked before the kill, because HostOf leaves out nodes that have exited.
        var host = rig.HostOf(tableId);
        rig.Kill(host);
        // From here on no request goes to the dead node; the answer to the old prompt reaches a
        // survivor, where the table has to continue from what was stored.
        lone.NextHost = SurvivorsOf(rig, host);
        await player.FinishHandAsync(prompt);
        await player.PlayHandsAsync(2);
        Assert.NotEqual(host, rig.HostOf(tableId));
        // No decision was in flight at the kill, so none may come back refused as a second copy.
        Assert.Equal(0, player.Repeats);
        Assert.Equal(total, await Books.TotalAsync(rig.Database));
        await Books.AssertTablesMatchSeatsAsync(rig.Database);
        // The load below is spread over nodes 0, 1 and 2, so all three have to be up again.
        await rig.RestartAsync(host);

        // Mid-decision under load: six players at once, through every node, when one node dies.
        var players = new List<ClusterPlayer>();
        for (var i = 0; i < 6; i++)
        {
            var p = new ClusterPlayer(rig.RotatingClient(0, 1, 2), "load" + i);
            await p.SitAsync();
            players.Add(p);
        }
        // Read anew, because six more players have sat down since the first reading.
        total = await Books.TotalAsync(rig.Database);
        using var stop = new CancellationTokenSource();
        // The thousand hands are only an upper limit. PlayHandsAsync looks at the token between
        // hands, so every player finishes the hand he is in.
        var playing = players.Select(p => Task.Run(() => p.PlayHandsAsync(1_000, stop.Token))).ToList();
        // Three decisions from each player make sure the kill meets running play and not players
        // still starting.
        await WaitUntilAsync(() => players.All(p => p.DecisionTimes.Count >= 3), "the players never got going");
        var busyTable = players[0].TableId;
        // Chosen as the host of the first player's table, so at least one table in play is lost
        // with the node.
        var victim = rig.HostOf(busyTable);
        var decisionsAtKill = players.Sum(p => p.DecisionTimes.Count);
        rig.Kill(victim);
        foreach (var p in players)
        {
            p.Client.NextHost = SurvivorsOf(rig, victim);
        }
        // Both waits count from the same reading: with 40 decisions at the kill, play has to pass
        // 70 before the restart begins and 100 after it.
        await WaitUntilAsync(() => players.Sum(p => p.DecisionTimes.Count) > decisionsAtKill + 30, "play did not go on after the kill");
        await rig.RestartAsync(victim);
        await WaitUntilAsync(() => players.Sum(p => p.DecisionTimes.Count) > decisionsAtKill + 60, "play did not go on after the restart");
        await stop.CancelAsync();
        // Brings up any assertion that failed inside a player's task, and makes sure no hand still
        // moves chips when the books are read.
        await Task.WhenAll(playing);

        Assert.Equal(total, await Books.TotalAsync(rig.Database));
        await Books.AssertTablesMatchSeatsAsync(rig.Database);
    }

    [SkippableFact]
    public async Task A_node_stopped_with_sigterm_hands_its_tables_over_within_ten_seconds()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(2);
        using var client = rig.RotatingClient(0, 1);
        var player = new ClusterPlayer(client, "drain");
        await player.SitAsync();
        var prompt = await player.FirstPromptAsync();
        var tableId = player.TableId;
        var host = rig.HostOf(tableId);

        var stopping = Stopwatch.StartNew();
        rig.Nodes[host]!.Terminate();
        // Waits far longer than the ten seconds allowed, so a slow node fails below with its
        // measured time and not merely as one that did not stop.
        Assert.True(await rig.Nodes[host]!.WaitForExitAsync(Generous), "the node did not stop");
        var stopped = stopping.Elapsed;
        // A process ended by the signal itself would not report 0, so this shows that the node
        // shut down in its own way.
        Assert.Equal(0, rig.Nodes[host]!.ExitCode);
        Assert.True(stopped < TimeSpan.FromSeconds(10), $"the node took {stopped} to stop");

        // Nothing was sent while the node stopped, and the next request goes straight to the
        // survivor; that is why Lost has to stay 0 below.
        client.NextHost = SurvivorsOf(rig, host);
        await player.FinishHandAsync(prompt);
        Assert.Equal(0, player.Lost);
        Assert.Equal(0, player.Repeats);
        // With the two nodes 0 and 1, 1 - host is the other one.
        Assert.Equal(1 - host, rig.HostOf(tableId));
    }

    [SkippableFact]
    public async Task Through_the_proxy_a_player_plays_on_when_the_node_holding_his_table_is_killed()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        Skip.IfNot(ClusterRig.ProxyAvailable, "haproxy is not installed");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(3);
        await rig.StartProxyAsync();

        // The client files name the front door; the player goes nowhere else.
        using var client = new GameClient(rig.Deployment);
        var player = new ClusterPlayer(client, "proxied");
        await player.SitAsync();
        await player.PlayHandsAsync(2);
        var prompt = await player.FirstPromptAsync();
        var host = rig.HostOf(player.TableId);
        rig.Kill(host);
        // NextHost is not changed here, unlike in the tests without a proxy: finding a living node
        // is left to HAProxy, and the player only repeats what was lost.
        await player.FinishHandAsync(prompt);
        await player.PlayHandsAsync(3);

        Assert.Equal(0, player.Repeats);
        Assert.NotEqual(host, rig.HostOf(player.TableId));
        Assert.Equal(0L, await Books.TotalAsync(rig.Database));
        await Books.AssertTablesMatchSeatsAsync(rig.Database);
    }

    [SkippableFact]
    public async Task A_table_opens_on_the_node_its_player_talks_to()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(3);
        for (var node = 0; node < 3; node++)
        {
            // With one node given, every request goes there, so the table has to be active on that
            // same node.
            using var client = rig.RotatingClient(node);
            var player = new ClusterPlayer(client, "local" + node);
            await player.SitAsync();
            Assert.Equal(node, rig.HostOf(player.TableId));
        }
    }

    [SkippableFact]
    public async Task Ten_nodes_started_at_once_on_an_empty_database_all_join()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(10);
        // StartNodesAsync has already waited for ten active members; this adds that none of the
        // processes has exited since.
        Assert.Equal(10, rig.Nodes.Count(n => n is { Exited: false }));
        // Every step ran once, whichever node took the lock.
        Assert.Equal((long)Quenmar.Server.Storage.SchemaMigrations.Latest, await rig.Database.ScalarAsync<long>("SELECT MAX(version) FROM schema_version"));
        // The highest version alone would not reveal a step recorded twice: with 5 as the latest,
        // versions 1 to 5 give a count of 5, and a repeated one gives 6.
        Assert.Equal((long)Quenmar.Server.Storage.SchemaMigrations.Latest, await rig.Database.ScalarAsync<long>("SELECT COUNT(*) FROM schema_version"));
    }

    /// <summary>
    /// The list is fixed when this is called, so the lost node stays out even after its restart. Of
    /// three nodes without node 1, requests go to 2, 0, 2 and so on, because the first increment
    /// yields 1.
    /// </summary>
    private static Func<string> SurvivorsOf(ClusterRig rig, int gone)
    {
        var survivors = Enumerable.Range(0, rig.Nodes.Count).Where(i => i != gone).ToArray();
        var calls = 0;
        return () => rig.AddressOf(survivors[Interlocked.Increment(ref calls) % survivors.Length]);
    }

    /// <summary>
    /// Looks at the condition before the clock, so one that already holds returns at once;
    /// otherwise it polls every 50 ms and fails the test with the given message.
    /// </summary>
    private static async Task WaitUntilAsync(Func<bool> condition, string failure)
    {
        var started = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(started.Elapsed < Generous * 2, failure);
            await Task.Delay(50);
        }
    }
}

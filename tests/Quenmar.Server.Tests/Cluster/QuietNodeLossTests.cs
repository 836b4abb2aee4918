using System.Diagnostics;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>
/// A node lost while players play is a planned event for the survivors: their requests wait and go
/// through, and their logs hold no error line for an operator's alerting to page on.
/// </summary>
[Collection(nameof(ClusterTests))]
public sealed class QuietNodeLossTests
{
    [SkippableFact]
    public async Task A_killed_node_leaves_no_error_line_in_the_survivors_logs_while_play_goes_on()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(3);

        // Enough tables that some are placed through the share of the directory the lost node held.
        var players = new List<ClusterPlayer>();
        for (var i = 0; i < 9; i++)
        {
            var player = new ClusterPlayer(rig.RotatingClient(0, 1, 2), "quiet" + i);
            await player.SitAsync();
            players.Add(player);
        }
        using var stop = new CancellationTokenSource();
        var playing = players.Select(p => Task.Run(() => p.PlayHandsAsync(1_000, stop.Token))).ToList();
        await WaitUntilAsync(() => players.All(p => p.DecisionTimes.Count >= 3), "the players never got going");
        var victim = rig.HostOf(players[0].TableId);
        var survivors = Enumerable.Range(0, 3).Where(i => i != victim).ToArray();
        var decisionsAtKill = players.Sum(p => p.DecisionTimes.Count);
        rig.Kill(victim);
        var next = 0;
        foreach (var p in players)
        {
            p.Client.NextHost = () => rig.AddressOf(survivors[Interlocked.Increment(ref next) % survivors.Length]);
        }
        await WaitUntilAsync(() => players.Sum(p => p.DecisionTimes.Count) > decisionsAtKill + 90, "play did not go on after the kill");
        await stop.CancelAsync();
        await Task.WhenAll(playing);

        var alarming = survivors.SelectMany(i => rig.Nodes[i]!.Lines)
            .Where(l => l.StartsWith("fail:", StringComparison.Ordinal) || l.StartsWith("crit:", StringComparison.Ordinal) || l.StartsWith("warn: Polly", StringComparison.Ordinal))
            .ToList();
        Assert.True(alarming.Count == 0, string.Join("\n", alarming.Take(5)));
    }

    private static async Task WaitUntilAsync(Func<bool> condition, string failure)
    {
        var started = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(120), failure);
            await Task.Delay(50);
        }
    }
}

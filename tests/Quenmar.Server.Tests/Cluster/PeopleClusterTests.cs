using System.Text.Json;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>
/// People at one table, each connected to another node of a cluster of node processes: the table on
/// one node reaches them all, and when that node is killed in the middle of a hand the table comes
/// back on another from what it stored, every game resuming the hand where it was.
/// </summary>
[Collection(nameof(ClusterTests))]
public sealed class PeopleClusterTests
{
    [SkippableFact]
    public async Task People_on_three_nodes_play_at_one_table_and_lose_nothing_when_its_node_is_killed_mid_hand()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(3);
        var clients = Enumerable.Range(0, 3).Select(node => rig.RotatingClient(node)).ToList();
        string Errors() => string.Join("\n", rig.Nodes.Where(n => n is not null).SelectMany(n => n!.Lines).Where(l => l.Contains("fail", StringComparison.OrdinalIgnoreCase)).TakeLast(20));
        var (people, _) = await PeopleTable.SeatAsync(clients, computerPlayers: true, level: 1, pace: 0, buyIn: 400, Errors);
        var table = new PeopleTable(people, time: null, Errors);
        var tableId = people[0].TableId;
        Assert.Equal(0, rig.HostOf(tableId));
        var total = await Books.TotalAsync(rig.Database);

        for (var hand = 0; hand < 2; hand++)
        {
            await table.PlayHandAsync(hand * 3);
        }

        // Mid-hand, a person to act: the table's node dies; the person who talked to it goes to another.
        var waited = await table.MidHandAsync();
        foreach (var person in people)
        {
            person.Resends = true;
        }
        rig.Kill(0);
        people[0].Client.NextHost = () => rig.AddressOf(1);
        var from = waited.LastPosition;
        await table.DecideAsync(waited, 7);
        while (await table.CatchUpAsync(from) is { } next)
        {
            from = next.LastPosition;
            await table.DecideAsync(next, 8);
        }
        await table.PlayHandAsync(9);
        Assert.NotEqual(0, rig.HostOf(tableId));

        Assert.Equal(total, await Books.TotalAsync(rig.Database));
        await Books.AssertTablesMatchSeatsAsync(rig.Database);
        var (_, state) = Assert.Single(await rig.Database.TablesAsync());
        var seats = JsonDocument.Parse(state).RootElement.GetProperty("Seats").EnumerateArray()
            .Where(s => people.Any(p => p.Csn == s.Long("PlayerId"))).ToDictionary(s => s.Long("PlayerId"), s => s.GetProperty("Seat").GetInt32());
        OneTable.Assert(people, seats, atLeast: 40);
    }
}

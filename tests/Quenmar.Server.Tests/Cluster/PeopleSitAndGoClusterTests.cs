using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>
/// A sit-and-go with people, each connected to another node of a cluster of node processes: registered
/// by code across the nodes, and carried on at the same level with the same stacks when the node
/// holding it is killed in the middle of a hand.
/// </summary>
[Collection(nameof(ClusterTests))]
public sealed class PeopleSitAndGoClusterTests
{
    [SkippableFact]
    public async Task People_on_three_nodes_register_by_code_play_and_lose_nothing_when_its_node_is_killed_mid_hand()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(3);
        var clients = Enumerable.Range(0, 3).Select(node => rig.RotatingClient(node)).ToList();
        string Errors() => string.Join("\n", rig.Nodes.Where(n => n is not null).SelectMany(n => n!.Lines).Where(l => l.Contains("fail", StringComparison.OrdinalIgnoreCase)).TakeLast(20));
        void Succeeded(System.Text.Json.JsonElement answer) => Assert.True(answer.Code() == "00000", answer.Code() + " " + Errors());
        var total = await Books.TotalAsync(rig.Database);
        var (people, _, tournament) = await PeopleSitAndGo.RegisterAsync(clients, "Hyper", Succeeded);
        var table = new PeopleTable(people, time: null, Errors);
        var tableId = people[0].TableId;
        Succeeded(await people[0].CallAsync("startTournamentUri", Lobby.Empty));
        Assert.Equal(0, rig.HostOf(tableId));
        await PeopleSitAndGo.PlayHandAsync(table, Succeeded);

        // Mid-hand, a person to act: the table's node dies; the person who talked to it goes to another.
        var waited = await table.MidHandAsync();
        foreach (var person in people)
        {
            person.Resends = true;
        }
        rig.Kill(0);
        people[0].Client.NextHost = () => rig.AddressOf(1);
        var from = waited.LastPosition;
        await PeopleSitAndGo.DecideAsync(waited, Succeeded);
        while (await table.CatchUpAsync(from) is { } next)
        {
            from = next.LastPosition;
            await PeopleSitAndGo.DecideAsync(next, Succeeded);
        }
        await PeopleSitAndGo.PlayHandAsync(table, Succeeded);
        Assert.NotEqual(0, rig.HostOf(tableId));

        // Every game saw one tournament, each level the same for all; its pool and the books are whole.
        var levels = people.Select(p => string.Join(",", p.Played.Values.Where(a => a.Name() == "TournamentLevelAction").Select(a => a.Long("Level")))).Distinct().ToList();
        Assert.Single(levels);
        Assert.Equal(3 * 500 + 3 * 500, await rig.Database.ScalarAsync<long>($"SELECT pool FROM tournaments WHERE tournament_id = {tournament}"));
        Assert.Equal(total, await Books.TotalAsync(rig.Database));
        await Books.AssertTablesMatchSeatsAsync(rig.Database);
    }
}

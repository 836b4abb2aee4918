using System.Text.Json;

namespace Quenmar.Server.Tests.Support;

/// <summary>What every person at one table must have seen alike.</summary>
public static class OneTable
{
    /// <summary>
    /// Each person's stream is the others', but for the cards: turned back to the table's real seats,
    /// with hole cards, best hands, histories and others' bankrolls left out, every position reads alike.
    /// </summary>
    /// <param name="atLeast">Positions any two of them must share at the least, so that the comparison compares something.</param>
    public static void Assert(IReadOnlyList<SeatedPerson> people, IReadOnlyDictionary<long, int> seatOf, int atLeast)
    {
        var first = people[0];
        foreach (var other in people.Skip(1))
        {
            var shared = first.Played.Keys.Intersect(other.Played.Keys).ToList();
            Xunit.Assert.True(shared.Count >= atLeast, $"{other.Name} shares only {shared.Count} positions with {first.Name}");
            foreach (var position in shared)
            {
                Xunit.Assert.Equal(Plain(first.Played[position], seatOf[first.Csn]), Plain(other.Played[position], seatOf[other.Csn]));
            }
            // Only deals go to one reader alone: his own.
            foreach (var alone in first.Played.Keys.Except(other.Played.Keys).Concat(other.Played.Keys.Except(first.Played.Keys)))
            {
                var action = first.Played.TryGetValue(alone, out var mine) ? mine : other.Played[alone];
                Xunit.Assert.Equal("NewDealAction", action.Name());
            }
        }
        foreach (var person in people)
        {
            // Every one is drawn at seat 0 of his own game.
            foreach (var start in person.Played.Values.Where(a => a.Name() == "NewHandAction"))
            {
                Xunit.Assert.Equal(0, start.GetProperty("Players").EnumerateArray().Single(p => p.Long("PlayerId") == person.Csn).GetProperty("Seat").GetInt32());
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

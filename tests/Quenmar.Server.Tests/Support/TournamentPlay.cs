using System.Text.Json;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// A person at a sit-and-go, as the game plays it: registering, and hands played by a simple
/// script that pushes its good hands all in and otherwise checks or folds, so a tournament ends in
/// a few dozen hands.
/// </summary>
public static class TournamentPlay
{
    public static Task<JsonElement> RegisterAsync(GameClient client, string format = "Hyper", long buyIn = 500) =>
        client.PostAsync("registerTournamentUri", $$"""{"format":{{Lobby.Quote(format)}},"buyIn":{{buyIn}}}""");

    /// <summary>All in with a pair, an ace or two picture cards; otherwise check when free, else fold.</summary>
    public static string Decision(JsonElement prompt, string? holeCards)
    {
        var offered = prompt.GetProperty("AvailableActions").EnumerateArray().Select(a => a.GetInt32()).ToList();
        var cards = (holeCards ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var strong = cards.Length == 2 && (cards[0][0] == cards[1][0] || cards.Any(c => c[0] == 'A') || cards.All(c => "KQJ".Contains(c[0])));
        if (strong && (offered.Contains(3) || offered.Contains(4)))
        {
            var allIn = prompt.Long("CommittedAmount") + prompt.Long("CallAmount") + prompt.Long("MaxBet");
            return $$"""{"actionType":{{(offered.Contains(3) ? 3 : 4)}},"actionAmount":{{allIn}},"promptId":{{prompt.Long("PromptId")}}}""";
        }
        if (strong && offered.Contains(2))
        {
            return $$"""{"actionType":2,"actionAmount":{{prompt.Long("CallAmount")}},"promptId":{{prompt.Long("PromptId")}}}""";
        }
        return offered.Contains(1)
            ? $$"""{"actionType":1,"actionAmount":0,"promptId":{{prompt.Long("PromptId")}}}"""
            : $$"""{"actionType":5,"actionAmount":0,"promptId":{{prompt.Long("PromptId")}}}""";
    }

    /// <summary>Plays one hand from the next-hand request to its end by the script; returns every action seen.</summary>
    public static async Task<List<JsonElement>> PlayHandAsync(GameClient client, long csn) => await FinishHandAsync(client, csn, await DealAsync(client));

    /// <summary>The next hand's actions up to the person's first turn, or to its end.</summary>
    public static async Task<List<JsonElement>> DealAsync(GameClient client)
    {
        var answer = await client.PostAsync("requestNewGameUri", Lobby.Empty);
        Assert.Equal("00000", answer.Code());
        return TablePlay.Decode(answer);
    }

    /// <summary>Answers the person's prompts by the script to the end of the hand; returns every action of it.</summary>
    public static async Task<List<JsonElement>> FinishHandAsync(GameClient client, long csn, List<JsonElement> dealt)
    {
        var all = new List<JsonElement>(dealt);
        while (TablePlay.UserPrompt(all, csn) is { } prompt)
        {
            var deal = all.LastOrDefault(a => a.Name() == "NewDealAction");
            var decided = await client.PostAsync("requestUserActionUri", Decision(prompt, deal.ValueKind == JsonValueKind.Undefined ? null : deal.GetProperty("HoleCards").GetString()));
            Assert.Equal("00000", decided.Code());
            var actions = TablePlay.Decode(decided);
            Assert.DoesNotContain(actions, a => a.Name() == "InvalidUserAction");
            all.AddRange(actions);
        }
        Assert.Equal("WaitNewHandAction", all[^1].Name());
        return all;
    }

    /// <summary>The person's own finish in a hand's actions, when it ended his tournament.</summary>
    public static JsonElement? FinishOf(IEnumerable<JsonElement> actions, long csn) =>
        actions.Where(a => a.Name() == "TournamentFinishAction" && a.Long("PlayerId") == csn).Select(a => (JsonElement?)a).FirstOrDefault();
}

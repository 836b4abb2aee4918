using System.Text;
using System.Text.Json;
using Quenmar.Poker.Wire;

namespace Quenmar.Server.Tests.Support;

/// <summary>Plays at a table as the client would: decodes each action stream and answers the user's prompts.</summary>
public static class TablePlay
{
    public static List<JsonElement> Decode(JsonElement answer)
    {
        var bytes = WrapCodec.Unwrap(Convert.FromBase64String(answer.GetProperty("Actions").GetString()!), 0);
        return JsonDocument.Parse(Encoding.UTF8.GetString(bytes)).RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
    }

    public static string Name(this JsonElement action) => action.GetProperty("Name").GetString()!;

    /// <summary>The prompt the stream ends with when it is the user's turn, or null.</summary>
    public static JsonElement? UserPrompt(IReadOnlyList<JsonElement> actions, long csn) =>
        actions.Count > 0 && actions[^1].Name() == "WaitUserAction" && actions[^1].Long("PlayerId") == csn ? actions[^1] : null;

    /// <summary>
    /// A decision body for a prompt: check, call up to twenty chips, now and then the smallest raise,
    /// otherwise fold; cautious enough never to lose a whole buy-in in a few hands.
    /// </summary>
    public static string Decision(JsonElement prompt, int turn)
    {
        var offered = prompt.GetProperty("AvailableActions").EnumerateArray().Select(a => a.GetInt32()).ToList();
        var committed = prompt.Long("CommittedAmount");
        var call = prompt.Long("CallAmount");
        if (turn % 5 == 3 && (offered.Contains(3) || offered.Contains(4)))
        {
            var target = committed + call + prompt.Long("MinBet");
            return $$"""{"actionType":{{(offered.Contains(3) ? 3 : 4)}},"actionAmount":{{target}}}""";
        }
        if (offered.Contains(1))
        {
            return """{"actionType":1,"actionAmount":0}""";
        }
        return call <= 20 ? $$"""{"actionType":2,"actionAmount":{{call}}}""" : """{"actionType":5,"actionAmount":0}""";
    }

    /// <summary>Plays one whole hand from the next-hand request to its end; returns every action seen.</summary>
    public static Task<List<JsonElement>> PlayHandAsync(TestServer server, long csn, int turnOffset = 0) =>
        PlayHandAsync(server.Client, csn, turnOffset);

    public static async Task<List<JsonElement>> PlayHandAsync(GameClient client, long csn, int turnOffset = 0)
    {
        var answer = await client.PostAsync("requestNewGameUri", Lobby.Empty);
        Assert.Equal("00000", answer.Code());
        var all = Decode(answer);
        var turn = turnOffset;
        while (UserPrompt(all, csn) is { } prompt)
        {
            var decided = await client.PostAsync("requestUserActionUri", Decision(prompt, turn++));
            Assert.Equal("00000", decided.Code());
            var actions = Decode(decided);
            Assert.DoesNotContain(actions, a => a.Name() == "InvalidUserAction");
            all.AddRange(actions);
        }
        Assert.Equal("WaitNewHandAction", all[^1].Name());
        return all;
    }
}

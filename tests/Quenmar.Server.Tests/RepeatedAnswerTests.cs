/*
 * Sends identical answers to one prompt, half while the table's saves are held back and half once
 * the first replies are in, and checks that a single copy changed the table. The theory follows
 * the user's turns through up to 30 hands, on either store and for both a chosen action and
 * automatic play. The second test covers the prompt number itself: one that doesn't match, a
 * malformed one and none at all. The helpers below build the request bodies and read the stored
 * actions back through the table's catch-up.
 */
using System.Text.Json;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>
/// Copies of one answer to a prompt, as a client that sends again or a network that delivers twice
/// makes them: the copy that comes first plays, every other gets the catch-up, whether it reached the
/// table while the first was still being stored or only after its answer went out.
/// </summary>
public sealed class RepeatedAnswerTests
{
    private const int Copies = 50;

    private static readonly string[] Decisions = ["CheckAction", "CallAction", "BetAction", "RaiseAction", "FoldAction"];

    [SkippableTheory]
    [InlineData(StoreRig.Sqlite, "requestUserActionUri")]
    [InlineData(StoreRig.Postgres, "requestUserActionUri")]
    [InlineData(StoreRig.Sqlite, "autoPlayUri")]
    [InlineData(StoreRig.Postgres, "autoPlayUri")]
    public async Task Fifty_copies_of_an_answer_play_once_whether_they_come_before_or_after_its_reply(string store, string key)
    {
        await using var rig = await StoreRig.StartAsync(store, o => o.Dealer = new KeyedTableDealer(3));
        var client = rig.Server.Client;
        var csn = (await Lobby.EnterAsync(client, "copies")).Long("Csn");
        var tableId = (await client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).GetProperty("Table").Long("TableId");

        // Until a reply comes back with another turn for the user that the same copy could answer:
        // copies sent after it would have played there.
        var exposed = 0;
        // The loop stops after the first hand that gave an exposed turn; a hand without one proves
        // nothing about the late copies, so another is dealt.
        for (var hand = 0; hand < 30 && exposed == 0; hand++)
        {
            var actions = TablePlay.Decode(await client.PostAsync("requestNewGameUri", Lobby.Empty));
            while (TablePlay.UserPrompt(actions, csn) is { } prompt)
            {
                // The closing brace is cut off to add the prompt's number, giving for prompt 7
                // {"actionType":1,"actionAmount":0,"promptId":7}; automatic play sends the number
                // alone.
                var body = key == "autoPlayUri" ? "{" + Named(prompt) + "}" : Answer(prompt)[..^1] + "," + Named(prompt) + "}";
                var before = UserDecisions(await StoredAsync(client, tableId), csn);

                Task<JsonElement>[] early;
                // No table save completes inside this block, so it must stay open until all 25
                // early copies have arrived; otherwise the first could be stored before the others
                // come.
                await using (await rig.HoldTableSavesAsync())
                {
                    // The log keeps the arrivals of earlier turns, so the wait below is for 25
                    // more than this count.
                    var arrived = Arrivals(rig.Server, key);
                    early = [.. Enumerable.Range(0, Copies / 2).Select(_ => client.PostAsync(key, body))];
                    var deadline = DateTime.UtcNow.AddSeconds(30);
                    while (Arrivals(rig.Server, key) < arrived + Copies / 2)
                    {
                        Assert.True(DateTime.UtcNow < deadline, "the copies never reached the server");
                        await Task.Delay(10);
                    }
                }
                var replies = (await Task.WhenAll(early)).ToList();
                // The other 25 go out only after every early reply is in, when the table may
                // already be waiting for the user's next turn.
                replies.AddRange(await Task.WhenAll(Enumerable.Range(0, Copies / 2).Select(_ => client.PostAsync(key, body))));

                var streams = replies.Select(TablePlay.Decode).ToList();
                // One stream alone may start with something other than InvalidUserAction; the
                // comparison below is by list reference, so it leaves out just that stream.
                var played = Assert.Single(streams, s => s[0].Name() != "InvalidUserAction");
                Assert.All(streams.Where(s => s != played), s =>
                {
                    Assert.True(s[0].GetProperty("CatchUp").GetBoolean());
                    // A refused copy must end on the same action as the played one, so that
                    // whichever reply a client reads last, it stands at the table's present state.
                    Assert.Equal(played[^1].GetRawText(), s[^1].GetRawText());
                });
                var stored = await StoredAsync(client, tableId);
                Assert.Equal(before + 1, UserDecisions(stored, csn));
                Assert.Equal(played[^1].GetRawText(), stored[^1].GetRawText());

                // Automatic play fits any next turn, but a chosen action fits only if the new
                // prompt offers the same action type: a repeated check could not play where
                // checking is not offered.
                if (TablePlay.UserPrompt(played, csn) is { } next && (key == "autoPlayUri" || Offers(next, body)))
                {
                    exposed++;
                }
                actions = played;
            }
        }
        Assert.True(exposed > 0, "no reply gave the copies another turn to answer");
    }

    [Fact]
    public async Task An_answer_naming_another_prompt_gets_the_catch_up_and_one_naming_none_is_judged_as_before()
    {
        await using var server = await TestServer.StartAsync(o => o.Dealer = new KeyedTableDealer(3));
        var csn = (await Lobby.EnterAsync(server.Client, "named")).Long("Csn");
        Assert.Equal("00000", (await server.Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        var actions = TablePlay.Decode(await server.Client.PostAsync("requestNewGameUri", Lobby.Empty));
        // A hand can end before the user gets a turn, so hands are dealt until one stops at his
        // prompt.
        while (TablePlay.UserPrompt(actions, csn) is null)
        {
            actions = TablePlay.Decode(await server.Client.PostAsync("requestNewGameUri", Lobby.Empty));
        }
        var prompt = TablePlay.UserPrompt(actions, csn)!.Value;
        var id = prompt.Long("PromptId");
        Assert.True(id > 0);
        var answer = Answer(prompt);

        // Neither number is the open prompt's, and each refusal must end on that same prompt,
        // which shows the turn is still his to play.
        foreach (var other in new[] { id + 1, long.MaxValue })
        {
            var refused = TablePlay.Decode(await server.Client.PostAsync("requestUserActionUri", answer[..^1] + $",\"promptId\":{other}}}"));
            Assert.True(refused[0].GetProperty("CatchUp").GetBoolean());
            Assert.Equal(prompt.GetRawText(), refused[^1].GetRawText());
        }
        // A number sent as text, or a negative one, is refused with a code instead of the
        // catch-up, and the turn stays open for the answer below.
        Assert.Equal("00903", (await server.Client.PostAsync("requestUserActionUri", answer[..^1] + ",\"promptId\":\"1\"}")).Code());
        Assert.Equal("00903", (await server.Client.PostAsync("autoPlayUri", """{"promptId":-1}""")).Code());

        // Without a prompt named, as an older client sends it, the decision plays.
        var played = TablePlay.Decode(await server.Client.PostAsync("requestUserActionUri", answer));
        Assert.Equal(csn, played[0].Long("PlayerId"));
        if (TablePlay.UserPrompt(played, csn) is { } next)
        {
            Assert.True(next.Long("PromptId") > id);
        }
    }

    /// <summary>A check where the prompt offers one, otherwise a call: never the end of the user's hand.</summary>
    private static string Answer(JsonElement prompt) =>
        Offers(prompt, "\"actionType\":1")
            ? """{"actionType":1,"actionAmount":0}"""
            : $$"""{"actionType":2,"actionAmount":{{prompt.Long("CallAmount")}}}""";

    private static string Named(JsonElement prompt) => $"\"promptId\":{prompt.Long("PromptId")}";

    /// <summary>
    /// Matches on the text of the action type, so it takes a whole request body as well as the bare
    /// fragment that Answer passes.
    /// </summary>
    private static bool Offers(JsonElement prompt, string body) =>
        prompt.GetProperty("AvailableActions").EnumerateArray().Any(a => body.Contains($"\"actionType\":{a.GetInt32()}", StringComparison.Ordinal));

    private static int Arrivals(TestServer server, string key) =>
        server.Logs.Lines.Count(l => l.Contains($"{key} arrived", StringComparison.Ordinal));

    /// <summary>
    /// CatchUpActions is a string that itself holds a JSON array, hence the second parse; the
    /// clones do not depend on the parsed document.
    /// </summary>
    private static async Task<List<JsonElement>> StoredAsync(GameClient client, long tableId)
    {
        var entered = await client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
        return [.. JsonDocument.Parse(entered.GetProperty("Table").GetProperty("CatchUpActions").GetString()!).RootElement.EnumerateArray().Select(a => a.Clone())];
    }

    private static int UserDecisions(List<JsonElement> actions, long csn) =>
        actions.Count(a => Decisions.Contains(a.Name()) && a.Long("PlayerId") == csn);
}

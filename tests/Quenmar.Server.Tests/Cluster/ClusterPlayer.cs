using System.Diagnostics;
using System.Text.Json;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>
/// A scripted player that keeps playing while nodes come and go: when a request is lost with its
/// node, or the table sends it to catch up, it re-enters the table and answers the prompt the
/// table stored, as the game client does.
/// </summary>
public sealed class ClusterPlayer(GameClient client, string device)
{
    private int _turn;

    public long Csn { get; private set; }

    public long TableId { get; private set; }

    /// <summary>Hands asked for.</summary>
    public int Hands { get; private set; }

    /// <summary>Decisions the table refused as second copies of an earlier one.</summary>
    public int Repeats { get; private set; }

    /// <summary>Next-hand requests refused because a hand still ran after a node loss.</summary>
    public int Behind { get; private set; }

    /// <summary>Requests lost with a node, sent again after catching up.</summary>
    public int Lost { get; private set; }

    /// <summary>How long each decision took, including any catching up it needed, in milliseconds.</summary>
    public List<double> DecisionTimes { get; } = [];

    public GameClient Client => client;

    public async Task SitAsync()
    {
        var character = await Lobby.EnterAsync(client, device, "C" + device);
        Csn = character.Long("Csn");
        var table = await client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""");
        Assert.Equal("00000", table.Code());
        TableId = table.GetProperty("Table").Long("TableId");
    }

    /// <summary>Starts a hand and plays up to the user's first prompt; null when the hand ended without one.</summary>
    public async Task<JsonElement?> StartHandAsync()
    {
        Hands++;
        var answer = await SendAsync("requestNewGameUri", Lobby.Empty);
        if (answer is null)
        {
            return await CatchUpAsync();
        }
        if (answer.Value.Code() == "00401")
        {
            // A hand still runs that this player believed over: an answer lost with a node left it a step
            // behind. It catches up from what the table stored, as after a lost request.
            Behind++;
            return await CatchUpAsync();
        }
        Assert.Equal("00000", answer.Value.Code());
        return TablePlay.UserPrompt(TablePlay.Decode(answer.Value), Csn);
    }

    /// <summary>Answers one prompt; returns the next prompt of the same hand, or null once it ended.</summary>
    public async Task<JsonElement?> DecideAsync(JsonElement prompt)
    {
        var started = Stopwatch.StartNew();
        var answer = await SendAsync("requestUserActionUri", TablePlay.Decision(prompt, _turn++));
        JsonElement? next;
        if (answer is null)
        {
            next = await CatchUpAsync();
        }
        else
        {
            Assert.Equal("00000", answer.Value.Code());
            var actions = TablePlay.Decode(answer.Value);
            if (actions is [var refusal, .. var stored] && refusal.Name() == "InvalidUserAction")
            {
                Assert.True(refusal.GetProperty("CatchUp").GetBoolean(), "a legal decision was refused");
                // The hand as stored follows the refusal, as the game client replays it.
                Repeats++;
                next = TablePlay.UserPrompt(stored, Csn);
            }
            else
            {
                next = TablePlay.UserPrompt(actions, Csn);
            }
        }
        DecisionTimes.Add(started.Elapsed.TotalMilliseconds);
        return next;
    }

    /// <summary>Starts hands until one reaches a prompt of the user's.</summary>
    public async Task<JsonElement> FirstPromptAsync()
    {
        while (true)
        {
            if (await StartHandAsync() is { } prompt)
            {
                return prompt;
            }
        }
    }

    /// <summary>Answers the prompt and every later one of the same hand.</summary>
    public async Task FinishHandAsync(JsonElement? prompt)
    {
        while (prompt is { } waiting)
        {
            prompt = await DecideAsync(waiting);
        }
    }

    public async Task PlayHandsAsync(int hands, CancellationToken stop = default)
    {
        for (var i = 0; i < hands && !stop.IsCancellationRequested; i++)
        {
            await FinishHandAsync(await StartHandAsync());
        }
    }

    /// <summary>Re-enters the table; the prompt it stored, or null when no hand waits for the user.</summary>
    private async Task<JsonElement?> CatchUpAsync()
    {
        JsonElement? entered = null;
        while (entered is null)
        {
            entered = await SendAsync("enterTableUri", $$"""{"tableId":{{TableId}}}""");
        }
        Assert.Equal("00000", entered.Value.Code());
        var text = entered.Value.GetProperty("Table").GetProperty("CatchUpActions").GetString();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        var actions = JsonDocument.Parse(text).RootElement.EnumerateArray().Select(a => a.Clone()).ToList();
        return TablePlay.UserPrompt(actions, Csn);
    }

    /// <summary>The answer, or null when the connection went down with its node (the next try goes to another).</summary>
    private async Task<JsonElement?> SendAsync(string key, string body)
    {
        try
        {
            return await client.PostAsync(key, body);
        }
        catch (HttpRequestException)
        {
            Lost++;
            return null;
        }
    }
}

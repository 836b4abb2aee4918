using System.Text.Json;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// One person at a table with people, as his game plays it: he reads the table's feed from the last
/// position he has played, keeps every action once by its position, and answers his own prompts.
/// Every answer he was sent is kept, to be searched for cards he may not see.
/// </summary>
public sealed class SeatedPerson(GameClient client, long csn, string name)
{
    /// <summary>His connection; a new one after the server restarts elsewhere, the same token.</summary>
    public GameClient Client { get; set; } = client;

    public long Csn { get; } = csn;

    public string Name { get; } = name;

    public long TableId { get; set; }

    /// <summary>The last feed position played.</summary>
    public long Position { get; set; }

    /// <summary>Every action played, each once, by position.</summary>
    public SortedDictionary<long, JsonElement> Played { get; } = [];

    /// <summary>Every chat line read, each once, by position.</summary>
    public SortedDictionary<long, JsonElement> Lines { get; } = [];

    /// <summary>Every answer received at the table, with the call it answered.</summary>
    public List<(string Key, JsonElement Answer)> Answers { get; } = [];

    /// <summary>The seats in the latest feed answer.</summary>
    public JsonElement Seats { get; private set; }

    /// <summary>Sits down from a table record: its id and position, and the running hand so far.</summary>
    public void Enter(JsonElement answer, string key)
    {
        Answers.Add((key, answer));
        var table = answer.GetProperty("Table");
        TableId = table.Long("TableId");
        Position = table.TryGetProperty("Position", out var position) ? position.GetInt64() : 0;
        if (table.GetProperty("CatchUpActions").GetString() is { Length: > 0 } soFar)
        {
            Play(JsonDocument.Parse(soFar).RootElement.EnumerateArray().Select(e => e.Clone()).ToList());
        }
    }

    /// <summary>
    /// Whether a connection may be lost (its node killed): a call that loses its answer is then sent
    /// again, as the game does, and <see cref="Resent"/> says so.
    /// </summary>
    public bool Resends { get; set; }

    /// <summary>The last call was sent again after its answer was lost.</summary>
    public bool Resent { get; private set; }

    /// <summary>One read of the feed; plays what is new and returns the answer.</summary>
    public async Task<JsonElement> ReadAsync(long? after = null)
    {
        var answer = await PostAsync("tableFeedUri", $$"""{"tableId":{{TableId}},"after":{{after ?? Position}}}""");
        Answers.Add(("tableFeedUri", answer));
        if (answer.Code() == "00000")
        {
            Play(TablePlay.Decode(answer));
            foreach (var line in answer.GetProperty("Chat").EnumerateArray())
            {
                Lines[line.Long("Position")] = line.Clone();
            }
            Seats = answer.GetProperty("Players").Clone();
            Position = Math.Max(Position, answer.Long("Position"));
        }
        return answer;
    }

    /// <summary>A call at the table; the actions of its answer are played like the feed's.</summary>
    public async Task<JsonElement> CallAsync(string key, string body)
    {
        var answer = await PostAsync(key, body);
        Answers.Add((key, answer));
        if (answer.Code() == "00000" && answer.TryGetProperty("Actions", out _))
        {
            Play(TablePlay.Decode(answer));
        }
        return answer;
    }

    /// <summary>The prompt waiting for him: the last action of the hand played when it is his turn, unless answered.</summary>
    public JsonElement? Prompt => Last is { } last && last.Name() == "WaitUserAction" && last.Long("PlayerId") == Csn ? last : null;

    /// <summary>The last action of the hand played; seat changes after it do not move the hand on.</summary>
    public JsonElement? Last => LastOfHand is { } last ? last.Value : null;

    /// <summary>The position of <see cref="Last"/>, 0 before any.</summary>
    public long LastPosition => LastOfHand?.Key ?? 0;

    private KeyValuePair<long, JsonElement>? LastOfHand =>
        Played.Reverse().Where(a => a.Value.Name() != "TableSeatsAction").Select(a => (KeyValuePair<long, JsonElement>?)a).FirstOrDefault();

    /// <summary>A decision body for a prompt, naming it: mostly checks and calls, so hands reach the showdown; now and then a raise or a fold.</summary>
    public static string Decision(JsonElement prompt, int turn)
    {
        var offered = prompt.GetProperty("AvailableActions").EnumerateArray().Select(a => a.GetInt32()).ToList();
        var promptId = prompt.Long("PromptId");
        if (turn % 7 == 3 && (offered.Contains(3) || offered.Contains(4)))
        {
            var target = prompt.Long("CommittedAmount") + prompt.Long("CallAmount") + prompt.Long("MinBet");
            return $$"""{"actionType":{{(offered.Contains(3) ? 3 : 4)}},"actionAmount":{{target}},"promptId":{{promptId}}}""";
        }
        if (offered.Contains(1))
        {
            return $$"""{"actionType":1,"actionAmount":0,"promptId":{{promptId}}}""";
        }
        return turn % 11 == 5 || prompt.Long("CallAmount") > 100
            ? $$"""{"actionType":5,"actionAmount":0,"promptId":{{promptId}}}"""
            : $$"""{"actionType":2,"actionAmount":{{prompt.Long("CallAmount")}},"promptId":{{promptId}}}""";
    }

    private async Task<JsonElement> PostAsync(string key, string body)
    {
        Resent = false;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await Client.PostAsync(key, body);
            }
            catch (Exception lost) when (Resends && attempt < 40 && lost is HttpRequestException or TaskCanceledException)
            {
                Resent = true;
                await Task.Delay(250);
            }
        }
    }

    private void Play(List<JsonElement> actions)
    {
        foreach (var action in actions)
        {
            if (action.Name() == "InvalidUserAction" && action.GetProperty("CatchUp").GetBoolean())
            {
                // Rebuilt from what follows: the hand so far.
                continue;
            }
            var position = action.TryGetProperty("Position", out var p) ? p.GetInt64() : 0;
            Assert.True(position > 0, $"{Name} was sent {action.Name()} without a position");
            // The same position is always the same action, however often it is sent.
            if (!Played.TryAdd(position, action))
            {
                Assert.Equal(Played[position].GetRawText(), action.GetRawText());
            }
        }
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Quenmar.Poker.Actions;

namespace Quenmar.Benchmarks.Load;

/// <summary>
/// One person at a table with people, as the game plays it: sits down (the first of his table opens
/// it and hands its code to the others), reads the table's feed without pause, and answers each of
/// his own prompts. A decision's send time is noted under the position its action will take, so
/// every other person at the table measures how long it took to reach him.
/// </summary>
internal sealed class SimulatedPerson(
    HttpClient http,
    IReadOnlyDictionary<string, Uri> endpoints,
    string run,
    int number,
    TimeSpan think,
    long buyIn,
    TaskCompletionSource<string> table,
    ConcurrentDictionary<(long Table, long Position), long> sent,
    PeopleCounters counters)
{
    private string _token = "";

    public async Task RunAsync(CancellationToken stop)
    {
        var login = await PostAsync("quickLoginUri", $$"""{"deviceId":"people-{{run}}-{{number}}","version":"0.9.7"}""");
        _token = Encoding.UTF8.GetString(Convert.FromHexString(login.GetProperty("AccessToken").GetString()!));
        await PostAsync("createCharacterUri", $$"""{"nickName":"M{{run}}{{number}}","slot":0}""");
        var csn = (await PostAsync("fetchCharactersUri", """{"bogus":"none"}""")).GetProperty("Characters")[0].GetProperty("Csn").GetInt64();
        await PostAsync("selectCharacterUri", $$"""{"csn":{{csn}}}""");
        JsonElement seated;
        if (number % 6 == 0)
        {
            seated = await PostAsync("createPrivateTableUri", $$"""{"level":1,"buyIn":{{buyIn}},"computerPlayers":0,"pace":0}""");
            table.SetResult(seated.GetProperty("InvitationCode").GetString()!);
        }
        else
        {
            seated = await PostAsync("joinPrivateTableUri", $$"""{"invitationCode":"{{await table.Task}}"}""");
        }
        if (seated.GetProperty("ErrorCode").GetString() != "00000")
        {
            return;
        }
        var tableId = seated.GetProperty("Table").GetProperty("TableId").GetInt64();
        // Left out while it is 0, as every field of tables with people is.
        var position = seated.GetProperty("Table").TryGetProperty("Position", out var start) ? start.GetInt64() : 0;
        var answered = 0L;
        while (!stop.IsCancellationRequested)
        {
            var feed = await PostAsync("tableFeedUri", $$"""{"tableId":{{tableId}},"after":{{position}}}""", stop);
            if (stop.IsCancellationRequested || feed.GetProperty("ErrorCode").GetString() != "00000")
            {
                return;
            }
            var arrived = Stopwatch.GetTimestamp();
            WaitUserAction? prompt = null;
            foreach (var action in Actions(feed))
            {
                if (action.Position <= position)
                {
                    continue;
                }
                if (sent.TryGetValue((tableId, action.Position), out var at) && action is WagerAction or CheckAction or FoldAction)
                {
                    counters.Reached(Stopwatch.GetElapsedTime(at, arrived).TotalMilliseconds);
                }
                if (action is WaitNewHandAction && number % 6 == 0)
                {
                    counters.Hand();
                }
                prompt = action is WaitUserAction { PromptId: > 0 } waiting && waiting.PlayerId == csn ? waiting : action is TableSeatsAction ? prompt : null;
            }
            position = Math.Max(position, feed.GetProperty("Position").GetInt64());
            if (prompt is { } mine && mine.PromptId > answered)
            {
                answered = mine.PromptId;
                if (think > TimeSpan.Zero)
                {
                    await Task.Delay(think * (0.5 + Random.Shared.NextDouble()), stop).ContinueWith(_ => { }, TaskScheduler.Default);
                }
                sent[(tableId, mine.Position + 1)] = Stopwatch.GetTimestamp();
                var started = Stopwatch.GetTimestamp();
                await PostAsync("requestUserActionUri", Decide(mine), stop);
                counters.Decision(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }
    }

    private static List<HoldemAction> Actions(JsonElement answer) =>
        HoldemActionStream.ParseActions(HoldemActionStream.DecodeCarrier(answer.GetProperty("Actions").GetString()!), Quiet.Log);

    private static string Decide(WaitUserAction prompt)
    {
        var offered = prompt.AvailableActions ?? [];
        if (offered.Contains(Poker.Records.ActionType.Check))
        {
            return $$"""{"actionType":1,"actionAmount":0,"promptId":{{prompt.PromptId}}}""";
        }
        return prompt.CallAmount <= 40
            ? $$"""{"actionType":2,"actionAmount":{{prompt.CallAmount}},"promptId":{{prompt.PromptId}}}"""
            : $$"""{"actionType":5,"actionAmount":0,"promptId":{{prompt.PromptId}}}""";
    }

    private async Task<JsonElement> PostAsync(string key, string body, CancellationToken stop = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, endpoints[key]) { Content = new StringContent(body, Encoding.UTF8) };
        request.Headers.Add("AccessToken", _token);
        counters.Request();
        try
        {
            using var response = await http.SendAsync(request, stop);
            var text = await response.Content.ReadAsStringAsync(stop);
            if (!response.IsSuccessStatusCode)
            {
                counters.Failure();
                throw new HttpRequestException($"{key} answered {(int)response.StatusCode}", null, response.StatusCode);
            }
            var json = JsonDocument.Parse(text).RootElement.Clone();
            // A decision that the clock took first (a slow machine) is the one refusal a person meets.
            if (json.GetProperty("ErrorCode").GetString() is not "00000" and not "00506")
            {
                counters.Failure();
            }
            return json;
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The run is over while a read waited: nothing more is read from it.
            return JsonDocument.Parse("""{"ErrorCode":"00000"}""").RootElement.Clone();
        }
    }

    private sealed class Quiet : Poker.Wire.IWireLog
    {
        public static readonly Quiet Log = new();

        public void Debug(string message)
        {
        }

        public void Error(string message)
        {
        }
    }
}

using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Quenmar.Poker.Wire;

namespace Quenmar.Benchmarks.Load;

/// <summary>
/// One player speaking the game's protocol: logs in, sits down, and plays hands until the run ends.
/// A request lost with its node (a cluster losing one) or a decision sent to catch up is answered
/// as the game client does: it enters the table again and answers the prompt the table stored.
/// </summary>
internal sealed class SimulatedPlayer(HttpClient http, IReadOnlyDictionary<string, Uri> endpoints, string run, int number, TimeSpan think, long buyIn, LoadCounters counters)
{
    private string _token = "";
    private long _tableId;

    public async Task RunAsync(CancellationToken stop)
    {
        var login = await PostAsync("quickLoginUri", $$"""{"deviceId":"load-{{run}}-{{number}}","version":"0.9.7"}""");
        _token = Encoding.UTF8.GetString(Convert.FromHexString(login.GetProperty("AccessToken").GetString()!));
        await PostAsync("createCharacterUri", $$"""{"nickName":"L{{run}}{{number}}","slot":0}""");
        var characters = await PostAsync("fetchCharactersUri", """{"bogus":"none"}""");
        var csn = characters.GetProperty("Characters")[0].GetProperty("Csn").GetInt64();
        await PostAsync("selectCharacterUri", $$"""{"csn":{{csn}}}""");
        if (!await SitAsync())
        {
            return;
        }
        while (await PauseAsync(stop))
        {
            var hand = await TryPostAsync("requestNewGameUri", """{"bogus":"none"}""");
            JsonElement? prompt;
            if (hand is null)
            {
                prompt = await CatchUpAsync(csn);
            }
            else if (hand.Value.GetProperty("ErrorCode").GetString() != "00000")
            {
                // Broke: leave and sit down again, which brings free play money after its cool-down or ends the player.
                await PostAsync("leaveTableUri", """{"bogus":"none"}""");
                if (!await SitAsync())
                {
                    return;
                }
                continue;
            }
            else
            {
                counters.Hand();
                prompt = PromptOf(hand.Value, csn);
            }
            while (prompt is { } waiting && await PauseAsync(stop))
            {
                var started = Stopwatch.GetTimestamp();
                var answer = await TryPostAsync("requestUserActionUri", Decide(waiting));
                if (answer is null)
                {
                    prompt = await CatchUpAsync(csn);
                }
                else if (IsCatchUp(answer.Value))
                {
                    counters.Repeat();
                    prompt = await CatchUpAsync(csn);
                }
                else
                {
                    prompt = PromptOf(answer.Value, csn);
                }
                counters.Decision(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }
    }

    private async Task<bool> SitAsync()
    {
        var table = await PostAsync("createTableUri", $$"""{"level":1,"buyIn":{{buyIn}}}""");
        if (table.GetProperty("ErrorCode").GetString() != "00000")
        {
            return false;
        }
        _tableId = table.GetProperty("Table").GetProperty("TableId").GetInt64();
        return true;
    }

    /// <summary>Enters the table again; the prompt it stored, or null when no hand waits for the user.</summary>
    private async Task<JsonElement?> CatchUpAsync(long csn)
    {
        JsonElement? entered = null;
        for (var attempt = 0; entered is null; attempt++)
        {
            if (attempt > 0)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(200));
            }
            entered = await TryPostAsync("enterTableUri", $$"""{"tableId":{{_tableId}}}""");
            if (attempt > 100)
            {
                throw new HttpRequestException("the table could not be entered again");
            }
        }
        var text = entered.Value.GetProperty("Table").GetProperty("CatchUpActions").GetString();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        var actions = JsonDocument.Parse(text).RootElement;
        return PromptIn(actions, csn);
    }

    private static bool IsCatchUp(JsonElement answer)
    {
        if (!answer.TryGetProperty("Actions", out var text))
        {
            return false;
        }
        var actions = JsonDocument.Parse(WrapCodec.Unwrap(Convert.FromBase64String(text.GetString()!), 0)).RootElement;
        return actions.GetArrayLength() == 1 && actions[0].GetProperty("Name").GetString() == "InvalidUserAction"
            && actions[0].GetProperty("CatchUp").GetBoolean();
    }

    /// <summary>
    /// Waits as a player does between requests; false once the run is over. The end of the run cuts
    /// every pause short at the same instant, and a request sent then would be one of all the
    /// players' at once: a burst no real table sees, measured as if it were the load.
    /// </summary>
    private async Task<bool> PauseAsync(CancellationToken stop)
    {
        if (think > TimeSpan.Zero)
        {
            // Spread evenly around the mean, so players do not ask in lockstep.
            var pause = think * (0.5 + Random.Shared.NextDouble());
            await Task.Delay(pause, stop).ContinueWith(_ => { }, TaskScheduler.Default);
        }
        return !stop.IsCancellationRequested;
    }

    private static JsonElement? PromptOf(JsonElement answer, long csn)
    {
        if (!answer.TryGetProperty("Actions", out var text))
        {
            return null;
        }
        var bytes = WrapCodec.Unwrap(Convert.FromBase64String(text.GetString()!), 0);
        return PromptIn(JsonDocument.Parse(bytes).RootElement, csn);
    }

    private static JsonElement? PromptIn(JsonElement actions, long csn)
    {
        var last = actions[actions.GetArrayLength() - 1];
        return last.GetProperty("Name").GetString() == "WaitUserAction" && last.GetProperty("PlayerId").GetInt64() == csn ? last.Clone() : null;
    }

    private static string Decide(JsonElement prompt)
    {
        var offered = prompt.GetProperty("AvailableActions").EnumerateArray().Select(a => a.GetInt32()).ToList();
        var call = prompt.GetProperty("CallAmount").GetInt64();
        if (offered.Contains(1))
        {
            return """{"actionType":1,"actionAmount":0}""";
        }
        return call <= 40 ? $$"""{"actionType":2,"actionAmount":{{call}}}""" : """{"actionType":5,"actionAmount":0}""";
    }

    /// <summary>The answer, or null when the connection went down (with its node, behind the proxy).</summary>
    private async Task<JsonElement?> TryPostAsync(string key, string body)
    {
        try
        {
            return await PostAsync(key, body);
        }
        catch (HttpRequestException e) when (e.StatusCode is null)
        {
            counters.LostRequest();
            return null;
        }
    }

    private async Task<JsonElement> PostAsync(string key, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, endpoints[key]) { Content = new StringContent(body, Encoding.UTF8) };
        request.Headers.Add("AccessToken", _token);
        counters.Request();
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        if (!response.IsSuccessStatusCode)
        {
            counters.Failure();
            throw new HttpRequestException($"{key} answered {(int)response.StatusCode}", null, response.StatusCode);
        }
        var json = JsonDocument.Parse(text).RootElement.Clone();
        // A refused next hand is how a broke player learns it; everything else should succeed.
        if (json.GetProperty("ErrorCode").GetString() is not "00000" and not "00401")
        {
            counters.Failure();
        }
        return json;
    }
}

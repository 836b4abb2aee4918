using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Quenmar.Poker.Wire;

namespace Quenmar.Benchmarks.Load;

/// <summary>One player speaking the game's protocol: logs in, sits down, and plays hands until the run ends.</summary>
internal sealed class SimulatedPlayer(HttpClient http, IReadOnlyDictionary<string, Uri> endpoints, int number, TimeSpan think, LoadCounters counters)
{
    private string _token = "";

    public async Task RunAsync(CancellationToken stop)
    {
        var login = await PostAsync("quickLoginUri", $$"""{"deviceId":"load-{{number}}","version":"0.9.7"}""");
        _token = Encoding.UTF8.GetString(Convert.FromHexString(login.GetProperty("AccessToken").GetString()!));
        await PostAsync("createCharacterUri", $$"""{"nickName":"Load {{number}}","slot":0}""");
        var characters = await PostAsync("fetchCharactersUri", """{"bogus":"none"}""");
        var csn = characters.GetProperty("Characters")[0].GetProperty("Csn").GetInt64();
        await PostAsync("selectCharacterUri", $$"""{"csn":{{csn}}}""");
        await PostAsync("createTableUri", """{"level":1,"buyIn":400}""");
        while (await PauseAsync(stop))
        {
            var hand = await PostAsync("requestNewGameUri", """{"bogus":"none"}""");
            if (hand.GetProperty("ErrorCode").GetString() != "00000")
            {
                // Broke: leave and sit down again, which brings free play money after its cool-down or ends the player.
                await PostAsync("leaveTableUri", """{"bogus":"none"}""");
                if ((await PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).GetProperty("ErrorCode").GetString() != "00000")
                {
                    return;
                }
                continue;
            }
            var prompt = PromptOf(hand, csn);
            while (prompt is { } waiting && await PauseAsync(stop))
            {
                var started = Stopwatch.GetTimestamp();
                var answer = await PostAsync("requestUserActionUri", Decide(waiting));
                counters.Decision(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                prompt = PromptOf(answer, csn);
            }
        }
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
        var actions = JsonDocument.Parse(bytes).RootElement;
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
            throw new HttpRequestException($"{key} answered {(int)response.StatusCode}");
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

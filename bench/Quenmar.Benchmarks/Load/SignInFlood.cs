using System.Globalization;
using System.Text;
using System.Text.Json;
using Quenmar.Poker.Wire;

namespace Quenmar.Benchmarks.Load;

/// <summary>
/// Wrong member sign-ins from many addresses, each at the login limit's pace (by default 30 a
/// minute, spread evenly), while the players play. The addresses are named to the server in
/// X-Forwarded-For, which it reads from its trusted proxy, this machine; every request goes to the
/// loopback address. Each sign-in names an address of its own, so no account limit is reached and
/// every one costs the server a whole password check.
/// </summary>
internal sealed class SignInFlood(HttpClient http, Uri login, byte[] deploymentKey, int addresses, int perMinute)
{
    private long _sent;
    private long _checked;
    private long _busy;
    private long _other;

    public async Task RunAsync(CancellationToken stop)
    {
        var interval = TimeSpan.FromMinutes(1) / perMinute;
        var senders = Enumerable.Range(0, addresses).Select(a => Task.Run(async () =>
        {
            // Started apart, so the addresses do not ask in lockstep.
            await PauseAsync(interval * a / addresses, stop);
            for (var n = 0; !stop.IsCancellationRequested; n++)
            {
                var started = DateTime.UtcNow;
                await SignInAsync($"127.0.{1 + (a / 250)}.{1 + (a % 250)}", $"flood{a}.{n}@example.com");
                await PauseAsync(interval - (DateTime.UtcNow - started), stop);
            }
        })).ToList();
        await Task.WhenAll(senders);
    }

    private static async Task PauseAsync(TimeSpan pause, CancellationToken stop)
    {
        if (pause > TimeSpan.Zero)
        {
            await Task.Delay(pause, stop).ContinueWith(_ => { }, TaskScheduler.Default);
        }
    }

    private async Task SignInAsync(string address, string email)
    {
        var json = JsonSerializer.Serialize(new
        {
            Id = StringEncryption.Encrypt(email, deploymentKey),
            Pw = StringEncryption.Encrypt("wrong password", deploymentKey),
            Version = "0.9.7",
        });
        var bytes = Encoding.UTF8.GetBytes(json);
        var body = $"{{ \"credential\" : \"{Convert.ToHexString(WrapCodec.Wrap(bytes, 0, bytes.Length))}\" }}";
        using var request = new HttpRequestMessage(HttpMethod.Post, login) { Content = new StringContent(body, Encoding.UTF8) };
        request.Headers.Add("X-Forwarded-For", address);
        Interlocked.Increment(ref _sent);
        try
        {
            using var response = await http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            var code = response.IsSuccessStatusCode ? JsonDocument.Parse(text).RootElement.GetProperty("ErrorCode").GetString() : null;
            switch (code)
            {
                case "00102":
                    Interlocked.Increment(ref _checked);
                    break;
                case "00909":
                    Interlocked.Increment(ref _busy);
                    break;
                default:
                    Interlocked.Increment(ref _other);
                    break;
            }
        }
        catch (HttpRequestException)
        {
            Interlocked.Increment(ref _other);
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"sign-in flood from {addresses} addresses at {perMinute} a minute each: {_sent} sent, {_checked} checked (00102), {_busy} refused as busy (00909), {_other} otherwise");
}

using System.Diagnostics;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Microsoft.Extensions.Logging;
using Quenmar.Server;

namespace Quenmar.Benchmarks.Load;

/// <summary>
/// Starts a server of its own on the loopback address and lets simulated players play against it
/// over HTTPS for a bounded time; the server never listens anywhere else.
/// </summary>
public static class LoadRun
{
    public static async Task<LoadReport> RunAsync(LoadSettings settings) => (LoadReport)await RunAnyAsync(settings with { People = false });

    /// <summary>The run the settings ask for: players at tables of their own, or people six to a table (then its figures as text).</summary>
    public static async Task<object> RunAnyAsync(LoadSettings settings)
    {
        if (settings.Target is { } target)
        {
            return await PlayAsync(settings, target);
        }
        var root = Path.Combine(Path.GetTempPath(), "quenmar-load", Guid.NewGuid().ToString("N"));
        var options = new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = Path.Combine(root, "data"),
            GameDataDirectory = LoadGameData.Prepare(root),
            LoginPermitsPerMinute = 1_000_000,
            LoginPermitsPerAccountPerMinute = 1_000_000,
            // The flood's addresses are named in X-Forwarded-For, which only a trusted proxy may do.
            TrustedProxies = settings.FloodAddresses > 0 ? ["127.0.0.1"] : [],
        };
        await using var server = await QuenmarServer.StartAsync(options, l => l.SetMinimumLevel(LogLevel.Warning).AddSimpleConsole());
        try
        {
            return await PlayAsync(settings, server.DeploymentFolder);
        }
        finally
        {
            await server.StopAsync();
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // The database pool may still hold the file for a moment; the temporary folder goes later.
            }
        }
    }

    private static async Task<object> PlayAsync(LoadSettings settings, string deployment)
    {
        if (settings.People)
        {
            var at = Endpoints(deployment);
            if (at.Values.FirstOrDefault() is { } address && !address.IsLoopback)
            {
                throw new InvalidOperationException($"The load run plays only against this machine; {address.Host} is not a loopback address.");
            }
            return await PeopleLoad.RunAsync(settings, at, () => TrustingOnly(deployment));
        }
        if (settings.FloodAddresses > 0 && settings.Target is not null)
        {
            throw new InvalidOperationException("The sign-in flood runs against a server of the run's own, which trusts this machine to name addresses.");
        }
        var endpoints = Endpoints(deployment);
        // Load goes to this machine only, whatever the client files say.
        if (endpoints.Values.FirstOrDefault() is { } some && !some.IsLoopback)
        {
            throw new InvalidOperationException($"The load run plays only against this machine; {some.Host} is not a loopback address.");
        }
        var counters = new LoadCounters(settings.Duration / 4);
        using var stop = new CancellationTokenSource(settings.Duration);
        var started = Stopwatch.StartNew();
        var probe = new LoadProbe(settings.Duration / 4);
        var cpu = Task.Run(async () =>
        {
            await Task.Delay(settings.Duration / 4);
            var (from, hands) = (ServerCpu.Milliseconds(settings.ServerPid), counters.Hands);
            await Task.Delay(settings.Duration * 3 / 4 - TimeSpan.FromMilliseconds(200));
            return (from, ServerCpu.Milliseconds(settings.ServerPid), counters.Hands - hands);
        });
        // A run of its own on a server that may have seen others: new accounts and names each time.
        var run = Guid.NewGuid().ToString("N")[..5];
        // Each player on a connection of his own, as each desktop game is: a proxy in front of several
        // nodes then keeps a player on one node, as it does real players.
        var clients = Enumerable.Range(0, settings.Players).Select(_ => TrustingOnly(deployment)).ToList();
        var players = Enumerable.Range(0, settings.Players)
            .Select(n => Task.Run(() => new SimulatedPlayer(clients[n], endpoints, run, n, settings.Think, settings.BuyIn, counters).RunAsync(stop.Token)))
            .ToList();
        using var floodClient = TrustingOnly(deployment, connections: 64);
        var flood = settings.FloodAddresses == 0 ? null : new SignInFlood(floodClient, endpoints["loginUri"],
            File.ReadAllBytes(Path.Combine(deployment, "deployment.key")), settings.FloodAddresses, LoadSettings.FloodPerMinute);
        var flooding = flood?.RunAsync(stop.Token) ?? Task.CompletedTask;
        try
        {
            await Task.WhenAll(players);
        }
        catch (HttpRequestException)
        {
            // Counted as failures already; the figures of the others still stand.
        }
        await flooding;
        await probe.DisposeAsync();
        clients.ForEach(c => c.Dispose());
        var watched = flood is null ? probe.ToString() : probe + "; " + flood;
        if (await cpu is ({ } cpuFrom, { } cpuTo, > 0 and var cpuHands))
        {
            watched += string.Create(System.Globalization.CultureInfo.InvariantCulture, $"; server CPU {(cpuTo - cpuFrom) / cpuHands:0.0} ms per hand over {cpuHands} hands");
        }
        return new LoadReport(settings.Players, settings.Think, started.Elapsed, counters, watched);
    }

    private static Dictionary<string, Uri> Endpoints(string deployment)
    {
        var settings = File.ReadAllLines(Path.Combine(deployment, "configuration.txt"))
            .Where(l => !l.StartsWith("--", StringComparison.Ordinal))
            .Select(l => l.Split('='))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim(), p => p[1].Trim());
        var host = settings["hostAddress"];
        return settings.Where(s => s.Key != "hostAddress").ToDictionary(s => s.Key, s => new Uri(host + s.Value));
    }

    private static HttpClient TrustingOnly(string deployment, int connections = 1)
    {
        var root = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(deployment, "server.crt")));
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = connections };
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
        {
            if (certificate is null || (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) != SslPolicyErrors.None)
            {
                return false;
            }
            using var chain = new X509Chain();
            chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
            chain.ChainPolicy.CustomTrustStore.Add(root);
            chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            return chain.Build(new X509Certificate2(certificate));
        };
        return new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
    }
}

/*
 * Runs a real Prometheus against a node and waits until its query API reports a positive hand
 * rate. Control goes through two polling loops: first until the scrape target is up, then playing
 * a hand per round until the rate rises above 0. ValueAsync turns "not ready yet" into 0, so both
 * loops simply ask again. Prometheus keeps its configuration and storage under the node's Root, so
 * it has to stop before the node is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Quenmar.Server.Tests.Cluster;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Metrics;

/// <summary>
/// Prometheus, as an operator runs it, scrapes a node and answers for its hands per second. Runs
/// where Prometheus is installed (CI installs Debian's).
/// </summary>
public sealed class PrometheusTests
{
    /// <summary>
    /// One limit for both loops together, as they share a stopwatch.
    /// </summary>
    private static readonly TimeSpan Within = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public async Task Prometheus_reads_a_nodes_hands_per_second()
    {
        var prometheus = new[] { "/usr/bin", "/usr/local/bin" }.Select(d => Path.Combine(d, "prometheus")).FirstOrDefault(File.Exists);
        // Reported as skipped, not failed; this works only under SkippableFact.
        Skip.If(prometheus is null, "Prometheus is not installed");
        await using var node = await MetricsNode.StartAsync();
        var port = ListeningPort.Pick();
        var config = Path.Combine(node.Root, "prometheus.yml");
        // Scraping each second puts several samples in the 10 s window of the query; rate needs at
        // least two.
        File.WriteAllText(config, $"""
            global:
              scrape_interval: 1s
            scrape_configs:
              - job_name: quenmar
                static_configs:
                  - targets: ['127.0.0.1:{node.MetricsPort}']
            """);
        var start = new ProcessStartInfo(prometheus) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "--config.file=" + config, "--storage.tsdb.path=" + Path.Combine(node.Root, "tsdb"), $"--web.listen-address=127.0.0.1:{port}" })
        {
            start.ArgumentList.Add(argument);
        }
        using var server = Process.Start(start)!;
        // The output is read and dropped, because a redirected pipe that nobody empties fills up
        // and blocks the process.
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        try
        {
            using var client = new GameClient(node.Deployment);
            var player = new ClusterPlayer(client, "scraped");
            await player.SitAsync();
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            var started = Stopwatch.StartNew();
            // A player's bankroll lasts a few hundred hands: they are played once Prometheus scrapes
            // the node, a few a second, while it has yet to see two samples that differ.
            while (await ValueAsync(http, port, "up") != 1)
            {
                Assert.False(server.HasExited, "Prometheus exited");
                Assert.True(started.Elapsed < Within, "Prometheus never scraped the node");
                await Task.Delay(100);
            }
            double handsPerSecond = 0;
            while (handsPerSecond <= 0)
            {
                Assert.True(started.Elapsed < Within, "Prometheus never answered with the hands per second");
                // A hand is played every round so the counter keeps moving inside the window. A
                // counter going from 4 to 24 over 10 s would give about 2 a second.
                await player.PlayHandsAsync(1);
                await Task.Delay(100);
                handsPerSecond = await ValueAsync(http, port, "rate(quenmar_hands_total[10s])");
            }
            Assert.InRange(handsPerSecond, 0.01, 1000);
        }
        finally
        {
            server.Kill();
            // Kill returns before the process is gone; waiting lets go of the files under Root
            // before the node deletes that folder.
            await server.WaitForExitAsync();
        }
    }

    /// <summary>The query's one value, or 0 while Prometheus is starting or has too few samples.</summary>
    private static async Task<double> ValueAsync(HttpClient http, int port, string query)
    {
        try
        {
            using var answer = JsonDocument.Parse(await http.GetStringAsync($"http://127.0.0.1:{port}/api/v1/query?query=" + Uri.EscapeDataString(query)));
            var result = answer.RootElement.GetProperty("data").GetProperty("result");
            // A sample is a pair of timestamp and value, the value being a string, hence index 1
            // and the culture-free parse.
            return result.GetArrayLength() == 0 ? 0 : double.Parse(result[0].GetProperty("value")[1].GetString()!, CultureInfo.InvariantCulture);
        }
        catch (HttpRequestException)
        {
            // A refused connection and an error status both end here; a timeout is a different
            // exception and fails the test.
            return 0;
        }
    }
}

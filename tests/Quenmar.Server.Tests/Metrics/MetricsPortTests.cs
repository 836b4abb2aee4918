/*
 * Starts servers with the metrics port set in different ways and checks what answers where. One
 * test logs a player in, reads the count of that login from the metrics port, then asks each port
 * for what belongs on the other. The theory hands unusable settings to QuenmarServer.StartAsync
 * and expects an ArgumentException that names the reason.
 */
using System.Net;
using Quenmar.Server.Tests.Cluster;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Metrics;

/// <summary>The metrics port serves the metrics and nothing else; the players' port never serves them.</summary>
public sealed class MetricsPortTests
{
    [Fact]
    public async Task Only_the_metrics_port_serves_the_metrics_and_it_serves_nothing_else()
    {
        var port = ListeningPort.Pick();
        // The port is drawn beforehand because the test builds the metrics URL from it.
        await using var server = await TestServer.StartAsync(o => o.MetricsPort = port);
        await server.Client.QuickLoginAsync("metrics-port");
        using var plain = new HttpClient();

        var metrics = await plain.GetAsync($"http://127.0.0.1:{port}/metrics");
        Assert.Equal(HttpStatusCode.OK, metrics.StatusCode);
        var text = new PrometheusText(await metrics.Content.ReadAsStringAsync());
        // A lower bound, not an exact count: meters are heard process-wide, and this server runs
        // inside the test process.
        Assert.True(text.Sum("quenmar_request_duration_seconds_count", ("endpoint", "quickLoginUri"), ("code", "00000")) >= 1);

        // The game's endpoints are not served in the clear, nor is anything else.
        var login = server.Client.Url("quickLoginUri").Replace(server.Server.Address.GetLeftPart(UriPartial.Authority), $"http://127.0.0.1:{port}", StringComparison.Ordinal);
        // Only the scheme, host and port are swapped, so the path is one the players' port does
        // answer and the 404 comes from the port asked.
        Assert.Equal(HttpStatusCode.NotFound, (await plain.PostAsync(login, new StringContent(Lobby.Empty))).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await plain.GetAsync($"http://127.0.0.1:{port}/health")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync(new Uri(server.Server.Address, "/metrics").ToString())).StatusCode);
    }

    /// <summary>
    /// The word "players" stands for the port drawn in the test, which no constant could name;
    /// 70000 lies above 65535, the highest port.
    /// </summary>
    [Theory]
    [InlineData("players", "127.0.0.1", "is a players' port")]
    [InlineData("70000", "127.0.0.1", "is not a port number")]
    [InlineData("9464", "metrics.example.org", "is not an IP address")]
    public async Task Metrics_settings_that_cannot_work_are_refused_before_anything_listens(string port, string address, string message)
    {
        var players = ListeningPort.Pick();
        var folder = Path.Combine(Path.GetTempPath(), "quenmar-metrics-tests", Guid.NewGuid().ToString("N"));
        var options = new ServerOptions
        {
            Urls = $"https://127.0.0.1:{players}",
            DataDirectory = folder,
            GameDataDirectory = GameDataFixture.Write(folder + "-game-data"),
            MetricsPort = port == "players" ? players : int.Parse(port, System.Globalization.CultureInfo.InvariantCulture),
            MetricsAddress = address,
        };
        try
        {
            var refused = await Assert.ThrowsAsync<ArgumentException>(() => QuenmarServer.StartAsync(options, _ => { }));
            Assert.Contains(message, refused.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Directory.Delete throws on a missing folder, so the refused start must already have
            // created its data directory.
            Directory.Delete(folder, recursive: true);
            Directory.Delete(folder + "-game-data", recursive: true);
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using Quenmar.Server.Tests.Cluster;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Metrics;

/// <summary>
/// One server node of its own process on SQLite with its metrics port open, so what it counts is
/// this test's alone (meters are listened to by name, process-wide).
/// </summary>
public sealed class MetricsNode : IAsyncDisposable
{
    private static readonly TimeSpan StartWithin = TimeSpan.FromSeconds(90);
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private MetricsNode(NodeProcess node, string root, int metricsPort)
    {
        Node = node;
        Root = root;
        MetricsPort = metricsPort;
    }

    public NodeProcess Node { get; }

    public string Root { get; }

    public int MetricsPort { get; }

    public string MetricsUrl => $"http://127.0.0.1:{MetricsPort}/metrics";

    /// <summary>The client files the node made, naming its players' address.</summary>
    public string Deployment => Path.Combine(Root, "data", "deployment");

    public static async Task<MetricsNode> StartAsync()
    {
        var root = Path.Combine(Path.GetTempPath(), "quenmar-metrics-tests", Guid.NewGuid().ToString("N"));
        var http = ListeningPort.Pick();
        var metricsPort = ListeningPort.Pick();
        var address = $"https://127.0.0.1:{http}";
        var node = NodeProcess.Start(address, new Dictionary<string, string>
        {
            ["Urls"] = address,
            ["DataDirectory"] = Path.Combine(root, "data"),
            ["GameDataDirectory"] = GameDataFixture.Write(Path.Combine(root, "game-data")),
            ["MetricsPort"] = metricsPort.ToString(CultureInfo.InvariantCulture),
            ["PasswordIterations"] = "1000",
        });
        var started = new MetricsNode(node, root, metricsPort);
        await started.WaitUntilScrapedAsync();
        return started;
    }

    /// <summary>One scrape of the metrics endpoint.</summary>
    public async Task<PrometheusText> ScrapeAsync() => new(await _http.GetStringAsync(MetricsUrl));

    /// <summary>Scrapes until <paramref name="done"/> holds of what was read (a table's deactivation, say, follows its last call).</summary>
    public async Task<PrometheusText> ScrapeUntilAsync(Func<PrometheusText, bool> done, string what)
    {
        var started = Stopwatch.StartNew();
        while (true)
        {
            var scraped = await ScrapeAsync();
            if (done(scraped))
            {
                return scraped;
            }
            Assert.True(started.Elapsed < StartWithin, what);
            await Task.Delay(100);
        }
    }

    private async Task WaitUntilScrapedAsync()
    {
        var started = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(Deployment, "configuration.txt")) || !await AnswersAsync())
        {
            if (Node.Exited || started.Elapsed > StartWithin)
            {
                throw new InvalidOperationException("the node never served its metrics:\n" + string.Join("\n", Node.Lines.TakeLast(30)));
            }
            await Task.Delay(100);
        }
    }

    private async Task<bool> AnswersAsync()
    {
        try
        {
            await ScrapeAsync();
            return true;
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await Node.DisposeAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the temporary folder's own cleaning.
        }
    }
}

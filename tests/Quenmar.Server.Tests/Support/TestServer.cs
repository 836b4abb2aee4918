using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Quenmar.Server.Tests.Support;

/// <summary>A real server on 127.0.0.1 with a free port, a data directory of its own and the test game data.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private TestServer(RunningServer server, string root, LogCollector logs, FakeTimeProvider time, ServerOptions options)
    {
        Server = server;
        Root = root;
        Logs = logs;
        Time = time;
        Options = options;
        Client = new GameClient(server);
    }

    public RunningServer Server { get; private set; }

    public string Root { get; }

    public LogCollector Logs { get; }

    public FakeTimeProvider Time { get; }

    public ServerOptions Options { get; }

    public GameClient Client { get; private set; }

    public string DataDirectory => Path.Combine(Root, "data");

    public static async Task<TestServer> StartAsync(Action<ServerOptions>? configure = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "quenmar-tests", Guid.NewGuid().ToString("N"));
        var gameData = GameDataFixture.Write(Path.Combine(root, "game-data"));
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));
        var options = new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = Path.Combine(root, "data"),
            GameDataDirectory = gameData,
            PasswordIterations = 1000,
            LoginPermitsPerMinute = 10_000,
            LoginPermitsPerAccountPerMinute = 10_000,
            Time = time,
        };
        configure?.Invoke(options);
        var logs = new LogCollector();
        var server = await QuenmarServer.StartAsync(options, l => l.AddProvider(logs).SetMinimumLevel(LogLevel.Debug));
        return new TestServer(server, root, logs, time, options);
    }

    /// <summary>Stops the server and starts it again on the same data, as after a crash or an update.</summary>
    public async Task RestartAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        Options.Urls = "https://127.0.0.1:0";
        Server = await QuenmarServer.StartAsync(Options, l => l.AddProvider(Logs).SetMinimumLevel(LogLevel.Debug));
        Client = new GameClient(Server);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by the database pool; the temporary folder is cleaned up later.
        }
    }
}

using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Quenmar.Testing;

namespace Quenmar.Server.Tests.Support;

/// <summary>A real server on 127.0.0.1 with a free port, a data directory of its own, the test game data, a fake clock and every log line kept.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly ScratchServer _scratch;

    private TestServer(ScratchServer scratch, LogCollector logs, FakeTimeProvider time)
    {
        _scratch = scratch;
        Logs = logs;
        Time = time;
        Client = new GameClient(scratch.Server);
    }

    public RunningServer Server => _scratch.Server;

    public string Root => _scratch.Root;

    public LogCollector Logs { get; }

    public FakeTimeProvider Time { get; }

    public ServerOptions Options => _scratch.Options;

    public GameClient Client { get; private set; }

    public string DataDirectory => Path.Combine(Root, "data");

    public static async Task<TestServer> StartAsync(Action<ServerOptions>? configure = null)
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));
        var logs = new LogCollector();
        var scratch = await ScratchServer.StartAsync(
            "quenmar-tests",
            options =>
            {
                options.GameDataDirectory = GameDataFixture.Write(Path.Combine(Path.GetDirectoryName(options.DataDirectory)!, "game-data"));
                options.Time = time;
                configure?.Invoke(options);
            },
            l => l.AddProvider(logs).SetMinimumLevel(LogLevel.Debug));
        return new TestServer(scratch, logs, time);
    }

    /// <summary>Stops the server and starts it again on the same data, as after a crash or an update.</summary>
    public async Task RestartAsync()
    {
        Client.Dispose();
        await _scratch.RestartAsync();
        Client = new GameClient(Server);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await _scratch.DisposeAsync();
    }
}

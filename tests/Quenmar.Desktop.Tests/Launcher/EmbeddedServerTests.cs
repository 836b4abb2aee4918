/*
 * Starts real servers on the loopback address, with their data in a temporary home. The first test
 * is one chain whose steps depend on each other: a server is started, found by a second caller and
 * stopped, its address is taken up again, and then its port is occupied to force a move. What
 * carries over between those starts is the deployment directory under the home. The second test
 * starts QuenmarServer directly with the launcher's logging setup and collects each line that gets
 * through.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Quenmar.Client.Platform;
using Quenmar.Desktop.Launcher;
using Quenmar.Server;

namespace Quenmar.Desktop.Tests.Launcher;

public sealed class EmbeddedServerTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "quenmar-launcher-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task ASecondInstanceUsesTheRunningServerAndStartsItsOwnOnceItIsGone()
    {
        var paths = PlatformPaths.UnderHome(_home).EnsureCreated();
        var deployment = EmbeddedServer.PrepareDeployment(paths);
        // The key must be there from the preparation alone, before any server has started.
        Assert.True(File.Exists(Path.Combine(deployment, "deployment.key")));
        var log = new MemoryLog();
        var data = PackagedResources.ShippedDataFolder;

        var first = await EmbeddedServer.StartOrFindAsync(paths, data, log);
        // Declared outside the block because later starts are compared with it after the first
        // server is disposed.
        string firstAddress;
        await using (first)
        {
            firstAddress = first.Address;
            Assert.True(first.Owned);
            Assert.StartsWith("https://127.0.0.1:", first.Address);
            Assert.Contains(first.Address, File.ReadAllText(Path.Combine(deployment, "configuration.txt")));

            // Disposed before the first at the end of the block, so the caller that only found the
            // server lets go while its owner still runs.
            await using var second = await EmbeddedServer.StartOrFindAsync(paths, data, log);
            Assert.False(second.Owned);
            Assert.Equal(first.Address, second.Address);
        }

        // The next start listens where the last one did, so the links it mailed still lead somewhere.
        await using (var third = await EmbeddedServer.StartOrFindAsync(paths, data, log))
        {
            Assert.True(third.Owned);
            Assert.Equal(firstAddress, third.Address);
        }

        // With that port taken by another program it moves, and remembers where it went.
        var port = new Uri(firstAddress).Port;
        // This can bind only because the third server was disposed at the end of its block; it
        // then holds the very port the next start would reuse.
        var squatter = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, port);
        squatter.Start();
        try
        {
            await using var fourth = await EmbeddedServer.StartOrFindAsync(paths, data, log);
            Assert.NotEqual(firstAddress, fourth.Address);
            // The file must hold the address and nothing else, not even a line break, and the
            // configuration must name the same new address.
            Assert.Equal(fourth.Address, File.ReadAllText(Path.Combine(deployment, "public-address.txt")));
            Assert.Contains("hostAddress=" + fourth.Address, File.ReadAllText(Path.Combine(deployment, "configuration.txt")));
        }
        finally
        {
            squatter.Stop();
        }
    }

    [Fact]
    public async Task TheEmbeddedServerStartsWithoutWarnings()
    {
        var lines = new Lines();
        // Port 0 lets the system choose a free port, so this server cannot collide with another
        // one.
        var options = new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = Path.Combine(_home, "server"),
            GameDataDirectory = PackagedResources.ShippedDataFolder,
            ActivateInGame = true,
        };

        // The body is empty because starting and stopping is the whole exercise. The assertion
        // comes after disposal, so lines logged during shutdown count as well.
        await using (await QuenmarServer.StartAsync(options, logging => EmbeddedServer.ConfigureLogging(logging).AddProvider(lines)))
        {
        }

        // The silo's watchdog warns when a loaded machine keeps its threads waiting: that says nothing of the start.
        Assert.DoesNotContain(lines.Written, l => !l.Contains(" Orleans.Runtime.Watchdog: ", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // Deleting a directory that was never made throws DirectoryNotFoundException, which is an
        // IOException, so cleanup does not fail the test then.
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Every line that passes the logging's filters.</summary>
    private sealed class Lines : ILoggerProvider
    {
        /// <summary>
        /// Server threads may log at the same time, hence a concurrent queue.
        /// </summary>
        private readonly ConcurrentQueue<string> _written = new();

        public IReadOnlyCollection<string> Written => _written;

        public ILogger CreateLogger(string categoryName) => new Writer(this, categoryName);

        public void Dispose()
        {
        }

        private sealed class Writer(Lines owner, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state)
                where TState : notnull => null;

            /// <summary>
            /// The provider filters nothing itself, so what it records depends on the configured
            /// filters alone.
            /// </summary>
            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;

            /// <summary>
            /// A line reads like "Warning Orleans.Runtime.Watchdog: text". The test's exclusion
            /// searches for the category with the space before it and the colon after it, so this
            /// format and that search must change together.
            /// </summary>
            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                owner._written.Enqueue($"{logLevel} {category}: {formatter(state, exception)}");
        }
    }
}

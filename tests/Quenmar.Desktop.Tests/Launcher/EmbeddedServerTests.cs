/*
 * Starts real embedded servers one after another on the same home folder, to check how instances
 * share a server and keep its address. The steps build on each other: a second instance joins the
 * running server, a third takes over the old address once the first is gone, and a fourth must
 * move because the port is occupied.
 */
using Quenmar.Client.Platform;
using Quenmar.Desktop.Launcher;

namespace Quenmar.Desktop.Tests.Launcher;

public sealed class EmbeddedServerTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance, so no run finds the deployment of another.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "quenmar-launcher-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task ASecondInstanceUsesTheRunningServerAndStartsItsOwnOnceItIsGone()
    {
        var paths = PlatformPaths.UnderHome(_home).EnsureCreated();
        var deployment = EmbeddedServer.PrepareDeployment(paths);
        Assert.True(File.Exists(Path.Combine(deployment, "deployment.key")));
        var log = new MemoryLog();
        var data = PackagedResources.ShippedDataFolder;

        var first = await EmbeddedServer.StartOrFindAsync(paths, data, log);
        string firstAddress;
        await using (first)
        {
            // Kept in a local because it is compared after this server has been disposed.
            firstAddress = first.Address;
            Assert.True(first.Owned);
            Assert.StartsWith("https://127.0.0.1:", first.Address);
            Assert.Contains(first.Address, File.ReadAllText(Path.Combine(deployment, "configuration.txt")));

            await using var second = await EmbeddedServer.StartOrFindAsync(paths, data, log);
            // Not the owner, so disposing it at the end of the block comes before the owner's own
            // shutdown.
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
        // The third server is disposed by now, so the port is free for this listener to take.
        var squatter = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, port);
        squatter.Start();
        try
        {
            await using var fourth = await EmbeddedServer.StartOrFindAsync(paths, data, log);
            Assert.NotEqual(firstAddress, fourth.Address);
            Assert.Equal(fourth.Address, File.ReadAllText(Path.Combine(deployment, "public-address.txt")));
            Assert.Contains("hostAddress=" + fourth.Address, File.ReadAllText(Path.Combine(deployment, "configuration.txt")));
        }
        finally
        {
            // Released even when a check fails, so the port does not stay taken for the rest of
            // the test process.
            squatter.Stop();
        }
    }

    public void Dispose()
    {
        // A folder that is missing or still in use must not turn a passed test into a failure.
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/*
 * Checks the two ways ServerLaunch connects the game to a server: one embedded in the game, and
 * one already running elsewhere. The embedded case follows a whole life in order, from files
 * readable before the start, through a health request once Started completes, to a refused request
 * after disposal. Both cases read the static ServerConnection, which the launch updates.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Platform;
using Quenmar.Desktop.Launcher;

namespace Quenmar.EndToEnd.Tests;

[Collection(EndToEndCollection.Name)]
public sealed class ServerLaunchTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "quenmar-launch", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Singletons.Reset();
        // The remote cases do not create the folder; the DirectoryNotFoundException this raises is
        // an IOException, so the catch below covers it too.
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
            // The database pool may still hold a file; the temporary folder goes later.
        }
    }

    [Fact]
    public async Task TheEmbeddedServerHasItsKeyAtOnceAnswersOnceReadyAndStopsWithTheGame()
    {
        var paths = PlatformPaths.UnderHome(_home).EnsureCreated();
        var log = new MemoryLog();
        var launch = ServerLaunch.Embedded(paths, log);

        // Before the server has started, the client can already read its key and client files from the player's data.
        Assert.Equal(ServerConnectionState.Starting, ServerConnection.Status);
        var deployment = Path.Combine(EmbeddedServer.ServerDataDirectory(paths), "deployment");
        Assert.True(File.Exists(Path.Combine(deployment, "deployment.key")));
        Assert.Equal(deployment, launch.Resources.OverlayFolder);
        Assert.NotNull(launch.Resources.LoadBytes("c-for-a"));
        Assert.True(launch.LocalServer);

        await launch.Started;
        // The logged errors serve as the failure message, as the state alone would not tell why
        // the start failed.
        Assert.True(ServerConnection.Status == ServerConnectionState.Ready, string.Join('\n', log.Errors));
        var address = ServerConnection.Address!;
        Assert.StartsWith("https://127.0.0.1:", address, StringComparison.Ordinal);
        // The configuration is read again after the start, since it must now name the address the
        // server really got.
        Assert.Contains($"hostAddress={address}", launch.Resources.LoadText("configuration"), StringComparison.Ordinal);
        using (var client = new HttpClient(ServerTrust.FromPem("127.0.0.1", EmbeddedServer.CertificatePem(deployment)).CreateHandler()))
        {
            Assert.True((await client.GetAsync(address + "/health")).IsSuccessStatusCode);
        }

        await launch.DisposeAsync();
        Assert.False(File.Exists(Path.Combine(EmbeddedServer.ServerDataDirectory(paths), "embedded-server.json")));
        // A new client cannot reuse a connection left open by the first request, so the failure
        // shows that nothing answers any more.
        using (var client = new HttpClient(ServerTrust.FromPem("127.0.0.1", EmbeddedServer.CertificatePem(deployment)).CreateHandler()))
        {
            await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(address + "/health"));
        }
    }

    [Theory]
    [InlineData("https://127.0.0.1:47443", true)]
    [InlineData("https://poker.example.com", false)]
    public async Task ARemoteServerIsReadyAtOnceWithTheSystemTrust(string address, bool local)
    {
        // Nothing is awaited before the checks, so the state must be set by the time Remote
        // returns. A loopback address counts as local, a public host name does not.
        var launch = ServerLaunch.Remote(address, null);

        Assert.Equal(ServerConnectionState.Ready, ServerConnection.Status);
        Assert.Equal(address, ServerConnection.Address);
        Assert.Equal(local, launch.LocalServer);
        Assert.Null(launch.Resources.OverlayFolder);
        await launch.DisposeAsync();
    }
}

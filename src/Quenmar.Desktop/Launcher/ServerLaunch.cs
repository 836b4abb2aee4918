using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Server.Deployment;
using Quenmar.Client.Platform;
using Quenmar.Poker.Wire;

namespace Quenmar.Desktop.Launcher;

/// <summary>
/// Which server the game plays on and how the client reaches it, set up before the window opens: the
/// embedded one (its deployment folder made at once, the server itself started in the background and
/// reported through <see cref="ServerConnection"/>) or a remote one named on the command line.
/// </summary>
public sealed class ServerLaunch : IAsyncDisposable, ILocalHosting
{
    private readonly CancellationTokenSource _stopping = new();
    private Task<EmbeddedServer?> _embedded = Task.FromResult<EmbeddedServer?>(null);
    private PlatformPaths? _paths;
    private ILog? _log;

    private ServerLaunch(PackagedResources resources, bool localServer)
    {
        Resources = resources;
        LocalServer = localServer;
    }

    /// <summary>The client's packaged files with the deployment's client files laid over them.</summary>
    public PackagedResources Resources { get; }

    /// <summary>The server runs on this machine, so no network is needed to reach it.</summary>
    public bool LocalServer { get; }

    /// <summary>Ends once the embedded server answers or has failed to start (at once for a remote server).</summary>
    public Task Started => _embedded;

    /// <summary>The embedded server takes players from the local network.</summary>
    public bool IsHosting { get; private set; }

    /// <summary>
    /// Starts this process's embedded server again, open to the local network or not, on the same data and
    /// port: the sessions, the tables and their hands are in its database, so the player plays on. A server
    /// another instance of the game runs, or a remote one, is not this program's to open.
    /// </summary>
    public async Task SetHostingAsync(bool host, CancellationToken cancellationToken = default)
    {
        if (_paths is null || _log is null || await _embedded is not { Owned: true } current)
        {
            throw new InvalidOperationException("The game plays on a server it does not run itself.");
        }

        if (host == IsHosting)
        {
            return;
        }

        await current.DisposeAsync();
        _embedded = EmbeddedServer.StartOrFindAsync(_paths, PackagedResources.ShippedDataFolder, _log, cancellationToken, host)!;
        var started = await _embedded;
        ServerConnection.MarkReady(started!.Address, EmbeddedServer.CertificatePem(DeploymentFolder.FolderOf(EmbeddedServer.ServerDataDirectory(_paths))));
        IsHosting = host;
    }

    /// <summary>Starts the embedded server in this process (or finds another instance's) for the player's data.</summary>
    public static ServerLaunch Embedded(PlatformPaths paths, ILog log)
    {
        var deployment = EmbeddedServer.PrepareDeployment(paths);
        CredentialKey.Source = DeploymentKeySource.InFolder(deployment);
        var resources = new PackagedResources(PackagedResources.ShippedDataFolder, deployment);
        ServerConnection.MarkStarting();
        var launch = new ServerLaunch(resources, localServer: true) { _paths = paths, _log = log };

        // Off the calling thread: the window opens while the server starts.
        launch._embedded = Task.Run(() => launch.StartEmbeddedAsync(paths, deployment, log));
        return launch;
    }

    /// <summary>
    /// Plays on the server at <paramref name="address"/>. Its client files (key, certificate resource), when
    /// given, are laid over the packaged ones; without a certificate resource the system's trust decides.
    /// </summary>
    public static ServerLaunch Remote(string address, string? clientFilesFolder)
    {
        if (clientFilesFolder is not null)
        {
            CredentialKey.Source = DeploymentKeySource.InFolder(clientFilesFolder);
        }

        ServerConnection.MarkReady(address, null);
        var local = Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsLoopback;
        return new ServerLaunch(new PackagedResources(PackagedResources.ShippedDataFolder, clientFilesFolder), local);
    }

    /// <summary>Stops the embedded server, waiting for a start still under way.</summary>
    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync();
        EmbeddedServer? server;
        try
        {
            server = await _embedded;
        }
        catch (OperationCanceledException)
        {
            server = null;
        }

        if (server is not null)
        {
            await server.DisposeAsync();
        }

        _stopping.Dispose();
    }

    private async Task<EmbeddedServer?> StartEmbeddedAsync(PlatformPaths paths, string deployment, ILog log)
    {
        try
        {
            var server = await EmbeddedServer.StartOrFindAsync(paths, PackagedResources.ShippedDataFolder, log, _stopping.Token);
            ServerConnection.MarkReady(server.Address, EmbeddedServer.CertificatePem(deployment));
            return server;
        }
        catch (OperationCanceledException) when (_stopping.IsCancellationRequested)
        {
            return null;
        }
        catch (Exception e)
        {
            log.Error($"the game server could not start: {e}");
            ServerConnection.MarkFailed(e.Message);
            return null;
        }
    }
}

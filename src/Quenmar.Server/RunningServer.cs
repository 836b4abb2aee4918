using Microsoft.AspNetCore.Builder;

namespace Quenmar.Server;

/// <summary>A started server: where it listens, and how to stop it.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _application;
    private readonly IAsyncDisposable _database;

    internal RunningServer(WebApplication application, IAsyncDisposable database, Uri address, string dataDirectory, string deploymentFolder)
    {
        _application = application;
        _database = database;
        Address = address;
        DataDirectory = dataDirectory;
        DeploymentFolder = deploymentFolder;
    }

    /// <summary>The bound address, such as https://127.0.0.1:51234/.</summary>
    public Uri Address { get; }

    public string DataDirectory { get; }

    /// <summary>The folder holding the client files of this deployment (key, certificate resource, client configuration).</summary>
    public string DeploymentFolder { get; }

    internal IServiceProvider Services => _application.Services;

    /// <summary>Ends when the server stops, by <see cref="StopAsync"/> or by the host's own shutdown (Ctrl+C).</summary>
    public Task WaitForShutdownAsync() => _application.WaitForShutdownAsync();

    public Task StopAsync(CancellationToken cancellationToken = default) => _application.StopAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await _application.StopAsync();
        await _application.DisposeAsync();
        // Last: the writer finishes what was queued before the file is let go.
        await _database.DisposeAsync();
    }
}

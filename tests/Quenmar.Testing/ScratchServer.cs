using Microsoft.Extensions.Logging;
using Quenmar.Server;

namespace Quenmar.Testing;

/// <summary>
/// The real game server in this process on 127.0.0.1 over HTTPS, on a free port, in a temporary folder of
/// its own that goes with it, with cheap password hashing and sign-in limits no test reaches.
/// </summary>
public sealed class ScratchServer : IAsyncDisposable
{
    private readonly Action<ILoggingBuilder> _logging;

    private ScratchServer(RunningServer server, string root, ServerOptions options, Action<ILoggingBuilder> logging)
    {
        Server = server;
        Root = root;
        Options = options;
        _logging = logging;
    }

    public RunningServer Server { get; private set; }

    /// <summary>The temporary folder: the server's data directory and anything a test puts beside it.</summary>
    public string Root { get; }

    /// <summary>The running server's own settings: the ones it reads at each request can be changed by a test.</summary>
    public ServerOptions Options { get; }

    public string DataDirectory => Server.DataDirectory;

    public string DeploymentFolder => Server.DeploymentFolder;

    /// <param name="kind">Names the folder under the system's temporary folder, so leftovers say which tests made them.</param>
    /// <param name="configure">Changes to the settings, after the defaults and before the start.</param>
    public static async Task<ScratchServer> StartAsync(string kind, Action<ServerOptions>? configure = null, Action<ILoggingBuilder>? logging = null)
    {
        var root = Path.Combine(Path.GetTempPath(), kind, Guid.NewGuid().ToString("N"));
        var options = new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = Path.Combine(root, "data"),
            PasswordIterations = 1000,
            LoginPermitsPerMinute = 10_000,
            LoginPermitsPerAccountPerMinute = 10_000,
        };
        configure?.Invoke(options);
        logging ??= _ => { };
        var server = await QuenmarServer.StartAsync(options, logging);
        return new ScratchServer(server, root, options, logging);
    }

    /// <summary>Stops the server and starts it again on the same data, as after a crash or an update.</summary>
    public async Task RestartAsync()
    {
        await Server.DisposeAsync();
        Options.Urls = "https://127.0.0.1:0";
        Server = await QuenmarServer.StartAsync(Options, _logging);
    }

    public async ValueTask DisposeAsync()
    {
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

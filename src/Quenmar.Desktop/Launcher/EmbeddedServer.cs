using System.Diagnostics;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Platform;
using Quenmar.Server;
using Quenmar.Server.Deployment;

namespace Quenmar.Desktop.Launcher;

/// <summary>
/// The game server this program plays on when no remote one is named: started in this process on a free
/// loopback port, or, when another instance of the game already runs one on the same data, that one.
/// The deployment folder (key, certificate, client files) is made before anything else so the client
/// can read its key at once; the server itself starts in the background.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private const string LockFileName = "embedded-server.json";

    private readonly RunningServer? _server;
    private readonly string _lockFile;

    private EmbeddedServer(RunningServer? server, string address, string lockFile)
    {
        _server = server;
        Address = address;
        _lockFile = lockFile;
    }

    /// <summary>The address the client reaches the server at, such as https://127.0.0.1:51234.</summary>
    public string Address { get; }

    /// <summary>True when this process runs the server; false when it uses another instance's.</summary>
    public bool Owned => _server is not null;

    /// <summary>Where the server keeps its database and deployment, under the player's data directory.</summary>
    public static string ServerDataDirectory(PlatformPaths paths) => Path.Combine(paths.DataDirectory, "server");

    /// <summary>Makes the deployment folder if there is none yet, and returns it; fast and synchronous.</summary>
    public static string PrepareDeployment(PlatformPaths paths)
    {
        var data = ServerDataDirectory(paths);
        Directory.CreateDirectory(data);
        var (folder, _) = DeploymentFolder.OpenOrCreateLocal(data);
        return folder.Path;
    }

    public static string CertificatePem(string deploymentFolder) =>
        File.ReadAllText(Path.Combine(deploymentFolder, DeploymentFolder.CertificatePemFile));

    /// <summary>
    /// Finds a running instance's server, or starts one here; with <paramref name="hostOnNetwork"/> it listens
    /// on every address of the machine and answers finders on the local network.
    /// </summary>
    public static async Task<EmbeddedServer> StartOrFindAsync(PlatformPaths paths, string gameDataFolder, ILog log, CancellationToken cancellationToken = default, bool hostOnNetwork = false)
    {
        var data = ServerDataDirectory(paths);
        var deployment = DeploymentFolder.FolderOf(data);
        var lockFile = Path.Combine(data, LockFileName);
        if (await FindRunningAsync(lockFile, CertificatePem(deployment), cancellationToken) is { } address)
        {
            log.Info($"using the game server of another instance at {address}");
            return new EmbeddedServer(null, address, lockFile);
        }

        var options = new ServerOptions
        {
            Urls = RememberedAddress(deployment) ?? "https://127.0.0.1:0",
            DataDirectory = data,
            GameDataDirectory = gameDataFolder,
            ActivateInGame = true,
            HostOnNetwork = hostOnNetwork,
        };
        var starting = Stopwatch.StartNew();
        var server = await QuenmarServer.StartAsync(options, logging => ConfigureLogging(logging).AddSimpleConsole(o => o.SingleLine = true), cancellationToken);
        var bound = server.Address.GetLeftPart(UriPartial.Authority);
        DeploymentFolder.RememberPublicAddress(deployment, bound);
        await File.WriteAllTextAsync(lockFile, JsonSerializer.Serialize(new LockRecord(bound, Environment.ProcessId)), cancellationToken);
        log.Info($"game server started at {bound}{(hostOnNetwork ? ", open to the local network," : string.Empty)} in {starting.Elapsed.TotalSeconds:0.000} s");
        return new EmbeddedServer(server, bound, lockFile);
    }

    /// <summary>
    /// Warnings and errors only. The silo of one node inside the game warns at every start that it runs
    /// without the server collector, which a player's game neither wants (it would hold far more memory)
    /// nor can act on: its own lines wait for an error.
    /// </summary>
    internal static ILoggingBuilder ConfigureLogging(ILoggingBuilder logging) =>
        logging.AddFilter(level => level >= Microsoft.Extensions.Logging.LogLevel.Warning)
            .AddFilter("Orleans.Runtime.Silo", Microsoft.Extensions.Logging.LogLevel.Error);

    public async ValueTask DisposeAsync()
    {
        if (_server is null)
        {
            return;
        }

        try
        {
            File.Delete(_lockFile);
        }
        catch (IOException)
        {
            // Another instance may be reading it; it checks the server is alive before using it.
        }

        await _server.DisposeAsync();
    }

    /// <summary>
    /// The address the server had last time, when its port is free now: activation links in mails of
    /// earlier starts point there. When it is taken the server moves to a new port and forgets the
    /// old address, so it never names one it does not listen on.
    /// </summary>
    private static string? RememberedAddress(string deployment)
    {
        var remembered = DeploymentFolder.ReadPublicAddress(deployment);
        if (remembered is null)
        {
            return null;
        }

        if (Uri.TryCreate(remembered, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
            && System.Net.IPAddress.TryParse(uri.Host, out var ip) && System.Net.IPAddress.IsLoopback(ip) && IsFree(ip, uri.Port))
        {
            return uri.GetLeftPart(UriPartial.Authority);
        }

        DeploymentFolder.RememberPublicAddress(deployment, null);
        return null;
    }

    private static bool IsFree(System.Net.IPAddress address, int port)
    {
        try
        {
            var listener = new System.Net.Sockets.TcpListener(address, port);
            listener.Start();
            listener.Stop();
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    /// <summary>The address in the lock file, when its process still runs and its server answers.</summary>
    private static async Task<string?> FindRunningAsync(string lockFile, string certificatePem, CancellationToken cancellationToken)
    {
        LockRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<LockRecord>(await File.ReadAllTextAsync(lockFile, cancellationToken));
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }

        if (record is null || !IsRunning(record.ProcessId))
        {
            return null;
        }

        var trust = ServerTrust.FromPem(new Uri(record.Address).Host, certificatePem);
        using var client = new HttpClient(trust.CreateHandler()) { Timeout = TimeSpan.FromSeconds(2) };
        try
        {
            using var answer = await client.GetAsync(record.Address + "/health", cancellationToken);
            return answer.IsSuccessStatusCode ? record.Address : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return null;
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private sealed record LockRecord(string Address, int ProcessId);
}

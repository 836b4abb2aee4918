/*
 * Builds a cluster for a test: a scratch database, a deployment and game data under one temporary
 * folder, then node processes and, if asked, HAProxy in front of them. CreateAsync comes first and
 * starts no process; StartNodesAsync then launches nodes and waits until they answer and have
 * joined. StartProxyAsync has to follow the nodes, because it writes server lines only for those
 * known at that moment. A node is named by its index into two parallel lists, its process and its
 * ports, and killing, restarting and addressing go by that index. DisposeAsync tears down in the
 * order proxy, nodes, database, folder.
 */
using System.Diagnostics;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Quenmar.Server.Api;
using Quenmar.Server.Deployment;
using Quenmar.Server.Hosting;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>
/// Several node processes on loopback ports forming one cluster on a scratch PostgreSQL database,
/// all serving one deployment made once for the front door and copied to each node.
/// </summary>
public sealed class ClusterRig : IAsyncDisposable
{
    public const string ClusterId = "test";
    /// <summary>
    /// Each wait runs its own stopwatch against this limit, so starting three nodes may take longer
    /// than 90 seconds in all before it fails.
    /// </summary>
    private static readonly TimeSpan StartWithin = TimeSpan.FromSeconds(90);

    /// <summary>
    /// An entry is null only from StartNode's adding it until Launch fills it. A killed node keeps
    /// its entry, so indexes never shift.
    /// </summary>
    private readonly List<NodeProcess?> _nodes = [];
    private Process? _proxy;
    /// <summary>
    /// Picked once per node and kept, so that a restarted node comes back on the same ports.
    /// </summary>
    private readonly List<(int Http, int Silo)> _ports = [];

    private ClusterRig(ScratchDatabase database, string root, int frontDoorPort)
    {
        Database = database;
        Root = root;
        FrontDoorPort = frontDoorPort;
    }

    public ScratchDatabase Database { get; }

    public string Root { get; }

    public int FrontDoorPort { get; }

    /// <summary>The deployment as init-deployment made it, before it was copied to the nodes.</summary>
    public string Deployment => Path.Combine(Root, "made", DeploymentFolder.FolderName);

    public string GameData => Path.Combine(Root, "game-data");

    public IReadOnlyList<NodeProcess?> Nodes => _nodes;

    public static async Task<ClusterRig> CreateAsync()
    {
        var root = Path.Combine(Path.GetTempPath(), "quenmar-cluster-tests", Guid.NewGuid().ToString("N"));
        // The game data has to be on disk before the client configuration is made, which loads the
        // endpoint table from its configuration.txt.
        GameDataFixture.Write(Path.Combine(root, "game-data"));
        // Picked before the deployment is made, because the public address, port included, goes
        // into it; HAProxy binds the same port later.
        var frontDoor = ListeningPort.Pick();
        var made = DeploymentFolder.CreateForHost(Path.Combine(root, "made"), "127.0.0.1", frontDoor);
        made.WriteClientConfiguration(EndpointTable.Load(Path.Combine(root, "game-data", "configuration.txt"), ApiRoutes.Keys), made.PublicAddress!);
        // The database comes last, so a failure in the steps above leaves none behind on the
        // server.
        return new ClusterRig(await ScratchDatabase.CreateAsync(), root, frontDoor);
    }

    /// <summary>Starts <paramref name="count"/> more nodes at once and waits until each answers and the cluster counts them all.</summary>
    public async Task StartNodesAsync(int count)
    {
        // ToList launches every node before the first wait; a lazy sequence would start each one
        // only after the one before it was healthy. StartNode appends to the list, so the count
        // moves on with each call: from an empty rig the indexes are 0, 1, 2.
        var started = Enumerable.Range(0, count).Select(_ => StartNode(_nodes.Count)).ToList();
        foreach (var index in started)
        {
            await WaitHealthyAsync(index);
        }
        // The expected number takes in killed nodes as well, since their entries stay, so it is
        // reached only with all of them live.
        await WaitForMembersAsync(_nodes.Count(n => n is not null));
    }

    /// <summary>A node anew with the ports, data and deployment of one that was killed or stopped.</summary>
    public async Task RestartAsync(int index)
    {
        // The old process is disposed while its entry still refers to it, as Launch overwrites
        // that entry. StartNode would not do here: it appends a new node with new ports.
        await _nodes[index]!.DisposeAsync();
        Launch(index);
        await WaitHealthyAsync(index);
        await WaitForMembersAsync(_nodes.Count(n => n is not null));
    }

    public void Kill(int index) => _nodes[index]!.Kill();

    /// <summary>Whether HAProxy is installed here; CI installs it.</summary>
    public static bool ProxyAvailable => FindOnPath("haproxy") is not null;

    /// <summary>
    /// HAProxy at the front door, with the configuration deploy/ ships and a server line per node,
    /// in the foreground as a child of the test; returns once it passes requests on.
    /// </summary>
    public async Task StartProxyAsync()
    {
        var config = Path.Combine(Root, "haproxy.cfg");
        var lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), "deploy", "haproxy.cfg.in")).ToList();
        lines.AddRange(Enumerable.Range(0, _nodes.Count).Select(i => $"    server node{i} 127.0.0.1:{_ports[i].Http}"));
        File.WriteAllLines(config, lines);
        var start = new ProcessStartInfo(FindOnPath("haproxy")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With -db HAProxy does not go to the background, so _proxy stays the process that serves,
        // and HasExited and Kill act on it.
        foreach (var argument in new[] { "-db", "-f", config })
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["QUENMAR_FRONT_ADDRESS"] = "127.0.0.1";
        start.Environment["QUENMAR_FRONT_PORT"] = FrontDoorPort.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _proxy = Process.Start(start)!;
        // Both redirected pipes have to be read, even if the text is dropped; a full pipe would
        // block HAProxy in the middle of a write.
        _proxy.OutputDataReceived += (_, _) => { };
        _proxy.ErrorDataReceived += (_, _) => { };
        _proxy.BeginOutputReadLine();
        _proxy.BeginErrorReadLine();
        using var http = new HttpClient(new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, _, _, _) => true },
        }) { Timeout = TimeSpan.FromSeconds(5) };
        var started = Stopwatch.StartNew();
        while (true)
        {
            // Looked at before each request, so a rejected configuration fails at once instead of
            // after the whole time limit.
            Assert.False(_proxy.HasExited, "haproxy exited at once");
            try
            {
                using var answer = await http.GetAsync($"https://127.0.0.1:{FrontDoorPort}/health");
                // HAProxy itself answers 503 while it has no server to pass a request to, so an
                // answer alone is not enough.
                if (answer.IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            Assert.True(started.Elapsed < StartWithin, "haproxy never passed a request on");
            await Task.Delay(100);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's build output towards the root and takes the nearest folder that
        // holds the template.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "deploy", "haproxy.cfg.in")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("deploy/haproxy.cfg.in is not above the test's folder");
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Append("/usr/sbin")
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    /// <summary>The node whose silo holds the table now: the last to log its activation.</summary>
    public int HostOf(long tableId)
    {
        var text = $"Table {tableId} activated";
        // Only live nodes count, and exactly one of them may have logged the line; no latest is
        // chosen among several. If node 0 held the table and was killed and node 2 then activated
        // it, the list is [2]. Before the takeover it is empty, and that throws too.
        var hosts = Enumerable.Range(0, _nodes.Count).Where(i => _nodes[i] is { Exited: false } n && n.Logged(text)).ToList();
        return hosts.Count == 1 ? hosts[0] : throw new InvalidOperationException($"table {tableId} is active on nodes [{string.Join(",", hosts)}]");
    }

    public string AddressOf(int index) => $"https://127.0.0.1:{_ports[index].Http}";

    /// <summary>Where node <paramref name="index"/>'s silo listens for the other nodes.</summary>
    public System.Net.IPEndPoint SiloOf(int index) => new(System.Net.IPAddress.Loopback, _ports[index].Silo);

    /// <summary>A player whose every request goes to the next of the given nodes in turn.</summary>
    public GameClient RotatingClient(params int[] nodes)
    {
        // Incremented before use, so nodes (0, 1, 2) are asked in the order 1, 2, 0, and a single
        // node is asked every time. Interlocked keeps the count right if requests overlap. At
        // least one node is needed, for the remainder divides by their number.
        var calls = 0;
        return new GameClient(Deployment) { NextHost = () => AddressOf(nodes[Interlocked.Increment(ref calls) % nodes.Length]) };
    }

    /// <summary>The certificate the node presents in its TLS handshake.</summary>
    public async Task<X509Certificate2> CertificateOfAsync(int index)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync("127.0.0.1", _ports[index].Http);
        X509Certificate2? seen = null;
        await using var tls = new SslStream(tcp.GetStream(), false, (_, certificate, _, _) =>
        {
            // The callback runs during the handshake, so the certificate is there once
            // authentication returns. Accepting whatever comes lets the handshake finish for a
            // certificate this machine does not trust.
            seen = certificate is null ? null : new X509Certificate2(certificate);
            return true;
        });
        await tls.AuthenticateAsClientAsync("127.0.0.1");
        return seen!;
    }

    private int StartNode(int index)
    {
        // Ports and an empty entry are added first, because Launch reads the one and assigns the
        // other by index; the index passed in must therefore be the list's count before the call.
        _ports.Add((ListeningPort.Pick(), ListeningPort.Pick()));
        _nodes.Add(null);
        var data = Path.Combine(Root, "node" + index);
        CopyFolder(Deployment, Path.Combine(data, DeploymentFolder.FolderName));
        Launch(index);
        return index;
    }

    private void Launch(int index)
    {
        // Used for first starts and restarts alike, so a restarted node gets identical settings.
        // Ports and data folder are the node's own; database, cluster id, game data and outbox are
        // common to all.
        var (http, silo) = _ports[index];
        _nodes[index] = NodeProcess.Start(AddressOf(index), new Dictionary<string, string>
        {
            ["Urls"] = AddressOf(index),
            ["DataDirectory"] = Path.Combine(Root, "node" + index),
            ["GameDataDirectory"] = GameData,
            ["Database"] = Database.ConnectionString,
            ["ClusterId"] = ClusterId,
            ["AdvertisedAddress"] = "127.0.0.1",
            ["SiloPort"] = silo.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["OutboxDirectory"] = Path.Combine(Root, "outbox"),
            ["TrustedProxies:0"] = "127.0.0.1",
            ["PasswordIterations"] = "1000",
            ["LoginPermitsPerMinute"] = "100000",
            ["LoginPermitsPerAccountPerMinute"] = "100000",
        });
    }

    private async Task WaitHealthyAsync(int index)
    {
        using var http = new HttpClient(new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, _, _, _) => true },
        }) { Timeout = TimeSpan.FromSeconds(5) };
        var started = Stopwatch.StartNew();
        while (true)
        {
            var node = _nodes[index]!;
            // A dead process refuses connections just as one that is still starting does, so the
            // exit is checked first and reported with the last log lines.
            if (node.Exited)
            {
                throw new InvalidOperationException($"node {index} exited with {node.ExitCode}:\n" + string.Join("\n", node.Lines.TakeLast(30)));
            }
            try
            {
                using var answer = await http.GetAsync(AddressOf(index) + "/health");
                if (answer.IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            catch (TaskCanceledException)
            {
                // Busy starting.
            }
            if (started.Elapsed > StartWithin)
            {
                throw new TimeoutException($"node {index} did not answer within {StartWithin}:\n" + string.Join("\n", node.Lines.TakeLast(30)));
            }
            await Task.Delay(100);
        }
    }

    /// <summary>Waits until the membership table counts exactly this many live silos (3 is Orleans' "active").</summary>
    public async Task WaitForMembersAsync(int count)
    {
        var started = Stopwatch.StartNew();
        // The count has to match exactly, not just be reached: after one of three nodes is
        // restarted, the killed one's row may still be active and make it 4, and the wait goes on
        // until it is 3. The cluster id is the one Launch gives the nodes.
        while (await Database.ScalarAsync<long>($"SELECT COUNT(*) FROM orleansmembershiptable WHERE deploymentid = '{ClusterId}' AND status = 3") != count)
        {
            if (started.Elapsed > StartWithin)
            {
                throw new TimeoutException($"the cluster never counted {count} active nodes");
            }
            await Task.Delay(100);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        OwnerOnlyFiles.CreateFolder(to);
        // Takes only the files directly in the folder, and File.Copy throws if one is already
        // there, so the target has to be new.
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Proxy and nodes go before the database and the folder, since they are still using both.
        if (_proxy is { HasExited: false })
        {
            _proxy.Kill();
            await _proxy.WaitForExitAsync();
        }
        _proxy?.Dispose();
        foreach (var node in _nodes)
        {
            if (node is not null)
            {
                await node.DisposeAsync();
            }
        }
        await Database.DisposeAsync();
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

/*
 * Checks what happens before a cluster node reaches its database. The refusal test starts from
 * options meant for a cluster, spoils one thing in the options or on disk, and expects startup to
 * throw with a message naming what to correct. The other test creates a deployment for a public
 * host, writes its client files and opens it again as a node would. Everything lives under one
 * temporary folder, deleted after each test case.
 */
using Quenmar.Server.Api;
using Quenmar.Server.Deployment;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>What a node refuses before it joins a cluster; none of it needs a database to answer.</summary>
public sealed class ClusterModeTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per test case keeps folders apart when test classes run in parallel.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quenmar-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Builds a complete set of options and applies the change last, so a case can override a
    /// single value. It also writes the game data to disk.
    /// </summary>
    private ServerOptions Options(Action<ServerOptions>? change = null)
    {
        var options = new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            DataDirectory = Path.Combine(_root, "data"),
            GameDataDirectory = GameDataFixture.Write(Path.Combine(_root, "game-data")),
            // Nothing listens on port 1: a node that got as far as the database would fail differently.
            Database = "Host=127.0.0.1;Port=1;Username=nobody;Database=none;Timeout=1",
            ClusterId = "test",
            AdvertisedAddress = "127.0.0.1",
            SiloPort = 41001,
            OutboxDirectory = Path.Combine(_root, "outbox"),
        };
        change?.Invoke(options);
        return options;
    }

    /// <summary>
    /// The name of the setup, and the text its error message must contain so that an operator knows
    /// which setting or command is meant.
    /// </summary>
    public static TheoryData<string, string> Refusals() => new()
    {
        { "sqlite", "PostgreSQL" },
        { "no address", "AdvertisedAddress" },
        { "any address", "AdvertisedAddress" },
        { "picked port", "SiloPort" },
        { "no outbox", "OutboxDirectory" },
        { "no deployment", "init-deployment" },
        { "local deployment", "init-deployment --host" },
        { "no cluster certificate", "cluster.pfx" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_node_refuses_a_cluster_mode_that_cannot_work(string setup, string named)
    {
        var options = Options(o =>
        {
            // Names without a case here leave the options alone: their fault lies in the
            // deployment folder, prepared below or, for "no deployment", left absent.
            switch (setup)
            {
                case "sqlite": o.Database = Path.Combine(_root, "x.db"); break;
                case "no address": o.AdvertisedAddress = null; break;
                case "any address": o.AdvertisedAddress = "0.0.0.0"; break;
                case "picked port": o.SiloPort = 0; break;
                case "no outbox": o.OutboxDirectory = null; break;
            }
        });
        if (setup == "local deployment")
        {
            // This deployment exists but was made for local use, so the message must ask for one
            // made with a host.
            DeploymentFolder.OpenOrCreateLocal(options.ResolveDataDirectory());
        }
        if (setup == "no cluster certificate")
        {
            // Made by a version before clusters had a certificate of their own.
            DeploymentFolder.CreateForHost(options.ResolveDataDirectory(), "game.example.org", 443);
            File.Delete(Path.Combine(options.ResolveDataDirectory(), DeploymentFolder.FolderName, DeploymentFolder.ClusterCertificateFile));
        }
        // A failure to connect would surface as another exception type, so this also shows that
        // the check comes before the database.
        var refusal = await Assert.ThrowsAsync<InvalidOperationException>(() => QuenmarServer.StartAsync(options));
        Assert.Contains(named, refusal.Message, StringComparison.Ordinal);
        // A node never makes a deployment of its own: it would present another certificate than the others.
        if (setup == "no deployment")
        {
            Assert.False(File.Exists(Path.Combine(options.ResolveDataDirectory(), DeploymentFolder.FolderName, DeploymentFolder.KeyFile)));
        }
    }

    [Fact]
    public void A_deployment_made_for_the_front_door_names_it_in_the_client_files()
    {
        var made = DeploymentFolder.CreateForHost(Path.Combine(_root, "made"), "game.example.org", 8443);
        // The address is written into the client files at this step; creating the deployment only
        // records it.
        made.WriteClientConfiguration(EndpointTable.Load(Path.Combine(Options().GameDataDirectory!, "configuration.txt"), ApiRoutes.Keys), made.PublicAddress!);
        var opened = DeploymentFolder.OpenShared(Path.Combine(_root, "made"));
        // The port is part of the address, and it is read from the folder rather than from the
        // object that made it.
        Assert.Equal("https://game.example.org:8443", opened.PublicAddress);
        Assert.Contains("hostAddress=https://game.example.org:8443", File.ReadAllText(Path.Combine(opened.Path, "configuration.txt")));
    }

    public void Dispose()
    {
        // Deleting a missing folder would throw, and a test that failed early may not have created
        // it.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}

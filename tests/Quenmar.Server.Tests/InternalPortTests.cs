/*
 * Probes the port of a running node's Orleans silo from outside and checks whom it lets in. The
 * first test starts a server with default options and seats a player, so that there is a table to
 * call, then tries the port with no certificate and with an unknown one. The second prepares a
 * deployment folder before the server starts on it and expects just the cluster certificate to be
 * accepted among the three it tries.
 */
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.Extensions.DependencyInjection;
using Orleans.Runtime;
using Quenmar.Server.Deployment;
using Quenmar.Server.Hosting;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>One node alone: beside HTTPS it leaves nothing another program on the machine can call.</summary>
public sealed class InternalPortTests
{
    /// <summary>
    /// The gateway comes back null when the silo has no gateway address.
    /// </summary>
    private static IPEndPoint SiloOf(TestServer server, out IPEndPoint? gateway)
    {
        var silo = server.Server.Services.GetRequiredService<ILocalSiloDetails>();
        gateway = silo.GatewayAddress?.Endpoint;
        return silo.SiloAddress.Endpoint;
    }

    private static async Task<long> SitDownAsync(TestServer server)
    {
        await Lobby.EnterAsync(server.Client, "victim");
        return (await server.Client.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).GetProperty("Table").Long("TableId");
    }

    [Fact]
    public async Task No_gateway_is_open_and_the_silo_port_takes_no_peer_and_no_client()
    {
        await using var server = await TestServer.StartAsync();
        var tableId = await SitDownAsync(server);
        var silo = SiloOf(server, out var gateway);
        Assert.Null(gateway);
        Assert.True(IPAddress.IsLoopback(silo.Address));

        using var stranger = SiloCertificate.Make("stranger", TimeSpan.FromDays(1));
        // The probe hands back the certificate the port presented even when the connection is not
        // taken, which the comparison below relies on.
        var (takenWithout, presented) = await SiloProbe.ConnectAsync(silo, null);
        Assert.False(takenWithout);
        Assert.False((await SiloProbe.ConnectAsync(silo, stranger)).Taken);
        // The port speaks TLS behind a certificate of this process's own, not the players' one.
        var players = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(server.Server.DeploymentFolder, "server.crt")));
        Assert.NotNull(presented);
        Assert.NotEqual(players.Thumbprint, presented.Thumbprint);

        Assert.NotNull(await SiloProbe.CallTableAsync(silo, null, tableId));
        Assert.NotNull(await SiloProbe.CallTableAsync(silo, stranger, tableId));
        // The player's own request still reaches the same table, so the outcome of the direct
        // calls is not down to a wrong table id.
        Assert.Equal("00000", (await server.Client.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""")).Code());
    }

    [Fact]
    public async Task On_a_front_doors_deployment_the_silo_takes_only_a_peer_with_the_cluster_certificate()
    {
        var data = Path.Combine(Path.GetTempPath(), "quenmar-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The folder must exist before the server starts, because the server is pointed at the
            // same data directory.
            var made = DeploymentFolder.CreateForHost(data, "127.0.0.1", 443);
            await using var server = await TestServer.StartAsync(o => o.DataDirectory = data);
            var silo = SiloOf(server, out _);

            Assert.True((await SiloProbe.ConnectAsync(silo, made.ClusterCertificate)).Taken);
            Assert.False((await SiloProbe.ConnectAsync(silo, made.Certificate)).Taken);
            // A certificate made here under this name is refused, so the name alone does not open
            // the port.
            using var lookalike = SiloCertificate.Make("quenmar cluster", TimeSpan.FromDays(1));
            Assert.False((await SiloProbe.ConnectAsync(silo, lookalike)).Taken);
        }
        finally
        {
            // The server is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(data, recursive: true);
        }
    }
}

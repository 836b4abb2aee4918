using Quenmar.Server.Deployment;
using Quenmar.Server.Hosting;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>
/// The nodes of a cluster reach one another over mutual TLS with the cluster's certificate; whoever
/// lacks it gets no connection to a silo and no grain call, and no node opens a gateway.
/// </summary>
[Collection(nameof(ClusterTests))]
public sealed class SiloTlsTests
{
    [SkippableFact]
    public async Task Only_a_peer_with_the_cluster_certificate_is_taken_and_no_client_calls_a_grain()
    {
        Skip.If(ScratchDatabase.Server is null, "QUENMAR_TEST_POSTGRES is not set");
        await using var rig = await ClusterRig.CreateAsync();
        await rig.StartNodesAsync(2);
        // The two nodes serve one player between them: their silos talk.
        using var client = rig.RotatingClient(0, 1);
        var player = new ClusterPlayer(client, "tls");
        await player.SitAsync();
        await TablePlay.PlayHandAsync(client, player.Csn, 0);

        var cluster = DeploymentFolder.Open(rig.Deployment);
        using var stranger = SiloCertificate.Make("quenmar cluster", TimeSpan.FromDays(1));
        for (var node = 0; node < 2; node++)
        {
            var silo = rig.SiloOf(node);
            Assert.True((await SiloProbe.ConnectAsync(silo, cluster.ClusterCertificate)).Taken);
            Assert.False((await SiloProbe.ConnectAsync(silo, null)).Taken);
            Assert.False((await SiloProbe.ConnectAsync(silo, stranger)).Taken);
            // The players' certificate, which every node presents on HTTPS, opens no silo either.
            Assert.False((await SiloProbe.ConnectAsync(silo, cluster.Certificate)).Taken);
            Assert.NotNull(await SiloProbe.CallTableAsync(silo, null, player.TableId));
            Assert.NotNull(await SiloProbe.CallTableAsync(silo, stranger, player.TableId));
        }
        await TablePlay.PlayHandAsync(client, player.Csn, 1);
    }
}

using System.Net;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using Orleans.Configuration;
using Orleans.Connections.Security;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Hosting;

/// <summary>
/// The silo of one node: alone on localhost by default, or one of a cluster that finds its members
/// in the shared PostgreSQL database. Players reach the tables only through the HTTPS endpoints:
/// no silo opens a gateway for outside clients, and a silo port answers only a peer that proves
/// it holds the silo certificate.
/// </summary>
internal static class ClusterSetup
{
    public const string ServiceId = "quenmar";

    private const int OneNodeDirectoryCacheSize = 1000;

    /// <summary>Refuses a cluster mode that could not work, before anything is opened.</summary>
    public static void Check(ServerOptions options, Database database)
    {
        if (!options.ClusterMode)
        {
            return;
        }
        if (database is not PostgresDatabase)
        {
            throw new InvalidOperationException("Cluster mode needs a PostgreSQL database that every node shares (Quenmar:Database).");
        }
        if (!IPAddress.TryParse(options.AdvertisedAddress, out var advertised) || advertised.Equals(IPAddress.Any) || advertised.Equals(IPAddress.IPv6Any))
        {
            throw new InvalidOperationException("Cluster mode needs Quenmar:AdvertisedAddress, the IP address the other nodes reach this one at.");
        }
        if (options.SiloPort is <= 0 or > 65535)
        {
            throw new InvalidOperationException("Cluster mode needs a fixed Quenmar:SiloPort, open between the nodes only.");
        }
        if (string.IsNullOrWhiteSpace(options.Smtp.Host) && string.IsNullOrWhiteSpace(options.OutboxDirectory))
        {
            throw new InvalidOperationException(
                "Cluster mode needs Quenmar:Smtp:Host or Quenmar:OutboxDirectory, a folder every node shares, so no activation mail is left on one node.");
        }
    }

    /// <param name="certificate">The certificate every silo of this cluster presents and requires.</param>
    public static void Configure(ISiloBuilder silo, ServerOptions options, Database database, int siloPort, X509Certificate2 certificate)
    {
        PlacementRetries.LogAttemptsQuietly(silo.Services);
        UseMutualTls(silo, certificate);
        if (!options.ClusterMode)
        {
            // Gateway port 0: no gateway at all. The silo port stays on the loopback address, behind TLS.
            silo.UseLocalhostClustering(siloPort, gatewayPort: 0);
            // The directory's cache remembers where grains live on other silos; one silo has none, and a
            // cache sized for a million entries held nine megabytes of the game's memory for nothing.
            silo.Configure<GrainDirectoryOptions>(o => o.CacheSize = OneNodeDirectoryCacheSize);
            return;
        }
        var postgres = (PostgresDatabase)database;
        silo.Configure<ClusterOptions>(o =>
        {
            o.ClusterId = options.ClusterId!;
            o.ServiceId = ServiceId;
        });
        silo.UseAdoNetClustering(o =>
        {
            o.Invariant = "Npgsql";
            o.ConnectionString = postgres.ConnectionString;
        });
        silo.ConfigureEndpoints(IPAddress.Parse(options.AdvertisedAddress!), siloPort, gatewayPort: 0, listenOnAnyHostAddress: false);
        silo.Configure<ClusterMembershipOptions>(o =>
        {
            // A node that is gone holds its tables until the others declare it dead, and no turn
            // times out meanwhile: a player waits. Two missed two-second probes, with two votes
            // among the survivors, declare it within about five seconds instead of the default's half minute.
            o.ProbeTimeout = TimeSpan.FromSeconds(2);
            o.NumMissedProbesLimit = 2;
            o.TableRefreshTimeout = TimeSpan.FromSeconds(5);
        });
        var callTimeout = TimeSpan.FromSeconds(10);
        silo.Configure<SiloMessagingOptions>(o => o.ResponseTimeout = callTimeout);
        PlacementRetries.OutlastNodeLoss(silo, callTimeout);
    }

    private static void UseMutualTls(ISiloBuilder silo, X509Certificate2 certificate) =>
        silo.UseTls(certificate, tls =>
        {
            tls.SslProtocols = SslProtocols.Tls13;
            tls.RemoteCertificateMode = RemoteCertificateMode.RequireCertificate;
            tls.ClientCertificateMode = RemoteCertificateMode.RequireCertificate;
            tls.RemoteCertificateValidation = (theirs, _, _) => SiloCertificate.IsOurs(certificate, theirs);
        });
}

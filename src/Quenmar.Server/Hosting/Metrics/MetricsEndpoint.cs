using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;

namespace Quenmar.Server.Hosting.Metrics;

/// <summary>
/// The metrics in Prometheus' text format, at /metrics on a listener of their own: plain HTTP, on
/// the loopback address unless the operator names another, never on a players' port and never
/// behind the players' proxy. Nothing else is served there, and /metrics is not served to players.
/// </summary>
internal static class MetricsEndpoint
{
    public const string Path = "/metrics";

    // Beside the server's own: Orleans', the PostgreSQL client's (its pool among them), ASP.NET
    // Core's and Kestrel's, and the runtime's (memory, collections, threads).
    private static readonly string[] Meters =
    [
        ServerMetrics.MeterName,
        "Microsoft.Orleans",
        "Npgsql",
        "Microsoft.AspNetCore.Hosting",
        "Microsoft.AspNetCore.Server.Kestrel",
        "System.Runtime",
    ];

    /// <summary>Where the metrics listen, or null when the operator has not asked for them.</summary>
    public static IPEndPoint? Resolve(ServerOptions options, IReadOnlyList<ListenAddress> players)
    {
        if (options.MetricsPort is not { } port)
        {
            return null;
        }
        if (port is < 0 or > 65535)
        {
            throw new ArgumentException($"Quenmar:MetricsPort {port} is not a port number.");
        }
        if (!IPAddress.TryParse(options.MetricsAddress, out var address))
        {
            throw new ArgumentException($"Quenmar:MetricsAddress \"{options.MetricsAddress}\" is not an IP address.");
        }
        if (port != 0 && players.Any(p => p.Port == port))
        {
            throw new ArgumentException($"Quenmar:MetricsPort {port} is a players' port (Quenmar:Urls); metrics need a port of their own.");
        }
        return new IPEndPoint(address, port);
    }

    public static void AddServices(IServiceCollection services) =>
        services.AddOpenTelemetry()
            .ConfigureResource(resource => resource.AddService("quenmar-server"))
            // Every scrape reads the instruments afresh: a scraper that asks twice within the
            // exporter's default 300 ms would otherwise be answered from before its last change.
            .WithMetrics(metrics => metrics.AddMeter(Meters).AddPrometheusExporter(o => o.ScrapeResponseCacheDurationMilliseconds = 0));

    /// <summary>The listener; its connections are marked so the pipeline knows them from the players'.</summary>
    public static ListenOptions Listen(KestrelServerOptions kestrel, IPEndPoint endpoint)
    {
        ListenOptions? listener = null;
        kestrel.Listen(endpoint, l =>
        {
            l.Protocols = HttpProtocols.Http1;
            l.Use(next => connection =>
            {
                connection.Features.Set(MetricsConnection.Instance);
                return next(connection);
            });
            listener = l;
        });
        return listener!;
    }

    /// <summary>First in the pipeline: /metrics on the metrics listener, and nothing else there.</summary>
    public static void Map(WebApplication application)
    {
        application.UseOpenTelemetryPrometheusScrapingEndpoint(http => IsMetricsConnection(http) && http.Request.Path == Path);
        application.Use(async (http, next) =>
        {
            if (IsMetricsConnection(http))
            {
                http.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            await next(http);
        });
    }

    private static bool IsMetricsConnection(HttpContext http) => http.Features.Get<MetricsConnection>() is not null;

    private sealed class MetricsConnection
    {
        public static readonly MetricsConnection Instance = new();
    }
}

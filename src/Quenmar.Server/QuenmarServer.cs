using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Quenmar.Server.Api;
using Quenmar.Server.Deployment;
using Quenmar.Server.Hosting;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Storage;

namespace Quenmar.Server;

/// <summary>Starts the game server in this process: Kestrel with the HTTPS endpoints and one Orleans silo.</summary>
public static class QuenmarServer
{
    public static async Task<RunningServer> StartAsync(
        ServerOptions options,
        Action<ILoggingBuilder>? configureLogging = null,
        CancellationToken cancellationToken = default)
    {
        // The silo's port is picked free just before it binds it; another process can take it in
        // between, so a clash on a picked port is tried again with a new one.
        const int attempts = 5;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await StartOnceAsync(options, configureLogging, cancellationToken);
            }
            catch (Exception e) when (attempt < attempts && options.SiloPort == 0 && IsPortClash(e))
            {
            }
        }
    }

    private static bool IsPortClash(Exception e)
    {
        // The socket error may arrive wrapped in other exceptions, so the whole chain of inner
        // exceptions is searched.
        for (var inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is Microsoft.AspNetCore.Connections.AddressInUseException
                || inner is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse })
            {
                return true;
            }
        }

        return false;
    }

    private static async Task<RunningServer> StartOnceAsync(
        ServerOptions options,
        Action<ILoggingBuilder>? configureLogging,
        CancellationToken cancellationToken)
    {
        var dataDirectory = options.ResolveDataDirectory();
        // It holds the database with the accounts: nobody else's business, even when made by hand.
        OwnerOnlyFiles.CreateFolder(dataDirectory);
        var database = Database.Create(options.Database, dataDirectory);
        ClusterSetup.Check(options, database);
        var (deployment, created) = options.ClusterMode
            ? (DeploymentFolder.OpenShared(dataDirectory), false)
            : DeploymentFolder.OpenOrCreateLocal(dataDirectory);
        var endpoints = EndpointTable.Load(Path.Combine(options.ResolveGameDataDirectory(), "configuration.txt"), ApiRoutes.Keys);
        var proxies = new TrustedProxies(options.TrustedProxies);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        if (configureLogging is not null)
        {
            configureLogging(builder.Logging);
        }
        else if (string.Equals(options.LogFormat, "json", StringComparison.OrdinalIgnoreCase))
        {
            builder.Logging.AddJsonConsole();
        }
        else
        {
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        }
        builder.Logging.AddFilter("Orleans", LogLevel.Warning).AddFilter("Microsoft", LogLevel.Warning).AddFilter("Polly", LogLevel.Warning);
        // Forwarding the cancellation of a call to a node just lost fails as an error, though the call
        // itself is retried or answered on its own and a lost node is a planned event: nothing to page on.
        builder.Logging.AddFilter("Orleans.Runtime.GrainCallCancellationManager", LogLevel.Critical);

        var listen = ListenAddress.ParseAll(options.Urls);
        if (options.HostOnNetwork)
        {
            listen = [.. listen.Select(a => System.Net.IPAddress.IsLoopback(a.Address) ? a with { Address = System.Net.IPAddress.Any } : a)];
        }
        var metricsAt = MetricsEndpoint.Resolve(options, listen);
        ListenOptions? metricsListener = null;
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = 64 * 1024;
            foreach (var address in listen)
            {
                kestrel.Listen(address.Address, address.Port, l =>
                {
                    if (proxies.Any)
                    {
                        l.Use(new ProxyProtocol(proxies).Wrap);
                    }
                    if (address.Https)
                    {
                        l.UseHttps(deployment.Certificate);
                    }
                });
            }
            if (metricsAt is not null)
            {
                metricsListener = MetricsEndpoint.Listen(kestrel, metricsAt);
            }
        });
        var siloPort = options.SiloPort > 0 ? options.SiloPort : FreePort.Pick();
        // One node alone talks to no other silo: a certificate that lives in this process only
        // leaves its silo port nothing to answer.
        var siloCertificate = deployment.ClusterCertificate ?? SiloCertificate.Make("quenmar silo", TimeSpan.FromDays(3650));
        builder.UseOrleans(silo => ClusterSetup.Configure(silo, options, database, siloPort, siloCertificate));
        // On SIGTERM the silo hands its tables over (they are stored at every step) and leaves the
        // cluster, so the others take over at once instead of waiting to declare it dead.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(10));
        if (proxies.Any)
        {
            builder.Services.Configure<ForwardedHeadersOptions>(o =>
            {
                o.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
                o.KnownProxies.Clear();
                o.KnownIPNetworks.Clear();
                foreach (var network in proxies.Networks)
                {
                    o.KnownIPNetworks.Add(network);
                }
            });
        }

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(deployment);
        builder.Services.AddSingleton(endpoints);
        builder.Services.AddSingleton(database);
        builder.Services.AddSingleton(options.Time);
        ServerServices.Add(builder.Services, options, dataDirectory);
        if (metricsAt is not null)
        {
            MetricsEndpoint.AddServices(builder.Services);
        }

        var application = builder.Build();
        var logger = application.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Quenmar.Server");
        database.Metrics = application.Services.GetRequiredService<ServerMetrics>();
        if (created)
        {
            logger.LogInformation("Created the deployment in {Folder}", deployment.Path);
        }
        await SchemaMigrations.RunAsync(database, logger, cancellationToken);
        await application.Services.GetRequiredService<Tables.RequestTickets>().StartAsync();

        if (metricsAt is not null)
        {
            MetricsEndpoint.Map(application);
        }
        if (proxies.Any)
        {
            application.UseForwardedHeaders();
        }
        application.MapGet("/health", () => Results.Text("ok"));
        ApiRoutes.Map(application, endpoints);
        ActivationPage.Map(application);

        try
        {
            await application.StartAsync(cancellationToken);
        }
        catch
        {
            await application.DisposeAsync();
            // Its writer holds the database file open; a retry opens a fresh one.
            await database.DisposeAsync();
            throw;
        }

        var metricsBound = metricsListener is null ? null : new Uri($"http://{metricsListener.IPEndPoint}");
        var bound = application.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
            .Features.Get<IServerAddressesFeature>()!.Addresses.Select(a => new Uri(a)).First(a => a != metricsBound);
        if (options.HostOnNetwork && bound.Host == System.Net.IPAddress.Any.ToString())
        {
            // Every address of the machine: its own game reaches it on the loopback one, which its certificate names.
            bound = new UriBuilder(bound) { Host = System.Net.IPAddress.Loopback.ToString() }.Uri;
        }
        var reachable = options.PublicAddress ?? deployment.PublicAddress ?? bound.GetLeftPart(UriPartial.Authority);
        application.Services.GetRequiredService<ServerAddress>().Set(new Uri(reachable));
        deployment.WriteClientConfiguration(endpoints, reachable);
        logger.LogInformation("Listening on {Address} with {Database}", bound, database.Describe());
        if (metricsBound is not null)
        {
            logger.LogInformation("Metrics on {Address}", new Uri(metricsBound, MetricsEndpoint.Path));
        }
        return new RunningServer(application, database, bound, dataDirectory, deployment.Path);
    }
}

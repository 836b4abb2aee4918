using Microsoft.Extensions.DependencyInjection;
using Orleans.Configuration;
using Polly.Telemetry;

namespace Quenmar.Server.Hosting;

/// <summary>
/// How a table call rides out a lost node. To place a table, Orleans looks it up in the grain
/// directory, a share of which the lost node holds until the others declare it dead (a few seconds);
/// each lookup there fails at once. Orleans retries the lookup through a Polly pipeline of its own,
/// by default three times within half a second: then the call is rejected with an error line for
/// the retries given up and one for the message that could not be addressed, and the table call is
/// tried again, to fail the same way until the node is declared dead. Retried for as long as a call
/// may wait, the lookup succeeds once the node is declared dead, and nothing fails.
/// </summary>
internal static class PlacementRetries
{
    // The name Orleans gives its placement pipeline, as Polly's telemetry reports it.
    private const string PlacementPipeline = "Orleans.Placement";

    /// <summary>
    /// Doubling from a tenth of a second, seven retries reach past the ten seconds a call waits for
    /// its answer; the placement gives up with the call, whose message would have expired by then.
    /// </summary>
    public static void OutlastNodeLoss(ISiloBuilder silo, TimeSpan callTimeout) =>
        silo.Configure<SiloMessagingOptions>(o =>
        {
            o.PlacementMaxRetries = 7;
            o.PlacementRetryBaseDelay = TimeSpan.FromMilliseconds(100);
            o.PlacementTimeout = callTimeout;
        });

    /// <summary>
    /// Polly logs every failed attempt of a pipeline as a warning, the last one as an error, although
    /// the outcome goes back to whoever called: Orleans reports a placement that failed, the server a
    /// request that failed. The placement's attempts and retries are logged at debug level.
    /// </summary>
    public static void LogAttemptsQuietly(IServiceCollection services) =>
        services.Configure<TelemetryOptions>(o =>
        {
            var given = o.SeverityProvider;
            o.SeverityProvider = arguments => arguments.Source.PipelineName == PlacementPipeline
                && arguments.Event.EventName is "ExecutionAttempt" or "OnRetry"
                    ? ResilienceEventSeverity.Debug
                    : given?.Invoke(arguments) ?? arguments.Event.Severity;
        });
}

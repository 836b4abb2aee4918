namespace Quenmar.Server.Hosting.Metrics;

/// <summary>One database call being timed; the default value times nothing (nobody listens).</summary>
internal readonly struct DatabaseCallTiming(ServerMetrics? metrics, string kind, long started)
{
    public void End(bool failed) => metrics?.DatabaseCallEnded(kind, started, failed);
}

using System.Diagnostics.Metrics;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.DependencyInjection;
using OpenTelemetry;
using OpenTelemetry.Metrics;
using Quenmar.Server.Accounts;
using Quenmar.Server.Hosting.Metrics;

namespace Quenmar.Benchmarks.Metrics;

/// <summary>
/// What one decision costs the server's instruments: its request timed, its table's count, and the
/// store's database call timed. Unheard is the embedded server of the desktop game, which opens no
/// metrics port; heard is a node whose exporter listens.
/// dotnet run -c Release --project bench/Quenmar.Benchmarks -- --filter '*MetricsCost*'
/// </summary>
[MemoryDiagnoser]
public class MetricsCostBenchmarks
{
    private ServiceProvider _services = null!;
    private MeterProvider? _exporter;
    private PasswordWork _passwords = null!;
    private ServerMetrics _metrics = null!;

    [Params(false, true)]
    public bool Heard { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _services = new ServiceCollection().AddMetrics().BuildServiceProvider();
        if (Heard)
        {
            _exporter = Sdk.CreateMeterProviderBuilder().AddMeter(ServerMetrics.MeterName).AddPrometheusExporter().Build();
        }
        _passwords = new PasswordWork(1, 1, TimeSpan.FromSeconds(1), TimeProvider.System);
        _metrics = new ServerMetrics(_services.GetRequiredService<IMeterFactory>(), _passwords);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _exporter?.Dispose();
        _passwords.Dispose();
        _services.Dispose();
    }

    [Benchmark]
    public void Decision()
    {
        var store = _metrics.DatabaseCall("statement");
        store.End(failed: false);
        _metrics.Played(3, handEnded: false);
        _metrics.Request("requestUserActionUri", "00000", TimeSpan.FromMilliseconds(2.5));
    }
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Quenmar.Benchmarks.Load;

/// <summary>
/// The load run as a single benchmark iteration: dotnet run -c Release --project bench/Quenmar.Benchmarks -- --filter '*LoadBenchmark*'
/// (QUENMAR_LOAD_PLAYERS, QUENMAR_LOAD_SECONDS). The figures that matter are printed by the run itself.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class LoadBenchmark
{
    [Benchmark]
    public async Task PlayersAtTables()
    {
        var report = await LoadRun.RunAsync(LoadSettings.FromEnvironment());
        Console.WriteLine("// load: " + report);
    }
}

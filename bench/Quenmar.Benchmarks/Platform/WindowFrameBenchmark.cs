using BenchmarkDotNet.Attributes;
using Quenmar.Client.Platform;
using Quenmar.Desktop;

namespace Quenmar.Benchmarks.Platform;

/// <summary>
/// One whole frame of the MonoGame host (update, draw, present) over the busiest table. Needs a display:
/// run under xvfb-run, where Mesa's llvmpipe draws on the processor, so the figure includes rasterizing.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private DesktopGame _game = null!;
    private string _home = null!;

    [GlobalSetup]
    public void Setup()
    {
        _home = Path.Combine(Path.GetTempPath(), $"quenmar-bench-{Guid.NewGuid():N}");
        var scenes = new SceneRegistry().Register("Table", TableScene.Build);
        var resources = new PackagedResources(PackagedResources.ShippedDataFolder);
        _game = new DesktopGame(new DesktopOptions(), scenes, "Table", new MemoryLog(), PlatformPaths.UnderHome(_home).EnsureCreated(), resources) { DrawEveryFrame = true };
        for (var i = 0; i < 120; i++)
        {
            _game.RunOneFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        Directory.Delete(_home, recursive: true);
    }

    [Benchmark]
    public void WindowFrame() => _game.RunOneFrame();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Benchmarks.Platform;

/// <summary>
/// One frame of the table at its busiest, in the headless host: six seats, 52 card sprites, 40 labels
/// with mark-up, 30 running tweens, a blinking seat and a routine. The goal is 2 ms or less a frame and
/// nothing allocated in a steady frame.
/// </summary>
[MemoryDiagnoser]
public class TableFrameBenchmark
{
    private HeadlessHost _host = null!;
    private HeadlessHost _recordingHost = null!;
    private CountingRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = Start(recordShown: false);
        _recordingHost = Start(recordShown: true);
        _renderer = new CountingRenderer();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _recordingHost.Dispose();
    }

    /// <summary>Input, routines, tweens and the controller step.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => _host.RunFrame();

    /// <summary>The same, with the host keeping its logs of what was shown, as tests run it.</summary>
    [Benchmark]
    public void FrameRecordingShown() => _recordingHost.RunFrame();

    /// <summary>A frame and the walk that draws it (into a renderer that only counts).</summary>
    [Benchmark]
    public int FrameAndDrawWalk()
    {
        _host.RunFrame();
        _renderer.Calls = 0;
        _host.Loop.Draw(_renderer);
        return _renderer.Calls;
    }

    private static HeadlessHost Start(bool recordShown)
    {
        var registry = new SceneRegistry().Register("Table", TableScene.Build);
        var host = new HeadlessHost(registry, new HeadlessHostOptions { RecordShown = recordShown });
        host.Loop.LoadScene("Table");
        host.RunFrames(120);
        return host;
    }

    private sealed class CountingRenderer : IRenderer
    {
        public int Calls { get; set; }

        public void DrawSprite(string spriteName, Matrix3x2 world, Rect local, Color tint) => Calls++;

        public void DrawSlicedSprite(string spriteName, Matrix3x2 world, Rect local, SpriteBorder border, float pixelsPerUnit, Color tint) => Calls++;

        public void FillRect(Matrix3x2 world, Rect local, Color color) => Calls++;

        public void DrawText(string text, int fontSize, bool bold, Matrix3x2 world, Vector2 localTopLeft, Color color) => Calls++;

        public void PushClip(Rect designRect) => Calls++;

        public void PopClip() => Calls++;
    }
}

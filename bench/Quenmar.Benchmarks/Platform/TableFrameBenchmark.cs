using System.Collections;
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
        var registry = new SceneRegistry().Register("Table", BuildTable);
        var host = new HeadlessHost(registry, new HeadlessHostOptions { RecordShown = recordShown });
        host.Loop.LoadScene("Table");
        host.RunFrames(120);
        return host;
    }

    private static Scene BuildTable()
    {
        var root = new UiRoot();
        var table = root.Add(new Panel("MainPanel") { Size = new Vector2(1136, 640), ClipsChildren = true });
        table.Add(new Sprite("Table", "table_felt") { Size = new Vector2(1136, 640) });
        var seats = new Panel[6];
        Vector2[] positions = [new(20, -210), new(-276, -136), new(-276, 136), new(20, 222), new(276, 136), new(276, -136)];
        var labels = 0;
        for (var seat = 0; seat < 6; seat++)
        {
            var view = seats[seat] = table.Add(new Panel($"Seat{seat}") { Position = positions[seat] });
            view.Add(new Sprite("Portrait", $"{seat + 1}") { Size = new Vector2(90, 90) });
            view.Add(new Sprite("Portrait_H", "portrait_highlight") { Size = new Vector2(96, 96) });
            view.Add(new Label("Name", $"[FFFFFF]Player {seat}[-]") { Position = new Vector2(0, -60), FontSize = 20 });
            view.Add(new Label("Stack", $"[FFD700]{1234567 * (seat + 1):#,###,##0}[-]") { Position = new Vector2(0, -84), FontSize = 20 });
            var indicator = view.Add(new Panel("ActionIndicator") { Position = new Vector2(0, 70) });
            indicator.Add(new Label("Text", "[80FF80]Raise[-] 1,200") { FontSize = 18 });
            labels += 3;
        }

        var deck = table.Add(new Panel("Cards"));
        for (var card = 0; card < 52; card++)
        {
            deck.Add(new Sprite($"Card{card}", "card_back") { Size = new Vector2(72, 96), Position = new Vector2(-500 + (card * 18), 0) });
        }

        var history = table.Add(new ScrollView("History", 300, 200) { Position = new Vector2(400, 150) });
        var rows = history.Content.Add(new Grid("Rows") { CellHeight = 24, MaxPerLine = 1, Position = new Vector2(-140, 90) });
        while (labels < 40)
        {
            rows.Add(new Label($"Row{labels}", $"[A0A0A0]#{labels}[-] [FFFFFF]Seat 3[-] raises [FFD700]{labels * 100:#,###,##0}[-]") { Pivot = Pivot.Left, FontSize = 16 });
            labels++;
        }

        for (var i = 0; i < 30; i++)
        {
            var target = deck.Children[i];
            switch (i % 3)
            {
                case 0:
                    target.MoveTo(new Vector2(-714, 0), 100_000f);
                    break;
                case 1:
                    target.RotateTo(360f, 100_000f, Easing.InOutQuad);
                    break;
                default:
                    target.FadeTo(0.5f, 100_000f, Easing.OutCubic);
                    break;
            }
        }

        return new Scene(root, new TableController(seats[0]));
    }

    private sealed class TableController(Panel seat) : SceneController
    {
        private readonly Widget _highlight = seat.Find("Portrait_H")!;
        private double _toggleAt;

        protected override void Start() => StartRoutine(Pump());

        protected override void Update()
        {
            if (Clock.TotalSeconds >= _toggleAt)
            {
                _highlight.Visible = !_highlight.Visible;
                _toggleAt = Clock.TotalSeconds + 1.0;
            }
        }

        private static IEnumerator Pump()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    private sealed class CountingRenderer : IRenderer
    {
        public int Calls { get; set; }

        public void DrawSprite(string spriteName, Matrix3x2 world, Rect local, Color tint) => Calls++;

        public void FillRect(Matrix3x2 world, Rect local, Color color) => Calls++;

        public void DrawText(string text, int fontSize, bool bold, Matrix3x2 world, Vector2 localTopLeft, Color color) => Calls++;

        public void PushClip(Rect designRect) => Calls++;

        public void PopClip() => Calls++;
    }
}

using System.Diagnostics;
using Assets.Scripts.Events;
using BenchmarkDotNet.Attributes;
using Quenmar.Client;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Table;
using Quenmar.Poker.Wire;
using Quenmar.Server;

namespace Quenmar.Benchmarks.EndToEnd;

/// <summary>
/// The whole game at the table: the real client in the headless host, seated on automatic play against
/// the real server in this process. One operation is one hand, dealt, played, collected and paid, frame
/// by frame at 60 frames a second of game time; the client's frames are timed on their own, and memory
/// is reported after the warm-up hands and again at the end, so that growth over hundreds of hands shows.
/// </summary>
[MemoryDiagnoser]
public class TableSessionBenchmark
{
    private const int WarmUpHands = 200;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "quenmar-bench-e2e", Guid.NewGuid().ToString("N"));
    private readonly List<double> _frameMilliseconds = [];
    private RunningServer _server = null!;
    private SteppedClock _clock = null!;
    private HeadlessHost _host = null!;
    private AwaitedTransport? _transport;
    private int _handsEnded;
    private long _memoryAfterWarmUp;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new SteppedClock(DateTimeOffset.UtcNow);
        _server = QuenmarServer.StartAsync(
            new ServerOptions { Urls = "https://127.0.0.1:0", DataDirectory = Path.Combine(_root, "server"), PasswordIterations = 1000, Time = _clock },
            _ => { }).GetAwaiter().GetResult();
        ServerCertificate.TransportFactory = trust => _transport = new AwaitedTransport(new HttpClientTransport(trust));
        Singletons.Reset();
        CredentialKey.Source = DeploymentKeySource.InFolder(_server.DeploymentFolder);
        ServerConnection.MarkReady(_server.Address.GetLeftPart(UriPartial.Authority), File.ReadAllText(Path.Combine(_server.DeploymentFolder, "server.crt")));
        _host = new HeadlessHost(
            GameScenes.Create(),
            new HeadlessHostOptions
            {
                Home = Path.Combine(_root, "home"),
                OverlayFolder = _server.DeploymentFolder,
                Time = _clock,
                AdvanceTime = _clock.Advance,
                FrameDuration = TimeSpan.FromSeconds(1.0 / 60),
                RecordShown = false,
            });
        SitDownOnAutomaticPlay();
        var warmUp = Stopwatch.StartNew();
        for (var i = 0; i < WarmUpHands; i++)
        {
            PlayHand();
        }

        Console.WriteLine($"// {WarmUpHands} hands in {warmUp.Elapsed.TotalSeconds:0.0} s of machine time, {_frameMilliseconds.Count / (double)WarmUpHands:0} frames a hand");
        var frames = TakeFrameSummary();
        _memoryAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"// after {WarmUpHands} hands: managed heap {_memoryAfterWarmUp / 1048576.0:0.0} MB, working set {Environment.WorkingSet / 1048576.0:0.0} MB, {frames}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"// after {_handsEnded} hands: managed heap {heap / 1048576.0:0.0} MB ({(heap - _memoryAfterWarmUp) / 1048576.0:+0.0;-0.0} MB since the warm-up), working set {Environment.WorkingSet / 1048576.0:0.0} MB, {Summary()}");
        _host.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        ServerCertificate.TransportFactory = trust => new HttpClientTransport(trust);
        Singletons.Reset();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // The database pool may still hold a file; the temporary folder goes later.
        }
    }

    /// <summary>One hand on automatic play, from the next-hand request to the menu after it.</summary>
    [Benchmark]
    public int PlayHand()
    {
        var ended = _handsEnded;
        var frames = 0;
        while (_handsEnded == ended)
        {
            Frame();
            if (++frames > 100_000)
            {
                // Automatic play can lose the whole stack; the table then refuses the next hand.
                var refusal = _host.TryFind("ErrorDialog") is MessageDialog { IsShownInTree: true } dialog ? dialog.Contents.PlainText : "none";
                throw new InvalidOperationException($"no hand ended after {_handsEnded} hands (refusal: {refusal}); last log: {string.Join(" | ", _host.Log.Lines.TakeLast(10))}");
            }
        }

        return frames;
    }

    /// <summary>
    /// A long session outside BenchmarkDotNet (<c>-- session HANDS</c>): the managed heap after the warm-up
    /// and then at steps up to <paramref name="hands"/> hands, to show whether the client's memory stays flat.
    /// </summary>
    public static void RunSession(int hands)
    {
        var session = new TableSessionBenchmark();
        session.Setup();
        for (var played = WarmUpHands; played < hands;)
        {
            var step = Math.Min(hands - played, played < 1000 ? 100 : 250);
            for (var i = 0; i < step; i++)
            {
                session.PlayHand();
            }

            played += step;
            var frames = session.TakeFrameSummary();
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            Console.WriteLine($"// after {session._handsEnded} hands: managed heap {heap / 1048576.0:0.0} MB ({(heap - session._memoryAfterWarmUp) * 100.0 / session._memoryAfterWarmUp:+0.0;-0.0}% of the heap after {WarmUpHands}), {frames}");
        }

        session.Cleanup();
    }

    /// <summary>The frame timings so far, which are then let go: held, they would be the growth the heap figures show.</summary>
    private string TakeFrameSummary()
    {
        var summary = Summary();
        _frameMilliseconds.Clear();
        _frameMilliseconds.TrimExcess();
        return summary;
    }

    private string Summary()
    {
        if (_frameMilliseconds.Count == 0)
        {
            return "no frames timed";
        }

        var sorted = _frameMilliseconds.Order().ToArray();
        return $"client frame {sorted[sorted.Length / 2]:0.000} ms median, {sorted[(int)(sorted.Length * 0.99)]:0.000} ms p99, {sorted[^1]:0.00} ms max over {sorted.Length} frames";
    }

    private void SitDownOnAutomaticPlay()
    {
        _host.Start("Startup");
        RunUntil(() => _host.IsShown("SignInCancelButton"));
        _host.Click("SignInCancelButton");
        RunUntil(() => _host.IsShown("QuickSignInButton"));
        _host.Click("QuickSignInButton");
        RunUntil(() => _host.Scene?.Controller is CharacterSelectionHandler { Phase: CharacterSelectionPhase.Information });
        var game = GameManager.Instance;
        TableRequests.ExchangeGems(_server, game.AccessToken!, game.Credit);
        var stake = game.Levels[1];
        var created = TableRequests.CreateTable(_server, game.AccessToken!, stake.Level, stake.DefaultBuyIn);
        EventAggregator.Instance.Subscribe<TableSummaryEvent>(_ => _handsEnded++);
        GameSession.Current.Scenes.EnterTable(created);
        RunUntil(() => _host.Scene?.Controller is TableHandler { Widgets.TableDialogInstance.IsShown: true });
        // The menu covers the automatic-play button until the first hand is asked for; from then on the table deals by itself.
        var table = (TableHandler)_host.Scene!.Controller;
        table.OnAutoPlayButtonClick();
        _host.RunFrame();
        var ok = _host.Find<YesNoDialog>("YesNoDialog").OkButton;
        _host.ClickAt(System.Numerics.Vector2.Transform(ok.LocalRect.Center, ok.WorldMatrix));
        RunUntil(() => table.Turn.AutoPlay);
        table.OnGetNextHandButtonClick();
    }

    private void RunUntil(Func<bool> condition)
    {
        for (var frames = 0; !condition(); frames++)
        {
            if (frames > 20_000)
            {
                throw new InvalidOperationException($"stuck on {_host.Scene?.Name}; last log: {string.Join(" | ", _host.Log.Lines.TakeLast(10))}");
            }

            Frame();
        }
    }

    private void Frame()
    {
        _transport?.WaitForAll();
        var started = Stopwatch.GetTimestamp();
        _host.RunFrame();
        _frameMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }
}

using System.Diagnostics;
using Assets.Scripts.Events;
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
/// The real client in the headless host, seated at level 1 on automatic play against the real server in
/// this process, both on one clock that each frame moves on by a sixtieth of a second of game time. Every
/// frame runs after the server has answered what was asked, so game time is the table's own pace,
/// whatever the machine.
/// </summary>
internal sealed class AutomaticTable : IDisposable
{
    public static readonly TimeSpan FrameDuration = TimeSpan.FromSeconds(1.0 / 60);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "quenmar-bench-e2e", Guid.NewGuid().ToString("N"));
    private readonly RunningServer _server;
    private AwaitedTransport? _transport;

    /// <param name="preferences">Stored preferences the player starts with (the table's pace, say).</param>
    public AutomaticTable(IReadOnlyDictionary<string, int>? preferences = null)
    {
        Clock = new SteppedClock(DateTimeOffset.UtcNow);
        _server = QuenmarServer.StartAsync(
            new ServerOptions { Urls = "https://127.0.0.1:0", DataDirectory = Path.Combine(_root, "server"), PasswordIterations = 1000, Time = Clock },
            _ => { }).GetAwaiter().GetResult();
        ServerCertificate.TransportFactory = trust => _transport = new AwaitedTransport(new HttpClientTransport(trust));
        Singletons.Reset();
        CredentialKey.Source = DeploymentKeySource.InFolder(_server.DeploymentFolder);
        ServerConnection.MarkReady(_server.Address.GetLeftPart(UriPartial.Authority), File.ReadAllText(Path.Combine(_server.DeploymentFolder, "server.crt")));
        Host = new HeadlessHost(
            GameScenes.Create(),
            new HeadlessHostOptions
            {
                Home = Path.Combine(_root, "home"),
                OverlayFolder = _server.DeploymentFolder,
                Time = Clock,
                AdvanceTime = Clock.Advance,
                FrameDuration = FrameDuration,
                RecordShown = false,
            });
        foreach (var (key, value) in preferences ?? new Dictionary<string, int>())
        {
            Host.Preferences.SetInt(key, value);
        }

        Host.Preferences.Save();
        SitDown();
    }

    public HeadlessHost Host { get; }

    public SteppedClock Clock { get; }

    public int HandsEnded { get; private set; }

    /// <summary>The machine time of each frame the client ran, in milliseconds.</summary>
    public List<double> FrameMilliseconds { get; } = [];

    public TableHandler Table => (TableHandler)Host.Scene!.Controller;

    /// <summary>Runs frames until one more hand has ended; returns the frames it took.</summary>
    public int PlayHand()
    {
        var ended = HandsEnded;
        var frames = 0;
        while (HandsEnded == ended)
        {
            Frame();
            if (++frames > 100_000)
            {
                // Automatic play can lose the whole stack; the table then refuses the next hand.
                var refusal = Host.TryFind("ErrorDialog") is MessageDialog { IsShownInTree: true } dialog ? dialog.Contents.PlainText : "none";
                throw new InvalidOperationException($"no hand ended after {HandsEnded} hands (refusal: {refusal}); last log: {string.Join(" | ", Host.Log.Lines.TakeLast(10))}");
            }
        }

        return frames;
    }

    public void Frame()
    {
        _transport?.WaitForAll();
        var started = Stopwatch.GetTimestamp();
        Host.RunFrame();
        FrameMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    public void Dispose()
    {
        Host.Dispose();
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

    private void SitDown()
    {
        Host.Start("Startup");
        RunUntil(() => Host.IsShown("SignInCancelButton"));
        Host.Click("SignInCancelButton");
        RunUntil(() => Host.IsShown("QuickSignInButton"));
        Host.Click("QuickSignInButton");
        RunUntil(() => Host.Scene?.Controller is CharacterSelectionHandler { Phase: CharacterSelectionPhase.Information });
        var game = GameManager.Instance;
        TableRequests.ExchangeGems(_server, game.AccessToken!, game.Credit);
        TableRequests.TurnOnAutoRebuy(_server, game.AccessToken!);
        game.User!.Option = new Quenmar.Poker.Records.CharacterOption { AutoRebuy = true };
        var stake = game.Levels[1];
        var created = TableRequests.CreateTable(_server, game.AccessToken!, stake.Level, stake.DefaultBuyIn);
        EventAggregator.Instance.Subscribe<TableSummaryEvent>(_ => HandsEnded++);
        GameSession.Current.Scenes.EnterTable(created);
        RunUntil(() => Host.Scene?.Controller is TableHandler { Widgets.TableDialogInstance.IsShown: true });
        // The menu covers the automatic-play button until the first hand is asked for; from then on the table deals by itself.
        var table = Table;
        table.OnAutoPlayButtonClick();
        Host.RunFrame();
        var ok = Host.Find<YesNoDialog>("YesNoDialog").OkButton;
        Host.ClickAt(System.Numerics.Vector2.Transform(ok.LocalRect.Center, ok.WorldMatrix));
        RunUntil(() => table.Turn.AutoPlay);
        table.OnGetNextHandButtonClick();
    }

    private void RunUntil(Func<bool> condition)
    {
        for (var frames = 0; !condition(); frames++)
        {
            if (frames > 20_000)
            {
                throw new InvalidOperationException($"stuck on {Host.Scene?.Name}; last log: {string.Join(" | ", Host.Log.Lines.TakeLast(10))}");
            }

            Frame();
        }
    }
}

using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Quenmar.Client;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Startup;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Wire;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// The real client, every scene of the game, in the headless host against <see cref="GameServer"/>, started
/// the way the program starts it: the start-up card waits for the server, then login follows. The device
/// clock is a fake one moved by each frame, and every frame runs after the server has answered what was
/// asked, so a run neither waits for real seconds nor depends on how fast the machine is.
/// </summary>
public sealed class ScriptedPlayer : IDisposable
{
    /// <summary>Long frames: a hand's pauses take few of them, and nothing on screen needs smooth motion.</summary>
    public static readonly TimeSpan FrameDuration = TimeSpan.FromSeconds(0.1);

    private readonly GameServer _server;
    private readonly SceneRegistry _scenes = GameScenes.Create();
    private readonly Action? _waitForServer;

    /// <param name="server">The game server the player plays on.</param>
    /// <param name="home">The folder of the player's preferences and data.</param>
    /// <param name="measurer">The fonts text is measured with; the host's deterministic stand-in when null.</param>
    /// <param name="waitForServer">
    /// Waits for what this game asked, where the game has an HTTP client of its own beside other games';
    /// the server's shared one when null.
    /// </param>
    public ScriptedPlayer(GameServer server, string home, ITextMeasurer? measurer = null, Action? waitForServer = null)
    {
        _server = server;
        _waitForServer = waitForServer;
        Singletons.Reset();
        CredentialKey.Source = DeploymentKeySource.InFolder(server.DeploymentFolder);
        ServerConnection.MarkStarting();
        Clock = server.Clock;
        Host = new HeadlessHost(
            _scenes,
            new HeadlessHostOptions
            {
                Home = home,
                OverlayFolder = StaleOverlay(server, home),
                Time = Clock,
                AdvanceTime = Clock.Advance,
                FrameDuration = FrameDuration,
                RecordShown = false,
                TextMeasurer = measurer,
            });
    }

    public HeadlessHost Host { get; }

    public FakeTimeProvider Clock { get; }

    public string? SceneName => Host.Scene?.Name;

    public long Frames { get; private set; }

    public T Controller<T>()
        where T : SceneController => (T)Host.Scene!.Controller;

    /// <summary>Opens on the start-up card, which waits until the server is reported up, as the program reports it.</summary>
    public void Launch()
    {
        Host.Start(StartupHandler.SceneName);
        Settle(10);
        Assert.Equal(StartupHandler.SceneName, SceneName);
        Assert.True(Host.IsShown("StatusLabel"));
        ServerConnection.MarkReady(_server.Address, _server.CertificatePem);
    }

    /// <summary>Runs frames, each after the server has answered what was asked, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (var frames = 0; !condition(); frames++)
        {
            if (frames >= maxFrames)
            {
                var errors = string.Join("\n", Host.Log.Lines.TakeLast(30).Select(l => l.ToString()));
                throw new TimeoutException($"Still waiting for {what} after {maxFrames} frames on {SceneName}; last errors:\n{errors}");
            }

            Frame();
        }
    }

    public void Settle(int frames = 3)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>A player's pause before a decision: the server takes no answer given faster than a person could.</summary>
    public void Think() => Settle(5);

    /// <summary>
    /// Presses a widget through the pointer where it is drawn, once it takes presses (a control just come on
    /// screen ignores them for a moment); fails if it is hidden or covered.
    /// </summary>
    public void Press(Widget widget)
    {
        Assert.True(widget.IsShownInTree, $"{widget.Name} is not shown on {SceneName}");
        RunUntil(() => widget is not Button { JustAppeared: true }, $"{widget.Name} to take presses", 100);
        var centre = Vector2.Transform(widget.LocalRect.Center, widget.WorldMatrix);
        var topmost = Host.Root.HitTest(centre, Matrix3x2.Identity);
        Assert.True(
            topmost is not null && (ReferenceEquals(topmost, widget) || topmost.IsDescendantOf(widget)),
            $"{widget.Name} is covered by {topmost?.Name ?? "nothing"} (error: {DialogText("ErrorDialog")}; message: {DialogText("MessageDialog")})");
        WaitForServer();
        Host.ClickAt(centre);
        Frames++;
        Settle();
    }

    public void Press(string name) => Press(Host.Find(name));

    /// <summary>
    /// Presses a widget wherever on screen it is the topmost thing, as a player taps the dimmed space
    /// around a menu: for a backdrop whose centre lies under what it frames.
    /// </summary>
    public void PressUncovered(Widget widget)
    {
        Assert.True(widget.IsShownInTree, $"{widget.Name} is not shown on {SceneName}");
        var area = widget.WorldRect.Intersect(Host.Root.WorldRect);
        var steps = Enumerable.Range(0, 10).Select(i => (i + 0.5f) / 10).ToList();
        var point = steps.SelectMany(y => steps.Select(x => new Vector2(area.Left + (area.Width * x), area.Bottom + (area.Height * y))))
            .Cast<Vector2?>()
            .FirstOrDefault(p => Host.Root.HitTest(p!.Value, Matrix3x2.Identity) is { } hit && (ReferenceEquals(hit, widget) || hit.IsDescendantOf(widget)));
        Assert.True(point.HasValue, $"{widget.Name} is covered everywhere on {SceneName}");
        WaitForServer();
        Host.ClickAt(point.Value);
        Frames++;
        Settle();
    }

    /// <summary>Presses a slider where <paramref name="value"/> (0 to 1) lies along it.</summary>
    public void Slide(Slider slider, float value)
    {
        Assert.True(slider.IsShownInTree, $"{slider.Name} is not shown on {SceneName}");
        var box = slider.LocalRect;
        Host.ClickAt(Vector2.Transform(new Vector2(box.Left + (box.Width * value), box.Center.Y), slider.WorldMatrix));
        Frames++;
        Settle();
    }

    public bool IsShown(string name) => Host.IsShown(name);

    public bool HasScene(string name) => _scenes.Contains(name);

    /// <summary>The text of the error or message dialog on screen, or null.</summary>
    public string? DialogText(string dialog) => Host.TryFind(dialog) is MessageDialog { IsShownInTree: true } shown ? shown.Contents.PlainText : null;

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The deployment's client files as a first run finds them: made before the server chose its port, so
    /// the address they name is not the server's and only the start-up report can point the client at it.
    /// </summary>
    private static string StaleOverlay(GameServer server, string home)
    {
        var overlay = Path.Combine(home, "overlay");
        if (!Directory.Exists(overlay))
        {
            Directory.CreateDirectory(overlay);
            foreach (var file in Directory.GetFiles(server.DeploymentFolder))
            {
                File.Copy(file, Path.Combine(overlay, Path.GetFileName(file)));
            }

            var configuration = Path.Combine(overlay, "configuration.txt");
            File.WriteAllText(configuration, File.ReadAllText(configuration).Replace(server.Address, "https://127.0.0.1:9", StringComparison.Ordinal));
        }

        return overlay;
    }

    private void WaitForServer()
    {
        if (_waitForServer is not null)
        {
            _waitForServer();
        }
        else
        {
            _server.Transport?.WaitForAll();
        }
    }

    private void Frame()
    {
        WaitForServer();
        Host.RunFrame();
        Frames++;
    }
}

using System.Numerics;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Platform.Headless;

/// <summary>
/// Runs the client without a window: the same frame loop as the desktop, on a frame clock that moves one
/// fixed frame duration a frame (and moves a fake wall clock with it when given one). Tests find widgets
/// by name and press, type and slide through the same input routing a player's mouse and keyboard go
/// through; each such step runs one frame. It keeps what was shown: label texts as they appeared,
/// named widgets as they appeared, scenes loaded and sounds heard.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly HeadlessHostOptions _options;
    private readonly string? _temporaryHome;
    private readonly Dictionary<Label, (string Text, long Frame)> _labelsSeen = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Widget, long> _widgetsSeen = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _shownTexts = [];
    private readonly List<string> _shownWidgets = [];
    private readonly List<string> _loadedScenes = [];

    public HeadlessHost(SceneRegistry scenes, HeadlessHostOptions? options = null)
    {
        _options = options ?? new HeadlessHostOptions();
        if (_options.FrameDuration < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "A frame lasts zero or more seconds.");
        }

        var home = _options.Home;
        if (home is null)
        {
            home = _temporaryHome = Path.Combine(Path.GetTempPath(), $"quenmar-headless-{Guid.NewGuid():N}");
        }

        Paths = PlatformPaths.UnderHome(home).EnsureCreated();
        Log = new MemoryLog(_options.EchoLog ? new ConsoleLog() : null);
        Loop = new GameLoop(scenes, Log, _options.TextMeasurer);
        Resources = new PackagedResources(_options.DataFolder ?? PackagedResources.ShippedDataFolder, _options.OverlayFolder);
        Audio = new RecordingAudio(Resources, () => Loop.Clock.FrameNumber);
        Preferences = new JsonFilePreferences(Paths.PreferencesFile, Log);
        Platform = new HeadlessPlatform(Loop, Log, Preferences, Resources, Audio, _options.Time, Paths.DataDirectory);
        Loop.SceneLoaded += scene =>
        {
            _loadedScenes.Add(scene.Name);
            _labelsSeen.Clear();
            _widgetsSeen.Clear();
        };
    }

    public HeadlessPlatform Platform { get; }

    public GameLoop Loop { get; }

    public MemoryLog Log { get; }

    public RecordingAudio Audio { get; }

    public JsonFilePreferences Preferences { get; }

    public PackagedResources Resources { get; }

    public PlatformPaths Paths { get; }

    public FrameClock Clock => Loop.Clock;

    public Scene? Scene => Loop.Current;

    public UiRoot Root => Scene?.Root ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Texts of labels (without mark-up) each time one was shown with a text it had not been shown with just before.</summary>
    public IReadOnlyList<string> ShownTexts => _shownTexts;

    /// <summary>Names of named widgets each time one came into view.</summary>
    public IReadOnlyList<string> ShownWidgets => _shownWidgets;

    public IReadOnlyList<string> LoadedScenes => _loadedScenes;

    public IReadOnlyList<string> SoundsPlayed => Audio.Played.Select(p => p.Name).ToArray();

    /// <summary>Makes this host's platform the client's and loads the first scene (running one frame).</summary>
    public void Start(string sceneName)
    {
        Engine.Platform = Platform;
        Loop.LoadScene(sceneName);
        if (Loop.PendingScene != sceneName)
        {
            throw new InvalidOperationException($"Scene {sceneName} is not registered.");
        }

        RunFrame();
    }

    public void RunFrame()
    {
        _options.AdvanceTime?.Invoke(_options.FrameDuration);
        Loop.RunFrame((float)_options.FrameDuration.TotalSeconds);
        if (_options.RecordShown && Loop.Current is { Root: { Visible: true } root })
        {
            var children = root.Children;
            for (var i = 0; i < children.Count; i++)
            {
                Record(children[i], Clock.FrameNumber);
            }
        }
    }

    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs as many frames as make up <paramref name="duration"/> (at least one).</summary>
    public void RunFor(TimeSpan duration)
    {
        var frames = _options.FrameDuration <= TimeSpan.Zero ? 1 : (int)Math.Ceiling(duration / _options.FrameDuration);
        RunFrames(Math.Max(1, frames));
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>. Returns the frames run.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 3600, string? what = null)
    {
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            RunFrame();
        }

        throw new TimeoutException($"Still waiting for {what ?? "the condition"} after {maxFrames} frames.");
    }

    public Widget? TryFind(string name) => Scene is { } scene ? (scene.Root.Name == name ? scene.Root : scene.Root.Find(name)) : null;

    public Widget Find(string name) => TryFind(name) ?? throw new InvalidOperationException($"No widget named {name} in scene {Scene?.Name}.");

    public T Find<T>(string name)
        where T : Widget =>
        Find(name) as T ?? throw new InvalidOperationException($"Widget {name} is not a {typeof(T).Name}.");

    public IEnumerable<Widget> FindAll(string name) => Scene is { } scene ? scene.Root.Descendants().Where(w => w.Name == name) : [];

    public bool IsShown(string name) => TryFind(name) is { IsShownInTree: true };

    /// <summary>
    /// Presses and releases the pointer over the named widget, once it takes presses (a button just come on
    /// screen may ignore them for a moment, see <see cref="Button.PressGuardSeconds"/>); fails if it is hidden
    /// or another widget covers it.
    /// </summary>
    public void Click(string name)
    {
        CentreOf(name, out var shown);
        RunUntil(() => shown is not Button { JustAppeared: true }, 100, $"{name} to take presses");
        var point = CentreOf(name, out var widget);
        var topmost = Root.HitTest(point, Matrix3x2.Identity);
        if (topmost is null || !(ReferenceEquals(topmost, widget) || topmost.IsDescendantOf(widget)))
        {
            throw new InvalidOperationException($"Widget {name} cannot be clicked: {topmost?.Name ?? "nothing that takes the pointer"} is under the pointer.");
        }

        ClickAt(point);
    }

    /// <summary>Presses and releases the pointer at a point of the design layout (it goes to whatever is on top there).</summary>
    public void ClickAt(Vector2 point)
    {
        Loop.PostInput(InputEvent.Down(point));
        Loop.PostInput(InputEvent.Up(point));
        RunFrame();
    }

    /// <summary>Clicks the named text input to focus it, then types <paramref name="text"/> into it.</summary>
    public void Type(string name, string text)
    {
        var input = Find<TextInput>(name);
        if (!input.IsFocused)
        {
            Click(name);
        }

        Loop.PostInput(InputEvent.TextEntered(text));
        RunFrame();
    }

    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Loop.PostInput(InputEvent.KeyDown(key, modifiers));
        RunFrame();
    }

    /// <summary>Presses the named slider where <paramref name="value"/> lies along it.</summary>
    public void SetSlider(string name, float value)
    {
        var slider = Find<Slider>(name);
        if (!slider.IsShownInTree)
        {
            throw new InvalidOperationException($"Slider {name} is not shown.");
        }

        var box = slider.LocalRect;
        var local = new Vector2(box.Left + (box.Width * Math.Clamp(value, 0f, 1f)), box.Center.Y);
        var point = Vector2.Transform(local, slider.WorldMatrix);
        Loop.PostInput(InputEvent.Down(point));
        Loop.PostInput(InputEvent.Up(point));
        RunFrame();
    }

    public void Scroll(string name, float notches)
    {
        Loop.PostInput(InputEvent.Scroll(CentreOf(name, out _), notches));
        RunFrame();
    }

    /// <summary>Presses over the named widget, moves the pointer by <paramref name="delta"/> in steps, and releases.</summary>
    public void Drag(string name, Vector2 delta, int steps = 4)
    {
        var start = CentreOf(name, out _);
        Loop.PostInput(InputEvent.Down(start));
        for (var i = 1; i <= steps; i++)
        {
            Loop.PostInput(InputEvent.Move(start + (delta * i / steps)));
        }

        Loop.PostInput(InputEvent.Up(start + delta));
        RunFrame();
    }

    public void Dispose()
    {
        if (_temporaryHome is not null && Directory.Exists(_temporaryHome))
        {
            Directory.Delete(_temporaryHome, recursive: true);
        }
    }

    private Vector2 CentreOf(string name, out Widget widget)
    {
        widget = Find(name);
        if (!widget.IsShownInTree)
        {
            throw new InvalidOperationException($"Widget {name} is not shown.");
        }

        return Vector2.Transform(widget.LocalRect.Center, widget.WorldMatrix);
    }

    // A widget counts as shown when it and its ancestors are visible and not fully transparent.
    private void Record(Widget widget, long frame)
    {
        if (!widget.Visible || widget.Alpha <= 0f)
        {
            return;
        }

        if (widget.Name.Length > 0)
        {
            if (!_widgetsSeen.TryGetValue(widget, out var last) || last != frame - 1)
            {
                _shownWidgets.Add(widget.Name);
            }

            _widgetsSeen[widget] = frame;
        }

        if (widget is Label label)
        {
            var text = label.Text;
            var known = _labelsSeen.TryGetValue(label, out var seen);
            if (text.Length > 0 && (!known || seen.Frame != frame - 1 || seen.Text != text))
            {
                _shownTexts.Add(label.PlainText);
            }

            _labelsSeen[label] = (text, frame);
        }

        var children = widget.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Record(children[i], frame);
        }
    }
}

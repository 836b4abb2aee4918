using System.Numerics;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Platform;

/// <summary>
/// The frame loop that both hosts run. Every frame does this work, in this order and no other:
/// <list type="number">
/// <item>scene switch: a scene asked for since the last frame replaces the current one and starts;</item>
/// <item>input: the events that arrived since the last frame, in arrival order;</item>
/// <item>routines: each running routine advances once;</item>
/// <item>widgets: walking the shown tree, each widget's tweens, then its own frame step;</item>
/// <item>controller: the scene controller's frame step;</item>
/// <item>frame end: widgets added, removed or destroyed during the frame take their place.</item>
/// </list>
/// The host draws after <see cref="RunFrame"/>, with <see cref="Draw"/>.
/// </summary>
public sealed class GameLoop
{
    private readonly SceneRegistry _scenes;
    private readonly ILog _log;
    private readonly ITextMeasurer _measurer;
    private List<InputEvent> _incoming = [];
    private List<InputEvent> _processing = [];
    private string? _pending;
    private readonly PictureRecorder _picture = new();

    public GameLoop(SceneRegistry scenes, ILog log, ITextMeasurer? measurer = null)
    {
        _scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _measurer = measurer ?? ApproximateTextMeasurer.Instance;
    }

    public FrameClock Clock { get; } = new();

    public Scene? Current { get; private set; }

    /// <summary>The scene that the next frame will switch to, if one was asked for.</summary>
    public string? PendingScene => _pending;

    public InputRouter Router { get; } = new();

    public SceneRegistry Scenes => _scenes;

    /// <summary>Runs after a new scene's controller has started.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Asks for the named scene at the start of the next frame; the last request of a frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.Contains(name))
        {
            _log.Error($"scene {name} is not registered");
            return;
        }

        _pending = name;
    }

    /// <summary>Queues an input event for the next frame's input step.</summary>
    public void PostInput(InputEvent e) => _incoming.Add(e);

    public void RunFrame(float frameSeconds)
    {
        Clock.Advance(frameSeconds);
        SwitchScene();
        if (Current is not { } scene)
        {
            _incoming.Clear();
            return;
        }

        // Written out rather than wrapped in delegates: a steady frame allocates nothing.
        var root = scene.Root;
        root.InFrame = true;
        root.Clock = Clock;
        DispatchInput(root);
        scene.Routines.Step(frameSeconds);
        try
        {
            root.UpdateTree(Clock);
            root.UpdatedFrame = Clock.FrameNumber;
        }
        catch (Exception e)
        {
            _log.Error($"widget frame step of scene {scene.Name} failed: {e}");
        }

        try
        {
            scene.Controller.RunUpdate();
        }
        catch (Exception e)
        {
            _log.Error($"controller frame step of scene {scene.Name} failed: {e}");
        }

        root.InFrame = false;
        try
        {
            root.ApplyPendingChanges();
        }
        catch (Exception e)
        {
            _log.Error($"frame end of scene {scene.Name} failed: {e}");
        }
    }

    public void Draw(IRenderer renderer) => Current?.Root.DrawTree(renderer, Matrix3x2.Identity, 1f);

    /// <summary>
    /// Walks the tree as <see cref="Draw"/> would and tells whether the picture differs from the one this
    /// saw last time: whatever moves, fades, blinks or changes its text makes a new picture, so a host that
    /// draws only new pictures keeps animations at its full rate and draws nothing while the screen is still.
    /// </summary>
    public bool PictureChanged()
    {
        _picture.Begin();
        Draw(_picture);
        return _picture.End();
    }

    /// <summary>The next <see cref="PictureChanged"/> answers true: what is on the screen was lost (a resize, an uncovered window).</summary>
    public void InvalidatePicture() => _picture.Invalidate();

    private void SwitchScene()
    {
        if (_pending is { } name)
        {
            _pending = null;
            SwitchTo(name);
        }
    }

    // Apart from SwitchScene so that the closure below is only made when a scene changes.
    private void SwitchTo(string name)
    {
        Scene next;
        try
        {
            next = _scenes.Create(name);
        }
        catch (Exception e)
        {
            _log.Error($"scene {name} could not be made: {e}");
            return;
        }

        Current?.Destroy(_log);
        Router.Reset();
        next.Load(name, Clock, _log, _measurer);
        Current = next;
        next.Root.InFrame = true;
        try
        {
            Guard(next.Controller.RunStart, "scene start");
        }
        finally
        {
            next.Root.InFrame = false;
            Guard(next.Root.ApplyPendingChanges, "frame end");
        }

        Guard(() => SceneLoaded?.Invoke(next), "scene loaded handler");
    }

    private void DispatchInput(UiRoot root)
    {
        (_incoming, _processing) = (_processing, _incoming);
        for (var i = 0; i < _processing.Count; i++)
        {
            var e = _processing[i];
            try
            {
                Router.Dispatch(root, e);
            }
            catch (Exception ex)
            {
                _log.Error($"input {e.Kind} failed: {ex}");
            }
        }

        _processing.Clear();
    }

    private void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _log.Error($"{what} of scene {Current?.Name} failed: {e}");
        }
    }
}

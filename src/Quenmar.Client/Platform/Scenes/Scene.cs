/*
 * Joins a widget tree to a controller; the clock and the routines arrive only with Load, and until
 * then their properties throw. GameLoop calls Load before it starts the controller, and Destroy
 * when another scene takes over. Destroy passes its callbacks through Guard, so one that throws is
 * logged and the later ones still run.
 */
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Platform;

/// <summary>A loaded scene: its widget tree, its controller and its routines; all three end together.</summary>
public sealed class Scene
{
    private FrameClock? _clock;
    private RoutineRunner? _routines;

    public Scene(UiRoot root, SceneController controller)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public string Name { get; internal set; } = string.Empty;

    public UiRoot Root { get; }

    public SceneController Controller { get; }

    public RoutineRunner Routines => _routines ?? throw new InvalidOperationException("The scene has not been loaded yet.");

    public FrameClock Clock => _clock ?? throw new InvalidOperationException("The scene has not been loaded yet.");

    public bool IsDestroyed { get; private set; }

    /// <summary>Runs once, when the scene is replaced.</summary>
    public event Action<Scene>? Destroyed;

    internal void Load(string name, FrameClock clock, ILog log, ITextMeasurer measurer)
    {
        Name = name;
        _clock = clock;
        _routines = new RoutineRunner(log, clock);
        Root.Log = log;
        Root.TextMeasurer = measurer;
        // Attached last, when the clock and routines that the controller reaches through its scene
        // are already set.
        Controller.Attach(this);
    }

    internal void Destroy(ILog log)
    {
        if (IsDestroyed)
        {
            return;
        }

        // Set before the callbacks run, so a handler that leads back into Destroy returns at once.
        IsDestroyed = true;
        // Null if the scene was never loaded, when there is nothing to stop.
        _routines?.StopAll();
        Guard(log, Controller.RunDestroy, "scene end");
        Guard(log, () => Destroyed?.Invoke(this), "scene destroyed handler");
        Destroyed = null;
        Root.InFrame = false;
        Guard(log, Root.DestroyNow, "widget destroy");
    }

    private void Guard(ILog log, Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            log.Error($"{what} of scene {Name} failed: {e}");
        }
    }
}

using System.Collections;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Platform;

/// <summary>
/// The controller of a scene: started once when the scene is loaded, stepped once a frame after the
/// routines and the widgets' tweens, and ended when the next scene replaces it.
/// </summary>
public abstract class SceneController
{
    private Scene? _scene;

    /// <summary>The scene this controller runs; set before <see cref="Start"/>.</summary>
    public Scene Scene => _scene ?? throw new InvalidOperationException("The controller has not been attached to a scene yet.");

    public UiRoot Root => Scene.Root;

    /// <summary>The frame clock: <see cref="FrameClock.FrameSeconds"/> is the duration of the frame being run.</summary>
    public FrameClock Clock => Scene.Clock;

    public Routine StartRoutine(IEnumerator routine, string name = "routine") => Scene.Routines.Start(routine, name);

    internal void Attach(Scene scene) => _scene = scene;

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunDestroy() => OnDestroy();

    /// <summary>Runs once, at the start of the first frame of the scene, before anything else of that frame.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>The controller's frame step.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Runs when the scene is replaced, before its widgets are destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }
}

using System.Collections;

namespace Quenmar.Client.Platform;

/// <summary>
/// The routines of one scene. A routine runs to its first yield when started, then once a frame in the
/// routines step from the next frame on; one that throws is logged and ends. They all end with the scene.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];
    private readonly ILog _log;
    private readonly FrameClock _clock;

    public RoutineRunner(ILog log, FrameClock clock)
    {
        _log = log;
        _clock = clock;
    }

    public int Count => _routines.Count;

    public Routine Start(IEnumerator body, string name = "routine")
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, name, _clock.FrameNumber);
        _routines.Add(routine);
        Advance(routine, 0f, first: true);
        return routine;
    }

    public void StopAll()
    {
        foreach (var routine in _routines)
        {
            routine.Stop();
        }

        _routines.Clear();
    }

    /// <summary>Advances every routine once, except those started in this frame, which already ran to their first yield.</summary>
    internal void Step(float frameSeconds)
    {
        var count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.StartFrame != _clock.FrameNumber)
            {
                Advance(routine, frameSeconds, first: false);
            }
        }

        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine routine, float frameSeconds, bool first)
    {
        try
        {
            routine.Step(frameSeconds, first);
        }
        catch (Exception e)
        {
            routine.Stop();
            _log.Error($"routine {routine.Name} failed: {e}");
        }
    }
}

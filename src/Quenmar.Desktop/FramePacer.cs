namespace Quenmar.Desktop;

/// <summary>
/// How long the window waits before its next frame. Where vsync holds the frames to the display (most
/// desktops), presenting already waits and this never does; where it is not honoured (a virtual display,
/// some drivers) the loop would otherwise spin as fast as the processor goes. Frames run a little faster
/// than the display refreshes, so a vsync that works is never pushed back a whole refresh by a late wake-up;
/// a window in the background runs at most <see cref="BackgroundRate"/> frames a second.
/// </summary>
internal sealed class FramePacer
{
    public const double BackgroundRate = 10;

    /// <summary>The display rate assumed when the display does not say its own.</summary>
    public const double DefaultDisplayRate = 60;

    private const double Headroom = 1.05;
    /// <summary>When the last frame was due to start; the next is due one interval later.</summary>
    private TimeSpan _lastDue = TimeSpan.MinValue;

    public FramePacer(double displayRate)
    {
        DisplayRate = displayRate is > 0 and < 1000 ? displayRate : DefaultDisplayRate;
    }

    public double DisplayRate { get; }

    public TimeSpan Interval(bool active) => TimeSpan.FromSeconds(1 / (active ? DisplayRate * Headroom : BackgroundRate));

    /// <summary>
    /// The wait before a frame that would start at <paramref name="now"/> (any steady clock). Frames are
    /// due one interval apart, counted from when the last one was due rather than from when it woke, so
    /// a sleep that ends a little early or late does not change the rate; a frame that comes late starts
    /// a new schedule instead of making up for lost frames in a burst.
    /// </summary>
    public TimeSpan WaitBeforeFrame(TimeSpan now, bool active)
    {
        var due = _lastDue == TimeSpan.MinValue ? now : _lastDue + Interval(active);
        if (now < due)
        {
            _lastDue = due;
            return due - now;
        }

        _lastDue = now;
        return TimeSpan.Zero;
    }
}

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
    private TimeSpan _next;

    public FramePacer(double displayRate)
    {
        DisplayRate = displayRate is > 0 and < 1000 ? displayRate : DefaultDisplayRate;
    }

    public double DisplayRate { get; }

    public TimeSpan Interval(bool active) => TimeSpan.FromSeconds(1 / (active ? DisplayRate * Headroom : BackgroundRate));

    /// <summary>
    /// The wait before a frame that would start at <paramref name="now"/> (any steady clock); the frame
    /// after it is then due one interval after this one. A frame that comes late starts a new schedule
    /// instead of making up for lost frames in a burst.
    /// </summary>
    public TimeSpan WaitBeforeFrame(TimeSpan now, bool active)
    {
        var interval = Interval(active);
        if (now < _next && _next - now <= interval)
        {
            var wait = _next - now;
            _next += interval;
            return wait;
        }

        _next = now + interval;
        return TimeSpan.Zero;
    }
}

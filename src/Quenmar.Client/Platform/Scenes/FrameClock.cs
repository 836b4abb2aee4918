namespace Quenmar.Client.Platform;

/// <summary>
/// The frame clock: the duration of the frame being run and the frame time summed since the host
/// started. Tweens, routines and controllers read it, so a test that steps frames by hand moves all of
/// them together.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Seconds the current frame stands for.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>Frame time summed over every frame run so far, in seconds.</summary>
    public double TotalSeconds { get; private set; }

    /// <summary>1 for the first frame, counting up.</summary>
    public long FrameNumber { get; private set; }

    internal void Advance(float frameSeconds)
    {
        if (!(frameSeconds >= 0f) || float.IsInfinity(frameSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame lasts zero or more seconds.");
        }

        FrameSeconds = frameSeconds;
        TotalSeconds += frameSeconds;
        FrameNumber++;
    }
}

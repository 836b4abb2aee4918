namespace Quenmar.Client.Core;

/// <summary>One timed step of a <see cref="ScheduleQueue"/>.</summary>
public sealed class ScheduleAction
{
    /// <summary>The earliest local wall-clock moment at which the entry may be taken.</summary>
    public DateTime DueTime { get; set; }

    /// <summary>The period of a repeatable entry.</summary>
    public TimeSpan RepeatTime { get; set; }

    /// <summary>What the owner runs when it takes the entry; none makes the entry a pause.</summary>
    public Action? Schedule { get; set; }

    public object? Argument { get; set; }

    /// <summary>A repeatable entry stays queued and moves on by <see cref="RepeatTime"/> each time it is taken.</summary>
    public bool Repeatable { get; set; }

    /// <summary>Only active entries become due.</summary>
    public bool Active { get; set; }
}

namespace Quenmar.Client.Core;

/// <summary>
/// Timed steps in insertion order, polled by their owner once a frame on the frame thread. The queue runs
/// nothing itself: it hands out the next entry and the owner runs its callback. Time is the local wall
/// clock read afresh at every check, so the schedule keeps to real time however long frames take.
/// </summary>
public sealed class ScheduleQueue
{
    private readonly List<ScheduleAction> _schedules = [];
    private readonly TimeProvider _time;

    public ScheduleQueue(TimeProvider time)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
    }

    /// <summary>The local wall-clock time that due times are compared with.</summary>
    public DateTime Now => _time.GetLocalNow().DateTime;

    /// <summary>Appends the entry as it is.</summary>
    public void Enqueue(ScheduleAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _schedules.Add(action);
    }

    public void Enqueue(Action? action, DateTime dueTime) =>
        _schedules.Add(new ScheduleAction { Schedule = action, DueTime = dueTime, Repeatable = false, Active = true });

    public void Enqueue(Action? action, DateTime dueTime, TimeSpan repeatTime) =>
        _schedules.Add(new ScheduleAction { DueTime = dueTime, RepeatTime = repeatTime, Schedule = action, Repeatable = true, Active = true });

    /// <summary>Whether any entry is queued, due or not.</summary>
    public bool Any() => _schedules.Count > 0;

    /// <summary>
    /// The first entry when <paramref name="ignoreDueTime"/>, otherwise the first active entry that is
    /// due, or null. A one-shot entry leaves the queue; a repeatable one stays and its due time moves on
    /// by one period from its old due time.
    /// </summary>
    public ScheduleAction? Dequeue(bool ignoreDueTime)
    {
        var index = ignoreDueTime
            ? (_schedules.Count > 0 ? 0 : -1)
            : _schedules.FindIndex(s => s.Active && s.DueTime <= Now);
        if (index < 0)
        {
            return null;
        }

        var candidate = _schedules[index];
        if (candidate.Repeatable)
        {
            candidate.DueTime += candidate.RepeatTime;
        }
        else
        {
            _schedules.RemoveAt(index);
        }

        return candidate;
    }
}

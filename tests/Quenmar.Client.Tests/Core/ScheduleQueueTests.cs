/*
 * Covers the queue of delayed actions, driven by a fake clock that moves only when a test advances
 * it. Dequeue(false) hands out the first inserted entry that is active and due, while
 * Dequeue(true) takes the head whatever its state. The queue does not run anything itself: the
 * caller invokes the Schedule of the entry it receives. One-shot entries leave the queue when
 * taken, repeatable ones stay with a later due time.
 */
using Microsoft.Extensions.Time.Testing;
using Quenmar.Client.Core;

namespace Quenmar.Client.Tests.Core;

public sealed class ScheduleQueueTests
{
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 14, 10, 0, 0, TimeSpan.Zero));
    private readonly ScheduleQueue _queue;

    public ScheduleQueueTests()
    {
        // Pinning the local zone to UTC makes the queue's Now independent of the machine's time
        // zone.
        _clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        _queue = new ScheduleQueue(_clock);
    }

    private DateTime Now => _queue.Now;

    [Fact]
    public void An_empty_queue_has_nothing_in_either_mode()
    {
        Assert.False(_queue.Any());
        Assert.Null(_queue.Dequeue(false));
        Assert.Null(_queue.Dequeue(true));
    }

    [Fact]
    public void A_due_entry_behind_a_future_one_is_taken_first_and_the_future_one_waits()
    {
        var calls = new List<string>();
        _queue.Enqueue(() => calls.Add("future"), Now.AddSeconds(1));
        _queue.Enqueue(() => calls.Add("now"), Now);

        _queue.Dequeue(false)!.Schedule!();
        Assert.Equal(["now"], calls);
        // The remaining entry is a second away, so nothing is handed out although Any is still
        // true.
        Assert.Null(_queue.Dequeue(false));
        Assert.True(_queue.Any());

        // Advances exactly to the due time, which already counts as due.
        _clock.Advance(TimeSpan.FromSeconds(1));
        _queue.Dequeue(false)!.Schedule!();
        Assert.Equal(["now", "future"], calls);
        Assert.False(_queue.Any());
    }

    [Fact]
    public void Among_due_entries_the_first_inserted_wins_over_an_earlier_due_time()
    {
        _queue.Enqueue(new ScheduleAction { DueTime = Now.AddSeconds(-1), Argument = "first", Active = true });
        _queue.Enqueue(new ScheduleAction { DueTime = Now.AddSeconds(-5), Argument = "second", Active = true });

        // The second entry is four seconds more overdue, yet insertion order decides.
        Assert.Equal("first", _queue.Dequeue(false)!.Argument);
        Assert.Equal("second", _queue.Dequeue(false)!.Argument);
    }

    [Fact]
    public void Ignoring_due_times_takes_the_head_even_when_it_is_in_the_future_or_inactive()
    {
        var inactive = new ScheduleAction { DueTime = Now.AddSeconds(-1), Active = false };
        _queue.Enqueue(inactive);
        _queue.Enqueue(null, Now.AddHours(1));

        // One entry is overdue but inactive, the other active but an hour ahead, so neither
        // qualifies.
        Assert.Null(_queue.Dequeue(false));
        Assert.Same(inactive, _queue.Dequeue(true));
        Assert.Equal(Now.AddHours(1), _queue.Dequeue(true)!.DueTime);
        Assert.False(_queue.Any());
    }

    [Fact]
    public void A_repeatable_entry_stays_and_catches_up_one_period_per_take()
    {
        var start = Now.AddSeconds(-10);
        _queue.Enqueue(() => { }, start, TimeSpan.FromSeconds(4));
        _queue.Enqueue(null, Now);

        var taken = _queue.Dequeue(false)!;
        Assert.True(taken.Repeatable);
        // With Now as T, the entry starts at T-10 and each take adds 4 seconds: T-6, T-2, then
        // T+2. Three takes are thus needed before it stops being due.
        Assert.Equal(start.AddSeconds(4), taken.DueTime);
        Assert.Same(taken, _queue.Dequeue(false));
        Assert.Same(taken, _queue.Dequeue(false));
        Assert.Equal(start.AddSeconds(12), taken.DueTime);

        // Now in the future, it lets the one-shot behind it through; skipping delays, it blocks it.
        Assert.NotSame(taken, _queue.Dequeue(false));
        // The take above removed the earlier one-shot, so another is needed to show that the
        // repeatable entry at the head hides it.
        _queue.Enqueue(null, Now);
        Assert.Same(taken, _queue.Dequeue(true));
        Assert.Same(taken, _queue.Dequeue(true));
        Assert.True(_queue.Any());
    }

    [Fact]
    public void A_callback_may_enqueue_while_the_owner_runs_it()
    {
        // The inner Enqueue runs after Dequeue has returned, and its entry is due at once, so the
        // next take finds it.
        _queue.Enqueue(() => _queue.Enqueue(null, Now), Now);

        _queue.Dequeue(false)!.Schedule!();

        Assert.NotNull(_queue.Dequeue(false));
    }
}

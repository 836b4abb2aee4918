/*
 * Writes more lines and sounds than MemoryLog and RecordingAudio may hold, and checks that the
 * oldest go first. Small capacities make the cut-off easy to count.
 */
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;

namespace Quenmar.Client.Tests.Platform;

/// <summary>What the headless host keeps for tests to read stays bounded over a session of any length.</summary>
public class HeadlessMemoryTests
{
    [Fact]
    public void Keeps_the_newest_lines_and_every_recent_error_however_many_lines_come()
    {
        var passedOn = new MemoryLog();
        var log = new MemoryLog(passedOn, capacity: 3);
        log.Error("broken");
        for (var i = 1; i <= 1000; i++)
        {
            log.Info($"line {i}");
        }

        // The 1000 later lines push the error out of Lines, but Errors is a separate tail and
        // still has it.
        Assert.Equal(["line 998", "line 999", "line 1000"], log.Lines.Select(l => l.Message));
        Assert.Equal(["broken"], log.Errors);
        // Written counts lines that have since been dropped as well: one error and 1000 infos. The
        // log behind it receives all of them.
        Assert.Equal(1001, log.Written);
        Assert.False(log.Contains("line 997"));
        Assert.Equal(1001, passedOn.Written);
    }

    [Fact]
    public void Lines_since_a_mark_are_those_written_after_it_that_are_still_kept()
    {
        var log = new MemoryLog(capacity: 4);
        log.Info("before");
        // The mark is a running count and not a position in the kept lines, so it stays valid when
        // old ones are dropped.
        var mark = log.Written;
        Assert.Empty(log.LinesSince(mark));

        log.Info("a");
        log.Error("b");
        Assert.Equal(["a", "b"], log.LinesSince(mark).Select(l => l.Message));

        for (var i = 0; i < 10; i++)
        {
            log.Info($"more {i}");
        }

        // Twelve lines follow the mark but only four fit, so a, b and the first six of the loop
        // are gone.
        Assert.Equal(["more 6", "more 7", "more 8", "more 9"], log.LinesSince(mark).Select(l => l.Message));
    }

    [Fact]
    public void The_error_tail_is_bounded_too()
    {
        var log = new MemoryLog(capacity: 2);
        log.Error("one");
        log.Error("two");
        log.Error("three");

        Assert.Equal(["two", "three"], log.Errors);
    }

    [Fact]
    public void The_sounds_heard_are_a_bounded_tail_too()
    {
        using var data = new TemporaryFolder();
        var audio = new RecordingAudio(new PackagedResources(data.Path), () => 0);
        var deal = new HeadlessClip("DEAL", "DEAL.wav");
        var fold = new HeadlessClip("FOLD", "FOLD.wav");
        // Fills the tail exactly, so the next sound pushes out one DEAL.
        for (var i = 0; i < RecordingAudio.Capacity; i++)
        {
            audio.PlayOneShot(deal);
        }

        audio.PlayOneShot(fold);

        Assert.Equal(RecordingAudio.Capacity, audio.Played.Count);
        Assert.Equal("FOLD", audio.Played[^1].Name);
        Assert.Equal(RecordingAudio.Capacity - 1, audio.Played.Count(p => p.Name == "DEAL"));
    }
}

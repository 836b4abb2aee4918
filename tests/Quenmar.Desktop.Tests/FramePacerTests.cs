namespace Quenmar.Desktop.Tests;

/// <summary>The pacer's waits on a clock the test moves: frames at the display's rate, never in a burst.</summary>
public class FramePacerTests
{
    [Theory]
    [InlineData(60, true, 0.001, 63)]
    [InlineData(60, true, 0.010, 63)]
    [InlineData(144, true, 0.001, 151)]
    [InlineData(0, true, 0.001, 63)]
    [InlineData(60, false, 0.001, 10)]
    [InlineData(60, true, 0.030, 33)]
    public void Frames_run_at_the_display_rate_or_ten_a_second_in_the_background(double display, bool active, double work, int framesInASecond)
    {
        var pacer = new FramePacer(display);
        var now = TimeSpan.Zero;
        var frames = 0;
        while (now < TimeSpan.FromSeconds(1))
        {
            // A sleep lasts whole milliseconds, the fraction dropped, as Thread.Sleep does.
            now += TimeSpan.FromMilliseconds(Math.Floor(pacer.WaitBeforeFrame(now, active).TotalMilliseconds));
            if (now >= TimeSpan.FromSeconds(1))
            {
                break;
            }

            frames++;
            now += TimeSpan.FromSeconds(work);
        }

        Assert.InRange(frames, framesInASecond - 1, framesInASecond + 1);
    }

    [Fact]
    public void A_late_frame_starts_a_new_schedule_instead_of_a_burst_and_a_window_back_in_front_keeps_the_display_rate()
    {
        var pacer = new FramePacer(60);
        pacer.WaitBeforeFrame(TimeSpan.Zero, active: true);
        Assert.Equal(TimeSpan.Zero, pacer.WaitBeforeFrame(TimeSpan.FromSeconds(1), active: true));
        Assert.True(pacer.WaitBeforeFrame(TimeSpan.FromSeconds(1.001), active: true) > TimeSpan.FromMilliseconds(10));

        // In the background the next frame would wait a tenth of a second; back in front it does not.
        pacer.WaitBeforeFrame(TimeSpan.FromSeconds(2), active: false);
        Assert.Equal(TimeSpan.FromSeconds(0.08), pacer.WaitBeforeFrame(TimeSpan.FromSeconds(2.02), active: false));
        var pacer2 = new FramePacer(60);
        pacer2.WaitBeforeFrame(TimeSpan.FromSeconds(2), active: false);
        Assert.Equal(TimeSpan.Zero, pacer2.WaitBeforeFrame(TimeSpan.FromSeconds(2.02), active: true));
    }
}

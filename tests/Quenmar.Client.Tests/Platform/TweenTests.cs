/*
 * Checks the widgets' tweens: delay, duration, direction, easing, callbacks, and what happens when
 * two tweens want the same property. A tween starts from a call such as FadeTo and moves on as the
 * host runs frames of a tenth of a second, so ten frames make one second. Each test runs a counted
 * number of frames and then compares the widget's property and the number of callbacks.
 */
using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

/// <summary>Tweens on the frame clock of a headless host at ten frames a second.</summary>
public class TweenTests
{
    [Fact]
    public void A_delayed_fade_waits_then_runs_and_calls_back_once()
    {
        Sprite logo = null!;
        using var host = TestScene.Start(root => logo = root.Add(new Sprite("Logo")));
        var finished = 0;
        logo.FadeTo(0f, 1f).Delay(0.5f).OnFinished(() => finished++);

        host.RunFrames(5);
        Assert.Equal(1f, logo.Alpha, 3);

        // Five frames of delay are over, and five of the fade's ten take alpha from 1 to 0.5.
        host.RunFrames(5);
        Assert.Equal(0.5f, logo.Alpha, 3);
        Assert.Equal(0, finished);

        host.RunFrames(5);
        Assert.Equal(0f, logo.Alpha, 3);
        Assert.Equal(1, finished);

        host.RunFrames(20);
        Assert.Equal(1, finished);
        Assert.False(logo.HasTweens);
    }

    [Fact]
    public void Playing_backward_returns_to_the_start_and_each_play_calls_back_once()
    {
        Sprite card = null!;
        using var host = TestScene.Start(root => card = root.Add(new Sprite("Card")));
        var calls = new List<Vector2>();
        var tween = card.MoveFromTo(new Vector2(-714, 0), new Vector2(20, -210), 1f, Easing.OutQuad);
        // Records the position at the time of the call, which shows that the end value is set
        // before the callback runs.
        tween.OnFinished(() => calls.Add(card.Position));

        host.RunFrames(10);
        Assert.Equal([new Vector2(20, -210)], calls);

        // The same tween is played again and keeps its callback, so calls grows to two.
        tween.PlayBackward();
        host.RunFrames(5);
        // A range is enough here, because the OutQuad easing makes the halfway position differ
        // from the midpoint.
        Assert.True(card.X is > -714 and < 20, $"halfway back, x = {card.X}");
        host.RunFrames(5);
        Assert.Equal(new Vector2(-714, 0), card.Position);
        Assert.Equal(2, calls.Count);
        Assert.Equal(new Vector2(-714, 0), calls[1]);
    }

    [Fact]
    public void A_tween_without_duration_jumps_to_the_end_forward_and_to_the_start_backward()
    {
        Sprite card = null!;
        using var host = TestScene.Start(root => card = root.Add(new Sprite("Card")));
        var finished = 0;
        var tween = card.MoveFromTo(new Vector2(-714, 0), new Vector2(20, -210), 0f).OnFinished(() => finished++);

        // Even with no duration the jump is checked after a frame, and the callback comes once for
        // each direction.
        host.RunFrame();
        Assert.Equal(new Vector2(20, -210), card.Position);

        tween.PlayBackward();
        host.RunFrame();
        Assert.Equal(new Vector2(-714, 0), card.Position);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_new_tween_on_a_property_replaces_one_still_waiting_and_takes_over_a_running_one()
    {
        Panel panel = null!;
        using var host = TestScene.Start(root => panel = root.Add(new Panel("Panel")));
        var dropped = 0;
        panel.FadeTo(0f, 1f).Delay(1f).OnFinished(() => dropped++);
        panel.FadeTo(0.5f, 0f);
        // Three seconds would cover the first fade's delay and run, so an alpha of 0.5 and no
        // callback show that it was dropped while waiting.
        host.RunFrames(30);
        Assert.Equal(0.5f, panel.Alpha, 3);
        Assert.Equal(0, dropped);

        var first = 0;
        var firstTween = panel.FadeTo(1f, 2f).OnFinished(() => first++);
        host.RunFrames(5);
        // The delay lasts five frames and the fade five more. The first tween runs until the delay
        // ends, is then stopped short, and does not call back.
        var second = panel.FadeTo(0f, 0.5f).Delay(0.5f);
        host.RunFrames(5);
        Assert.True(firstTween.IsPlaying, "the running tween goes on until the new one begins");
        host.RunFrames(10);
        Assert.False(firstTween.IsPlaying);
        Assert.Equal(0f, panel.Alpha, 3);
        Assert.Equal(0, first);
        Assert.False(second.IsPlaying);

        // Scale and rotation are different properties, so neither tween replaces the other.
        var scale = panel.ScaleTo(new Vector2(2, 2), 1f);
        panel.RotateTo(90f, 1f);
        host.RunFrames(10);
        Assert.Equal(new Vector2(2, 2), panel.Scale);
        Assert.Equal(90f, panel.Rotation, 3);
        Assert.False(scale.IsPlaying);
    }

    [Theory]
    [InlineData(Easing.Linear, 0.25f)]
    [InlineData(Easing.InQuad, 0.0625f)]
    [InlineData(Easing.OutQuad, 0.4375f)]
    [InlineData(Easing.InOutCubic, 0.0625f)]
    public void Easings_shape_progress_but_start_at_zero_and_end_at_one(Easing easing, float atQuarter)
    {
        Assert.Equal(0f, Ease.Apply(easing, 0f), 4);
        // A quarter of the way, InQuad gives 0.25² = 0.0625, OutQuad 1 - 0.75² = 0.4375 and
        // InOutCubic 4 * 0.25³ = 0.0625.
        Assert.Equal(atQuarter, Ease.Apply(easing, 0.25f), 4);
        Assert.Equal(1f, Ease.Apply(easing, 1f), 4);
    }

    [Fact]
    public void A_failing_finished_callback_is_logged_and_other_tweens_go_on()
    {
        Sprite a = null!, b = null!;
        using var host = TestScene.Start(root =>
        {
            a = root.Add(new Sprite("A"));
            b = root.Add(new Sprite("B"));
        });
        a.FadeTo(0f, 0.1f).OnFinished(() => throw new InvalidOperationException("boom"));
        b.FadeTo(0f, 0.2f);

        // Three frames cover both fades. The second outlasts the first, so it is still running
        // when the callback throws.
        host.RunFrames(3);

        Assert.Equal(0f, b.Alpha, 3);
        Assert.Contains(host.Log.Errors, e => e.Contains("tween finished callback of A failed") && e.Contains("boom"));
    }
}

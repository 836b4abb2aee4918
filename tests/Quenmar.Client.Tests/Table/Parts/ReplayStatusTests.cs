/*
 * Exercises the replay control alone on a parts screen, by clicking its buttons by name and by
 * setting its progress from code. Restart, step, end and speed leave the control as events, which
 * the first test gathers in one list. Play and pause instead change the control's own progress,
 * and that progress decides which of the two buttons is shown.
 */
using Quenmar.Client.Table.History;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Table.Parts;

public sealed class ReplayStatusTests : CoreTest
{
    [Fact]
    public void EveryButtonButPlayAndPauseAsksTheTable()
    {
        using var host = PartsScreen.Run(root => root.Add(new ReplayStatus()));
        var replay = host.Find<ReplayStatus>("ReplayStatus");
        var asked = new List<string>();
        replay.RestartAsked += () => asked.Add("restart");
        replay.StepAsked += steps => asked.Add($"step {steps}");
        replay.EndAsked += () => asked.Add("end");
        replay.SpeedChanged += speed => asked.Add($"speed {speed}");

        // Clicked in the order of the expected list: back must report a step of -1, next a step of
        // 1, and the first click on speed the value 2.
        foreach (var button in new[] { "ResetButton", "BackButton", "NextButton", "SpeedButton", "StopButton" })
        {
            host.Click(button);
        }

        Assert.Equal(["restart", "step -1", "step 1", "speed 2", "end"], asked);
    }

    [Fact]
    public void PlayAndPauseSwapEachOtherAndSetTheProgress()
    {
        using var host = PartsScreen.Run(root => root.Add(new ReplayStatus()));
        var replay = host.Find<ReplayStatus>("ReplayStatus");
        // Progress and both visibilities are compared together, so a state that shows both buttons
        // or neither fails as well.
        Assert.Equal((ReplayProgress.Reset, true, false), (replay.Progress, host.IsShown("PlayButton"), host.IsShown("PauseButton")));

        host.Click("PlayButton");
        Assert.Equal((ReplayProgress.Playing, false, true), (replay.Progress, host.IsShown("PlayButton"), host.IsShown("PauseButton")));

        host.Click("PauseButton");
        Assert.Equal((ReplayProgress.Paused, true, false), (replay.Progress, host.IsShown("PlayButton"), host.IsShown("PauseButton")));

        // Set from code, not by a click: the setter itself must keep the buttons in step, and Done
        // offers play just as Reset and Paused do.
        replay.Progress = ReplayProgress.Done;
        Assert.Equal((ReplayProgress.Done, true, false), (replay.Progress, host.IsShown("PlayButton"), host.IsShown("PauseButton")));
    }

    [Fact]
    public void AnUnknownProgressIsRefused()
    {
        using var host = PartsScreen.Run(root => root.Add(new ReplayStatus()));
        var replay = host.Find<ReplayStatus>("ReplayStatus");

        // The cast builds a value the setter has to reject; C# names a setter's argument "value",
        // hence the parameter name expected below.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => replay.Progress = (ReplayProgress)4);

        Assert.Equal("value", e.ParamName);
        // The check must come before the assignment, or the refused value would remain as the
        // current progress.
        Assert.Equal(ReplayProgress.Reset, replay.Progress);
    }
}

/*
 * Tests the replay control: its restart and stop buttons publish events, and its play and pause
 * buttons drive the Progress property, which in turn decides which of the two is shown.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Table.History;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Table.Parts;

public sealed class ReplayStatusTests : CoreTest
{
    /// <summary>
    /// Assert.Single returns the one event it finds, so each line checks both the count and the
    /// flag: a restart asks for automatic play, a stop does not ask for clearing.
    /// </summary>
    [Fact]
    public void RestartAndEndPublishTheirEventsForTheTable()
    {
        using var host = PartsScreen.Run(root => root.Add(new ReplayStatus()));
        using var resets = new EventLog<ResetReplayEvent>();
        using var stops = new EventLog<StopReplayEvent>();

        host.Click("ResetButton");
        host.Click("StopButton");

        Assert.True(Assert.Single(resets.Events).AutoPlay);
        Assert.False(Assert.Single(stops.Events).Clear);
    }

    /// <summary>
    /// Only Playing shows the pause button. Reset, Paused and Done show the play button, and Done
    /// is set from code, so the swap must follow the property and not just the clicks.
    /// </summary>
    [Fact]
    public void PlayAndPauseSwapEachOtherAndSetTheProgress()
    {
        using var host = PartsScreen.Run(root => root.Add(new ReplayStatus()));
        var replay = host.Find<ReplayStatus>("ReplayStatus");
        Assert.Equal((ReplayProgress.Reset, true, false), (replay.Progress, host.IsShown("PlayButton"), host.IsShown("PauseButton")));

        host.Click("PlayButton");
        Assert.Equal((ReplayProgress.Playing, false, true), (replay.Progress, host.IsShown("PlayButton"), host.IsShown("PauseButton")));

        host.Click("PauseButton");
        Assert.Equal((ReplayProgress.Paused, true, false), (replay.Progress, host.IsShown("PlayButton"), host.IsShown("PauseButton")));

        replay.Progress = ReplayProgress.Done;
        Assert.Equal((ReplayProgress.Done, true, false), (replay.Progress, host.IsShown("PlayButton"), host.IsShown("PauseButton")));
    }

    /// <summary>
    /// The value 4 names no progress state. The setter must throw before storing it, so Progress
    /// still reads Reset, and "value" is the name C# gives a setter's parameter.
    /// </summary>
    [Fact]
    public void AnUnknownProgressIsRefused()
    {
        using var host = PartsScreen.Run(root => root.Add(new ReplayStatus()));
        var replay = host.Find<ReplayStatus>("ReplayStatus");

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => replay.Progress = (ReplayProgress)4);

        Assert.Equal("value", e.ParamName);
        Assert.Equal(ReplayProgress.Reset, replay.Progress);
    }
}

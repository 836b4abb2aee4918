/*
 * Tests playing a finished hand back on the table screen: straight through, paused, stopped,
 * stepped both ways and at different speeds, and reading its written history. Played runs the
 * scripted hand from Hand live until the table is idle and the menu is up, which leaves a
 * recording to work on. A test then starts the replay from the menu button or its click handler
 * and moves time by running frames on the fixture's host. The checks read the replay state, the
 * action queue and the widgets.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Table.History;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table;

public sealed class ReplayTests : CoreTest
{
    /// <summary>
    /// Builds new action objects on each call, so a test may alter its copy, as the history test
    /// does with the winner at index 5. Player 204 in seat 4 posts 10 from a stack of 1,000,
    /// leaving 990, and wins it back to end on 1,000.
    /// </summary>
    private static HoldemAction[] Hand() =>
    [
        TableFixture.NewHand(),
        new PostBlindAction { PlayerId = 204, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
        new NewDealAction { HoleCards = "Ah Kd" },
        new FoldAction { PlayerId = 201, ActionDelay = 1 },
        new CollectPotsAction { Pots = new HoldemPots { TotalAmount = 10, Amounts = [10] }, Chips = [new() { PlayerId = 204, CommittedAmount = 10 }] },
        new DecideWinnerAction { Winners = [new() { PlayerId = 204, SeatIndex = 4, WinAmount = 10 }], Players = [new() { PlayerId = 204, Seat = 4, Stack = 1000 }], HandHistory = "played" },
        new WaitNewHandAction(),
    ];

    /// <summary>
    /// The menu is put away before the hand, so finding it shown afterwards proves that the hand
    /// brought it back. The caller disposes the returned fixture.
    /// </summary>
    private static TableFixture Played()
    {
        var table = TableFixture.Start();
        table.Table.ShowTableDialog(false, false);
        table.Table.EnqueueActions(Hand());
        table.RunUntilIdle();
        Assert.True(table.MenuShown);
        // Drops the sounds of the live hand, so that later sound checks hear the replay alone.
        table.Host.Audio.ClearPlayed();
        return table;
    }

    [Fact]
    public void AReplayPlaysTheRecordedHandAgainWithoutBookingItAndEndsAtTheMenu()
    {
        using var table = Played();
        // Subscribing after the live hand has ended means that an event in this list can have come
        // from the replay alone.
        var published = new List<object>();
        EventAggregator.Instance.Subscribe<NewHandEvent>(published.Add);
        EventAggregator.Instance.Subscribe<TableSummaryEvent>(published.Add);

        table.Press(table.MenuButton("Replay"));
        Assert.True(table.Table.Replay.Replaying);
        Assert.False(table.MenuShown);
        table.Host.RunUntil(() => !table.Table.Replay.Replaying, 2000, "the end of the replay");

        Assert.True(table.MenuShown);
        Assert.True(table.Seat(4).Winner.Visible);
        Assert.Empty(published);
        Assert.DoesNotContain(table.Host.SoundsPlayed, s => s.StartsWith("WIN", StringComparison.Ordinal) || s.StartsWith("LOSE", StringComparison.Ordinal));
        Assert.Contains("DEAL", table.Host.SoundsPlayed);
        // The recording must still hold the seven live actions; if replayed actions were added,
        // the next replay would be longer than the hand.
        Assert.Equal(Hand().Length, table.Table.Pump.ReplayActions.Count);
        // Hand 12345 belongs in the file for 12000 to 13000, and a single matching line after two
        // showings means the replay wrote no second entry.
        Assert.Single(File.ReadAllLines(Path.Combine(table.Host.Platform.DataDirectory, "hand_histories_00012000-00013000.txt")), l => l == "played");
    }

    [Fact]
    public void APausedReplayStandsStillAndStopPlaysTheRestAtOnce()
    {
        using var table = Played();
        table.Table.OnReplayButtonClick();
        table.Host.RunFrames(3);
        table.Press(table.Table.Widgets.TableBottomBarInstance.ReplayControlInstance.PauseButton);
        var left = table.Table.Pump.QueuedActions;
        table.Host.RunFor(TimeSpan.FromSeconds(10));
        Assert.Equal(left, table.Table.Pump.QueuedActions);

        table.Press(table.Table.Widgets.TableBottomBarInstance.ReplayControlInstance.StopButton);

        // No frames are run between the press and these checks, so Stop has to work through the
        // remaining actions as part of the press.
        Assert.False(table.Table.Replay.Replaying);
        Assert.Equal(0, table.Table.Pump.QueuedActions);
        Assert.True(table.Seat(4).Winner.Visible);
        Assert.True(table.MenuShown);
    }

    [Fact]
    public void StepsPlayOneShownActionOnAndRebuildTheTableOneBack()
    {
        using var table = Played();
        var control = table.Table.Widgets.TableBottomBarInstance.ReplayControlInstance;
        table.Table.OnReplayButtonClick();
        table.Press(control.PauseButton);
        var start = table.Table.Replay.ReplayActionsShown;

        // On: exactly one shown action, then the table stands still again. The blind comes second.
        table.Press(control.NextButton);
        table.Host.RunFor(TimeSpan.FromSeconds(5));
        Assert.Equal(start + 1, table.Table.Replay.ReplayActionsShown);
        // Copes with either starting count: from 0 the Next button gives 1 and one right arrow key
        // gives 2, while from 1 the button alone gives 2 and the loop is skipped.
        while (table.Table.Replay.ReplayActionsShown < 2)
        {
            table.Host.PressKey(Quenmar.Client.Platform.Input.Key.Right);
            table.Host.RunFor(TimeSpan.FromSeconds(3));
        }

        var smallBlind = table.Table.Widgets.PotsAndChipsInstance.Chips[4];
        Assert.True(smallBlind.Visible);

        // Back: the table as it was one shown action earlier, still paused within the replay.
        table.Press(control.BackButton);
        Assert.Equal(1, table.Table.Replay.ReplayActionsShown);
        Assert.False(smallBlind.Visible);
        table.Host.RunFor(TimeSpan.FromSeconds(5));
        Assert.Equal(1, table.Table.Replay.ReplayActionsShown);
        Assert.True(table.Table.Replay.Replaying);

        // From a count of 1 the two presses give 0 and then 0 again, so stepping back at the very
        // start must neither go negative nor end the replay.
        table.Host.PressKey(Quenmar.Client.Platform.Input.Key.Left);
        table.Host.PressKey(Quenmar.Client.Platform.Input.Key.Left);
        Assert.Equal(0, table.Table.Replay.ReplayActionsShown);
        Assert.Equal(ReplayProgress.Paused, table.Table.Widgets.TableBottomBarInstance.GetReplayProgress());
    }

    [Fact]
    public void AFasterReplayTakesAQuarterOfTheTimeAndAutomaticPlayWaitsUntilItEnds()
    {
        // Each run gets its own table, so both speeds replay the same hand from the same state.
        // The pace must be back at 1.0 afterwards, or live play would be hurried too.
        int Frames(int speed)
        {
            using var table = Played();
            table.Table.Widgets.TableBottomBarInstance.ReplayControlInstance.Speed = speed;
            table.Table.OnReplayButtonClick();
            Assert.False(table.Table.Widgets.AutoPlayButtonInstance.Enabled);
            Assert.Equal(speed, table.Table.Pump.PaceFactor);
            var frames = table.Host.RunUntil(() => !table.Table.Replay.Replaying, 2000, "the end of the replay");
            Assert.True(table.Table.Widgets.AutoPlayButtonInstance.Enabled);
            Assert.Equal(1.0, table.Table.Pump.PaceFactor);
            return frames;
        }

        var normal = Frames(1);
        // If the normal run took 200 frames, the fastest would have to take between 40 and 80,
        // where an exact quarter is 50.
        var fastest = Frames(4);

        // Each action takes a frame whatever the speed, so the quarter of the time is not quite reached.
        Assert.InRange(fastest, normal / 5.0, normal / 2.5);
    }

    [Fact]
    public void TheSpeedButtonGoesRoundOneTwoAndFourTimes()
    {
        using var table = Played();
        var control = table.Table.Widgets.TableBottomBarInstance.ReplayControlInstance;
        var shown = new List<string>();
        foreach (var _ in Enumerable.Range(0, 3))
        {
            control.NextSpeed();
            shown.Add(control.SpeedLabel.Text);
        }

        Assert.Equal(["2x", "4x", "1x"], shown);
    }

    [Fact]
    public void TheHistoryShowsTheNamesAsTheTableDoesAndClosingBringsTheTableBack()
    {
        using var table = TableFixture.Start(game => game.CurrentLanguage = LanguageType.Japanese);
        var name = TableFixture.BotNames[3];
        var hand = Hand();
        ((DecideWinnerAction)hand[5]).HandHistory = $"{name} wins 10\nAlice May Smith folds";
        table.Table.EnqueueActions(hand);
        // The menu was not put away before this hand, so seeing it is not enough; the queue must
        // be empty too.
        table.Host.RunUntil(() => table.MenuShown && table.Table.Pump.QueuedActions == 0, 2000);

        table.Press(table.MenuButton("HandHistory"));

        var japanese = GameManager.Instance.BotNames[name].Japanese;
        Assert.Equal($"{japanese} wins 10\nAlice May Smith folds", table.Host.Find<Quenmar.Client.Platform.Widgets.Label>("HandHistory").Text);
        Assert.Equal(0.5f, table.Table.Widgets.MainPanelInstance.Alpha);
        table.Host.Click("HandHistoryCloseButton");
        Assert.Equal(1f, table.Table.Widgets.MainPanelInstance.Alpha);
        Assert.Null(table.Host.TryFind("HandHistoryViewer"));
    }

    [Fact]
    public void NothingToReplayIsAnError()
    {
        using var table = TableFixture.Start();

        table.Table.OnReplayButtonClick();

        Assert.False(table.Table.Replay.Replaying);
        Assert.True(table.Table.IsErrorDialogShown);
    }
}

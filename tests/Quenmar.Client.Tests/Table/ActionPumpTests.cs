/*
 * Checks how the action pump plays a queue of poker actions: how long it pauses after each, and
 * what it drops, replaces or hurries through. Tests start a table, enqueue actions and run the
 * headless host until the queue has shrunk to a given count. An action leaves the queue when it is
 * dispatched, so the count tells which one has just played, and the time between two counts is the
 * pause. Outcomes are read from the seats' action indicators, the log, the sounds and the menu.
 */
using Quenmar.Client.Table;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table;

public sealed class ActionPumpTests : CoreTest
{
    /// <summary>Seconds from the first action's dispatch until the queue has shrunk to <paramref name="left"/>.</summary>
    private static double SecondsUntil(TableFixture table, int left)
    {
        // The clock starts at the call, so the caller must first have run the host to the dispatch
        // that the wait is measured from.
        var start = table.Now;
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions <= left, 400);
        return (table.Now - start).TotalSeconds;
    }

    // A new hand pauses half a second; a seat's decision shows after that or after its own thinking, the longer.
    [Theory]
    [InlineData(2.0, 2.0)]
    [InlineData(0.8, 0.8)]
    [InlineData(0.0, ActionPump.NewHandSeconds)]
    [InlineData(-1.0, ActionPump.NewHandSeconds)]
    public void TheNextActionWaitsForTheLongerOfThePauseAndItsOwnDelayFromTheLastDispatch(double delay, double expected)
    {
        using var table = TableFixture.Start();
        table.Table.EnqueueActions([TableFixture.NewHand(), new CheckAction { PlayerId = 201, ActionDelay = delay }]);
        // One left means the new hand has just been dispatched, and its pause starts now.
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 1, 5);

        AssertWaited(expected, SecondsUntil(table, 0));
    }

    [Fact]
    public void ABlindsBubbleGoesByItselfAndHoldsNothingUp()
    {
        using var table = TableFixture.Start();
        table.Table.EnqueueActions(
        [
            TableFixture.NewHand(),
            new PostBlindAction { PlayerId = 204, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
            new CheckAction { PlayerId = 201 },
        ]);
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 1, 40);

        // The blind holds the queue for 0.3 seconds only. Its mark outlives that: it is still up
        // when the check plays, and goes within the next 0.6 seconds with no action to clear it.
        AssertWaited(0.3, SecondsUntil(table, 0));
        Assert.True(table.Seat(4).ActionIndicator.Visible);
        table.Host.RunFor(TimeSpan.FromSeconds(0.6));
        Assert.False(table.Seat(4).ActionIndicator.Visible);
    }

    // The pauses that show nothing are gone: a turn shows while its seat thinks, a street only clears the
    // bubbles before its cards; a decision is up long enough to read, the user's own briefly.
    [Theory]
    [InlineData(201, ActionPump.ReadSeconds)]
    [InlineData(TableFixture.UserId, ActionPump.OwnDecisionSeconds)]
    public void ADecisionHoldsForItsReadingAndATurnOrAStreetForNothing(long player, double reading)
    {
        using var table = TableFixture.Start();
        table.Table.EnqueueActions(
        [
            TableFixture.NewHand(),
            new CheckAction { PlayerId = player },
            new NewStreetAction { State = HoldemState.Flop },
            new WaitUserAction { PlayerId = 202, AvailableActions = [ActionType.Check] },
            new CheckAction { PlayerId = 202 },
        ]);
        // Of five actions three are left, so the first check has just played and its reading time
        // starts. The count falls to 2 when the street is dispatched.
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 3, 40);

        AssertWaited(reading, SecondsUntil(table, 2));
        // The street, the turn and the decision: one a frame, with nothing between them.
        Assert.InRange(SecondsUntil(table, 0), 0, (2 * TableFixture.Frame.TotalSeconds) + 1e-9);
    }

    /// <summary>A wait ends in the first frame after its time: it may run over by up to one frame.</summary>
    private static void AssertWaited(double seconds, double waited) =>
        Assert.InRange(waited, seconds - 1e-9, seconds + TableFixture.Frame.TotalSeconds + 1e-9);

    [Fact]
    public void AntesArePostedTogetherAndTheirMarksGoWithTheirSweepIntoThePot()
    {
        using var table = TableFixture.Start();
        table.Table.EnqueueActions(
        [
            TableFixture.NewHand(),
            .. Enumerable.Range(1, 5).Select(seat => new PostBlindAction { PlayerId = 200 + seat, Blind = BlindType.Ante, Amount = 25, Stack = 975, CommittedAmount = 25 }),
            new PostBlindAction { PlayerId = TableFixture.UserId, Blind = BlindType.Ante, Amount = 25, Stack = 1975, CommittedAmount = 25 },
            new CollectPotsAction { Pots = new HoldemPots { TotalAmount = 150, Amounts = [150] }, Chips = [] },
            new PostBlindAction { PlayerId = 204, Blind = BlindType.Small, Amount = 100, Stack = 875, CommittedAmount = 100 },
        ]);
        // Nine actions are queued; two left means that the new hand and all six antes have played,
        // and the collection and the small blind remain.
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 2, 40);

        // Six antes in well under the time of one blind's mark.
        Assert.InRange(SecondsUntil(table, 2), 0, 0.4);
        // Players 201 to 205 sit at seats 1 to 5 and the user at seat 0.
        Assert.All(Enumerable.Range(0, 6), seat => Assert.True(table.Seat(seat).ActionIndicator.Visible));
        SecondsUntil(table, 0);
        // Seat 4 is left out because it posts the small blind after the sweep and so has a fresh
        // mark. The pot holds 6 * 25 = 150.
        Assert.All(Enumerable.Range(0, 6).Where(s => s != 4), seat => Assert.False(table.Seat(seat).ActionIndicator.Visible));
        Assert.Equal(150, table.Table.Widgets.PotsAndChipsInstance.Pots[0].Amount);
    }

    [Fact]
    public void AnUnknownActionIsDroppedWithoutAPauseAndTheNextPlaysAtOnce()
    {
        using var table = TableFixture.Start();
        // Two frames are enough for both: the action without a handler is logged by its type name
        // and costs no pause.
        table.Table.EnqueueActions([new Unknown(), TableFixture.NewHand()]);
        table.Host.RunFrames(2);

        Assert.Equal(0, table.Table.Pump.QueuedActions);
        Assert.Contains("holdem action handler not found for [Unknown]", table.Host.Log.Errors);
    }

    [Fact]
    public void ANewAnswerReplacesWhatIsStillQueuedAndEveryAnswerIsRecorded()
    {
        using var table = TableFixture.Start();
        // The delay of 30 seconds keeps this check queued when the next answer arrives, so it is
        // still there to be replaced.
        table.Table.EnqueueActions([TableFixture.NewHand(), new CheckAction { PlayerId = 201, ActionDelay = 30 }]);
        table.Host.RunFrames(3);
        table.Table.EnqueueActions([new CheckAction { PlayerId = 202 }]);
        table.RunUntilIdle();

        Assert.False(table.Seat(1).ActionIndicator.Visible);
        Assert.True(table.Seat(2).ActionIndicator.Visible);
        // The new hand and both checks: the record includes the check that never played.
        Assert.Equal(3, table.Table.Pump.ReplayActions.Count);
    }

    [Fact]
    public void SkipModeFromASkipRequestPlaysTheRestWithoutWaitingOrSoundUntilTheHandEnds()
    {
        using var table = TableFixture.Start();
        // The menu is put away first, so that its return further down marks the end of the hand.
        table.Table.ShowTableDialog(false, false);
        // The skip button appears once the user has folded and the others play on.
        table.Table.EnqueueActions([TableFixture.NewHand(), new NewDealAction { HoleCards = "2c 7d" }, new FoldAction { PlayerId = TableFixture.UserId }]);
        table.RunUntilIdle();
        Assert.True(table.Table.Widgets.TableBottomBarInstance.SkipButton.Visible);
        // Counted before the press, so neither the press nor the skipped actions may add a sound.
        var sounds = table.Host.SoundsPlayed.Count;

        table.Press(table.Table.Widgets.TableBottomBarInstance.SkipButton);
        Assert.True(table.Table.Pump.SkipDelay);
        Assert.False(table.Table.Widgets.TableBottomBarInstance.SkipButton.Visible);
        // Played normally, the two delays alone would take 20 seconds.
        table.Table.EnqueueActions([new CallAction { PlayerId = 201, Amount = 20, ActionDelay = 10 }, new FoldAction { PlayerId = 202, ActionDelay = 10 }, new WaitNewHandAction()]);
        var frames = table.Host.RunUntil(() => table.MenuShown, 40);

        // The menu's own second runs in real time again, since the skip ends with the hand.
        Assert.True(frames < 30, $"took {frames} frames");
        Assert.Equal(sounds, table.Host.SoundsPlayed.Count);
        // Skipping ends with the hand, so the next one plays at its usual pace.
        Assert.False(table.Table.Pump.SkipDelay);
    }

    [Theory]
    [InlineData(true, 2.5)]
    [InlineData(false, 1.0)]
    public void TheMenuReturnsLaterAfterAShowdown(bool showdown, double seconds)
    {
        using var table = TableFixture.Start();
        // The two endings differ only in the showdown, which accounts for the extra 1.5 seconds.
        HoldemAction[] end = showdown ? [new ShowdownAction(), new WaitNewHandAction()] : [new WaitNewHandAction()];
        table.Table.ShowTableDialog(false, false);
        table.Table.EnqueueActions([TableFixture.NewHand(), .. end]);
        // An empty queue means the end of the hand has just been dispatched, and the menu's delay
        // is measured from there.
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 0, 100);
        var start = table.Now;
        table.Host.RunUntil(() => table.MenuShown, 100);

        Assert.Equal(seconds, (table.Now - start).TotalSeconds, 1);
    }

    /// <summary>
    /// An action type that the table has no handler for; its class name is what the log entry
    /// shows.
    /// </summary>
    private sealed class Unknown : HoldemAction
    {
    }
}

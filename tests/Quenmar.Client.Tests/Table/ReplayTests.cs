using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table;

public sealed class ReplayTests : CoreTest
{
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

    private static TableFixture Played()
    {
        var table = TableFixture.Start();
        table.Table.ShowTableDialog(false, false);
        table.Table.EnqueueActions(Hand());
        table.RunUntilIdle();
        Assert.True(table.MenuShown);
        table.Host.Audio.ClearPlayed();
        return table;
    }

    [Fact]
    public void AReplayPlaysTheRecordedHandAgainWithoutBookingItAndEndsAtTheMenu()
    {
        using var table = Played();
        var published = new List<object>();
        EventAggregator.Instance.Subscribe<NewHandEvent>(published.Add);
        EventAggregator.Instance.Subscribe<TableSummaryEvent>(published.Add);

        table.Press(table.MenuButton("Replay"));
        Assert.True(table.Table.Replaying);
        Assert.False(table.MenuShown);
        table.Host.RunUntil(() => !table.Table.Replaying, 2000, "the end of the replay");

        Assert.True(table.MenuShown);
        Assert.True(table.Seat(4).Winner.Visible);
        Assert.Empty(published);
        Assert.DoesNotContain(table.Host.SoundsPlayed, s => s.StartsWith("WIN", StringComparison.Ordinal) || s.StartsWith("LOSE", StringComparison.Ordinal));
        Assert.Contains("DEAL", table.Host.SoundsPlayed);
        Assert.Equal(Hand().Length, table.Table.ReplayActions.Count);
        Assert.Single(File.ReadAllLines(Path.Combine(table.Host.Platform.DataDirectory, "hand_histories_00012000-00013000.txt")), l => l == "played");
    }

    [Fact]
    public void APausedReplayStandsStillAndStopPlaysTheRestAtOnce()
    {
        using var table = Played();
        EventAggregator.Instance.Publish(new PlayReplayEvent());
        table.Host.RunFrames(3);
        table.Press(table.Table.TableBottomBarInstance.ReplayControlInstance.PauseButton);
        var left = table.Table.QueuedActions;
        table.Host.RunFor(TimeSpan.FromSeconds(10));
        Assert.Equal(left, table.Table.QueuedActions);

        var stops = new List<StopReplayEvent>();
        EventAggregator.Instance.Subscribe<StopReplayEvent>(stops.Add);
        table.Press(table.Table.TableBottomBarInstance.ReplayControlInstance.StopButton);
        Assert.Single(stops);

        Assert.False(table.Table.Replaying);
        Assert.Equal(0, table.Table.QueuedActions);
        Assert.True(table.Seat(4).Winner.Visible);
        Assert.True(table.MenuShown);
    }

    [Fact]
    public void TheHistoryShowsTheNamesAsTheTableDoesAndClosingBringsTheTableBack()
    {
        using var table = TableFixture.Start(game => game.CurrentLanguage = LanguageType.Japanese);
        var name = TableFixture.BotNames[3];
        var hand = Hand();
        ((DecideWinnerAction)hand[5]).HandHistory = $"{name} wins 10\nAlice May Smith folds";
        table.Table.EnqueueActions(hand);
        table.Host.RunUntil(() => table.MenuShown && table.Table.QueuedActions == 0, 2000);

        table.Press(table.MenuButton("HandHistory"));

        var japanese = GameManager.Instance.BotNames[name].Japanese;
        Assert.Equal($"{japanese} wins 10\nAlice May Smith folds", table.Host.Find<Quenmar.Client.Platform.Widgets.Label>("HandHistory").Text);
        Assert.Equal(0.5f, table.Table.MainPanelInstance.Alpha);
        table.Host.Click("HandHistoryCloseButton");
        Assert.Equal(1f, table.Table.MainPanelInstance.Alpha);
        Assert.Null(table.Host.TryFind("HandHistoryViewer"));
    }

    [Fact]
    public void NothingToReplayIsAnError()
    {
        using var table = TableFixture.Start();

        EventAggregator.Instance.Publish(new PlayReplayEvent());

        Assert.False(table.Table.Replaying);
        Assert.True(table.Table.IsErrorDialogShown);
    }
}

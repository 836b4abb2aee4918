/*
 * Checks how a table rebuilds a running hand from a serialized action stream, and how the user's
 * decision, or automatic play, then reaches the server and comes back as further actions. A test
 * joins HandSoFar with a closing action, passes the list to CatchingUp and drives frames through
 * table.Host until the deck or the menu is up. Answers are queued per endpoint on FakeTableServer
 * and must be in place before the request goes out, because the endpoints used here answer 404
 * when their queue is empty. Results are read from Sent and from the seats, chips and dialogs.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

public sealed class CatchUpAndTurnTests : CoreTest
{
    /// <summary>
    /// Stops with 203 still to act: 10 lies in front of seat 4, and 20 in front of seats 2 and 5.
    /// New action objects are built per call, so a test can call it again just to count them.
    /// </summary>
    private static HoldemAction[] HandSoFar() =>
    [
        TableFixture.NewHand(),
        new PostBlindAction { PlayerId = 204, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
        new PostBlindAction { PlayerId = 205, Blind = BlindType.Big, Amount = 20, Stack = 980, CommittedAmount = 20 },
        new NewDealAction { HoleCards = "Qs Qh" },
        new FoldAction { PlayerId = 201, ActionDelay = 3 },
        new CallAction { PlayerId = 202, Amount = 20, Stack = 980, CommittedAmount = 20, ActionDelay = 3 },
    ];

    /// <summary>
    /// The stream is serialized as in the fake server's replies, but without the carrier encoding
    /// that FakeTableServer.Stream adds. Both values are set in the callback given to Start, so a
    /// test receives a table that already has its catch-up.
    /// </summary>
    private static TableFixture CatchingUp(params HoldemAction[] actions) => TableFixture.Start(game =>
    {
        game.CatchUpTableId = 7;
        game.TableInformation!.CatchUpActions = HoldemActionStream.Serialize(actions);
    });

    [Fact]
    public void ACatchUpEndingInTheUsersTurnRebuildsTheHandSilentlyAndOffersTheTurn()
    {
        using var table = CatchingUp([.. HandSoFar(), TableFixture.UserTurn(ActionType.Call, ActionType.Raise, ActionType.Fold)]);

        var frames = table.Host.RunUntil(() => table.DeckShown, 200, "the pending turn");

        // The bound is tighter than the 200 frames RunUntil allows, so a rebuild that reaches the
        // turn but pauses on the way, as the ActionDelay of 3 on the fold and the call would have
        // it, can fail here.
        Assert.True(frames < 40, $"a catch-up plays without waiting, took {frames} frames");
        Assert.False(table.Table.Pump.CatchingUp);
        Assert.False(table.MenuShown);
        Assert.Equal(["Qs", "Qh"], table.Seat(0).Cards.Select(c => c.SpriteName));
        Assert.All(table.Table.Seats.TablePlayers.Where(p => p!.IsAlive), p => Assert.True(p!.Cards.All(c => c.Visible)));
        // Hidden chips count as 0, whatever amount they still hold. By seat index: the caller 202
        // has 20 at index 2, the blinds 10 and 20 at 4 and 5, and the folded 201 nothing at 1.
        Assert.Equal([0L, 0, 20, 0, 10, 20], table.Table.Widgets.PotsAndChipsInstance.Chips.Select(c => c.Visible ? c.Amount : 0));
        Assert.Empty(table.Host.SoundsPlayed);
        // Skipping through the actions must not lose them for the replay: six past ones plus the
        // turn make seven.
        Assert.Equal(HandSoFar().Length + 1, table.Table.Pump.ReplayActions.Count);
        Assert.True(table.Table.Widgets.GetAdviceButtonInstance.Visible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACatchUpEndingWithTheWaitForTheNextHandOrWithNothingEndsAtTheMenu(bool hand)
    {
        // The empty array still goes through the serializer, so the second case is a catch-up with
        // zero actions and not one without a stream.
        HoldemAction[] past = hand
            ? [.. HandSoFar(), new DecideWinnerAction { Winners = [new() { PlayerId = 202, SeatIndex = 2, WinAmount = 50 }], HandHistory = "old hand" }, new WaitNewHandAction()]
            : [];
        using var table = CatchingUp(past);
        var summaries = new List<TableSummaryEvent>();
        EventAggregator.Instance.Subscribe<TableSummaryEvent>(summaries.Add);

        // Both conditions are needed: the menu alone could be up while actions are still queued,
        // and the checks below would then run too early.
        table.Host.RunUntil(() => table.MenuShown && table.Table.Pump.QueuedActions == 0, 200, "the table menu");

        Assert.False(table.DeckShown);
        Assert.True(table.Table.Widgets.TableBottomBarInstance.MenuButton.Visible);
        Assert.Empty(summaries);
        Assert.Empty(table.Host.SoundsPlayed);
        // The finished hand's history stays readable in the replay, yet no summary event is raised
        // and no history file written, since the hand was only caught up on and not played here.
        Assert.Equal(hand ? "old hand" : string.Empty, table.Table.Replay.HandHistory);
        Assert.Empty(Directory.GetFiles(table.Host.Platform.DataDirectory, "hand_histories_*"));
    }

    [Fact]
    public void ARefusedDecisionBringsTheSameDeckBack()
    {
        var turn = TableFixture.UserTurn(ActionType.Call, ActionType.Raise, ActionType.Fold);
        turn.PromptId = 9;
        using var table = CatchingUp([.. HandSoFar(), turn]);
        table.Host.RunUntil(() => table.DeckShown, 200);
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions(new InvalidUserAction { CatchUp = false }));

        // One press of the raise button sends nothing; the second sends the raise, here to 40,
        // with the turn's own PromptId of 9.
        table.Press(table.Deck.BetRaiseButton);
        Assert.Empty(table.Server.Sent);
        table.Press(table.Deck.BetRaiseButton);
        Assert.Equal("{\"actionType\":4,\"actionAmount\":40,\"promptId\":9}", table.Server.Sent[^1].Body);
        table.Host.RunUntil(() => table.DeckShown, 100, "the deck again");

        Assert.Equal(20, table.Deck.UserAction!.CallAmount);
        Assert.True(table.Deck.BetRaiseButton.Visible);
        Assert.False(table.MenuShown);
    }

    [Fact]
    public void ARefusalWithCatchUpReplaysTheRestOfTheAnswerInSkipMode()
    {
        using var table = CatchingUp([.. HandSoFar(), TableFixture.UserTurn(ActionType.Call, ActionType.Fold)]);
        table.Host.RunUntil(() => table.DeckShown, 200);
        // With CatchUp true the actions behind the refusal are part of the rebuild. The call of
        // 203 carries an ActionDelay of 5, but the new turn must be up within 30 frames and
        // without a sound.
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions(
            new InvalidUserAction { CatchUp = true },
            new CallAction { PlayerId = 203, Amount = 20, Stack = 980, CommittedAmount = 20, ActionDelay = 5 },
            TableFixture.UserTurn(ActionType.Call, ActionType.Fold)));

        table.Press(table.Deck.CheckCallButton);
        table.Host.RunUntil(() => table.DeckShown, 30, "the turn after the rebuilt actions");

        Assert.Equal(20, table.Table.Widgets.PotsAndChipsInstance.Chips[3].Amount);
        Assert.Empty(table.Host.SoundsPlayed);
    }

    [Fact]
    public void AutomaticPlayAnswersThePendingTurnOnTheNextFrame()
    {
        var pending = TableFixture.UserTurn(ActionType.Call, ActionType.Fold);
        pending.PromptId = 7;
        var next = TableFixture.UserTurn(ActionType.Check, ActionType.Fold);
        next.PromptId = 8;
        using var table = CatchingUp([.. HandSoFar(), pending]);
        table.Host.RunUntil(() => table.DeckShown, 200);
        // The reply holds the user's call and also the next turn, with prompt 8, so one answer
        // leads straight to a second automatic request.
        table.Server.Answer(Endpoints.AutoPlay, FakeTableServer.Actions(
            new CallAction { PlayerId = TableFixture.UserId, Amount = 20, Stack = 1980, CommittedAmount = 20 },
            next));

        table.Press(table.Table.Widgets.AutoPlayButtonInstance);
        // Automatic play begins only after the dialog is confirmed; the single frame that follows
        // must be enough to send the request.
        table.Host.Click("OkButton");
        table.Host.RunFrame();

        Assert.True(table.Table.Turn.AutoPlay);
        Assert.Equal(("autoPlayUri", "{\"promptId\":7}"), table.Server.Sent.Single());
        Assert.False(table.DeckShown);
        Assert.False(table.Table.Widgets.GetAdviceButtonInstance.Visible);

        // The next turn is answered by the server too, never by the deck.
        table.Server.Answer(Endpoints.AutoPlay, FakeTableServer.Actions(new CheckAction { PlayerId = TableFixture.UserId }));
        table.RunUntilIdle();
        table.Host.RunFrames(2);
        // Each answer names the turn it answers: the second one the turn the first reply brought.
        Assert.Equal(["{\"promptId\":7}", "{\"promptId\":8}"], table.Server.Sent.Select(s => s.Body));
        Assert.False(table.DeckShown);
        Assert.Equal(20, table.Table.Widgets.PotsAndChipsInstance.Chips[0].Amount);
    }

    [Fact]
    public void ADecisionMadeWhileAnotherRequestIsInFlightIsSentOnceTheChannelIsFree()
    {
        using var table = CatchingUp([.. HandSoFar(), TableFixture.UserTurn(ActionType.Call, ActionType.Fold)]);
        table.Host.RunUntil(() => table.DeckShown, 200);
        // The advice request stays open until SetResult is called below, which keeps the channel
        // busy while the decision is made.
        var advice = table.Server.Hold(Endpoints.GetAdvice);
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions(new CallAction { PlayerId = TableFixture.UserId, Amount = 20, Stack = 1980, CommittedAmount = 20 }));

        table.Press(table.Table.Widgets.GetAdviceButtonInstance);
        table.Press(table.Deck.CheckCallButton);
        table.Host.RunFrames(3);
        Assert.Equal(["getAdviceUri"], table.Server.SentKeys);
        // The decision is held as pending instead of being dropped or sent beside the advice
        // request.
        Assert.True(table.Table.Turn.UserActionPending);

        advice.SetResult(Quenmar.Client.Core.Net.HttpOutcome.Success("{\"ErrorCode\":\"00000\",\"Win\":true,\"Credit\":4,\"UsedCredit\":1}"));
        table.Host.RunFrames(3);

        Assert.Equal(["getAdviceUri", "requestUserActionUri"], table.Server.SentKeys);
        // The prompt is 0 because this test sets no PromptId on the turn.
        Assert.Equal("{\"actionType\":2,\"actionAmount\":20,\"promptId\":0}", table.Server.Sent[^1].Body);
        Assert.Equal(4, GameManager.Instance.Credit);
        table.RunUntilIdle();
        Assert.Equal(20, table.Table.Widgets.PotsAndChipsInstance.Chips[0].Amount);
    }

    [Theory]
    [InlineData("", "couldn't connect to host: Connection refused", false)]
    [InlineData("{\"ErrorCode\":\"10001\"}", "", true)]
    public void AFailedDecisionShowsTheErrorThenTheDeckOrTheLoginScreen(string answer, string transportError, bool toLogin)
    {
        using var table = CatchingUp([.. HandSoFar(), TableFixture.UserTurn(ActionType.Call, ActionType.Fold)]);
        table.Host.RunUntil(() => table.DeckShown, 200);
        // An empty answer selects the transport failure; otherwise the text is queued as a reply
        // that arrives but carries an error code.
        if (answer.Length > 0)
        {
            table.Server.Answer(Endpoints.RequestUserAction, answer);
        }
        else
        {
            table.Server.Fail(Endpoints.RequestUserAction, transportError);
        }

        table.Press(table.Deck.FoldButton);
        table.Host.RunFrames(2);
        Assert.True(table.Table.IsErrorDialogShown);
        table.Host.Click("OkButton");

        // The two outcomes exclude each other: the error code leads to the login scene and no
        // deck, the failed connection back to the deck so that the user can decide again.
        Assert.Equal(toLogin, table.ScenesEntered.SequenceEqual(["login"]));
        Assert.Equal(!toLogin, table.DeckShown);
    }

    [Fact]
    public void TheDeckIsNotOfferedForAComputerPlayersTurn()
    {
        // The stream ends in a wait as in the user's case, but for 203, so seat 3 blinks and the
        // deck stays away.
        using var table = CatchingUp([.. HandSoFar(), new WaitUserAction { PlayerId = 203, AvailableActions = [ActionType.Call] }]);
        table.RunUntilIdle();

        Assert.True(table.Seat(3).IsBlinking);
        Assert.False(table.DeckShown);
    }
}

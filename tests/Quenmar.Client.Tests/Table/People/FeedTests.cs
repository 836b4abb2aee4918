/*
 * Tests how a table with people keeps up with the server through numbered reads of a feed. A read
 * names the last position the table has, here starting at 10, and the answer brings later actions
 * and a new position. The same action can also come in the answer to the user's own decision, so
 * positions decide what is still to be played. Tests queue or hold answers on the fake server, run
 * the host, then judge by the reads sent, the lines logged and the state of the action deck.
 * Refusals and closed tables are checked through the dialog and the scenes entered.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using static Quenmar.Client.Tests.Table.People.PeopleTable;

namespace Quenmar.Client.Tests.Table.People;

public sealed class FeedTests : CoreTest
{
    /// <summary>
    /// The log serves as proof of play: an action played twice would leave two lines with the same
    /// start. The match is by ordinal prefix, so the line's remainder does not matter.
    /// </summary>
    private static int Played(TableFixture table, string line) => table.Host.Log.Infos.Count(l => l.StartsWith(line, StringComparison.Ordinal));

    /// <summary>
    /// Adds what a timed turn needs to the fixture's plain one. Deadline and length must agree: 15
    /// seconds are 15_000 on the clock that Opened uses.
    /// </summary>
    private static WaitUserAction UsersTurn(params ActionType[] actions)
    {
        var turn = TableFixture.UserTurn(actions);
        turn.PromptId = 4;
        turn.Deadline = Opened + 15_000;
        turn.TurnSeconds = 15;
        return turn;
    }

    [Fact]
    public void OthersTurnsArriveByTheFeedAndAnActionBroughtTwiceIsPlayedOnce()
    {
        using var table = Start(server =>
        {
            // Three actions counted from 11 take 11, 12 and 13, which is why the answer's own
            // position is 13.
            server.Answer(Endpoints.TableFeed, Feed(13, Opened, Numbered<HoldemAction>(11,
                NewHand(),
                new PostBlindAction { PlayerId = 201, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
                BobsTurn(Opened, 15))));
            // Counted from 12, this answer repeats the blind and Bob's turn as 12 and 13; only the
            // call at 14 is new.
            server.Answer(Endpoints.TableFeed, Feed(14, Opened, Numbered<HoldemAction>(12,
                new PostBlindAction { PlayerId = 201, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
                BobsTurn(Opened, 15),
                new CallAction { PlayerId = Bob, Amount = 20, Stack = 980, CommittedAmount = 20 })));
        });

        table.RunUntilIdle();

        // The third read asks after 14, so the overlap neither set the position back nor pushed it
        // too far.
        Assert.Equal(["{\"tableId\":7,\"after\":10}", "{\"tableId\":7,\"after\":13}", "{\"tableId\":7,\"after\":14}"], FeedReads(table));
        Assert.Equal(1, Played(table, "PostBlindAction : "));
        Assert.Equal(1, Played(table, "WaitUserAction : player Bob Zhang"));
        Assert.Equal(1, Played(table, "CallAction : player Bob Zhang"));
        Assert.Equal(980, table.Seat(2).StackAmount);
        Assert.Empty(table.Host.Log.Errors);
    }

    [Fact]
    public void ALostReadAsksAgainFromTheSamePositionAndTheTableSaysItIsReconnecting()
    {
        using var table = Start(server => server.Fail(Endpoints.TableFeed, "couldn't connect to host"));
        table.Host.RunFrames(2);
        Assert.False(table.Table.Feed.Connected);
        Assert.True(table.Table.Widgets.ConnectionBanner.IsShownInTree);

        // Long enough for one retry after the failed read, and short enough that the expected list
        // holds just two reads. Both ask after 10, because a lost read brought nothing.
        table.Host.RunFor(TimeSpan.FromSeconds(1.2));

        Assert.Equal(["{\"tableId\":7,\"after\":10}", "{\"tableId\":7,\"after\":10}"], FeedReads(table));
    }

    [Fact]
    public void TheActionsOfTheUsersOwnAnswerAreNotPlayedAgainWhenTheFeedBringsThem()
    {
        TaskCompletionSource<HttpOutcome>? later = null;
        using var table = Start(server =>
        {
            // The hand and the user's turn take 11 and 12, so the answer to his decision goes on
            // from 13.
            server.Answer(Endpoints.TableFeed, Feed(12, Opened, Numbered<HoldemAction>(11, NewHand(), UsersTurn(ActionType.Check, ActionType.Bet, ActionType.Fold))));
            // Holding the next read makes sure the user's own answer arrives first, with the check
            // as 13 and Bob's turn as 14.
            later = server.Hold(Endpoints.TableFeed);
            server.Answer(Endpoints.RequestUserAction, "{\"ErrorCode\":\"00000\",\"ServerTime\":" + Opened + ",\"Actions\":\"" + FakeTableServer.Stream(Numbered<HoldemAction>(13,
                new CheckAction { PlayerId = TableFixture.UserId }, BobsTurn(Opened, 15))) + "\"}");
        });
        table.Host.RunUntil(() => table.DeckShown, 200, "the user's turn");

        table.Host.Click("CheckCallButton");
        table.Host.RunUntil(() => Played(table, "WaitUserAction : player Bob Zhang") == 1, 200, "Bob's turn");
        // The feed now repeats 13 and 14 and adds Bob's fold as 15. Only the fold may be played,
        // so all three counts below are 1.
        later!.SetResult(HttpOutcome.Success(Feed(15, Opened, Numbered<HoldemAction>(13,
            new CheckAction { PlayerId = TableFixture.UserId }, BobsTurn(Opened, 15), new FoldAction { PlayerId = Bob }))));
        // The feed's answer is read in the next frame; the table may be idle until then.
        table.Host.RunFrames(2);
        table.RunUntilIdle();

        Assert.Equal(1, Played(table, "CheckAction : "));
        Assert.Equal(1, Played(table, "WaitUserAction : player Bob Zhang"));
        Assert.Equal(1, Played(table, "FoldAction : player Bob Zhang"));
    }

    [Fact]
    public void ADecisionTheTableTookAlreadyIsNeitherAnErrorNorAWayBackToLogin()
    {
        using var table = Start(server =>
        {
            server.Answer(Endpoints.TableFeed, Feed(12, Opened, Numbered<HoldemAction>(11, NewHand(), UsersTurn(ActionType.Check, ActionType.Fold))));
            // The server refuses because the turn has passed. That is an ordinary outcome at a
            // shared table: the deck goes, and no dialog or change of scene follows.
            server.Answer(Endpoints.RequestUserAction, "{\"ErrorCode\":\"" + HttpResultCode.NotYourTurn + "\"}");
        });
        table.Host.RunUntil(() => table.DeckShown, 200, "the user's turn");

        table.Host.Click("CheckCallButton");
        table.Host.RunFrames(3);

        Assert.False(table.Table.IsErrorDialogShown);
        Assert.Empty(table.ScenesEntered);
        Assert.False(table.DeckShown);
    }

    [Fact]
    public void TheTableActingForTheUserWhenHisTimeRanOutTakesHisDeckAway()
    {
        TaskCompletionSource<HttpOutcome>? timedOut = null;
        using var table = Start(server =>
        {
            // The turn offered here ends at Opened + 15_000, well before the Opened + 45_000
            // passed with the next answer.
            server.Answer(Endpoints.TableFeed, Feed(12, Opened, Numbered<HoldemAction>(11, NewHand(), UsersTurn(ActionType.Check, ActionType.Fold))));
            timedOut = server.Hold(Endpoints.TableFeed);
        });
        table.Host.RunUntil(() => table.DeckShown, 200, "the user's turn");

        // The check carries the user's id although he clicked nothing. Playing it must end his
        // turn on screen, or the deck would still offer a decision already made.
        timedOut!.SetResult(HttpOutcome.Success(Feed(13, Opened + 45_000, Numbered<HoldemAction>(13, new CheckAction { PlayerId = TableFixture.UserId }))));
        table.Host.RunFrames(2);
        table.RunUntilIdle();

        Assert.False(table.DeckShown);
        Assert.False(table.Table.Widgets.GetAdviceButtonInstance.Visible);
    }

    /// <summary>
    /// A lost host leads back to login, whereas losing only the table leads to level selection.
    /// </summary>
    [Theory]
    [InlineData(HttpResultCode.HostGone, "login")]
    [InlineData(HttpResultCode.NotAtTable, "level selection")]
    [InlineData(HttpResultCode.TableClosed, "level selection")]
    public void ATableGoneForThisGameIsSaidOnceAndLeft(string code, string scene)
    {
        TaskCompletionSource<HttpOutcome>? gone = null;
        using var table = Start(server =>
        {
            server.Answer(Endpoints.TableFeed, Feed(12, Opened, Numbered<HoldemAction>(11, NewHand(), UsersTurn(ActionType.Check, ActionType.Fold))));
            // The refusal is held until the deck is up, so the table goes away in the middle of
            // the user's turn.
            gone = server.Hold(Endpoints.TableFeed);
        });
        table.Host.RunUntil(() => table.DeckShown, 200, "the user's turn");
        gone!.SetResult(HttpOutcome.Success("{\"ErrorCode\":\"" + code + "\"}"));
        table.Host.RunUntil(() => table.Host.TryFind("MessageDialog") is { IsShownInTree: true }, 200, "the notice");

        // The turn goes with the table: nothing is offered under the notice.
        Assert.False(table.DeckShown);
        var dialog = table.Host.Find<MessageDialog>("MessageDialog");
        Assert.Equal(LocalizationHelper.Instance.GetString(WebResponseHelper.GetHttpResultCode(code)), dialog.Contents.Text);
        table.Host.Click("OkButton");
        table.Host.RunFrames(2);

        // The scene changes only after OK is clicked, and only once.
        Assert.Equal([scene], table.ScenesEntered);
        // One read brought the turn and one brought the refusal. A third would mean that the feed
        // went on asking about a table that is gone.
        Assert.Equal(2, FeedReads(table).Count);
    }

    [Fact]
    public void ATableOfOnesOwnReadsNoFeed()
    {
        using var table = TableFixture.Start();
        // Time is run on before looking, so that a read started with a delay would be caught too.
        table.Host.RunFor(TimeSpan.FromSeconds(3));

        Assert.Empty(FeedReads(table));
    }
}

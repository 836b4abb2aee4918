/*
 * Plays a scripted three-player hand against a fake table server, lets one request fail, and
 * checks which requests follow and what the user is offered next. The tests set up a TableFixture,
 * queue the failure and the later replies, then press a button and run frames until the table
 * settles. The text of the error steers the outcome: a decision that may have arrived leads to a
 * fetch of the stored table, while a refused connection brings the same deck back. Queued replies
 * must be in place before the frames that use them, and the ordered list of sent keys shows
 * whether a request was repeated.
 */
using System.Text.Json;
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

/// <summary>
/// A decision sent and its answer lost: the server may have played it and moved on to a turn the user
/// has not seen, so after the error the table is fetched as stored instead of offering the old deck again.
/// </summary>
public sealed class LostAnswerTests : CoreTest
{
    /// <summary>The flop's turn, the server's pending prompt after it played the user's preflop call.</summary>
    private static readonly HoldemAction[] PlayedOn = [.. ThreePlayerHand.Answers(1)[0], .. ThreePlayerHand.Answers(1)[1]];

    /// <summary>At the preflop turn of the three-player hand, its deck shown.</summary>
    private static TableFixture AtPreflopTurn()
    {
        // Only the first batch of scripted actions goes into the catch-up stream, so the replay
        // stops where the user must answer preflop. Table id 7 is the one the later fetch must
        // name in its body, and the one Entered puts in its reply.
        var table = TableFixture.Start(
            game =>
            {
                game.CatchUpTableId = 7;
                game.TableInformation!.CatchUpActions = HoldemActionStream.Serialize(ThreePlayerHand.Answers(1)[0]);
            },
            players: 3);
        table.Host.RunUntil(() => table.DeckShown, 200, "the preflop turn");
        return table;
    }

    /// <summary>
    /// Builds the reply to an enter-table request, with the stored actions as its catch-up stream.
    /// What the table shows after the fetch therefore depends on these actions alone: a stream
    /// ending at a turn brings a deck, one ending in WaitNewHandAction brings the menu.
    /// </summary>
    private static string Entered(params HoldemAction[] stored) => JsonSerializer.Serialize(
        new EnterTableResponse
        {
            ErrorCode = "00000",
            User = new Character { Csn = TableFixture.UserId, Name = "Alice May Smith", Avatar = 1, Balance = 2500 },
            Table = new HoldemTable { TableId = 7, Level = 2, Stake = GameManager.Instance.Levels[2], Players = TableFixture.Players(3), CatchUpActions = HoldemActionStream.Serialize(stored) },
        },
        WireJson.Options);

    /// <summary>
    /// Hidden cards are left out, so a rebuilt flop gives exactly three names, in board order.
    /// </summary>
    private static List<string> Board(TableFixture table) =>
        [.. table.Table.Widgets.CommunityCardsInstance.Cards.Where(c => c.Visible).Select(c => c.SpriteName)];

    /// <summary>Presses call and lets the decision fail with <paramref name="errorText"/>; the error dialog stays up.</summary>
    private static void CallAndLoseTheAnswer(TableFixture table, string errorText)
    {
        // The failure is queued before the press, since the press is what sends the request. Two
        // frames then deliver it and raise the dialog.
        table.Server.Fail(Endpoints.RequestUserAction, errorText);
        table.Press(table.Deck.CheckCallButton);
        table.Host.RunFrames(2);
        Assert.True(table.Table.IsErrorDialogShown);
    }

    private static void CloseTheError(TableFixture table)
    {
        // The two frames also let the next step play out: the failed-fetch test expects the
        // following error dialog to be up already when this returns.
        table.Host.Click("OkButton");
        table.Host.RunFrames(2);
    }

    /// <summary>
    /// None of these texts, not even the empty one, proves that the decision failed to arrive, so
    /// all three must lead to a fetch.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("502 Bad Gateway")]
    [InlineData("The response ended prematurely.")]
    public void AfterALostAnswerTheTableIsRebuiltAsStoredAndTheTurnItWaitsForIsOffered(string errorText)
    {
        using var table = AtPreflopTurn();
        table.Server.Answer(Endpoints.EnterTable, Entered(PlayedOn));

        CallAndLoseTheAnswer(table, errorText);
        // With the outcome unknown, the pre-action choices must stay hidden while the dialog is
        // up.
        Assert.False(table.Table.Widgets.PreActionsInstance.Visible);
        CloseTheError(table);
        table.Host.RunUntil(() => table.DeckShown, 200, "the flop's turn");

        // One decision and one fetch: the call must not be sent a second time, because the server
        // may already have played it.
        Assert.Equal(["requestUserActionUri", "enterTableUri"], table.Server.SentKeys);
        Assert.Equal("{\"tableId\":7}", table.Server.Sent[^1].Body);
        Assert.Equal(["Qs", "7h", "2c"], Board(table));
        // A call amount of 0 shows that the deck belongs to the flop's turn and is not the preflop
        // one with a call still to pay.
        Assert.Equal(0, table.Deck.UserAction!.CallAmount);

        // The next decision answers the flop's turn shown: a check, not the preflop call.
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions(ThreePlayerHand.Answers(1)[2]));
        table.Press(table.Deck.CheckCallButton);
        Assert.StartsWith("{\"actionType\":1,", table.Server.Sent[^1].Body, StringComparison.Ordinal);
    }

    [Fact]
    public void ALostAnswerThatEndedTheHandShowsItsEndAndTheMenu()
    {
        using var table = AtPreflopTurn();
        // The stored stream repeats the first batch, then carries the user's own fold, because in
        // this case the server did play the decision whose answer was lost. Player 201 folds too,
        // which leaves 202 in seat 2 as the winner.
        HoldemAction[] folded =
        [
            .. ThreePlayerHand.Answers(1)[0],
            new FoldAction { PlayerId = TableFixture.UserId },
            new FoldAction { PlayerId = 201 },
            new DecideWinnerAction { Winners = [new() { PlayerId = 202, SeatIndex = 2, WinAmount = 30 }], HandHistory = "hand" },
            new WaitNewHandAction(),
        ];
        table.Server.Answer(Endpoints.EnterTable, Entered(folded));
        table.Server.Fail(Endpoints.RequestUserAction, string.Empty);
        table.Press(table.Deck.FoldButton);
        table.Host.RunFrames(2);
        table.Host.Click("OkButton");

        // Waiting for the empty queue as well makes sure the replay has reached its end before the
        // deck and the winner mark are checked.
        table.Host.RunUntil(() => table.MenuShown && table.Table.Pump.QueuedActions == 0, 200, "the menu");

        Assert.False(table.DeckShown);
        Assert.True(table.Seat(2).Winner.Visible);
    }

    [Fact]
    public void AFailureBeforeTheServerWasReachedOffersTheSameDeckAgain()
    {
        using var table = AtPreflopTurn();
        // Kept so that the check below can ask for the very same turn object, not one rebuilt from
        // a fetch.
        var turn = table.Deck.UserAction;

        // This text says the connection was never made, so the server cannot have played the call
        // and offering it again is harmless.
        CallAndLoseTheAnswer(table, "couldn't connect to host: Connection refused");
        CloseTheError(table);

        Assert.True(table.DeckShown);
        Assert.Same(turn, table.Deck.UserAction);
        Assert.Equal(["requestUserActionUri"], table.Server.SentKeys);
    }

    [Fact]
    public void AFailedFetchIsTriedAgainAfterItsDialogAndNeverOffersTheOldDeck()
    {
        using var table = AtPreflopTurn();
        // The fetches use these results in the order queued: two failures, then the stored table.
        // The second has the text that brings the old deck back when a decision fails. On a fetch
        // it must not, because the earlier call may still have been played.
        table.Server.Fail(Endpoints.EnterTable, string.Empty);
        table.Server.Fail(Endpoints.EnterTable, "couldn't connect to host: Connection refused");
        table.Server.Answer(Endpoints.EnterTable, Entered(PlayedOn));

        CallAndLoseTheAnswer(table, string.Empty);
        CloseTheError(table);
        // Each pass finds the dialog of one failed fetch, with neither deck nor pre-actions on
        // offer, and closes it to start the next try. Two failures and one success make the three
        // enterTableUri entries expected below.
        for (var failed = 0; failed < 2; failed++)
        {
            Assert.True(table.Table.IsErrorDialogShown);
            Assert.False(table.DeckShown);
            Assert.False(table.Table.Widgets.PreActionsInstance.Visible);
            CloseTheError(table);
        }

        table.Host.RunUntil(() => table.DeckShown, 200, "the flop's turn");
        Assert.Equal(["requestUserActionUri", "enterTableUri", "enterTableUri", "enterTableUri"], table.Server.SentKeys);
        Assert.Equal(["Qs", "7h", "2c"], Board(table));
    }

    /// <summary>
    /// A refusal can come as a reply with an error code or as a failed request with status 400.
    /// Unlike a lost fetch, neither is tried again.
    /// </summary>
    [Theory]
    [InlineData("{\"ErrorCode\":\"00903\"}")]
    [InlineData("400 Bad Request")]
    public void AFetchTheServerRefusesLeavesForTheLoginScreen(string refusal)
    {
        using var table = AtPreflopTurn();
        // A text starting with a brace is queued as a reply body, the other as a transport
        // failure.
        if (refusal.StartsWith('{'))
        {
            table.Server.Answer(Endpoints.EnterTable, refusal);
        }
        else
        {
            table.Server.Fail(Endpoints.EnterTable, refusal);
        }

        CallAndLoseTheAnswer(table, string.Empty);
        CloseTheError(table);
        Assert.True(table.Table.IsErrorDialogShown);
        table.Host.Click("OkButton");

        Assert.Equal(["login"], table.ScenesEntered);
        Assert.False(table.DeckShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALostNextHandAnswerShowsTheHandTheServerDealtOrTheMenuAgain(bool dealt)
    {
        using var table = TableFixture.Start(players: 3);
        table.Server.Fail(Endpoints.RequestNewGame, string.Empty);
        // The stream holds the end of a hand but no new deal, so the rebuilt table has no hand
        // number and the expected HandId is 0.
        HoldemAction[] lastHand = [new DecideWinnerAction { Winners = [new() { PlayerId = 202, SeatIndex = 2, WinAmount = 30 }] }, new WaitNewHandAction()];
        table.Server.Answer(Endpoints.EnterTable, dealt ? Entered(ThreePlayerHand.Answers(1)[0]) : Entered(lastHand));

        table.Press(table.MenuButton("GetNextHand"));
        table.Host.RunFrames(3);
        Assert.True(table.Table.IsErrorDialogShown);
        table.Host.Click("OkButton");
        // Either outcome ends the wait, so a wrong one is caught by the checks below and not by
        // the time limit. Catching up must be over first, since the deck or menu is judged on the
        // finished replay.
        table.Host.RunUntil(() => (table.DeckShown || table.MenuShown) && !table.Table.Pump.CatchingUp, 200, "the table as stored");

        Assert.Equal(["requestNewGameUri", "enterTableUri"], table.Server.SentKeys);
        Assert.Equal(dealt, table.DeckShown);
        Assert.Equal(!dealt, table.MenuShown);
        Assert.Equal(dealt ? TableFixture.HandNumber : 0, table.Table.View.HandId);
    }

    [Fact]
    public void ALostAutomaticAnswerRebuildsTheTableAndAnswersTheTurnItWaitsFor()
    {
        using var table = AtPreflopTurn();
        table.Table.OnAutoPlayButtonClick();
        // This click answers the dialog that the auto play button opens, while the later one
        // closes the error. The failure and the stored table are queued before the frames that
        // deliver them.
        table.Host.Click("OkButton");
        table.Server.Fail(Endpoints.AutoPlay, string.Empty);
        table.Server.Answer(Endpoints.EnterTable, Entered(PlayedOn));
        table.Host.RunFrames(2);
        Assert.True(table.Table.IsErrorDialogShown);
        table.Host.Click("OkButton");

        // No reply is queued for the third request, so the test waits only until it has been sent.
        table.Host.RunUntil(() => table.Server.Sent.Count == 3, 200, "the automatic answer to the flop's turn");

        Assert.Equal(["autoPlayUri", "enterTableUri", "autoPlayUri"], table.Server.SentKeys);
        Assert.Equal(["Qs", "7h", "2c"], Board(table));
    }
}

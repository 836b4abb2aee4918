/*
 * Presses the table's buttons and checks both what goes to the server and what the screen does
 * with the answer. Answers or failures are put into FakeTableServer before the press that needs
 * them; the press then records the request, and frames are run so that the answer can be played.
 * Broke sets up the tests about a stack too small for the next hand, while the others start an
 * ordinary table. Several flows pass through a dialog, and go on only after its OK button is
 * clicked.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

public sealed class TableRequestTests : CoreTest
{
    /// <summary>A table where the user has <paramref name="stack"/> on the table and nothing off it.</summary>
    private static TableFixture Broke(long stack, long credit, DateTime? lastCharity = null) => TableFixture.Start(game =>
    {
        // The first player in the list is treated as the user, so his stack is the one the request
        // for a hand is judged by.
        var user = game.TableInformation!.Players![0];
        user.Stack = stack;
        user.BankRoll = 0;
        game.Credit = credit;
        // Without a date the last free chips lie at the earliest possible time, so no waiting time
        // is left.
        game.User!.LastCharity = lastCharity ?? DateTime.MinValue;
    });

    /// <summary>
    /// The lower bound for asking: with a big blind of 20, three of them make 60, and a stack of
    /// exactly 60 goes straight to the server. The next test uses 59.
    /// </summary>
    [Fact]
    public void ExactlyThreeBigBlindsMayAskForTheNextHand()
    {
        using var table = Broke(60, 0);
        table.Server.Answer(Endpoints.RequestNewGame, FakeTableServer.Actions(TableFixture.NewHand()));

        table.Press(table.MenuButton("GetNextHand"));
        table.Host.RunFrames(2);

        // Single also proves that the press sent one request and no more.
        Assert.Equal(("requestNewGameUri", "{\"bogus\":\"none\"}"), table.Server.Sent.Single());
        Assert.Equal(TableFixture.HandNumber, table.Table.View.HandId);
    }

    /// <summary>
    /// One chip below the bound, and with 3 gems, the press opens an offer instead of sending a
    /// request. Accepting the offer must lead on to the exchange panel.
    /// </summary>
    [Fact]
    public void ABrokeUserWithGemsIsToldToExchangeThemAndWhyNoFreeChipsComeWithTheExchangeAButtonAway()
    {
        using var table = Broke(59, 3);

        table.Press(table.MenuButton("GetNextHand"));

        Assert.Empty(table.Server.Sent);
        var offer = table.Host.Find<YesNoDialog>("YesNoDialog");
        Assert.Equal(
            LocalizationHelper.Instance.GetString("LevelSelection.ExchangeCreditNotice") + "\n" + LocalizationHelper.Instance.GetString("Money.FreeChipsAtZeroGems"),
            offer.Contents.Text);
        table.Press(offer.OkButton);
        Assert.True(table.Table.Widgets.MoneyExchangePanel.IsOpen);
    }

    /// <summary>
    /// With neither chips nor gems and free chips taken at 9:58, the user is told how long he still
    /// has to wait. Nothing is sent while that time runs.
    /// </summary>
    [Fact]
    public void ABrokeUserWithoutGemsSeesTheSecondsLeftUntilTheNextFreeChips()
    {
        using var table = Broke(10, 0, new DateTime(2026, 3, 14, 9, 58, 0));

        table.Press(table.MenuButton("GetNextHand"));

        Assert.Empty(table.Server.Sent);
        Assert.Equal("Free chips will be ready again in 180 seconds.", table.Host.Find<MessageDialog>("MessageDialog").Contents.Text);
    }

    /// <summary>
    /// The answer brings free chips and a hand together. The hand must wait behind the announcement
    /// until it is confirmed.
    /// </summary>
    [Fact]
    public void FreeChipsAreAnnouncedBeforeTheHandIsDealt()
    {
        using var table = Broke(10, 0);
        table.Server.Answer(Endpoints.RequestNewGame, "{\"ErrorCode\":\"00000\",\"Charity\":true,\"Actions\":\"" + FakeTableServer.Stream(TableFixture.NewHand()) + "\"}");

        table.Press(table.MenuButton("GetNextHand"));
        table.Host.RunFrames(5);
        // Five frames have passed and the hand number is still 0, so the dialog holds the actions
        // back and not a lack of time.
        Assert.Equal(0, table.Table.View.HandId);
        // The time of the free chips is recorded when the answer arrives, before OK is clicked,
        // and may differ from the table's clock by a second.
        Assert.Equal(table.Now, GameManager.Instance.User!.LastCharity, TimeSpan.FromSeconds(1));

        table.Host.Click("OkButton");
        table.Host.RunFrames(2);
        Assert.Equal(TableFixture.HandNumber, table.Table.View.HandId);
    }

    /// <summary>
    /// While the error is on screen the menu stays away. Confirming it restores the menu, so the
    /// user can ask again.
    /// </summary>
    [Fact]
    public void ARetryableNewGameFailureBringsTheMenuBack()
    {
        using var table = TableFixture.Start();
        table.Server.Fail(Endpoints.RequestNewGame, "couldn't connect to host");

        table.Press(table.MenuButton("GetNextHand"));
        table.Host.RunFrames(2);
        Assert.False(table.MenuShown);
        table.Host.Click("OkButton");

        Assert.True(table.MenuShown);
    }

    /// <summary>
    /// Plays check, call and check in a row to show that the amount sent is kept from turn to turn.
    /// The first check sends 0, the call sends 20, and the second check sends 20 again although it
    /// costs nothing.
    /// </summary>
    [Fact]
    public void ACheckCarriesTheAmountOfTheLastCallOnTheScreen()
    {
        using var table = TableFixture.Start();
        // The actions are enqueued directly instead of being asked for with the menu's button, so
        // the menu is put away here.
        table.Table.ShowTableDialog(false, false);
        table.Table.EnqueueActions([TableFixture.NewHand(), TableFixture.UserTurn(ActionType.Check, ActionType.Fold)]);
        table.Host.RunUntil(() => table.DeckShown, 100);
        // The answer must be in place before the press, as it brings the next turn and with it the
        // deck for the next press.
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions(TableFixture.UserTurn(ActionType.Call, ActionType.Fold)));
        table.Press(table.Deck.CheckCallButton);
        table.Host.RunUntil(() => table.DeckShown, 100);
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions(TableFixture.UserTurn(ActionType.Check, ActionType.Fold)));
        table.Press(table.Deck.CheckCallButton);
        table.Host.RunUntil(() => table.DeckShown, 100);
        table.Press(table.Deck.CheckCallButton);

        Assert.Equal(
            ["{\"actionType\":1,\"actionAmount\":0,\"promptId\":0}", "{\"actionType\":2,\"actionAmount\":20,\"promptId\":0}", "{\"actionType\":1,\"actionAmount\":20,\"promptId\":0}"],
            table.Server.Sent.Select(s => s.Body));
    }

    /// <summary>
    /// A false Win shows as Losing on the button, which is then disabled. The deck stays up,
    /// because asking for advice does not use up the turn.
    /// </summary>
    [Fact]
    public void TheAdviceAnswerIsShownOnTheButtonWhichIsThenSpentForTheTurn()
    {
        using var table = TableFixture.Start();
        table.Table.ShowTableDialog(false, false);
        table.Table.EnqueueActions([TableFixture.NewHand(), TableFixture.UserTurn(ActionType.Check, ActionType.Fold)]);
        table.Host.RunUntil(() => table.DeckShown, 100);
        table.Server.Answer(Endpoints.GetAdvice, "{\"ErrorCode\":\"00000\",\"Win\":false,\"Credit\":4,\"UsedCredit\":1}");

        table.Press(table.Table.Widgets.GetAdviceButtonInstance);
        table.Host.RunFrames(2);

        Assert.Equal(Quenmar.Client.Table.Bars.AdviceStatus.Losing, table.Table.Widgets.GetAdviceButtonInstance.Status);
        Assert.False(table.Table.Widgets.GetAdviceButtonInstance.Enabled);
        // The balance is taken from the Credit field of the answer.
        Assert.Equal(4, GameManager.Instance.Credit);
        Assert.True(table.DeckShown);
    }

    /// <summary>
    /// The menu and its button exclude each other: the button is disabled while the menu is open,
    /// and enabled once a tap elsewhere has closed it.
    /// </summary>
    [Fact]
    public void ATapOutsideTheMenuClosesItAndTheMenuButtonBringsItBack()
    {
        using var table = TableFixture.Start();
        Assert.False(table.Table.Widgets.MenuButtonInstance.Enabled);

        table.Host.ClickAt(new System.Numerics.Vector2(-450, 200));
        Assert.False(table.MenuShown);
        Assert.True(table.Table.Widgets.MenuButtonInstance.Enabled);

        table.Press(table.Table.Widgets.MenuButtonInstance);
        Assert.True(table.MenuShown);
    }

    /// <summary>
    /// The button is made available on purpose, so what stops the request is the gem balance of 0.
    /// The user gets an error dialog instead.
    /// </summary>
    [Fact]
    public void RevealingCardsWithTooFewGemsSendsNothing()
    {
        using var table = TableFixture.Start(game => game.Credit = 0);
        table.Table.Widgets.TableDialogInstance.ShowCardAvailable(true);
        table.Table.ShowTableDialog(true, true);

        table.Press(table.MenuButton("ShowCards"));

        Assert.Empty(table.Server.Sent);
        Assert.True(table.Table.IsErrorDialogShown);
    }

    /// <summary>
    /// Player 202 folds first, and his cards are then revealed through the paid request. The answer
    /// carries both the new balance and the action that turns the cards over.
    /// </summary>
    [Fact]
    public void RevealedCardsArePlayedAndTheGemBalanceIsTaken()
    {
        using var table = TableFixture.Start();
        table.Table.EnqueueActions([TableFixture.NewHand(), new FoldAction { PlayerId = 202 }]);
        table.RunUntilIdle();
        table.Table.Widgets.TableDialogInstance.ShowCardAvailable(true);
        table.Table.ShowTableDialog(true, true);
        table.Server.Answer(Endpoints.ShowCards, "{\"ErrorCode\":\"00000\",\"Credit\":4,\"UsedCredit\":1,\"Actions\":\""
            + FakeTableServer.Stream(new ShowmuckAction { Show = true, PlayerId = 202, HoleCards = "Jc Tc" }) + "\"}");

        table.Press(table.MenuButton("ShowCards"));
        table.RunUntilIdle();

        Assert.Equal(["Jc", "Tc"], table.Seat(2).Cards.Select(c => c.SpriteName));
        // Revealed cards keep the faded look of a folded hand, compared to three decimals.
        Assert.All(table.Seat(2).Cards, c => Assert.Equal(0.3f, c.Alpha, 3));
        Assert.Equal(4, GameManager.Instance.Credit);
        // Cards can be revealed once for this hand, while the way to the next one stays open.
        Assert.False(table.MenuButton("ShowCards").Enabled);
        Assert.True(table.MenuButton("GetNextHand").Enabled);
    }

    /// <summary>
    /// One success and two kinds of failure: an answer with an error code and a request that fails
    /// outright. The empty string stands for the latter and makes the test call Fail instead of
    /// Answer.
    /// </summary>
    [Theory]
    [InlineData("{\"ErrorCode\":\"00000\"}", false)]
    [InlineData("{\"ErrorCode\":\"10001\"}", true)]
    [InlineData("", true)]
    public void LeavingGoesToLevelSelectionOrAfterAnyFailureToLogin(string answer, bool toLogin)
    {
        using var table = TableFixture.Start();
        if (answer.Length > 0)
        {
            table.Server.Answer(Endpoints.LeaveTable, answer);
        }
        else
        {
            table.Server.Fail(Endpoints.LeaveTable, "500 Internal Server Error");
        }

        table.Press(table.MenuButton("LeaveTable"));
        // Leaving has to be confirmed before anything else happens.
        table.Host.Click("OkButton");
        table.Host.RunFrames(2);
        // A failure puts up a dialog of its own, and the login scene is entered only after that is
        // closed.
        if (toLogin)
        {
            table.Host.Click("OkButton");
        }

        Assert.Equal([toLogin ? "login" : "level selection"], table.ScenesEntered);
    }

    /// <summary>
    /// Turning automatic play on is confirmed in a dialog, and then asks for a hand without the
    /// menu's button being pressed. Pressing the automatic play button afterwards turns it off.
    /// </summary>
    [Fact]
    public void AutomaticPlayTurnedOnAtTheMenuAsksForTheNextHand()
    {
        using var table = TableFixture.Start();
        table.Server.Answer(Endpoints.RequestNewGame, FakeTableServer.Actions(TableFixture.NewHand()));

        table.Table.OnAutoPlayButtonClick();
        table.Host.Click("OkButton");
        table.Host.RunFrames(3);

        Assert.Equal(["requestNewGameUri"], table.Server.SentKeys);
        table.Press(table.Table.Widgets.AutoPlayButtonInstance);
        Assert.False(table.Table.Turn.AutoPlay);
    }
}

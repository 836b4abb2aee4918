/*
 * Checks what the shared screen base does for every screen: error and message dialogs, the waiting
 * indicator, event subscriptions and the rankings panel. Tests run a bare TestScreen in a headless
 * host, call its controller directly and look the widgets up by name. The rankings templates are
 * static properties of TestScreen, so they are set before the screen is run and cleared again in a
 * finally block.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Screens;

public sealed class BasicSceneHandlerTests : CoreTest
{
    [Fact]
    public void AnErrorDialogShownAgainTakesTheNewTextAndOnlyTheLastAction()
    {
        using var host = TestScreen.Run();
        var screen = (TestScreen)host.Scene!.Controller;
        var ran = new List<string>();

        // Both calls fall in the same frame. The second must reuse the dialog of the first,
        // replacing its text and its action.
        screen.ShowErrorDialog("first", () => ran.Add("first"));
        screen.ShowErrorDialog("second", () => ran.Add("second"));
        host.RunFrame();

        Assert.Single(host.FindAll("ErrorDialog"));
        Assert.Equal("[FF9010]second[-]", host.Find<MessageDialog>("ErrorDialog").Contents.Text);

        // The click closes the dialog and runs the action at once, with no further frame.
        host.Click("OkButton");

        Assert.Equal(["second"], ran);
        Assert.False(host.IsShown("ErrorDialog"));
        Assert.False(screen.IsErrorDialogShown);
    }

    [Fact]
    public void ErrorAndMessageDialogsShareOneAfterCloseSlot()
    {
        using var host = TestScreen.Run();
        var screen = (TestScreen)host.Scene!.Controller;
        var ran = new List<string>();

        // The message's action overwrites the error's in the shared slot, so closing both dialogs
        // runs the message's action once and the error's not at all.
        screen.ShowErrorDialog("failed", () => ran.Add("error"));
        screen.ShowMessageDialog("done", () => ran.Add("message"));
        host.RunFrame();
        Assert.Equal("done", host.Find<MessageDialog>("MessageDialog").Contents.Text);

        screen.CloseErrorDialog();
        screen.CloseMessageDialog();

        Assert.Equal(["message"], ran);
    }

    [Fact]
    public void AnEmptyTextLeavesTheDialogTextAsItWas()
    {
        using var host = TestScreen.Run();
        var screen = (TestScreen)host.Scene!.Controller;

        // The second call passes no text, so the dialog keeps the old one, colour tags included.
        screen.ShowErrorDialog("kept", null);
        screen.ShowErrorDialog(string.Empty, null);
        host.RunFrame();

        Assert.Equal("[FF9010]kept[-]", host.Find<MessageDialog>("ErrorDialog").Contents.Text);
    }

    [Fact]
    public void TheWaitingIndicatorIsShownOnceAndOnlyRemovedWhenShown()
    {
        using var host = TestScreen.Run();
        var screen = (TestScreen)host.Scene!.Controller;

        // Hiding with nothing shown must do no harm, and showing twice must not stack a second
        // indicator that a single hide would leave behind.
        screen.ShowResponseIndicator(false);
        screen.ShowResponseIndicator(true);
        screen.ShowResponseIndicator(true);
        host.RunFrame();
        Assert.Single(host.FindAll("ResponseIndicator"));

        screen.ShowResponseIndicator(false);
        host.RunFrame();
        Assert.Empty(host.FindAll("ResponseIndicator"));
    }

    [Fact]
    public void TheScenesSubscriptionsEndWithIt()
    {
        using var host = TestScreen.Run("First", "Second");
        var first = (TestScreen)host.Scene!.Controller;
        Assert.Single(first.Subscriptions);

        // The scene changes in the frame that follows, so the event is published only after that.
        // The first controller is kept in a variable to show that the event no longer reaches it.
        host.Loop.LoadScene("Second");
        host.RunFrame();
        GameSession.Current.Events.Publish(new SignedInElsewhereEvent());
        host.RunFrame();

        Assert.Empty(first.Subscriptions);
        Assert.False(first.SessionEnded);
        Assert.True(((TestScreen)host.Scene!.Controller).SessionEnded);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AMissingRankingsTemplateIsLoggedOnlyWhereTheScreenOffersRankings(bool offersRankings, bool logged)
    {
        // With Rankings null the 1136 template is null as well, and only the 960 one may be set.
        // The screen then offers rankings but lacks the layout it needs here, which is an error;
        // with neither set it offers none, and nothing is logged.
        TestScreen.Rankings = null;
        TestScreen.Rankings960Only = offersRankings ? _ => new Panel("Rankings") : null;
        try
        {
            using var host = TestScreen.Run();

            Assert.Equal(logged, host.Log.Errors.Contains("ranking panel template is missing"));
            Assert.Null(((TestScreen)host.Scene!.Controller).RankingsPanelInstance);
        }
        finally
        {
            // The static property outlives this test and would give later screens a template.
            TestScreen.Rankings960Only = null;
        }
    }

    [Fact]
    public void TheRankingsPanelIsMadeHiddenFromItsTemplate()
    {
        // This one property feeds both the 960 and the 1136 template, so the panel is made
        // whichever layout the screen needs.
        TestScreen.Rankings = _ => new Panel("Rankings");
        try
        {
            using var host = TestScreen.Run();
            var screen = (TestScreen)host.Scene!.Controller;

            Assert.False(host.IsShown("Rankings"));
            screen.OnRankingsButtonClick();
            Assert.True(host.IsShown("Rankings"));
        }
        finally
        {
            TestScreen.Rankings = null;
        }
    }
}

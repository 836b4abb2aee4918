/*
 * Checks which part of the table screen answers a key: the top dialog, a focused text field or the
 * action deck. Open brings up one dialog by name and returns a probe that tells whether it is
 * still there, which lets one theory cover all the dialogs. Named keys go in through PressKey and
 * typed characters as TextEntered events. The effect is read from the widgets and from the
 * requests the fake server received.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

public sealed class TableKeyTests : CoreTest
{
    private const string Menu = "table menu";
    private const string Leave = "leave confirmation";
    private const string Notice = "notice";
    private const string Settings = "settings";
    private const string History = "hand history";
    private const string Help = "key help";

    /// <summary>Opens the dialog over the table menu and says how to see that it is still open.</summary>
    private static Func<bool> Open(TableFixture table, string dialog)
    {
        // The menu needs no step of its own because it is already up when the table opens. The
        // others open over it, and the history first needs a decided hand with some text to show.
        // The returned function looks the state up anew on each call, so it can be asked both
        // before and after the key.
        switch (dialog)
        {
            case Menu:
                return () => table.MenuShown;
            case Leave:
                table.Press(table.MenuButton("LeaveTable"));
                // The pattern fails for a dialog that is not found as well as for one that is
                // found but already destroyed.
                return () => table.Host.TryFind("YesNoDialog") is { IsDestroyed: false };
            case Notice:
                table.Table.ShowMessageDialog("a notice", null);
                table.Host.RunFrame();
                return () => table.Table.IsMessageDialogShown;
            case Settings:
                table.Table.OnOptionButtonClick();
                table.Host.RunFrame();
                return () => table.Table.Widgets.UserSettingsDialogInstance.IsOpen;
            case History:
                table.Table.EnqueueActions([new DecideWinnerAction { HandHistory = "Hand #1" }]);
                table.RunUntilIdle();
                table.Press(table.MenuButton("HandHistory"));
                return () => table.Host.TryFind("HandHistoryViewer") is { IsDestroyed: false };
            default:
                table.Host.PressKey(Key.F1);
                return () => table.Table.KeyHelpInstance!.IsShownInTree;
        }
    }

    /// <summary>
    /// A null request means that nothing at all was sent, since LastOrDefault on an empty list
    /// gives null. A null menuAfter means that the menu is not checked, as when Enter confirms
    /// leaving the table. Escape on that same question sends nothing and must leave the menu
    /// standing.
    /// </summary>
    [Theory]
    [InlineData(Menu, Key.Enter, "requestNewGameUri", false)]
    [InlineData(Menu, Key.Escape, null, false)]
    [InlineData(Leave, Key.Enter, "leaveTableUri", null)]
    [InlineData(Leave, Key.Escape, null, true)]
    [InlineData(Notice, Key.Enter, null, true)]
    [InlineData(Notice, Key.Escape, null, true)]
    [InlineData(Settings, Key.Escape, null, true)]
    [InlineData(History, Key.Enter, null, true)]
    [InlineData(History, Key.Escape, null, true)]
    [InlineData(Help, Key.Escape, null, true)]
    [InlineData(Help, Key.F1, null, true)]
    public void EnterPressesTheTopDialogsDefaultButtonAndEscapeClosesIt(string dialog, Key key, string? request, bool? menuAfter)
    {
        using var table = TableFixture.Start();
        table.Server.Answer(Endpoints.RequestNewGame, FakeTableServer.Actions());
        var open = Open(table, dialog);
        Assert.True(open(), dialog + " is open");

        table.Host.PressKey(key);
        table.Host.RunFrames(3);

        Assert.False(open(), dialog + " is closed");
        Assert.Equal(request, table.Server.SentKeys.LastOrDefault());
        // Only the top dialog answers: the menu under the others stays.
        if (menuAfter is { } menu)
        {
            Assert.Equal(menu, table.MenuShown);
        }

        // Put away with Escape, the menu comes back with the bar's menu button.
        if (dialog == Menu && key == Key.Escape)
        {
            table.Press(table.Table.Widgets.MenuButtonInstance);
            Assert.True(table.MenuShown);
        }
    }

    [Fact]
    public void QuestionMarkShowsTheKeysInThePlayersLanguage()
    {
        using var table = TableFixture.Start(game => game.CurrentLanguage = LanguageType.Japanese);

        table.Host.Loop.PostInput(InputEvent.TextEntered("?"));
        table.Host.RunFrame();

        Assert.True(table.Table.KeyHelpInstance!.IsShownInTree);
        Assert.Equal(LocalizationHelper.Instance.GetString("KeyHelp.Title"), table.Table.KeyHelpInstance!.TitleLabel.Text);
        // The lookup above would agree in whatever language is in force; the literal proves that
        // it is Japanese.
        Assert.Equal("キー操作", table.Table.KeyHelpInstance!.TitleLabel.Text);
        // F12 is listed, and the line under the list names the folder its pictures go to.
        Assert.Equal($"スクリーンショットの保存先：{Path.Combine(table.Host.Platform.DataDirectory, "screenshots")}", table.Table.KeyHelpInstance!.FolderLabel.Text);
    }

    /// <summary>
    /// Enter sends the typed 150 as a raise. Escape gives up the typed amount, and the letter that
    /// follows must then act as the deck's call key, sending the call amount of 20 set by UserTurn.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, "{\"actionType\":4,\"actionAmount\":150,\"promptId\":0}")]
    [InlineData(Key.Escape, "{\"actionType\":2,\"actionAmount\":20,\"promptId\":0}")]
    public void AfterTypingARaiseEnterSendsItAndEscapeLeavesTheFieldSoCCallsAtOnce(Key key, string sent)
    {
        using var table = TableFixture.Start();
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions());
        // Puts the menu away first, because the deck ignores its letters while a dialog covers it.
        table.Table.ShowTableDialog(false, false);
        table.Table.EnqueueActions([TableFixture.UserTurn(ActionType.Call, ActionType.Raise, ActionType.Fold)]);
        table.Host.RunUntil(() => table.DeckShown, 100, "the user's turn");
        table.Host.Loop.PostInput(InputEvent.TextEntered("r"));
        table.Host.RunFrame();
        var input = table.Deck.BetRaiseAmountInstance.ManualInput;
        Assert.True(input.IsShownInTree);

        table.Press(input);
        table.Host.Loop.PostInput(InputEvent.TextEntered("150"));
        table.Host.RunFrame();
        table.Host.PressKey(key);
        if (key == Key.Escape)
        {
            Assert.False(input.IsFocused);
            table.Host.Loop.PostInput(InputEvent.TextEntered("c"));
            table.Host.RunFrame();
        }

        table.Host.RunFrames(2);
        // Single also fails if the key press sent the action twice.
        Assert.Equal(sent, table.Server.Sent.Single(s => s.Key == Endpoints.RequestUserAction.Key).Body);
    }

    [Fact]
    public void TheDecksLettersDoNothingWhileADialogCoversIt()
    {
        using var table = TableFixture.Start();
        table.Table.ShowTableDialog(false, false);
        table.Table.EnqueueActions([TableFixture.UserTurn(ActionType.Call, ActionType.Raise, ActionType.Fold)]);
        table.Host.RunUntil(() => table.DeckShown, 100, "the user's turn");
        table.Table.ShowMessageDialog("a notice", null);
        table.Host.RunFrame();

        table.Host.Loop.PostInput(InputEvent.TextEntered("f"));
        table.Host.RunFrame();
        Assert.Empty(table.Server.Sent);
        Assert.True(table.DeckShown);

        // Enter must go to the notice alone: it closes, and the deck beneath stays up, still
        // waiting for the user's choice.
        table.Host.PressKey(Key.Enter);
        Assert.False(table.Table.IsMessageDialogShown);
        Assert.True(table.DeckShown);
    }
}

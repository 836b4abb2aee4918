/*
 * Opens the bottom bar's popups at a running table and checks what each one changes in the
 * widgets, the game state, the stored preferences and the requests sent. StartTable builds the
 * fixture, points the static shared transport at its canned server and closes the menu; a test
 * then presses a bar button, works the popup and runs frames until the effects arrive. A canned
 * answer or failure has to be registered before the press that sends its request. GameManager, the
 * localization and the shared transport are process-wide state that the popups and the assertions
 * both read.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Lobby.Rankings;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table.Popups;

/// <summary>The bottom bar's settings, money exchange and rankings popups, seated at a level 2 table.</summary>
public sealed class TablePopupTests : CoreTest
{
    /// <summary>
    /// Read by the field initializer, so it is captured before the test body calls StartTable and
    /// overwrites the static. The test framework creates a new instance for each test, so the value
    /// is taken anew each time.
    /// </summary>
    private readonly IHttpTransport _sharedBefore = WebRequestHelper.SharedTransport;

    /// <summary>
    /// Looks the key up at the moment of the call, in the language then selected. An expectation
    /// written after a language switch is therefore in the new language.
    /// </summary>
    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    /// <summary>
    /// Matches the widget name exactly; First throws when no button has it, so a renamed button
    /// fails here and not at a later assertion.
    /// </summary>
    private static Button BarButton(TableFixture table, string name) =>
        table.Table.Widgets.TableBottomBarInstance.BarButtons.First(b => b.Name == name);

    /// <summary>
    /// Seated with the between-hands menu put away, so the bar is in reach. The popups talk over the
    /// shared channel; at the table it answers from the same canned server.
    /// </summary>
    private TableFixture StartTable()
    {
        // The server belongs to the fixture, so the table has to be started before the shared
        // transport can point at it.
        var table = TableFixture.Start();
        WebRequestHelper.SharedTransport = table.Server;
        table.Table.OnTableDialogOutsideButtonClick();
        // The click only begins the closing. Without this wait the next press could come while the
        // menu is still up.
        table.Host.RunUntil(() => !table.MenuShown, 100, "the menu to close");
        return table;
    }

    /// <summary>
    /// A successful exchange, followed from the confirmation to the seat, the game state and a
    /// second dialog that shows the same figures.
    /// </summary>
    [Fact]
    public void AnExchangeWhileSeatedGrowsTheBankrollAndTheSeatFigures()
    {
        using var table = StartTable();
        try
        {
            var game = GameManager.Instance;
            table.Press(BarButton(table, "MoneyExchangeButton"));
            var panel = table.Table.Widgets.MoneyExchangePanel;
            Assert.True(panel.IsOpen);
            // The table behind is dimmed to 0.3 while a popup is open, and closing the popup has
            // to bring it back to 1.
            Assert.Equal(0.3f, table.Table.Widgets.MainPanelInstance.Alpha);
            // The user starts with 5 credits and a bankroll of 500. Spending 3 leaves 2, and 3,000
            // more makes 3,500, which is also the new balance of 5,500 less the 2,000 on the
            // table.
            table.Server.Answer(Endpoints.MoneyExchange, "{\"ErrorCode\":\"00000\",\"UsedCredit\":3,\"CurrentCredit\":2,\"AddPlayMoney\":3000,\"CurrentBalance\":5500}");
            table.Host.Type("AmountInput", "3");
            table.Press(panel.ChangeButton);
            // The change button only raises the question; the exchange goes ahead once OK is
            // pressed.
            table.Press(table.Host.Find<YesNoDialog>("YesNoDialog").OkButton);
            // The answer is handled on later frames, so the figures are read only after a few have
            // run.
            table.Host.RunFrames(3);

            // Takes the last request sent, because others may have gone to the same server before
            // it.
            Assert.Equal(("moneyExchangeUri", "{\"credit\":3}"), table.Server.Sent[^1]);
            Assert.Equal(3500, table.Seat(0).BankRollAmount);
            // The stack must stay at 2,000: bought money goes to the bankroll and not into the
            // hand being played.
            Assert.Equal(2000, table.Seat(0).StackAmount);
            // The bankroll is held both by the seat widget and by the player record in the table
            // information, and the two must agree.
            Assert.Equal(3500, game.TableInformation!.Players!.Single(p => p.PlayerId == TableFixture.UserId).BankRoll);
            Assert.Equal((2L, 5500L), (game.Credit, game.User!.Balance));

            // The success message lies over the panel; Escape dismisses it and the panel closes with it.
            Assert.Equal(Text("Shop.MoneyExchangeSuccess"), table.Host.Find<MessageDialog>("MessageDialog").Contents.PlainText);
            table.Host.PressKey(Key.Escape);
            Assert.False(table.Table.IsMessageDialogShown);
            Assert.False(panel.IsOpen);
            Assert.Equal(1f, table.Table.Widgets.MainPanelInstance.Alpha);

            // Opened only after the exchange, to show that this dialog takes the new figures.
            table.Press(BarButton(table, "CharacterInformationButton"));
            var information = table.Table.Widgets.CharacterInformationDialogInstance;
            // The label shows the bankroll of 3,500, not the account balance of 5,500, which still
            // includes the stack.
            Assert.Equal("3,500", information.BalanceLabel.Text);
            Assert.Equal("2", information.GemAmountLabel.Text);
            table.Host.PressKey(Key.Escape);
            Assert.False(information.Visible);
            Assert.Equal(1f, table.Table.Widgets.MainPanelInstance.Alpha);
        }
        finally
        {
            WebRequestHelper.SharedTransport = _sharedBefore;
        }
    }

    /// <summary>
    /// The same steps with a server failure: no figure may move, and the error has to be readable
    /// above the open panel.
    /// </summary>
    [Fact]
    public void AFailedExchangeLeavesTheSeatAsItWasAndItsErrorDrawsOverThePanel()
    {
        using var table = StartTable();
        try
        {
            table.Press(BarButton(table, "MoneyExchangeButton"));
            table.Server.Fail(Endpoints.MoneyExchange, "500 Internal Server Error");
            table.Host.Type("AmountInput", "3");
            table.Press(table.Table.Widgets.MoneyExchangePanel.ChangeButton);
            table.Press(table.Host.Find<YesNoDialog>("YesNoDialog").OkButton);
            table.Host.RunFrames(3);

            // 500 and 5 are the figures from before the attempt, so nothing was booked ahead of
            // the server's answer.
            Assert.Equal(500, table.Seat(0).BankRollAmount);
            Assert.Equal(5, GameManager.Instance.Credit);
            Assert.True(table.Table.IsErrorDialogShown);
            var root = table.Host.Scene!.Root;
            var order = root.Children.ToList();
            // Later children of the root draw over earlier ones, so the dialog panel needs the
            // higher index. If it were missing, IndexOf would give -1 and the check would fail.
            Assert.True(order.IndexOf(table.Table.DialogPanelInstance!) > order.IndexOf(table.Table.Widgets.MoneyExchangePanel));
            Assert.True(order.IndexOf(table.Table.DialogPanelInstance!) > order.IndexOf(table.Table.RankingsPanelInstance!));
            Assert.Equal(Text("Shop.MoneyExchangeFail"), table.Host.Find<MessageDialog>("ErrorDialog").Contents.PlainText);
        }
        finally
        {
            WebRequestHelper.SharedTransport = _sharedBefore;
        }
    }

    /// <summary>
    /// Volume and language act while the dialog is still open; the stored volume is read once it
    /// has closed.
    /// </summary>
    [Fact]
    public void TheSettingsMusicSliderMovesTheTableMusicAtOnceAndIsStoredOnClose()
    {
        using var table = StartTable();
        try
        {
            var audio = table.Host.Platform.Audio;
            Assert.Equal("table", audio.Music?.Name);
            table.Press(BarButton(table, "OptionButton"));
            var dialog = table.Table.Widgets.UserSettingsDialogInstance;
            Assert.True(dialog.IsOpen);
            Assert.Equal(0.3f, table.Table.Widgets.MainPanelInstance.Alpha);
            Assert.Equal(Text("Option.TableBGMVolumeTitle"), dialog.TableMusicTitleLabel.Text);

            table.Host.SetSlider("TableMusicVolumeSlider", 0.75f);
            // The slider lands near 0.75, not necessarily on it. The value it really took is read
            // back, so that the later comparisons can be exact.
            var volume = dialog.TableMusicVolumeSlider.Value;
            Assert.InRange(volume, 0.7f, 0.8f);
            // The slider, the playing music and the game state must hold the same number, with no
            // frame run in between.
            Assert.Equal(volume, audio.MusicVolume);
            Assert.Equal(volume, GameManager.Instance.TableMusicVolume);

            // The arrows switch the language, and the table around the dialog follows.
            var english = dialog.TitleLabel.Text;
            table.Host.PressKey(Key.Right);
            // The title has to change, and then match the text of the new language; the second
            // check alone would also pass if the key press did nothing.
            Assert.NotEqual(english, dialog.TitleLabel.Text);
            Assert.Equal(Text("Option.Title"), dialog.TitleLabel.Text);
            Assert.Equal(Text("Table.BottomBar.Skip"), table.Table.Widgets.TableBottomBarInstance.SkipButtonLabel.Text);

            table.Host.PressKey(Key.Escape);
            Assert.False(dialog.IsOpen);
            Assert.Equal(1f, table.Table.Widgets.MainPanelInstance.Alpha);
            // The default of -1 lies outside the range checked above, so a volume that was never
            // stored cannot pass.
            Assert.Equal(volume, table.Host.Platform.Preferences.GetFloat("TableMusicVolume", -1f));
        }
        finally
        {
            WebRequestHelper.SharedTransport = _sharedBefore;
        }
    }

    /// <summary>
    /// The panel should open on the level of the table the user sits at, here 2, without a tab
    /// being chosen.
    /// </summary>
    [Fact]
    public void RankingsOpenOnTheTablesLevelAndEscapeClosesThem()
    {
        using var table = StartTable();
        try
        {
            table.Server.Answer(Endpoints.GetRankings, "{\"ErrorCode\":\"00000\",\"Entries\":[{\"Level\":2,\"Name\":\"Top\",\"Avatar\":3,\"Record1\":\"9000\"}]}");
            table.Press(BarButton(table, "RankingsButton"));
            table.Host.RunFrames(3);

            // IsType demands exactly this type and returns the instance cast to it, which gives
            // access to the tab and the title.
            var panel = Assert.IsType<RankingsPanel>(table.Table.RankingsPanelInstance);
            Assert.True(panel.IsOpen);
            Assert.Contains("getRankings", table.Server.SentKeys);
            Assert.Equal(2, panel.CurrentTab);
            var stake = GameManager.Instance.Levels[2];
            // The expected title is built from the blinds of level 2, so a panel on the right tab
            // with another level's stakes would fail.
            Assert.Equal(string.Format(Text("Rankings.EarningsTitle"), $"{stake.SmallBlind}/{stake.BigBlind}"), panel.EarningsTitle.Text);

            table.Host.PressKey(Key.Escape);
            Assert.False(panel.IsOpen);
        }
        finally
        {
            WebRequestHelper.SharedTransport = _sharedBefore;
        }
    }

    /// <summary>
    /// The deck style is applied when a card is drawn, so cards already dealt change without being
    /// set again.
    /// </summary>
    [Fact]
    public void TheFourColourDeckRestylesEveryCardOnScreenAtOnceAndIsKept()
    {
        using var table = StartTable();
        table.Seat(0).SetCards("Ah Kd");
        // Both cards are turned up so that their faces, and with them their sprite names, are
        // drawn.
        table.Seat(0).SetCardVisibility(0, true);
        table.Seat(0).SetCardVisibility(1, true);
        // Draws the current scene into a fresh recorder and returns the sprite names, so each call
        // sees one drawing only.
        List<string> Drawn()
        {
            var renderer = new Quenmar.Client.Tests.Platform.RecordingRenderer();
            table.Host.Loop.Draw(renderer);
            return renderer.Sprites.Select(s => s.Name).ToList();
        }

        Assert.Contains("Ah", Drawn());
        table.Press(BarButton(table, "OptionButton"));
        table.Press(table.Table.Widgets.UserSettingsDialogInstance.FourColorDeckButton);

        var drawn = Drawn();
        Assert.Contains("4c_Ah", drawn);
        Assert.Contains("4c_Kd", drawn);
        // The collection check compares whole names, so 4c_Ah does not count as Ah.
        Assert.DoesNotContain("Ah", drawn);
        // The card keeps its plain name; the 4c_ prefix appears only in what is drawn. Code that
        // reads SpriteName sees the same card in either style.
        Assert.Equal("Ah", table.Seat(0).Cards[0].SpriteName);
        Assert.Equal(1, table.Host.Preferences.GetInt(Quenmar.Client.Core.Settings.PlayerSettings.FourColorDeckKey));
        Assert.Equal(Quenmar.Client.Core.Settings.UserSettingsDialog.AutoRebuyOnSprite, table.Table.Widgets.UserSettingsDialogInstance.FourColorDeckButton.NormalSprite);

        // A second press turns the style off again, and the plain sprite returns in the next
        // drawing.
        table.Press(table.Table.Widgets.UserSettingsDialogInstance.FourColorDeckButton);
        Assert.Contains("Ah", Drawn());
    }

    /// <summary>
    /// The caption must follow the setting, and the setting must reach the pump that plays the
    /// table's actions: Fast gives a pace factor of 2.
    /// </summary>
    [Fact]
    public void TheSpeedButtonSwitchesBetweenNormalAndFastInThePlayersLanguage()
    {
        using var table = StartTable();
        table.Press(BarButton(table, "OptionButton"));
        var button = table.Table.Widgets.UserSettingsDialogInstance.TableSpeedButton;
        Assert.Equal(Text("Option.TableSpeed.Normal"), Ui.Caption(button)!.Text);

        table.Press(button);

        Assert.Equal(Text("Option.TableSpeed.Fast"), Ui.Caption(button)!.Text);
        Assert.Equal(2.0, table.Table.Pump.PaceFactor);
    }
}

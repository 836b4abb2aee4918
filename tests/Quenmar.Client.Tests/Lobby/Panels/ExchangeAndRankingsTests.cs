/*
 * Exercises the gem exchange and the rankings panel of the popup screen against the in-process
 * server. The exchange tests follow an amount from typing or picking an offer through the preview
 * and the question to the booked balance. The rankings tests count sent requests to show when the
 * list is fetched anew and when the stored one serves, and put entries of their own into
 * GameManager to check the rows. Dispose closes the client and then resets the singletons, which
 * the tests share.
 */
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Exchange;
using Quenmar.Client.Lobby.Rankings;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;
using Quenmar.Poker.Records;
using RankingRecord = Quenmar.Poker.Records.RankingEntry;

namespace Quenmar.Client.Tests.Lobby.Panels;

[Collection(SingletonCollection.Name)]
public sealed class ExchangeAndRankingsTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LobbyClient? _client;

    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    /// <summary>
    /// One gem buys 1,000 chips. From 1,000 gems the amount is shown in whole millions with the
    /// rest cut off, so 2,500 gems, worth 2,500,000 chips, show as 2M.
    /// </summary>
    [Theory]
    [InlineData(1, "1,000")]
    [InlineData(999, "999,000")]
    [InlineData(1000, "1M")]
    [InlineData(2500, "2M")]
    public void AnOfferShowsItsChipsInFullBelowAMillion(long gems, string shown) =>
        Assert.Equal(shown, MoneyExchangeItem.ChipText(gems));

    [Fact]
    public void TypedGemsAreClampedAndPreviewedOffersSelectAndEverySpendingAsksFirst()
    {
        var client = _client = new LobbyClient(server);
        var screen = client.Screen<PopupScreen>();
        var panel = screen.Exchange;
        var game = GameManager.Instance;
        screen.ShowMoneyExchangePanel();
        client.Settle();
        Assert.Equal(game.MoneyExchangeEntries.Count, panel.Items.Count);
        // The main panel is dimmed while the exchange is open and gets its full alpha back
        // afterwards.
        Assert.Equal(0.3f, screen.MainPanel.Alpha);
        Assert.Equal("100", panel.CurrentGemAmountLabel.Text);

        client.Type("AmountInput", "150");
        // 150 is cut to the 100 gems held. The preview then shows 100 - 100 = 0 gems and 1,000 +
        // 100,000 = 101,000 chips.
        Assert.Equal("100", panel.AmountInput.Text);
        Assert.Equal("100,000", panel.PlayMoneyLabel.Text);
        Assert.Equal("0 (-100)", panel.CurrentGemAmountLabel.PlainText);
        // Text still holds the colour tags that PlainText leaves out; the range skips the "0 " in
        // front of them.
        Assert.Equal("[FF0000](-100)[-]", panel.CurrentGemAmountLabel.Text[2..]);
        Assert.Equal("101,000 (+100,000)", panel.CurrentBalanceLabel.PlainText);
        Assert.True(panel.ChangeButton.Enabled);
        client.Type("AmountInput", "0");
        Assert.False(panel.ChangeButton.Enabled);

        var exchanges = new List<MoneyExchangeEvent>();
        panel.Exchanged += exchanges.Add;
        client.Type("AmountInput", "30");
        var sent = client.Sent;
        client.Click(panel.ChangeButton);
        Assert.Equal(string.Format(Text("Shop.MoneyExchange.Confirm"), 30, 30_000), client.Host.Find<YesNoDialog>("YesNoDialog").Contents.Text);
        // The question comes before any request, so the count has not moved yet.
        Assert.Equal(sent, client.Sent);
        client.Answer(true);
        var exchange = Assert.Single(exchanges);
        Assert.Equal(30_000, exchange.AddPlayMoney);
        // 100 - 30 gems, and below 1,000 + 30,000 chips.
        Assert.Equal(70, game.Credit);
        Assert.Equal(31_000, game.User!.Balance);
        Assert.Equal(Text("Shop.MoneyExchangeSuccess"), client.DialogText("MessageDialog"));
        client.CloseDialog("MessageDialog");
        Assert.False(panel.IsOpen);
        Assert.Equal(1f, screen.MainPanel.Alpha);

        // An offer larger than the balance is refused here; a smaller one is selected, and the change asks: a "no" sends nothing.
        screen.ShowMoneyExchangePanel();
        client.Settle();
        // Only 70 gems are left, so the offer of 100 is too large and the one of 5 fits.
        var offer100 = panel.Items.Single(i => i.Item!.GemAmount == 100);
        client.Click(offer100);
        Assert.Equal(Text("Shop.MoneyExchange.NotEnoughCreditToExchange"), client.DialogText("ErrorDialog"));
        client.CloseDialog("ErrorDialog");
        var offer5 = panel.Items.Single(i => i.Item!.GemAmount == 5);
        // Counted before the offer is clicked, so that the check after the "no" covers the
        // selection as well.
        sent = client.Sent;
        client.Click(offer5);
        Assert.Null(client.Host.TryFind("YesNoDialog"));
        Assert.Same(offer5, panel.SelectedItem);
        Assert.Equal(("5", "5,000", "65 (-5)"), (panel.AmountInput.Text, panel.PlayMoneyLabel.Text, panel.CurrentGemAmountLabel.PlainText));
        Assert.True(panel.ChangeButton.Enabled);
        client.Click(panel.ChangeButton);
        client.Answer(false);
        Assert.Equal(sent, client.Sent);
        // An amount typed by hand drops the selected offer.
        client.Type("AmountInput", "6");
        Assert.Null(panel.SelectedItem);
        client.Click(offer5);
        client.Click(panel.ChangeButton);
        client.Answer(true);
        // 70 - 5 gems and 31,000 + 5,000 chips; the session read again below must give the same
        // from the server.
        Assert.Equal(65, game.Credit);
        Assert.Equal(36_000, game.User.Balance);
        client.RefreshSession();
        Assert.Equal(65, game.Credit);
        Assert.Equal(36_000, game.User!.Balance);

        // A refused exchange changes nothing and gives the button back once the error is closed.
        client.CloseDialog("MessageDialog");
        screen.ShowMoneyExchangePanel();
        client.Settle();
        client.SetServerBalance(gems: 0, playMoney: 36_000);
        // The client is told 65 while the server holds none, so the 10 gems pass the local check
        // and it is the server that refuses.
        game.Credit = 65;
        client.Type("AmountInput", "10");
        client.Click(panel.ChangeButton);
        client.Answer(true);
        Assert.Equal(Text("Shop.MoneyExchangeFail"), client.DialogText("ErrorDialog"));
        client.CloseDialog("ErrorDialog");
        Assert.True(panel.ChangeButton.Enabled);
        Assert.Equal(65, game.Credit);
    }

    /// <summary>
    /// Unlike the achievements panel, which shows an error when its fetch fails, this one just
    /// closes and leaves the stored list empty.
    /// </summary>
    [Fact]
    public void AFailedRankingsFetchClosesThePanelSilently()
    {
        var client = _client = new LobbyClient(server);
        var screen = client.Screen<PopupScreen>();
        client.Host.Platform.IsNetworkReachable = false;
        screen.ShowRankingsPanel();
        client.Settle();
        Assert.False(screen.Rankings.IsOpen);
        Assert.Null(client.DialogText("ErrorDialog"));
        Assert.Empty(GameManager.Instance.RankingEntries);
    }

    [Fact]
    public void RankingsAreFetchedOnOpeningAndTabsOnlyFilterTheStoredList()
    {
        var client = _client = new LobbyClient(server);
        var screen = client.Screen<PopupScreen>();
        var game = GameManager.Instance;
        // The table's level picks the tab the panel opens on, so it has to be set before the panel
        // is shown.
        game.TableInformation = new HoldemTable { Level = 5 };
        var sent = client.Sent;
        screen.ShowRankingsPanel();
        client.Settle();
        var panel = screen.Rankings;
        Assert.Equal(sent + 1, client.Sent);
        Assert.Equal(9, panel.Tabs.Count);
        Assert.Equal(5, panel.CurrentTab);
        Assert.Equal(string.Format(Text("Rankings.EarningsTitle"), "100/200"), panel.EarningsTitle.Text);
        // The number of rows is fixed, however many entries there are; rows left over are shown
        // blank.
        Assert.Equal(ClientStatic.RankingsEntryCount, panel.Items.Count);
        Assert.Equal((panel.Items[0].X, panel.Items[0].Y - RankingsPanel.RowHeight), (panel.Items[1].X, panel.Items[1].Y));

        // Opened again at once, what was just fetched serves.
        panel.OnCloseButtonClick();
        // Five seconds short of the update period, so reopening must not send a request.
        client.RunFor(TimeSpan.FromSeconds(ClientStatic.RankingsUpdatePeriod - 5));
        screen.ShowRankingsPanel();
        client.Settle();
        Assert.Equal(sent + 1, client.Sent);

        // Twelve entries for level 3 with falling amounts, from 1,234,566 down. The second has
        // avatar 0 and the third a portrait, to reach the other two ways a face is chosen. The
        // entry for level 0 goes in front and must not show up under tab 3.
        var entries = Enumerable.Range(1, 12).Select(i => new RankingRecord { Level = 3, Name = $"Name{i}", Avatar = i == 2 ? 0 : 5, Portrait = i == 3 ? 17 : 0, Record1 = (1234567 - i).ToString() }).ToList();
        entries.Insert(0, new RankingRecord { Level = 0, Name = "Overall", Avatar = 3, Record1 = "1234567" });
        game.SetRankings(entries);
        client.Click(panel.Tabs[3]);
        Assert.Equal(3, panel.CurrentTab);
        Assert.True(panel.Tabs[3].HighLight.Visible);
        Assert.False(panel.Tabs[5].HighLight.Visible);
        Assert.Equal("Name1", panel.Items[0].NameLabel.Text);
        Assert.Equal("1,234,566", panel.Items[0].ContentsLabel.Text);
        // Avatar 0 with no portrait falls back to the "nobody" face.
        Assert.Equal("nobody", panel.Items[1].FaceSprite.SpriteName);
        // A computer player wears the portrait its seat shows, whatever avatar it is booked with.
        Assert.Equal("17", panel.Items[2].FaceSprite.SpriteName);
        Assert.Equal(game.AvatarPresets.Single(p => p.Id == 5).FaceSpriteName, panel.Items[0].FaceSprite.SpriteName);
        // Places are counted within the tab, so the entry of level 0 does not shift them.
        Assert.Equal("12", panel.Items[11].OrderLabel.Text);
        Assert.All(panel.Items.Skip(12), row =>
        {
            Assert.Equal("nobody", row.FaceSprite.SpriteName);
            Assert.Equal(string.Empty, row.NameLabel.Text);
            Assert.False(row.ChipSprite.Visible);
        });
        // The list scrolls to rows below its window, and the tabs and the close button sit inside the frame.
        Assert.Equal(0f, panel.ScrollView.ScrollOffset.Y);
        Assert.True(panel.ScrollThumb.IsShownInTree);
        var thumbAtTop = panel.ScrollThumb.Y;
        var list = panel.ScrollView;
        // The scroll is posted at the middle of the list, turned into screen coordinates. A
        // negative amount moves the list down, and the thumb goes to a smaller Y.
        client.Host.Loop.PostInput(Quenmar.Client.Platform.Input.InputEvent.Scroll(Vector2.Transform(list.LocalRect.Center, list.WorldMatrix), -3));
        client.Settle();
        Assert.True(panel.ScrollView.ScrollOffset.Y > 0f);
        Assert.True(panel.ScrollThumb.Y < thumbAtTop);
        var frame = panel.BackgroundSprite.WorldRect;
        Assert.All(panel.Tabs.Cast<Widget>().Append(panel.CloseButton), w =>
        {
            // Two opposite corners are enough to show that an upright box lies inside the frame.
            var box = w.WorldRect;
            Assert.True(frame.Contains(new Vector2(box.Left, box.Top)) && frame.Contains(new Vector2(box.Right, box.Bottom)), $"{w.Name} at {box} leaves the frame {frame}");
        });
        // The list's window is a whole number of rows high, so no row is cut at rest.
        Assert.Equal(0, panel.ScrollView.Height % RankingsPanel.RowHeight);

        // The user's own character stands out wherever it is listed.
        var user = game.User!;
        entries.Insert(1, new RankingRecord { Level = 0, Name = user.Name, Avatar = user.Avatar, Record1 = "5" });
        // Same name but another avatar: a row counts as the user's own only when both match.
        entries.Insert(2, new RankingRecord { Level = 0, Name = user.Name, Avatar = user.Avatar + 1, Record1 = "4" });
        game.SetRankings(entries);
        client.Click(panel.Tabs[0]);
        Assert.Equal([false, true, false], panel.Items.Take(3).Select(r => r.Own));
        Assert.Equal(Quenmar.Client.Lobby.Rankings.RankingEntry.OwnRowSprite, panel.Items[1].SpriteName);
        Assert.Equal("1,234,567", panel.Items[0].ContentsLabel.Text);
        // Level 0 holds three entries now, so the fourth row is blank.
        Assert.False(panel.Items[3].ChipSprite.Visible);
        // Neither the tabs nor the new entries caused a request.
        Assert.Equal(sent + 1, client.Sent);

        panel.OnCloseButtonClick();
        // One second past the update period, so this opening fetches again.
        client.RunFor(TimeSpan.FromSeconds(ClientStatic.RankingsUpdatePeriod + 1));
        screen.ShowRankingsPanel();
        client.Settle();
        Assert.Equal(sent + 2, client.Sent);
    }

    [Fact]
    public void ThePlayersOwnHandsMakeTheRankingsAskedForAgain()
    {
        var client = _client = new LobbyClient(server);
        var screen = client.Screen<PopupScreen>();
        var game = GameManager.Instance;
        var sent = client.Sent;
        screen.ShowRankingsPanel();
        client.Settle();
        Assert.Equal(sent + 1, client.Sent);

        // A hand ending while the panel is open asks at once; one ending while it is closed, at the next opening.
        EndHand(game);
        client.Settle();
        Assert.Equal(sent + 2, client.Sent);
        screen.Rankings.OnCloseButtonClick();
        EndHand(game);
        client.Settle();
        Assert.Equal(sent + 2, client.Sent);
        screen.ShowRankingsPanel();
        client.Settle();
        // No update period has been waited out here, so this request is owed to the hand that
        // ended while the panel was closed.
        Assert.Equal(sent + 3, client.Sent);
        Assert.True(screen.Rankings.IsOpen);
    }

    /// <summary>
    /// Ends a hand for the user. The table and the hand share one player list, so the stack does
    /// not move, and even a hand with no gain or loss makes the rankings be fetched again.
    /// </summary>
    private static void EndHand(GameManager game)
    {
        var user = game.User!;
        var players = new List<HoldemPlayer> { new() { PlayerId = user.Csn, Stack = 500, BankRoll = 500 } };
        game.TableInformation = new HoldemTable { Level = 1, Players = players };
        GameSession.Current.Events.Publish(new TableSummaryEvent { Action = new Quenmar.Poker.Actions.DecideWinnerAction { Players = players } });
    }

    [Fact]
    public void ComputerPlayersAreRankedUnderTheirNameInThePlayersLanguage()
    {
        _client = new LobbyClient(server);
        var game = GameManager.Instance;
        // Needs a bot whose Chinese and Japanese names both differ from the English one, or the
        // check could pass without any translation; First throws if there is none.
        var bot = game.BotNames.Values.First(b => b.Chinese != b.English && b.Japanese != b.English);
        foreach (var (language, shown) in new[] { (LanguageType.English, bot.English), (LanguageType.Chinese, bot.Chinese), (LanguageType.Japanese, bot.Japanese) })
        {
            game.CurrentLanguage = language;
            // The English name is the key in all three languages, while a name that belongs to no
            // bot, such as "Player", comes back unchanged.
            Assert.Equal(shown, game.ShownName(bot.English!));
            Assert.Equal("Player", game.ShownName("Player"));
        }
    }
}

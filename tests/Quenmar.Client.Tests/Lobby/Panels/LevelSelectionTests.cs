/*
 * Drives the level selection screen through a headless client against a lobby server and checks
 * what presses, keys, balances and popups lead to. Most tests build a LobbyClient, which signs in
 * a new device and opens the screen, then act by widget name and compare labels, dialogs, the
 * scene name and the count of requests sent. The lock rule is tested on its own, by calling
 * BalanceCheckHelper with a fixed time. The server is shared by the tests of the class, while the
 * client and the singletons are renewed for each, so Dispose must run after each test.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.LevelSelection;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;

namespace Quenmar.Client.Tests.Lobby.Panels;

[Collection(SingletonCollection.Name)]
public sealed class LevelSelectionTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LobbyClient? _client;

    /// <summary>
    /// Expected texts come from the same localization table the screen uses, so the assertions hold
    /// in whichever language is current.
    /// </summary>
    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    public void Dispose()
    {
        // The client goes first, because its host is still running on the singletons that the next
        // line resets. It is null after the lock rule test, which builds none.
        _client?.Dispose();
        Singletons.Reset();
    }

    [Fact]
    public void EveryLevelHasItsButtonAndTheBalanceDecidesWhatAPressDoes()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        var screen = client.Screen<LevelSelectionHandler>();
        Assert.Equal(8, screen.LevelButtons.Count);
        // The sprite name carries the blinds of level 1, so this ties the first button to the
        // right stake and not only to the right position.
        Assert.Equal("5.10", client.Host.Find<LevelSelectButton>("LevelButton1").Blind.SpriteName);
        Assert.Equal(Text("LevelSelection.Level") + " 8", client.Host.Find<LevelSelectButton>("LevelButton8").LevelLabel.Text);
        Assert.Equal("1,000", screen.MyBalanceLabel.Text);

        // Levels beyond the balance are locked with what they need; a press explains and offers the exchange.
        Assert.Equal([false, false, true, true, true, true, true, true], screen.LevelButtons.Select(b => b.Locked));
        Assert.True(screen.LevelButtons[2].LockIcon.IsShownInTree);
        Assert.Equal(string.Format(Text("LevelSelection.BuyIn"), 2500), screen.LevelButtons[2].BuyInLabel.Text);
        // The count is kept to prove that the presses below are answered on the client alone.
        // SetServerBalance further down leaves it unchanged as well, since its calls are made for
        // the test and not by the screen.
        var sent = client.Sent;
        client.Click("LevelButton3");
        // The two figures are the balance and the minimum buy-in. Level 3 asks 2,500 and the
        // player has 1,000, so the press ends in a question.
        var needs = string.Format(Text("LevelSelection.NotEnoughBalance"), 1000, 2500);
        Assert.Equal(needs + "\n" + Text("LevelSelection.OfferExchange"), client.Host.Find<YesNoDialog>("YesNoDialog").Contents.Text);
        client.Host.PressKey(Key.Escape);
        Assert.Null(client.Host.TryFind("YesNoDialog"));
        Assert.Equal("LevelSelection", client.Host.Scene!.Name);

        // The arrows pick a level and Enter plays it, here level 5, which is beyond the balance; yes opens the exchange.
        client.Host.PressKey(Key.Down);
        client.Host.PressKey(Key.Down);
        // Nothing is selected at first. Two presses of Down end on level 5, directly below level 1
        // in rows of four.
        Assert.Equal(5, screen.KeyboardLevel!.Level);
        client.Host.PressKey(Key.Enter);
        Assert.Contains(string.Format(Text("LevelSelection.NotEnoughBalance"), 1000, 10000), client.Host.Find<YesNoDialog>("YesNoDialog").Contents.Text, StringComparison.Ordinal);
        client.Answer(true);
        Assert.True(screen.MoneyExchangePanel.IsOpen);
        screen.MoneyExchangePanel.Close();
        // Both offers, the refused one and the accepted one, and opening the exchange itself have
        // cost no request.
        Assert.Equal(sent, client.Sent);

        // Without gems the press says how to get there and offers nothing.
        client.SetServerBalance(gems: 0, playMoney: 1000);
        client.Click("LevelButton8");
        Assert.Equal(string.Format(Text("LevelSelection.NotEnoughBalance"), 1000, 100000) + "\n" + Text("LevelSelection.WinAtLowerLevel"), client.DialogText("MessageDialog"));
        client.CloseDialog("MessageDialog");
        Assert.Equal(sent, client.Sent);

        // A balance equal to the minimum buy-in is enough; being seated already is refused, and the player stays.
        client.Click("LevelButton2");
        Assert.Equal("Table", client.Host.Scene!.Name);
        Assert.Equal(2, GameManager.Instance.TableInformation!.Level);
        // The scene is changed without leaving the table, so the server still has the player
        // seated at level 2. That is what makes the next press fail there.
        client.Host.Platform.LoadScene("LevelSelection");
        client.Settle();
        client.Click("LevelButton1");
        Assert.Equal(Text("HttpResultCode.CreateTableError"), client.DialogText("ErrorDialog"));
        // A refused request must leave the buttons usable, or the player would be stuck on the
        // screen.
        Assert.All(client.Screen<LevelSelectionHandler>().LevelButtons, b => Assert.True(b.Enabled));
        client.CloseDialog("ErrorDialog");
        Assert.Equal("LevelSelection", client.Host.Scene!.Name);
    }

    [Fact]
    public void ABrokePlayerWithGemsIsSentToTheExchangeAndWithoutThemWaitsOutTheCoolDownThenGetsFreeChips()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        // A time of 0 overwrites the stored charity time, where null would keep it. With 5 gems
        // the player is still sent to the exchange, so gems come before free chips.
        client.SetServerBalance(gems: 5, playMoney: 100, lastCharityMilliseconds: 0);
        var sent = client.Sent;
        client.Click("LevelButton1");
        Assert.Equal(Text("LevelSelection.ExchangeCreditNotice") + "\n" + Text("Money.FreeChipsAtZeroGems"), client.Host.Find<YesNoDialog>("YesNoDialog").Contents.Text);
        client.Answer(false);

        client.SetServerBalance(gems: 0, playMoney: 100, lastCharityMilliseconds: 0);
        // The user is read only after SetServerBalance, because that call puts a new character
        // object into the session and an earlier reference would be stale.
        var user = GameManager.Instance.User!;
        // 299 seconds is still inside the cool-down, which ends between 299 and 301. Only the
        // session's copy is moved; the server keeps the 0 set above and so has no reason to refuse
        // later.
        user.LastCharity = client.Time.GetUtcNow().UtcDateTime.AddSeconds(-299);
        client.Click("LevelButton1");
        Assert.Equal(string.Format(Text("LevelSelection.CharityCoolTime"), 1), client.DialogText("MessageDialog"));
        client.CloseDialog("MessageDialog");
        Assert.Equal(sent, client.Sent);

        // Running frames moves the fake clock, so 299 seconds become a little over 301 and the
        // same press now earns the chips.
        client.RunFor(TimeSpan.FromSeconds(2));
        client.Click("LevelButton1");
        // The grant is the one request of this press; the table is asked for only once the message
        // is closed.
        Assert.Equal(sent + 1, client.Sent);
        Assert.Equal(Text("LevelSelection.Charity"), client.DialogText("MessageDialog"));
        // The clock has moved on by the frames that ran since the grant, hence the tolerance of a
        // second.
        Assert.Equal(client.Time.GetUtcNow().UtcDateTime, user.LastCharity, TimeSpan.FromSeconds(1));
        Assert.Equal("LevelSelection", client.Host.Scene!.Name);
        client.CloseDialog("MessageDialog");
        Assert.Equal("Table", client.Host.Scene!.Name);
        // The stack is 500 although the balance was 100, so the player sits with the free chips,
        // which match the minimum buy-in of level 1.
        Assert.Equal(500, GameManager.Instance.TableInformation!.Players!.Single(p => p.PlayerId == client.Csn).Stack);
    }

    [Fact]
    public void ASessionTheServerNoLongerKnowsEndsAtTheLoginScreen()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        // Only the session's token is replaced, so the next request the screen sends carries one
        // the server does not know.
        GameManager.Instance.AccessToken = "not-a-session";
        client.Click("LevelButton1");
        // The refusal must not show as an ordinary error. It has its own message, and closing that
        // is what leads to the login screen.
        Assert.Null(client.DialogText("ErrorDialog"));
        Assert.Equal(Text("Session.SignedInElsewhere"), client.DialogText("MessageDialog"));
        client.CloseDialog("MessageDialog");
        Assert.Equal("Login", client.Host.Scene!.Name);
    }

    // Level 1 gives free chips to a broke player without gems; level 3 never does. Minimum buy-ins 500 and 2,500.
    [Theory]
    [InlineData(3, 2500, 0, 3600, false)]
    [InlineData(3, 2499, 50, 3600, true)]
    [InlineData(3, 2499, 0, 3600, true)]
    [InlineData(1, 500, 0, 10, false)]
    [InlineData(1, 499, 0, 301, false)]
    [InlineData(1, 499, 0, 299, true)]
    [InlineData(1, 499, 5, 3600, true)]
    [InlineData(1, 0, 1, 3600, true)]
    public void ALevelIsLockedWhenTheBalanceIsShortAndNoFreeChipsAreDue(int level, long balance, long gems, int secondsSinceCharity, bool locked)
    {
        // The stake is built by hand, with free chips at level 1 only, so the rows do not depend
        // on the server's levels.
        var stake = new Quenmar.Poker.Records.Stake { Level = level, MinimumBuyIn = level == 1 ? 500 : 2500, FreeBuyIn = level == 1 };
        var now = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        // Now is passed in, so the ages are exact. With 499 chips and no gems at level 1, an age
        // of 301 seconds opens the level and 299 keeps it locked; with 5 gems it is locked even
        // after 3,600, since the gems can be exchanged.
        Assert.Equal(locked, BalanceCheckHelper.IsLocked(stake, balance, gems, now.AddSeconds(-secondsSinceCharity), now));
    }

    /// <summary>
    /// Widths 960 and 1136 share their row positions and differ in the bar's width, which follows
    /// the screen, while 1024 has positions of its own. The top row has the larger value because Y
    /// grows upward.
    /// </summary>
    [Theory]
    [InlineData(1024, 150f, -140f, 1024f, 354f)]
    [InlineData(960, 130f, -120f, 960f, 290f)]
    [InlineData(1136, 130f, -120f, 1136f, 290f)]
    public void TheLayoutFollowsTheScreenClass(int width, float topRow, float bottomRow, float topBarWidth, float barY)
    {
        var client = _client = new LobbyClient(server, "LevelSelection", width);
        var screen = client.Screen<LevelSelectionHandler>();
        Assert.Equal(topRow, client.Host.Find("LevelButton2").Y);
        Assert.Equal(bottomRow, client.Host.Find("LevelButton6").Y);
        Assert.Equal(new Vector2(topBarWidth, 64), screen.TopBar.Size);
        // A position the layout could not resolve would only be logged, so the log is searched for
        // it.
        Assert.DoesNotContain(client.Host.Log.Errors, l => l.StartsWith("widget position", StringComparison.Ordinal));
        Assert.Single(client.Host.FindAll(nameof(screen.TopBar)));
        Assert.Equal(barY, screen.TopBarWidget.Y);
    }

    /// <summary>How each popup over the level buttons is opened.</summary>
    public static TheoryData<string, string> Popups => new()
    {
        { "SettingsButton", "UserSettingsDialog" },
        { "MoneyExchangeButton", "MoneyExchangePanel" },
        { "RankingsButton", "RankingsPanel" },
        { "message", "MessageDialog" },
        { "confirmation", "YesNoDialog" },
        { "F1", "KeyHelpOverlay" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void EnterWithAPopupOpenPlaysNoLevel(string opener, string popup)
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        var screen = client.Screen<LevelSelectionHandler>();
        // A level has to be selected first, otherwise Enter would have nothing to play and the
        // test would prove nothing.
        client.Host.PressKey(Key.Right);
        Assert.Equal(1, screen.KeyboardLevel!.Level);
        switch (opener)
        {
            case "message":
                screen.ShowMessageDialog("hello", null);
                break;
            case "confirmation":
                screen.DialogPanelInstance!.Add(new YesNoDialog());
                break;
            case "F1":
                client.Host.PressKey(Key.F1);
                break;
            // The remaining openers are names of buttons on the screen, so they are simply
            // clicked.
            default:
                client.Click(opener);
                break;
        }

        client.Settle();
        Assert.True(client.Host.IsShown(popup), popup);
        // Without focus the key is not taken by a control inside the popup and reaches the
        // screen's own handling, which is what must hold back.
        client.Host.Root.SetFocus(null);
        var sent = client.Sent;

        client.Host.PressKey(Key.Enter);
        client.Settle();

        Assert.Equal(("LevelSelection", sent), (client.Host.Scene!.Name, client.Sent));
        Assert.Equal(1, screen.KeyboardLevel!.Level);
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void EscapeClosesTheTopPopupAndStaysOnTheScreen(string opener, string popup)
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        var screen = client.Screen<LevelSelectionHandler>();
        switch (opener)
        {
            case "message":
                screen.ShowMessageDialog("hello", null);
                break;
            case "confirmation":
                screen.DialogPanelInstance!.Add(new YesNoDialog());
                break;
            case "F1":
                client.Host.PressKey(Key.F1);
                break;
            default:
                client.Click(opener);
                break;
        }

        client.Settle();
        // Focus is cleared so that closing does not depend on a focused control in the popup
        // handling Escape.
        client.Host.Root.SetFocus(null);

        client.Host.PressKey(Key.Escape);
        client.Settle();

        Assert.False(client.Host.IsShown(popup), popup);
        // The same key must not also leave the screen after closing the popup.
        Assert.Equal("LevelSelection", client.Host.Scene!.Name);
    }
}

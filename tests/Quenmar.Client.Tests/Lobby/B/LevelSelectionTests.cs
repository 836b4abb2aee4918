/*
 * Plays the level selection screen through a headless client against a running server, checking
 * what a level press does for different balances and how keys, popups and screen width are
 * handled. Each test builds one LobbyClient on the LevelSelection scene, acts through clicks or
 * keys, and then compares dialog text, scene name or layout. The count of sent requests separates
 * a refusal decided on the client, which leaves it unchanged, from an answer by the server. The
 * two popup theories share the Popups table, whose openers are button names or words handled in
 * their switch.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.LevelSelection;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.A;

namespace Quenmar.Client.Tests.Lobby.B;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because
/// GameManager and the other singletons are shared by the whole process.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class LevelSelectionTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LobbyClient? _client;

    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs after each one. The client is
    /// null if its constructor threw, and the singletons are reset even then.
    /// </summary>
    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    [Fact]
    public void EveryLevelHasItsButtonAndTheBalanceDecidesWhatAPressDoes()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        var screen = client.Screen<LevelSelectionHandler>();
        Assert.Equal(8, screen.LevelButtons.Count);
        Assert.Equal("5.10", client.Host.Find<LevelSelectButton>("LevelButton1").Blind.SpriteName);
        Assert.Equal(Text("LevelSelection.Level") + " 8", client.Host.Find<LevelSelectButton>("LevelButton8").LevelLabel.Text);
        Assert.Equal("1,000", screen.MyBalanceLabel.Text);

        // Both refusals below come from the client's own balance check, so the count taken here
        // must still hold after the Enter and Escape presses.
        var sent = client.Sent;
        client.Click("LevelButton3");
        Assert.Equal(string.Format(Text("LevelSelection.NotEnoughBalance"), 1000, 2500), client.DialogText("ErrorDialog"));
        client.Host.PressKey(Key.Enter);
        Assert.Null(client.DialogText("ErrorDialog"));

        // The arrows pick a level and Enter plays it, here level 5, which is beyond the balance.
        client.Host.PressKey(Key.Down);
        client.Host.PressKey(Key.Down);
        Assert.Equal(5, screen.KeyboardLevel!.Level);
        client.Host.PressKey(Key.Enter);
        Assert.Equal(string.Format(Text("LevelSelection.NotEnoughBalance"), 1000, 10000), client.DialogText("ErrorDialog"));
        client.Host.PressKey(Key.Escape);
        Assert.Equal(sent, client.Sent);

        // A balance equal to the minimum buy-in is enough; being seated already is refused, and the player stays.
        client.Click("LevelButton2");
        Assert.Equal("Table", client.Host.Scene!.Name);
        Assert.Equal(2, GameManager.Instance.TableInformation!.Level);
        // Loading the scene directly leaves the player seated on the server, so the next level
        // press meets the server's refusal.
        client.Host.Platform.LoadScene("LevelSelection");
        client.Settle();
        client.Click("LevelButton1");
        Assert.Equal(Text("HttpResultCode.CreateTableError"), client.DialogText("ErrorDialog"));
        // The handler is fetched again because the scene was loaded a second time; the refusal
        // must leave the buttons usable for another try.
        Assert.All(client.Screen<LevelSelectionHandler>().LevelButtons, b => Assert.True(b.Enabled));
        client.CloseDialog("ErrorDialog");
        Assert.Equal("LevelSelection", client.Host.Scene!.Name);
    }

    [Fact]
    public void ABrokePlayerWithGemsIsSentToTheExchangeAndWithoutThemWaitsOutTheCoolDownThenGetsFreeChips()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        // The balance is set by direct calls that Sent does not count. 100 chips are too few for
        // level 1, and the 5 gems turn the refusal into a pointer to the exchange.
        client.SetServerBalance(gems: 5, playMoney: 100, lastCharityMilliseconds: 0);
        var sent = client.Sent;
        client.Click("LevelButton1");
        Assert.Equal(Text("LevelSelection.ExchangeCreditNotice"), client.DialogText("MessageDialog"));
        client.CloseDialog("MessageDialog");

        client.SetServerBalance(gems: 0, playMoney: 100, lastCharityMilliseconds: 0);
        // Fetched after SetServerBalance, which puts a new User object into the session; a
        // reference taken earlier would no longer be the session's user.
        var user = GameManager.Instance.User!;
        // At 299 seconds since the last charity the wait is still on and the message gives 1. The
        // 2 seconds run further down end it, and only then does a press send a request.
        user.LastCharity = client.Time.GetUtcNow().UtcDateTime.AddSeconds(-299);
        client.Click("LevelButton1");
        Assert.Equal(string.Format(Text("LevelSelection.CharityCoolTime"), 1), client.DialogText("MessageDialog"));
        client.CloseDialog("MessageDialog");
        Assert.Equal(sent, client.Sent);

        client.RunFor(TimeSpan.FromSeconds(2));
        client.Click("LevelButton1");
        Assert.Equal(sent + 1, client.Sent);
        Assert.Equal(Text("LevelSelection.Charity"), client.DialogText("MessageDialog"));
        Assert.Equal(client.Time.GetUtcNow().UtcDateTime, user.LastCharity, TimeSpan.FromSeconds(1));
        Assert.Equal("LevelSelection", client.Host.Scene!.Name);
        client.CloseDialog("MessageDialog");
        Assert.Equal("Table", client.Host.Scene!.Name);
        Assert.Equal(500, GameManager.Instance.TableInformation!.Players!.Single(p => p.PlayerId == client.Csn).Stack);
    }

    [Fact]
    public void ARefusedSessionEndsAtTheLoginScreen()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        // Spoils only the token in GameManager; the server answers with the credential error, and
        // closing that dialog leads to Login.
        GameManager.Instance.AccessToken = "not-a-session";
        client.Click("LevelButton1");
        Assert.Equal(Text("HttpResultCode.InvalidCredential"), client.DialogText("ErrorDialog"));
        client.CloseDialog("ErrorDialog");
        Assert.Equal("Login", client.Host.Scene!.Name);
    }

    /// <summary>
    /// Button 2 stands for the top row and button 6 for the bottom one. Widths 960 and 1136 share
    /// their positions, so only the name of the visible bar tells them apart.
    /// </summary>
    [Theory]
    [InlineData(1024, 150f, -140f, "TopBar1024", 354f)]
    [InlineData(960, 130f, -120f, "TopBar960", 290f)]
    [InlineData(1136, 130f, -120f, "TopBar1136", 290f)]
    public void TheLayoutFollowsTheScreenClass(int width, float topRow, float bottomRow, string topBar, float barY)
    {
        var client = _client = new LobbyClient(server, "LevelSelection", width);
        var screen = client.Screen<LevelSelectionHandler>();
        Assert.Equal(topRow, client.Host.Find("LevelButton2").Y);
        Assert.Equal(bottomRow, client.Host.Find("LevelButton6").Y);
        // Comparing the whole filtered list proves that the other two bars are hidden as well.
        Assert.Equal([topBar], new[] { screen.TopBar960, screen.TopBar1024, screen.TopBar1136 }.Where(b => b.Visible).Select(b => b.Name));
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
        // A level is picked first, so that Enter would have something to play if the popup let it
        // through.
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
            default:
                client.Click(opener);
                break;
        }

        client.Settle();
        Assert.True(client.Host.IsShown(popup), popup);
        // With the focus cleared, no control of the popup holds it when the key arrives, so the
        // screen's own key handling is tested.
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
        client.Host.Root.SetFocus(null);

        client.Host.PressKey(Key.Escape);
        client.Settle();

        Assert.False(client.Host.IsShown(popup), popup);
        Assert.Equal("LevelSelection", client.Host.Scene!.Name);
    }
}

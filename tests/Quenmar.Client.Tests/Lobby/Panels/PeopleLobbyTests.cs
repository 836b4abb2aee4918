using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.People;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;

namespace Quenmar.Client.Tests.Lobby.Panels;

/// <summary>Level selection's ways to tables with people, against the real server.</summary>
[Collection(SingletonCollection.Name)]
public sealed class PeopleLobbyTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LobbyClient? _client;

    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    /// <summary>Makes a private table at level 1 through the screen and returns its code; the player sits there.</summary>
    private static string MakePrivateTable(LobbyClient client)
    {
        // This press changes what the level buttons do: until a level is chosen, pressing one
        // makes a private table. The title and the hidden join button show that the mode is on.
        client.Click("FriendsButton");
        Assert.True(client.Host.IsShown("FriendsBar"));
        Assert.Equal(Text("Lobby.Friends.Hint"), client.Screen<Client.Lobby.LevelSelection.LevelSelectionHandler>().TitleLabel.Text);
        Assert.False(client.Host.IsShown("JoinCodeButton"));
        // Computer players are switched off, so the player sits alone at the new table.
        client.Click("FriendsComputerPlayers");
        Assert.Equal(Text("Lobby.Friends.ComputerPlayersOff"), Ui.Caption(client.Host.Find<Button>("FriendsComputerPlayers"))!.Text);
        client.Click("LevelButton1");
        Assert.Equal("Table", client.Host.Scene!.Name);
        return GameManager.Instance.TableInformation!.InvitationCode!;
    }

    [Fact]
    public void PlayWithFriendsMakesAPrivateTableAtTheLevelChosenAndSitsDownAtIt()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");

        var code = MakePrivateTable(client);

        Assert.Matches("^[ACDEFHJKMNPRTWXY346789]{8}$", code);
        var table = GameManager.Instance.TableInformation!;
        Assert.True(table.People);
        Assert.Equal(code, table.InvitationCode);
        Assert.Equal(1, table.Level);
        // One player only, because MakePrivateTable switched the computer players off.
        Assert.Single(table.Players!);
    }

    [Fact]
    public void WhileAPrivateTablesLevelIsChosenTheTitleSaysSoClearOfTheTabsAndTheBalanceInEveryLanguage()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        var screen = client.Screen<Client.Lobby.LevelSelection.LevelSelectionHandler>();
        client.Click("FriendsButton");
        // Clashes are collected over the languages, so that one failing run names them all with
        // their positions.
        var clashes = new List<string>();
        foreach (var language in new[] { LanguageType.English, LanguageType.Chinese, LanguageType.Japanese })
        {
            GameSession.Current.Settings.SetLanguage(language);
            // The labels take up the new language when a frame runs, so the title is measured
            // after it.
            client.Host.RunFrames(1);
            var title = screen.TitleLabel;
            Assert.Equal(Text("Lobby.Friends.Hint"), title.Text);
            var width = title.PrintedWidth;
            var centre = Vector2.Transform(Vector2.Zero, title.WorldMatrix).X;
            // The title is centred on its own origin, so half the printed width lies on each side:
            // a centre of 500 and a width of 300 cover 350 to 650.
            var (left, right) = (centre - (width / 2), centre + (width / 2));
            if (left < screen.TournamentsTabButton.WorldRect.Right || right > client.Host.Find("ChipIcon").WorldRect.Left)
            {
                clashes.Add($"{language}: {left:0}..{right:0} at {title.ShownFontSize}");
            }

            // The title shrinks to fit, so staying clear of its neighbours counts only while it is
            // still readable.
            Assert.True(title.ShownFontSize >= 18, $"{language}: the title shrank to {title.ShownFontSize}");
        }

        Assert.Empty(clashes);
    }

    [Fact]
    public void AJoinRefusedSaysWhyInTheDialogAndLetsThePlayerTypeAgain()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        client.Click("JoinCodeButton");
        // The code is well formed, with eight permitted characters and a hyphen, but belongs to no
        // table, so the refusal comes from looking it up.
        client.Type("JoinCodeInput", "ACDE-FHJ3");
        client.Click("JoinCodeJoinButton");

        var dialog = client.Host.Find<JoinCodeDialog>("JoinCodeDialog");
        Assert.Equal(Text("HttpResultCode.InvalidInvitationCode"), dialog.ErrorLabel.Text);
        Assert.True(dialog.JoinButton.Enabled);
        Assert.Equal("LevelSelection", client.Host.Scene!.Name);

        // The player's own table from another window, by its code: he sits there already.
        client.Host.PressKey(Client.Platform.Input.Key.Escape);
        var code = MakePrivateTable(client);
        // Loading the scene directly leaves the seat taken on the server, which stands in for a
        // second window.
        client.Host.Platform.LoadScene("LevelSelection");
        client.Settle();
        client.Click("JoinCodeButton");
        // Lower case still finds the table: the answer below is about the seat and not about an
        // invalid code.
        client.Type("JoinCodeInput", code.ToLowerInvariant());
        client.Click("JoinCodeJoinButton");
        Assert.Equal(Text("HttpResultCode.AlreadyAtTable"), client.Host.Find<JoinCodeDialog>("JoinCodeDialog").ErrorLabel.Text);
    }

    [Fact]
    public void OpenTablesListsEachLevelAndJoinsTheNextFreeSeat()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        client.Click("OpenTablesButton");
        var panel = client.Host.Find<OpenTablesPanel>("OpenTablesPanel");
        // A level has its row even when nobody has opened a table there.
        Assert.Equal(8, panel.Rows.Count);

        client.Click(panel.Rows[0].Join);
        Assert.Equal("Table", client.Host.Scene!.Name);
        var table = GameManager.Instance.TableInformation!;
        Assert.True(table.People);
        // An open table is for people too, but has no code, which is what tells it from a private
        // one.
        Assert.Null(table.InvitationCode);

        // Back on level selection, the list read again shows the table the player opened.
        client.Host.Platform.LoadScene("LevelSelection");
        client.Settle();
        client.Click("OpenTablesButton");
        // The wait runs one second past the refresh interval on the fake clock, so the list has
        // been read again.
        client.RunFor(TimeSpan.FromSeconds(PeopleLobby.OpenTablesRefreshSeconds + 1));
        var row = client.Host.Find<OpenTablesPanel>("OpenTablesPanel").Rows[0].Text.Text;
        Assert.Contains(string.Format(Text("Lobby.OpenTables.Figures"), 1, 1, 5), row, StringComparison.Ordinal);
        // The last argument is left empty and the trailing space cut, so only the level and the
        // blinds are compared.
        Assert.Contains(string.Format(Text("Lobby.OpenTables.Row"), 1, "5/10", string.Empty).TrimEnd(), row, StringComparison.Ordinal);
    }

    [Fact]
    public void HostingOnThisNetworkStartsTheServerAgainOpenToItOnceThePlayerAgreesAndStopsOnTheSecondPress()
    {
        var hosting = new RecordingHosting();
        // The screen decides at its start whether to show the button, so the hosting object has to
        // be in the session by then.
        var client = _client = new LobbyClient(server, "LevelSelection", arrange: session => session.Hosting = hosting);
        var button = client.Host.Find<Button>("HostingButton");
        Assert.True(button.IsShownInTree);
        Assert.Equal(Text("Lobby.Hosting.Off"), Ui.Caption(button)!.Text);

        client.Click(button);
        Assert.Contains("TCP", client.Host.Find<YesNoDialog>("YesNoDialog").Contents.Text, StringComparison.Ordinal);
        // Opening to the network needs consent, so nothing may be asked of the hosting before the
        // answer.
        Assert.Empty(hosting.Asked);
        client.Answer(true);
        Assert.Equal([true], hosting.Asked);
        Assert.Equal(Text("Lobby.Hosting.On"), Ui.Caption(button)!.Text);

        client.Click(button);
        // Switching off asks no question; the press itself is enough.
        Assert.Equal([true, false], hosting.Asked);
        Assert.Equal(Text("Lobby.Hosting.Off"), Ui.Caption(button)!.Text);

        // The failure is switched on only now, so that the same button has first been seen to
        // work.
        hosting.Fails = true;
        client.Click(button);
        client.Answer(true);
        Assert.Equal(Text("Lobby.Hosting.Failed"), client.DialogText("ErrorDialog"));
    }

    [Fact]
    public void AGameWithoutAServerOfItsOwnOffersNoHosting()
    {
        // No hosting is put into the session here, and the button is hidden for that reason.
        var client = _client = new LobbyClient(server, "LevelSelection");

        Assert.False(client.Host.Find<Button>("HostingButton").Visible);
    }

    /// <summary>
    /// Keeps the order of requests and can be told to fail, so the screen's handling is tested
    /// without restarting a server.
    /// </summary>
    private sealed class RecordingHosting : Client.Core.Net.ILocalHosting
    {
        public List<bool> Asked { get; } = [];

        public bool Fails { get; set; }

        public bool IsHosting { get; private set; }

        public Task SetHostingAsync(bool host, CancellationToken cancellationToken = default)
        {
            // The request is recorded before the failure is decided, so failed ones are in the
            // list too, while IsHosting changes only on success.
            Asked.Add(host);
            if (Fails)
            {
                // The error comes through the returned task, so the screen meets it when it
                // awaits, as with a real start that fails.
                return Task.FromException(new InvalidOperationException("the port is taken"));
            }

            IsHosting = host;
            return Task.CompletedTask;
        }
    }
}

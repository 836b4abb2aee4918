/*
 * Follows a player from choosing a speed and a buy-in, through the confirmation, to a seat at a
 * table and back to the lobby. Each test starts on LevelSelection and opens the tournaments tab,
 * then checks widgets, GameManager and, where it matters, how many requests were sent. Expected
 * texts come from the same localized templates the screen uses, filled in by Text. Loading a scene
 * builds a new screen, so the handler has to be fetched again before its widgets are used.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.LevelSelection;
using Quenmar.Client.Lobby.Tournaments;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;

namespace Quenmar.Client.Tests.Lobby.Panels;

/// <summary>The sit-and-go tab of level selection against the real server.</summary>
[Collection(SingletonCollection.Name)]
public sealed class TournamentLobbyTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LobbyClient? _client;

    /// <summary>
    /// Amounts are passed as ready-made strings such as "1,000", because a number put into a plain
    /// placeholder would print as 1000.
    /// </summary>
    private static string Text(string key, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationHelper.Instance.GetString(key), values);

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    [Fact]
    public void The_tab_offers_the_speeds_and_the_buy_ins_the_balance_opens_and_registers_after_asking()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        var screen = client.Screen<LevelSelectionHandler>();
        client.Click(screen.TournamentsTabButton);
        var panel = screen.TournamentPanel;
        Assert.True(panel.IsShownInTree);
        Assert.All(screen.LevelButtons, b => Assert.False(b.IsShownInTree));
        Assert.Equal(Text("Tournament.Lobby.Title"), screen.TitleLabel.Text);
        Assert.Equal(3, panel.FormatButtons.Count);
        // 1,000 of play money: the buy-ins up to 500 are open, the dearer ones locked with what they need.
        Assert.Equal([false, false, true, true, true], panel.BuyInButtons.Select(b => b.Find<Sprite>("LockIcon")!.Visible));
        // A locked buy-in still takes the click, but answers with a message naming the amounts
        // instead of being chosen.
        client.Click(panel.BuyInButtons[2]);
        Assert.Equal(Text("Tournament.Lobby.Locked", "5,000", "2,500"), client.DialogText("MessageDialog"));
        client.CloseDialog("MessageDialog");

        client.Click(client.Host.Find<Button>("FormatHyper"));
        client.Click(panel.BuyInButtons[0]);
        Assert.Equal(("Hyper", 100L), (panel.Choice.Format!.Name, panel.Choice.Tier!.BuyIn));
        // Six seats at a buy-in of 100 make the pool of 600, which is shared as 390 and 210, or
        // 65% and 35%.
        Assert.Contains(Text("Tournament.Lobby.Prizes", "600", "1st 390 · 2nd 210"), panel.PrizeLabel.Text, StringComparison.Ordinal);

        // Asked first; no is nothing.
        var sent = client.Sent;
        client.Click(panel.RegisterButton);
        Assert.Equal(Text("Tournament.Lobby.Confirm", "Hyper", "100", "1,000"), client.Host.Find<YesNoDialog>("RegisterDialog").Contents.Text);
        client.Click(client.Host.Find<YesNoDialog>("RegisterDialog").CancelButton);
        // An unchanged count shows that neither the register button nor the cancelled dialog sent
        // anything; the request waits for OK.
        Assert.Equal(sent, client.Sent);
        client.Click(panel.RegisterButton);
        client.Click(client.Host.Find<YesNoDialog>("RegisterDialog").OkButton);

        Assert.Equal("Table", client.Host.Scene!.Name);
        var game = GameManager.Instance;
        Assert.True(game.AtTournament);
        // The buy-in is taken on registering: 1,000 - 100 = 900.
        Assert.Equal(900, game.User!.Balance);
        Assert.Equal(6, game.TableInformation!.Players!.Count);

        // Back in the lobby while his seat is kept: the tab opens on it and takes him back to it.
        client.Host.Platform.LoadScene("LevelSelection");
        client.Settle();
        screen = client.Screen<LevelSelectionHandler>();
        client.Settle();
        // Nobody clicked the tab this time; the seat still held makes the screen open on it.
        Assert.True(screen.TournamentPanel.IsShownInTree);
        Assert.Equal(Text("Tournament.Lobby.Return"), Ui.Caption(screen.TournamentPanel.RegisterButton)!.Text);
        Assert.Equal(Text("Tournament.Lobby.Playing", "Hyper", 1, 6, "1,500"), screen.TournamentPanel.StatusLabel.Text);
        // Remembered before the click, so that the comparison afterwards proves a return to the
        // old table and not a seat at a new one.
        var tableId = game.TableInformation.TableId;
        client.Click(screen.TournamentPanel.RegisterButton);
        Assert.Equal(("Table", tableId), (client.Host.Scene!.Name, game.TableInformation!.TableId));
    }

    [Theory]
    [InlineData(LanguageType.English)]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.Japanese)]
    public void In_every_language_the_speeds_fit_their_cards_and_the_confirmation_keeps_to_its_own_lines(LanguageType language)
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        var screen = client.Screen<LevelSelectionHandler>();
        client.Click(screen.TournamentsTabButton);
        // The language changes after the tab has been opened, so the labels already on screen have
        // to be relabelled and fitted again.
        GameSession.Current.Settings.SetLanguage(language);
        var panel = screen.TournamentPanel;

        // Inside the plate's rim and still legible, where a line too long shrinks until it is not.
        foreach (var speed in panel.FormatButtons.Select(b => b.Find<Label>("SpeedLabel")!))
        {
            // The lower bound catches an empty label, which would otherwise fit any width. The
            // font size is checked too, because shrinking alone could satisfy the upper bound.
            Assert.InRange(speed.PrintedWidth, 1, TournamentLobbyPanel.SpeedWidth);
            Assert.True(speed.ShownFontSize >= 12, $"{speed.Text} is shown at {speed.ShownFontSize}");
        }

        // The longest name and the dearest buy-in: a line that wrapped on its own would leave a mark or a word alone.
        client.Click(client.Host.Find<Button>("FormatRegular"));
        // Raises the balance on the client only, to unlock the dearest buy-in, and SetTexts
        // redraws the buttons from it. The server's balance does not matter here, as the dialog is
        // opened but never confirmed.
        GameManager.Instance.User!.Balance = 1_000_000;
        panel.SetTexts();
        client.Click(panel.BuyInButtons[^1]);
        client.Click(panel.RegisterButton);
        var contents = client.Host.Find<YesNoDialog>("RegisterDialog").Contents;
        // Two line breaks in the text make three parts, and the layout must then have three lines;
        // a fourth would mean that a line wrapped on its own.
        Assert.Equal(contents.Text.Split('\n').Length, contents.Layout.Lines.Count);
    }

    [Fact]
    public void Play_with_friends_registers_a_sit_and_go_that_waits_for_its_host_and_a_code_joins_one_or_says_why_not()
    {
        var client = _client = new LobbyClient(server, "LevelSelection");
        var screen = client.Screen<LevelSelectionHandler>();
        client.Click(screen.TournamentsTabButton);
        var friends = screen.TournamentPanel.Friends;
        Assert.Equal((Text("Lobby.Friends.Button"), Text("Lobby.JoinCode.Button")), (Ui.Caption(friends.FriendsButton)!.Text, Ui.Caption(friends.JoinCodeButton)!.Text));

        // A code no sit-and-go was given: said in the dialog, which stays to be typed again.
        client.Click(friends.JoinCodeButton);
        var dialog = client.Host.Find<Client.Lobby.People.JoinCodeDialog>("TournamentJoinCodeDialog");
        Assert.Equal(Text("Tournament.Lobby.JoinTitle"), dialog.Find<Label>("JoinCodeTitle")!.Text);
        // Apart from the hyphen these are eight characters of the alphabet matched further down,
        // so the code looks real and is refused for belonging to no sit-and-go.
        client.Type("JoinCodeInput", "ACDE-FHJ3");
        client.Click(dialog.JoinButton);
        Assert.Equal(Text("HttpResultCode.InvalidTournamentCode"), dialog.ErrorLabel.Text);
        client.Click(dialog.CancelButton);

        client.Click(client.Host.Find<Button>("FormatHyper"));
        client.Click(screen.TournamentPanel.BuyInButtons[1]);
        client.Click(friends.FriendsButton);
        Assert.Equal(Text("Tournament.Lobby.FriendsConfirm", "Hyper", "500", "1,000", 3), client.Host.Find<YesNoDialog>("FriendsDialog").Contents.Text);
        client.Click(client.Host.Find<YesNoDialog>("FriendsDialog").OkButton);

        Assert.Equal("Table", client.Host.Scene!.Name);
        var table = GameManager.Instance.TableInformation!;
        // Both must hold: the table is marked as one for People and also belongs to a tournament.
        Assert.True(table.People && table.TournamentId > 0);
        // A code is eight characters long and never contains 0, 1, 2, 5, B, G, I, L, O, Q, S, U, V
        // or Z.
        Assert.Matches("^[ACDEFHJKMNPRTWXY346789]{8}$", table.InvitationCode);
        Assert.Equal(client.Csn, table.TournamentHost);
        // The host pays on registering, before the game has started: 1,000 - 500 = 500.
        Assert.Equal(500, GameManager.Instance.User!.Balance);

        // His own sit-and-go by its code, from the lobby: he is in it already.
        client.Host.Platform.LoadScene("LevelSelection");
        client.Settle();
        client.Click(client.Screen<LevelSelectionHandler>().TournamentPanel.Friends.JoinCodeButton);
        // Typed in lower case on purpose: the answer is that he is already in, not that the code
        // is unknown, so case does not count.
        client.Type("JoinCodeInput", table.InvitationCode!.ToLowerInvariant());
        client.Click("JoinCodeJoinButton");
        Assert.Equal(Text("HttpResultCode.AlreadyInTournament"), client.Host.Find<Client.Lobby.People.JoinCodeDialog>("TournamentJoinCodeDialog").ErrorLabel.Text);
    }
}

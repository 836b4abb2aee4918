/*
 * Drives the popup screen's achievements panel against the in-process server, once with a working
 * fetch and once with the network switched off. Each test builds its own LobbyClient on the server
 * shared by the class, shows the panel and calls Settle before it reads the fetched result.
 * GameManager and LocalizationHelper are process-wide, so Dispose tears the client down and then
 * resets the singletons for the next test.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Lobby.Panels;

[Collection(SingletonCollection.Name)]
public sealed class AchievementsPanelTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    /// <summary>
    /// Null until a test has built its client, so Dispose also copes with a failure before that.
    /// </summary>
    private LobbyClient? _client;

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    [Fact]
    public void ThePanelListsEveryAchievementWithHowFarAlongAndWhatTheHandsEarned()
    {
        var client = _client = new LobbyClient(server);
        var screen = client.Screen<PopupScreen>();
        var panel = screen.Achievements;
        var game = GameManager.Instance;
        var strings = LocalizationHelper.Instance;

        panel.Show();
        // This must be read before Settle, while the fetch is still open.
        Assert.Equal(strings.GetString("Achievements.Loading"), panel.StatusLabel.Text);
        client.Settle();
        Assert.False(panel.StatusLabel.IsShownInTree);
        Assert.Equal(game.Achievements.Count, panel.Items.Count);
        Assert.Equal(string.Format(strings.GetString("Achievements.Summary"), 0, game.Achievements.Count), panel.SummaryLabel.Text);
        var hands = panel.Items[game.Achievements.FindIndex(a => a.Id == "quenmar.hands.10")];
        Assert.Equal("Play 10 hands", hands.TitleLabel.Text);
        Assert.Equal(("0 / 10", false, false), (hands.ProgressLabel.Text, hands.EarnedLabel.Visible, hands.BarFill.Visible));
        // The gems a new account holds reach the smaller gem goals, which the next hand books.
        var gems = panel.Items[game.Achievements.FindIndex(a => a.Id == "quenmar.gems.50")];
        Assert.Equal(("50 / 50", false, true), (gems.ProgressLabel.Text, gems.EarnedLabel.Visible, gems.BarFill.Visible));
        // A reached goal fills the whole track, though it does not count as earned yet.
        Assert.Equal(gems.BarTrack.Width, gems.BarFill.Width);

        panel.Close();
        client.PlayHand();
        game.CurrentLanguage = LanguageType.Japanese;
        panel.Show();
        client.Settle();
        var earned = panel.Items.Where(r => r.EarnedLabel.Visible).Select(r => r.TitleLabel.Text).ToList();
        Assert.Equal(["ジェムを 10 個所持", "ジェムを 50 個所持", "ジェムを 100 個所持"], earned);
        // This row was taken before the panel closed, so the check relies on the panel refilling
        // the same row objects when it is shown again.
        Assert.Equal("1 / 10", hands.ProgressLabel.Text);
        Assert.Equal(string.Format(strings.GetString("Achievements.Summary"), 3, game.Achievements.Count), panel.SummaryLabel.Text);
    }

    [Fact]
    public void AFailedFetchClosesThePanelWithTheError()
    {
        var client = _client = new LobbyClient(server);
        var screen = client.Screen<PopupScreen>();
        // Switched off only after the client and its screen exist, so that the fetch is what
        // fails.
        client.Host.Platform.IsNetworkReachable = false;
        screen.Achievements.Show();
        client.Settle();
        Assert.False(screen.Achievements.IsOpen);
        Assert.NotNull(client.DialogText("ErrorDialog"));
    }
}

using Quenmar.Client.Core;
using Quenmar.Client.Library;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;

namespace Quenmar.Client.Tests.Library;

/// <summary>My hands on the character screen against the real server: the list as it pages, and the keys that walk it.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HandLibraryPagingTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LibraryClient? _client;

    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    [Fact]
    public void A_character_without_hands_is_told_so_and_played_hands_list_newest_first_with_their_cards()
    {
        var client = _client = new LibraryClient(server);
        var panel = client.Open();
        Assert.Empty(client.Loaded());
        Assert.True(panel.EmptyLabel.IsShownInTree);
        Assert.Equal(Text("Library.NoHands"), panel.EmptyLabel.Text);
        Assert.False(panel.ViewButton.Enabled);
        client.Press(Key.Escape);
        Assert.False(panel.IsOpen);

        var played = client.Play(2);
        client.Open();
        var numbers = played.Select(h => h.OfType<Quenmar.Poker.Actions.NewHandAction>().Single().HandId).Reverse().ToList();
        Assert.Equal(numbers, client.Loaded());
        var row = panel.List.Rows[0];
        var deal = played[^1].OfType<Quenmar.Poker.Actions.NewDealAction>().Single();
        Assert.Equal(deal.HoleCards!.Split(' '), row.HoleCards.Shown);
        Assert.Equal("5/10", row.StakesLabel.Text);
        Assert.Equal("#" + numbers[0], row.NumberLabel.Text);
        Assert.Equal(string.Format(Text("Library.Position"), 1, 2), panel.StatusLabel.Text);
    }

    [Fact]
    public void The_next_page_comes_before_the_player_reaches_it_and_the_keys_walk_every_hand_once()
    {
        var client = _client = new LibraryClient(server);
        var template = client.Play(1)[0].OfType<Quenmar.Poker.Actions.DecideWinnerAction>().Single().HandHistory!;
        var start = new DateTimeOffset(2026, 11, 1, 0, 0, 0, TimeSpan.Zero);
        for (var n = 1; n <= 130; n++)
        {
            client.Store(new LibraryRow(1_000_000 + n, start.AddMinutes(n)), template);
        }

        var panel = client.Open();
        var sentAtOpen = client.Sent;
        Assert.Equal(HandLibraryPanel.PageSize, client.Loaded().Count);
        client.Press(Key.Down);
        Assert.Equal(1, panel.List.Selected);
        client.Press(Key.Up);
        client.Press(Key.Up);
        Assert.Equal(0, panel.List.Selected);

        // Three pages down the first page, the second is in before the list's end is in view.
        for (var i = 0; i < 3; i++)
        {
            client.Press(Key.PageDown);
        }

        Assert.Equal(3 * HandLibraryList.VisibleRows, panel.List.Selected);
        Assert.True(panel.List.FirstVisible + HandLibraryList.VisibleRows < HandLibraryPanel.PageSize);
        Assert.Equal(2 * HandLibraryPanel.PageSize, client.Loaded().Count);

        // The wheel moves the rows in view, not the choice.
        client.Host.Scroll("HandRow0", -1);
        client.Settle();
        Assert.Equal((3 * HandLibraryList.VisibleRows, 3 * HandLibraryList.VisibleRows - HandLibraryList.VisibleRows + 1 + 3), (panel.List.Selected, panel.List.FirstVisible));

        // End goes to the last hand loaded, which brings the rest; every hand comes once, newest first, in three pages.
        client.Press(Key.End);
        client.Press(Key.End);
        var expected = Enumerable.Range(1, 130).Select(n => 1_000_000L + 131 - n).Append(client.Loaded()[^1]).ToList();
        Assert.Equal(expected, client.Loaded());
        Assert.Equal(130, panel.List.Selected);
        Assert.False(panel.Pages.More);
        Assert.Equal(2, client.Sent - sentAtOpen);
        Assert.Equal(string.Format(Text("Library.Position"), 131, 131), panel.StatusLabel.Text);
        Assert.Same(panel.Pages.Rows[130], panel.List.Rows[^1].Entry);
        client.Press(Key.PageDown);
        Assert.Equal(130, panel.List.Selected);

        client.Press(Key.Home);
        Assert.Equal((0, 0), (panel.List.Selected, panel.List.FirstVisible));

        // F1 lists the panel's own keys over it, and the list behind stays where it was.
        client.Press(Key.F1);
        Assert.True(panel.KeyHelp.IsShownInTree);
        Assert.Equal(Text("KeyHelp.LibraryMove"), panel.KeyHelp.Texts[0].Text);
        Assert.False(client.Screen.KeyHelpInstance!.IsShownInTree);
        client.Press(Key.Down);
        Assert.Equal(0, panel.List.Selected);

        // Escape closes the list of keys, then the panel.
        client.Press(Key.Escape);
        Assert.False(panel.KeyHelp.IsShownInTree);
        Assert.True(panel.IsOpen);
        client.Press(Key.Escape);
        Assert.False(panel.IsOpen);
    }
}

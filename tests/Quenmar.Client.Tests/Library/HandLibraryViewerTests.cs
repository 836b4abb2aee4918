using Quenmar.Client.Core;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Table.History;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;
using Quenmar.Poker.Actions;

namespace Quenmar.Client.Tests.Library;

/// <summary>An old hand of My hands read in the history viewer and copied as text, on the real server.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HandLibraryViewerTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LibraryClient? _client;

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    [Fact]
    public void An_old_hand_reads_as_the_table_showed_it_in_the_players_language_and_copies_as_shown()
    {
        var client = _client = new LibraryClient(server, LanguageType.Chinese);
        var played = client.Play(3);
        var oldest = played[0].OfType<DecideWinnerAction>().Single();
        var seats = played[0].OfType<NewHandAction>().Single().Players!;
        var panel = client.Open();
        client.Press(Key.End);
        Assert.Equal(played[0].OfType<NewHandAction>().Single().HandId, panel.List.SelectedEntry!.HandId);

        client.Press(Key.Enter);
        var viewer = panel.Viewer;
        Assert.NotNull(viewer);
        var text = viewer.HandHistory.Text;

        // Word for word what the table's viewer showed for it as the last hand.
        var game = GameManager.Instance;
        var computers = seats.Where(p => p.PlayerId != client.Csn).Select(p => (p.Name!, game.ShownName(p.Name!))).ToList();
        Assert.Equal(HandHistoryText.ForViewer(oldest.HandHistory!, computers), text);
        Assert.StartsWith("Quenmar Hand #", text, StringComparison.Ordinal);
        Assert.All(computers, c => Assert.DoesNotContain(c.Item1, text, StringComparison.Ordinal));
        Assert.Contains("Dealt to Player [", text, StringComparison.Ordinal);

        // Keys read the text while the viewer is open; Escape closes it and leaves the list.
        client.Press(Key.Up);
        Assert.Equal(2, panel.List.Selected);
        client.Press(Key.Escape);
        Assert.Null(panel.Viewer);
        Assert.True(panel.IsOpen);

        // Copy, by its button or Control+C, puts the text as the viewer showed it on the clipboard, asking the server no more.
        var sent = client.Sent;
        client.Click("LibraryCopyButton");
        Assert.Equal(text, client.Host.Platform.Clipboard.GetText());
        client.Host.Platform.Clipboard.SetText(string.Empty);
        client.Press(Key.C, KeyModifiers.Control);
        Assert.Equal(text, client.Host.Platform.Clipboard.GetText());
        Assert.Equal(sent, client.Sent);
        Assert.Contains("#" + panel.List.SelectedEntry.HandId, panel.StatusLabel.Text, StringComparison.Ordinal);
    }
}

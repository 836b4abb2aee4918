using Quenmar.Client.Core;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Table;
using Quenmar.Client.Table.History;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;
using Quenmar.Poker.Actions;

namespace Quenmar.Client.Tests.Library;

/// <summary>An old hand of My hands replayed at the table's replay controls, at the table and away from it, on the real server.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HandLibraryReplayTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    private LibraryClient? _client;

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
    }

    [Fact]
    public void At_the_table_an_old_hand_plays_as_it_was_played_and_its_end_puts_the_table_back_as_it_was()
    {
        var client = _client = new LibraryClient(server);
        var old = client.Play(2)[0];
        var table = client.SitDown();

        // At a table that has played no hand here yet, the end puts back its seats as they were entered.
        var entered = Seats(table);
        var panel = client.Open();
        client.Press(Key.End);
        client.Click("LibraryReplayButton");
        client.RunUntil(() => table.Pump.QueuedActions == 0 && !table.Pump.HasScheduledSteps, "the old hand's end");
        client.Press(Key.Escape);
        Assert.Equal(entered, Seats(table));
        Assert.Equal("board [], cards [], ", Looks(table));
        client.Press(Key.Escape);

        client.PlayAtTable();
        var seatsBefore = Seats(table);
        var looksBefore = Looks(table);
        var lastHistory = table.Replay.HandHistory;
        var historyFiles = HistoryFiles(client);

        client.Open();
        client.Press(Key.End);
        Assert.Equal(old.OfType<NewHandAction>().Single().HandId, panel.List.SelectedEntry!.HandId);
        client.Click("LibraryReplayButton");
        Assert.False(panel.IsOpen);
        Assert.True(table.Replay.ReplayingOldHand);
        client.RunUntil(() => table.Pump.QueuedActions == 0 && !table.Pump.HasScheduledSteps, "the old hand's end");
        ShowsTheEndOf(table, old, client.Csn);

        // Its end waits with the result in view; nothing of it is booked, written or kept as the last hand.
        Assert.True(table.Replay.ReplayingOldHand);
        Assert.Equal(ReplayProgress.Paused, table.Widgets.TableBottomBarInstance.GetReplayProgress());
        Assert.Equal(lastHistory, table.Replay.HandHistory);
        Assert.Equal(historyFiles, HistoryFiles(client));

        // Escape ends it: the table's seats and its last hand as they were, the menu, and My hands where it was left.
        client.Press(Key.Escape);
        Assert.False(table.Replay.Replaying);
        Assert.Equal(seatsBefore, Seats(table));
        Assert.Equal(looksBefore, Looks(table));
        Assert.True(table.Widgets.TableDialogInstance.IsShown);
        Assert.True(panel.IsOpen);
        Assert.Equal(old.OfType<NewHandAction>().Single().HandId, panel.List.SelectedEntry!.HandId);

        // The last hand's own replay is untouched.
        client.Press(Key.Escape);
        client.Host.Click("ReplayButton");
        client.RunUntil(() => !table.Replay.Replaying, "the last hand's replay");
        Assert.Equal(looksBefore, Looks(table));
        Assert.Equal(seatsBefore, Seats(table));
    }

    [Fact]
    public void Away_from_a_table_an_old_hand_plays_on_a_table_of_its_own_and_escape_goes_back_to_my_hands_as_it_was_left()
    {
        var client = _client = new LibraryClient(server);
        var played = client.Play(3);
        var panel = client.Open();
        client.Click("StakesSelectorNext");
        client.Press(Key.Down);
        var chosen = panel.List.SelectedEntry!.HandId;
        var hand = played.Single(h => h.OfType<NewHandAction>().Single().HandId == chosen);
        var query = panel.Pages.Query;

        client.Click("LibraryReplayButton");
        client.RunUntil(() => client.Host.Scene?.Controller is TableHandler, "the table of the replay");
        var table = client.Table;
        Assert.True(table.Replay.Standalone);
        client.RunUntil(() => table.Pump.QueuedActions == 0 && !table.Pump.HasScheduledSteps, "the hand's end");
        ShowsTheEndOf(table, hand, client.Csn);
        Assert.False(table.Widgets.TableDialogInstance.IsShown);
        Assert.False(table.Widgets.MenuButtonInstance.IsShownInTree);

        // A step back and a restart play it again; Escape leaves for the character screen, My hands open as it was.
        client.Press(Key.Left);
        Assert.True(table.Replay.ReplayingOldHand);
        client.Press(Key.Escape);
        client.RunUntil(() => client.Host.Scene?.Controller is CharacterSelectionHandler && client.Panel.Pages is { Started: true, Loading: false }, "My hands again");
        Assert.True(client.Panel.IsOpen);
        Assert.Equal(query, client.Panel.Pages.Query);
        Assert.Equal(chosen, client.Panel.List.SelectedEntry!.HandId);
    }

    /// <summary>
    /// The table as the hand ended: the players in their seats with their stacks, the user's cards and the
    /// board, as the hand was played and as its history text writes them.
    /// </summary>
    private static void ShowsTheEndOf(TableHandler table, List<HoldemAction> hand, long csn)
    {
        var end = hand.OfType<DecideWinnerAction>().Single();
        var history = end.HandHistory!;
        var dealt = System.Text.RegularExpressions.Regex.Match(history, @"^Dealt to Player \[(.+?)\]", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.Equal(dealt.Groups[1].Value.Split(' '), table.Seats.At(0)!.Cards.Select(c => c.SpriteName));
        var board = System.Text.RegularExpressions.Regex.Match(history, @"^Board \[(.+?)\]", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.Equal(board.Success ? board.Groups[1].Value.Split(' ') : [], Board(table));
        var start = hand.OfType<NewHandAction>().Single();
        Assert.Equal(
            start.Players!.OrderBy(p => p.Seat).Select(p => (p.Seat, p.Name)),
            table.Seats.TablePlayers.OfType<TablePlayer>().Select(p => (p.Seat, (string?)p.EnglishName)));
        Assert.Equal(
            end.Players!.OrderBy(p => p.Seat).Select(p => (p.Seat, p.Stack)),
            table.Seats.TablePlayers.OfType<TablePlayer>().Select(p => (p.Seat, p.StackAmount)));
        Assert.Equal(hand.OfType<NewDealAction>().Single().HoleCards!.Split(' '), table.Seats.At(0)!.Cards.Select(c => c.SpriteName));
        Assert.Equal(hand.OfType<CommunityCardAction>().Select(c => c.Card), Board(table));
        Assert.Equal(csn, table.Seats.At(0)!.PlayerId);
    }

    /// <summary>What shows of the hand on the table: the board, the user's cards and the hand's number.</summary>
    private static string Looks(TableHandler table) =>
        $"board [{string.Join(' ', Board(table))}], cards [{string.Join(' ', table.Seats.At(0)!.Cards.Where(c => c.Visible).Select(c => c.SpriteName))}], {table.Widgets.TableInformationInstance.Text}";

    private static List<string?> Board(TableHandler table) =>
        [.. table.Widgets.CommunityCardsInstance.Cards.Where(c => c.Visible).Select(c => (string?)c.SpriteName)];

    private static List<(int, long, string, long)> Seats(TableHandler table) =>
        [.. table.Seats.TablePlayers.OfType<TablePlayer>().Select(p => (p.Seat, p.PlayerId, p.EnglishName, p.StackAmount))];

    private static Dictionary<string, string> HistoryFiles(LibraryClient client) =>
        Directory.GetFiles(client.Host.Platform.DataDirectory, "hand_histories_*.txt").ToDictionary(f => f, File.ReadAllText);
}

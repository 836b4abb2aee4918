/*
 * Covers the text of finished hands from file to screen: which file a hand is appended to, how
 * names are replaced for display, and how the viewer scrolls, copies and closes. The file tests
 * write to a temporary folder and read the bytes back. The viewer tests run it on a headless
 * screen and work it with clicks, wheel, drag and keys.
 */
using System.Text;
using Quenmar.Client.Core;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Table.History;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Platform;

namespace Quenmar.Client.Tests.Table.Parts;

public sealed class HandHistoryTests : CoreTest
{
    /// <summary>
    /// The block starts at the hand number rounded down to a thousand and ends before the next one,
    /// so 999 falls in the first file and 1000 in the second. Numbers are padded to eight digits,
    /// and longer ones keep all their digits.
    /// </summary>
    [Theory]
    [InlineData(0, "hand_histories_00000000-00001000.txt")]
    [InlineData(999, "hand_histories_00000000-00001000.txt")]
    [InlineData(1000, "hand_histories_00001000-00002000.txt")]
    [InlineData(12345, "hand_histories_00012000-00013000.txt")]
    [InlineData(123456789, "hand_histories_123456000-123457000.txt")]
    public void HandsGoToTheFileOfTheirBlockOfAThousand(long handId, string expected) =>
        Assert.Equal(expected, HandHistoryFile.FileName(handId));

    [Fact]
    public void HandsOfOneBlockAreAppendedToOneFileEachFollowedByAnEmptyLine()
    {
        using var folder = new TemporaryFolder();

        // Hands 12001 and 12999 share a block while 13000 opens the next, which accounts for the
        // two files counted at the end.
        HandHistoryFile.Append(folder.Path, 12001, "Hand #12001\nAlice wins 30");
        var path = HandHistoryFile.Append(folder.Path, 12999, "Hand #12999 – 中文");
        HandHistoryFile.Append(folder.Path, 13000, "Hand #13000");

        var nl = Environment.NewLine;
        var bytes = File.ReadAllBytes(path);
        // Line breaks inside a hand stay as they came; only the ending and the empty line after it
        // use the platform's own.
        Assert.Equal("Hand #12001\nAlice wins 30" + nl + nl + "Hand #12999 – 中文" + nl + nl, new UTF8Encoding(false).GetString(bytes));
        // 0xEF would be the first byte of a UTF-8 byte order mark, which the file must not start
        // with.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void NamesAreTranslatedWhereverTheyOccurAndOnlyExactly()
    {
        var text = "Seat 2: Bob (500)\nBobby calls\nbob folds";

        var shown = HandHistoryText.Translate(text, [("Bob", "鲍勃"), ("", "ignored")]);

        // The match is by letters and not by words, so the start of Bobby changes too, while the
        // lower-case bob stays. An empty name has to be skipped, as it gives nothing to search
        // for.
        Assert.Equal("Seat 2: 鲍勃 (500)\n鲍勃by calls\nbob folds", shown);
    }

    [Theory]
    [InlineData("HandHistoryCloseButton")]
    [InlineData("HandHistoryOutsideButton")]
    public void TheViewerClosesOnceFromItsButtonOrOutside(string button)
    {
        using var host = PartsScreen.Run(root => root.Add(new HandHistoryViewer("Hand #1\nAlice wins", GameSession.Current.Platform.Clipboard)));
        var closed = 0;
        var viewer = host.Find<HandHistoryViewer>("HandHistoryViewer");
        viewer.Closed += () => closed++;
        Assert.Equal("Hand #1\nAlice wins", viewer.HandHistory.Text);

        if (button == "HandHistoryOutsideButton")
        {
            host.ClickAt(new System.Numerics.Vector2(-540, 300));
        }
        else
        {
            host.Click(button);
        }

        // Closing again must not raise Closed a second time, so the count stays at 1. The frame
        // lets the removal finish before it is checked.
        viewer.Close();
        host.RunFrame();

        Assert.Equal(1, closed);
        Assert.True(viewer.IsDestroyed);
    }

    [Fact]
    public void TheViewerShowsThisGamesNameInTheHeaderWhereTheFileHasTheImportedOne()
    {
        var text = "PokerStars Hand #12:  Hold'em No Limit (5/10) - 2026/03/14 10:00:00 UTC\nSeat 2: Bob (500)\nBob says PokerStars Hand #1";

        var shown = HandHistoryText.ForViewer(text, [("Bob", "鲍勃")]);

        // Only the header's name is replaced: the same words in the chat line at the end stay,
        // though the player's name before them is translated.
        Assert.Equal("Quenmar Hand #12:  Hold'em No Limit (5/10) - 2026/03/14 10:00:00 UTC\nSeat 2: 鲍勃 (500)\n鲍勃 says PokerStars Hand #1", shown);
    }

    [Fact]
    public void ALongHistoryScrollsWithTheWheelADragAndTheKeysAndStaysWithinItsText()
    {
        var text = string.Join("\n", Enumerable.Range(1, 80).Select(i => $"line {i}"));
        using var host = PartsScreen.Run(root => root.Add(new HandHistoryViewer(text, GameSession.Current.Platform.Clipboard)));
        var view = host.Find<HandHistoryViewer>("HandHistoryViewer").ScrollView;
        var bar = host.Find<HandHistoryViewer>("HandHistoryViewer").ScrollBar;
        // The text must be long enough that none of the four moves below reaches the end, or a
        // later one could not go further than the one before.
        Assert.True(view.MaxOffset.Y > 1000, "eighty lines reach far below the view");
        var top = bar.Position.Y;

        // A negative wheel step scrolls down, and so does dragging the text upwards.
        host.Scroll("HandHistoryScroll", -5);
        var wheel = view.ScrollOffset.Y;
        host.Drag("HandHistoryScroll", new System.Numerics.Vector2(0, 120));
        var dragged = view.ScrollOffset.Y;
        host.PressKey(Key.PageDown);
        var paged = view.ScrollOffset.Y;
        host.PressKey(Key.Down);
        var stepped = view.ScrollOffset.Y;

        Assert.True(wheel > 0 && dragged > wheel && paged > dragged && stepped > paged, $"{wheel} {dragged} {paged} {stepped}");
        Assert.True(bar.Position.Y < top, "the bar moves down with the text");

        // From the very end a further key must not move the view, and Page Up at the top must not
        // take it below 0.
        host.PressKey(Key.End);
        Assert.Equal(view.MaxOffset.Y, view.ScrollOffset.Y);
        host.PressKey(Key.Down);
        Assert.Equal(view.MaxOffset.Y, view.ScrollOffset.Y);
        host.PressKey(Key.Home);
        host.PressKey(Key.PageUp);
        Assert.Equal(0f, view.ScrollOffset.Y);
    }

    [Fact]
    public void TheCopyButtonAndControlCPutTheShownTextOnTheClipboard()
    {
        using var host = PartsScreen.Run(root => root.Add(new HandHistoryViewer("Quenmar Hand #1\nAlice wins", GameSession.Current.Platform.Clipboard)));

        host.Click("CopyToClipboardButton");
        Assert.Equal("Quenmar Hand #1\nAlice wins", host.Platform.Clipboard.GetText());

        // Emptied so that the second check cannot pass on the text left by the button.
        host.Platform.Clipboard.SetText(string.Empty);
        host.PressKey(Key.C, KeyModifiers.Control);
        Assert.Equal("Quenmar Hand #1\nAlice wins", host.Platform.Clipboard.GetText());
    }
}

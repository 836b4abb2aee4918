/*
 * Follows chat lines at a table with people, from the feed's answer to the bubble over a seat, the
 * log and the hand history, and from the text field to the request sent. Start takes a callback
 * that queues the fake server's answers, and Hold keeps a read open until the test completes it,
 * which fixes the order of a click and an arriving line. Chat and game actions share one feed and
 * one run of positions. The private table's invitation code is covered too, as is a table without
 * people, where neither chat nor code is shown.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Table.History;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using static Quenmar.Client.Tests.Table.People.PeopleTable;

namespace Quenmar.Client.Tests.Table.People;

public sealed class ChatTests : CoreTest
{
    /// <summary>
    /// Bob at seat 2 is the sender throughout. A phrase number above 0 goes with empty text, while
    /// phrase 0 marks a typed line whose text is shown as it stands.
    /// </summary>
    private static ChatLine Line(long position, int phrase, string text = "") =>
        new() { Position = position, PlayerId = Bob, Seat = 2, Name = BobsName, Phrase = phrase, Text = text, Time = Opened };

    /// <summary>
    /// The answer's position is that of its furthest line, so reading goes on after it. At least
    /// one line is needed, because Max throws on an empty sequence.
    /// </summary>
    private static string Said(params ChatLine[] lines) => Feed(lines.Max(l => l.Position), Opened, [], lines);

    [Fact]
    public void APhraseShowsInTheReadersLanguageOverTheSeatAndIsListedWithItsHandInTheHistory()
    {
        using var table = Start(server =>
        {
            server.Answer(Endpoints.TableFeed, Feed(11, Opened, Numbered<HoldemAction>(11, NewHand())));
            // The same line comes twice in one answer and must still be logged once.
            server.Answer(Endpoints.TableFeed, Said(Line(12, 1), Line(12, 1)));
            // The typed line arrives together with the end of the hand and still has to be listed
            // under that hand.
            server.Answer(Endpoints.TableFeed, Feed(15, Opened, [.. Numbered<HoldemAction>(13,
                new DecideWinnerAction { Winners = [new() { PlayerId = Bob, SeatIndex = 2, WinAmount = 30 }], HandHistory = "the hand" },
                new WaitNewHandAction())], [Line(14, 0, "gg all")]));
        });
        table.Host.RunUntil(() => table.Table.Chat.BubbleAt(2) is { Visible: true }, 100, "Bob's bubble");
        Assert.Equal("Nice hand!", table.Table.Chat.BubbleAt(2)!.TextLabel.Text);
        table.Host.RunUntil(() => table.Table.Replay.HandHistory.Length > 0, 400, "the end of the hand");

        // Switched after the bubble was shown in English. The history must therefore translate the
        // phrase when it is opened, while the typed "gg all" stays untouched.
        GameSession.Current.Settings.SetLanguage(LanguageType.Japanese);
        table.Table.OnShowHandHistoryButtonClick();

        var viewer = table.Host.Find<HandHistoryViewer>("HandHistoryViewer");
        Assert.EndsWith($"{BobsName}: ナイスハンド！\n{BobsName}: gg all", viewer.HandHistory.Text);
        Assert.Single(table.Host.Log.Infos, l => l == $"chat {BobsName} : Nice hand!");
    }

    [Fact]
    public void ATypedLineGoesOutAsTypedAndTheFieldCountsUpToItsLimit()
    {
        using var table = Start(server => server.Answer(Endpoints.SendChat, "{\"ErrorCode\":\"00000\",\"Position\":12}"));
        table.Press(table.Table.Widgets.ChatButton);
        var panel = table.Table.Widgets.ChatPanelInstance;

        // Ten characters over the limit: the field keeps 120 and the counter reads 120/120.
        table.Host.Type("ChatText", new string('x', 130));
        Assert.Equal(120, panel.TextInput.Text.Length);
        Assert.Equal("120/120", panel.CountLabel.Text);
        // Emptied first, since the field is full and would take no more typing.
        panel.TextInput.Text = string.Empty;
        table.Host.Type("ChatText", "gl \"all\"");
        table.Host.Click("ChatSendButton");
        table.Host.RunFrames(3);

        // The quotes must be escaped in the request body, or the JSON would end early; phrase 0
        // says that the text was typed.
        Assert.Equal("{\"phrase\":0,\"text\":\"gl \\\"all\\\"\"}", table.Server.Sent.Single(s => s.Key == Endpoints.SendChat.Key).Body);
        Assert.Equal(string.Empty, panel.TextInput.Text);
        Assert.Equal("Type a message (at most 120 characters)", panel.TextInput.Placeholder);
    }

    [Fact]
    public void ALineTheServerRefusesSaysWhyInThePanelAndKeepsWhatWasTyped()
    {
        using var table = Start(server => server.Answer(Endpoints.SendChat, "{\"ErrorCode\":\"" + HttpResultCode.ChatTooFast + "\"}"));
        table.Press(table.Table.Widgets.ChatButton);

        table.Host.Type("ChatText", "again");
        table.Host.Click("ChatSendButton");
        table.Host.RunFrames(3);

        var panel = table.Table.Widgets.ChatPanelInstance;
        // A refusal belongs in the panel, not in the table's error dialog, and the text stays so
        // the player can send it again. Compare the accepted line, which empties the field.
        Assert.Equal("You are chatting too fast. Wait a moment.", panel.ErrorLabel.Text);
        Assert.Equal("again", panel.TextInput.Text);
        Assert.False(table.Table.IsErrorDialogShown);
    }

    [Fact]
    public void AMutedPersonsLinesAreNeitherShownNorListed()
    {
        TaskCompletionSource<Client.Core.Net.HttpOutcome>? said = null;
        using var table = Start(server =>
        {
            server.Answer(Endpoints.TableFeed, Feed(11, Opened, Numbered<HoldemAction>(11, NewHand())));
            // Holds the second read open, so Bob can be muted before his line arrives.
            said = server.Hold(Endpoints.TableFeed);
        });
        table.Host.RunUntil(() => table.Table.View.HandId == TableFixture.HandNumber, 100, "the hand");
        table.Press(table.Table.Widgets.ChatButton);
        table.Host.Click("ChatMute" + Bob);
        // The caption now offers to hear him again, which shows that the mute took hold.
        Assert.Equal("Hear Bob Zhang", Client.Core.Screens.Ui.Caption(table.Table.Widgets.ChatPanelInstance.MuteButtons.Single())!.Text);

        said!.SetResult(Client.Core.Net.HttpOutcome.Success(Said(Line(12, 2))));
        table.Host.RunFrames(3);

        Assert.Null(table.Table.Chat.BubbleAt(2));
        Assert.Empty(table.Table.Chat.LinesOf(TableFixture.HandNumber));
        // The muted line still moves the reading position from 11 to 12; otherwise the feed would
        // keep asking for the same line.
        Assert.Equal(["{\"tableId\":7,\"after\":10}", "{\"tableId\":7,\"after\":11}", "{\"tableId\":7,\"after\":12}"], FeedReads(table));
    }

    [Theory]
    [InlineData(LanguageType.English, "Invitation code: ACDE FHJK")]
    [InlineData(LanguageType.Chinese, "邀请码：ACDE FHJK")]
    [InlineData(LanguageType.Japanese, "招待コード：ACDE FHJK")]
    public void APrivateTableShowsItsCodeOnOneLineToReadOutOrCopy(LanguageType language, string shown)
    {
        // The record holds eight letters without a gap; the strip prints them in two groups of
        // four after a caption in the chosen language.
        using var table = Start(arrange: record => record.InvitationCode = "ACDEFHJK");
        GameSession.Current.Settings.SetLanguage(language);
        table.Host.RunFrames(1);
        var strip = table.Table.Widgets.InvitationStrip;
        var label = strip.CodeLabel;
        Assert.Equal(shown, label.Text);
        Assert.Equal((17, 1), (label.ShownFontSize, label.Layout.Lines.Count));
        // The label's origin in world coordinates gives its left edge. Adding the printed width
        // gives where the text ends, which must lie before the copy button in all three languages.
        var left = Vector2.Transform(Vector2.Zero, label.WorldMatrix).X;
        Assert.True(left + label.PrintedWidth < strip.CopyButton.WorldRect.X, "the code runs under the copy button");
        Assert.True(strip.Find("InvitationPlate")!.WorldRect.Left <= left, "the code starts off its plate");

        table.Press(strip.CopyButton);

        // What is copied is the bare code, without the caption or the gap shown on screen.
        Assert.Equal("ACDEFHJK", table.Host.Platform.Clipboard.GetText());
    }

    [Fact]
    public void ThereIsNoChatAtATableOfOnesOwn()
    {
        // TableFixture.Start is called by its full name, because a plain Start would mean the one
        // for tables with people.
        using var table = TableFixture.Start();

        Assert.False(table.Table.Widgets.ChatButton.IsShownInTree);
        Assert.False(table.Table.Widgets.InvitationStrip.IsShownInTree);
    }
}

/*
 * Drives the export dialog through clicks and a typed folder, then checks both the dialog's state
 * and the files on disk. Each test first calls Stored, which makes the client, fills the server
 * with hands and keeps the text of a really played hand; Text derives the expected text of each
 * stored hand from it, so it is of use only afterwards. OpenExport and Export then run the dialog,
 * and Files reads the folder back for comparison. Dispose closes the client, resets the singletons
 * and removes the folders.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Library;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Lobby.SigningIn;

namespace Quenmar.Client.Tests.Library;

/// <summary>The export of My hands to a folder, from its dialog on the real server: the files trackers read, and a folder that cannot take them.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HandExportTests(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder name of its own. Nothing is
    /// created here, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string _folders = Path.Combine(Path.GetTempPath(), "quenmar-export", Guid.NewGuid().ToString("N"));
    private LibraryClient? _client;
    /// <summary>
    /// Set by Stored; until then Text returns an empty string.
    /// </summary>
    private string _template = string.Empty;

    public void Dispose()
    {
        _client?.Dispose();
        Singletons.Reset();
        if (Directory.Exists(_folders))
        {
            Directory.Delete(_folders, recursive: true);
        }
    }

    /// <summary>Hands on three days in UTC: 2001 and 2002 on 1 October, 2003 on the 2nd, 2004 on the 3rd; 2001 and 2004 won.</summary>
    private static readonly LibraryRow[] Rows =
    [
        new(2001, new DateTimeOffset(2026, 10, 1, 14, 0, 0, TimeSpan.Zero), Earning: 30),
        new(2002, new DateTimeOffset(2026, 10, 1, 16, 0, 0, TimeSpan.Zero), Earning: -10),
        new(2003, new DateTimeOffset(2026, 10, 2, 10, 0, 0, TimeSpan.Zero), Earning: -5),
        new(2004, new DateTimeOffset(2026, 10, 3, 2, 0, 0, TimeSpan.Zero), Earning: 100),
    ];

    /// <summary>
    /// Exports three times: into a folder that already holds one day's file, into the same folder
    /// again, and the filtered hands into a new folder.
    /// </summary>
    [Fact]
    public void Hands_go_a_file_a_day_oldest_first_beside_what_the_folder_held_and_again_change_nothing()
    {
        var client = Stored(Rows);
        var folder = Path.Combine(_folders, "tracker", "hands");
        Directory.CreateDirectory(folder);

        // A day's file from before holds another hand and one of these: both stay, neither twice.
        var before = "PokerStars Hand #1999: Hold'em No Limit (5/10) - 2026/10/02 1:00:00 UTC [2026/10/01 21:00:00 ET]\nfrom before\n\n"
            + Text(2003) + "\n\n";
        File.WriteAllText(Path.Combine(folder, "HH20261002 Quenmar.txt"), before);

        var dialog = OpenExport(client);
        Assert.Equal(Path.Combine(client.Host.Platform.DataDirectory, "hands"), dialog.FolderInput.Text);
        Export(client, folder, everything: true);
        Assert.Equal(HandExportPhase.Done, dialog.Export!.Phase);
        // All four hands count as written, including 2003, which its file already held; the three
        // files are one for each day.
        Assert.Equal((4, 3), (dialog.Export.Written, dialog.Export.FilesWritten));

        var written = Files(folder);
        Assert.Equal(["HH20261001 Quenmar.txt", "HH20261002 Quenmar.txt", "HH20261003 Quenmar.txt"], written.Keys);
        Assert.Equal(Text(2001) + Gap + Text(2002) + Gap, written["HH20261001 Quenmar.txt"]);
        // The old hand keeps its inner line break as it was, but the gap after it comes out as the
        // platform's line ends, though the file was seeded with plain \n.
        Assert.Equal("PokerStars Hand #1999: Hold'em No Limit (5/10) - 2026/10/02 1:00:00 UTC [2026/10/01 21:00:00 ET]\nfrom before" + Gap + Text(2003) + Gap, written["HH20261002 Quenmar.txt"]);
        Assert.Equal(Text(2004) + Gap, written["HH20261003 Quenmar.txt"]);
        // A staged file left behind would show that a replacement was not finished.
        Assert.Empty(Directory.GetFiles(folder, "*" + HandExportFiles.StagedSuffix));

        // The folder is remembered; the same export again leaves every file as it was.
        client.Click("ExportOkButton");
        OpenExport(client);
        Assert.Equal(folder, dialog.FolderInput.Text);
        Export(client, folder, everything: true);
        // Compares names and contents, so a hand appended twice would show here.
        Assert.Equal(written, Files(folder));

        // The hands shown: the filter's, and only those.
        client.Click("ExportOkButton");
        // One step of this selector lists the won hands, 2001 and 2004, so 2 October gets no file
        // at all.
        client.Click("ResultSelectorNext");
        var shown = Path.Combine(_folders, "won");
        OpenExport(client);
        Export(client, shown, everything: false);
        Assert.Equal(
            new Dictionary<string, string> { ["HH20261001 Quenmar.txt"] = Text(2001) + Gap, ["HH20261003 Quenmar.txt"] = Text(2004) + Gap },
            Files(shown));
    }

    [Fact]
    public void A_folder_that_cannot_take_the_hands_is_told_and_is_left_as_it_was()
    {
        var client = Stored(Rows);
        var dialog = OpenExport(client);

        // Refused before anything is asked of the server: a file where the folder should be, a path that is not whole.
        var file = Path.Combine(_folders, "a file");
        Directory.CreateDirectory(_folders);
        File.WriteAllText(file, "mine");
        foreach (var (typed, told) in new[] { (file, file), (Path.Combine("relative", "hands"), client.Host.Platform.DataDirectory) })
        {
            var sent = client.Sent;
            // No export starts for a refused folder, so there is no end to wait for; the unchanged
            // count of sent messages shows that the server was not asked.
            Export(client, typed, everything: true, waitForEnd: false);
            Assert.Null(dialog.Export);
            Assert.Contains(told, dialog.StatusLabel.PlainText, StringComparison.Ordinal);
            Assert.Equal(sent, client.Sent);
        }

        Assert.Equal("mine", File.ReadAllText(file));

        // A day's file that cannot be replaced (a folder holds its name) fails the export when it is put in
        // place, the oldest day first: no day is written, nothing is left beside the files, the old file stays.
        var folder = Path.Combine(_folders, "blocked");
        // A directory under the day's file name blocks the replacement on any platform, without
        // touching permissions.
        Directory.CreateDirectory(Path.Combine(folder, "HH20261001 Quenmar.txt"));
        File.WriteAllText(Path.Combine(folder, "HH20261003 Quenmar.txt"), "kept");
        Export(client, folder, everything: true);
        Assert.Equal(HandExportPhase.Failed, dialog.Export!.Phase);
        Assert.Contains(folder, dialog.StatusLabel.PlainText, StringComparison.Ordinal);
        // GetFiles leaves out directories, so the blocking one is not listed, while a staged
        // leftover would be.
        Assert.Equal(["HH20261003 Quenmar.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "HH20261003 Quenmar.txt")));
    }

    [Fact]
    public void A_long_export_shows_its_progress_and_stopped_half_way_writes_nothing()
    {
        var start = new DateTimeOffset(2026, 10, 1, 0, 0, 0, TimeSpan.Zero);
        // Hands 5001 to 5300, one an hour, run from 1 to 13 October. The numbers lie above 2000,
        // so Stored does not forget them.
        var client = Stored([.. Enumerable.Range(1, 300).Select(n => new LibraryRow(5000 + n, start.AddHours(n)))]);
        var dialog = OpenExport(client);
        var folder = Path.Combine(_folders, "stopped");
        Export(client, folder, everything: true, waitForEnd: false);
        // The wait also ends when the export stops running, so an early failure shows its error in
        // the next assertion.
        client.RunUntil(() => dialog.Export!.Written >= 150 || !dialog.Export.Running, "half the hands");
        Assert.True(dialog.Export!.Running, dialog.Export.Error);
        Assert.Equal(300, dialog.Export.Found);
        // Half the hands would fill 0.5 of the track; the wide range allows for more arriving in
        // the same frame.
        Assert.InRange(dialog.ProgressFill.Width, dialog.ProgressTrack.Width * 0.4f, dialog.ProgressTrack.Width * 0.9f);
        Assert.Contains("300", dialog.StatusLabel.PlainText, StringComparison.Ordinal);

        client.Click("ExportStopButton");
        Assert.Equal(HandExportPhase.Cancelled, dialog.Export.Phase);
        Assert.False(dialog.IsOpen);
        // GetFiles throws for a missing folder, so this also requires the folder to have been
        // created, with no finished or staged file in it.
        Assert.Empty(Directory.GetFiles(folder));
    }

    private static readonly string Gap = Environment.NewLine + Environment.NewLine;

    /// <summary>
    /// Only the hand number is swapped: the header keeps the played hand's time, while the name of
    /// the day's file follows the row's time. Trimmed, because Gap supplies the space between
    /// hands.
    /// </summary>
    private string Text(long handId) => System.Text.RegularExpressions.Regex.Replace(_template, @"Hand #\d+:", $"Hand #{handId}:").Trim();

    /// <summary>
    /// Sorted by name first, as the first test compares the keys with a list in order.
    /// </summary>
    private static Dictionary<string, string> Files(string folder) =>
        Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

    /// <summary>
    /// The panel stays open after an export, so it is opened only the first time.
    /// </summary>
    private static HandExportDialog OpenExport(LibraryClient client)
    {
        if (!client.Panel.IsOpen)
        {
            client.Open();
        }

        client.Click("LibraryExportButton");
        return client.Panel.ExportDialog;
    }

    private static void Export(LibraryClient client, string folder, bool everything, bool waitForEnd = true)
    {
        var dialog = client.Panel.ExportDialog;
        client.Click(everything ? "ExportAllButton" : "ExportShownButton");
        client.Host.Find<TextInput>("FolderInput").Text = folder;
        client.Click("ExportStartButton");
        // A refused start leaves Export null, and there is then nothing to wait for.
        if (waitForEnd && dialog.Export is not null)
        {
            client.RunUntil(() => !dialog.Export.Running, "the export's end");
        }
    }

    private LibraryClient Stored(IEnumerable<LibraryRow> rows)
    {
        // Kept in the field at once, so Dispose releases the client even if a later step here
        // throws.
        var client = _client = new LibraryClient(server);
        _template = client.Play(1)[0].OfType<Quenmar.Poker.Actions.DecideWinnerAction>().Single().HandHistory!;
        foreach (var row in rows)
        {
            client.Store(row, _template);
        }

        // Drops the hand played for its text, leaving just the given rows; their numbers must
        // therefore be 2000 or more.
        client.ForgetHandsBelow(2000);
        return client;
    }
}

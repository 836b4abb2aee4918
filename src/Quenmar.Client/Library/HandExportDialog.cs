/*
 * Runs a hand export frame by frame while moving between three states: the choice, the progress
 * and the outcome. OnShown resets to the choice, and Start opens the folder's files, creates the
 * HandExport and subscribes to its Ended event. OnFrame then steps the export and redraws the
 * progress until Ended leads to OnEnded, which shows the outcome or, after a cancel, closes the
 * dialog. Stop, Escape and hiding the dialog all end a running export through its Cancel, so the
 * staged files are dropped by the export itself.
 */
using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Library;

/// <summary>
/// Export: the hands the filters show or every hand, to the folder of the setting (shown, and changed
/// here); then the export's progress with a way to stop it, and what it wrote or why it wrote nothing.
/// </summary>
public sealed class HandExportDialog : Popup
{
    public const float FrameWidth = 720;
    public const float FrameHeight = 420;

    /// <summary>
    /// Called in Start, not in Open, so the export takes the filters as they stand when it begins.
    /// Until Open supplies a source, it stands for every hand.
    /// </summary>
    private Func<HandLibraryQuery> _shown = () => HandLibraryQuery.Everything;
    private bool _everything;

    public HandExportDialog(BasicSceneHandler screen)
        : base(nameof(HandExportDialog), screen)
    {
        AddFrame(FrameWidth, FrameHeight, null);
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 26, bold: true, color: Ui.GoldColor));
        // Positions count from the frame's centre with y upward: 420 / 2 - 38 puts the title at
        // 172, and the bottom buttons sit at -150.
        TitleLabel.Position = new Vector2(0, (FrameHeight / 2) - 38);

        // Parent of the controls used before the start, so one Hide removes them together. Its
        // visibility is also the state that Start and OnEnterKey test.
        Choice = Add(new Widget(nameof(Choice)));
        ShownButton = Choice.Add(Ui.TextButton("ExportShownButton", string.Empty, ButtonStyle.SmallBlue, new Vector2(280, 44), 18));
        ShownButton.Position = new Vector2(-150, 95);
        ShownButton.Clicked += () => Choose(everything: false);
        AllButton = Choice.Add(Ui.TextButton("ExportAllButton", string.Empty, ButtonStyle.SmallGrey, new Vector2(280, 44), 18));
        AllButton.Position = new Vector2(150, 95);
        AllButton.Clicked += () => Choose(everything: true);
        NoteLabel = Choice.Add(Ui.Text(nameof(NoteLabel), string.Empty, 16, maxWidth: 640, color: Ui.MutedTextColor));
        NoteLabel.Position = new Vector2(0, 48);
        FolderTitle = Choice.Add(Ui.Text(nameof(FolderTitle), string.Empty, 18, TextAlignment.Left, color: Ui.MutedTextColor));
        FolderTitle.Pivot = Pivot.Left;
        FolderTitle.Position = new Vector2(-330, 8);
        // The field spans -330 to 190 (520 wide around -70) and the default button 210 to 330, so
        // the row lines up with the folder title's left edge and stays inside the 720 frame.
        FolderInput = Choice.Add(new TextInput(nameof(FolderInput))
        {
            Size = new Vector2(520, 40),
            Position = new Vector2(-70, -30),
            BackgroundSprite = "input_field",
            FocusedSprite = "input_field_focus",
            TextColor = InputTextColor,
            CaretColor = InputTextColor,
            FontSize = 16,
            MaxLength = 1024,
        });
        FolderInput.Submitted += _ => Start();
        DefaultButton = Choice.Add(Ui.TextButton("ExportDefaultButton", string.Empty, ButtonStyle.SmallGrey, new Vector2(120, 40), 16));
        DefaultButton.Position = new Vector2(270, -30);
        // Only fills the field; the setting changes when Start has opened the folder.
        DefaultButton.Clicked += () => FolderInput.Text = HandExportFolder.Default(Session.Platform);
        StartButton = Choice.Add(Ui.TextButton("ExportStartButton", string.Empty, ButtonStyle.Green, new Vector2(200, 56), 22));
        StartButton.Position = new Vector2(-115, -150);
        StartButton.Clicked += Start;
        CancelButton = Choice.Add(Ui.TextButton("ExportCancelButton", string.Empty, ButtonStyle.Grey, new Vector2(200, 56), 22));
        CancelButton.Position = new Vector2(115, -150);
        CancelButton.Clicked += Close;

        StatusLabel = Add(Ui.Text(nameof(StatusLabel), string.Empty, 18, maxWidth: 640));
        StatusLabel.Position = new Vector2(0, -90);
        ProgressTrack = Add(new Sprite(nameof(ProgressTrack), "slider_track") { Size = new Vector2(560, 14), Position = new Vector2(0, -10) });
        // Pivoted on its left edge at -280, half the track's 560, so that setting the width alone
        // makes it grow to the right from the track's start.
        ProgressFill = Add(new Sprite(nameof(ProgressFill), "slider_fill") { Size = new Vector2(0, 14), Pivot = Pivot.Left, Position = new Vector2(-280, -10) });
        StopButton = Add(Ui.TextButton("ExportStopButton", string.Empty, ButtonStyle.Grey, new Vector2(200, 56), 22));
        StopButton.Position = new Vector2(0, -150);
        StopButton.Clicked += Stop;
        // Shares its place with StopButton, so the two must not be visible together: Stop shows
        // while the export runs, OK after it has finished or failed.
        OkButton = Add(Ui.TextButton("ExportOkButton", string.Empty, ButtonStyle.Green, new Vector2(200, 56), 22));
        OkButton.Position = new Vector2(0, -150);
        OkButton.Clicked += Close;
        this.FollowLanguage(Localize);
    }

    public Label TitleLabel { get; }

    /// <summary>What to export and where: shown until the export starts.</summary>
    public Widget Choice { get; }

    public Button ShownButton { get; }

    public Button AllButton { get; }

    public Label NoteLabel { get; }

    public Label FolderTitle { get; }

    public TextInput FolderInput { get; }

    public Button DefaultButton { get; }

    public Button StartButton { get; }

    public Button CancelButton { get; }

    /// <summary>The progress, the outcome or why the folder was refused.</summary>
    public Label StatusLabel { get; }

    public Sprite ProgressTrack { get; }

    public Sprite ProgressFill { get; }

    public Button StopButton { get; }

    public Button OkButton { get; }

    /// <summary>The export under way or last run in this showing.</summary>
    public HandExport? Export { get; private set; }

    /// <summary>Every hand rather than the ones the filters show.</summary>
    public bool Everything => _everything;

    /// <summary>Opens the dialog for the hands that <paramref name="shown"/> gives when the export starts.</summary>
    public void Open(Func<HandLibraryQuery> shown)
    {
        _shown = shown ?? throw new ArgumentNullException(nameof(shown));
        Show();
    }

    /// <summary>Enter starts the export, or closes the dialog once it is over.</summary>
    public override void OnEnterKey()
    {
        if (Choice.Visible)
        {
            Start();
        }
        else if (Export is not { Running: true })
        {
            // Reached with no export or with one that is over; while one is running, Enter does
            // nothing.
            Close();
        }
    }

    /// <summary>Escape stops an export under way (nothing of it stays), else closes the dialog.</summary>
    public override void OnEscapeKey()
    {
        if (Export is { Running: true })
        {
            Stop();
        }
        else
        {
            Close();
        }
    }

    /// <summary>Starts the export: the folder is checked first, so a folder that cannot be written is told at once.</summary>
    public void Start()
    {
        // A start is accepted only from the choice. A second call after a successful one, whether
        // from the button, the field or Enter, would otherwise replace the running export.
        if (!Choice.Visible)
        {
            return;
        }

        var platform = Session.Platform;
        // A text that resolves to no folder leaves the choice open for correction, and the message
        // offers the default folder as a pattern to follow.
        if (HandExportFolder.Resolve(platform, FolderInput.Text) is not { } folder)
        {
            ShowStatus(string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Export.NotWhole"), HandExportFolder.Default(platform)), error: true);
            return;
        }

        HandExportFiles files;
        // Opening comes before the setting is stored and the choice is hidden, so a refusal leaves
        // both as they were and the player can try another folder. Exceptions of other types are
        // not caught here.
        try
        {
            files = HandExportFiles.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"hand export folder {folder} cannot be written: {e.Message}");
            ShowStatus(string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Export.CannotWrite"), folder, e.Message), error: true);
            return;
        }

        // Stored only once the folder has opened. The field then shows the resolved path, which
        // may differ from what was typed.
        HandExportFolder.Store(platform, folder);
        FolderInput.Text = folder;
        var query = _everything ? HandLibraryQuery.Everything : _shown();
        // The constructor calls the factory 17 times: one channel for the listing and InFlight
        // (16) for the texts. It sends nothing itself; the first request waits for the first Step.
        Export = new HandExport(query, files, () => Session.OpenChannel(Screen), platform.Time.LocalTimeZone);
        // Subscribed before any Step or Cancel can run, so the end cannot be missed.
        Export.Ended += OnEnded;
        Log.Info($"hand export to {folder} started");
        Choice.Hide();
        OkButton.Hide();
        StopButton.Show();
        ProgressTrack.Show();
        ProgressFill.Show();
        ShowProgress();
    }

    /// <summary>Stops the export under way; nothing of it is written.</summary>
    public void Stop() => Export?.Cancel();

    protected override void OnShown()
    {
        // Without an export, OnFrame stays idle and the keys act on the choice, whatever an
        // earlier showing left behind.
        Export = null;
        _everything = false;
        Choice.Show();
        StatusLabel.Text = string.Empty;
        // ShowProgress and OnEnded move this label to 40 and 20, so each showing returns it to
        // -90, below the folder field, where Start reports a refused folder.
        StatusLabel.Position = new Vector2(0, -90);
        ProgressTrack.Hide();
        ProgressFill.Hide();
        StopButton.Hide();
        OkButton.Hide();
        FolderInput.Text = HandExportFolder.Current(Session.Platform);
        Choose(everything: false);
        Localize();
    }

    /// <summary>
    /// Covers a dialog hidden while the export runs. Once the export is over Cancel does nothing,
    /// so hiding after a finished export leaves its files in place.
    /// </summary>
    protected override void OnHidden() => Export?.Cancel();

    protected override void OnFrame(FrameClock clock)
    {
        if (Export is { Running: true } export)
        {
            export.Step();
            // Tested again because the export may end during the step. OnEnded has then already
            // written the outcome, which a progress line would overwrite.
            if (export.Running)
            {
                ShowProgress();
            }
        }
    }

    private void Choose(bool everything)
    {
        _everything = everything;
        Style(ShownButton, !everything);
        Style(AllButton, everything);
    }

    private static void Style(Button button, bool chosen)
    {
        Ui.Restyle(button, chosen ? ButtonStyle.SmallBlue : ButtonStyle.SmallGrey);
        Ui.Caption(button)!.Color = chosen ? Ui.TextColor : Ui.DarkCaptionColor;
    }

    private void ShowProgress()
    {
        var export = Export!;
        // Skipped hands count as dealt with, so the bar can reach its end: 97 written and 3
        // skipped of 100 found fill it.
        var done = export.Written + export.Skipped;
        StatusLabel.Position = new Vector2(0, 40);
        // The order of the cases matters: nothing found yet, then a count that may still grow,
        // then the final count.
        ShowStatus(export switch
        {
            { Found: 0 } => string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Export.Finding"), HandLibraryRow.Amount(export.Found)),
            { Listed: false } => string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Export.ProgressMore"), HandLibraryRow.Amount(done), HandLibraryRow.Amount(export.Found)),
            _ => string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Export.Progress"), HandLibraryRow.Amount(done), HandLibraryRow.Amount(export.Found)),
        }, error: false);
        // Guards the division while nothing is found. The bar can shrink during listing: 50 of 100
        // gives 280, and if the next page raises the count to 200, the same 50 gives 140.
        ProgressFill.Width = export.Found == 0 ? 0 : ProgressTrack.Width * done / export.Found;
    }

    /// <summary>
    /// Called from the export's End after the phase is set and, unless it is done, the staged files
    /// are aborted. It runs inside Step or Cancel, or when a server answer ends the export.
    /// </summary>
    private void OnEnded()
    {
        var export = Export!;
        StopButton.Hide();
        ProgressTrack.Hide();
        ProgressFill.Hide();
        StatusLabel.Position = new Vector2(0, 20);
        switch (export.Phase)
        {
            case HandExportPhase.Cancelled:
                Log.Info("hand export stopped by the player");
                Close();
                // Returns so that the OK button is not shown: a cancelled export has no outcome to
                // confirm.
                return;
            // Must stand before the plain Done case, which would otherwise report zero hands in
            // zero files.
            case HandExportPhase.Done when export.Found == 0:
                ShowStatus(Strings.GetString("Library.Export.Nothing"), error: false);
                break;
            case HandExportPhase.Done:
                Log.Info($"hand export: {export.Written} hands in {export.FilesWritten} files, {export.Skipped} no longer kept");
                var done = string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Export.Done"), HandLibraryRow.Amount(export.Written), HandLibraryRow.Amount(export.FilesWritten), export.Folder);
                if (export.Skipped > 0)
                {
                    done += "\n" + string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Export.Skipped"), HandLibraryRow.Amount(export.Skipped));
                }

                ShowStatus(done, error: false);
                break;
            // Only Failed is left here, as the export ends in no other phase.
            default:
                Log.Error($"hand export failed: {export.Error}");
                // FilesWritten rises above 0 in a failure only when the folder fails in the
                // export's final step, so the partial case comes before the general folder case.
                // Server failures fall to the last one.
                ShowStatus(export switch
                {
                    { FolderFailed: true, FilesWritten: > 0 } => string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Export.Partial"), export.FilesWritten, export.Folder, export.Error),
                    { FolderFailed: true } => string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Export.CannotWrite"), export.Folder, export.Error),
                    _ => string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Export.Failed"), export.Error),
                }, error: true);
                break;
        }

        OkButton.Show();
    }

    private void ShowStatus(string text, bool error)
    {
        // The prefix switches the label to the error colour and "[-]" ends it. An empty text hides
        // the label.
        StatusLabel.Text = error ? BasicSceneHandler.ErrorColor + text + "[-]" : text;
        StatusLabel.Visible = text.Length > 0;
    }

    private void Localize()
    {
        TitleLabel.Text = Strings.GetString("Library.Export.Title");
        Ui.Caption(ShownButton)!.Text = Strings.GetString("Library.Export.Shown");
        Ui.Caption(AllButton)!.Text = Strings.GetString("Library.Export.All");
        NoteLabel.Text = Strings.GetString("Library.Export.Note");
        FolderTitle.Text = Strings.GetString("Library.Export.Folder");
        Ui.Caption(DefaultButton)!.Text = Strings.GetString("Library.Export.Default");
        Ui.Caption(StartButton)!.Text = Strings.GetString("Library.Export.Start");
        Ui.Caption(CancelButton)!.Text = Strings.GetString("Dialog.Cancel");
        Ui.Caption(StopButton)!.Text = Strings.GetString("Library.Export.Stop");
        Ui.Caption(OkButton)!.Text = Strings.GetString("Dialog.Ok");
        // Progress text is built from localized strings, so it is redrawn at once. The test keeps
        // ShowProgress from running without an export or over a finished one's outcome.
        if (Export is { Running: true })
        {
            ShowProgress();
        }
    }
}

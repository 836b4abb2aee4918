using System.Globalization;
using System.Numerics;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Core.Screens;

/// <summary>A screen's keys and what they do, in the player's language; F1, ? or Escape closes it again.</summary>
public sealed class KeyHelpOverlay : Widget, IKeyDialog
{
    public const string Arrows = "\u2190 \u2191 \u2192 \u2193";

    /// <summary>The keys every screen shares, listed after the screen's own.</summary>
    public static readonly IReadOnlyList<KeyHelpRow> CommonRows =
    [
        new("Esc", "KeyHelp.Escape"),
        new("Tab", "KeyHelp.Tab"),
        new("Ctrl+A  C  V  X", "KeyHelp.Clipboard"),
        new("F1   ?", "KeyHelp.Help"),
        new("F11", "KeyHelp.FullScreen"),
        new("F12", "KeyHelp.Screenshot"),
    ];

    private const float RowHeight = 34f;
    private const float TitleBand = 0.15f;
    private readonly IReadOnlyList<KeyHelpRow> _rows;
    private readonly List<Label> _texts = [];

    public KeyHelpOverlay(IReadOnlyList<KeyHelpRow> rows, string name = "KeyHelpOverlay")
        : base(name)
    {
        _rows = rows ?? throw new ArgumentNullException(nameof(rows));
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        var veil = Add(new Button("KeyHelpOutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        veil.Clicked += Hide;
        // The frame grows with the list and the line under it; its art stretches, the title band taking the top 15 % of it.
        var height = (((rows.Count + 1) * RowHeight) + 60f) / (1f - TitleBand);
        Add(Ui.Image("Frame", "dialog_frame", 720, height)).CatchesInput = true;
        var top = height / 2f;
        var band = height * TitleBand;
        TitleLabel = Add(Ui.Text("TitleLabel", string.Empty, 26, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, top - (band / 2f));
        for (var i = 0; i < rows.Count; i++)
        {
            var y = top - band - 32 - (i * RowHeight);
            var keys = Add(Ui.Text("Keys" + i, rows[i].Keys, 18, TextAlignment.Right, color: Ui.GoldColor, bold: true));
            keys.Pivot = Pivot.Right;
            keys.Position = new Vector2(-110, y);
            var text = Add(Ui.Text("Text" + i, string.Empty, 18, TextAlignment.Left, 400f));
            text.Pivot = Pivot.Left;
            text.Position = new Vector2(-90, y);
            _texts.Add(text);
        }

        // F12 names no file, so the line under the list says where its pictures go; a long folder shrinks the line.
        FolderLabel = Add(Ui.Text("ScreenshotFolderLabel", string.Empty, 15, color: Ui.MutedTextColor));
        FolderLabel.FitWidth = 660f;
        FolderLabel.Position = new Vector2(0, top - band - 32 - (rows.Count * RowHeight));
        CloseButton = Add(Ui.CloseButton(new Vector2(338, top - 22), Hide));
        Hide();
        Localize();
        this.FollowLanguage(Localize);
    }

    public Label TitleLabel { get; }

    public Button CloseButton { get; }

    /// <summary>Where F12 saves its screenshots.</summary>
    public Label FolderLabel { get; }

    /// <summary>The descriptions, row by row.</summary>
    public IReadOnlyList<Label> Texts => _texts;

    public void Toggle() => Visible = !Visible;

    public void OnEnterKey() => Hide();

    public void OnEscapeKey() => Hide();

    public void Localize()
    {
        var texts = LocalizationHelper.Instance;
        if (!texts.Loaded)
        {
            texts.Load();
        }

        TitleLabel.Text = texts.GetString("KeyHelp.Title");
        for (var i = 0; i < _rows.Count; i++)
        {
            _texts[i].Text = texts.GetString(_rows[i].TextKey);
        }

        FolderLabel.Text = string.Format(CultureInfo.InvariantCulture, texts.GetString("KeyHelp.ScreenshotFolder"), PlatformPaths.ScreenshotsIn(Engine.Platform.DataDirectory));
    }
}

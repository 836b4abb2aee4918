/*
 * Lays out a dialog over the table with one line per key or key group, the key on the left and its
 * description on the right. The constructor builds the lines from a fixed table, hides the dialog
 * and fills in the texts, which are looked up again on each language change. Toggle opens or
 * closes it; the close button, a click outside the frame, Enter and Escape only close it.
 */
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;

namespace Quenmar.Client.Table;

/// <summary>The table's keys and what they do, in the player's language; F1, ? or Escape closes it again.</summary>
public sealed class KeyHelpOverlay : Widget, IKeyDialog
{
    /// <summary>
    /// The key column is shown as written, while the second value is looked up in the player's
    /// language. The order here is the order on screen, and _texts follows it index by index.
    /// </summary>
    private static readonly (string Keys, string TextKey)[] Rows =
    [
        ("F   C   R", "Table.KeyHelp.Decide"),
        ("\u2191  \u2193", "Table.KeyHelp.Amount"),
        ("Enter", "Table.KeyHelp.Enter"),
        ("Esc", "Table.KeyHelp.Escape"),
        ("Ctrl+A  C  V  X", "Table.KeyHelp.Clipboard"),
        ("\u2191 \u2193  PgUp PgDn", "Table.KeyHelp.Scroll"),
        ("Space", "Table.KeyHelp.Replay"),
        ("\u2190  \u2192", "Table.KeyHelp.ReplayStep"),
        ("1  2  4", "Table.KeyHelp.ReplaySpeed"),
        ("F1   ?", "Table.KeyHelp.Help"),
        ("F11", "Table.KeyHelp.FullScreen"),
        ("F12", "Table.KeyHelp.Screenshot"),
    ];

    private readonly List<Label> _texts = [];

    public KeyHelpOverlay(string name = "KeyHelpOverlay")
        : base(name)
    {
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        // Twice the design size, so it also covers screen space beyond the design area. A click on
        // it closes the help.
        var veil = Add(new Button("KeyHelpOutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        veil.Clicked += Hide;
        // The frame catches input itself, so that a click inside the dialog does not fall through
        // to the button behind it and close the help.
        Add(Ui.Image("Frame", "dialog_frame", 720, 560)).CatchesInput = true;
        TitleLabel = Add(Ui.Text("TitleLabel", string.Empty, 26, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, 246);
        for (var i = 0; i < Rows.Length; i++)
        {
            // Rows step down by 34: row 0 lies at 160 and row 11, the last, at 160 - 374 = -214.
            // More rows need room in the 560 high frame.
            var y = 160 - (i * 34);
            var keys = Add(Ui.Text("Keys" + i, Rows[i].Keys, 18, TextAlignment.Right, color: Ui.GoldColor, bold: true));
            keys.Pivot = Pivot.Right;
            keys.Position = new Vector2(-110, y);
            var text = Add(Ui.Text("Text" + i, string.Empty, 18, TextAlignment.Left, 400f));
            text.Pivot = Pivot.Left;
            text.Position = new Vector2(-90, y);
            _texts.Add(text);
        }

        CloseButton = Add(Ui.CloseButton(new Vector2(338, 258), Hide));
        Hide();
        // Has to run after the loop, because Localize reads one entry of _texts for each row.
        Localize();
        EventAggregator.Instance.Subscribe<ChangeLanguageEvent>(OnChangeLanguage);
        Destroyed += _ => EventAggregator.Instance.Unsubscribe<ChangeLanguageEvent>(OnChangeLanguage);
    }

    public Label TitleLabel { get; }

    public Button CloseButton { get; }

    /// <summary>The descriptions, row by row.</summary>
    public IReadOnlyList<Label> Texts => _texts;

    public void Toggle() => Visible = !Visible;

    public void OnEnterKey() => Hide();

    public void OnEscapeKey() => Hide();

    public void Localize()
    {
        TitleLabel.Text = TableText.Get("Table.KeyHelp.Title");
        for (var i = 0; i < Rows.Length; i++)
        {
            _texts[i].Text = TableText.Get(Rows[i].TextKey);
        }
    }

    private void OnChangeLanguage(ChangeLanguageEvent e) => Localize();
}

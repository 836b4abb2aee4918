using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.People;

/// <summary>
/// The open tables, level by level: how many tables have people and how many seats they have free, with
/// a button that seats the player at the next free seat of that level (a new open table when there is
/// none). The figures are read again every few seconds while the panel is shown.
/// </summary>
public sealed class OpenTablesPanel : Widget, IKeyDialog
{
    private const float RowHeight = 40f;
    private readonly LocalizationHelper _strings;
    private readonly List<(int Level, Label Text, Button Join)> _rows = [];

    public OpenTablesPanel(LocalizationHelper strings, IEnumerable<Stake> levels)
        : base("OpenTablesPanel")
    {
        _strings = strings ?? throw new ArgumentNullException(nameof(strings));
        ArgumentNullException.ThrowIfNull(levels);
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        OutsideButton = Add(new Button("OpenTablesOutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        OutsideButton.Clicked += OnEscapeKey;
        Add(Ui.Image("Frame", "dialog_frame", 640, 460)).CatchesInput = true;
        TitleLabel = Add(Ui.Text("OpenTablesTitle", strings.GetString("Lobby.OpenTables.Title"), 24, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, 200);
        CloseButton = Add(Ui.StyledButton("OpenTablesCloseButton", ButtonStyle.Round, new Vector2(44, 44)));
        CloseButton.Position = new Vector2(296, 206);
        CloseButton.Add(Ui.Image("Icon", "icon_close", 26, 26));
        CloseButton.Clicked += OnEscapeKey;
        var y = 150f;
        foreach (var stake in levels.OrderBy(s => s.Level))
        {
            var text = Add(Ui.Text("OpenTablesRow" + stake.Level, string.Empty, 17, TextAlignment.Left, 440f));
            text.Pivot = Pivot.Left;
            text.Position = new Vector2(-290, y);
            var join = Add(Ui.TextButton("OpenTablesJoin" + stake.Level, strings.GetString("Lobby.OpenTables.Join"), ButtonStyle.SmallGreen, new Vector2(120, 34), 16));
            join.Position = new Vector2(228, y);
            var level = stake.Level;
            join.Clicked += () => JoinAsked?.Invoke(level);
            _rows.Add((stake.Level, text, join));
            y -= RowHeight;
        }

        NoteLabel = Add(Ui.Text("OpenTablesNote", strings.GetString("Lobby.OpenTables.Note"), 14, TextAlignment.Center, 580f, Ui.MutedTextColor));
        NoteLabel.Position = new Vector2(0, -198);
        Show(levels, []);
    }

    /// <summary>The player asks for the next free seat at this level.</summary>
    public event Action<int>? JoinAsked;

    /// <summary>The panel went away.</summary>
    public event Action? Closed;

    public Label TitleLabel { get; }

    public Label NoteLabel { get; }

    public Button CloseButton { get; }

    public Button OutsideButton { get; }

    /// <summary>The row of each level: its text and its join button.</summary>
    public IReadOnlyList<(int Level, Label Text, Button Join)> Rows => _rows;

    /// <summary>The figures of <paramref name="tables"/> in each level's row.</summary>
    public void Show(IEnumerable<Stake> levels, IReadOnlyList<OpenTable> tables)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(tables);
        var stakes = levels.ToDictionary(s => s.Level);
        foreach (var (level, text, _) in _rows)
        {
            var atLevel = tables.Where(t => t.Level == level).ToList();
            var blinds = stakes.TryGetValue(level, out var stake)
                ? string.Format(CultureInfo.InvariantCulture, "{0:#,###,##0}/{1:#,###,##0}", stake.SmallBlind, stake.BigBlind)
                : string.Empty;
            var figures = atLevel.Count == 0
                ? _strings.GetString("Lobby.OpenTables.None")
                : string.Format(CultureInfo.InvariantCulture, _strings.GetString("Lobby.OpenTables.Figures"), atLevel.Count, atLevel.Sum(t => t.People), atLevel.Sum(t => t.FreeSeats));
            text.Text = string.Format(CultureInfo.InvariantCulture, _strings.GetString("Lobby.OpenTables.Row"), level, blinds, figures);
        }
    }

    public void EnableJoins(bool enabled)
    {
        foreach (var (_, _, join) in _rows)
        {
            join.Enabled = enabled;
        }
    }

    public void OnEnterKey()
    {
    }

    public void OnEscapeKey()
    {
        Closed?.Invoke();
        Destroy();
    }
}

using System.Numerics;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Responses;

namespace Quenmar.Client.Library;

/// <summary>
/// The list's rows: a fixed set of row widgets over a window of the loaded hands, however many there
/// are. The chosen hand stays in view as it moves; the wheel moves the window alone. A bar at the right
/// shows where the window stands among the hands loaded.
/// </summary>
public sealed class HandLibraryList : Widget
{
    public const int VisibleRows = 8;
    private const int WheelRows = 3;

    private readonly List<HandLibraryRow> _rows = [];
    private readonly Func<TimeZoneInfo> _zone;
    private readonly Func<bool> _fourColour;
    private readonly Func<int, string> _category;
    private IReadOnlyList<HandLibraryEntry> _entries = [];
    private bool _changed = true;

    /// <param name="zone">The player's time zone, which the times are shown in.</param>
    /// <param name="fourColour">Whether the cards are drawn in the four-colour deck.</param>
    /// <param name="category">The name of a hand class in the player's language.</param>
    /// <param name="name">The widget's name.</param>
    public HandLibraryList(Func<TimeZoneInfo> zone, Func<bool> fourColour, Func<int, string> category, string name = "HandLibraryList")
        : base(name)
    {
        _zone = zone ?? throw new ArgumentNullException(nameof(zone));
        _fourColour = fourColour ?? throw new ArgumentNullException(nameof(fourColour));
        _category = category ?? throw new ArgumentNullException(nameof(category));
        Size = new Vector2(HandLibraryRow.RowWidth + 20, VisibleRows * HandLibraryRow.RowHeight);
        CatchesInput = true;
        for (var i = 0; i < VisibleRows; i++)
        {
            var row = Add(new HandLibraryRow("HandRow" + i));
            row.Position = new Vector2(-10, (Size.Y / 2) - (HandLibraryRow.RowHeight * (i + 0.5f)));
            var place = i;
            row.Clicked += () => RowClicked?.Invoke(FirstVisible + place);
            row.FavouriteButton.Clicked += () => FavouriteClicked?.Invoke(FirstVisible + place);
            _rows.Add(row);
        }

        ScrollBar = Add(new Sprite("HandLibraryScrollBar", "slider_fill") { Size = new Vector2(6, Size.Y), Pivot = Pivot.Top });
    }

    public IReadOnlyList<HandLibraryRow> Rows => _rows;

    public Sprite ScrollBar { get; }

    /// <summary>The hand in the top row.</summary>
    public int FirstVisible { get; private set; }

    /// <summary>The chosen hand, or -1 while the list is empty.</summary>
    public int Selected { get; private set; } = -1;

    public int Count => _entries.Count;

    public HandLibraryEntry? SelectedEntry => Selected >= 0 && Selected < _entries.Count ? _entries[Selected] : null;

    /// <summary>A press on the row of that hand.</summary>
    public event Action<int>? RowClicked;

    /// <summary>A press on the star of that hand's row.</summary>
    public event Action<int>? FavouriteClicked;

    /// <summary>The hands listed (the same list grows as pages come); the choice stays where it was, or goes to the first hand.</summary>
    public void SetEntries(IReadOnlyList<HandLibraryEntry> entries)
    {
        _entries = entries ?? throw new ArgumentNullException(nameof(entries));
        _changed = true;
        if (_entries.Count == 0)
        {
            Selected = -1;
            FirstVisible = 0;
        }
        else if (Selected < 0 || Selected >= _entries.Count)
        {
            Select(0);
        }
    }

    /// <summary>Chooses the hand at <paramref name="index"/>, kept within the list, and scrolls it into view.</summary>
    public void Select(int index)
    {
        if (_entries.Count == 0)
        {
            Selected = -1;
            return;
        }

        Selected = Math.Clamp(index, 0, _entries.Count - 1);
        _changed = true;
        if (Selected < FirstVisible)
        {
            FirstVisible = Selected;
        }
        else if (Selected >= FirstVisible + VisibleRows)
        {
            FirstVisible = Selected - VisibleRows + 1;
        }
    }

    public void ScrollBy(int rows)
    {
        FirstVisible = Math.Clamp(FirstVisible + rows, 0, Math.Max(0, _entries.Count - VisibleRows));
        _changed = true;
    }

    /// <summary>The rows show their hands afresh at the end of the frame: a mark, a new page or the deck's look changed.</summary>
    public void Invalidate() => _changed = true;

    /// <summary>Shows the window's hands now.</summary>
    public void Refresh()
    {
        _changed = false;
        var zone = _zone();
        var fourColour = _fourColour();
        for (var i = 0; i < _rows.Count; i++)
        {
            var index = FirstVisible + i;
            _rows[i].Set(index < _entries.Count ? _entries[index] : null, index, index == Selected, zone, fourColour, _category);
        }

        PlaceScrollBar();
    }

    protected override void OnUpdate(FrameClock clock)
    {
        if (_changed)
        {
            Refresh();
        }
    }

    protected override bool OnWheel(float notches)
    {
        ScrollBy((int)MathF.Round(-notches * WheelRows));
        return true;
    }

    private void PlaceScrollBar()
    {
        var hidden = _entries.Count - VisibleRows;
        ScrollBar.Visible = hidden > 0;
        if (hidden <= 0)
        {
            return;
        }

        var height = MathF.Max(24f, Size.Y * VisibleRows / _entries.Count);
        ScrollBar.Height = height;
        ScrollBar.Position = new Vector2((Size.X / 2) - 4, (Size.Y / 2) - ((Size.Y - height) * FirstVisible / hidden));
    }
}

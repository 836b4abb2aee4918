/*
 * Turns a row of selectors and typed fields into a HandLibraryQuery and back. The constructor
 * builds the widgets and routes a selector choice, the favourites toggle, the two buttons and a
 * submitted text into one Changed event that carries no data. Whoever handles it calls TryRead,
 * which checks the typed fields and either builds the query or gives an error text. Set goes the
 * other way, from a query to the widgets. Selector positions double as filter values, with 0 as
 * the open choice, and the favourites state lives in a field that ShowFavourites paints onto its
 * button.
 */
using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Library;

/// <summary>
/// The filters over the list: the result, the showdown, the stakes, the hand made and the favourites
/// choose at once; the dates and the hand number are typed, and count once Enter, Search or another
/// filter sends them. Clear opens every filter again.
/// </summary>
public sealed class HandLibraryFilterBar : Widget
{
    /// <summary>The hand made, as the server counts it: 1 high card (the flop seen) up to 9 straight flush.</summary>
    public const int Categories = 10;

    /// <summary>
    /// Tried as exact patterns. A single M or d takes one or two digits, so "2026-10-2" and
    /// "2026-10-02" both parse, while the form without separators needs all eight digits.
    /// </summary>
    private static readonly string[] DateFormats = ["yyyy-M-d", "yyyy/M/d", "yyyy.M.d", "yyyyMMdd"];

    private readonly GameSession _session;
    /// <summary>
    /// Level keys in ascending order, taken once in the constructor. Position i here is choice i +
    /// 1 of StakesSelector, because choice 0 stands for all stakes; TryRead, Set and StakesCaption
    /// all rely on that shift of one.
    /// </summary>
    private readonly int[] _levels;
    private readonly List<ChoiceSelector> _selectors = [];
    /// <summary>
    /// The button holds no state of its own, so each change here needs a ShowFavourites call after
    /// it.
    /// </summary>
    private bool _favourites;

    public HandLibraryFilterBar(GameSession session, string name = "HandLibraryFilterBar")
        : base(name)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        // Set before the selectors are made: the stakes selector takes its count from this array
        // and its captions from both this and the session.
        _levels = [.. session.Game.Levels.Keys.Order()];
        Size = new Vector2(1040, 90);
        ResultSelector = AddSelector("ResultSelector", 3, ResultCaption, -420, 200);
        ShowdownSelector = AddSelector("ShowdownSelector", 3, ShowdownCaption, -200, 220);
        StakesSelector = AddSelector("StakesSelector", _levels.Length + 1, StakesCaption, 15, 190);
        CategorySelector = AddSelector("CategorySelector", Categories, CategoryCaption, 235, 230);
        FavouritesButton = Add(Ui.TextButton("LibraryFavouritesButton", string.Empty, ButtonStyle.SmallGrey, new Vector2(160, 36), 15));
        FavouritesButton.Position = new Vector2(440, 22);
        FavouritesButton.Clicked += () =>
        {
            // The state is flipped and painted before Changed is raised, so a handler that calls
            // TryRead at once gets the new value.
            _favourites = !_favourites;
            ShowFavourites();
            Changed?.Invoke();
        };

        FromTitle = AddTitle("FromTitle", -450, 68);
        FromInput = AddInput("LibraryFromInput", -380, 120, numeric: false);
        ToTitle = AddTitle("ToTitle", -245, 68);
        ToInput = AddInput("LibraryToInput", -175, 120, numeric: false);
        HandNumberTitle = AddTitle("HandNumberTitle", -30, 72);
        HandNumberInput = AddInput("LibraryHandNumberInput", 45, 130, numeric: true);
        SearchButton = Add(Ui.TextButton("LibrarySearchButton", string.Empty, ButtonStyle.SmallBlue, new Vector2(120, 36), 16));
        SearchButton.Position = new Vector2(185, -24);
        SearchButton.Clicked += () => Changed?.Invoke();
        ClearButton = Add(Ui.TextButton("LibraryClearButton", string.Empty, ButtonStyle.SmallGrey, new Vector2(120, 36), 16));
        ClearButton.Position = new Vector2(315, -24);
        ClearButton.Clicked += () =>
        {
            // Clearing comes before the event, so a handler that reads the filters finds them
            // already open.
            Clear();
            Changed?.Invoke();
        };
        // Comes last because it writes to the titles, inputs and buttons made above, which start
        // with empty texts.
        Localize();
    }

    public ChoiceSelector ResultSelector { get; }

    public ChoiceSelector ShowdownSelector { get; }

    public ChoiceSelector StakesSelector { get; }

    public ChoiceSelector CategorySelector { get; }

    public Button FavouritesButton { get; }

    public Label FromTitle { get; }

    public TextInput FromInput { get; }

    public Label ToTitle { get; }

    public TextInput ToInput { get; }

    public Label HandNumberTitle { get; }

    public TextInput HandNumberInput { get; }

    public Button SearchButton { get; }

    public Button ClearButton { get; }

    /// <summary>A filter was chosen, or the typed ones were sent with Enter or Search.</summary>
    public event Action? Changed;

    private LocalizationHelper Strings => _session.Strings;

    /// <summary>The filters as they stand; false, with the reason for the player, when a typed one cannot be read.</summary>
    public bool TryRead(out HandLibraryQuery query, out string error)
    {
        // The out values are set first, so a failed read returns the unfiltered query. Callers
        // must look at the result before they use it.
        query = HandLibraryQuery.Everything;
        error = string.Empty;
        if (!TryDate(FromInput.Text, out var from) || !TryDate(ToInput.Text, out var to))
        {
            error = string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.BadDate"), "2026-10-02");
            return false;
        }

        // Compared only when both ends are given: one date alone leaves the other side open, and
        // the same day twice is a valid range of one day.
        if (from is { } first && to is { } last && first > last)
        {
            error = Strings.GetString("Library.DatesReversed");
            return false;
        }

        var number = HandNumberInput.Text.Trim();
        var handId = 0L;
        // NumberStyles.None takes digits only, with no sign, inner space or separator. An empty
        // field skips the test and leaves handId at 0, which means no number; a typed "0" is
        // refused, so it can't pass for an empty field.
        if (number.Length > 0 && (!long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out handId) || handId < 1))
        {
            error = Strings.GetString("Library.BadHandNumber");
            return false;
        }

        query = new HandLibraryQuery
        {
            Result = ResultSelector.Index,
            Showdown = ShowdownSelector.Index,
            Level = StakesSelector.Index == 0 ? 0 : _levels[StakesSelector.Index - 1],
            Category = CategorySelector.Index,
            From = from,
            To = to,
            HandId = handId,
            FavouritesOnly = _favourites,
        };
        return true;
    }

    /// <summary>The filters as <paramref name="query"/> has them: the list of another showing of the panel comes back as it was.</summary>
    public void Set(HandLibraryQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        // Clamped so that a value outside the choices lands on the nearest one: with three
        // choices, -1 becomes 0 and 7 becomes 2.
        ResultSelector.Index = Math.Clamp(query.Result, 0, ResultSelector.Count - 1);
        ShowdownSelector.Index = Math.Clamp(query.Showdown, 0, ShowdownSelector.Count - 1);
        // IndexOf gives -1 for a level that is not in the array, and adding 1 turns that into
        // choice 0, all stakes. With levels 1, 2 and 5, level 5 is found at 2 and selects choice
        // 3.
        StakesSelector.Index = Array.IndexOf(_levels, query.Level) + 1;
        CategorySelector.Index = Math.Clamp(query.Category, 0, CategorySelector.Count - 1);
        // Written in a form TryDate accepts, so a query put in here reads back with the same days.
        FromInput.Text = query.From?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? string.Empty;
        ToInput.Text = query.To?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? string.Empty;
        HandNumberInput.Text = query.HandId > 0 ? query.HandId.ToString(CultureInfo.InvariantCulture) : string.Empty;
        _favourites = query.FavouritesOnly;
        ShowFavourites();
    }

    /// <summary>Every filter open, every field empty.</summary>
    public void Clear()
    {
        foreach (var selector in _selectors)
        {
            selector.Index = 0;
        }

        _favourites = false;
        ShowFavourites();
        FromInput.Text = ToInput.Text = HandNumberInput.Text = string.Empty;
    }

    /// <summary>
    /// Call again after a change of language: the captions are stored texts, and the selectors must
    /// be told to ask their caption functions anew.
    /// </summary>
    public void Localize()
    {
        foreach (var selector in _selectors)
        {
            selector.Refresh();
        }

        ShowFavourites();
        FromTitle.Text = Strings.GetString("Library.From");
        ToTitle.Text = Strings.GetString("Library.To");
        HandNumberTitle.Text = Strings.GetString("Library.HandNumber");
        FromInput.Placeholder = ToInput.Placeholder = Strings.GetString("Library.DatePlaceholder");
        Ui.Caption(SearchButton)!.Text = Strings.GetString("Library.Search");
        Ui.Caption(ClearButton)!.Text = Strings.GetString("Library.Clear");
    }

    /// <summary>A typed day in one of the usual orders of year, month and day; empty is no day.</summary>
    public static bool TryDate(string text, out DateOnly? day)
    {
        // An empty field and an unreadable one both leave day null; only the return value tells
        // them apart, true for the first and false for the second.
        day = null;
        var trimmed = (text ?? string.Empty).Trim();
        if (trimmed.Length == 0)
        {
            return true;
        }

        if (DateOnly.TryParseExact(trimmed, DateFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            day = parsed;
            return true;
        }

        return false;
    }

    /// <summary>
    /// TryRead sends the index itself as the query's value, so reordering these cases would change
    /// what a choice is labelled without changing what it filters.
    /// </summary>
    private string ResultCaption(int index) => index switch
    {
        1 => Strings.GetString("Library.Filter.Won"),
        2 => Strings.GetString("Library.Filter.Lost"),
        _ => Strings.GetString("Library.Filter.AnyResult"),
    };

    private string ShowdownCaption(int index) => index switch
    {
        1 => Strings.GetString("Library.Filter.Showdown"),
        2 => Strings.GetString("Library.Filter.NoShowdown"),
        _ => Strings.GetString("Library.Filter.AnyShowdown"),
    };

    private string StakesCaption(int index)
    {
        // Index 0 is tested first, which keeps the lookup from reaching _levels[-1].
        if (index == 0 || !_session.Game.Levels.TryGetValue(_levels[index - 1], out var stake))
        {
            return Strings.GetString("Library.Filter.AllStakes");
        }

        return HandLibraryRow.Stakes(stake.SmallBlind, stake.BigBlind);
    }

    /// <summary>
    /// The numbers follow the hand classes, and 0 is any hand. Class 1 is labelled as having seen
    /// the flop. The highest case must stay at Categories - 1, the last index the selector offers.
    /// </summary>
    private string CategoryCaption(int index) => index switch
    {
        1 => Strings.GetString("Library.Filter.SawFlop"),
        2 => Strings.GetString("Library.Filter.OnePair"),
        3 => Strings.GetString("Library.Filter.TwoPair"),
        4 => Strings.GetString("Library.Filter.Trips"),
        5 => Strings.GetString("Library.Filter.Straight"),
        6 => Strings.GetString("Library.Filter.Flush"),
        7 => Strings.GetString("Library.Filter.FullHouse"),
        8 => Strings.GetString("Library.Filter.Quads"),
        9 => Strings.GetString("Library.Filter.StraightFlush"),
        _ => Strings.GetString("Library.Filter.AnyHand"),
    };

    private void ShowFavourites()
    {
        var caption = Ui.Caption(FavouritesButton)!;
        caption.Text = (_favourites ? HandLibraryRow.Marked : HandLibraryRow.Unmarked) + " " + Strings.GetString("Library.Filter.Favourites");
        // Fitted to the button's width less 12, since the translated word can be of any length.
        caption.FitWidth = FavouritesButton.Width - 12;
        caption.Color = _favourites ? Ui.TextColor : Ui.DarkCaptionColor;
        Ui.Restyle(FavouritesButton, _favourites ? ButtonStyle.SmallOrange : ButtonStyle.SmallGrey);
    }

    private ChoiceSelector AddSelector(string name, int count, Func<int, string> caption, float x, float width)
    {
        var selector = Add(new ChoiceSelector(name, count, caption, width) { Position = new Vector2(x, 22) });
        selector.Changed += _ => Changed?.Invoke();
        // Clear and Localize work through this list, so a selector made without this helper would
        // be neither reset nor translated.
        _selectors.Add(selector);
        return selector;
    }

    private Label AddTitle(string name, float right, float width)
    {
        var title = Add(Ui.Text(name, string.Empty, 16, TextAlignment.Right, color: Ui.MutedTextColor));
        // With the pivot at the right, x is the title's right edge and a longer translation grows
        // leftwards, away from its input.
        title.Pivot = Pivot.Right;
        title.FitWidth = width;
        title.Position = new Vector2(right, -24);
        return title;
    }

    private TextInput AddInput(string name, float x, float width, bool numeric)
    {
        // The length limits match what TryRead can parse: 18 digits always fit a long, and 10
        // characters hold a full "yyyy-MM-dd".
        var input = Add(new TextInput(name)
        {
            Size = new Vector2(width, 34),
            BackgroundSprite = "input_field",
            FocusedSprite = "input_field_focus",
            TextColor = Popup.InputTextColor,
            CaretColor = Popup.InputTextColor,
            FontSize = 16,
            MaxLength = numeric ? 18 : 10,
            Numeric = numeric,
            Position = new Vector2(x, -24),
        });
        input.Submitted += _ => Changed?.Invoke();
        return input;
    }
}

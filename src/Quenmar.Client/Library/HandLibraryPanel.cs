using System.Globalization;
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.History;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Library;

/// <summary>
/// My hands: the selected character's hands from the server's library, newest first, a row each, with
/// filters and a search by number. The server pages; the next page is asked for while the player is
/// still some rows away from the end of the loaded ones, so he never waits at the bottom. The chosen
/// hand opens in the history viewer, replays at the table's replay controls, is marked a favourite or
/// copied as text; the hands shown, or all of them, are exported to a folder for hand trackers.
/// </summary>
public sealed class HandLibraryPanel : Popup, IHasKeyHelp
{
    public const float FrameWidth = 1100;
    public const float FrameHeight = 620;
    public const int PageSize = 50;

    /// <summary>Texts of hands looked at lately, kept so that viewing, copying and replaying one asks for it once.</summary>
    private const int KeptHistories = 16;

    private readonly HandLibraryPages _pages = new(PageSize);
    private readonly Dictionary<long, GetHandHistoryResponse> _histories = [];
    private readonly Queue<long> _historyOrder = new();
    private readonly Queue<Action> _waiting = new();
    private RequestChannel? _pageChannel;
    private RequestChannel? _actionChannel;
    private bool _pageBusy;
    private bool _actionBusy;
    private bool _keepList;
    private long? _choose;
    private string _note = string.Empty;

    public HandLibraryPanel(BasicSceneHandler screen)
        : base(nameof(HandLibraryPanel), screen)
    {
        AddFrame(FrameWidth, FrameHeight, null);
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 28, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, (FrameHeight / 2) - 45);
        CloseButton = Add(Ui.CloseButton(new Vector2((FrameWidth / 2) - 30, (FrameHeight / 2) - 30), Close));
        Filters = Add(new HandLibraryFilterBar(Session) { Position = new Vector2(0, 168) });
        Filters.Changed += () =>
        {
            _choose = null;
            ApplyFilters();
        };

        Headers = Add(new Widget(nameof(Headers)) { Position = new Vector2(-10, 110) });
        AddHeader("DateHeader", HandLibraryRow.DateX, TextAlignment.Left);
        AddHeader("TableHeader", HandLibraryRow.TableX, TextAlignment.Left);
        AddHeader("StakesHeader", HandLibraryRow.StakesX, TextAlignment.Left);
        AddHeader("CardsHeader", HandLibraryRow.CardsX, TextAlignment.Left);
        AddHeader("BoardHeader", HandLibraryRow.BoardX, TextAlignment.Left);
        AddHeader("HandHeader", HandLibraryRow.HandX, TextAlignment.Left);
        AddHeader("ResultHeader", HandLibraryRow.ResultX, TextAlignment.Right);
        AddHeader("PotHeader", HandLibraryRow.PotX, TextAlignment.Right);

        List = Add(new HandLibraryList(() => Session.Platform.Time.LocalTimeZone, () => Session.Settings.FourColorDeck, CategoryName) { Position = new Vector2(0, 96 - (HandLibraryList.VisibleRows * HandLibraryRow.RowHeight / 2)) });
        List.RowClicked += index => List.Select(index);
        List.FavouriteClicked += index =>
        {
            List.Select(index);
            ToggleFavourite();
        };
        EmptyLabel = Add(Ui.Text(nameof(EmptyLabel), string.Empty, 22, maxWidth: 800, color: Ui.MutedTextColor));
        EmptyLabel.Position = List.Position;

        StatusLabel = Add(Ui.Text(nameof(StatusLabel), string.Empty, 16, TextAlignment.Left, color: Ui.MutedTextColor));
        StatusLabel.Pivot = Pivot.Left;
        StatusLabel.FitWidth = 330;
        StatusLabel.Position = new Vector2(-520, -272);
        ViewButton = AddAction("LibraryViewButton", ButtonStyle.SmallBlue, -110, View);
        ReplayButton = AddAction("LibraryReplayButton", ButtonStyle.SmallBlue, 15, Replay);
        FavouriteButton = AddAction("LibraryFavouriteButton", ButtonStyle.SmallOrange, 140, ToggleFavourite);
        CopyButton = AddAction("LibraryCopyButton", ButtonStyle.SmallGrey, 265, Copy);
        ExportButton = AddAction("LibraryExportButton", ButtonStyle.SmallGreen, 430, OpenExport, 170);

        ExportDialog = Add(new HandExportDialog(screen));
        // The panel's own Escape line says what the key closes here.
        KeyHelp = Add(new KeyHelpOverlay([.. KeyRows, .. KeyHelpOverlay.CommonRows.Where(r => r.TextKey != "KeyHelp.Escape")]));
        Localize();
    }

    /// <summary>The panel's own keys, before the keys every screen shares.</summary>
    public static IReadOnlyList<KeyHelpRow> KeyRows { get; } =
    [
        new("\u2191  \u2193   PgUp  PgDn", "KeyHelp.LibraryMove"),
        new("Home  End", "KeyHelp.LibraryEnds"),
        new("Enter", "KeyHelp.LibraryOpen"),
        new("Ctrl+C", "KeyHelp.LibraryCopy"),
        new("Esc", "KeyHelp.LibraryClose"),
    ];

    public Label TitleLabel { get; }

    public Button CloseButton { get; }

    public HandLibraryFilterBar Filters { get; }

    public Widget Headers { get; }

    public HandLibraryList List { get; }

    /// <summary>Stands in the list's place while it has no row: loading, no hands yet, none passing the filters.</summary>
    public Label EmptyLabel { get; }

    /// <summary>Where the chosen hand stands among those loaded, or what was just done.</summary>
    public Label StatusLabel { get; }

    public Button ViewButton { get; }

    public Button ReplayButton { get; }

    public Button FavouriteButton { get; }

    public Button CopyButton { get; }

    public Button ExportButton { get; }

    public HandExportDialog ExportDialog { get; }

    public KeyHelpOverlay KeyHelp { get; }

    /// <summary>The viewer open over the list, or null.</summary>
    public HandHistoryViewer? Viewer { get; private set; }

    public HandLibraryPages Pages => _pages;

    /// <summary>
    /// A hand to replay at the table's replay controls, with its actions; the screen that shows the panel
    /// plays it. Without a handler the replay button stays hidden.
    /// </summary>
    public event Action<GetHandHistoryResponse>? ReplayAsked;

    /// <summary>Shows the panel again as it was left (the list, the chosen hand, the filters), after a replay.</summary>
    public void Return()
    {
        _keepList = true;
        Show();
    }

    /// <summary>
    /// Opens the panel on <paramref name="query"/>'s list and chooses hand <paramref name="handId"/> once
    /// its page has come: My hands as the player left it for a replay away from the table.
    /// </summary>
    public void Reopen(HandLibraryQuery query, long handId)
    {
        Filters.Set(query);
        _choose = handId;
        Show();
    }

    public override void OnEnterKey() => View();

    protected override void OnShown()
    {
        SubscribeWhileShown<ChangeLanguageEvent>(_ => Localize());
        SubscribeWhileShown<TableLookChangedEvent>(_ => List.Invalidate());
        ReplayButton.Visible = ReplayAsked is not null;
        if (!_keepList)
        {
            _histories.Clear();
            _historyOrder.Clear();
            _note = string.Empty;
            ApplyFilters();
        }

        _keepList = false;
        List.Invalidate();
        Localize();
    }

    protected override void OnHidden()
    {
        Viewer?.Close();
        ExportDialog.Hide();
        KeyHelp.Hide();
        _waiting.Clear();
    }

    protected override void OnFrame(FrameClock clock)
    {
        // A hand to choose again is looked for page by page until it comes or the list ends.
        var needed = _choose is null ? Math.Max(List.Selected, List.FirstVisible + HandLibraryList.VisibleRows) : int.MaxValue;
        if (!_pageBusy && _pages.Wants(needed))
        {
            AskPage();
        }

        if (!_actionBusy && _waiting.Count > 0)
        {
            _waiting.Dequeue()();
        }

        ShowStatus();
    }

    protected override void OnPopupKey(Key key, KeyModifiers modifiers)
    {
        // Keys belong to the dialog in front; the list moves only while the panel is the top one.
        if (!ReferenceEquals(KeyDialogs.Top(Root), this))
        {
            return;
        }

        var selected = List.Selected;
        switch (key)
        {
            case Key.Up:
                List.Select(selected - 1);
                break;
            case Key.Down:
                List.Select(selected + 1);
                break;
            case Key.PageUp:
                List.Select(selected - HandLibraryList.VisibleRows);
                break;
            case Key.PageDown:
                List.Select(selected + HandLibraryList.VisibleRows);
                break;
            case Key.Home:
                List.Select(0);
                break;
            case Key.End:
                List.Select(List.Count - 1);
                break;
            case Key.C when (modifiers & KeyModifiers.Control) != 0:
                Copy();
                break;
        }
    }

    /// <summary>Reads the filters and lists from the newest hand passing them; a typed filter that cannot be read is told and the list stays.</summary>
    public void ApplyFilters()
    {
        if (!Filters.TryRead(out var query, out var error))
        {
            // The field gives up the keys, so that Enter closes the notice instead of sending the field again.
            Root?.SetFocus(null);
            ShowError(error);
            return;
        }

        _pages.Reset(query);
        List.SetEntries(_pages.Rows);
        _note = string.Empty;
    }

    /// <summary>Opens the chosen hand in the history viewer, over the list.</summary>
    public void View() => WithHistory(history =>
    {
        Viewer?.Close();
        Viewer = Add(new HandHistoryViewer(HandLibraryText.ForViewer(history.HandHistory, Game), Session.Platform.Clipboard));
        var viewer = Viewer;
        viewer.Closed += () =>
        {
            if (ReferenceEquals(Viewer, viewer))
            {
                Viewer = null;
            }
        };
    });

    /// <summary>Hands the chosen hand to the screen for its replay; a hand kept without its actions can only be read.</summary>
    public void Replay() => WithHistory(history =>
    {
        if (string.IsNullOrEmpty(history.Actions))
        {
            ShowError(Strings.GetString("Library.NoReplay"));
            return;
        }

        ReplayAsked?.Invoke(history);
    });

    /// <summary>Puts the chosen hand's text on the clipboard, as the viewer shows it.</summary>
    public void Copy() => WithHistory(history =>
    {
        Session.Platform.Clipboard.SetText(HandLibraryText.ForViewer(history.HandHistory, Game));
        _note = string.Format(CultureInfo.InvariantCulture, Strings.GetString("Library.Copied"), history.HandId.ToString(CultureInfo.InvariantCulture));
    });

    /// <summary>Marks the chosen hand a favourite, or takes the mark off; the row shows what the server answered.</summary>
    public void ToggleFavourite()
    {
        if (List.SelectedEntry is not { } entry)
        {
            return;
        }

        Enqueue(() => Send<SetHandFavouriteResponse>(Endpoints.SetHandFavourite, [entry.HandId, entry.Favourite ? 0 : 1], answer =>
        {
            entry.Favourite = answer.Favourite;
            if (_histories.TryGetValue(answer.HandId, out var kept))
            {
                kept.Favourite = answer.Favourite;
            }

            List.Invalidate();
        }));
    }

    public void OpenExport() => ExportDialog.Open(() => _pages.Query);

    private void AskPage()
    {
        var (generation, before) = _pages.Begin();
        _pageChannel ??= Session.OpenChannel(Screen);
        _pageBusy = true;
        _pageChannel.Send<GetHandsResponse>(
            Endpoints.GetHands,
            _pages.Query.Values(before, PageSize, Session.Platform.Time.LocalTimeZone),
            page =>
            {
                _pageBusy = false;
                if (_pages.Receive(generation, page))
                {
                    List.SetEntries(_pages.Rows);
                    ChooseAgain();
                }
            },
            failure =>
            {
                _pageBusy = false;
                if (_pages.Fail(generation))
                {
                    ShowError(failure.Description);
                }
            },
            "get hands failed : {0}");
    }

    private void ChooseAgain()
    {
        if (_choose is not { } handId)
        {
            return;
        }

        var index = _pages.IndexOf(handId);
        if (index >= 0)
        {
            List.Select(index);
        }

        if (index >= 0 || !_pages.More)
        {
            _choose = null;
        }
    }

    /// <summary>Runs <paramref name="use"/> with the chosen hand's text and actions, asking the server for them unless kept.</summary>
    private void WithHistory(Action<GetHandHistoryResponse> use)
    {
        if (List.SelectedEntry is not { } entry)
        {
            return;
        }

        if (_histories.TryGetValue(entry.HandId, out var kept))
        {
            use(kept);
            return;
        }

        Enqueue(() => Send<GetHandHistoryResponse>(Endpoints.GetHandHistory, [entry.HandId], history =>
        {
            Keep(history);
            use(history);
        }));
    }

    private void Keep(GetHandHistoryResponse history)
    {
        if (_histories.TryAdd(history.HandId, history))
        {
            _historyOrder.Enqueue(history.HandId);
        }

        while (_historyOrder.Count > KeptHistories)
        {
            _histories.Remove(_historyOrder.Dequeue());
        }
    }

    /// <summary>One request of the buttons at a time, in the order pressed.</summary>
    private void Enqueue(Action send)
    {
        if (_actionBusy)
        {
            _waiting.Enqueue(send);
        }
        else
        {
            send();
        }
    }

    private void Send<T>(Endpoint endpoint, object[] values, Action<T> answered)
        where T : ServerResponse, new()
    {
        _actionChannel ??= Session.OpenChannel(Screen);
        _actionBusy = true;
        _actionChannel.Send<T>(
            endpoint,
            values,
            answer =>
            {
                _actionBusy = false;
                if (IsOpen)
                {
                    answered(answer);
                }
            },
            failure =>
            {
                _actionBusy = false;
                ShowError(failure.Description);
            },
            endpoint.Key + " failed : {0}");
    }

    private void ShowStatus()
    {
        var count = _pages.Count;
        EmptyLabel.Visible = count == 0;
        EmptyLabel.Text = !_pages.Started ? (_pages.Failed ? Strings.GetString("Library.LoadFailed") : Strings.GetString("Library.Loading"))
            : _pages.Query.IsEverything ? Strings.GetString("Library.NoHands")
            : Strings.GetString("Library.NoMatch");
        var entry = List.SelectedEntry;
        foreach (var button in new[] { ViewButton, ReplayButton, FavouriteButton, CopyButton })
        {
            button.Enabled = entry is not null;
        }

        Ui.Caption(FavouriteButton)!.Text = entry is { Favourite: true } ? Strings.GetString("Library.Unfavourite") : Strings.GetString("Library.Favourite");
        if (_note.Length > 0)
        {
            StatusLabel.Text = _note;
        }
        else if (count == 0)
        {
            StatusLabel.Text = string.Empty;
        }
        else
        {
            var position = string.Format(
                CultureInfo.InvariantCulture,
                _pages.More ? Strings.GetString("Library.PositionMore") : Strings.GetString("Library.Position"),
                HandLibraryRow.Amount(List.Selected + 1),
                HandLibraryRow.Amount(count));
            StatusLabel.Text = _pages.Loading ? position + "  " + Strings.GetString("Library.LoadingMore") : position;
        }
    }

    private void Localize()
    {
        TitleLabel.Text = Strings.GetString("Library.Title");
        Filters.Localize();
        List.Invalidate();
        SetHeader("DateHeader", "Library.Column.Date");
        SetHeader("TableHeader", "Library.Column.Table");
        SetHeader("StakesHeader", "Library.Column.Stakes");
        SetHeader("CardsHeader", "Library.Column.Cards");
        SetHeader("BoardHeader", "Library.Column.Board");
        SetHeader("HandHeader", "Library.Column.Hand");
        SetHeader("ResultHeader", "Library.Column.Result");
        SetHeader("PotHeader", "Library.Column.Pot");
        Ui.Caption(ViewButton)!.Text = Strings.GetString("Library.View");
        Ui.Caption(ReplayButton)!.Text = Strings.GetString("Library.Replay");
        Ui.Caption(CopyButton)!.Text = Strings.GetString("Library.Copy");
        Ui.Caption(ExportButton)!.Text = Strings.GetString("Library.Export");
        ShowStatus();
    }

    /// <summary>A hand class by the library's number, 1 high card to 9 straight flush; nothing for a hand left before the flop.</summary>
    private string CategoryName(int category) => category switch
    {
        1 => Strings.GetString("Library.Category.HighCard"),
        2 => Strings.GetString("Library.Category.OnePair"),
        3 => Strings.GetString("Library.Category.TwoPair"),
        4 => Strings.GetString("Library.Category.Trips"),
        5 => Strings.GetString("Library.Category.Straight"),
        6 => Strings.GetString("Library.Category.Flush"),
        7 => Strings.GetString("Library.Category.FullHouse"),
        8 => Strings.GetString("Library.Category.Quads"),
        9 => Strings.GetString("Library.Category.StraightFlush"),
        _ => string.Empty,
    };

    private void AddHeader(string name, float x, TextAlignment alignment)
    {
        var header = Headers.Add(Ui.Text(name, string.Empty, 15, alignment, color: Ui.GoldColor, bold: true));
        header.Pivot = alignment == TextAlignment.Right ? Pivot.Right : Pivot.Left;
        header.FitWidth = 100;
        header.Position = new Vector2(x, 0);
    }

    private void SetHeader(string name, string key) => Headers.Find<Label>(name)!.Text = Strings.GetString(key);

    private Button AddAction(string name, ButtonStyle style, float x, Action action, float width = 115)
    {
        var button = Add(Ui.TextButton(name, string.Empty, style, new Vector2(width, 40), 17));
        button.Position = new Vector2(x, -272);
        button.Clicked += action;
        Ui.Caption(button)!.FitWidth = width - 12;
        return button;
    }
}

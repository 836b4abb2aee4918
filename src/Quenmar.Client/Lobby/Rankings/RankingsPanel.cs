using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Rankings;

/// <summary>
/// The total-earnings rankings: nine tabs (overall and the eight levels) over one list of up to thirty
/// rows. The whole set is fetched in one request and kept by the game manager: an opening shows what is
/// held and asks for it anew unless it was fetched within the last half minute and none of the
/// player's hands has ended since; a hand that ends while the panel is open asks again too. A screen
/// gives the base one of the templates (<see cref="Template960"/>, <see cref="Template1024"/>,
/// <see cref="Template1136"/>).
/// </summary>
public sealed class RankingsPanel : Popup
{
    public const float RowHeight = 68f;

    /// <summary>The index of the tournament list beside the overall one (0) and the levels'.</summary>
    public const int TournamentTab = -1;

    private readonly List<RankingEntry> _items = [];
    private readonly List<LevelTab> _tabs = [];
    private List<Quenmar.Poker.Records.RankingEntry>? _tournamentEntries;
    /// <summary>
    /// The list's scroll offset at the first opening; Tab goes back to it so that a newly chosen
    /// list starts at its top.
    /// </summary>
    private Vector2 _uiPanelClipoffset;
    private int _currentTab;
    /// <summary>
    /// Set at the first opening, so that tabs and rows are built once and not added again later.
    /// </summary>
    private bool _started;

    private RankingsPanel(BasicSceneHandler screen, Vector2 size)
        : base(nameof(RankingsPanel), screen)
    {
        Add(new Button("OutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        BackgroundSprite = Add(Ui.Image(nameof(BackgroundSprite), "dialog_frame", size.X, size.Y));
        BackgroundSprite.CatchesInput = true;
        EarningsTitle = Add(Ui.Text(nameof(EarningsTitle), string.Empty, 28, bold: true, color: Ui.GoldColor));
        EarningsTitle.Position = new Vector2(0, (size.Y / 2) - 125);

        // Whole rows only: the list's window is a number of rows high, and the wheel or a drag shows the rest.
        var rows = MathF.Floor((size.Y - 210) / RowHeight);
        var height = rows * RowHeight;
        var top = (size.Y / 2) - 150;
        ScrollView = Add(new ScrollView(nameof(ScrollView), 740, height) { Position = new Vector2(0, top - (height / 2)) });
        ItemsGrid = ScrollView.Content.Add(new Grid(nameof(ItemsGrid)) { CellWidth = 720, CellHeight = RowHeight, MaxPerLine = 1, Arrangement = GridArrangement.Horizontal });
        ItemsGrid.Position = new Vector2(0, (height / 2) - (RowHeight / 2));
        ScrollTrack = Add(new Sprite(nameof(ScrollTrack), "slider_track") { Size = new Vector2(8, height), Position = new Vector2(386, ScrollView.Y) });
        ScrollThumb = Add(new Sprite(nameof(ScrollThumb), "slider_fill") { Size = new Vector2(8, 40), Position = ScrollTrack.Position });
        CloseButton = Add(Ui.CloseButton(Vector2.Zero, OnCloseButtonClick));
        Session.Place(CloseButton, "Rankings.CloseButton");
        // The tab row has no room for another picture tab: the tournaments' list has a button by the title.
        TournamentButton = Add(Ui.TextButton(nameof(TournamentButton), string.Empty, ButtonStyle.SmallPurple, new Vector2(150, 44), 18));
        TournamentButton.Position = new Vector2((size.X / 2) - 130, EarningsTitle.Y);
        TournamentButton.Clicked += () => Tab(TournamentTab);
    }

    /// <summary>Shows the tournament ranking: the return of the sit-and-gos, with the wins and paid finishes.</summary>
    public Button TournamentButton { get; }

    public Sprite BackgroundSprite { get; }

    public Label EarningsTitle { get; }

    public ScrollView ScrollView { get; }

    public Grid ItemsGrid { get; }

    public Button CloseButton { get; }

    /// <summary>Where the shown rows lie in the whole list: the thumb's place and length along the track.</summary>
    public Sprite ScrollTrack { get; }

    public Sprite ScrollThumb { get; }

    public IReadOnlyList<RankingEntry> Items => _items;

    public IReadOnlyList<LevelTab> Tabs => _tabs;

    public int CurrentTab => _currentTab;

    public static RankingsPanel Template960(BasicSceneHandler screen) => new(screen, new Vector2(960, 640));

    public static RankingsPanel Template1024(BasicSceneHandler screen) => new(screen, new Vector2(1024, 768));

    public static RankingsPanel Template1136(BasicSceneHandler screen) => new(screen, new Vector2(1100, 620));

    public void OnCloseButtonClick() => Close();

    public void FetchRankings()
    {
        var game = Game;
        if (game.User is null || (game.RankingEntries.Count > 0 && game.RankingsUpdate > Session.Platform.Time.GetLocalNow().DateTime) || _tabs.Count == 0
            || Requests.IsConnecting)
        {
            return;
        }

        Requests.Send<GetRankingsResponse>(Endpoints.GetRankings, [(int)RankingCategory.TotalEarning], OnFetched, _ => OnCloseButtonClick());
    }

    public void Tab(int index)
    {
        _currentTab = index;
        var format = Strings.GetString("Rankings.EarningsTitle");
        Ui.Caption(TournamentButton)!.Text = Strings.GetString("Rankings.Tournaments");
        if (index == TournamentTab)
        {
            EarningsTitle.Text = Strings.GetString("Rankings.TournamentTitle");
        }
        else if (index == 0)
        {
            EarningsTitle.Text = string.Format(format, Strings.GetString("Rankings.Overall"));
        }
        else if (Game.Levels.TryGetValue(index, out var stake))
        {
            EarningsTitle.Text = string.Format(format, string.Format("{0}/{1}", stake.SmallBlind, stake.BigBlind));
        }

        foreach (var tab in _tabs)
        {
            tab.Set(tab.Index);
            tab.On(tab.Index == index);
        }

        ScrollView.ScrollOffset = _uiPanelClipoffset;
        var entries = index == TournamentTab ? _tournamentEntries : Game.RankingEntries;
        if (index == TournamentTab && entries is null)
        {
            FetchTournamentRankings();
        }

        if (entries is null || entries.Count == 0)
        {
            ClearRows(index);
            return;
        }

        if (index == TournamentTab)
        {
            // The tournament list is one list, its entries all of level 0 as the overall list's are.
            index = 0;
        }

        var order = 0;
        foreach (var entry in entries)
        {
            if (entry.Level == index)
            {
                SetEntry(order++, entry);
            }
        }

        while (order < Math.Max(ClientStatic.RankingsEntryCount, _items.Count))
        {
            SetEntry(order++, null);
        }

        ItemsGrid.Reposition();
    }

    /// <summary>The tournament ranking, asked for at its first showing in each opening of the panel.</summary>
    private void FetchTournamentRankings()
    {
        _tournamentEntries = [];
        Requests.Send<GetRankingsResponse>(Endpoints.GetRankings, [(int)RankingCategory.Tournament], response =>
        {
            _tournamentEntries = response.Entries;
            if (_currentTab == TournamentTab)
            {
                Tab(TournamentTab);
            }
        }, _ => _tournamentEntries = null);
    }

    /// <summary>Empty rows, while a list is on its way or holds nobody yet.</summary>
    private void ClearRows(int index)
    {
        if (index != TournamentTab && Game.RankingEntries.Count == 0)
        {
            return;
        }

        for (var order = 0; order < Math.Max(ClientStatic.RankingsEntryCount, _items.Count); order++)
        {
            SetEntry(order, null);
        }

        ItemsGrid.Reposition();
    }

    public void SetEntry(int order, Quenmar.Poker.Records.RankingEntry? entry)
    {
        while (_items.Count <= order)
        {
            _items.Add(ItemsGrid.Add(new RankingEntry(Session, $"RankingEntry{_items.Count + 1}")));
        }

        _items[order].Set(order, entry);
        _items[order].SetOwn(entry is not null && IsUser(entry));
    }

    /// <summary>The rankings name a character by its name and face; the user's is the row with both of the selected character's.</summary>
    private bool IsUser(Quenmar.Poker.Records.RankingEntry entry) =>
        Game.User is { } user && string.Equals(entry.Name, user.Name, StringComparison.Ordinal) && entry.Avatar == user.Avatar;

    protected override void OnFrame(FrameClock clock)
    {
        var max = ScrollView.MaxOffset.Y;
        ScrollTrack.Visible = max > 0f;
        ScrollThumb.Visible = max > 0f;
        if (max <= 0f)
        {
            return;
        }

        var track = ScrollTrack.Height;
        // The thumb takes the share of the track that the window has of the whole list, but at
        // least 24 to stay visible. A window and track of 408 with 1632 left to scroll give 408 *
        // 408 / 2040 = 81.6.
        var thumb = MathF.Max(24f, track * ScrollView.Height / (ScrollView.Height + max));
        ScrollThumb.Height = thumb;
        // Offset 0 puts the thumb's upper edge at the top of the track, and the largest offset its
        // lower edge at the bottom. In the example above it moves down by 408 - 81.6 = 326.4 in
        // all. The division relies on the early return for a maximum of zero.
        ScrollThumb.Y = ScrollTrack.Y + (track / 2) - (thumb / 2) - ((track - thumb) * ScrollView.ScrollOffset.Y / max);
    }

    protected override void OnShown()
    {
        SubscribeWhileShown<ChangeLanguageEvent>(_ => Tab(_currentTab));
        // Open at the table while a hand ends: the hand has changed them, so they are asked for again.
        SubscribeWhileShown<TableSummaryEvent>(_ => FetchRankings());
        _tournamentEntries = null;
        if (_started)
        {
            FetchRankings();
            return;
        }

        _started = true;
        _uiPanelClipoffset = ScrollView.ScrollOffset;
        for (var i = 0; i <= Definition.MaxTableLevel; i++)
        {
            var tab = Add(new LevelTab(i, Session));
            tab.Picked += Tab;
            _tabs.Add(tab);
        }

        for (var i = 0; i < ClientStatic.RankingsEntryCount; i++)
        {
            SetEntry(i, null);
        }

        FetchRankings();
        Tab(Game.AtTournament || (Game.TableInformation is null && Game.TournamentLobby) ? TournamentTab : Game.TableInformation?.Level ?? 0);
    }

    private void OnFetched(GetRankingsResponse response)
    {
        Game.SetRankings(response.Entries);
        Tab(_currentTab);
    }
}

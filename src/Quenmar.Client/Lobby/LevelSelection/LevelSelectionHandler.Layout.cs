/*
 * Builds the level selection screen's widgets, fits them to the device and routes its keys.
 * BuildLayout creates the bars, the panels and the dialog holder and wires their events;
 * Positioning needs those widgets and the level buttons in place, since it moves them and then
 * measures the title's room from the result. Keys arrive through root.UnhandledKey in
 * OnUnhandledKey, which moves a cursor over _levelButtons or answers what is open, one layer per
 * press. PopupOpen and Session.Game.TournamentLobby decide whether arrows and Enter act on the
 * levels.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Lobby.Exchange;
using Quenmar.Client.Lobby.Rankings;
using Quenmar.Client.Lobby.Tournaments;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.LevelSelection;

// The screen's widgets, the per-device layout and the keys: Escape closes what is open, else goes back;
// the arrows pick a level and Enter plays it.
public sealed partial class LevelSelectionHandler
{
    /// <summary>
    /// Null until BuildLayout has run, in spite of the non-nullable type, so nothing may use the
    /// widget before that.
    /// </summary>
    public Sprite BackgroundSprite { get; private set; } = null!;

    public Panel MainPanelInstance { get; private set; } = null!;

    public Widget TopBarWidget { get; private set; } = null!;

    public Widget BottomBarWidget { get; private set; } = null!;

    /// <summary>The top bar, as wide as the screen class's layout.</summary>
    public Sprite TopBar { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public Label TitleLabel { get; private set; } = null!;

    public Label MyBalanceLabel { get; private set; } = null!;

    public Button RankingsButton { get; private set; } = null!;

    public Button MoneyExchangeButton { get; private set; } = null!;

    public Button SettingsButton { get; private set; } = null!;

    public UserSettingsDialog UserSettingsDialogInstance { get; private set; } = null!;

    /// <summary>The tab of the stake levels.</summary>
    public Button TablesTabButton { get; private set; } = null!;

    /// <summary>The tab of the sit-and-go tournaments.</summary>
    public Button TournamentsTabButton { get; private set; } = null!;

    /// <summary>
    /// BuildLayout does not create this one, unlike the widgets around it. OnUnhandledKey reads its
    /// RegisterButton while TournamentLobby is true, so it must be set before then.
    /// </summary>
    public TournamentLobbyPanel TournamentPanel { get; private set; } = null!;

    public MoneyExchangeHandler MoneyExchangePanel { get; private set; } = null!;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate960 => RankingsPanel.Template960;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1024 => RankingsPanel.Template1024;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1136 => RankingsPanel.Template1136;

    protected override IReadOnlyList<KeyHelpRow>? KeyHelpRows { get; } =
    [
        new(KeyHelpOverlay.Arrows, "KeyHelp.LevelArrows"),
        new("Enter", "KeyHelp.LevelEnter"),
    ];

    protected override void BuildLayout(UiRoot root)
    {
        BackgroundSprite = root.Add(Ui.Image(nameof(BackgroundSprite), "background_level_selection", UiRoot.DesignWidth, UiRoot.DesignHeight));
        MainPanelInstance = root.Add(new Panel(nameof(MainPanelInstance)) { Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight) });
        TopBarWidget = MainPanelInstance.Add(new Widget(nameof(TopBarWidget)));
        var topBar = Session.LayoutOf("LevelSelection.TopBar", new Vector2(UiRoot.DesignWidth, 64));
        TopBar = TopBarWidget.Add(Ui.Image(nameof(TopBar), "bar_top", topBar.X, topBar.Y));
        BackButton = TopBarWidget.Add(Ui.StyledButton(nameof(BackButton), ButtonStyle.Round, new Vector2(52, 52)));
        BackButton.Add(Ui.Image("BackIcon", "icon_back", 30, 30));
        BackButton.Clicked += OnBackButtonClick;
        TitleLabel = TopBarWidget.Add(Ui.Text(nameof(TitleLabel), string.Empty, 30, bold: true, color: Ui.GoldColor));
        TopBarWidget.Add(Ui.Image("ChipIcon", "icon_chip", 30, 30)).Position = new Vector2(300, 0);
        MyBalanceLabel = TopBarWidget.Add(Ui.Text(nameof(MyBalanceLabel), string.Empty, 26, TextAlignment.Left, bold: true));
        MyBalanceLabel.Pivot = Pivot.Left;
        MyBalanceLabel.Position = new Vector2(322, 0);

        BottomBarWidget = MainPanelInstance.Add(new Widget(nameof(BottomBarWidget)));
        RankingsButton = BottomBarWidget.Add(Ui.TextButton(nameof(RankingsButton), string.Empty, ButtonStyle.SmallPurple, new Vector2(150, 50), 20));
        RankingsButton.Clicked += OnRankingsButtonClick;
        MoneyExchangeButton = BottomBarWidget.Add(Ui.TextButton(nameof(MoneyExchangeButton), string.Empty, ButtonStyle.SmallOrange, new Vector2(160, 50), 18));
        MoneyExchangeButton.Clicked += OnMoneyExchangeButtonClick;
        SettingsButton = BottomBarWidget.Add(Ui.StyledButton(nameof(SettingsButton), ButtonStyle.Round, new Vector2(52, 52)));
        SettingsButton.Add(Ui.Image("SettingsIcon", "icon_settings", 30, 30));
        SettingsButton.Clicked += OnUserSettingsButtonClick;
        // The tabs sit in the top bar, left of the title: the bottom bar holds the ways to a table with people.
        TablesTabButton = TopBarWidget.Add(Ui.TextButton(nameof(TablesTabButton), string.Empty, ButtonStyle.SmallOrange, new Vector2(140, 44), 18));
        TablesTabButton.Clicked += () => ShowTab(tournaments: false);
        TournamentsTabButton = TopBarWidget.Add(Ui.TextButton(nameof(TournamentsTabButton), string.Empty, ButtonStyle.SmallBlue, new Vector2(140, 44), 18));
        TournamentsTabButton.Clicked += () => ShowTab(tournaments: true);

        // Comes after MainPanelInstance because the constructor keeps that widget, to dim it while
        // the exchange is open; the settings dialog below is handed it too.
        MoneyExchangePanel = root.Add(new MoneyExchangeHandler(this, MainPanelInstance));
        MoneyExchangePanel.Exchanged += OnExchanged;
        MoneyExchangePanelInstance = MoneyExchangePanel;
        UserSettingsDialogInstance = root.Add(new UserSettingsDialog(this, MainPanelInstance));
        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
        root.UnhandledKey += OnUnhandledKey;
    }

    /// <summary>The background and the rise of each row of level buttons for this screen class, then the bars and their buttons.</summary>
    private void Positioning()
    {
        BackgroundSprite.Size = Session.LayoutOf("LevelSelection.Background", BackgroundSprite.Size);
        var topRow = Session.LayoutOf("LevelSelection.TopRowRise", Vector2.Zero);
        var bottomRow = Session.LayoutOf("LevelSelection.BottomRowRise", Vector2.Zero);
        foreach (var button in _levelButtons)
        {
            // Adds to the present position, so Positioning has to run once per set of buttons; a
            // second run would move the rows again. Levels up to 4 take the top row's offset,
            // higher ones the bottom row's.
            button.Position += button.Level <= 4 ? topRow : bottomRow;
        }

        foreach (var (widget, name) in new (Widget, string)[]
        {
            (BackButton, "BackButton"), (RankingsButton, "RankingsButton"), (MoneyExchangeButton, "MoneyExchangeButton"),
            (SettingsButton, "SettingsButton"), (TopBarWidget, "TopBarWidget"), (BottomBarWidget, "BottomBarWidget"),
            (TablesTabButton, "TablesTabButton"), (TournamentsTabButton, "TournamentsTabButton"),
        })
        {
            Session.Place(widget, "LevelSelection." + name);
        }

        // The title is centred between the tabs on its left and the balance on its right: a long one, such
        // as the hint while a private table's level is chosen, is drawn smaller rather than under them.
        var balance = TopBarWidget.Find("ChipIcon")!;
        // Runs after the placing above, because it reads the tab's final position. The room is the
        // smaller gap from x 0 to either neighbour: a tab ending at -130 and a chip icon at 300,
        // 30 wide and so starting at 285, give 130.
        var room = MathF.Min(-(TournamentsTabButton.Position.X + (TournamentsTabButton.Width / 2)), balance.Position.X - (balance.Width / 2));
        // Doubled since the title spreads to both sides of its centre, less 12 units at each end:
        // a room of 130 gives a width of 236.
        TitleLabel.FitWidth = 2 * (room - 12);
    }

    private const float CursorScale = 1.06f;
    /// <summary>
    /// An index into _levelButtons, not a level number; a negative value means the cursor rests on
    /// no level.
    /// </summary>
    private int _cursor = -1;

    /// <summary>The level button the arrow keys rest on, if any.</summary>
    public LevelSelectButton? KeyboardLevel => !Session.Game.TournamentLobby && _cursor >= 0 && _cursor < _levelButtons.Count ? _levelButtons[_cursor] : null;

    // A confirmation outlives the panel that asked it when Escape closes the panel behind it.
    private bool PopupOpen =>
        UserSettingsDialogInstance.IsOpen
        || MoneyExchangePanel.IsOpen
        || RankingsPanelInstance is RankingsPanel { IsOpen: true }
        || DialogPanelInstance?.Children.Any(c => c is YesNoDialog { IsDestroyed: false }) == true;

    /// <summary>
    /// The caller must make sure there is at least one level button: with none, a cursor already
    /// set would be clamped to an upper bound of -1, below the lower bound, and Math.Clamp would
    /// throw.
    /// </summary>
    private void MoveCursor(Key key)
    {
        // Up and Down jump four places, one row, in keeping with the split after level 4 in
        // Positioning. The last arm stands for Down, as the caller passes arrow keys alone.
        var step = key switch
        {
            Key.Left => -1,
            Key.Right => 1,
            Key.Up => -4,
            _ => 4,
        };
        // The first press lands on index 0 whichever arrow it was. Later steps stop at the ends:
        // with eight buttons, Down from index 6 asks for 10 and gets 7.
        _cursor = _cursor < 0 ? 0 : Math.Clamp(_cursor + step, 0, _levelButtons.Count - 1);
        for (var i = 0; i < _levelButtons.Count; i++)
        {
            _levelButtons[i].Scale = new Vector2(i == _cursor ? CursorScale : 1f);
        }
    }

    private void OnUnhandledKey(Key key, KeyModifiers modifiers)
    {
        if (key is Key.Left or Key.Right or Key.Up or Key.Down)
        {
            // An arrow is used up even when this test fails; it does not fall through to the
            // dialog handling below.
            if (!PopupOpen && !IsErrorDialogShown && !IsMessageDialogShown && _levelButtons.Count > 0 && !Session.Game.TournamentLobby)
            {
                MoveCursor(key);
            }

            return;
        }

        if (key is not (Key.Escape or Key.Enter))
        {
            return;
        }

        // Enter and Escape answer the dialog on top first: Yes or Cancel on a confirmation, OK on a notice.
        if (KeyDialogs.Dispatch(Root, key))
        {
            return;
        }

        // From here on one press closes one layer. Enter as well as Escape dismisses an error or a
        // message, the error first if both are shown.
        if (IsErrorDialogShown)
        {
            CloseErrorDialog();
        }
        else if (IsMessageDialogShown)
        {
            CloseMessageDialog();
        }
        else if (key == Key.Escape && UserSettingsDialogInstance.IsOpen)
        {
            UserSettingsDialogInstance.Close();
        }
        else if (key == Key.Escape && MoneyExchangePanel.IsOpen)
        {
            MoneyExchangePanel.Close();
        }
        else if (key == Key.Escape && RankingsPanelInstance is RankingsPanel { IsOpen: true } rankings)
        {
            rankings.Close();
        }
        else if (key == Key.Escape && DialogPanelInstance?.Children.LastOrDefault(c => c is YesNoDialog { IsDestroyed: false }) is YesNoDialog question)
        {
            // Of several open questions, the last one in Children is cancelled.
            question.OnCancelClick();
        }
        else if (key == Key.Escape && BackButton.Enabled)
        {
            // Calling the handler directly goes round the button, so its Enabled state is tested
            // by hand.
            OnBackButtonClick();
        }
        else if (key == Key.Enter && !PopupOpen && KeyboardLevel is { Enabled: true } level)
        {
            // LevelSelectButton.SetLocked leaves Enabled alone, so Enter on a locked level still
            // clicks it.
            level.Click();
        }
        else if (key == Key.Enter && !PopupOpen && Session.Game.TournamentLobby && TournamentPanel.RegisterButton.Enabled)
        {
            // Enter gets this far in the tournament lobby because KeyboardLevel is null there.
            TournamentPanel.OnRegisterClick();
        }
    }
}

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
    private static readonly WidgetPositionHelper WidgetPositions = new(
    [
        new WidgetPositionEntry(nameof(BackButton), At(TargetDevice.iPhone4, -430, 0), At(TargetDevice.iPhone5, -520, 0), At(TargetDevice.iPad2, -462, 0)),
        new WidgetPositionEntry(nameof(RankingsButton), At(TargetDevice.iPhone4, 176, 0), At(TargetDevice.iPhone5, 200, 0)),
        new WidgetPositionEntry(nameof(MoneyExchangeButton), At(TargetDevice.iPhone4, 346, 0), At(TargetDevice.iPhone5, 400, 0)),
        new WidgetPositionEntry(nameof(SettingsButton), At(TargetDevice.iPhone4, 430, 0), At(TargetDevice.iPhone5, 500, 0)),
        new WidgetPositionEntry(nameof(TopBarWidget), At(TargetDevice.iPhone4, 0, 290), At(TargetDevice.iPhone5, 0, 290), At(TargetDevice.iPad2, 0, 354), At(TargetDevice.iPadRetina, 0, 394)),
        new WidgetPositionEntry(nameof(BottomBarWidget), At(TargetDevice.iPhone4, 0, -290), At(TargetDevice.iPhone5, 0, -290), At(TargetDevice.iPad2, 0, -354), At(TargetDevice.iPadRetina, 0, -396)),
    ]);

    public Sprite BackgroundSprite { get; private set; } = null!;

    public Panel MainPanelInstance { get; private set; } = null!;

    public Widget TopBarWidget { get; private set; } = null!;

    public Widget BottomBarWidget { get; private set; } = null!;

    public Sprite TopBar960 { get; private set; } = null!;

    public Sprite TopBar1024 { get; private set; } = null!;

    public Sprite TopBar1136 { get; private set; } = null!;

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
        TopBar960 = TopBarWidget.Add(Ui.Image(nameof(TopBar960), "bar_top", 960, 64));
        TopBar1024 = TopBarWidget.Add(Ui.Image(nameof(TopBar1024), "bar_top", 1024, 64));
        TopBar1136 = TopBarWidget.Add(Ui.Image(nameof(TopBar1136), "bar_top", 1136, 64));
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
        TablesTabButton = BottomBarWidget.Add(Ui.TextButton(nameof(TablesTabButton), string.Empty, ButtonStyle.SmallOrange, new Vector2(170, 50), 20));
        TablesTabButton.Position = new Vector2(-430, 0);
        TablesTabButton.Clicked += () => ShowTab(tournaments: false);
        TournamentsTabButton = BottomBarWidget.Add(Ui.TextButton(nameof(TournamentsTabButton), string.Empty, ButtonStyle.SmallBlue, new Vector2(170, 50), 20));
        TournamentsTabButton.Position = new Vector2(-250, 0);
        TournamentsTabButton.Clicked += () => ShowTab(tournaments: true);

        MoneyExchangePanel = root.Add(new MoneyExchangeHandler(this, MainPanelInstance));
        MoneyExchangePanel.Exchanged += OnExchanged;
        MoneyExchangePanelInstance = MoneyExchangePanel;
        UserSettingsDialogInstance = root.Add(new UserSettingsDialog(this, MainPanelInstance));
        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
        root.UnhandledKey += OnUnhandledKey;
    }

    /// <summary>Top bar, background and the rise of the level buttons for this screen class, then the widget positions.</summary>
    private void Positioning()
    {
        var device = Session.Game.TargetDevice;
        TopBar960.Visible = device == TargetDevice.iPhone4;
        TopBar1024.Visible = device == TargetDevice.iPad2;
        TopBar1136.Visible = device is not (TargetDevice.iPhone4 or TargetDevice.iPad2);
        var (rise, topRowOnly) = device switch
        {
            TargetDevice.iPad2 => (40f, true),
            TargetDevice.iPadRetina => (70f, true),
            _ => (20f, false),
        };
        if (device == TargetDevice.iPad2)
        {
            BackgroundSprite.Size = new Vector2(1024, 768);
        }
        else if (device == TargetDevice.iPadRetina)
        {
            BackgroundSprite.Size = new Vector2(1515, 852);
        }

        foreach (var button in _levelButtons)
        {
            if (!topRowOnly || button.Level <= 4)
            {
                button.Y += rise;
            }
        }

        WidgetPositions.Positioning(this);
    }

    private const float CursorScale = 1.06f;
    private int _cursor = -1;

    /// <summary>The level button the arrow keys rest on, if any.</summary>
    public LevelSelectButton? KeyboardLevel => !Session.Game.TournamentLobby && _cursor >= 0 && _cursor < _levelButtons.Count ? _levelButtons[_cursor] : null;

    // A confirmation outlives the panel that asked it when Escape closes the panel behind it.
    private bool PopupOpen =>
        UserSettingsDialogInstance.IsOpen
        || MoneyExchangePanel.IsOpen
        || RankingsPanelInstance is RankingsPanel { IsOpen: true }
        || DialogPanelInstance?.Children.Any(c => c is YesNoDialog { IsDestroyed: false }) == true;

    private void MoveCursor(Key key)
    {
        var step = key switch
        {
            Key.Left => -1,
            Key.Right => 1,
            Key.Up => -4,
            _ => 4,
        };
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
            question.OnCancelClick();
        }
        else if (key == Key.Escape && BackButton.Enabled)
        {
            OnBackButtonClick();
        }
        else if (key == Key.Enter && !PopupOpen && KeyboardLevel is { Enabled: true } level)
        {
            level.Click();
        }
        else if (key == Key.Enter && !PopupOpen && Session.Game.TournamentLobby && TournamentPanel.RegisterButton.Enabled)
        {
            TournamentPanel.OnRegisterClick();
        }
    }

    private static WidgetPosition At(TargetDevice device, float x, float y) => new(device, new Vector2(x, y));
}

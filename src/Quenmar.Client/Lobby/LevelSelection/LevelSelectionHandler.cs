using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.People;
using Quenmar.Client.Lobby.Tournaments;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.LevelSelection;

/// <summary>
/// The level selection screen: a button per stake level, the character's balance, and table creation
/// after the balance checks, with free play money on levels that give it to a broke player.
/// </summary>
public sealed partial class LevelSelectionHandler : BasicSceneHandler
{
    /// <summary>Base positions of the level buttons, level L at index L - 1: four evenly spaced columns, two rows.</summary>
    private static readonly Vector2[] LevelPositions =
    [
        new(-351, 110), new(-117, 110), new(117, 110), new(351, 110),
        new(-351, -140), new(-117, -140), new(117, -140), new(351, -140),
    ];

    private readonly List<LevelSelectButton> _levelButtons = [];
    private RequestChannel _requests = null!;

    public IReadOnlyList<LevelSelectButton> LevelButtons => _levelButtons;

    /// <summary>Tables with other people: with friends by code, and the open tables.</summary>
    public PeopleLobby People { get; private set; } = null!;

    /// <summary>Opens the game's own server to the local network, where the program runs one.</summary>
    public HostingButton Hosting { get; private set; } = null!;

    private LocalizationHelper Strings => Session.Strings;

    private LevelSelectionHandler(GameSession session)
        : base(session)
    {
    }

    public static Scene CreateScene() => new(new UiRoot(), new LevelSelectionHandler(GameSession.Current));

    public void OnBackButtonClick() => Session.Scenes.EnterCharacterSelection();

    public void OnUserSettingsButtonClick() => UserSettingsDialogInstance.Show();

    /// <summary>
    /// Switches the back button and the level buttons together, so that a running create-table
    /// request can be neither repeated nor walked away from.
    /// </summary>
    public void Enable(bool flag)
    {
        BackButton.Enabled = flag;
        foreach (var button in _levelButtons)
        {
            button.Enabled = flag;
        }
    }

    public void UpdateBalance()
    {
        if (Session.User is { } user)
        {
            MyBalanceLabel.Text = string.Format("{0:#,###,##0}", user.Balance);
        }
    }

    /// <summary>
    /// A level button was pressed: the table is asked for once the balance allows a seat at that level; a
    /// private table when the player is choosing the level of one.
    /// </summary>
    public void OnLevelSelected(int level)
    {
        Log.Info(string.Format("level {0} selected", level));
        if (!Session.Game.Levels.TryGetValue(level, out var stake))
        {
            ShowErrorDialog(string.Format(Strings.GetString("LevelSelection.LevelSelectionError"), level), null);
            return;
        }

        if (!CanSitAt(stake))
        {
            return;
        }

        if (People.ChoosingFriendsLevel)
        {
            People.CreatePrivateTable(stake);
            return;
        }

        Enable(false);
        _requests.Send<CreateTableResponse>(Endpoints.CreateTable, [stake.Level, stake.DefaultBuyIn], OnCreated, OnCreateFailed);
    }

    /// <summary>The balance allows a seat at <paramref name="stake"/>; when it does not, the player is told why and what he can do.</summary>
    public bool CanSitAt(Stake stake)
    {
        ArgumentNullException.ThrowIfNull(stake);
        var game = Session.Game;
        var user = game.User;
        var balance = user?.Balance ?? 0;
        if (balance >= stake.MinimumBuyIn)
        {
            return true;
        }

        if (!stake.FreeBuyIn)
        {
            var needs = string.Format(Strings.GetString("LevelSelection.NotEnoughBalance"), balance, stake.MinimumBuyIn);
            if (game.Credit > 0)
            {
                OfferExchange(needs + "\n" + Strings.GetString("LevelSelection.OfferExchange"));
            }
            else
            {
                ShowMessageDialog(needs + "\n" + Strings.GetString("LevelSelection.WinAtLowerLevel"), null);
            }

            return false;
        }

        if (game.Credit > 0)
        {
            OfferExchange(Strings.GetString("LevelSelection.ExchangeCreditNotice") + "\n" + Strings.GetString("Money.FreeChipsAtZeroGems"));
            return false;
        }

        if (!BalanceCheckHelper.FreePlayMoneyElligible(Session, stake))
        {
            var wait = user is null ? 0 : BalanceCheckHelper.SecondsUntilCharity(Session, user);
            ShowMessageDialog(string.Format(Strings.GetString("LevelSelection.CharityCoolTime"), wait), null);
            return false;
        }

        return true;
    }

    /// <summary>Greys out, with a lock, every level the character cannot sit down at now.</summary>
    public void RefreshLocks()
    {
        foreach (var button in _levelButtons)
        {
            button.SetLocked(button.Stake is { } stake && BalanceCheckHelper.IsLocked(Session, stake));
        }
    }

    protected override void OnSceneStart()
    {
        UIHelper.ResizeCamera(Session, Root);
        _requests = Session.OpenChannel(this);
        foreach (var stake in Session.Game.Levels.Values)
        {
            if (stake.Level is < 1 or > Definition.MaxTableLevel)
            {
                Log.Error(string.Format("level {0} has no place on the level selection screen", stake.Level));
                continue;
            }

            var button = MainPanelInstance.Add(new LevelSelectButton($"LevelButton{stake.Level}", Session.Platform.Resources) { Position = LevelPositions[stake.Level - 1] });
            button.Clicked += () => OnLevelSelected(button.Level);
            button.SetStake(stake);
            button.SetBackground(3);
            _levelButtons.Add(button);
        }

        TournamentPanel = MainPanelInstance.Add(new TournamentLobbyPanel(this, _requests));
        People = new PeopleLobby(this, BottomBarWidget, (Panel)DialogPanelInstance!, _requests, CanSitAt, SitDown, Enable);
        People.ChoosingFriendsLevelChanged += _ => SetTexts();
        Hosting = new HostingButton(this, TopBarWidget);
        if (Session.LocalNetwork.TakePendingCode() is { } code)
        {
            People.JoinFoundTable(code);
        }
        SetTexts();
        UpdateBalance();
        RefreshLocks();
        Positioning();
        ShowTab(Session.Game.TournamentLobby);
        Subscribe<ChangeLanguageEvent>(OnChangeLanguageEvent);
    }

    // A free-play-money cool-down can end while the screen is open, and open tables fill and empty.
    protected override void Update()
    {
        RefreshLocks();
        People.Step();
    }

    /// <summary>Shows the stake levels, or the sit-and-go tab with where the character stands in tournaments.</summary>
    public void ShowTab(bool tournaments)
    {
        Session.Game.TournamentLobby = tournaments;
        foreach (var button in _levelButtons)
        {
            button.Visible = !tournaments;
        }

        TournamentPanel.Visible = tournaments;
        SetTabStyle(TablesTabButton, !tournaments);
        SetTabStyle(TournamentsTabButton, tournaments);
        if (tournaments)
        {
            People.ChoosingFriendsLevel = false;
        }

        // The tables with people are chosen by stake level, on the tables' tab.
        foreach (var button in new[] { People.FriendsButton, People.JoinCodeButton, People.OpenTablesButton })
        {
            button.Visible = !tournaments;
        }

        TitleLabel.Text = Strings.GetString(Title);
        if (tournaments)
        {
            TournamentPanel.SetTexts();
            TournamentPanel.Refresh();
        }
    }

    private string Title =>
        Session.Game.TournamentLobby ? "Tournament.Lobby.Title" : People.ChoosingFriendsLevel ? "Lobby.Friends.Hint" : "LevelSelection.Title";

    private static void SetTabStyle(Button tab, bool active)
    {
        var prefix = Ui.SpritePrefix(active ? ButtonStyle.SmallOrange : ButtonStyle.SmallBlue);
        (tab.NormalSprite, tab.HoverSprite, tab.PressedSprite, tab.DisabledSprite) = (prefix + "_normal", prefix + "_hover", prefix + "_pressed", prefix + "_disabled");
    }

    private void OnExchanged(MoneyExchangeEvent e)
    {
        UpdateBalance();
        RefreshLocks();
        TournamentPanel.SetTexts();
    }

    /// <summary>Explains a level out of reach and offers to open the money exchange.</summary>
    private void OnChangeLanguageEvent(ChangeLanguageEvent e) => SetTexts();

    private void SetTexts()
    {
        TitleLabel.Text = Strings.GetString(Title);
        foreach (var (tab, key) in new[] { (TablesTabButton, "Tournament.Lobby.TablesTab"), (TournamentsTabButton, "Tournament.Lobby.TournamentsTab") })
        {
            var caption = Ui.Caption(tab)!;
            caption.Text = Strings.GetString(key);
            caption.FitWidth = tab.Width - 14;
        }
        TournamentPanel.SetTexts();
        foreach (var button in _levelButtons)
        {
            button.LevelLabel.Text = string.Format("{0} {1}", Strings.GetString("LevelSelection.Level"), button.Level);
            button.SetRequirementTexts(Strings);
        }

        Ui.Caption(RankingsButton)!.Text = Strings.GetString("Rankings.Title");
        Ui.Caption(MoneyExchangeButton)!.Text = Strings.GetString("Shop.MoneyExchange.Title");
        People.Localize();
        Hosting?.Localize();
    }

    private void OnCreated(CreateTableResponse response)
    {
        if (response.Table is not { } table)
        {
            OnCreateFailed(new RequestFailure(WebRequestError.Undefined, string.Empty));
            return;
        }

        SitDown(table, response.Charity);
    }

    /// <summary>Goes to <paramref name="table"/>; free play money granted with the seat is said first.</summary>
    private void SitDown(HoldemTable table, bool charity)
    {
        if (!charity)
        {
            Session.Scenes.EnterTable(table);
            return;
        }

        if (Session.User is { } user)
        {
            user.LastCharity = BalanceCheckHelper.Now(Session);
        }

        ShowMessageDialog(Strings.GetString("LevelSelection.Charity"), () => Session.Scenes.EnterTable(table));
    }

    /// <summary>Another try is left to the player after a retryable failure, and after a table the server could not make.</summary>
    private void OnCreateFailed(RequestFailure failure)
    {
        Enable(true);
        var stay = failure.Retryable || (failure.Error == WebRequestError.Custom && failure.Code == HttpResultCode.CreateTableError);
        ShowErrorDialog(failure.Description, stay ? null : BackToLogin);
    }
}

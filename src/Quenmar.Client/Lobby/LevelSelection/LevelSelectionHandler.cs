using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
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

    private LocalizationHelper Strings => Session.Strings;

    private LevelSelectionHandler(GameSession session)
        : base(session)
    {
    }

    public static Scene CreateScene() => new(new UiRoot(), new LevelSelectionHandler(GameSession.Current));

    public void OnBackButtonClick() => Session.Scenes.EnterCharacterSelection();

    public void OnUserSettingsButtonClick() => UserSettingsDialogInstance.Show();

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

    /// <summary>A level button was pressed: the table is asked for once the balance allows a seat at that level.</summary>
    public void OnLevelSelected(int level)
    {
        Log.Info(string.Format("level {0} selected", level));
        var game = Session.Game;
        if (!game.Levels.TryGetValue(level, out var stake))
        {
            ShowErrorDialog(string.Format(Strings.GetString("LevelSelection.LevelSelectionError"), level), null);
            return;
        }

        var user = game.User;
        var balance = user?.Balance ?? 0;
        if (balance < stake.MinimumBuyIn)
        {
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

                return;
            }

            if (game.Credit > 0)
            {
                OfferExchange(Strings.GetString("LevelSelection.ExchangeCreditNotice") + "\n" + Strings.GetString("Money.FreeChipsAtZeroGems"));
                return;
            }

            if (!BalanceCheckHelper.FreePlayMoneyElligible(Session, stake))
            {
                var wait = user is null ? 0 : BalanceCheckHelper.SecondsUntilCharity(Session, user);
                ShowMessageDialog(string.Format(Strings.GetString("LevelSelection.CharityCoolTime"), wait), null);
                return;
            }
        }

        Enable(false);
        _requests.Send<CreateTableResponse>(Endpoints.CreateTable, [stake.Level, stake.DefaultBuyIn], OnCreated, OnCreateFailed);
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

        SetTexts();
        UpdateBalance();
        RefreshLocks();
        Positioning();
        Subscribe<ChangeLanguageEvent>(OnChangeLanguageEvent);
    }

    // A free-play-money cool-down can end while the screen is open.
    protected override void Update() => RefreshLocks();

    private void OnExchanged(MoneyExchangeEvent e)
    {
        UpdateBalance();
        RefreshLocks();
    }

    /// <summary>Explains a level out of reach and offers to open the money exchange.</summary>
    private void OnChangeLanguageEvent(ChangeLanguageEvent e) => SetTexts();

    private void SetTexts()
    {
        TitleLabel.Text = Strings.GetString("LevelSelection.Title");
        foreach (var button in _levelButtons)
        {
            button.LevelLabel.Text = string.Format("{0} {1}", Strings.GetString("LevelSelection.Level"), button.Level);
            button.SetRequirementTexts(Strings);
        }

        Ui.Caption(RankingsButton)!.Text = Strings.GetString("Rankings.Title");
        Ui.Caption(MoneyExchangeButton)!.Text = Strings.GetString("Shop.MoneyExchange.Title");
    }

    private void OnCreated(CreateTableResponse response)
    {
        if (response.Table is not { } table)
        {
            OnCreateFailed(new RequestFailure(WebRequestError.Undefined, string.Empty));
            return;
        }

        if (!response.Charity)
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

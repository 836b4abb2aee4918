using Assets.Scripts.Events;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Rankings;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Table.Tournament;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// From the end of a hand to the next: the hand booked (its summary for the records, the achievements,
/// the reveal offered), the menu back after the result has been read, and the next hand's countdown. After
/// a hand the next one comes by itself: the menu's next-hand button counts down and then presses itself.
/// The player taking over in any way (a tap on the menu, Escape, any dialog) stops it for that hand. The
/// seconds are the player's own: a fast table does not shorten them.
/// </summary>
public sealed class BetweenHands
{
    public const double AutoDealSeconds = 3.0;

    private const double ShowdownMenuSeconds = 2.5;
    // A hand won by folds has its result up for the default pause and this long before the menu joins it.
    private const double FoldedMenuSeconds = 1.0;

    private readonly BasicSceneHandler _screen;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly ActionPump _pump;
    private readonly TableView _view;
    private readonly UserTurn _turn;
    private readonly TableRequests _requests;
    private readonly ServerClock _clock;
    // At a tournament's table, its part: the end of the player's tournament comes instead of the menu.
    private readonly TournamentView? _tournament;
    private DateTime? _autoDealAt;
    private long _nextHandAt;
    private bool _serverDealCounting;

    public BetweenHands(BasicSceneHandler screen, TableWidgets widgets, TableSeats seats, ActionPump pump, TableView view, UserTurn turn, TableRequests requests, ServerClock clock, TournamentView? tournament = null)
    {
        _tournament = tournament;
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _turn = turn ?? throw new ArgumentNullException(nameof(turn));
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        pump.Handle<WaitNewHandAction>(WaitNewHandAction);
        pump.ActionPlayed += KeepMenuAtTableWithPeople;
        pump.ActionPlayed += EndOffer;
        view.HandEnded += BookHand;
        widgets.TableDialogInstance.Touched += StopAutoDeal;
    }

    /// <summary>The next hand is counting down.</summary>
    public bool AutoDealCounting => _autoDealAt is not null;

    /// <summary>A dialog, popup or panel of the screen is up, other than the waiting indicator.</summary>
    public bool AnyDialogOpen =>
        PopupOpen
        || _widgets.CharacterInformationDialogInstance.Visible
        || _widgets.DialogPanelInstance.Children.Any(c => c.Visible && c is not ResponseIndicator);

    /// <summary>A settings dialog, money exchange panel, statistics, rankings panel or My hands is open.</summary>
    public bool PopupOpen => _widgets.UserSettingsDialogInstance.IsOpen || _widgets.MoneyExchangePanel.IsOpen
        || _screen.RankingsPanelInstance is RankingsPanel { IsOpen: true } || _widgets.StatisticsPanelInstance.IsOpen
        || _widgets.HandLibraryPanelInstance.IsOpen;

    /// <summary>Stops the countdown of this hand; the next-hand button shows its plain title again.</summary>
    public void StopAutoDeal()
    {
        if (_autoDealAt is null)
        {
            return;
        }

        _autoDealAt = null;
        _widgets.TableDialogInstance.SetCountdown(null);
    }

    /// <summary>One frame of the countdown: the seconds left on the button, the next hand once they are gone.</summary>
    public void StepAutoDeal()
    {
        KeepRebuyNamed();
        if (_serverDealCounting)
        {
            StepServerDeal();
            return;
        }

        if (_autoDealAt is not { } due)
        {
            return;
        }

        var dialog = _widgets.TableDialogInstance;
        if (!dialog.IsShown || AnyDialogOpen)
        {
            StopAutoDeal();
            return;
        }

        var left = (due - _pump.WallClockNow).TotalSeconds;
        if (left > 0)
        {
            dialog.SetCountdown((int)Math.Ceiling(left));
            return;
        }

        StopAutoDeal();
        _requests.OnGetNextHandButtonClick();
    }

    private void WaitNewHandAction(WaitNewHandAction action)
    {
        StopAutoDeal();
        _nextHandAt = action.NextHandAt;
        _pump.Schedule(OfferNextHand, _view.Showdown ? ShowdownMenuSeconds : FoldedMenuSeconds);
        _pump.SkipGameRequest = false;
        _screen.Session.Log.Info(action.Name);
    }

    /// <summary>
    /// The menu after a hand, and at a table just sat down at before its first: the countdown starts when the
    /// setting is on and the user can pay for a hand without a top-up he has not agreed to.
    /// </summary>
    public void OfferNextHand()
    {
        if (_tournament?.ShowEnd() == true)
        {
            return;
        }

        _widgets.ShowTableDialog(true, true);
        if (_pump.FollowsFeed)
        {
            // The table deals by itself: the button counts down to its deal and presses nothing.
            _serverDealCounting = _nextHandAt > 0 && !_widgets.Replaying;
            StepServerDeal();
            return;
        }

        var playable = UserCanPlayNextHand();
        var dialog = _widgets.TableDialogInstance;
        dialog.SetNote(playable ? null : TableText.Get(TableDialog.NoPlayMoneyNote));
        // A top-up the player has not agreed to waits for his press: the button names it and nothing counts down.
        dialog.SetRebuy(playable ? RebuyAwaitingConsent() : 0);
        if (playable && dialog.Rebuy == 0 && _screen.Session.Settings.AutoDeal && !_turn.AutoPlay && !_widgets.Replaying && !AnyDialogOpen)
        {
            _autoDealAt = _pump.WallClockNow.AddSeconds(AutoDealSeconds);
            dialog.SetCountdown((int)AutoDealSeconds);
        }
    }

    private void StepServerDeal()
    {
        var left = _clock.SecondsUntil(_nextHandAt);
        if (!_serverDealCounting || left <= 0 || !_widgets.TableDialogInstance.IsShown)
        {
            _serverDealCounting = false;
            _widgets.TableDialogInstance.SetCountdown(null);
            return;
        }

        _widgets.TableDialogInstance.SetCountdown((int)Math.Ceiling(left));
    }

    /// <summary>
    /// At a table with people the hands follow one another by themselves and anyone may leave in the middle
    /// of one: the menu goes away when a hand is dealt, and its button stays on the bar.
    /// </summary>
    private void KeepMenuAtTableWithPeople(HoldemAction action)
    {
        if (!_pump.FollowsFeed || _widgets.Replaying)
        {
            return;
        }

        switch (action)
        {
            case NewHandAction:
                _serverDealCounting = false;
                _widgets.TableDialogInstance.SetCountdown(null);
                _widgets.ShowTableDialog(false, true);
                break;
            case CatchUpFinishAction { ShowTableDialog: false }:
                _widgets.TableBottomBarInstance.ShowMenuButton(0, true);
                break;
        }
    }

    /// <summary>A hand dealt makes the top-up the menu named, and whoever dealt it, the countdown was for it.</summary>
    private void EndOffer(HoldemAction action)
    {
        if (action is NewHandAction)
        {
            StopAutoDeal();
            _widgets.TableDialogInstance.SetRebuy(0);
        }
    }

    /// <summary>
    /// While the menu is up between hands its button names the top-up the next hand makes: the automatic rebuy
    /// setting may change meanwhile, and a player back at his table between hands sees it as after a hand.
    /// </summary>
    private void KeepRebuyNamed()
    {
        var dialog = _widgets.TableDialogInstance;
        if (_pump.FollowsFeed || _requests.HandRunning || !dialog.IsShown)
        {
            return;
        }

        var rebuy = UserCanPlayNextHand() ? RebuyAwaitingConsent() : 0;
        if (rebuy != dialog.Rebuy)
        {
            dialog.SetRebuy(rebuy);
        }
    }

    /// <summary>The user's seat at this table, wherever he sits.</summary>
    private TablePlayer? OwnPlayer => _screen.Session.Game.User is { } user ? _seats.FindTablePlayer(user.Csn) : null;

    /// <summary>The top-up the next hand would make without the player's word; a tournament makes none.</summary>
    private long RebuyAwaitingConsent() => _tournament is null ? Rebuy.AwaitingConsent(_screen.Session, OwnPlayer) : 0;

    /// <summary>The user's stack and bankroll cover the table's minimum, as the next-hand button asks; a tournament's stack plays while it has chips.</summary>
    private bool UserCanPlayNextHand()
    {
        var game = _screen.Session.Game;
        var own = OwnPlayer;
        // In a tournament any chips play on; the table tops up no stack from the bankroll.
        return own is not null && (_tournament is not null ? own.StackAmount > 0
            : own.Balance >= Definition.MinimumStack * (game.TableInformation?.Stake?.BigBlind ?? 0));
    }

    /// <summary>
    /// The reveal is offered after every hand the user played (at a table with people he may have sat this
    /// one out); a hand played, not caught up, is booked and reported.
    /// </summary>
    private void BookHand(DecideWinnerAction action)
    {
        var csn = _screen.Session.Game.User?.Csn;
        _widgets.TableDialogInstance.ShowCardAvailable(action.Players is not { Count: > 0 } players || players.Any(p => p.PlayerId == csn));
        if (_pump.CatchingUp)
        {
            return;
        }

        var session = _screen.Session;
        session.Events.Publish(new TableSummaryEvent { Action = action, CatchUp = false });
        if (session.Game.User is { } user)
        {
            _screen.StartRoutine(_screen.ReportAchievement(AchievementType.PlayPoint, user.WinAmount + user.LoseAmount), "play point report");
            _screen.StartRoutine(_screen.ReportAchievement(AchievementType.HandId, user.HandId), "hand id report");
        }

        _widgets.TableBottomBarInstance.ShowSkipButton(false);
    }
}

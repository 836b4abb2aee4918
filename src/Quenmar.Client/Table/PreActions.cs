using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Table.Deck;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// Decisions chosen ahead. While another seat acts the user may tick one of the bar's choices; when his turn
/// comes it is sent as the deck's button would send it, if the turn allows it. Check/Fold folds to any bet
/// and Call any calls any, all in included; Check lapses when a bet comes and Call N when its price changes.
/// Every choice lapses with the user's turn, the street and the hand: it never acts in a later one.
/// </summary>
public sealed class PreActions
{
    private readonly GameSession _session;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly ActionPump _pump;
    private readonly UserTurn _turn;
    private readonly TableRequests _requests;
    private readonly TableRejoin _rejoin;
    private readonly RequestChannel _channel;
    private readonly Dictionary<long, long> _roundCommitted = [];
    private bool _preActionsDealt;

    public PreActions(GameSession session, TableWidgets widgets, TableSeats seats, ActionPump pump, UserTurn turn, TableRequests requests, TableRejoin rejoin, RequestChannel channel)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        _turn = turn ?? throw new ArgumentNullException(nameof(turn));
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        _rejoin = rejoin ?? throw new ArgumentNullException(nameof(rejoin));
        _channel = channel ?? throw new ArgumentNullException(nameof(channel));
        pump.ActionPlayed += Observe;
    }

    /// <summary>What the user still has to put in to call, from the bets of this round played so far.</summary>
    public long AmountToCall
    {
        get
        {
            var highest = _roundCommitted.Count == 0 ? 0 : _roundCommitted.Values.Max();
            var own = _session.Game.User is { } user ? _roundCommitted.GetValueOrDefault(user.Csn) : 0;
            return Math.Max(0, highest - own);
        }
    }

    private PreActionBar Bar => _widgets.PreActionsInstance;

    /// <summary>Shown while a hand runs and the user, dealt in and with chips behind, waits for another seat.</summary>
    public void RefreshPreActions()
    {
        // The user always sits at seat 0; looked up there, the check each frame allocates nothing.
        var own = _seats.Own;
        // Hidden too while a decision is on its way, which may be the user's own fold.
        var shown = _requests.HandRunning && _preActionsDealt && !_widgets.Replaying && !_pump.CatchingUp && !_turn.AutoPlay && !_pump.SkipDelay
            && !_turn.UserActionPending && !_rejoin.Rejoining && !_channel.IsConnecting
            && own is { IsAlive: true, StackAmount: > 0, SittingOut: false } && !_widgets.ActionDeckInstance.IsShownInTree && !_widgets.TableDialogInstance.Visible;
        if (!shown)
        {
            Bar.Clear();
        }
        else
        {
            Bar.SetPrice(AmountToCall, own!.StackAmount);
        }

        Bar.Visible = shown;
    }

    private void Observe(HoldemAction action)
    {
        // A rejoin rebuilds the bets as well; only the turn it hands over is the deck's, never a choice's.
        if (_widgets.Replaying)
        {
            return;
        }

        switch (action)
        {
            case NewHandAction:
                _roundCommitted.Clear();
                _preActionsDealt = false;
                Bar.Clear();
                break;
            case NewDealAction:
                _preActionsDealt = true;
                break;
            case ShowdownAction or DecideWinnerAction:
                // Nobody decides any more in this hand.
                _preActionsDealt = false;
                break;
            case PostBlindAction blind:
                _roundCommitted[blind.PlayerId] = blind.CommittedAmount;
                break;
            case WagerAction wager:
                _roundCommitted[wager.PlayerId] = wager.CommittedAmount;
                break;
            case NewStreetAction or CollectPotsAction:
                // A choice answers the betting round it was made in.
                _roundCommitted.Clear();
                Bar.Clear();
                break;
            case WaitUserAction turn when turn.PlayerId == _session.Game.User?.Csn && !_pump.CatchingUp:
                TakePreAction(turn);
                return;
        }

        Bar.SetPrice(AmountToCall, _seats.Own?.StackAmount ?? 0);
    }

    /// <summary>The user's turn: a choice still allowed is sent now, through the deck the turn has just set.</summary>
    private void TakePreAction(WaitUserAction turn)
    {
        var choice = Bar.Selected;
        var price = Bar.SelectedPrice;
        Bar.Clear();
        var deck = _widgets.ActionDeckInstance;
        if (choice == PreAction.None || !deck.IsShownInTree)
        {
            return;
        }

        var offered = turn.AvailableActions ?? [];
        var canCheck = offered.Contains(ActionType.Check);
        var canCall = offered.Contains(ActionType.Call);
        // The turn's own call amount has the last word: Call N pays only the price the user saw.
        switch (choice)
        {
            case PreAction.CheckFold when canCheck:
            case PreAction.Check when canCheck:
            case PreAction.Call when canCall && turn.CallAmount == price:
            case PreAction.CallAny when canCheck || canCall:
                deck.OnCheckCallButtonClick();
                break;
            case PreAction.CheckFold when offered.Contains(ActionType.Fold):
                deck.OnFoldButtonClick();
                break;
        }
    }
}

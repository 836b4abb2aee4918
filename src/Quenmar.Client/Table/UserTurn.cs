using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

/// <summary>
/// The user's turn: the handlers that hand it to him (or to automatic play) and frame a catch-up, the
/// action deck and advice button shown for it, and the decision sent back for the prompt it answers.
/// </summary>
public sealed class UserTurn
{
    private readonly GameSession _session;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly ActionPump _pump;
    private readonly RequestChannel _requests;
    private readonly TableRejoin _rejoin;
    private ActionType _userActionType;
    private long _userActionAmount;
    private bool _userActionPending;
    private bool _autoPlayUserActionNeeded;

    // The prompt the user's next decision or automatic answer is for; the server plays an answer at
    // the prompt it names alone, so a copy of it can never answer a later turn.
    private long _promptId;

    public UserTurn(GameSession session, TableWidgets widgets, TableSeats seats, ActionPump pump, RequestChannel requests, TableRejoin rejoin)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        _rejoin = rejoin ?? throw new ArgumentNullException(nameof(rejoin));
        pump.Handle<WaitUserAction>(WaitUserAction);
        pump.Handle<InvalidUserAction>(InvalidUserAction);
        pump.Handle<CatchUpStartAction>(CatchUpStartAction);
        pump.Handle<CatchUpFinishAction>(CatchUpFinishAction);
        pump.ActionPlayed += EndTurnTakenElsewhere;
    }

    /// <summary>Automatic play is on: the server answers the user's turns.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>A decision waits for the channel to be free.</summary>
    public bool UserActionPending => _userActionPending;

    /// <summary>
    /// A decision of the user from the action deck; a check or fold carries the amount last sent. It is
    /// always taken: while another request is in flight it waits and goes out once the channel is free.
    /// </summary>
    public void OnUserAction(ActionType type, long? amount)
    {
        _userActionType = type;
        if (amount is { } value)
        {
            _userActionAmount = value;
        }

        _widgets.GetAdviceButtonInstance.Hide();
        DoUserAction();
    }

    /// <summary>Sends the user's decision; while another request is in flight the decision is kept and sent once the channel is free.</summary>
    public void DoUserAction()
    {
        if (_requests.IsConnecting)
        {
            _userActionPending = true;
            return;
        }

        _userActionPending = false;
        _requests.Send<UserActionResponse>(
            Endpoints.RequestUserAction,
            [_userActionType, _userActionAmount, _promptId],
            response => _pump.EnqueueAnswer(response.Actions, "request user action success : {0}"),
            failure => OnPlayFailed(failure, ShowActionDeckAgain),
            "request user action failed : {0}");
        _autoPlayUserActionNeeded = false;
    }

    /// <summary>Sends a decision that waited for the channel.</summary>
    public void SendPending()
    {
        if (_userActionPending && !_requests.IsConnecting)
        {
            DoUserAction();
        }
    }

    /// <summary>Automatic play was turned on: a turn pending now is answered by the server.</summary>
    public void StartAutoPlay()
    {
        AutoPlay = true;
        _autoPlayUserActionNeeded = _widgets.ActionDeckInstance.IsShownInTree;
    }

    /// <summary>Answers a pending turn through the server; false while the channel is busy, and nothing else may be sent.</summary>
    public bool CheckAutomaticAnswer()
    {
        if (!_autoPlayUserActionNeeded)
        {
            return true;
        }

        if (_requests.IsConnecting)
        {
            return false;
        }

        _autoPlayUserActionNeeded = false;
        _widgets.ActionDeckInstance.Hide();
        _widgets.GetAdviceButtonInstance.Hide();
        _requests.Send<AutoPlayResponse>(
            Endpoints.AutoPlay,
            [_promptId],
            response => _pump.EnqueueAnswer(response.Actions, "request auto play success : {0}"),
            failure => OnPlayFailed(failure, () => _autoPlayUserActionNeeded = true),
            "request auto play failed : {0}");
        return true;
    }

    /// <summary>The seat belongs to another window now: nothing more is offered or sent.</summary>
    public void Stop()
    {
        _userActionPending = false;
        AutoPlay = false;
        _widgets.ActionDeckInstance.BetRaiseAmountInstance.Hide();
        _widgets.ActionDeckInstance.Hide();
        _widgets.GetAdviceButtonInstance.Hide();
    }

    /// <summary>The deck of the turn still being answered, as it was.</summary>
    public void ShowActionDeckAgain()
    {
        if (_widgets.ActionDeckInstance.UserAction is null)
        {
            return;
        }

        _widgets.ActionDeckInstance.Show();
        _widgets.GetAdviceButtonInstance.Show();
    }

    /// <summary>
    /// At a table with people the turn may be over before the answer comes: the table acted for the user
    /// when his time ran out, and the feed tells so. Nothing is shown then; any other failure is handled
    /// as at a table of one's own.
    /// </summary>
    private void OnPlayFailed(RequestFailure failure, Action retry)
    {
        if (_pump.FollowsFeed && failure.Error == WebRequestError.Custom && failure.Code == HttpResultCode.NotYourTurn)
        {
            _session.Log.Info("the turn was over before the decision arrived");
            return;
        }

        _rejoin.OnPlayFailed(failure, retry);
    }

    /// <summary>At a table with people the table decides for a user whose time ran out: his deck goes with the turn.</summary>
    private void EndTurnTakenElsewhere(HoldemAction action)
    {
        if (!_pump.FollowsFeed || _widgets.ActionDeckInstance.UserAction is not { } shown)
        {
            return;
        }

        var user = _session.Game.User?.Csn;
        var over = action switch
        {
            CheckAction check => check.PlayerId == user,
            WagerAction wager => wager.PlayerId == user,
            FoldAction fold => fold.PlayerId == user,
            WaitUserAction turn => turn.PlayerId != user || turn.PromptId != shown.PromptId,
            NewHandAction or DecideWinnerAction or WaitNewHandAction => true,
            _ => false,
        };
        if (over)
        {
            _autoPlayUserActionNeeded = false;
            _widgets.ActionDeckInstance.BetRaiseAmountInstance.Hide();
            _widgets.ActionDeckInstance.Hide();
            _widgets.GetAdviceButtonInstance.Hide();
        }
    }

    private void ShowActionDeck(WaitUserAction action)
    {
        _widgets.ActionDeckInstance.SetActions(action, _widgets.PotsAndChipsInstance.TableTotal());
        _widgets.ActionDeckInstance.Show();
        _widgets.GetAdviceButtonInstance.ShowButton();
    }

    private void WaitUserAction(WaitUserAction action)
    {
        var player = _seats.SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetBlink(true);
        player.HideActionIndicator();
        if (!_pump.CatchingUp && !_widgets.Replaying && player.IsUser)
        {
            _promptId = action.PromptId;
            if (AutoPlay)
            {
                _autoPlayUserActionNeeded = true;
            }
            else
            {
                ShowActionDeck(action);
                // A short lift so the user hears his turn come even when looking away.
                _pump.PlayOneShotAudioClip("WIN_SMALL", 0.35f);
            }
        }

        var names = string.Join(" ", (action.AvailableActions ?? []).Select(a => a.ToString()));
        _session.Log.Info($"{action.Name} : player {player.PlayerName}, actions [{names}], call amount {action.CallAmount}, min bet {action.MinBet}, max bet {action.MaxBet}");
    }

    private void InvalidUserAction(InvalidUserAction action)
    {
        if (!action.CatchUp)
        {
            ShowActionDeckAgain();

            _session.Log.Info(action.Name);
            return;
        }

        var rest = _pump.QueuedCopy();
        _session.Log.Info(action.Name);
        _pump.CatchUp(rest);
    }

    private void CatchUpStartAction(CatchUpStartAction action)
    {
        _pump.CatchingUp = true;
        _pump.HoldFor(0);
        _widgets.ShowTableDialog(false, false);
        _session.Log.Info(action.Name);
    }

    private void CatchUpFinishAction(CatchUpFinishAction action)
    {
        _pump.CatchingUp = false;
        _pump.HoldFor(0);
        _widgets.ShowTableDialog(action.ShowTableDialog, action.ShowTableDialog);
        if (action.UserAction is { } turn)
        {
            _promptId = turn.PromptId;
            if (AutoPlay)
            {
                _autoPlayUserActionNeeded = true;
            }
            else
            {
                ShowActionDeck(turn);
            }
        }

        _session.Log.Info(action.Name);
    }
}

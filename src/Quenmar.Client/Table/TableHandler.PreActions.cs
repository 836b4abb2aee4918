using Quenmar.Client.Table.Deck;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

// Decisions chosen ahead. While another seat acts the user may tick Check/Fold, Check or Call any; when his
// turn comes the choice is sent as the deck's button would send it, if the turn allows it. A choice lapses
// when the amount the user has to call changes (a bet or raise he has not seen), with his turn, and with
// the hand: it never acts in a later hand.
public sealed partial class TableHandler
{
    private readonly Dictionary<long, long> _roundCommitted = [];
    private bool _preActionsDealt;
    private long _preActionCallAmount;

    public PreActionBar PreActionsInstance { get; private set; } = null!;

    /// <summary>What the user still has to put in to call, from the bets of this round played so far.</summary>
    public long AmountToCall
    {
        get
        {
            var highest = _roundCommitted.Count == 0 ? 0 : _roundCommitted.Values.Max();
            var own = Session.Game.User is { } user ? _roundCommitted.GetValueOrDefault(user.Csn) : 0;
            return Math.Max(0, highest - own);
        }
    }

    private void BuildPreActions(Platform.Widgets.UiRoot root)
    {
        PreActionsInstance = root.Add(new PreActionBar());
        PreActionsInstance.Hide();
        PreActionsInstance.Changed += _ => _preActionCallAmount = AmountToCall;
    }

    /// <summary>Shown while a hand runs and the user, dealt in and with chips behind, waits for another seat.</summary>
    private void RefreshPreActions()
    {
        // The user always sits at seat 0; looked up there, the check each frame allocates nothing.
        var own = _tablePlayers[Definition.UserSeat];
        // Hidden too while a decision is on its way, which may be the user's own fold.
        var shown = _handRunning && _preActionsDealt && !Replaying && !_catchUp && !_autoPlay && !SkipDelay
            && !_userActionPending && !_rejoining && !_requests.IsConnecting
            && own is { IsAlive: true, StackAmount: > 0 } && !ActionDeckInstance.IsShownInTree && !TableDialogInstance.Visible;
        if (!shown)
        {
            PreActionsInstance.Clear();
        }

        PreActionsInstance.Visible = shown;
    }

    private void PreActionsObserve(HoldemAction action)
    {
        // A rejoin rebuilds the bets as well; only the turn it hands over is the deck's, never a choice's.
        if (Replaying)
        {
            return;
        }

        switch (action)
        {
            case Poker.Actions.NewHandAction:
                _roundCommitted.Clear();
                _preActionsDealt = false;
                PreActionsInstance.Clear();
                break;
            case Poker.Actions.NewDealAction:
                _preActionsDealt = true;
                break;
            case Poker.Actions.ShowdownAction or Poker.Actions.DecideWinnerAction:
                // Nobody decides any more in this hand.
                _preActionsDealt = false;
                break;
            case PostBlindAction blind:
                _roundCommitted[blind.PlayerId] = blind.CommittedAmount;
                break;
            case WagerAction wager:
                _roundCommitted[wager.PlayerId] = wager.CommittedAmount;
                break;
            case Poker.Actions.NewStreetAction or Poker.Actions.CollectPotsAction:
                _roundCommitted.Clear();
                break;
            case Poker.Actions.WaitUserAction turn when turn.PlayerId == Session.Game.User?.Csn && !_catchUp:
                TakePreAction(turn);
                return;
        }

        if (PreActionsInstance.Selected != PreAction.None && AmountToCall != _preActionCallAmount)
        {
            PreActionsInstance.Clear();
        }
    }

    /// <summary>The user's turn: a choice still allowed is sent now, through the deck the turn has just set.</summary>
    private void TakePreAction(WaitUserAction turn)
    {
        var choice = PreActionsInstance.Selected;
        PreActionsInstance.Clear();
        // The turn's own call amount has the last word: a price the user has not seen is never paid or folded to.
        if (choice == PreAction.None || !ActionDeckInstance.IsShownInTree || turn.CallAmount != _preActionCallAmount)
        {
            return;
        }

        var offered = turn.AvailableActions ?? [];
        var canCheck = offered.Contains(ActionType.Check);
        switch (choice)
        {
            case PreAction.CheckFold when canCheck:
            case PreAction.Check when canCheck:
            case PreAction.CallAny when canCheck || offered.Contains(ActionType.Call):
                ActionDeckInstance.OnCheckCallButtonClick();
                break;
            case PreAction.CheckFold when offered.Contains(ActionType.Fold):
                ActionDeckInstance.OnFoldButtonClick();
                break;
        }
    }
}

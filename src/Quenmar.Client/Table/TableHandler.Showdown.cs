/*
 * Turns the closing actions of a hand, the user's turn and the start and finish of a catch-up into
 * changes on the table. A showdown sets `_showdown`, shown cards are turned up, and the winner
 * step then pays the pots and calls `ShowResult`, which names hands only from that flag and from
 * visible cards, so the order matters. `WaitNewHandAction` then schedules the menu.
 * `WaitUserAction` and `CatchUpFinishAction` store `_promptId`, which the decision and automatic
 * play requests send back. `_catchUp` holds back the deck and the records of hands that are only
 * being caught up.
 */
using System.Globalization;
using Assets.Scripts.Events;
using Quenmar.Client.Table.History;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>The handlers that end a hand, hand the turn to the user and frame a catch-up.</summary>
public sealed partial class TableHandler
{
    private const double ShowdownMenuSeconds = 2.5;
    // A hand won by folds has its result up for the default pause and this long before the menu joins it.
    private const double FoldedMenuSeconds = 1.0;

    /// <summary>The outcome clip of a hand: WIN or LOSE by the user, sized by the amount in big blinds.</summary>
    public static string OutcomeSound(bool won, long amount, long bigBlind)
    {
        // Both limits are exclusive: with a big blind of 2, 201 is HUGE, 200 and 61 are BIG, and
        // 60 is SMALL. With a big blind of 0, any amount above zero is HUGE.
        var size = amount > 100 * bigBlind ? "HUGE" : amount > 30 * bigBlind ? "BIG" : "SMALL";
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}", won ? "WIN" : "LOSE", size);
    }

    private void ShowdownAction(ShowdownAction action)
    {
        _showdown = true;
        // The last street's bets are settled: their bubbles would read as players still acting.
        HideActionIndicators();

        _holdAfterAction = 0;
        Log.Info(action.Name);
    }

    private void ShowmuckAction(ShowmuckAction action)
    {
        // A muck leaves the seat untouched, which is why `ShownInReplay` does not count it as a
        // step.
        if (!action.Show)
        {
            Log.Info(action.Name);
            return;
        }

        var player = SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetCards(action.HoleCards ?? string.Empty);
        // `ShownHoleCards` reads a hand only from a live seat with every card visible, so both
        // cards must be turned up before the result is shown.
        if (player.IsAlive)
        {
            player.SetCardVisibility(0, true);
            player.SetCardVisibility(1, true);
        }
        else
        {
            player.HideCards(false);
        }

        _holdAfterAction = 0;
        Log.Info(action.Name);
    }

    private void DecideWinnerAction(DecideWinnerAction action)
    {
        // A hand won by folds never reaches the showdown; its last bubbles go with the result all the same.
        HideActionIndicators();
        var winners = action.Winners ?? [];
        foreach (var player in _tablePlayers)
        {
            if (player is not null && winners.Any(w => w.PlayerId == player.PlayerId))
            {
                player.SetWinner();
            }
        }

        PotsAndChipsInstance.RewardPots(winners);
        foreach (var entry in action.Players ?? [])
        {
            // A seat number outside the table, or an empty seat, gives null and its entry is
            // passed over.
            var seat = entry.Seat >= 0 && entry.Seat < _tablePlayers.Length ? _tablePlayers[entry.Seat] : null;
            seat?.SetStackAmount(entry.Stack);
            seat?.SetBankRollAmount(entry.BankRoll);
        }

        ShowResult(winners);
        // A replay ends here with its recording kept, so the outcome clip, the history file and
        // the reports are not repeated for a hand already played.
        if (Replaying)
        {
            StopReplay(false);
            Log.Info(action.Name);
            return;
        }

        var game = Session.Game;
        var csn = game.User?.Csn;
        var won = csn is not null && winners.Any(w => w.PlayerId == csn);
        // The user's pots are added up: 120 and 40 size the clip by 160. When the user wins
        // nothing, the size comes from what all winners took together.
        var amount = won ? winners.Where(w => w.PlayerId == csn).Sum(w => w.WinAmount) : winners.Sum(w => w.WinAmount);
        PlayOneShotAudioClip(OutcomeSound(won, amount, game.TableInformation?.Stake?.BigBlind ?? 0), won ? 1f : 0.2f);
        _handHistory = action.HandHistory ?? string.Empty;
        // A caught-up hand can still be read in the viewer through `_handHistory`, but is not
        // appended to the file.
        if (!_catchUp)
        {
            AppendHandHistory(_handHistory);
        }

        TableDialogInstance.ShowCardAvailable(true);
        if (!_catchUp)
        {
            Session.Events.Publish(new TableSummaryEvent { Action = action, CatchUp = false });
            if (game.User is { } user)
            {
                StartRoutine(ReportAchievement(AchievementType.PlayPoint, user.WinAmount + user.LoseAmount), "play point report");
                StartRoutine(ReportAchievement(AchievementType.HandId, user.HandId), "hand id report");
            }

            TableBottomBarInstance.ShowSkipButton(false);
        }

        Log.Info(action.Name);
    }

    private void WaitUserAction(WaitUserAction action)
    {
        var player = SeatOf(action, action.PlayerId);
        if (player is null)
        {
            return;
        }

        player.SetBlink(true);
        player.HideActionIndicator();
        // During a catch-up the deck waits for `CatchUpFinishAction`, which carries the turn if
        // one is still open; a replayed turn asks for no answer.
        if (!_catchUp && !Replaying && player.Seat == Definition.UserSeat)
        {
            _promptId = action.PromptId;
            if (_autoPlay)
            {
                // Only a flag is set here; `CheckAutoPlay` sends the request once the channel is
                // free.
                _autoPlayUserActionNeeded = true;
            }
            else
            {
                ShowActionDeck(action);
                // A short lift so the user hears his turn come even when looking away.
                PlayOneShotAudioClip("WIN_SMALL", 0.35f);
            }
        }

        _lastUserActionTime = Now;
        var names = string.Join(" ", (action.AvailableActions ?? []).Select(a => a.ToString()));
        Log.Info($"{action.Name} : player {player.PlayerName}, actions [{names}], call amount {action.CallAmount}, min bet {action.MinBet}, max bet {action.MaxBet}");
    }

    private void InvalidUserAction(InvalidUserAction action)
    {
        // Without a catch-up the same turn is offered again, and `_promptId` stays as it was.
        if (!action.CatchUp)
        {
            ShowActionDeckAgain();

            Log.Info(action.Name);
            return;
        }

        // A copy, so that changes to the queue during the catch-up cannot alter the list being
        // passed.
        List<HoldemAction> rest = [.. _holdemActions];
        Log.Info(action.Name);
        CatchUp(rest);
    }

    private void WaitNewHandAction(WaitNewHandAction action)
    {
        StopAutoDeal();
        _scheduleQueue.Enqueue(ShowTableDialogAfterHand, _scheduleQueue.Now.AddSeconds(_showdown ? ShowdownMenuSeconds : FoldedMenuSeconds));
        _skipGameRequest = false;
        // `CheckAutoPlay` asks for the next hand only when this is false and the flag below is
        // true.
        _handRunning = false;
        _autoPlayGetNextHandNeeded = true;
        Log.Info(action.Name);
    }

    private void CatchUpStartAction(CatchUpStartAction action)
    {
        _catchUp = true;
        _holdAfterAction = 0;
        ShowTableDialog(false, false);
        Log.Info(action.Name);
    }

    private void CatchUpFinishAction(CatchUpFinishAction action)
    {
        _catchUp = false;
        _holdAfterAction = 0;
        ShowTableDialog(action.ShowTableDialog, action.ShowTableDialog);
        if (action.UserAction is { } turn)
        {
            _promptId = turn.PromptId;
            if (_autoPlay)
            {
                _autoPlayUserActionNeeded = true;
            }
            else
            {
                ShowActionDeck(turn);
            }
        }

        Log.Info(action.Name);
    }

    private void ShowActionDeck(WaitUserAction action)
    {
        ActionDeckInstance.SetActions(action, PotsAndChipsInstance.TableTotal());
        ActionDeckInstance.Show();
        GetAdviceButtonInstance.ShowButton();
    }

    /// <summary>The deck of the turn still being answered, as it was.</summary>
    private void ShowActionDeckAgain()
    {
        // With no turn held by the deck there is nothing to offer again.
        if (ActionDeckInstance.UserAction is null)
        {
            return;
        }

        ActionDeckInstance.Show();
        GetAdviceButtonInstance.Show();
    }


    private void AppendHandHistory(string history)
    {
        // A failed write is logged and the hand goes on; other kinds of exception still pass to
        // the caller.
        try
        {
            HandHistoryFile.Append(Session.Platform.DataDirectory, _handId, history);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
        }
    }
}

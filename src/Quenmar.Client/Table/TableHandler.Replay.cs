using Quenmar.Client.Core;
using Quenmar.Client.Table.History;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>The last hand again: its text history, and its recording played through the pump without the server.</summary>
public sealed partial class TableHandler
{
    private int _replayShown;
    private int _replaySteps;

    /// <summary>The history text with this game's name and the computer players' names as the table shows them.</summary>
    public string ProcessHandHistory(string text) =>
        HandHistoryText.ForViewer(text, _tablePlayers.Where(p => p is not null && p.Seat != Definition.UserSeat).Select(p => (p!.EnglishName, p.PlayerName)));

    /// <summary>Ends a replay; a new hand also forgets the recording. Cards the user paid to see are shown again.</summary>
    public void StopReplay(bool clear)
    {
        if (clear)
        {
            ClearReplayActions();
        }

        _dealingHoleCards = false;
        if (!Replaying)
        {
            return;
        }

        TableBottomBarInstance.ShowReplayStatus(false);
        AutoPlayButtonInstance.Enable();
        ApplyTableLook();
        ShowTableDialog(true, true);
        ClearActions();
        if (_showCardsEvent is { } shown)
        {
            ShowRevealedCards(shown);
        }
    }

    public void OnShowHandHistoryButtonClick()
    {
        if (string.IsNullOrEmpty(_handHistory))
        {
            ShowErrorDialog(Localized("Table.TableDialog.NoHandHistoryError"), null);
            return;
        }

        MainPanelInstance.Alpha = 0.5f;
        var viewer = DialogPanelInstance!.Add(new HandHistoryViewer(ProcessHandHistory(_handHistory), Session.Platform.Clipboard));
        viewer.Closed += () => MainPanelInstance.Alpha = 1f;
    }

    public void OnReplayButtonClick()
    {
        if (Replaying)
        {
            return;
        }

        if (_replayActions.Count == 0)
        {
            ShowErrorDialog(Localized("Table.TableDialog.NoReplayError"), null);
            return;
        }

        TableBottomBarInstance.ShowReplayStatus(true);
        // The replay needs no server: automatic play and advice wait until it ends.
        AutoPlayButtonInstance.Disable();
        GetAdviceButtonInstance.Hide();
        ApplyTableLook();
        ShowTableDialog(false, false);
        ResetReplay(true);
    }

    /// <summary>The replay from its start again, playing or paused.</summary>
    private void ResetReplay(bool autoPlay)
    {
        if (!Replaying)
        {
            return;
        }

        ClearActions();
        ClearTable();
        // Queuing records what it queues, outside a replay: the recording is copied first.
        EnqueueActions([.. _replayActions]);
        _replayShown = 0;
        _replaySteps = 0;
        TableBottomBarInstance.SetReplayProgress(autoPlay ? ReplayProgress.Playing : ReplayProgress.Paused);
    }

    /// <summary>Plays the rest of the replay at once and ends it.</summary>
    private void FinishReplay(bool clear)
    {
        if (!Replaying)
        {
            return;
        }

        var skip = SkipDelayForDebug;
        SkipDelayForDebug = true;
        try
        {
            while (_dealingHoleCards)
            {
                NewDealEvent();
            }

            while (QueuedActions > 0 && Replaying)
            {
                if (!DoSchedule())
                {
                    DoHoldemActions();
                }
            }
        }
        finally
        {
            SkipDelayForDebug = skip;
        }

        StopReplay(clear);
    }

    /// <summary>How many times the table's pace the replay plays, as its speed button shows.</summary>
    public int ReplaySpeed => TableBottomBarInstance.ReplayControlInstance.Speed;

    /// <summary>Actions of the replay shown so far since it started again; the steps count these.</summary>
    public int ReplayActionsShown => _replayShown;

    /// <summary>Pauses the replay and plays the next shown action, or rebuilds the table as it was one shown action back.</summary>
    public void StepReplay(int steps)
    {
        if (!Replaying || steps == 0)
        {
            return;
        }

        TableBottomBarInstance.SetReplayProgress(ReplayProgress.Paused);
        if (steps > 0)
        {
            _replaySteps += steps;
            return;
        }

        var target = Math.Max(0, _replayShown + steps);
        RestartReplay();
        FastForwardReplay(target);
    }

    /// <summary>The pump may play: no replay is running, it is playing, or a step was asked for.</summary>
    private bool ReplayMayPlay() =>
        !Replaying || TableBottomBarInstance.GetReplayProgress() != ReplayProgress.Paused || _replaySteps > 0;

    private void OnActionPlayed(HoldemAction action)
    {
        if (Replaying && ShownInReplay(action))
        {
            _replayShown++;
            if (_replaySteps > 0)
            {
                _replaySteps--;
            }
        }

        PreActionsObserve(action);
    }

    /// <summary>Actions that change nothing the player sees are passed over by a step.</summary>
    private static bool ShownInReplay(HoldemAction action) =>
        action is not (Poker.Actions.NewStreetAction or Poker.Actions.CardRunAction or Poker.Actions.ShowdownAction or Poker.Actions.WaitUserAction or Poker.Actions.ShowmuckAction { Show: false });

    /// <summary>The recording from its start again, paused, with nothing left of what was playing.</summary>
    private void RestartReplay()
    {
        foreach (var flying in HoldemTableInstance.Children.OfType<FlyingCard>().ToArray())
        {
            flying.Destroy();
        }

        _scheduleQueue = new ScheduleQueue(_tableClock);
        _dealingHoleCards = false;
        PotsAndChipsInstance.Init();
        ResetReplay(false);
    }

    /// <summary>Plays the recording at once up to its <paramref name="shown"/>-th shown action, and the steps that action scheduled.</summary>
    private void FastForwardReplay(int shown)
    {
        var skip = SkipDelayForDebug;
        SkipDelayForDebug = true;
        try
        {
            while (_replayShown < shown && QueuedActions > 0 && Replaying)
            {
                while (_dealingHoleCards)
                {
                    NewDealEvent();
                }

                if (!DoSchedule())
                {
                    DoHoldemActions();
                }
            }

            while (_dealingHoleCards)
            {
                NewDealEvent();
            }

            while (DoSchedule())
            {
            }
        }
        finally
        {
            SkipDelayForDebug = skip;
        }
    }
}

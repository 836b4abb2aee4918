using Assets.Scripts.Events;
using Quenmar.Client.Table.History;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>The last hand again: its text history, and its recording played through the pump without the server.</summary>
public sealed partial class TableHandler
{
    /// <summary>The history text with the computer players' names as the table shows them.</summary>
    public string ProcessHandHistory(string text) =>
        HandHistoryText.Translate(text, _tablePlayers.Where(p => p is not null && p.Seat != Definition.UserSeat).Select(p => (p!.EnglishName, p.PlayerName)));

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
        ShowTableDialog(true, true);
        ClearActions();
        if (_showCardsEvent is { } shown)
        {
            OnShowCardsEvent(shown);
        }
    }

    private void OnHandHistoryViewerShowEvent(HandHistoryViewerShowEvent e)
    {
        if (string.IsNullOrEmpty(_handHistory))
        {
            ShowErrorDialog(Localized("Table.TableDialog.NoHandHistoryError"), null);
            return;
        }

        MainPanelInstance.Alpha = 0.5f;
        DialogPanelInstance!.Add(new HandHistoryViewer(ProcessHandHistory(_handHistory)));
    }

    private void OnPlayReplayEvent(PlayReplayEvent e)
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
        ShowTableDialog(false, false);
        OnResetReplayEvent(new ResetReplayEvent { AutoPlay = true });
    }

    private void OnResetReplayEvent(ResetReplayEvent e)
    {
        if (!Replaying)
        {
            return;
        }

        ClearActions();
        ClearTable();
        List<HoldemAction> recording;
        lock (_replayActions)
        {
            recording = [.. _replayActions];
        }

        EnqueueActions(recording);
        TableBottomBarInstance.SetReplayProgress(e.AutoPlay ? ReplayProgress.Playing : ReplayProgress.Paused);
    }

    /// <summary>Plays the rest of the replay at once and ends it.</summary>
    private void OnStopReplayEvent(StopReplayEvent e)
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

        StopReplay(e.Clear);
    }
}

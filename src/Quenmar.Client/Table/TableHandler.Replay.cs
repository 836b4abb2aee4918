using Assets.Scripts.Events;
using Quenmar.Poker.Actions;

namespace Quenmar.Client.Table;

/// <summary>Playing the recorded hand again through the pump, without the server.</summary>
public sealed partial class TableHandler
{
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

        TableBottomBarInstance.ShowReplayControl(false);
        ShowTableDialog(true, true);
        ClearActions();
        if (_showCardsEvent is { } shown)
        {
            OnShowCardsEvent(shown);
        }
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

        TableBottomBarInstance.ShowReplayControl(true);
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
        TableBottomBarInstance.SetReplayPlaying(e.AutoPlay);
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

using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Table.History;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// The last hand again: its text history, kept for the viewer and appended to the history file, and its
/// recording played through the pump without the server, with the replay control's restart, steps,
/// speed and end. An old hand of the character's library plays the same way from its own actions, and
/// waits at its last action for a step back, a restart or the replay's end: at the table, which the
/// end then puts back as it was (its seats, and the last hand as it ended); or on a table of its own,
/// away from any table, whose end goes back to where the replay was asked for.
/// </summary>
public sealed class TableReplay
{
    private readonly BasicSceneHandler _screen;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly ActionPump _pump;
    private readonly TableView _view;
    private string _handHistory = string.Empty;
    private long _historyHandId;
    private int _replayShown;
    private int _replaySteps;
    private IReadOnlyList<HoldemAction>? _oldHand;
    private List<HoldemPlayer> _seatsBefore = [];

    public TableReplay(BasicSceneHandler screen, TableWidgets widgets, TableSeats seats, ActionPump pump, TableView view)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        _view = view ?? throw new ArgumentNullException(nameof(view));
        view.HandEnded += KeepHandHistory;
        view.ReplayedHandEnded += OnReplayedHandEnded;
        pump.ActionPlayed += CountShown;
        var replay = widgets.TableBottomBarInstance.ReplayControlInstance;
        replay.RestartAsked += () => ResetReplay(true);
        replay.StepAsked += StepReplay;
        replay.EndAsked += End;
        replay.SpeedChanged += _ => PaceChanged?.Invoke();
    }

    /// <summary>A replay started or ended, or its speed changed: the table's pace is set again.</summary>
    public event Action? PaceChanged;

    /// <summary>A replay ended and the table shows the hand as it ended.</summary>
    public event Action? Ended;

    /// <summary>An old hand's replay at the table ended, and the table is as it was before it.</summary>
    public event Action? OldHandEnded;

    /// <summary>The player asked to leave the replay of an old hand on a table of its own.</summary>
    public event Action? LeaveAsked;

    /// <summary>An old hand plays on a table of its own, with no table of the player's behind it.</summary>
    public bool Standalone { get; private set; }

    /// <summary>The replay running is of an old hand of the library, not of the last hand.</summary>
    public bool ReplayingOldHand => Replaying && _oldHand is not null;

    /// <summary>A replay of the last hand is running: its control is shown.</summary>
    public bool Replaying => _widgets.Replaying;

    /// <summary>The lines said at the table during a hand, listed in the history viewer under the hand's own text.</summary>
    public Func<long, IReadOnlyList<string>>? ChatOfHand { get; set; }

    /// <summary>Text history of the last finished hand.</summary>
    public string HandHistory => _handHistory;

    /// <summary>How many times the table's pace the replay plays, as its speed button shows.</summary>
    public int ReplaySpeed => _widgets.TableBottomBarInstance.ReplayControlInstance.Speed;

    /// <summary>Actions of the replay shown so far since it started again; the steps count these.</summary>
    public int ReplayActionsShown => _replayShown;

    /// <summary>The pump may play: no replay is running, it is playing, or a step was asked for.</summary>
    public bool MayPlay =>
        !Replaying || _widgets.TableBottomBarInstance.GetReplayProgress() != ReplayProgress.Paused || _replaySteps > 0;

    private GameSession Session => _screen.Session;

    /// <summary>The history text with this game's name and the computer players' names as the table shows them.</summary>
    public string ProcessHandHistory(string text) =>
        HandHistoryText.ForViewer(text, _seats.TablePlayers.Where(p => p is not null && p.Seat != Definition.UserSeat).Select(p => (p!.EnglishName, p.PlayerName)));

    /// <summary>
    /// Ends a replay; a new hand also forgets the recording. Cards the user paid to see are shown again. After
    /// an old hand the table is put back first, with the last hand played again at once under the replay.
    /// </summary>
    public void StopReplay(bool clear)
    {
        if (clear)
        {
            _pump.ClearReplayActions();
        }

        _view.Dealing.StopDealing();
        if (!Replaying)
        {
            return;
        }

        var oldHand = _oldHand is not null;
        if (oldHand)
        {
            _oldHand = null;
            PutTableBack();
        }

        // The last hand played again at once ends the replay itself when its result comes.
        if (Replaying)
        {
            _widgets.TableBottomBarInstance.ShowReplayStatus(false);
            _widgets.AutoPlayButtonInstance.Enable();
            PaceChanged?.Invoke();
            _widgets.ShowTableDialog(true, true);
            _pump.ClearActions();
            Ended?.Invoke();
        }

        if (oldHand)
        {
            OldHandEnded?.Invoke();
        }
    }

    /// <summary>
    /// Plays <paramref name="actions"/>, an old hand of the character's library from its new hand to its end,
    /// at the replay control as the last hand plays. <paramref name="standalone"/>: on a table of its own,
    /// with no table of the player's to put back afterwards. Nothing happens while a replay runs.
    /// </summary>
    public void ReplayOldHand(IReadOnlyList<HoldemAction> actions, bool standalone)
    {
        ArgumentNullException.ThrowIfNull(actions);
        if (Replaying || actions.Count == 0)
        {
            return;
        }

        _oldHand = actions;
        Standalone = standalone;
        _seatsBefore = [.. _seats.TablePlayers.OfType<TablePlayer>().Select(p => new HoldemPlayer
        {
            PlayerId = p.PlayerId, Name = p.EnglishName, Seat = p.Seat, Stack = p.StackAmount, BankRoll = p.BankRollAmount, Person = p.Person, Avatar = p.Avatar,
        })];
        StartReplay();
    }

    public void OnShowHandHistoryButtonClick()
    {
        if (string.IsNullOrEmpty(_handHistory))
        {
            _screen.ShowErrorDialog(Session.Strings.GetString("Table.TableDialog.NoHandHistoryError"), null);
            return;
        }

        _widgets.MainPanelInstance.Alpha = 0.5f;
        var text = ProcessHandHistory(_handHistory);
        if (ChatOfHand?.Invoke(_historyHandId) is { Count: > 0 } lines)
        {
            text += "\n\n" + Session.Strings.GetString("Table.Chat.HistoryTitle") + "\n" + string.Join("\n", lines);
        }

        var viewer = _widgets.DialogPanelInstance.Add(new HandHistoryViewer(text, Session.Platform.Clipboard));
        viewer.Closed += () => _widgets.MainPanelInstance.Alpha = 1f;
    }

    public void OnReplayButtonClick()
    {
        if (Replaying)
        {
            return;
        }

        if (_pump.ReplayActions.Count == 0)
        {
            _screen.ShowErrorDialog(Session.Strings.GetString("Table.TableDialog.NoReplayError"), null);
            return;
        }

        StartReplay();
    }

    /// <summary>The replay control's end, and Escape in an old hand's replay: the replay is over; on a table of its own the player leaves it.</summary>
    public void End()
    {
        if (Standalone && ReplayingOldHand)
        {
            LeaveAsked?.Invoke();
        }
        else
        {
            FinishReplay(false);
        }
    }

    private void StartReplay()
    {
        _widgets.TableBottomBarInstance.ShowReplayStatus(true);
        // The replay needs no server: automatic play and advice wait until it ends.
        _widgets.AutoPlayButtonInstance.Disable();
        _widgets.GetAdviceButtonInstance.Hide();
        PaceChanged?.Invoke();
        _widgets.ShowTableDialog(false, false);
        ResetReplay(true);
    }

    /// <summary>Plays the rest of the replay at once and ends it.</summary>
    public void FinishReplay(bool clear)
    {
        if (!Replaying)
        {
            return;
        }

        var skip = _pump.SkipDelayForDebug;
        _pump.SkipDelayForDebug = true;
        try
        {
            _view.Dealing.FinishDealNow();
            while (_pump.QueuedActions > 0 && Replaying)
            {
                if (!_pump.DoSchedule())
                {
                    _pump.DoHoldemActions();
                }
            }
        }
        finally
        {
            _pump.SkipDelayForDebug = skip;
        }

        StopReplay(clear);
    }

    /// <summary>Pauses the replay and plays the next shown action, or rebuilds the table as it was one shown action back.</summary>
    public void StepReplay(int steps)
    {
        if (!Replaying || steps == 0)
        {
            return;
        }

        _widgets.TableBottomBarInstance.SetReplayProgress(ReplayProgress.Paused);
        if (steps > 0)
        {
            _replaySteps += steps;
            return;
        }

        var target = Math.Max(0, _replayShown + steps);
        RestartReplay();
        FastForwardReplay(target);
    }

    /// <summary>Space plays or pauses a replay.</summary>
    public void TogglePlaying()
    {
        var playing = _widgets.TableBottomBarInstance.GetReplayProgress() == ReplayProgress.Playing;
        _widgets.TableBottomBarInstance.SetReplayProgress(playing ? ReplayProgress.Paused : ReplayProgress.Playing);
    }

    /// <summary>The replay from its start again, playing or paused.</summary>
    private void ResetReplay(bool autoPlay)
    {
        if (!Replaying)
        {
            return;
        }

        _pump.ClearActions();
        _view.ClearTable();
        // Queuing records what it queues, outside a replay: the recording is copied first.
        _pump.EnqueueActions([.. _oldHand ?? _pump.ReplayActions]);
        _replayShown = 0;
        _replaySteps = 0;
        _widgets.TableBottomBarInstance.SetReplayProgress(autoPlay ? ReplayProgress.Playing : ReplayProgress.Paused);
    }

    /// <summary>An old hand's end waits at its last action, its result in view, for a step back, a restart or the end.</summary>
    private void OnReplayedHandEnded()
    {
        if (ReplayingOldHand)
        {
            _pump.ClearActions();
            _widgets.TableBottomBarInstance.SetReplayProgress(ReplayProgress.Paused);
            return;
        }

        StopReplay(false);
    }

    /// <summary>
    /// The table as it was before an old hand: the seats it had, and the last hand played again at once from
    /// its recording while the replay still runs, so nothing of it is booked or heard a second time.
    /// </summary>
    private void PutTableBack()
    {
        _view.Dealing.DropFlyingCards();
        _pump.DropScheduledSteps();
        _pump.ClearActions();
        _view.ClearTable();
        _widgets.PotsAndChipsInstance.Init();
        _widgets.ResultBannerInstance.Hide();
        _seats.TakeSeats(_seatsBefore);
        foreach (var player in _seatsBefore)
        {
            _seats.At(player.Seat)?.SetStackAmount(player.Stack);
        }

        if (_pump.ReplayActions.Count == 0)
        {
            _widgets.TableButtonsInstance.SetDealer(-1);
            _view.ForgetHand();
            return;
        }

        _pump.EnqueueActions([.. _pump.ReplayActions]);
        var skip = _pump.SkipDelayForDebug;
        _pump.SkipDelayForDebug = true;
        try
        {
            while (_pump.QueuedActions > 0 && Replaying)
            {
                _view.Dealing.FinishDealNow();
                if (!_pump.DoSchedule())
                {
                    _pump.DoHoldemActions();
                }
            }
        }
        finally
        {
            _pump.SkipDelayForDebug = skip;
        }
    }

    private void CountShown(HoldemAction action)
    {
        if (Replaying && ShownInReplay(action))
        {
            _replayShown++;
            if (_replaySteps > 0)
            {
                _replaySteps--;
            }
        }
    }

    /// <summary>Actions that change nothing the player sees are passed over by a step.</summary>
    private static bool ShownInReplay(HoldemAction action) =>
        action is not (NewStreetAction or CardRunAction or ShowdownAction or WaitUserAction or ShowmuckAction { Show: false });

    /// <summary>The recording from its start again, paused, with nothing left of what was playing.</summary>
    private void RestartReplay()
    {
        _view.Dealing.DropFlyingCards();
        _pump.DropScheduledSteps();
        _view.Dealing.StopDealing();
        _widgets.PotsAndChipsInstance.Init();
        ResetReplay(false);
    }

    /// <summary>Plays the recording at once up to its <paramref name="shown"/>-th shown action, and the steps that action scheduled.</summary>
    private void FastForwardReplay(int shown)
    {
        var skip = _pump.SkipDelayForDebug;
        _pump.SkipDelayForDebug = true;
        try
        {
            while (_replayShown < shown && _pump.QueuedActions > 0 && Replaying)
            {
                _view.Dealing.FinishDealNow();
                if (!_pump.DoSchedule())
                {
                    _pump.DoHoldemActions();
                }
            }

            _view.Dealing.FinishDealNow();
            while (_pump.DoSchedule())
            {
            }
        }
        finally
        {
            _pump.SkipDelayForDebug = skip;
        }
    }

    /// <summary>The history of a hand ended outside a replay; a catch-up's is kept for the viewer but not written again.</summary>
    private void KeepHandHistory(DecideWinnerAction action)
    {
        _handHistory = action.HandHistory ?? string.Empty;
        _historyHandId = _view.HandId;
        if (_pump.CatchingUp)
        {
            return;
        }

        try
        {
            HandHistoryFile.Append(Session.Platform.DataDirectory, _view.HandId, _handHistory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Session.Log.Error(e.Message);
        }
    }
}

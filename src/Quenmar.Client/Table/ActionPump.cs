using Quenmar.Client.Core;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform;
using Quenmar.Poker.Actions;

namespace Quenmar.Client.Table;

/// <summary>
/// The table's action pump and its pace. It queues the actions the server sends and plays at most one a
/// frame through the handler named like the action, spaced by the server's delay, a pause after each
/// action and the timed steps the handlers schedule, all counted on the table's own clock. It records every
/// action queued outside a replay, for the replay, and holds the skip modes in which every wait collapses
/// to one frame. The parts of the table register their handlers here and learn of each action played by
/// <see cref="ActionPlayed"/>.
/// </summary>
public sealed class ActionPump
{
    public const double DefaultPauseSeconds = 1.0;

    /// <summary>
    /// After another seat's check, call, bet, raise or fold: long enough to read its label before the next
    /// seat's turn shows. The turn itself adds no pause: the seat's thinking (the next action's delay) is
    /// the time its turn shows.
    /// </summary>
    public const double ReadSeconds = 0.5;

    /// <summary>After the user's own decision, which he has already seen.</summary>
    public const double OwnDecisionSeconds = 0.3;

    /// <summary>After a new hand's seats are set, before the blinds.</summary>
    public const double NewHandSeconds = 0.5;

    /// <summary>The longest pause after an action while the game catches up with a table with people.</summary>
    public const double HurriedPauseSeconds = 0.25;

    private readonly GameSession _session;
    private readonly Func<bool> _replaying;
    private readonly ServerClock? _serverClock;
    private readonly Queue<HoldemAction> _holdemActions = new();
    private readonly List<HoldemAction> _replayActions = [];
    private readonly Dictionary<string, Action<HoldemAction>> _handlers = new(StringComparer.Ordinal);
    private readonly TableClock _tableClock;
    private readonly WireLog _wireLog;
    private ScheduleQueue _scheduleQueue;
    private DateTime _lastUserActionTime;
    private double? _holdAfterAction;

    /// <param name="session">The player's settings and the user, which the pace reads.</param>
    /// <param name="replaying">Whether a replay runs: it is not recorded again and keeps the table's pauses.</param>
    /// <param name="serverClock">The server's clock, against which a table with people's turns run.</param>
    public ActionPump(GameSession session, Func<bool> replaying, ServerClock? serverClock = null)
    {
        _serverClock = serverClock;
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _replaying = replaying ?? throw new ArgumentNullException(nameof(replaying));
        _tableClock = new TableClock(session.Platform.Time);
        _wireLog = new WireLog(session.Log);
        _scheduleQueue = new ScheduleQueue(_tableClock);
    }

    /// <summary>An action has been played by its handler, in the frame it was played.</summary>
    public event Action<HoldemAction>? ActionPlayed;

    /// <summary>Forces skip mode.</summary>
    public bool SkipDelayForDebug { get; set; }

    /// <summary>The user asked to skip the rest of the hand.</summary>
    public bool SkipGameRequest { get; set; }

    /// <summary>A catch-up list is being played.</summary>
    public bool CatchingUp { get; set; }

    /// <summary>Every wait collapses to one frame and no sound plays.</summary>
    public bool SkipDelay => SkipDelayForDebug || SkipGameRequest || CatchingUp;

    /// <summary>
    /// The game lags behind a table with people: a turn it has still to show began on the server's clock
    /// already, or the table has dealt the next hand while this one still plays. The actions before play
    /// without their delays and with short pauses until the game is level with the table again, so the
    /// person whose turn it is gets his time to decide, and a game's lag never grows from hand to hand.
    /// </summary>
    public bool Hurrying
    {
        get
        {
            if (!FollowsFeed || _serverClock is null || _replaying())
            {
                return false;
            }

            var first = true;
            foreach (var action in _holdemActions)
            {
                if ((action is WaitUserAction { Deadline: > 0 } turn && _serverClock.SecondsUntil(turn.Deadline) < turn.TurnSeconds)
                    || (action is NewHandAction && !first))
                {
                    return true;
                }

                first = false;
            }

            return false;
        }
    }

    /// <summary>The table's time, which runs faster at a faster pace; the user's charity wait counts on the wall clock.</summary>
    public DateTime Now => _tableClock.GetLocalNow().DateTime;

    public DateTime WallClockNow => _session.Platform.Time.GetLocalNow().DateTime;

    /// <summary>How many times faster than the Normal pace the table plays now.</summary>
    public double PaceFactor => _tableClock.Rate;

    public int QueuedActions => _holdemActions.Count;

    /// <summary>A timed step is waiting to be taken; the pump holds meanwhile.</summary>
    public bool HasScheduledSteps => _scheduleQueue.Any();

    /// <summary>
    /// The table has other people at it: its actions come numbered, from the feed and from the answers to
    /// the user's own decisions alike, and each is queued after what is already queued, once.
    /// </summary>
    public bool FollowsFeed { get; set; }

    /// <summary>The highest feed position queued so far: an action at or below it has been queued already.</summary>
    public long LastPosition { get; private set; }

    /// <summary>Every action of the current or last hand as first queued.</summary>
    public IReadOnlyList<HoldemAction> ReplayActions => _replayActions;

    private ILog Log => _session.Log;

    /// <summary>Plays actions named <typeparamref name="T"/> through <paramref name="handler"/>.</summary>
    public void Handle<T>(Action<T> handler)
        where T : HoldemAction
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(typeof(T).Name, a => handler((T)a));
    }

    /// <summary>Runs at most one scheduled step; true while any step is queued, due or not.</summary>
    public bool DoSchedule()
    {
        if (!_scheduleQueue.Any())
        {
            return false;
        }

        _scheduleQueue.Dequeue(SkipDelay || Hurrying)?.Schedule?.Invoke();
        return true;
    }

    /// <summary>Plays at most one queued action, when its delay since the previous one has passed.</summary>
    public void DoHoldemActions()
    {
        if (_holdemActions.Count == 0)
        {
            return;
        }

        var hurrying = Hurrying;
        var head = _holdemActions.Peek();
        if (!SkipDelay && !hurrying && head.ActionDelay > 0 && Now < _lastUserActionTime.AddSeconds(head.ActionDelay))
        {
            return;
        }

        var action = _holdemActions.Dequeue();

        _holdAfterAction = null;
        if (!_handlers.TryGetValue(action.Name, out var handler))
        {
            Log.Error($"holdem action handler not found for [{action.Name}]");
            return;
        }

        handler(action);
        ActionPlayed?.Invoke(action);
        var pause = PauseAfter(action, _holdAfterAction ?? DefaultPause(action));
        if (hurrying)
        {
            pause = Math.Min(pause, HurriedPauseSeconds);
        }

        if (pause > 0)
        {
            _scheduleQueue.Enqueue(null, Now.AddSeconds(pause));
        }

        _lastUserActionTime = Now;
    }

    /// <summary>Replaces whatever is still queued with <paramref name="actions"/>, recording them for a replay.</summary>
    public void EnqueueActions(IEnumerable<HoldemAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        var replaying = _replaying();
        _holdemActions.Clear();
        foreach (var action in actions)
        {
            Append(action, replaying);
        }
    }

    /// <summary>
    /// Queues the numbered actions of a table with people after what is already queued, leaving out every
    /// one queued before. A list that starts with a catch-up's <see cref="InvalidUserAction"/> rebuilds the
    /// hand instead: it replaces the queue whole.
    /// </summary>
    public void EnqueueFollowing(IReadOnlyList<HoldemAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        if (actions.Count > 0 && actions[0] is InvalidUserAction { CatchUp: true })
        {
            EnqueueActions(actions);
            return;
        }

        var replaying = _replaying();
        foreach (var action in actions)
        {
            if (action.Position != 0 && action.Position <= LastPosition)
            {
                continue;
            }

            if (action is NewHandAction && !replaying)
            {
                // Nobody asks for the next hand here: the recording starts again with the hand the table deals.
                ClearReplayActions();
            }

            Append(action, replaying);
        }
    }

    /// <summary>Plays <paramref name="actions"/> before whatever is queued, in their order.</summary>
    public void EnqueueFirst(IReadOnlyList<HoldemAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        var rest = QueuedCopy();
        EnqueueActions([.. actions, .. rest]);
    }

    /// <summary>The actions of a plain action-stream JSON array; what does not read is logged and left out.</summary>
    public List<HoldemAction> ParseActions(string? json) => HoldemActionStream.ParseActions(json, _wireLog);

    /// <summary>
    /// Queues the action stream an answer carries, after logging it with <paramref name="logged"/>: in place of
    /// what is queued, or after it at a table with people.
    /// </summary>
    public void EnqueueAnswer(string carrier, string logged)
    {
        var json = HoldemActionStream.DecodeCarrier(carrier);
        Log.Debug(string.Format(logged, json));
        var actions = ParseActions(json);
        if (FollowsFeed)
        {
            EnqueueFollowing(actions);
        }
        else
        {
            EnqueueActions(actions);
        }
    }

    public void ClearActions() => _holdemActions.Clear();

    public void ClearReplayActions() => _replayActions.Clear();

    private void Append(HoldemAction action, bool replaying)
    {
        _holdemActions.Enqueue(action);
        LastPosition = Math.Max(LastPosition, action.Position);
        if (!replaying && action is not CatchUpStartAction and not CatchUpFinishAction)
        {
            _replayActions.Add(action);
        }
    }

    /// <summary>The actions still waiting, in order.</summary>
    public List<HoldemAction> QueuedCopy() => [.. _holdemActions];

    /// <summary>
    /// Rebuilds the table from past actions in skip mode, ending with the menu (when the list is empty or
    /// ends between hands) or the user's own pending turn.
    /// </summary>
    public void CatchUp(IReadOnlyList<HoldemAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        ClearActions();
        ClearReplayActions();
        // A table with people tells of its seats after a hand too: the hand's own last action decides.
        var last = actions.LastOrDefault(a => a is not TableSeatsAction);
        var finish = new CatchUpFinishAction
        {
            ShowTableDialog = last is null or WaitNewHandAction,
            // Only the user's own turn is handed over; a computer player's decision arrives with the next answer.
            UserAction = last is WaitUserAction turn && turn.PlayerId == _session.Game.User?.Csn ? turn : null,
        };
        EnqueueActions([new CatchUpStartAction(), .. actions, finish]);
    }

    /// <summary>Plays a sound effect, except in skip mode.</summary>
    public void PlayOneShotAudioClip(string clipName, float volume)
    {
        if (!SkipDelay)
        {
            _session.Sounds.PlayOneShot(clipName, volume);
        }
    }

    /// <summary>The pause after the action being played: <paramref name="seconds"/>, or none at 0 or less.</summary>
    public void HoldFor(double seconds) => _holdAfterAction = seconds;

    /// <summary>A timed step <paramref name="seconds"/> from now on the table's clock; the pump waits until it is taken.</summary>
    public void Schedule(Action? step, double seconds) => _scheduleQueue.Enqueue(step, _scheduleQueue.Now.AddSeconds(seconds));

    /// <summary>Forgets every timed step, as a replay started again from scratch does.</summary>
    public void DropScheduledSteps() => _scheduleQueue = new ScheduleQueue(_tableClock);

    /// <summary>How fast the table's clock runs against the wall clock.</summary>
    public void SetRate(double rate) => _tableClock.Rate = rate;

    /// <summary>
    /// The pause after an action its handler did not set one for: none where it shows nothing the next
    /// action does not (a turn, a new street), time to read a decision, and the default elsewhere.
    /// </summary>
    private double DefaultPause(HoldemAction action)
    {
        var user = _session.Game.User?.Csn;
        return action switch
        {
            WaitUserAction or NewStreetAction => 0,
            CheckAction check => check.PlayerId == user ? OwnDecisionSeconds : ReadSeconds,
            WagerAction wager => wager.PlayerId == user ? OwnDecisionSeconds : ReadSeconds,
            FoldAction fold => fold.PlayerId == user ? OwnDecisionSeconds : ReadSeconds,
            NewHandAction => NewHandSeconds,
            _ => DefaultPauseSeconds,
        };
    }

    /// <summary>
    /// The pause after an action. At the Fast speed the pauses that tell the user nothing are left out as
    /// well: a new street only clears the labels before its cards fly in, the pause after the user's own turn
    /// would only hold back the decision he has already taken, and his own check, call, bet or raise he
    /// made himself (its label stays up).
    /// </summary>
    private double PauseAfter(HoldemAction action, double pause)
    {
        if (_session.Settings.Speed != TableSpeed.Fast || _replaying())
        {
            return pause;
        }

        var user = _session.Game.User?.Csn;
        var leftOut = action switch
        {
            NewStreetAction => true,
            WaitUserAction turn => turn.PlayerId == user,
            CheckAction check => check.PlayerId == user,
            WagerAction wager => wager.PlayerId == user,
            _ => false,
        };
        return leftOut ? 0 : pause;
    }
}

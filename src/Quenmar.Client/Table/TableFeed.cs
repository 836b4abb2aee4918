using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table;

/// <summary>
/// The others' turns at a table with people: the table's feed, read without pause by a long poll on a
/// channel of its own, beside the table's one. Every answer's actions go to the same pump the user's own
/// answers feed, each once (the pump leaves out a position it has queued); a lost connection asks again
/// from the same position, so nothing is missed. The chat lines and the seats' news (who is connected,
/// sitting out, his time bank) go to whoever listens. A replay plays the last hand while the table goes
/// on: what the feed brings meanwhile is not queued, and once the replay ends the running hand is read
/// again from its start and rebuilt.
/// </summary>
public sealed class TableFeed
{
    private const double FirstRetrySeconds = 1;
    private const double LongestRetrySeconds = 5;

    private readonly BasicSceneHandler _screen;
    private readonly RequestChannel _channel;
    private readonly ActionPump _pump;
    private readonly TableReplay _replay;
    private readonly ServerClock _clock;
    private long _after;
    private long _lastChat;
    private bool _missedInReplay;
    private bool _rebuildNext;
    private DateTime _retryAt;
    private double _retrySeconds = FirstRetrySeconds;

    public TableFeed(BasicSceneHandler screen, RequestChannel channel, ActionPump pump, TableReplay replay, ServerClock clock)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _channel = channel ?? throw new ArgumentNullException(nameof(channel));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        _replay = replay ?? throw new ArgumentNullException(nameof(replay));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        replay.Ended += OnReplayEnded;
    }

    /// <summary>Every seat as the table has it now, with who is connected, sitting out and each time bank.</summary>
    public event Action<IReadOnlyList<HoldemPlayer>>? PlayersHeard;

    /// <summary>A line said at the table, once each.</summary>
    public event Action<ChatLine>? ChatHeard;

    /// <summary>The table is gone for this game (its host quit, it closed, the seat was given up): nothing more is asked there.</summary>
    public event Action? TableGone;

    /// <summary>The feed was lost (false) or reached again (true).</summary>
    public event Action<bool>? ConnectionChanged;

    /// <summary>The feed is being read: the table has other people at it.</summary>
    public bool Active { get; private set; }

    /// <summary>The last read reached the table.</summary>
    public bool Connected { get; private set; } = true;

    /// <summary>The position the next read asks from.</summary>
    public long After => _after;

    private GameSession Session => _screen.Session;

    /// <summary>Starts reading after what <paramref name="table"/> and the hand queued so far have told.</summary>
    public void Start(HoldemTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _clock.Heard(table.ServerTime);
        _after = Math.Max(table.Position, _pump.LastPosition);
        _lastChat = _after;
        Active = true;
    }

    /// <summary>Nothing more is read: the seat is gone or belongs to another window.</summary>
    public void Stop() => Active = false;

    /// <summary>One frame: the next read goes out once the last has answered and any wait after a failure is over.</summary>
    public void Step()
    {
        if (!Active || _channel.IsConnecting || _pump.WallClockNow < _retryAt)
        {
            return;
        }

        var rebuild = _rebuildNext;
        _rebuildNext = false;
        var tableId = Session.Game.TableInformation?.TableId ?? 0;
        _channel.Send<TableFeedResponse>(
            Endpoints.TableFeed,
            [tableId, rebuild ? 0L : _after],
            response => OnAnswer(response, rebuild),
            OnFailed,
            "table feed failed : {0}");
    }

    private void OnAnswer(TableFeedResponse response, bool rebuild)
    {
        _clock.Heard(response.ServerTime);
        _retrySeconds = FirstRetrySeconds;
        SetConnected(true);
        PlayersHeard?.Invoke(response.Players ?? []);
        foreach (var line in response.Chat ?? [])
        {
            if (line.Position > _lastChat)
            {
                _lastChat = line.Position;
                ChatHeard?.Invoke(line);
            }
        }

        var actions = _pump.ParseActions(HoldemActionStream.DecodeCarrier(response.Actions));
        _after = Math.Max(_after, response.Position);
        if (rebuild)
        {
            // The running hand from its start, with or without the marker of a catch-up before it.
            _pump.CatchUp([.. actions.Where(a => a is not InvalidUserAction { CatchUp: true })]);
            return;
        }

        if (_replay.Replaying)
        {
            var user = Session.Game.User?.Csn;
            _missedInReplay |= actions.Any(a => a.Position > _pump.LastPosition || a is InvalidUserAction { CatchUp: true });
            if (actions.Any(a => a is WaitUserAction turn && turn.PlayerId == user && turn.Position > _pump.LastPosition))
            {
                // The user's own turn does not wait for a replay.
                _replay.FinishReplay(false);
            }

            return;
        }

        if (_rebuildNext)
        {
            // A read that went out before the replay ended: the rebuild that follows covers it.
            return;
        }

        _pump.EnqueueFollowing(actions);
    }

    private void OnFailed(RequestFailure failure)
    {
        if (failure.Error == WebRequestError.Custom && failure.Code is HttpResultCode.HostGone or HttpResultCode.NotAtTable or HttpResultCode.TableClosed)
        {
            // The table is gone for this game: said once, and the way out is the only thing left to do.
            Active = false;
            if (failure.Code == HttpResultCode.HostGone)
            {
                // A friend's game that hosted the table: the game goes back to its own server.
                Session.LocalNetwork.Leave();
            }

            TableGone?.Invoke();
            Action leave = failure.Code == HttpResultCode.HostGone ? _screen.BackToLogin : Session.Scenes.EnterLevelSelection;
            _screen.ShowMessageDialog(failure.Description, leave);
            return;
        }

        SetConnected(false);
        _retryAt = _pump.WallClockNow.AddSeconds(_retrySeconds);
        _retrySeconds = Math.Min(LongestRetrySeconds, _retrySeconds * 2);
    }

    private void OnReplayEnded()
    {
        if (_missedInReplay)
        {
            _missedInReplay = false;
            _rebuildNext = true;
        }
    }

    private void SetConnected(bool connected)
    {
        if (Connected != connected)
        {
            Connected = connected;
            ConnectionChanged?.Invoke(connected);
        }
    }
}

using Quenmar.Client.Core;
using Quenmar.Poker.Actions;

namespace Quenmar.Client.Table;

/// <summary>
/// A person's turn clock at a table with people: the ring on the seat whose turn it is runs down to the
/// turn's deadline, then down his time bank, whose seconds it shows; the user's own game warns him with
/// five seconds left of each. The clock is the server's: the ring follows its deadlines, whatever the
/// table's pace, and stops with the seat's next action or the end of the hand.
/// </summary>
public sealed class TurnTimer
{
    public const string WarningClip = "TIMER";
    public const double WarningSeconds = 5;

    private readonly GameSession _session;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly ActionPump _pump;
    private readonly ServerClock _clock;
    private TablePlayer? _seat;
    private WaitUserAction? _turn;
    private bool _warnedTurn;
    private bool _warnedBank;

    public TurnTimer(GameSession session, TableWidgets widgets, TableSeats seats, ActionPump pump, ServerClock clock)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        pump.ActionPlayed += Observe;
    }

    /// <summary>The seat whose turn clock runs, or null.</summary>
    public TablePlayer? Running => _seat;

    /// <summary>One frame: the ring of the seat to act as the server's clock stands.</summary>
    public void Step()
    {
        if (_seat is not { } seat || _turn is not { } turn)
        {
            return;
        }

        if (seat.IsDestroyed)
        {
            Stop();
            return;
        }

        var own = turn.PlayerId == _session.Game.User?.Csn;
        var left = _clock.SecondsUntil(turn.Deadline);
        if (left > 0)
        {
            seat.ShowTurnClock((float)(left / Math.Max(1, turn.TurnSeconds)), null);
            Warn(own && left <= WarningSeconds, ref _warnedTurn);
            return;
        }

        var bank = Math.Max(0, turn.TimeBank + left);
        seat.ShowTurnClock(turn.TimeBank > 0 ? (float)(bank / turn.TimeBank) : 0f, bank);
        Warn(own && bank > 0 && bank <= WarningSeconds, ref _warnedBank);
    }

    private void Observe(HoldemAction action)
    {
        switch (action)
        {
            case WaitUserAction { Deadline: > 0 } turn when !_widgets.Replaying:
                Stop();
                Start(turn);
                break;
            case WaitUserAction:
            case NewHandAction or DecideWinnerAction or WaitNewHandAction or ShowdownAction or CatchUpStartAction:
                Stop();
                break;
            case CheckAction check when check.PlayerId == _turn?.PlayerId:
            case WagerAction wager when wager.PlayerId == _turn?.PlayerId:
            case FoldAction fold when fold.PlayerId == _turn?.PlayerId:
                Stop();
                break;
        }
    }

    private void Start(WaitUserAction turn)
    {
        _seat = _seats.FindTablePlayer(turn.PlayerId);
        _turn = _seat is null ? null : turn;
        _warnedTurn = _warnedBank = false;
        Step();
    }

    private void Stop()
    {
        if (_seat is { IsDestroyed: false } seat)
        {
            seat.HideTurnClock();
        }

        _seat = null;
        _turn = null;
    }

    private void Warn(bool due, ref bool warned)
    {
        if (due && !warned)
        {
            warned = true;
            _pump.PlayOneShotAudioClip(WarningClip, 1f);
        }
    }
}

using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// What a tournament player reads off the table before the flop: stacks measured against the
/// blinds and antes, who raised, who could still call, who limped.
/// </summary>
internal sealed class TableSituation
{
    private readonly PlayerView _view;
    private readonly double _unit;

    public TableSituation(PlayerView view)
    {
        _view = view;
        Me = Find(view.Seat);
        var setup = view.Setup;
        var antes = 0L;
        foreach (var player in view.Players)
        {
            antes += player.Ante;
        }
        // A stack in big blinds, where the blinds and antes together count as one and a half: a
        // table with antes plays like one with blinds that much larger.
        _unit = (setup.SmallBlind + setup.BigBlind + antes) / 1.5;
        var deepest = 0L;
        foreach (var player in view.Players)
        {
            if (player != Me && !player.Folded)
            {
                deepest = Math.Max(deepest, player.StartStack);
            }
        }
        Effective = Math.Min(Me.StartStack, deepest);
        HeadsUp = view.Players.Count == 2;
        Raiser = view.Players.Where(p => p != Me && !p.Folded).MaxBy(p => p.Committed)!;
        Limpers = view.Players.Count(p => p != Me && !p.Folded && p.Seat != setup.BigBlindSeat && p.Committed >= setup.BigBlind);
        Caller = view.Players.Where(p => p != Me && p.CanAct && Order(p.Seat) > Order(Me.Seat)).MaxBy(p => p.Stack + p.Committed);
    }

    public HandPlayer Me { get; }

    /// <summary>The chips at stake between this player and the deepest opponent still in, at the hand's start.</summary>
    public long Effective { get; }

    public double BigBlinds => Effective / _unit;

    public bool HeadsUp { get; }

    /// <summary>The opponent who has put in the most this round.</summary>
    public HandPlayer Raiser { get; }

    /// <summary>Opponents who called the big blind without raising.</summary>
    public int Limpers { get; }

    /// <summary>The deepest opponent still to act after this player, who could call a push; null when none is left.</summary>
    public HandPlayer? Caller { get; }

    /// <summary>A player's stack at the hand's start against his deepest opponent, in big blinds.</summary>
    public double BigBlindsOf(HandPlayer player)
    {
        var deepest = 0L;
        foreach (var other in _view.Players)
        {
            deepest = other != player ? Math.Max(deepest, other.StartStack) : deepest;
        }
        return Math.Min(player.StartStack, deepest) / _unit;
    }

    /// <summary>The players dealt in who came after him before the flop: those his raise had still to get past.</summary>
    public int BehindWhenActed(HandPlayer player) => Math.Max(1, _view.Players.Count(p => Order(p.Seat) > Order(player.Seat)));

    /// <summary>Whether chips are weighed by their prize value: with three or more players left and prizes to play for.</summary>
    public bool Weighed(double[] prizes) => _view.Players.Count >= 3 && prizes.Length > 0;

    /// <summary>Every player's chips behind, in the order of <see cref="PlayerView.Players"/>.</summary>
    public long[] StacksBehind() => [.. _view.Players.Select(p => p.Stack)];

    public int IndexOf(HandPlayer player)
    {
        for (var i = 0; i < _view.Players.Count; i++)
        {
            if (_view.Players[i] == player)
            {
                return i;
            }
        }
        throw new ArgumentException("Not a player of this hand.", nameof(player));
    }

    /// <summary>Places in the order of play before the flop: 0 for the first to act after the big blind.</summary>
    public int Order(int seat)
    {
        var count = _view.Setup.SeatCount;
        return (seat - _view.Setup.BigBlindSeat - 1 + 2 * count) % count;
    }

    private HandPlayer Find(int seat) => _view.Players.First(p => p.Seat == seat);
}

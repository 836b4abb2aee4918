namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// What a computer player has seen of each opponent's all-ins before the flop: how often he
/// pushed when his turn came before the player's own. A push is then read as coming from the
/// share of hands that rate suggests, starting from the chart's range and moving to what he has
/// shown as the hands add up: the player who pushes every hand is called wide, the one who
/// pushes only aces is believed.
/// </summary>
internal sealed class ShoveMemory
{
    /// <summary>How many chances the chart's range counts as, against what is seen.</summary>
    private const double ChartWeight = 15;

    private readonly Dictionary<long, (int Chances, int Pushes)> _seen = [];
    private long _lastHand = long.MinValue;

    /// <summary>Notes, once a hand, what each opponent who acted before this player did.</summary>
    public void Watch(PlayerView view, Func<int, int> order)
    {
        if (view.Setup.HandId == _lastHand)
        {
            return;
        }
        _lastHand = view.Setup.HandId;
        var mine = order(view.Seat);
        foreach (var player in view.Players)
        {
            if (player.Seat == view.Seat || order(player.Seat) >= mine)
            {
                continue;
            }
            // Put all-in by his own blind or ante is no push.
            var pushed = player.AllIn && player.Committed > view.Setup.BigBlind;
            var (chances, pushes) = _seen.GetValueOrDefault(player.PlayerId);
            _seen[player.PlayerId] = (chances + 1, pushes + (pushed ? 1 : 0));
        }
    }

    /// <summary>The share of hands an opponent's push comes from, given the chart's share for his stack and seat.</summary>
    public double Range(long playerId, double chartShare)
    {
        var (chances, pushes) = _seen.GetValueOrDefault(playerId);
        return Math.Clamp((pushes + ChartWeight * chartShare) / (chances + ChartWeight), 0.02, 1);
    }
}

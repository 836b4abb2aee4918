using Quenmar.Poker.Actions;

namespace Quenmar.Client.Table.Deck;

/// <summary>
/// Target amounts of a bet or raise: the total the user will have committed in this betting round
/// after it, never the increment.
/// </summary>
public static class BetSizing
{
    /// <summary>The lowest and highest target the turn allows.</summary>
    public static (long Min, long Max) Range(WaitUserAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var min = action.CommittedAmount + action.CallAmount + action.MinBet;
        var max = Math.Min(action.Stack + action.CommittedAmount, action.CallAmount + action.CommittedAmount + action.MaxBet);
        return (min, max);
    }

    /// <summary>
    /// The target of a raise by a share of the pot: call first, then raise by that share of the pot as
    /// it stands after the call. <paramref name="pot"/> is every chip in the middle, the pots and every
    /// bet of this round, the user's own included. A pot-sized bet into 100 is 100; facing a bet of 50
    /// into 100 (pot 150), a pot-sized raise goes to 250.
    /// </summary>
    public static long PotShareTarget(WaitUserAction action, long pot, int numerator, int denominator)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentOutOfRangeException.ThrowIfLessThan(denominator, 1);
        var afterCall = Math.Max(0, pot) + action.CallAmount;
        return action.CommittedAmount + action.CallAmount + (afterCall * numerator / denominator);
    }
}

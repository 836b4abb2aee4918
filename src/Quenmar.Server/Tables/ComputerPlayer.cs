using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Tables;

/// <summary>
/// The computer players' decisions: they weigh their chance of winning against the price of
/// staying in, raise strong hands, bluff now and then, and never fold when checking is free.
/// </summary>
internal static class ComputerPlayer
{
    private const int Trials = 150;

    public static Decision Decide(HoldemHand hand, Random random)
    {
        var legal = hand.Legal();
        if (legal.Phase == HandPhase.Showdown)
        {
            return hand.DefaultShowdownDecision();
        }
        var equity = HandOdds.Equity(hand, legal.Seat, Trials, random);
        var pot = hand.PotTotal;
        var bluff = random.NextDouble() < 0.05;
        if (legal.CanBetRaise && (equity > 0.7 || bluff) && random.NextDouble() < 0.6)
        {
            var target = legal.MinRaiseTo + (long)((legal.MaxRaiseTo - legal.MinRaiseTo) * Math.Min(1.0, (equity - 0.6) * random.NextDouble()));
            return Decision.BetRaiseTo(Math.Clamp(target, legal.MinRaiseTo, legal.MaxRaiseTo), legal.Seat);
        }
        if (legal.CanCheck)
        {
            return Decision.Check(legal.Seat);
        }
        var price = (double)legal.CallCost / (pot + legal.CallCost);
        return equity + 0.05 >= price || bluff ? Decision.Call(legal.Seat) : Decision.Fold(legal.Seat);
    }
}

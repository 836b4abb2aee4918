using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Advice;

/// <summary>Advice and automatic play for the player whose turn it is.</summary>
public static class Advisor
{
    /// <summary>Enough samples for well under one percentage point of standard error (at most 0.5 points at 10,000).</summary>
    public const int Samples = 10_000;

    private static readonly ComputerPlayer _autoPlayer = new(BotStyles.Default);

    public static Advice Advise(HoldemHand hand, Random random)
    {
        var view = PlayerView.For(hand);
        if (view.LiveOpponents == 0)
        {
            return new Advice(1, 1, 1);
        }
        var equity = Bots.Equity.Estimate(view.First, view.Second, view.Board, view.LiveOpponents, Samples, random);
        return new Advice(equity, 1.0 / (view.LiveOpponents + 1), Samples);
    }

    /// <summary>The decision automatic play takes for the player to act: the default style's, or the showdown rule.</summary>
    public static BotDecision AutoPlay(HoldemHand hand, Random random) =>
        hand.Phase == HandPhase.Showdown
            ? new BotDecision(hand.DefaultShowdownDecision(), 0)
            : _autoPlayer.Decide(PlayerView.For(hand), random);
}

using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>Plays whole hands among computer players; the loop a table runs between the user's turns, without the waiting.</summary>
public static class BotHands
{
    public static HoldemHand Play(HandSetup setup, IReadOnlyList<int> deck, Func<int, IPlayerStrategy> strategyAt, Random random)
    {
        var hand = new HoldemHand(setup, deck);
        PlayOut(hand, strategyAt, random);
        return hand;
    }

    public static HoldemHand Play(HandSetup setup, Func<int, IPlayerStrategy> strategyAt, Random random) =>
        Play(setup, Deck.Shuffled(random), strategyAt, random);

    /// <summary>Takes every remaining decision: strategies bet, the showdown rule shows or mucks.</summary>
    public static void PlayOut(HoldemHand hand, Func<int, IPlayerStrategy> strategyAt, Random random)
    {
        while (!hand.IsComplete)
        {
            hand.Apply(hand.Phase == HandPhase.Showdown
                ? hand.DefaultShowdownDecision()
                : strategyAt(hand.ToActSeat).Decide(PlayerView.For(hand), random).Decision);
        }
    }

    /// <summary>
    /// Plays the computer players' decisions (and every show or muck, by the showdown rule) until
    /// it is <paramref name="humanSeat"/>'s turn to bet or the hand is over. Each computer
    /// decision's thinking time goes into <paramref name="thinkingSeconds"/> under its decision
    /// index, for the action stream's delays.
    /// </summary>
    public static void AdvanceToHuman(HoldemHand hand, int humanSeat, Func<int, IPlayerStrategy> strategyAt, Random random, IDictionary<int, double> thinkingSeconds)
    {
        while (!hand.IsComplete)
        {
            if (hand.Phase == HandPhase.Showdown)
            {
                hand.Apply(hand.DefaultShowdownDecision());
                continue;
            }
            if (hand.ToActSeat == humanSeat)
            {
                return;
            }
            var decision = strategyAt(hand.ToActSeat).Decide(PlayerView.For(hand), random);
            thinkingSeconds[hand.Decisions.Count] = decision.ThinkingSeconds;
            hand.Apply(decision.Decision);
        }
    }
}

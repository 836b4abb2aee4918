using System.Collections.Concurrent;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Tables;

/// <summary>
/// Moves a hand on to the next decision a person must take himself: computer players decide by the
/// style their name stands for, everyone at the showdown by the default rule.
/// </summary>
internal static class HandDriver
{
    private static readonly ConcurrentDictionary<string, ComputerPlayer> Strategies = new();

    /// <summary>
    /// Plays until the hand is over or the seat to bet is one <paramref name="waitsFor"/> names;
    /// <paramref name="decide"/> decides for every other seat that bets. Returns how long each
    /// decision pretends to think, by its index in the hand.
    /// </summary>
    public static Dictionary<int, double> Run(HoldemHand hand, Func<int, bool> waitsFor, Func<HoldemHand, int, BotDecision> decide)
    {
        var thinking = new Dictionary<int, double>();
        while (!hand.IsComplete && !WaitsOnPerson(hand, waitsFor))
        {
            if (hand.Legal().Phase == HandPhase.Showdown)
            {
                hand.Apply(hand.DefaultShowdownDecision());
                continue;
            }
            var decision = decide(hand, hand.ToActSeat);
            thinking[hand.Decisions.Count] = decision.ThinkingSeconds;
            hand.Apply(decision.Decision);
        }
        return thinking;
    }

    /// <summary>Whether the hand waits on a bet of a seat <paramref name="waitsFor"/> names.</summary>
    public static bool WaitsOnPerson(HoldemHand hand, Func<int, bool> waitsFor) =>
        !hand.IsComplete && hand.Legal().Phase == HandPhase.Betting && waitsFor(hand.ToActSeat);

    /// <summary>A computer player's decision, by the style of his name.</summary>
    public static BotDecision Computer(HoldemHand hand, Random choices) =>
        Strategies.GetOrAdd(hand.PlayerAt(hand.ToActSeat).Name, n => new ComputerPlayer(BotStyles.ForName(n))).Decide(PlayerView.For(hand), choices);
}

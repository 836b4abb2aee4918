using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Tables;

/// <summary>
/// How often a player's hand wins against the actual cards of the opponents still in the hand,
/// over random completions of the board. The server knows every card, so this is the truth the
/// paid advice sells and the measure the computer players play by.
/// </summary>
internal static class HandOdds
{
    public static double Equity(HoldemHand hand, int seat, int trials, Random random)
    {
        var opponents = hand.Players.Where(p => p.Seat != seat && !p.Folded).Select(p => hand.HoleCardsOf(p.Seat)).ToList();
        if (opponents.Count == 0)
        {
            return 1.0;
        }
        var (first, second) = hand.HoleCardsOf(seat);
        var known = new HashSet<int> { first, second };
        known.UnionWith(hand.Board);
        foreach (var (a, b) in opponents)
        {
            known.Add(a);
            known.Add(b);
        }
        var remaining = Enumerable.Range(0, 52).Where(c => !known.Contains(c)).ToArray();
        var missing = 5 - hand.Board.Count;
        Span<int> cards = stackalloc int[7];
        var score = 0.0;
        for (var trial = 0; trial < trials; trial++)
        {
            // A partial shuffle draws the missing board cards.
            for (var i = 0; i < missing; i++)
            {
                var j = i + random.Next(remaining.Length - i);
                (remaining[i], remaining[j]) = (remaining[j], remaining[i]);
            }
            for (var i = 0; i < 5; i++)
            {
                cards[2 + i] = i < hand.Board.Count ? hand.Board[i] : remaining[i - hand.Board.Count];
            }
            cards[0] = first;
            cards[1] = second;
            var mine = SevenCardEvaluator.Evaluate(cards);
            var best = int.MaxValue;
            var ties = 0;
            foreach (var (a, b) in opponents)
            {
                cards[0] = a;
                cards[1] = b;
                var theirs = SevenCardEvaluator.Evaluate(cards);
                if (theirs < best)
                {
                    best = theirs;
                    ties = 0;
                }
                if (theirs == mine)
                {
                    ties++;
                }
            }
            if (mine < best)
            {
                score += 1;
            }
            else if (mine == best)
            {
                score += 1.0 / (ties + 1);
            }
        }
        return score / trials;
    }
}

using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// Monte Carlo equity of two hole cards against a number of opponents holding unknown cards:
/// the share of the pot the hand wins on average (ties counted as split shares), over random
/// opponent hands and random completions of the board. It knows only the player's own cards
/// and the board, so it captures both current strength and drawing potential without looking
/// at anyone else's cards.
/// </summary>
public static class Equity
{
    public static double Estimate(int first, int second, IReadOnlyList<int> board, int opponents, int samples, Random random)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(opponents, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        Span<int> deck = stackalloc int[52];
        var count = 0;
        var used = (1UL << first) | (1UL << second);
        foreach (var card in board)
        {
            used |= 1UL << card;
        }
        for (var card = 0; card < 52; card++)
        {
            if ((used & (1UL << card)) == 0)
            {
                deck[count++] = card;
            }
        }
        Span<int> full = stackalloc int[5];
        for (var i = 0; i < board.Count; i++)
        {
            full[i] = board[i];
        }
        var missing = 5 - board.Count;
        var needed = missing + 2 * opponents;
        var total = 0.0;
        for (var sample = 0; sample < samples; sample++)
        {
            for (var i = 0; i < needed; i++)
            {
                var j = i + random.Next(count - i);
                (deck[i], deck[j]) = (deck[j], deck[i]);
            }
            for (var i = 0; i < missing; i++)
            {
                full[board.Count + i] = deck[i];
            }
            var mine = SevenCardEvaluator.Evaluate(first, second, full[0], full[1], full[2], full[3], full[4]);
            var tied = 1;
            var lost = false;
            for (var o = 0; o < opponents && !lost; o++)
            {
                var theirs = SevenCardEvaluator.Evaluate(deck[missing + 2 * o], deck[missing + 2 * o + 1], full[0], full[1], full[2], full[3], full[4]);
                if (theirs < mine)
                {
                    lost = true;
                }
                else if (theirs == mine)
                {
                    tied++;
                }
            }
            if (!lost)
            {
                total += 1.0 / tied;
            }
        }
        return total / samples;
    }
}

using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// Monte Carlo equity of two hole cards against one opponent whose hand lies in the top share of
/// <see cref="PushFoldRanking"/>: what calling an all-in is worth against the hands the shover
/// would push. The opponent's hand and the rest of the board are drawn fresh each deal, skipping
/// cards already out; ties count half.
/// </summary>
public static class RangeEquity
{
    public static double Against(int first, int second, IReadOnlyList<int> board, double share, int samples, Random random)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        var range = PushFoldRanking.Top(share);
        var dead = 1UL << first | 1UL << second;
        var known = default(HandKey);
        foreach (var card in board)
        {
            dead |= 1UL << card;
            known = known.Add(card);
        }
        var mine = known.Add(first).Add(second);
        var sampler = SampleRandom.From(random);
        var points = 0;
        var dealt = 0;
        // A range wholly blocked by the known cards would loop for ever: give up after many misses.
        for (var tries = 0; dealt < samples && tries < samples * 50; tries++)
        {
            var (a, b) = range[Below(ref sampler, range.Length)];
            var used = dead | 1UL << a | 1UL << b;
            if ((dead & (1UL << a | 1UL << b)) != 0)
            {
                continue;
            }
            var runOut = default(HandKey);
            for (var missing = 5 - board.Count; missing > 0;)
            {
                var card = Below(ref sampler, 52);
                if ((used >> card & 1) == 0)
                {
                    used |= 1UL << card;
                    runOut = runOut.Add(card);
                    missing--;
                }
            }
            var me = mine.Add(runOut).Evaluate();
            var them = known.Add(runOut).Add(a).Add(b).Evaluate();
            points += me < them ? 2 : me == them ? 1 : 0;
            dealt++;
        }
        return dealt == 0 ? 0.5 : points / (2.0 * dealt);
    }

    private static int Below(ref SampleRandom random, int n) => (int)((random.Next() >> 32) * (ulong)n >> 32);
}

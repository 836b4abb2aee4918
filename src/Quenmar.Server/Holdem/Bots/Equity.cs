using System.Runtime.CompilerServices;
using System.Numerics;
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
    /// <summary>The most hands a deal can hold: 52 cards less a five-card board, two each.</summary>
    private const int MaxHands = 23;

    private const ulong AllCards = (1UL << 52) - 1;

    /// <summary>A whole pot in units that every split among up to <see cref="MaxHands"/> tied hands divides evenly.</summary>
    private static readonly long _wholePot = Enumerable.Range(1, MaxHands).Aggregate(1L, (lcm, n) => lcm / (long)System.Numerics.BigInteger.GreatestCommonDivisor(lcm, n) * n);

    /// <summary>What a deal earns in those units: nothing when lost, else the pot split among the tied hands.</summary>
    private static readonly ulong[] _shares = [0, .. Enumerable.Range(1, MaxHands).Select(n => (ulong)(_wholePot / n))];

    /// <summary>The estimate from <paramref name="samples"/> deals, drawn from a generator started once from <paramref name="random"/>.</summary>
    public static double Estimate(int first, int second, IReadOnlyList<int> board, int opponents, int samples, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Estimate(first, second, board, opponents, samples, SampleRandom.From(random));
    }

    internal static double Estimate(int first, int second, IReadOnlyList<int> board, int opponents, int samples, SampleRandom seeded) =>
        Estimate(first, second, board, opponents, samples, [], seeded);

    /// <summary>
    /// The estimate, stopped early once it lies clearly to one side of every threshold a decision
    /// compares it with: after each <see cref="CheckEvery"/> deals, when each threshold is more than
    /// <see cref="ClearMargin"/> standard errors from the estimate, the remaining deals could not
    /// plausibly move it across any of them. With no thresholds all <paramref name="samples"/> deals
    /// are made. The generator is started once from <paramref name="random"/> either way, so the
    /// caller's stream advances the same and the result stays reproducible from it.
    /// </summary>
    public static double Estimate(int first, int second, IReadOnlyList<int> board, int opponents, int samples, ReadOnlySpan<double> thresholds, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Estimate(first, second, board, opponents, samples, thresholds, SampleRandom.From(random));
    }

    /// <summary>Deals between looks at whether the estimate is already clear of the thresholds.</summary>
    public const int CheckEvery = 25;

    /// <summary>How many standard errors an estimate must lie from each threshold to stop early.</summary>
    public const double ClearMargin = 2.0;

    // Kept out of callers so the sampling loop gets the inlining budget to itself.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double Estimate(int first, int second, IReadOnlyList<int> board, int opponents, int samples, ReadOnlySpan<double> thresholds, SampleRandom seeded)
    {
        // A local copy the JIT can keep in registers.
        var random = seeded;
        ArgumentOutOfRangeException.ThrowIfLessThan(opponents, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(board.Count, 5, nameof(board));
        var known = default(HandKey);
        var used = 0UL;
        // Indexed rather than foreach: an interface enumerator would be one allocation per estimate.
        for (var i = 0; i < board.Count; i++)
        {
            var card = board[i];
            known = known.Add(card);
            used |= 1UL << card;
        }
        used |= (1UL << first) | (1UL << second);
        // The cards left to deal, as a set: a deal picks from it in registers, with no deck in memory.
        var deck = ~used & AllCards;
        var count = BitOperations.PopCount(deck);
        var missing = 5 - board.Count;
        if (missing + 2 * opponents > count)
        {
            throw new ArgumentOutOfRangeException(nameof(opponents), "Too few cards are left to deal that many opponents.");
        }
        var hole = default(HandKey).Add(first).Add(second);
        // Unsigned: int.MaxValue samples of whole pots still fit.
        var wins = 0UL;
        var look = thresholds.IsEmpty ? int.MaxValue : CheckEvery;
        var sample = 0;
        while (sample < samples)
        {
            // Cards are drawn uniformly from those left, two at a time where two go to the same
            // place (the board's, an opponent's), from 32 random bits each.
            var left = deck;
            var boardKey = known;
            var drawn = 0;
            while (drawn < missing)
            {
                var bits = random.Next();
                boardKey = DrawOneOrTwo(boardKey, ref left, count - drawn, missing - drawn, (uint)bits, ref random);
                drawn = Math.Min(drawn + 2, missing);
                if (drawn < missing)
                {
                    boardKey = DrawOneOrTwo(boardKey, ref left, count - drawn, missing - drawn, (uint)(bits >> 32), ref random);
                    drawn = Math.Min(drawn + 2, missing);
                }
            }
            var myClass = boardKey.Add(hole).Evaluate();
            var tied = 1;
            var lost = false;
            // Opponents are dealt two at a time, from one 64-bit draw, only while the hand still wins:
            // once one beats it, the others' cards cannot change the result. Both of a pair are
            // judged without branching on the first, so a deal costs one unpredictable branch per pair.
            for (var o = 0; o < opponents && !lost; o += 2, drawn += 4)
            {
                var bits = random.Next();
                var theirs = boardKey.AddTwo(DrawTwo(ref left, count - drawn, (uint)bits, ref random)).Evaluate();
                lost = theirs < myClass;
                tied += theirs == myClass ? 1 : 0;
                if (o + 1 < opponents)
                {
                    theirs = boardKey.AddTwo(DrawTwo(ref left, count - drawn - 2, (uint)(bits >> 32), ref random)).Evaluate();
                    lost |= theirs < myClass;
                    tied += theirs == myClass ? 1 : 0;
                }
            }
            // Kept branch-free: whether a random deal wins is as unpredictable as it gets.
            wins += _shares[lost ? 0 : tied];
            sample++;
            if (sample == look)
            {
                if (IsClear(wins / (double)_wholePot / sample, sample, thresholds))
                {
                    break;
                }
                look += CheckEvery;
            }
        }
        return wins / (double)_wholePot / sample;
    }

    // The spread of a share of the pot is at most that of a win-or-lose deal at the same mean.
    private static bool IsClear(double estimate, int samples, ReadOnlySpan<double> thresholds)
    {
        var margin = ClearMargin * Math.Sqrt(Math.Max(estimate * (1 - estimate), 0.01) / samples);
        foreach (var threshold in thresholds)
        {
            if (Math.Abs(estimate - threshold) <= margin)
            {
                return false;
            }
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static HandKey DrawOneOrTwo(HandKey key, ref ulong left, int count, int wanted, uint bits, ref SampleRandom random) =>
        wanted >= 2 ? key.AddTwo(DrawTwo(ref left, count, bits, ref random)) : key.AddUnchecked(DrawOne(ref left, count, bits, ref random));

    /// <summary>Takes a uniformly chosen card out of <paramref name="left"/>, which holds <paramref name="count"/> cards, and returns it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int DrawOne(ref ulong left, int count, uint bits, ref SampleRandom random)
    {
        var card = CardPositions.Deposit(1UL << (int)random.Below((uint)count, bits), left);
        left ^= card;
        return BitOperations.TrailingZeroCount(card);
    }

    /// <summary>Takes a uniformly chosen pair of cards out of <paramref name="left"/>, which holds <paramref name="count"/> cards, as a two-card set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong DrawTwo(ref ulong left, int count, uint bits, ref SampleRandom random)
    {
        var pair = CardPositions.Deposit(CardPositions.Pair(random.Below((uint)(count * (count - 1) / 2), bits)), left);
        left ^= pair;
        return pair;
    }
}

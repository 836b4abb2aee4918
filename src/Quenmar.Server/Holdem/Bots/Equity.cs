using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
        // A fixed-size local rather than stackalloc, so the method still goes through tiered compilation.
        var cards = default(CardBuffer);
        Span<int> deck = cards;
        var count = 0;
        for (var card = 0; card < 52; card++)
        {
            if ((used & (1UL << card)) == 0)
            {
                deck[count++] = card;
            }
        }
        var missing = 5 - board.Count;
        if (missing + 2 * opponents > count)
        {
            throw new ArgumentOutOfRangeException(nameof(opponents), "Too few cards are left to deal that many opponents.");
        }
        ref var deck0 = ref MemoryMarshal.GetReference(deck);
        var hole = default(HandKey).Add(first).Add(second);
        // Unsigned: int.MaxValue samples of whole pots still fit.
        var wins = 0UL;
        var look = thresholds.IsEmpty ? int.MaxValue : CheckEvery;
        var sample = 0;
        while (sample < samples)
        {
            // A partial Fisher-Yates shuffle draws the cards a sample needs; the deck's order
            // left over from the previous sample is as good a start as any.
            var boardKey = known;
            var drawn = 0;
            for (; drawn + 2 <= missing; drawn += 2)
            {
                boardKey = boardKey.Add(DrawTwo(ref deck0, drawn, count, ref random));
            }
            if (drawn < missing)
            {
                boardKey = boardKey.AddUnchecked(DrawOne(ref deck0, drawn++, count, (uint)random.Next(), ref random));
            }
            var myClass = boardKey.Add(hole).Evaluate();
            var tied = 1;
            var lost = false;
            // Opponents' cards are drawn only while the hand is still winning: once one beats
            // it, the others' cards cannot change the result.
            for (var o = 0; o < opponents && !lost; o++, drawn += 2)
            {
                var theirs = boardKey.Add(DrawTwo(ref deck0, drawn, count, ref random)).Evaluate();
                lost = theirs < myClass;
                tied += theirs == myClass ? 1 : 0;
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

    /// <summary>Draws the cards for deck positions <paramref name="position"/> and the one after, from one 64-bit draw.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static HandKey DrawTwo(ref int deck, int position, int count, ref SampleRandom random)
    {
        var bits = random.Next();
        var first = DrawOne(ref deck, position, count, (uint)bits, ref random);
        var second = DrawOne(ref deck, position + 1, count, (uint)(bits >> 32), ref random);
        return default(HandKey).AddUnchecked(first).AddUnchecked(second);
    }

    /// <summary>Moves a random card of deck[position..count) to <paramref name="position"/> and returns it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int DrawOne(ref int deck, int position, int count, uint bits, ref SampleRandom random)
    {
        // Both indices are below count, at most 52, by construction: no checks needed.
        ref var chosen = ref Unsafe.Add(ref deck, (nuint)(uint)position + random.Below((uint)(count - position), bits));
        ref var slot = ref Unsafe.Add(ref deck, (nuint)(uint)position);
        var card = chosen;
        chosen = slot;
        slot = card;
        return card;
    }

    [InlineArray(52)]
    private struct CardBuffer
    {
        private int _card;
    }
}

using System.Numerics;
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

    private const ulong AllCards = (1UL << 52) - 1;

    /// <summary>A whole pot in units that every split among up to <see cref="MaxHands"/> tied hands divides evenly.</summary>
    private static readonly long _wholePot = Enumerable.Range(1, MaxHands).Aggregate(1L, (lcm, n) => lcm / (long)BigInteger.GreatestCommonDivisor(lcm, n) * n);

    /// <summary>Added to a deal's outcome once an opponent beats the hand; the ties counted below it never reach it.</summary>
    private const int LostOutcome = 32;

    /// <summary>
    /// What a deal earns in those units, by outcome: below <see cref="LostOutcome"/>, the number of
    /// opponents tied with the hand, who split the pot with it; from there on nothing.
    /// </summary>
    private static readonly ulong[] _outcomeShares =
        [.. Enumerable.Range(1, LostOutcome).Select(n => (ulong)(_wholePot / Math.Min(n, MaxHands))), .. new ulong[LostOutcome]];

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

    private static double Estimate(int first, int second, IReadOnlyList<int> board, int opponents, int samples, ReadOnlySpan<double> thresholds, SampleRandom seeded)
    {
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
        var count = (uint)BitOperations.PopCount(deck);
        var missing = 5 - board.Count;
        if (missing + 2 * opponents > count)
        {
            throw new ArgumentOutOfRangeException(nameof(opponents), "Too few cards are left to deal that many opponents.");
        }
        var deal = new DealShape { Deck = deck, Board = known, Hole = default(HandKey).Add(first).Add(second), Opponents = opponents };
        // Each opponent's pair is drawn from the cards the board and the opponents before left.
        var left = count - (uint)missing;
        for (var o = 0; o < opponents; o++, left -= 2)
        {
            deal.Bounds[o] = Pairs(left);
        }
        // The board's draws are made the same way, in a loop the compiler unrolls for each
        // street: before the flop two pairs and a card, on the flop a pair, on the turn a card.
        return missing switch
        {
            0 => Sample(new NoCards(), in deal, samples, thresholds, seeded),
            1 => Sample(new OneCard(count), in deal, samples, thresholds, seeded),
            2 => Sample(new TwoCards(Pairs(count)), in deal, samples, thresholds, seeded),
            5 => Sample(new FiveCards(Pairs(count), Pairs(count - 2), count - 4), in deal, samples, thresholds, seeded),
            _ => Sample(new SomeCards(missing, count), in deal, samples, thresholds, seeded),
        };
    }

    private static uint Pairs(uint cards) => cards * (cards - 1) / 2;

    /// <summary>
    /// Deals and judges <paramref name="samples"/> deals (fewer once clear of the thresholds).
    /// Cards are drawn uniformly from those left, two at a time where two go to the same place
    /// (the board's, an opponent's), each draw from 32 random bits.
    /// </summary>
    // Kept out of callers so the sampling loop gets the inlining budget to itself.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double Sample<TBoard>(TBoard board, in DealShape deal, int samples, ReadOnlySpan<double> thresholds, SampleRandom seeded)
        where TBoard : struct, IBoardCompletion
    {
        // Local copies the JIT can keep in registers.
        var random = seeded;
        var deck = deal.Deck;
        var known = deal.Board;
        var hole = deal.Hole;
        var opponents = deal.Opponents;
        ref var firstBound = ref Unsafe.AsRef(in deal.Bounds[0]);
        ref var outcomes = ref MemoryMarshal.GetArrayDataReference(_outcomeShares);
        // Unsigned: int.MaxValue samples of whole pots still fit.
        var wins = 0UL;
        var look = thresholds.IsEmpty ? int.MaxValue : CheckEvery;
        var sample = 0;
        var dealt = default(DealtPairs);
        ref var pairs = ref dealt[0];
        while (sample < samples)
        {
            var cards = deck;
            var boardKey = board.Complete(known, ref cards, ref random);
            ref var bound = ref firstBound;
            // One 64-bit draw serves two opponents, 32 bits each.
            for (var o = 0; o < opponents; o += 2)
            {
                var bits = random.Next();
                Unsafe.Add(ref pairs, o) = DrawTwo(ref cards, bound, (uint)bits, ref random);
                bound = ref Unsafe.Add(ref bound, 1);
                if (o + 1 < opponents)
                {
                    Unsafe.Add(ref pairs, o + 1) = DrawTwo(ref cards, bound, (uint)(bits >> 32), ref random);
                    bound = ref Unsafe.Add(ref bound, 1);
                }
            }
            // Every opponent is dealt and judged, with no branch on the results: whether a random
            // deal wins is as unpredictable as it gets, and a mispredicted early exit costs more than
            // the hands it skips. A flush needs three cards of a suit on the board; most boards
            // (about five random ones in eight) have none, and then no hand needs the flush lookup.
            var outcome = boardKey.CanFlushWith(2)
                ? Judge(boardKey, hole, ref pairs, opponents, new WithFlushes())
                : Judge(boardKey, hole, ref pairs, opponents, new WithoutFlushes());
            wins += Unsafe.Add(ref outcomes, outcome);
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

    /// <summary>What every deal of one estimate shares.</summary>
    private struct DealShape
    {
        public ulong Deck;
        public HandKey Board;
        public HandKey Hole;
        public int Opponents;
        public DrawBounds Bounds;
    }

    /// <summary>How the board is completed for each deal: the draws of one street.</summary>
    private interface IBoardCompletion
    {
        HandKey Complete(HandKey known, ref ulong cards, ref SampleRandom random);
    }

    private readonly struct NoCards : IBoardCompletion
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public HandKey Complete(HandKey known, ref ulong cards, ref SampleRandom random) => known;
    }

    private readonly struct OneCard(uint count) : IBoardCompletion
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public HandKey Complete(HandKey known, ref ulong cards, ref SampleRandom random) =>
            known.AddUnchecked(DrawOne(ref cards, count, (uint)random.Next(), ref random));
    }

    private readonly struct TwoCards(uint pairs) : IBoardCompletion
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public HandKey Complete(HandKey known, ref ulong cards, ref SampleRandom random) =>
            known.AddTwo(DrawTwo(ref cards, pairs, (uint)random.Next(), ref random));
    }

    private readonly struct FiveCards(uint firstPairs, uint secondPairs, uint lastCount) : IBoardCompletion
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public HandKey Complete(HandKey known, ref ulong cards, ref SampleRandom random)
        {
            var bits = random.Next();
            var board = known.AddTwo(DrawTwo(ref cards, firstPairs, (uint)bits, ref random));
            board = board.AddTwo(DrawTwo(ref cards, secondPairs, (uint)(bits >> 32), ref random));
            return board.AddUnchecked(DrawOne(ref cards, lastCount, (uint)random.Next(), ref random));
        }
    }

    /// <summary>Boards of one or two known cards, which no street of a hand has: pairs, then a card when the count is odd.</summary>
    private readonly struct SomeCards(int missing, uint count) : IBoardCompletion
    {
        public HandKey Complete(HandKey known, ref ulong cards, ref SampleRandom random)
        {
            var board = known;
            var left = count;
            for (var drawn = 0; drawn + 1 < missing; drawn += 2, left -= 2)
            {
                board = board.AddTwo(DrawTwo(ref cards, Pairs(left), (uint)random.Next(), ref random));
            }
            return (missing & 1) != 0 ? board.AddUnchecked(DrawOne(ref cards, left, (uint)random.Next(), ref random)) : board;
        }
    }

    /// <summary>A deal's outcome (see <see cref="LostOutcome"/>): the hand against each opponent's two cards on the board.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Judge<TEvaluation>(HandKey board, HandKey hole, ref ulong pairs, int opponents, TEvaluation evaluation)
        where TEvaluation : struct, IDealEvaluation
    {
        var mine = evaluation.Of(board.Add(hole));
        var outcome = 0;
        for (var o = 0; o < opponents; o++)
        {
            Judge(ref outcome, evaluation.Of(board.AddTwo(Unsafe.Add(ref pairs, o))), mine);
        }
        return outcome;
    }

    /// <summary>How the hands of one deal are evaluated, chosen once per deal from its board.</summary>
    private interface IDealEvaluation
    {
        int Of(HandKey hand);
    }

    private readonly struct WithFlushes : IDealEvaluation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Of(HandKey hand) => hand.EvaluateWithoutBranch();
    }

    private readonly struct WithoutFlushes : IDealEvaluation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Of(HandKey hand) => hand.EvaluateWithoutFlush();
    }

    /// <summary>Room for each opponent's two cards.</summary>
    [InlineArray(MaxHands)]
    private struct DealtPairs
    {
        private ulong _first;
    }

    /// <summary>
    /// Counts an opponent's class against the hand's into a deal's outcome, in arithmetic only: a
    /// stronger class is a smaller one, so a negative difference marks the deal lost, and an equal
    /// one is one more tie.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Judge(ref int outcome, int theirs, int mine) =>
        outcome = (outcome | (((theirs - mine) >> 26) & LostOutcome)) + (int)(((uint)(theirs ^ mine) - 1) >> 31);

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

    /// <summary>Takes a uniformly chosen card out of <paramref name="left"/>, which holds <paramref name="count"/> cards, and returns it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int DrawOne(ref ulong left, uint count, uint bits, ref SampleRandom random)
    {
        var card = CardPositions.Deposit(1UL << (int)random.Below(count, bits), left);
        left ^= card;
        return BitOperations.TrailingZeroCount(card);
    }

    /// <summary>Takes a uniformly chosen pair of cards out of <paramref name="left"/>, whose pairs number <paramref name="pairs"/>, as a two-card set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong DrawTwo(ref ulong left, uint pairs, uint bits, ref SampleRandom random)
    {
        var pair = CardPositions.Deposit(CardPositions.Pair(random.Below(pairs, bits)), left);
        left ^= pair;
        return pair;
    }

    /// <summary>Room for the bound of every opponent's draw.</summary>
    [InlineArray(MaxHands)]
    private struct DrawBounds
    {
        private uint _first;
    }
}

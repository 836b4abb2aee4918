using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;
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

    /// <summary>A deal's outcome once an opponent beats the hand; below it, the number of opponents tied with it.</summary>
    private const int LostOutcome = 32;

    /// <summary>
    /// What a deal earns in those units, by outcome: with that many opponents tied with the hand,
    /// who split the pot with it, its share; lost, nothing.
    /// </summary>
    // In native memory that lives as long as the process, at an address the JIT takes as a constant.
    private static readonly unsafe ulong* _outcomeShares = OutcomeShares();

    private static unsafe ulong* OutcomeShares()
    {
        var shares = (ulong*)NativeMemory.AllocZeroed(LostOutcome + 1, sizeof(ulong));
        for (var ties = 0; ties < LostOutcome; ties++)
        {
            shares[ties] = (ulong)(_wholePot / Math.Min(ties + 1, MaxHands));
        }
        return shares;
    }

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

    /// <summary>
    /// The estimate with the opponents dealt and judged in a loop whatever their number, which
    /// makes the same deals as the laid-out forms (see <see cref="IOpponents"/>) and so gives the
    /// same estimate: tests hold the two side by side.
    /// </summary>
    internal static double EstimateInLoop(int first, int second, IReadOnlyList<int> board, int opponents, int samples, Random random) =>
        Estimate(first, second, board, opponents, samples, [], SampleRandom.From(random), laidOut: false);

    /// <summary>Deals between looks at whether the estimate is already clear of the thresholds.</summary>
    public const int CheckEvery = 25;

    /// <summary>How many standard errors an estimate must lie from each threshold to stop early.</summary>
    public const double ClearMargin = 2.0;

    private static double Estimate(int first, int second, IReadOnlyList<int> board, int opponents, int samples, ReadOnlySpan<double> thresholds, SampleRandom seeded, bool laidOut = true)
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
        var deal = new DealShape { Deck = deck, Board = known, Hole = default(HandKey).Add(first).Add(second), Opponents = opponents, LaidOut = laidOut };
        SetDraws(ref deal, missing, count);
        // Deals are judged by their ranks first while the known board holds no two cards of a
        // suit, where a hand holding a flush is rarer than a board allowing one (before the flop one
        // deal in nine against three in eight); otherwise by whether the board allows a flush.
        return known.CanFlushWith(3)
            ? Sample(missing, in deal, samples, thresholds, seeded, new BoardFirst())
            : Sample(missing, in deal, samples, thresholds, seeded, new RanksFirst());
    }

    /// <summary>
    /// The board's draws are made the same way as the opponents', laid out for each street: before
    /// the flop two pairs and a card, on the flop a pair, on the turn a card.
    /// </summary>
    private static double Sample<TJudge>(int missing, in DealShape deal, int samples, ReadOnlySpan<double> thresholds, SampleRandom seeded, TJudge judge)
        where TJudge : struct, IDealJudge =>
        missing switch
        {
            0 => Sample(new NoCards(), in deal, samples, thresholds, seeded, judge),
            1 => Sample(new OneCard(), in deal, samples, thresholds, seeded, judge),
            2 => Sample(new TwoCards(), in deal, samples, thresholds, seeded, judge),
            5 => Sample(new FiveCards(), in deal, samples, thresholds, seeded, judge),
            _ => Sample(new SomeCards(missing), in deal, samples, thresholds, seeded, judge),
        };

    private static uint Pairs(uint cards) => cards * (cards - 1) / 2;

    /// <summary>
    /// The most draws taken from one 64-bit random word: the bounds of a deal's draws are at most
    /// 1,326 (the pairs of 52 cards), and five of them multiply to less than 2^52, so a word is
    /// drawn again (see <see cref="Take"/>) fewer than once in four thousand times.
    /// </summary>
    private const int MostDrawsPerWord = 5;

    /// <summary>Opponents served by each word after the first, an even number (see <see cref="FirstWordOpponents"/>).</summary>
    private const int OpponentsPerWord = 4;

    /// <summary>
    /// Every draw's bound and each word's limit (see <see cref="Take"/>). The board's draws come
    /// first (its pairs, then a card when their number is odd), then each opponent's pair from the
    /// cards the board and the opponents before left. A word's limit is 2^64 modulo the product of
    /// the bounds of the draws it serves.
    /// </summary>
    private static void SetDraws(ref DealShape deal, int missing, uint count)
    {
        var product = 1UL;
        var left = count;
        var draws = 0;
        for (var drawn = 0; drawn < missing; drawn += 2, draws++)
        {
            var pair = missing - drawn >= 2;
            deal.BoardBounds[draws] = pair ? Pairs(left) : left;
            product *= deal.BoardBounds[draws];
            left -= pair ? 2u : 1u;
        }
        deal.BoardDraws = draws;
        for (var o = 0; o < deal.Opponents; o++, left -= 2)
        {
            deal.Bounds[o] = Pairs(left);
        }
        for (var o = 0; o < deal.Opponents; o++)
        {
            if (StartsWord(o, draws))
            {
                deal.Limits[WordOf(o, draws) - 1] = (0UL - product) % product;
                product = 1;
            }
            product *= deal.Bounds[o];
        }
        deal.Limits[WordOf(deal.Opponents - 1, draws)] = (0UL - product) % product;
    }

    /// <summary>
    /// How many opponents draw from the word the board's draws start: an even number, so that a
    /// deal looks for a new word only before every second opponent.
    /// </summary>
    private static int FirstWordOpponents(int boardDraws) => (MostDrawsPerWord - boardDraws) & ~1;

    /// <summary>The number of the random word (from 0, the board's) that opponent <paramref name="opponent"/> draws from.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int WordOf(int opponent, int boardDraws)
    {
        var later = opponent - FirstWordOpponents(boardDraws);
        return later < 0 ? 0 : 1 + later / OpponentsPerWord;
    }

    /// <summary>Whether opponent <paramref name="opponent"/> draws first from a new random word.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool StartsWord(int opponent, int boardDraws)
    {
        var later = opponent - FirstWordOpponents(boardDraws);
        return later >= 0 && later % OpponentsPerWord == 0;
    }

    /// <summary>
    /// Up to <see cref="MostLaidOut"/> opponents, each number its own nested type (see
    /// <see cref="IOpponents"/>); more in a loop.
    /// </summary>
    private static double Sample<TBoard, TJudge>(TBoard board, in DealShape deal, int samples, ReadOnlySpan<double> thresholds, SampleRandom seeded, TJudge judge)
        where TBoard : struct, IBoardCompletion
        where TJudge : struct, IDealJudge =>
        (deal.LaidOut ? deal.Opponents : 0) switch
        {
            1 => Sample(board, new OneOpponent(), in deal, samples, thresholds, seeded, judge),
            2 => Sample(board, new OneMore<OneOpponent>(), in deal, samples, thresholds, seeded, judge),
            3 => Sample(board, new OneMore<OneMore<OneOpponent>>(), in deal, samples, thresholds, seeded, judge),
            4 => Sample(board, new OneMore<OneMore<OneMore<OneOpponent>>>(), in deal, samples, thresholds, seeded, judge),
            MostLaidOut => Sample(board, new OneMore<OneMore<OneMore<OneMore<OneOpponent>>>>(), in deal, samples, thresholds, seeded, judge),
            _ => Sample(board, new AnyOpponents(deal.Opponents), in deal, samples, thresholds, seeded, judge),
        };

    /// <summary>The most opponents laid out hand by hand: a full six-seat table's.</summary>
    private const int MostLaidOut = 5;

    /// <summary>
    /// Deals and judges <paramref name="samples"/> deals (fewer once clear of the thresholds).
    /// Cards are drawn uniformly from those left, two at a time where two go to the same place
    /// (the board's, an opponent's), several draws from each random word (see <see cref="Take"/>).
    /// </summary>
    // Kept out of callers so the sampling loop gets the inlining budget to itself.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe double Sample<TBoard, TOpponents, TJudge>(TBoard board, TOpponents opponents, in DealShape deal, int samples, ReadOnlySpan<double> thresholds, SampleRandom seeded, TJudge judge)
        where TBoard : struct, IBoardCompletion
        where TOpponents : struct, IOpponents
        where TJudge : struct, IDealJudge
    {
        // The generator lives in registers; what every deal shares is read from the shape as
        // needed, which leaves the registers to the deal itself.
        // The word limits were worked out for the board's draws in this order and number, and
        // for this many opponents.
        Debug.Assert(board.Draws == deal.BoardDraws && opponents.Count == deal.Opponents);
        var random = seeded;
        // Unsigned: int.MaxValue samples of whole pots still fit.
        var wins = 0UL;
        var sample = 0;
        // Each deal is made one ahead of the one being judged: drawing its cards is a chain of
        // dependent steps, which the processor then works through alongside the judging.
        var dealt = default(DealtPairs);
        var ahead = default(DealtPairs);
        ref var pairs = ref dealt[0];
        ref var nextPairs = ref ahead[0];
        while (sample < samples)
        {
            var end = thresholds.IsEmpty ? samples : Math.Min(sample + CheckEvery, samples);
            var boardKey = Deal(board, opponents, in deal, ref pairs, ref random);
            for (; sample < end; sample++)
            {
                var nextBoard = sample + 1 < end ? Deal(board, opponents, in deal, ref nextPairs, ref random) : default;
                wins += _outcomeShares[judge.Judge(boardKey, deal.Hole, ref pairs, opponents)];
                boardKey = nextBoard;
                ref var done = ref pairs;
                pairs = ref nextPairs;
                nextPairs = ref done;
            }
            if (sample < samples && IsClear(wins / (double)_wholePot / sample, sample, thresholds))
            {
                break;
            }
        }
        return wins / (double)_wholePot / sample;
    }

    /// <summary>Deals a board and each opponent's two cards (into <paramref name="pairs"/>), and gives the board.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static HandKey Deal<TBoard, TOpponents>(TBoard board, TOpponents opponents, in DealShape deal, ref ulong pairs, ref SampleRandom random)
        where TBoard : struct, IBoardCompletion
        where TOpponents : struct, IOpponents
    {
        while (true)
        {
            var word = random.Next();
            var boardKey = board.Complete(in deal, ref word);
            var cards = deal.Deck & ~boardKey.Cards;
            var again = false;
            opponents.Deal(board.Draws, in deal, ref cards, ref word, ref again, ref pairs, ref random);
            // A word whose last leftover falls below its limit would favour some draws: the deal
            // is made again. Branches, as so rarely taken they are all but free.
            if (!again && word >= deal.Limit(WordOf(opponents.Count - 1, board.Draws)))
            {
                return boardKey;
            }
        }
    }

    /// <summary>
    /// Deals opponent <paramref name="opponent"/> two cards from <paramref name="cards"/> (into
    /// its place in <paramref name="pairs"/>), starting a new random word first where its draw
    /// does (see <see cref="StartsWord"/>): <paramref name="again"/> is then set if the word
    /// ends below its limit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void DealOpponent(int opponent, int boardDraws, in DealShape deal, ref ulong cards, ref ulong word, ref bool again, ref ulong pairs, ref SampleRandom random)
    {
        if (StartsWord(opponent, boardDraws))
        {
            if (word < deal.Limit(WordOf(opponent, boardDraws) - 1))
            {
                again = true;
            }
            word = random.Next();
        }
        var pair = DrawTwo(cards, Take(ref word, deal.Bound(opponent)));
        cards ^= pair;
        Unsafe.Add(ref pairs, opponent) = pair;
    }

    /// <summary>
    /// A deal's opponents, at least one. A fixed number is a type nested as deep
    /// (<see cref="OneMore{TBefore}"/> around <see cref="OneOpponent"/>), which the compiler lays
    /// out hand by hand: each draw's place in its random word, each bound, limit and pair slot is
    /// known, and no loop keeps a count or a position. <see cref="AnyOpponents"/> takes any number
    /// in a loop.
    /// </summary>
    private interface IOpponents
    {
        int Count { get; }

        /// <summary>Deals every opponent's two cards (see <see cref="DealOpponent"/>).</summary>
        void Deal(int boardDraws, in DealShape deal, ref ulong cards, ref ulong word, ref bool again, ref ulong pairs, ref SampleRandom random);

        /// <summary>
        /// Every opponent's hand on <paramref name="board"/>, judged; the suit counters start
        /// from <paramref name="suitCounters"/>.
        /// </summary>
        Judged Judge<TEvaluation>(HandKey board, ref ulong pairs, ulong suitCounters)
            where TEvaluation : struct, IHandEvaluation;
    }

    private readonly struct OneOpponent : IOpponents
    {
        public int Count => 1;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Deal(int boardDraws, in DealShape deal, ref ulong cards, ref ulong word, ref bool again, ref ulong pairs, ref SampleRandom random) =>
            DealOpponent(0, boardDraws, in deal, ref cards, ref word, ref again, ref pairs, ref random);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Judged Judge<TEvaluation>(HandKey board, ref ulong pairs, ulong suitCounters)
            where TEvaluation : struct, IHandEvaluation =>
            Judged.First<TEvaluation>(board.AddTwo(pairs), suitCounters);
    }

    /// <summary>The opponents of <typeparamref name="TBefore"/> and one more after them.</summary>
    private readonly struct OneMore<TBefore> : IOpponents
        where TBefore : struct, IOpponents
    {
        public int Count
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => default(TBefore).Count + 1;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Deal(int boardDraws, in DealShape deal, ref ulong cards, ref ulong word, ref bool again, ref ulong pairs, ref SampleRandom random)
        {
            default(TBefore).Deal(boardDraws, in deal, ref cards, ref word, ref again, ref pairs, ref random);
            DealOpponent(Count - 1, boardDraws, in deal, ref cards, ref word, ref again, ref pairs, ref random);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Judged Judge<TEvaluation>(HandKey board, ref ulong pairs, ulong suitCounters)
            where TEvaluation : struct, IHandEvaluation =>
            default(TBefore).Judge<TEvaluation>(board, ref pairs, suitCounters).With<TEvaluation>(board.AddTwo(Unsafe.Add(ref pairs, Count - 1)));
    }

    /// <summary>Any number of opponents, one after another in a loop.</summary>
    private readonly struct AnyOpponents(int count) : IOpponents
    {
        public int Count => count;

        public void Deal(int boardDraws, in DealShape deal, ref ulong cards, ref ulong word, ref bool again, ref ulong pairs, ref SampleRandom random)
        {
            for (var o = 0; o < count; o++)
            {
                DealOpponent(o, boardDraws, in deal, ref cards, ref word, ref again, ref pairs, ref random);
            }
        }

        public Judged Judge<TEvaluation>(HandKey board, ref ulong pairs, ulong suitCounters)
            where TEvaluation : struct, IHandEvaluation
        {
            var judged = Judged.First<TEvaluation>(board.AddTwo(pairs), suitCounters);
            for (var o = 1; o < count; o++)
            {
                judged = judged.With<TEvaluation>(board.AddTwo(Unsafe.Add(ref pairs, o)));
            }
            return judged;
        }
    }

    /// <summary>
    /// What judging a deal's opponents keeps: the strongest class so far (a stronger class is a
    /// smaller one) and the hands' suit counters ORed (see <see cref="HandKey.SuitCounters"/>).
    /// </summary>
    private readonly struct Judged(int strongest, ulong suitCounters)
    {
        /// <summary>The first opponent's hand judged, the suit counters started from <paramref name="suitCounters"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Judged First<TEvaluation>(HandKey hand, ulong suitCounters)
            where TEvaluation : struct, IHandEvaluation =>
            new(default(TEvaluation).Of(hand), suitCounters | hand.SuitCounters);

        public int Strongest => strongest;

        public ulong SuitCounters => suitCounters;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Judged With<TEvaluation>(HandKey hand)
            where TEvaluation : struct, IHandEvaluation =>
            new(Stronger(strongest, default(TEvaluation).Of(hand)), suitCounters | hand.SuitCounters);
    }

    /// <summary>
    /// A uniform draw below <paramref name="bound"/> from a random word, several to a word: the
    /// draw is the high half of the word times the bound, and the low half is left in the word for
    /// the next draw. The draws of one word are exactly uniform and independent once the word is
    /// drawn again whenever its last leftover falls below 2^64 modulo the product of their bounds
    /// (its limit): of the 2^64 words, each combination of draws is then made by just as many.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Take(ref ulong word, ulong bound)
    {
        // Both halves from registers: the form with an out low half goes through memory.
        var draw = Bmi2.X64.IsSupported ? Bmi2.X64.MultiplyNoFlags(word, bound) : Math.BigMul(word, bound, out _);
        word *= bound;
        return draw;
    }

    /// <summary>What every deal of one estimate shares.</summary>
    private struct DealShape
    {
        public ulong Deck;
        public HandKey Board;
        public HandKey Hole;
        public int Opponents;
        public bool LaidOut;
        public DrawBounds Bounds;
        public WordLimits Limits;
        public BoardDrawBounds BoardBounds;
        public int BoardDraws;

        // Read from the first element on: the compiler then folds a known index into the address.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly ulong Bound(int opponent) => Unsafe.Add(ref Unsafe.AsRef(in Bounds[0]), opponent);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly ulong Limit(int word) => Unsafe.Add(ref Unsafe.AsRef(in Limits[0]), word);

        /// <summary>The bound of the board's draw <paramref name="draw"/> (see <see cref="IBoardCompletion"/>).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly ulong BoardBound(int draw) => Unsafe.Add(ref Unsafe.AsRef(in BoardBounds[0]), draw);
    }

    /// <summary>Room for the bound of each of the board's draws: two pairs and a card at most.</summary>
    [InlineArray(3)]
    private struct BoardDrawBounds
    {
        private ulong _first;
    }

    /// <summary>
    /// How the board is completed for each deal: the draws of one street, the first of its random
    /// word, each below its bound in the shape (<see cref="DealShape.BoardBound"/>).
    /// </summary>
    private interface IBoardCompletion
    {
        /// <summary>How many draws the board takes.</summary>
        int Draws { get; }

        HandKey Complete(in DealShape deal, ref ulong word);
    }

    private readonly struct NoCards : IBoardCompletion
    {
        public int Draws => 0;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public HandKey Complete(in DealShape deal, ref ulong word) => deal.Board;
    }

    private readonly struct OneCard : IBoardCompletion
    {
        public int Draws => 1;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public HandKey Complete(in DealShape deal, ref ulong word) =>
            deal.Board.AddUnchecked(DrawOne(deal.Deck, Take(ref word, deal.BoardBound(0))));
    }

    private readonly struct TwoCards : IBoardCompletion
    {
        public int Draws => 1;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public HandKey Complete(in DealShape deal, ref ulong word) =>
            deal.Board.AddTwo(DrawTwo(deal.Deck, Take(ref word, deal.BoardBound(0))));
    }

    private readonly struct FiveCards : IBoardCompletion
    {
        public int Draws => 3;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public HandKey Complete(in DealShape deal, ref ulong word)
        {
            var cards = deal.Deck;
            var first = DrawTwo(cards, Take(ref word, deal.BoardBound(0)));
            cards ^= first;
            var second = DrawTwo(cards, Take(ref word, deal.BoardBound(1)));
            cards ^= second;
            return deal.Board.AddTwo(first).AddTwo(second).AddUnchecked(DrawOne(cards, Take(ref word, deal.BoardBound(2))));
        }
    }

    /// <summary>Boards of one or two known cards, which no street of a hand has: pairs, then a card when the count is odd.</summary>
    private readonly struct SomeCards(int missing) : IBoardCompletion
    {
        public int Draws => (missing + 1) / 2;

        public HandKey Complete(in DealShape deal, ref ulong word)
        {
            var board = deal.Board;
            var cards = deal.Deck;
            var draw = 0;
            for (var drawn = 0; drawn + 1 < missing; drawn += 2, draw++)
            {
                var pair = DrawTwo(cards, Take(ref word, deal.BoardBound(draw)));
                cards ^= pair;
                board = board.AddTwo(pair);
            }
            return (missing & 1) != 0 ? board.AddUnchecked(DrawOne(cards, Take(ref word, deal.BoardBound(draw)))) : board;
        }
    }

    /// <summary>
    /// How a deal is judged: its outcome (see <see cref="LostOutcome"/>), the hand against each
    /// opponent's two cards on the board. Every hand is judged with no branch on the results:
    /// whether a random deal wins is as unpredictable as it gets, and a mispredicted early exit
    /// costs more than the hands it skips. Only the strongest opponent's class is kept along the
    /// way: the ties, which few deals hold, are counted afterwards (see <see cref="Outcome"/>).
    /// </summary>
    private interface IDealJudge
    {
        int Judge<TOpponents>(HandKey board, HandKey hole, ref ulong pairs, TOpponents opponents)
            where TOpponents : struct, IOpponents;
    }

    /// <summary>Every hand by its ranks, then, only when some hand holds five cards of a suit, the flush lookups.</summary>
    private readonly struct RanksFirst : IDealJudge
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Judge<TOpponents>(HandKey board, HandKey hole, ref ulong pairs, TOpponents opponents)
            where TOpponents : struct, IOpponents
        {
            var hand = board.Add(hole);
            var mine = hand.EvaluateWithoutFlush();
            var judged = opponents.Judge<WithoutFlushes>(board, ref pairs, hand.SuitCounters);
            return HandKey.AnyFlush(judged.SuitCounters)
                ? JudgeWithFlushes(board, hole, ref pairs, opponents.Count)
                : Outcome(judged.Strongest, mine, board, ref pairs, opponents.Count);
        }

        // Out of line: about one random deal in nine holds a flush.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static int JudgeWithFlushes(HandKey board, HandKey hole, ref ulong pairs, int opponents)
        {
            var mine = board.Add(hole).Evaluate();
            var judged = new AnyOpponents(opponents).Judge<WithFlushes>(board, ref pairs, 0);
            return Outcome(judged.Strongest, mine, board, ref pairs, opponents);
        }
    }

    /// <summary>The number of opponents whose hands tie with a hand of class <paramref name="mine"/>.</summary>
    // Out of line: few deals hold a tie for the strongest hand.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Ties(HandKey board, ref ulong pairs, int opponents, int mine)
    {
        var ties = 0;
        for (var o = 0; o < opponents; o++)
        {
            ties += board.AddTwo(Unsafe.Add(ref pairs, o)).Evaluate() == mine ? 1 : 0;
        }
        return ties;
    }

    /// <summary>
    /// Every hand with the flush lookup when three cards of a suit on the board allow a flush, else
    /// by its ranks alone; about five random boards in eight allow none.
    /// </summary>
    private readonly struct BoardFirst : IDealJudge
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Judge<TOpponents>(HandKey board, HandKey hole, ref ulong pairs, TOpponents opponents)
            where TOpponents : struct, IOpponents =>
            board.CanFlushWith(2)
                ? Judge<TOpponents, WithFlushes>(board, hole, ref pairs, opponents)
                : Judge<TOpponents, WithoutFlushes>(board, hole, ref pairs, opponents);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int Judge<TOpponents, TEvaluation>(HandKey board, HandKey hole, ref ulong pairs, TOpponents opponents)
            where TOpponents : struct, IOpponents
            where TEvaluation : struct, IHandEvaluation
        {
            var mine = default(TEvaluation).Of(board.Add(hole));
            var judged = opponents.Judge<TEvaluation>(board, ref pairs, 0);
            return Outcome(judged.Strongest, mine, board, ref pairs, opponents.Count);
        }
    }

    private interface IHandEvaluation
    {
        int Of(HandKey hand);
    }

    private readonly struct WithFlushes : IHandEvaluation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Of(HandKey hand) => hand.WithFlush(hand.EvaluateWithoutFlush());
    }

    private readonly struct WithoutFlushes : IHandEvaluation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Of(HandKey hand) => hand.EvaluateWithoutFlush();
    }

    /// <summary>
    /// The outcome from the hand's class and the strongest opponent's (a stronger class is a
    /// smaller one): won, lost, or tied with that many opponents, whose hands are then judged again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Outcome(int strongest, int mine, HandKey board, ref ulong pairs, int opponents) =>
        strongest != mine ? (strongest - mine) >> 31 & LostOutcome : Ties(board, ref pairs, opponents, mine);

    /// <summary>The stronger (smaller) of two classes, in arithmetic: inside a loop the JIT makes a minimum a branch, here an unpredictable one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Stronger(int one, int other)
    {
        var difference = one - other;
        return other + (difference & (difference >> 31));
    }

    /// <summary>Room for each opponent's two cards.</summary>
    [InlineArray(MaxHands)]
    private struct DealtPairs
    {
        private ulong _first;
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

    /// <summary>The card at <paramref name="position"/> among the cards of <paramref name="left"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int DrawOne(ulong left, ulong position) =>
        BitOperations.TrailingZeroCount(CardPositions.Deposit(1UL << (int)position, left));

    /// <summary>Pair number <paramref name="index"/> of the cards of <paramref name="left"/>, as a two-card set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong DrawTwo(ulong left, ulong index) =>
        CardPositions.Deposit(CardPositions.Pair(index), left);

    /// <summary>Room for the bound of every opponent's draw.</summary>
    [InlineArray(MaxHands)]
    private struct DrawBounds
    {
        private ulong _first;
    }

    /// <summary>Room for the limit of every random word of a deal.</summary>
    [InlineArray(2 + MaxHands / OpponentsPerWord)]
    private struct WordLimits
    {
        private ulong _first;
    }
}

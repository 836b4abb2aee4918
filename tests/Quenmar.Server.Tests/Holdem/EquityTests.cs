using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Tests.Holdem;

public class EquityTests
{
    private const int Samples = 200_000;

    /// <summary>
    /// Each spot's exact equity comes from dealing every remaining board and every opponent hand.
    /// The estimate's standard error is at most 0.5 / sqrt(200,000) = 0.0011, so 0.006 is over five
    /// of them: an unbiased estimate misses it about once in ten million, and the fixed random start makes
    /// each run the same anyway. A biased draw (a skewed card choice, a dropped tie) shows at once.
    /// </summary>
    [Theory]
    [InlineData("Ah Kh", "Qh 7c 2d 9h", 1)]
    [InlineData("7c 7d", "Ah Kd 7s 2c 9h", 1)]
    [InlineData("Jc Tc", "9c 8d 2h", 1)]
    [InlineData("Ks Qs", "Kd 8h 4c 2s 9d", 2)]
    [InlineData("2c 3d", "Ah Kh Qh Jh Th", 2)]
    [InlineData("Ah Kh", "Qh 7c", 1)]
    public void TheEstimateMatchesExactEnumeration(string hole, string board, int opponents)
    {
        var (first, second) = (CardCode.ParseList(hole)[0], CardCode.ParseList(hole)[1]);
        var boardCards = CardCode.ParseList(board);
        var exact = ExactEquity(first, second, boardCards, opponents);

        var estimate = Equity.Estimate(first, second, boardCards, opponents, Samples, new Random(17));

        Assert.InRange(estimate, exact - 0.006, exact + 0.006);
    }

    /// <summary>
    /// Before the flop every card of the board is dealt too, too many deals to enumerate here: the
    /// well-known figures (aces against one hand 85.2%, seven-deuce 34.6%, aces against five 49.2%,
    /// each to a tenth of a point) stand in for exact ones, with the same tolerance.
    /// </summary>
    [Theory]
    [InlineData("Ah Ad", 1, 0.852)]
    [InlineData("7c 2d", 1, 0.346)]
    [InlineData("Ah Ad", 5, 0.492)]
    public void TheEstimateBeforeTheFlopMatchesTheKnownEquities(string hole, int opponents, double known)
    {
        var cards = CardCode.ParseList(hole);

        var estimate = Equity.Estimate(cards[0], cards[1], [], opponents, Samples, new Random(17));

        Assert.InRange(estimate, known - 0.006, known + 0.006);
    }

    /// <summary>
    /// Aces against one hand win about 85%: a line at 20% is clear at the first look, so the
    /// estimate is exactly the one from that many deals. Lines every point are never all clear
    /// (within 600 deals the margin never drops below 0.8 points), so every deal is made; and a
    /// budget below the first look is simply spent. The same random start deals the same cards in each pair.
    /// </summary>
    [Theory]
    [InlineData(false, 600, Equity.CheckEvery)]
    [InlineData(true, 600, 600)]
    [InlineData(false, 10, 10)]
    public void SamplingStopsOnceTheEstimateIsClearOfEveryLine(bool dense, int samples, int dealsMade)
    {
        var (first, second) = (CardCode.Parse("Ah"), CardCode.Parse("Ad"));
        double[] lines = dense ? [.. Enumerable.Range(0, 101).Select(i => i * 0.01)] : [0.2];

        var stopped = Equity.Estimate(first, second, [], 1, samples, lines, new Random(5));
        var plain = Equity.Estimate(first, second, [], 1, dealsMade, new Random(5));

        Assert.Equal(plain, stopped);
    }

    /// <summary>
    /// Up to a full table's opponents are dealt and judged hand by hand in code laid out for their
    /// number, more in a loop; both draw each card from the same place of the same random word,
    /// so the same start must give the very same estimate. Boards of each street, with and
    /// without two of a suit (judged by ranks first or by the board), and a royal board where
    /// every deal ties.
    /// </summary>
    [Theory]
    [InlineData("Qh 7c", "")]
    [InlineData("9s 9d", "Kh 8c 3d")]
    [InlineData("Ah Kh", "Qh 7h 2d")]
    [InlineData("Jc Tc", "9c 8d 2h 2c")]
    [InlineData("Ks Qs", "Kd 8h 4c 2s 9d")]
    [InlineData("2c 3d", "Ah Kh Qh Jh Th")]
    public void EveryNumberOfOpponentsDealsAsTheLoopDoes(string hole, string board)
    {
        var cards = CardCode.ParseList(hole);
        var boardCards = CardCode.ParseList(board);
        for (var opponents = 1; opponents <= 6; opponents++)
        {
            var laidOut = Equity.Estimate(cards[0], cards[1], boardCards, opponents, 3_000, new Random(opponents));
            var looped = Equity.EstimateInLoop(cards[0], cards[1], boardCards, opponents, 3_000, new Random(opponents));

            Assert.Equal(looped, laidOut);
        }
    }

    [Fact]
    public void ABoardTooFullOrTooFewCardsLeftIsRefused()
    {
        var random = new Random(1);
        Assert.ThrowsAny<ArgumentException>(() => Equity.Estimate(0, 1, [2, 3, 4, 5, 6, 7], 1, 10, random));
        Assert.ThrowsAny<ArgumentException>(() => Equity.Estimate(0, 1, [], 0, 10, random));
    }

    private static double ExactEquity(int first, int second, int[] board, int opponents)
    {
        var rest = Enumerable.Range(0, 52).Except([first, second, .. board]).ToArray();
        var total = 0.0;
        var deals = 0L;
        foreach (var completion in Combinations(rest, 5 - board.Length))
        {
            var full = board.Concat(completion).ToArray();
            var mine = SevenCardEvaluator.Evaluate(first, second, full[0], full[1], full[2], full[3], full[4]);
            var left = rest.Except(completion).ToArray();
            DealOpponents(left, new bool[left.Length], opponents, full, mine, lost: false, tied: 1, ref total, ref deals);
        }
        return total / deals;
    }

    // Every way to deal the opponents their two cards each, in order, judging the hand against each.
    private static void DealOpponents(int[] cards, bool[] taken, int opponents, int[] board, int mine, bool lost, int tied, ref double total, ref long deals)
    {
        if (opponents == 0)
        {
            total += lost ? 0 : 1.0 / tied;
            deals++;
            return;
        }
        for (var i = 0; i < cards.Length; i++)
        {
            if (taken[i])
            {
                continue;
            }
            taken[i] = true;
            for (var j = i + 1; j < cards.Length; j++)
            {
                if (taken[j])
                {
                    continue;
                }
                taken[j] = true;
                var theirs = SevenCardEvaluator.Evaluate(cards[i], cards[j], board[0], board[1], board[2], board[3], board[4]);
                DealOpponents(cards, taken, opponents - 1, board, mine, lost || theirs < mine, tied + (theirs == mine ? 1 : 0), ref total, ref deals);
                taken[j] = false;
            }
            taken[i] = false;
        }
    }

    private static IEnumerable<int[]> Combinations(int[] cards, int k, int from = 0)
    {
        if (k == 0)
        {
            yield return [];
            yield break;
        }
        for (var i = from; i <= cards.Length - k; i++)
        {
            foreach (var tail in Combinations(cards, k - 1, i + 1))
            {
                yield return [cards[i], .. tail];
            }
        }
    }
}

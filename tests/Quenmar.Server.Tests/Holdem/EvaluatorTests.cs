using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Tests.Holdem;

public class EvaluatorTests
{
    [Fact]
    public void EverySevenCardHandFallsInTheKnownCategoryCountsAndTheIncrementalKeyAgrees()
    {
        var byClass = new long[HandClasses.Count + 1];
        var disagreements = 0L;
        var none = default(HandKey);
        for (var a = 0; a < 52; a++)
        {
            var ka = none.Add(a);
            for (var b = a + 1; b < 52; b++)
            {
                var kb = ka.Add(b);
                for (var c = b + 1; c < 52; c++)
                {
                    var kc = kb.Add(c);
                    for (var d = c + 1; d < 52; d++)
                    {
                        var kd = kc.Add(d);
                        for (var e = d + 1; e < 52; e++)
                        {
                            var ke = kd.Add(e);
                            for (var f = e + 1; f < 52; f++)
                            {
                                var kf = ke.Add(f);
                                for (var g = f + 1; g < 52; g++)
                                {
                                    var handClass = SevenCardEvaluator.Evaluate(a, b, c, d, e, f, g);
                                    byClass[handClass]++;
                                    disagreements += kf.Add(g).Evaluate() != handClass ? 1 : 0;
                                    // Where either prefix rules a flush out, the rank sums alone must give the class.
                                    var noFlush = !ke.CanFlushWith(2) || !kf.CanFlushWith(1);
                                    disagreements += noFlush && kf.Add(g).EvaluateWithoutFlush() != handClass ? 1 : 0;
                                }
                            }
                        }
                    }
                }
            }
        }

        var byCategory = new long[9];
        for (var handClass = 1; handClass <= HandClasses.Count; handClass++)
        {
            byCategory[(int)HandClasses.CategoryOf(handClass)] += byClass[handClass];
        }
        Assert.Equal(0, byClass[0]);
        Assert.Equal(
            new long[] { 23_294_460, 58_627_800, 31_433_400, 6_461_620, 6_180_020, 4_047_644, 3_473_184, 224_848, 41_584 },
            byCategory);
        Assert.Equal(4824, byClass.Count(n => n > 0));
        Assert.Equal(0, disagreements);
    }

    [Theory]
    [InlineData("Ah Kh Qh Jh Th", 1, "Royal Flush")]
    [InlineData("5c 4c 3c 2c Ac", 10, "Five-High Straight Flush")]
    [InlineData("As Ad Ac Ah Ks", 11, "Four Aces")]
    [InlineData("2s 2d 2c 2h 3s", 166, "Four Twos")]
    [InlineData("As Ad Ac Kh Ks", 167, "Aces Full over Kings")]
    [InlineData("Ah Kh Qh Jh 9h", 323, "Ace-High Flush")]
    [InlineData("Ah Kd Qh Jh Th", 1600, "Ace-High Straight")]
    [InlineData("5c 4d 3h 2s Ac", 1609, "Five-High Straight")]
    [InlineData("As Ad Ac Kh Qs", 1610, "Three Aces")]
    [InlineData("As Ad Kc Kh Qs", 2468, "Aces and Kings")]
    [InlineData("3s 3d 2c 2h 4s", 3325, "Treys and Twos")]
    [InlineData("2s 2d 5c 4h 3s", 6185, "Pair of Twos")]
    [InlineData("Ah Kd Qh Jh 9c", 6186, "Ace-High")]
    [InlineData("7c 5d 4h 3s 2c", 7462, "Seven-High")]
    public void FiveCardClassesMatchTheClientRankTable(string cards, int expectedClass, string description)
    {
        var best = BestHand.Of(CardCode.ParseList(cards));
        Assert.Equal(expectedClass, best.Class);
        Assert.Equal(description, best.Description);
    }

    [Theory]
    [InlineData("Ah Kh Qh Jh Th 2c 3d", "Royal Flush: Ah Kh Qh Jh Th")]
    [InlineData("2s 7c As Kd Ah 3h 9d", "Pair of Aces: As Ah Kd 9d 7c")]
    [InlineData("Ac 2d 3h 4s 5c Kd Kh", "Five-High Straight: 5c 4s 3h 2d Ac")]
    [InlineData("Qs Qd 9c 9h 9s 2c Qh", "Queens Full over Nines: Qs Qh Qd 9h 9c")]
    [InlineData("7h 8h 9h Th Jh Qh 2c", "Queen-High Straight Flush: Qh Jh Th 9h 8h")]
    public void BestHandTextsGroupTheCardsLikeTheRankTableRows(string cards, string text)
    {
        Assert.Equal(text, BestHand.Of(CardCode.ParseList(cards)).Text);
    }

    [Fact]
    public void FastEvaluatorsAgreeWithBestFiveSelectionOnRandomHands()
    {
        var random = new Random(12345);
        for (var i = 0; i < 20_000; i++)
        {
            var cards = Deck.Shuffled(random).Take(7).ToArray();
            // The best of the 21 fives, each judged on its own: seven-card selection starts from
            // the fast evaluator's class, so it cannot be the reference here.
            var expected = Combinations(cards, 5).Min(five => BestHand.Of(five).Class);
            Assert.Equal(expected, SevenCardEvaluator.Evaluate(cards));
            Assert.Equal(expected, BestHand.Of(cards).Class);
            // Built the way equity builds it: a shared board first, the hole cards last.
            var key = default(HandKey);
            for (var c = 6; c >= 0; c--)
            {
                key = key.Add(cards[c]);
            }
            Assert.Equal(expected, key.Evaluate());
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(52)]
    public void TheKeyRefusesWhatIsNotACard(int card)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => default(HandKey).Add(card));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 52 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 5 })]
    public void TheCheckedEntryRefusesWhatIsNotSevenDistinctCards(int[] cards)
    {
        Assert.ThrowsAny<ArgumentException>(() => SevenCardEvaluator.Evaluate(cards));
    }

    [Fact]
    public void TablesStayUnderTwoHundredKilobytes()
    {
        Assert.InRange(SevenCardEvaluator.TableBytes, 1, 200 * 1024);
    }

    private static IEnumerable<int[]> Combinations(int[] cards, int size) =>
        size == 0 ? [[]] : cards.Length < size ? [] :
            Combinations(cards[1..], size - 1).Select(rest => (int[])[cards[0], .. rest]).Concat(Combinations(cards[1..], size));
}

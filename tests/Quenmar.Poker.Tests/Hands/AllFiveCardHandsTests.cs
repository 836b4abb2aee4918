/*
 * Checks the hand ranking exhaustively by dealing each five-card hand once and comparing its class
 * number with ReferenceEvaluator. The loop stores the reference key and category of the first hand
 * seen in a class and fails when a later hand of that class has another key. The checks after it
 * close the other direction: no class is empty and no two share a key. Finally the hands and
 * classes are counted per category.
 */
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;
using static Quenmar.Poker.Tests.Hands.ReferenceEvaluator;

namespace Quenmar.Poker.Tests.Hands;

public class AllFiveCardHandsTests
{
    [Fact]
    public void EveryFiveCardHandFindsTheClassOfItsCategoryAndTheClassesMatchTheirHands()
    {
        // Class numbers run from 1 to 7462, so index 0 is spare and must stay at zero.
        var hands = new int[7463];
        var keyOfClass = new long[7463];
        var categoryOfClass = new Category?[7463];
        var hand = new Card[5];
        // Allocated once outside the loops, since stack memory is only released when the method
        // returns.
        Span<int> ranks = stackalloc int[5];
        int total = 0;

        // Rising indices give each set of five once, 52 choose 5 = 2,598,960.
        for (int a = 0; a < 52; a++)
        for (int b = a + 1; b < 52; b++)
        for (int c = b + 1; c < 52; c++)
        for (int d = c + 1; d < 52; d++)
        for (int e = d + 1; e < 52; e++)
        {
            hand[0] = Card.Values[a];
            hand[1] = Card.Values[b];
            hand[2] = Card.Values[c];
            hand[3] = Card.Values[d];
            hand[4] = Card.Values[e];
            int number = new Hand(hand, 2).Rank;
            total++;

            for (int i = 0; i < 5; i++)
            {
                ranks[i] = hand[i].RankOrdinal;
            }

            // The low two bits of an ordinal are the suit, so this compares suits.
            bool flush = (a & 3) == (b & 3) && (a & 3) == (c & 3) && (a & 3) == (d & 3) && (a & 3) == (e & 3);
            (Category category, long key) = Evaluate(ranks, flush);

            // Each class holds exactly the hands of one reference key: same class, same strength.
            if (hands[number]++ == 0)
            {
                keyOfClass[number] = key;
                categoryOfClass[number] = category;
            }
            else if (keyOfClass[number] != key)
            {
                Assert.Fail($"class {number} holds hands of different strength ({string.Join(" ", hand.Select(x => x.ToString()))})");
            }
        }

        Assert.Equal(2_598_960, total);
        Assert.Equal(0, hands[0]);
        Assert.All(hands.Skip(1), count => Assert.True(count > 0));
        // With one key per class from the loop, 7462 distinct keys make classes and strengths
        // match one to one.
        Assert.Equal(7462, keyOfClass.Skip(1).Distinct().Count());

        // Four of a kind, for example, has 13 * 12 = 156 classes and four suits for the odd card,
        // 624 hands. The class counts add up to 7462, and royal flushes count as straight flushes.
        var expected = new Dictionary<Category, (int Hands, int Classes)>
        {
            [Category.StraightFlush] = (40, 10),
            [Category.FourOfAKind] = (624, 156),
            [Category.FullHouse] = (3_744, 156),
            [Category.Flush] = (5_108, 1_277),
            [Category.Straight] = (10_200, 10),
            [Category.ThreeOfAKind] = (54_912, 858),
            [Category.TwoPair] = (123_552, 858),
            [Category.OnePair] = (1_098_240, 2_860),
            [Category.HighCard] = (1_302_540, 1_277),
        };
        var actual = Enumerable.Range(1, 7462)
            .GroupBy(number => categoryOfClass[number]!.Value)
            .ToDictionary(g => g.Key, g => (Hands: g.Sum(number => hands[number]), Classes: g.Count()));
        // Sorting both sides makes the comparison independent of dictionary order.
        Assert.Equal(expected.OrderBy(p => p.Key), actual.OrderBy(p => p.Key));
    }
}

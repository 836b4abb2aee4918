/*
 * Pins how a hand of up to nine cards is classed, searched for its best five, compared and
 * printed. A hand of exactly five has a class number, where 1 is the royal flush and 7462 the
 * weakest; larger hands must first be reduced through the best-five methods. The hole card count
 * decides that search: with 2 the best five come from any cards, with 4 exactly two are taken from
 * the last four cards. Hands do not change after construction, so Add and RemoveCard return new
 * ones.
 */
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;

namespace Quenmar.Poker.Tests.Hands;

public class HandTests
{
    /// <summary>
    /// Lower numbers are stronger, and each category fills one unbroken range. Straights run from
    /// 1600 to 1609, so the ace-low straight comes last, as it does at 10 among the straight
    /// flushes. A full house is named after its three equal cards: 310 is Treys over Twos, while
    /// 322, Twos over Treys, ends the range. Card order does not matter.
    /// </summary>
    [Theory]
    [InlineData("Ah Kh Qh Jh Th", 1, "Royal Flush", "SF")]
    [InlineData("Ah Kd Qh Jh Th", 1600, "Ace-High Straight", "S")]
    [InlineData("5c 4d 3h 2s Ac", 1609, "Five-High Straight", "S")]
    [InlineData("5c 4c 3c 2c Ac", 10, "Five-High Straight Flush", "SF")]
    [InlineData("7c 5d 4h 3s 2c", 7462, "Seven-High", "HC")]
    [InlineData("As Ad Ac Ah Ks", 11, "Four Aces", "4K")]
    [InlineData("Ks Ad Ac Ah As", 11, "Four Aces", "4K")]
    [InlineData("Ah As Kd 7c 2s", 3370, "Pair of Aces", "1P")]
    [InlineData("2h 3s 2d 3c 3h", 310, "Treys Full over Twos", "FH")]
    [InlineData("3h 2s 3d 2c 2h", 322, "Twos Full over Treys", "FH")]
    [InlineData("9d 2d Kd 5d Jd", 980, "King-High Flush", "F")]
    public void FiveCardsFindTheirClass(string codes, int number, string description, string code)
    {
        Hand hand = Cards.Hand(codes);
        Assert.Equal(number, hand.Rank);
        Assert.Equal(description, hand.Description);
        Assert.Equal(code, hand.ShortDescription);
        Assert.Equal(number, hand.GetBestFiveRank());
        Assert.Same(hand, hand.GetBestFive());
    }

    [Fact]
    public void FourAcesWithAKingWrapTheProductTheSameWayAsTheTable()
    {
        Hand hand = Cards.Hand("As Ad Ac Ah Ks");
        // The true product is 11,666,084,489, which wraps in 32 bits to -1,218,817,399. The lookup
        // works only if the table's keys wrap the same way, so a change to checked or 64-bit
        // arithmetic would break it.
        Assert.Equal(unchecked(107 * 107 * 107 * 107 * 89), hand.Product);
        Assert.True(hand.Product < 0);
        Assert.Equal(11, hand.Rank);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Ah Kh Qh Jh")]
    [InlineData("Ah Kd Qh Jh")]
    [InlineData("Ah Kh Qh Jh Th 2h")]
    [InlineData("Ah Kh Qh Jh Th 9h")]
    // A Two's factor is 1, so without the count check the first two would pass for A-K-Q-J-2 and the
    // third for a royal flush.
    public void OnlyFiveCardsHaveAClassOfTheirOwn(string codes)
    {
        // Building the hand succeeds for these counts; only asking for its class throws.
        Hand hand = Cards.Hand(codes);
        Assert.Throws<KeyNotFoundException>(() => hand.Rank);
        Assert.Throws<KeyNotFoundException>(() => hand.Description);
        Assert.Throws<KeyNotFoundException>(() => hand.ShortDescription);
    }

    [Fact]
    public void AnEmptyHandHashesAsProductOneWithoutFlush()
    {
        // The product of no factors is 1, so an empty hand still has a hash although it has no
        // class.
        Assert.Equal(39309, new Hand(2).HandHash.HashCode);
        Assert.Equal(0, new Hand(2).Size());
        Assert.Null(new Hand(2).GetHighestRankCard());
    }

    /// <summary>
    /// With four hole cards the class can be traced: high-card classes start at 6186 with
    /// A-K-Q-J-9. Eight hands with A-K-Q-J and eight with A-K-Q-T come first, so A-K-Q-9-8 is 6186
    /// + 16 = 6202.
    /// </summary>
    [Theory]
    [InlineData("Ah Kh Qh Jh Th 2c 3d", 2, "Ah Kh Qh Jh Th", 1)]
    [InlineData("2c Ah 3d Kh Qh Jh Th", 2, "Ah Kh Qh Jh Th", 1)]
    [InlineData("Ah Kh Qh Jh Th 9h", 2, "Ah Kh Qh Jh Th", 1)]
    // The two aces tie with either queen; the first five tried keeps the queen listed later.
    [InlineData("Ah Ac Kd Kc Qh Qs 2d", 2, "Ah Ac Kd Kc Qs", 2468 + 0)]
    // Four hole cards (the last four, last first) give exactly two of the five, the board the other three,
    // each part in rising order: the board's own royal flush does not count.
    [InlineData("Ah Kh Qh Jh Th 2c 3d 4s 5c", 4, "4s 5c Qh Kh Ah", 6224)]
    [InlineData("Ah Kh Qh 2c 3d Jh Th 9s 8s", 4, "Th Jh Qh Kh Ah", 1)]
    [InlineData("Ah Kh Qh 2c 3d 9s 8s", 4, "8s 9s Qh Kh Ah", 6202)]
    public void BestFive(string codes, int holeCardCount, string bestFive, int number)
    {
        Hand hand = Cards.Hand(codes, holeCardCount);
        Pair<Hand, int> best = hand.GetBestFiveWithRank();

        Assert.Equal(bestFive, Cards.Codes(best.Left));
        Assert.Equal(number, best.Right);
        Assert.Equal(number, best.Left.Rank);
        // The best five keep the hole card count of the hand they came from, although they are
        // only five cards.
        Assert.Equal(holeCardCount, best.Left.HoleCardCount);
        Assert.Equal(number, hand.GetBestFiveRank());
    }

    /// <summary>
    /// With two hole cards the search takes five to seven cards. With four, the board must supply
    /// three, and six cards leave it only two. The same message is used for too few and too many.
    /// </summary>
    [Theory]
    [InlineData("Ah Kh Qh Jh", 2)]
    [InlineData("Ah Kh Qh Jh Th 9h 8h 7h", 2)]
    [InlineData("Ah Kh Qh Jh Th 9h 8h 7h 6h", 2)]
    [InlineData("Ah Kh 2c 3d 4s 5c", 4)]
    [InlineData("", 2)]
    public void HandsWithoutFiveToChooseHaveNoBestFive(string codes, int holeCardCount)
    {
        Hand hand = Cards.Hand(codes, holeCardCount);
        Assert.Equal("Max number of cards reached.", Assert.Throws<ArgumentException>(() => hand.GetBestFiveRank()).Message);
        Assert.Equal("Max number of cards reached.", Assert.Throws<ArgumentException>(() => hand.GetBestFive()).Message);
    }

    [Fact]
    public void SevenAndSixCardsAgreeWithTryingEveryFive()
    {
        // A fixed seed repeats the same hands on each run, so a failure can be reproduced.
        var random = new Random(20261223);
        for (int round = 0; round < 4000; round++)
        {
            int count = round % 4 == 0 ? 6 : 7;
            Card[] cards = Card.Values.OrderBy(_ => random.Next()).Take(count).ToArray();
            // Favour flushes, which are otherwise rare, by forcing most cards into one suit now and then.
            if (round % 3 == 0)
            {
                // Rank ordinal times 4 plus 1 is the diamond of that rank. All cards but the last
                // are moved there, so paired ranks collapse into one card and DistinctBy removes
                // the repeats.
                cards = cards.Select((card, i) => i < count - 1 ? Card.FromOrdinal(card.RankOrdinal * 4 + 1)! : card)
                    .DistinctBy(card => card.Ordinal).ToArray();
                // Fewer than six cards leave nothing for this test to compare.
                if (cards.Length < 6)
                {
                    continue;
                }
            }

            Hand hand = new(cards, 2);
            // The reference simply classes each choice of five and takes the lowest number, which
            // is the strongest.
            int expected = Subsets(cards).Min(five => new Hand(five, 2).Rank);
            Pair<Hand, int> best = hand.GetBestFiveWithRank();

            Assert.Equal(expected, hand.GetBestFiveRank());
            Assert.Equal(expected, best.Right);
            Assert.Equal(expected, best.Left.Rank);
            Assert.True(best.Left.All(cards.Contains));
        }
    }

    [Fact]
    public void ACardBackHasNoClass()
    {
        // The back has no rank or suit, so a five holding it matches no class. In the seven-card
        // hand the search throws as well and does not fall back on the six real cards.
        Hand five = new([Card.ACE_SPADES, Card.KING_SPADES, Card.QUEEN_SPADES, Card.JACK_SPADES, Card.Back], 2);
        Hand seven = five.Add(Card.TWO_CLUBS).Add(Card.THREE_CLUBS);

        Assert.Throws<KeyNotFoundException>(() => five.Rank);
        Assert.Throws<KeyNotFoundException>(() => seven.GetBestFiveRank());
        Assert.Throws<KeyNotFoundException>(() => seven.GetBestFive());
        Assert.Equal("As Ks Qs Js Back 2c 3c ", seven.ToString());
    }

    [Fact]
    public void ARepeatedCardIsNeverLeftOutTwice()
    {
        // Leaving out both clubs twos would leave a royal flush; the selection only leaves out cards of
        // different ordinals, so a two stays in every five and the best is the "pair" of twos.
        Hand hand = Cards.Hand("2c 2c Ah Kh Qh Jh Th");
        // Each pair has 220 sets of side cards and the one-pair classes end at 6185, so pairs of
        // twos run from 5966 to 6185. A-K-Q is the best of them.
        Assert.Equal(5966, hand.GetBestFiveRank());
        Assert.Equal("2c 2c Ah Kh Qh", Cards.Codes(hand.GetBestFive()));
    }

    /// <summary>
    /// The sign is the reverse of the class numbers: 1 means that the left hand is stronger and has
    /// the lower number. Seven cards count by their best five, so the fourth case ties on
    /// A-A-K-9-7.
    /// </summary>
    [Theory]
    [InlineData("Ah As Kd 7c 2s", "Kh Ks Ad 7c 2s", 1)]
    [InlineData("Kh Ks Ad 7c 2s", "Ah As Kd 7c 2s", -1)]
    [InlineData("Ah As Kd 7c 2s", "Ac Ad Kh 7s 2c", 0)]
    [InlineData("Ah As Kd 7c 2s 3h 9d", "Ac Ad Kh 9s 7c", 0)]
    [InlineData("Ah As Kd 7c 2s 3h 9d", "Ac Ad Kh 7s 2c", 1)]
    public void CompareToGivesOneForTheStrongerBestFive(string left, string right, int expected)
    {
        Assert.Equal(expected, Cards.Hand(left).CompareTo(Cards.Hand(right)));
    }

    /// <summary>
    /// Equality looks at the ranks and whether the hand is a flush, so the suits may differ and the
    /// order is free. The hash code has to follow the same rule, which is why both hands must share
    /// it.
    /// </summary>
    [Fact]
    public void HandsOfTheSameRanksAndFlushFlagAreEqualWhateverTheSuitsAndOrder()
    {
        Hand first = Cards.Hand("Ah Kd Qc Js 9h");
        Hand second = Cards.Hand("Ad Kh Qs Jc 9d");
        Hand reordered = Cards.Hand("9h Js Qc Kd Ah");
        Hand flush = Cards.Hand("Ah Kh Qh Jh 9h");

        Assert.True(first.Equals(second));
        Assert.True(first.Equals((object)reordered));
        Assert.Equal(first.GetHashCode(), second.GetHashCode());
        Assert.Equal(first.HandHash.HashCode + 31, first.GetHashCode());
        Assert.False(first.Equals(flush));
        Assert.False(first.Equals(null));
        Assert.False(first.Equals("Ah Kd Qc Js 9h"));
    }

    [Fact]
    public void AddAndRemoveReturnNewHandsAndLeaveTheReceiver()
    {
        Hand hand = Cards.Hand("Ah Kd Qc", 4);
        Hand added = hand.Add(Card.TWO_CLUBS);
        // The card to remove is a separate instance, so it must be found by equality, not by
        // reference.
        Hand removed = added.RemoveCard(new Card { OrdinalForSerializationOnly = Card.KING_DIAMONDS.Ordinal });

        Assert.Equal("Ah Kd Qc", Cards.Codes(hand));
        Assert.Equal("Ah Kd Qc 2c", Cards.Codes(added));
        Assert.Equal("Ah Qc 2c", Cards.Codes(removed));
        Assert.Equal(4, added.HoleCardCount);
        Assert.Equal(4, removed.HoleCardCount);
        // Only one of two equal cards is removed.
        Assert.Equal("Ah Qc", Cards.Codes(Cards.Hand("Ah Ah Qc").RemoveCard(Card.ACE_HEARTS)));
    }

    [Fact]
    public void AHandOwnsItsCards()
    {
        Card[] cards = Cards.Parse("Ah Kd Qc");
        Hand hand = new(cards, 2);
        // Neither the caller's array nor the list from GetCards may be the hand's own storage, or
        // these two lines would change it.
        cards[0] = Card.TWO_CLUBS;
        hand.GetCards().Clear();

        Assert.Equal("Ah Kd Qc", Cards.Codes(hand));
    }

    /// <summary>
    /// Nine cards are the limit. A missing card list gets the same message as a tenth card, while
    /// removing a card that is not there and holding a null card both give "Unknown card".
    /// </summary>
    [Fact]
    public void SizeLimitsAndUnknownCards()
    {
        const string TooMany = "Max number of cards reached.";
        Card[] ten = Card.Values.Take(10).ToArray();
        Hand nine = new(ten.Take(9), 2);

        Assert.True(nine.IsFull);
        Assert.Equal(TooMany, Assert.Throws<ArgumentException>(() => new Hand(ten, 2)).Message);
        Assert.Equal(TooMany, Assert.Throws<ArgumentException>(() => new Hand(null, 2)).Message);
        Assert.Equal(TooMany, Assert.Throws<ArgumentException>(() => nine.Add(Card.ACE_SPADES)).Message);
        Assert.Equal("Unknown card", Assert.Throws<ArgumentException>(() => nine.RemoveCard(Card.ACE_SPADES)).Message);
        // A code that names no card reads as none; a hand will not hold it.
        Assert.Equal("Unknown card", Assert.Throws<ArgumentException>(() => new Hand([Card.ACE_SPADES, null!], 2)).Message);
    }

    [Fact]
    public void ContainsAndHighestCard()
    {
        Hand hand = Cards.Hand("Qc Ah Kd As 2c");

        Assert.True(hand.Contains(Card.ACE_SPADES));
        Assert.False(hand.Contains(Card.ACE_CLUBS));
        // For a list, one match is enough: the king of diamonds is present and the ace of clubs is
        // not. An empty list therefore gives false.
        Assert.True(hand.Contains([Card.ACE_CLUBS, Card.KING_DIAMONDS]));
        Assert.False(hand.Contains([Card.ACE_CLUBS, Card.KING_CLUBS]));
        Assert.False(hand.Contains(Array.Empty<Card>()));
        // Two aces tie on rank; the spade, higher in suit and later in the hand, is returned.
        Assert.Same(Card.ACE_SPADES, hand.GetHighestRankCard());
    }

    /// <summary>
    /// The description is put in front only when a best five exists; otherwise the cards stand
    /// alone. With four hole cards the last case takes 9d 9c from the hole and Ah As Kd from the
    /// board. Each card is followed by a space, the last one too.
    /// </summary>
    [Theory]
    [InlineData("Ah As Kd 7c 2s", 2, "Pair of Aces: Ah As Kd 7c 2s ")]
    [InlineData("Ah As Kd 7c", 2, "Ah As Kd 7c ")]
    [InlineData("Ah As Kd 7c 2s 7h 9d", 2, "Aces and Sevens: Ah As Kd 7c 2s 7h 9d ")]
    [InlineData("", 2, "")]
    // Eight cards under the two-hole-card rule have no best five to name.
    [InlineData("Ah As Kd 7c 2s 7h 9d 9c", 2, "Ah As Kd 7c 2s 7h 9d 9c ")]
    [InlineData("Ah As Kd 7c 2s 7h 9d 9c", 4, "Aces and Nines: Ah As Kd 7c 2s 7h 9d 9c ")]
    public void Text(string codes, int holeCardCount, string expected)
    {
        Assert.Equal(expected, Cards.Hand(codes, holeCardCount).ToString());
    }

    private static IEnumerable<Card[]> Subsets(Card[] cards)
    {
        int n = cards.Length;
        // Each mask is one choice of cards, bit i standing for card i, and only masks with five
        // bits are kept. Seven cards give 128 masks and 21 hands, six give 64 and 6.
        for (int mask = 0; mask < 1 << n; mask++)
        {
            if (int.PopCount(mask) == 5)
            {
                yield return Enumerable.Range(0, n).Where(i => (mask & (1 << i)) != 0).Select(i => cards[i]).ToArray();
            }
        }
    }
}

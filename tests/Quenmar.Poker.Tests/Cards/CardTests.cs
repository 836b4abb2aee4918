/*
 * Pins the identity, numbering and text of playing cards. The 52 real cards are fixed shared
 * instances found by ordinal or by code, where the ordinal is rank times 4 plus suit. Beside them
 * stand two kinds of separate object: the card back, with ordinal -1 and no rank or suit, and a
 * card filled through its serialization property, which equals a fixed card without being the same
 * instance. The tests keep these kinds apart by checking sameness and equality separately.
 */
using Quenmar.Poker.Cards;

namespace Quenmar.Poker.Tests.Cards;

public class CardTests
{
    /// <summary>
    /// The ordinal follows from the code: Ah is rank 12 and suit 2, so 12 * 4 + 2 = 50, and td is 8
    /// * 4 + 1 = 33. Case does not matter, and text after the second character is ignored, as in
    /// "Ahx".
    /// </summary>
    [Theory]
    [InlineData("Ah", 50)]
    [InlineData("ah", 50)]
    [InlineData("AH", 50)]
    [InlineData("Ahx", 50)]
    [InlineData("2c", 0)]
    [InlineData("td", 33)]
    [InlineData("Ks", 47)]
    public void FromStringGivesTheFixedInstance(string code, int ordinal)
    {
        Assert.Same(Card.FromOrdinal(ordinal), Card.FromString(code));
    }

    /// <summary>
    /// One character is read for the rank and one for the suit, so "10h" fails at "1" and a ten
    /// must be written T. A lone "Z" gives null because its rank is already unknown.
    /// </summary>
    [Theory]
    [InlineData("10h")]
    [InlineData("1h")]
    [InlineData("Ax")]
    [InlineData("Zz")]
    [InlineData("Z")]
    public void FromStringOfACodeThatNamesNothingGivesNone(string code)
    {
        Assert.Null(Card.FromString(code));
    }

    /// <summary>
    /// A lone valid rank throws where a lone invalid one gives null, so callers need to handle both
    /// outcomes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("t")]
    public void FromStringOfAnEmptyTextOrALoneRankIsAnArgumentError(string code)
    {
        var error = Assert.Throws<ArgumentException>(() => Card.FromString(code));
        Assert.Equal("Unknown card", error.Message);
    }

    [Fact]
    public void ValuesAreTheFiftyTwoCardsInOrdinalOrderAndRoundTripTheirCodes()
    {
        Assert.Equal(52, Card.Values.Count);
        for (int i = 0; i < 52; i++)
        {
            Card card = Card.Values[i];
            Assert.Equal(i, card.Ordinal);
            // Other code relies on this layout: the ordinal's low two bits are the suit and the
            // rest is the rank.
            Assert.Equal(card.Rank!.Ordinal * 4 + card.Suit!.Ordinal, i);
            Assert.Equal(card.Rank.Ordinal, card.RankOrdinal);
            Assert.Equal(card.Suit.Ordinal, card.SuitOrdinal);
            Assert.Same(card, Card.FromString(card.ToString()));
            Assert.Equal(card.ToString(), card.GetShortDescription());
        }

        Assert.Same(Card.TWO_CLUBS, Card.Values[0]);
        Assert.Same(Card.TWO_DIAMONDS, Card.Values[1]);
        Assert.Same(Card.ACE_SPADES, Card.Values[51]);
        // Ordinals outside 0 to 51 give null, not an exception.
        Assert.Null(Card.FromOrdinal(52));
        Assert.Null(Card.FromOrdinal(-1));
    }

    [Fact]
    public void EveryReadOfBackIsANewCardWithoutRankOrSuit()
    {
        Card first = Card.Back;
        Card second = Card.Back;
        Assert.NotSame(first, second);
        Assert.Equal(-1, first.Ordinal);
        Assert.Null(first.Rank);
        Assert.Null(first.Suit);
        Assert.Equal("Back", first.ToString());
        // The search goes by equality, so this also shows that a back equals none of the 52 cards.
        Assert.DoesNotContain(first, Card.Values);
    }

    /// <summary>
    /// Rank decides first, so Kc beats Qs despite its lower suit. The result is only a sign: Ac
    /// against As gives -1 although the suits are 3 apart.
    /// </summary>
    [Theory]
    [InlineData("Kc", "Qs", 1)]
    [InlineData("Ac", "As", -1)]
    [InlineData("Ac", "Ad", -1)]
    [InlineData("2h", "2h", 0)]
    public void CompareToOrdersByRankThenSuit(string left, string right, int expected)
    {
        Assert.Equal(expected, Card.FromString(left)!.CompareTo(Card.FromString(right)));
    }

    [Fact]
    public void TextsAndHashCode()
    {
        Assert.Equal("Ace of Spades", Card.ACE_SPADES.LongDescription);
        Assert.Equal("Ten of Clubs", Card.TEN_CLUBS.LongDescription);
        Assert.Equal("Tc", Card.TEN_CLUBS.ToString());
        // Ten of clubs: ordinal 32, rank 8, suit 0.
        Assert.Equal(((32 * 397) ^ 8) * 397 ^ 0, Card.TEN_CLUBS.GetHashCode());
    }

    [Fact]
    public void ASerializedCardTakesEverythingFromItsOrdinalAndEqualsTheFixedCard()
    {
        // Setting the ordinal fills in the rest: 50 / 4 = 12 is the ace and the remainder 2 is
        // hearts. Rank and Suit are still the shared instances.
        var card = new Card { OrdinalForSerializationOnly = 50 };

        Assert.NotSame(Card.ACE_HEARTS, card);
        Assert.Equal(Card.ACE_HEARTS, card);
        Assert.Equal(Card.ACE_HEARTS.GetHashCode(), card.GetHashCode());
        Assert.Same(Rank.ACE, card.Rank);
        Assert.Same(Suit.HEARTS, card.Suit);
        Assert.Equal("Ah", card.ToString());
        Assert.False(card.Equals(Card.Back));
        Assert.False(card.Equals("Ah"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(52)]
    public void WritingAnOrdinalThatNamesNoCardFails(int ordinal)
    {
        var card = new Card();
        // The range is checked before anything is stored, so the card stays blank at -1.
        Assert.Throws<ArgumentOutOfRangeException>(() => card.OrdinalForSerializationOnly = ordinal);
        Assert.Equal(-1, card.Ordinal);
    }

    [Fact]
    public void TheFixedCardsCanNotBeRewritten()
    {
        // The fixed cards are shared by all users, so a write to one would change it everywhere;
        // even a valid ordinal is refused.
        Assert.Throws<InvalidOperationException>(() => Card.ACE_SPADES.OrdinalForSerializationOnly = 0);
        Assert.Equal(51, Card.ACE_SPADES.Ordinal);
        Assert.Same(Rank.ACE, Card.ACE_SPADES.Rank);
    }
}

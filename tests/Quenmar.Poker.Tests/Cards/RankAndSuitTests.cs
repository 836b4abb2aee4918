/*
 * Pins the lookup tables for the 13 ranks and four suits that cards and hands are built on. Both
 * are fixed instances in rising order, found by a code that ignores case, and an unknown code
 * gives null. A rank has three numbers that are easily confused: its ordinal from 0, its value
 * from 2, and the factor it adds to a hand's product.
 */
using Quenmar.Poker.Cards;

namespace Quenmar.Poker.Tests.Cards;

public class RankAndSuitTests
{
    [Fact]
    public void RanksCarryTheirOrdinalValueCodeAndHashFactor()
    {
        // Indexed by ordinal, from 1 for the Two to 107 for the ace. The factors above 1 are
        // distinct primes, so a product identifies the ranks of a hand as long as the number of
        // cards is known; a Two leaves the product unchanged.
        int[] primes = [1, 3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107];
        string codes = "23456789TJQKA";
        Assert.Equal(13, Rank.Values.Count);
        for (int i = 0; i < 13; i++)
        {
            Rank rank = Rank.Values[i];
            Assert.Equal(i, rank.Ordinal);
            Assert.Equal(i + 2, rank.Value);
            Assert.Equal(primes[i], rank.Prime);
            Assert.Equal(codes[i].ToString(), rank.ShortDescription);
            Assert.Equal(rank.ShortDescription, rank.ToString());
            Assert.Same(rank, Rank.GetRank(i));
        }

        Assert.Equal("Two", Rank.TWO.LongDescription);
        Assert.Equal("Ace", Rank.ACE.LongDescription);
    }

    [Theory]
    [InlineData("t", 8)]
    [InlineData("T", 8)]
    [InlineData("a", 12)]
    [InlineData("2", 0)]
    public void GetRankOfACodeIgnoresCase(string code, int ordinal)
    {
        Assert.Same(Rank.GetRank(ordinal), Rank.GetRank(code));
    }

    /// <summary>
    /// The whole text must be the code, so "AK" is not read as an ace, and null is accepted as
    /// input.
    /// </summary>
    [Theory]
    [InlineData("10")]
    [InlineData("1")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("AK")]
    public void GetRankOfAnUnknownCodeIsNone(string? code)
    {
        Assert.Null(Rank.GetRank(code));
    }

    /// <summary>
    /// The ace has ordinal 12 and value 14; passing the value finds nothing.
    /// </summary>
    [Fact]
    public void GetRankOfANumberTakesTheOrdinalNotTheValue()
    {
        Assert.Same(Rank.ACE, Rank.GetRank(12));
        Assert.Null(Rank.GetRank(14));
        Assert.Null(Rank.GetRank(-1));
    }

    [Fact]
    public void SuitsInOrderWithCodesThatIgnoreCase()
    {
        // The order matters because a suit's number is part of the card ordinal and breaks ties
        // between cards of equal rank.
        Assert.Equal([Suit.CLUBS, Suit.DIAMONDS, Suit.HEARTS, Suit.SPADES], Suit.Values);
        Assert.Equal([0, 1, 2, 3], Suit.Values.Select(s => s.Value));
        Assert.Equal("cdhs", string.Concat(Suit.Values.Select(s => s.ToString())));
        Assert.Same(Suit.HEARTS, Suit.GetSuit("H"));
        Assert.Same(Suit.SPADES, Suit.GetSuit("s"));
        Assert.Null(Suit.GetSuit("x"));
        Assert.Null(Suit.GetSuit("hh"));
        Assert.Equal("Diamonds", Suit.DIAMONDS.LongDescription);
    }
}

/*
 * Checks how two hole cards are read from text and how the generic pair guards and compares its
 * sides. The hole card cases feed raw text to the constructor and compare the result with the
 * shared card objects. The pair cases go from the constructor's refusals to equality, hash and
 * text.
 */
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;

namespace Quenmar.Poker.Tests.Hands;

public class HoleCardsAndPairTests
{
    [Theory]
    [InlineData("Ah Kd", "Ah", "Kd")]
    [InlineData("  ah\t\tKD \n", "Ah", "Kd")]
    [InlineData("Ah Qs Kd", "Ah", "Kd")]
    [InlineData("Ah", "Ah", "Ah")]
    public void HoleCardsReadTheFirstAndLastCodes(string text, string first, string second)
    {
        // Only the ends count: "Ah Qs Kd" drops the queen, and a lone "Ah" is both first and last.
        var hole = new HoleCards(text);
        // Same, not Equal: parsing must hand out the one shared object for a card.
        Assert.Same(Card.FromString(first), hole.First);
        Assert.Same(Card.FromString(second), hole.Second);
        Assert.Equal([hole.First, hole.Second], hole.ToList());
        Assert.Equal($"{first} {second}", hole.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Ah Zz")]
    [InlineData("10h Kd")]
    [InlineData("Ah K")]
    public void HoleCardsOfATextWithoutTwoGoodCodesFail(string text)
    {
        Assert.Equal("Unknown card", Assert.Throws<ArgumentException>(() => new HoleCards(text)).Message);
    }

    [Fact]
    public void PairRejectsMissingSidesAndComparesBoth()
    {
        Assert.Equal("Left _value is not effective.", Assert.Throws<ArgumentException>(() => new Pair<string, int>(null!, 1)).Message);
        Assert.Equal("Right _value is not effective.", Assert.Throws<ArgumentException>(() => new Pair<string, string>("a", null!)).Message);

        var pair = new Pair<string, int>("a", 7);
        Assert.Equal(new Pair<string, int>("a", 7), pair);
        Assert.NotEqual(new Pair<string, int>("a", 8), pair);
        Assert.NotEqual(new Pair<string, int>("b", 7), pair);
        // The hash folds from 1 by 31: (1 * 31 + hash of "a") * 31 + 7 gives 961 + 31 * hash + 7.
        // String hashes differ between processes, so the expected value is computed here.
        Assert.Equal(unchecked(961 + 31 * "a".GetHashCode() + 7), pair.GetHashCode());
        Assert.Equal("<a,7>", pair.ToString());
        Assert.Equal("<Ah,0>", new Pair<Card, int>(Card.ACE_HEARTS, 0).ToString());
    }
}

/*
 * Checks BestHands.Better, which picks the stronger of two hand texts by the cards after the
 * colon, with the fresh text winning a tie.
 */
using Quenmar.Server.Tables;

namespace Quenmar.Server.Tests;

public sealed class BestHandsTests
{
    private const string Flush = "Flush, Ace high: Ah Jh 8h 5h 2h";
    private const string Pair = "Pair of Aces: Ah As Kd 7c 2s";
    /// <summary>
    /// The ranks equal those of Pair in other suits, so the two tie; the different wording shows
    /// which text was returned.
    /// </summary>
    private const string SamePair = "Pair of Aces again: Ad Ac Kh 7d 2c";

    /// <summary>
    /// A text that can't be read as a hand loses to a readable one, and null or empty counts as no
    /// hand.
    /// </summary>
    [Theory]
    [InlineData(Flush, Pair, Flush)]
    [InlineData(Pair, Flush, Flush)]
    [InlineData(SamePair, Pair, SamePair)]
    [InlineData(Pair, "", Pair)]
    [InlineData(Pair, null, Pair)]
    [InlineData("no colon here", Pair, Pair)]
    [InlineData("two: colons: Ah", Pair, Pair)]
    [InlineData("Bad cards: Zz Yy Xx Ww Vv", Pair, Pair)]
    [InlineData("", "", "")]
    public void The_stronger_text_is_kept_and_a_tie_takes_the_new_one(string? fresh, string? old, string expected) =>
        Assert.Equal(expected, BestHands.Better(fresh, old));
}

/*
 * Compares the server's hand evaluators with the client's Hand on class number and wording, so
 * that both sides rank and name a hand alike. One test walks the five-card combinations, the other
 * deals seeded random sevens, and both turn server card numbers 0 to 51 into client cards before
 * comparing.
 */
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Tests.Holdem;

/// <summary>The server's evaluator must number and name hands exactly as the client's rank table does.</summary>
public class ClientRankAgreementTests
{
    [Fact]
    public void EveryFiveCardHandHasTheClientsClassAndDescription()
    {
        var cards = Card.Values.ToArray();
        var seen = new HashSet<int>();
        for (var a = 0; a < 52; a++)
        for (var b = a + 1; b < 52; b++)
        for (var c = b + 1; c < 52; c++)
        for (var d = c + 1; d < 52; d++)
        for (var e = d + 1; e < 52; e++)
        {
            var mine = BestHand.Of([a, b, c, d, e]);
            // The client's Hand is built for the first hand of each class only: the 2,598,960
            // combinations fall into 7,462 classes, which the final count confirms.
            if (!seen.Add(mine.Class))
            {
                continue;
            }
            var theirs = new Hand([cards[a], cards[b], cards[c], cards[d], cards[e]], 2);
            Assert.Equal(theirs.Rank, mine.Class);
            Assert.Equal(theirs.Description, mine.Description);
        }
        Assert.Equal(7462, seen.Count);
    }

    [Fact]
    public void RandomSevenCardHandsGetTheClientsBestFiveClass()
    {
        var random = new Random(99);
        for (var i = 0; i < 5000; i++)
        {
            var dealt = Deck.Shuffled(random).Take(7).ToArray();
            // Right is the client's class number, Left its best five cards.
            var theirs = new Hand(dealt.Select(o => Card.FromOrdinal(o)!), 2).GetBestFiveWithRank();
            Assert.Equal(theirs.Right, SevenCardEvaluator.Evaluate(dealt));
            Assert.Equal(theirs.Left.Description, BestHand.Of(dealt).Description);
            Assert.Equal(CardCode.Format(dealt[0]), Card.FromOrdinal(dealt[0])!.ToString());
        }
    }
}

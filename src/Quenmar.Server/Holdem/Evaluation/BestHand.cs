using Quenmar.Server.Holdem.Cards;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// The best five of five to seven cards, its class, and the best-hand text the client keeps
/// ("Pair of Aces: Ah As Kd 7c 2s"): the class's description, a colon, and the five cards with
/// the larger groups first and kickers from the highest down (a wheel reads 5 4 3 2 A).
/// </summary>
public sealed class BestHand
{
    private BestHand(int handClass, int[] cards)
    {
        Class = handClass;
        Cards = cards;
    }

    /// <summary>1 (royal flush) .. 7462.</summary>
    public int Class { get; }

    public HandCategory Category => HandClasses.CategoryOf(Class);

    /// <summary>The five cards in display order.</summary>
    public IReadOnlyList<int> Cards { get; }

    public string Description => HandDescription.Of(Class, Cards);

    public string Text => $"{Description}: {CardCode.Format(Cards)}";

    public override string ToString() => Text;

    public static BestHand Of(IReadOnlyList<int> cards)
    {
        if (cards.Count < 5 || cards.Count > 7)
        {
            throw new ArgumentException("A best hand is chosen from five to seven cards.", nameof(cards));
        }
        var bestKey = int.MinValue;
        int[]? bestSubset = null;
        Span<int> ranks = stackalloc int[5];
        foreach (var subset in EvaluatorTables.FiveOf(cards.Count))
        {
            var suit = CardCode.Suit(cards[subset[0]]);
            var flush = true;
            for (var i = 0; i < 5; i++)
            {
                ranks[i] = CardCode.Rank(cards[subset[i]]);
                flush &= CardCode.Suit(cards[subset[i]]) == suit;
            }
            var key = FiveCardKey.Of(ranks, flush);
            if (key > bestKey)
            {
                bestKey = key;
                bestSubset = subset;
            }
        }
        var bestCards = new int[5];
        for (var i = 0; i < 5; i++)
        {
            bestCards[i] = cards[bestSubset![i]];
        }
        var ordered = DisplayOrder(bestCards, FiveCardKey.CategoryOf(bestKey));
        return new BestHand(HandClasses.ClassOf(bestKey), ordered);
    }

    private static int[] DisplayOrder(int[] five, HandCategory category)
    {
        var counts = new int[13];
        foreach (var card in five)
        {
            counts[CardCode.Rank(card)]++;
        }
        var wheel = (category is HandCategory.Straight or HandCategory.StraightFlush)
            && five.Any(c => CardCode.Rank(c) == 12) && five.Any(c => CardCode.Rank(c) == 0);
        int Position(int card)
        {
            var rank = CardCode.Rank(card);
            return wheel && rank == 12 ? -1 : rank;
        }
        return [.. five
            .OrderByDescending(c => counts[CardCode.Rank(c)])
            .ThenByDescending(Position)
            .ThenByDescending(CardCode.Suit)];
    }
}

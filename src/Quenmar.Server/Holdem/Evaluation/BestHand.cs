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

    public string Text
    {
        get
        {
            // "As Ah Kd 9d 7c": five two-letter codes and the spaces between them.
            Span<char> codes = stackalloc char[14];
            for (var i = 0; i < 5; i++)
            {
                CardCode.Format(Cards[i]).CopyTo(codes[(3 * i)..]);
                if (i < 4)
                {
                    codes[3 * i + 2] = ' ';
                }
            }
            return string.Concat(Description, ": ", codes);
        }
    }

    public override string ToString() => Text;

    public static BestHand Of(IReadOnlyList<int> cards)
    {
        if (cards.Count < 5 || cards.Count > 7)
        {
            throw new ArgumentException("A best hand is chosen from five to seven cards.", nameof(cards));
        }
        // With seven cards the class is known before any five are chosen, so the search can stop
        // at the first five that reach it: the same five the full search keeps, as it keeps the
        // first of equal keys.
        var target = int.MaxValue;
        var targetClass = 0;
        if (cards.Count == 7)
        {
            Span<int> seven = stackalloc int[7];
            for (var i = 0; i < 7; i++)
            {
                seven[i] = cards[i];
            }
            targetClass = SevenCardEvaluator.Evaluate(seven);
            target = HandClasses.KeyOf(targetClass);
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
                if (key == target)
                {
                    break;
                }
            }
        }
        var bestCards = new int[5];
        for (var i = 0; i < 5; i++)
        {
            bestCards[i] = cards[bestSubset![i]];
        }
        var ordered = DisplayOrder(bestCards, FiveCardKey.CategoryOf(bestKey));
        return new BestHand(bestKey == target ? targetClass : HandClasses.ClassOf(bestKey), ordered);
    }

    private static int[] DisplayOrder(int[] five, HandCategory category)
    {
        Span<int> counts = stackalloc int[13];
        var ranks = 0;
        foreach (var card in five)
        {
            counts[CardCode.Rank(card)]++;
            ranks |= 1 << CardCode.Rank(card);
        }
        const int aceAndTwo = 1 << 12 | 1;
        var wheel = category is HandCategory.Straight or HandCategory.StraightFlush && (ranks & aceAndTwo) == aceAndTwo;
        // Larger groups first, then higher ranks (a wheel's ace lowest), then higher suits: no two
        // cards tie, so a plain insertion sort on one key gives the order.
        Span<int> keys = stackalloc int[5];
        for (var i = 0; i < 5; i++)
        {
            var rank = CardCode.Rank(five[i]);
            var position = wheel && rank == 12 ? -1 : rank;
            var key = (counts[rank] * 16 + position + 1) * 4 + CardCode.Suit(five[i]);
            var card = five[i];
            var j = i;
            for (; j > 0 && keys[j - 1] < key; j--)
            {
                keys[j] = keys[j - 1];
                five[j] = five[j - 1];
            }
            keys[j] = key;
            five[j] = card;
        }
        return five;
    }
}

using Quenmar.Client.Core;
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;

namespace Quenmar.Client.Table;

/// <summary>
/// The names of poker hands in the player's language: "Straight, Queen high" under a seat's cards, and
/// the same hand as it reads inside a sentence ("a straight, Queen high") for the result line.
/// </summary>
public static class HandNames
{
    private static readonly string[] RankKeys =
        ["Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Jack", "Queen", "King", "Ace"];

    /// <summary>The name of the best five-card hand.</summary>
    public static string Name(Hand bestFive) => Describe(bestFive, "Table.Hand.");

    /// <summary>The hand as it reads after "with" in the result line.</summary>
    public static string Phrase(Hand bestFive) => Describe(bestFive, "Table.Result.Hand.");

    /// <summary>The best five of some hole cards and the board, or null while fewer than five cards are known.</summary>
    public static Hand? BestFive(IEnumerable<Card> holeCards, IEnumerable<Card> board)
    {
        var cards = holeCards.Concat(board).Distinct().ToList();
        return cards.Count is >= 5 and <= 7 ? new Hand(cards, 0).GetBestFive() : null;
    }

    private static string Describe(Hand five, string prefix)
    {
        var hand = five.GetCards();
        var rank = five.Rank;
        // The ranks in the order they name the hand: the largest group first, higher ranks first within a size.
        var groups = hand.GroupBy(c => c.RankOrdinal)
            .OrderByDescending(g => g.Count()).ThenByDescending(g => g.Key)
            .Select(g => g.Key).ToList();
        var high = StraightHigh(hand.Select(c => c.RankOrdinal).ToList());
        return rank switch
        {
            1 => SeatLabels.Text(prefix + "RoyalFlush"),
            <= 10 => SeatLabels.Text(prefix + "StraightFlush", One(high)),
            <= 166 => SeatLabels.Text(prefix + "FourOfAKind", Many(groups[0])),
            <= 322 => SeatLabels.Text(prefix + "FullHouse", Many(groups[0]), Many(groups[1])),
            <= 1599 => SeatLabels.Text(prefix + "Flush", One(groups[0])),
            <= 1609 => SeatLabels.Text(prefix + "Straight", One(high)),
            <= 2467 => SeatLabels.Text(prefix + "ThreeOfAKind", Many(groups[0])),
            <= 3325 => SeatLabels.Text(prefix + "TwoPair", Many(groups[0]), Many(groups[1])),
            <= 6185 => SeatLabels.Text(prefix + "OnePair", Many(groups[0])),
            _ => SeatLabels.Text(prefix + "HighCard", One(groups[0])),
        };
    }

    /// <summary>The top card of a straight; the wheel (A-2-3-4-5) is five high.</summary>
    private static int StraightHigh(List<int> ordinals) =>
        ordinals.Contains(12) && ordinals.Contains(3) && !ordinals.Contains(11) ? 3 : ordinals.Max();

    private static string One(int ordinal) => LocalizationHelper.Instance.GetString("Table.Rank." + RankKeys[ordinal]);

    private static string Many(int ordinal) => LocalizationHelper.Instance.GetString("Table.Ranks." + RankKeys[ordinal]);
}

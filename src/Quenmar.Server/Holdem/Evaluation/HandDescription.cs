/*
 * Picks the wording from the class's category and fills in rank names read from fixed places in
 * the display order. It relies on BestHand having put larger groups first, so the first card names
 * the main group or the high card. A wheel starts with its five and so reads as "Five-High
 * Straight".
 */
using Quenmar.Server.Holdem.Cards;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>The long descriptions of the client's rank table ("Aces Full over Kings", "Seven-High").</summary>
internal static class HandDescription
{
    private static readonly string[] _names =
        ["Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Jack", "Queen", "King", "Ace"];

    private static readonly string[] _plurals =
        ["Twos", "Treys", "Fours", "Fives", "Sixes", "Sevens", "Eights", "Nines", "Tens", "Jacks", "Queens", "Kings", "Aces"];

    /// <summary>The description of a class, given its five cards in display order.</summary>
    public static string Of(int handClass, IReadOnlyList<int> displayCards)
    {
        var first = CardCode.Rank(displayCards[0]);
        // Index 3 is the first card after a full house's three: A A A K K gives the kings here,
        // while two pair reads its second pair at index 2.
        var third = CardCode.Rank(displayCards[3]);
        return HandClasses.CategoryOf(handClass) switch
        {
            HandCategory.StraightFlush when handClass == 1 => "Royal Flush",
            HandCategory.StraightFlush => $"{_names[first]}-High Straight Flush",
            HandCategory.FourOfAKind => $"Four {_plurals[first]}",
            HandCategory.FullHouse => $"{_plurals[first]} Full over {_plurals[third]}",
            HandCategory.Flush => $"{_names[first]}-High Flush",
            HandCategory.Straight => $"{_names[first]}-High Straight",
            HandCategory.ThreeOfAKind => $"Three {_plurals[first]}",
            HandCategory.TwoPair => $"{_plurals[first]} and {_plurals[CardCode.Rank(displayCards[2])]}",
            HandCategory.OnePair => $"Pair of {_plurals[first]}",
            _ => $"{_names[first]}-High",
        };
    }
}

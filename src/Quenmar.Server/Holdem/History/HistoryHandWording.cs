using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Holdem.History;

/// <summary>
/// A made hand in the words of the history format ("a pair of Kings", "a straight, Nine to King"),
/// which trackers read back; the game's own descriptions ("Pair of Kings") stay for the client.
/// </summary>
public static class HistoryHandWording
{
    private static readonly string[] _names =
        ["Deuce", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Jack", "Queen", "King", "Ace"];

    private static readonly string[] _plurals =
        ["Deuces", "Threes", "Fours", "Fives", "Sixes", "Sevens", "Eights", "Nines", "Tens", "Jacks", "Queens", "Kings", "Aces"];

    /// <summary>The best hand of the hole cards and a full board.</summary>
    public static string Of(int first, int second, IReadOnlyList<int> board) => Of(BestHand.Of([first, second, .. board]));

    public static string Of(BestHand hand)
    {
        // Display order puts the larger groups first and a wheel's ace last.
        var cards = hand.Cards;
        var top = CardCode.Rank(cards[0]);
        var low = CardCode.Rank(cards[4]);
        return hand.Category switch
        {
            HandCategory.StraightFlush when hand.Class == 1 => "a Royal Flush",
            HandCategory.StraightFlush => $"a straight flush, {_names[low]} to {_names[top]}",
            HandCategory.FourOfAKind => $"four of a kind, {_plurals[top]}",
            HandCategory.FullHouse => $"a full house, {_plurals[top]} full of {_plurals[CardCode.Rank(cards[3])]}",
            HandCategory.Flush => $"a flush, {_names[top]} high",
            HandCategory.Straight => $"a straight, {_names[low]} to {_names[top]}",
            HandCategory.ThreeOfAKind => $"three of a kind, {_plurals[top]}",
            HandCategory.TwoPair => $"two pair, {_plurals[top]} and {_plurals[CardCode.Rank(cards[2])]}",
            HandCategory.OnePair => $"a pair of {_plurals[top]}",
            _ => $"high card {_names[top]}",
        };
    }
}

using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Holdem.History;

/// <summary>
/// Which shown hands the text marks "- lower kicker": those that lost a pot they played for to a
/// hand of the same words ("a pair of Aces" against "a pair of Aces"), where only the cards the
/// words leave out, the kickers, told them apart. Flushes, straights and full houses of the same
/// words have no kicker: they are either the same hand or differ in a card the words do not call one.
/// </summary>
internal static class HistoryKickerNotes
{
    private static readonly HashSet<HandCategory> WithKickers =
        [HandCategory.HighCard, HandCategory.OnePair, HandCategory.TwoPair, HandCategory.ThreeOfAKind, HandCategory.FourOfAKind];

    public static HashSet<int> LowerKickerSeats(HoldemHand hand)
    {
        var seats = new HashSet<int>();
        if (hand.Board.Count < 5)
        {
            return seats;
        }
        var shown = hand.Players.Where(p => p.Showed).ToDictionary(p => p.Seat, p => BestHand.Of([p.First, p.Second, .. hand.Board]));
        foreach (var pot in hand.Pots)
        {
            var winners = pot.Winners.Select(w => w.Seat).Where(shown.ContainsKey).ToList();
            foreach (var seat in pot.EligibleSeats.Where(s => shown.ContainsKey(s) && !pot.Winners.Any(w => w.Seat == s)))
            {
                var mine = shown[seat];
                if (WithKickers.Contains(mine.Category) && winners.Any(w => shown[w].Class < mine.Class
                    && HistoryHandWording.Of(shown[w]) == HistoryHandWording.Of(mine)))
                {
                    seats.Add(seat);
                }
            }
        }
        return seats;
    }
}

namespace Quenmar.Server.Holdem.Cards;

/// <summary>
/// Deck orders that deal chosen cards: the engine deals one card at a time from the seat left of
/// the button, twice round, then the five board cards. Cards not chosen (an unknown or unshown
/// hand, an unfinished board) are filled in from the rest of the deck in order.
/// </summary>
public static class DealtCards
{
    public static int[] DeckFor(IReadOnlyList<int> seats, int buttonSeat, int seatCount,
        IReadOnlyDictionary<int, (int First, int Second)> holeCards, IReadOnlyList<int> board)
    {
        if (board.Count > 5)
        {
            throw new ArgumentException("A board has at most five cards.", nameof(board));
        }
        var order = Enumerable.Range(1, seatCount).Select(d => (buttonSeat + d) % seatCount).Where(seats.Contains).ToArray();
        var n = order.Length;
        var deck = new int?[52];
        foreach (var (seat, cards) in holeCards)
        {
            var position = Array.IndexOf(order, seat);
            if (position < 0)
            {
                throw new ArgumentException($"Seat {seat} is not dealt in.", nameof(holeCards));
            }
            deck[position] = cards.First;
            deck[n + position] = cards.Second;
        }
        for (var i = 0; i < board.Count; i++)
        {
            deck[2 * n + i] = board[i];
        }
        var chosen = deck.Where(c => c.HasValue).Select(c => c!.Value).ToArray();
        if (chosen.Any(c => (uint)c >= 52) || chosen.Distinct().Count() != chosen.Length)
        {
            throw new ArgumentException("A card is dealt twice or is not a card.", nameof(holeCards));
        }
        var rest = new Queue<int>(Enumerable.Range(0, 52).Except(chosen));
        return [.. deck.Select(c => c ?? rest.Dequeue())];
    }
}

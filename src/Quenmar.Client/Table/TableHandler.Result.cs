using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

// The end of a hand as the player reads it: who won each pot and with what, the name of every hand
// shown, and the five cards that won raised while the rest are dimmed.
public sealed partial class TableHandler
{
    /// <summary>How long the result stands alone on the table before the menu comes up beside it.</summary>
    public const double ResultReadSeconds = 2.5;

    private readonly List<Card> _boardCards = [];
    private IReadOnlyList<HoldemWinner> _lastWinners = [];

    private void ShowResult(IReadOnlyList<HoldemWinner> winners)
    {
        _lastWinners = winners;
        // The board as dealt: the last card may still be in flight when the result comes.
        var board = _boardCards;
        var hands = new Dictionary<long, Hand>();
        if (_showdown && board.Count >= 3)
        {
            foreach (var seat in _tablePlayers)
            {
                if (seat is not null && ShownHoleCards(seat) is { } hole && HandNames.BestFive(hole, board) is { } best)
                {
                    hands[seat.PlayerId] = best;
                    seat.SetHandName(HandNames.Name(best));
                }
            }
        }

        MarkWinningCards(winners, hands);
        ResultBannerInstance.ShowLines(ResultLines.Build(
            winners,
            w => FindTablePlayer(w.PlayerId)?.NameLabel.Text ?? string.Empty,
            w => hands.GetValueOrDefault(w.PlayerId)));
    }

    /// <summary>The result and the hand names in the language just chosen.</summary>
    private void RefreshHandTexts()
    {
        if (ResultBannerInstance.Visible)
        {
            ShowResult(_lastWinners);
        }
        else
        {
            ShowBestHand();
        }
    }

    /// <summary>The two cards a seat still in the hand shows face up, or null.</summary>
    private static List<Card>? ShownHoleCards(TablePlayer seat)
    {
        if (!seat.IsAlive || seat.Cards.Any(c => !c.Visible))
        {
            return null;
        }

        var cards = seat.Cards.Select(c => Card.FromString(c.SpriteName)).ToList();
        return cards.All(c => c is not null) ? [.. cards.OfType<Card>()] : null;
    }

    private void MarkWinningCards(IReadOnlyList<HoldemWinner> winners, Dictionary<long, Hand> hands)
    {
        var winning = winners.Where(w => hands.ContainsKey(w.PlayerId)).SelectMany(w => hands[w.PlayerId]).ToHashSet();
        if (winning.Count == 0)
        {
            return;
        }

        foreach (var seat in _tablePlayers)
        {
            if (seat is null || !hands.ContainsKey(seat.PlayerId))
            {
                continue;
            }

            for (var i = 0; i < seat.Cards.Count; i++)
            {
                seat.MarkCard(i, Card.FromString(seat.Cards[i].SpriteName) is { } card && winning.Contains(card));
            }
        }

        for (var i = 0; i < _boardCards.Count; i++)
        {
            CommunityCardsInstance.MarkCard(i, winning.Contains(_boardCards[i]));
        }
    }
}

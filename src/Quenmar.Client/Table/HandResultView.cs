using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// The end of a hand as the player reads it: who won each pot and with what, the name of every hand
/// shown, and the five cards that won raised while the rest are dimmed; during the hand, the name of the
/// user's best hand with the board so far.
/// </summary>
public sealed class HandResultView
{
    /// <summary>How long the result stands alone on the table before the menu comes up beside it.</summary>
    public const double ResultReadSeconds = 2.5;

    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly CardDealing _dealing;
    private readonly List<Card> _boardCards = [];
    private IReadOnlyList<HoldemWinner> _lastWinners = [];
    private bool _showdown;
    private bool _rebuyShown;

    public HandResultView(TableWidgets widgets, TableSeats seats, CardDealing dealing)
    {
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _dealing = dealing ?? throw new ArgumentNullException(nameof(dealing));
        _dealing.CommunityCardLanded += ShowBestHand;
    }

    /// <summary>A new hand: no board, no result.</summary>
    public void Clear()
    {
        _widgets.ResultBannerInstance.Hide();
        _rebuyShown = false;
        _boardCards.Clear();
    }

    /// <summary>The hand began by topping the user's stack up from his bankroll: "Rebought 500" until the flop.</summary>
    public void ShowRebuy(long amount)
    {
        _widgets.ResultBannerInstance.ShowLines([SeatLabels.Text("Table.Result.Rebought", amount)]);
        _rebuyShown = true;
    }

    public void HideRebuy()
    {
        if (_rebuyShown)
        {
            _rebuyShown = false;
            _widgets.ResultBannerInstance.Hide();
        }
    }

    /// <summary>A board card as dealt: the last one may still be in flight when the result comes.</summary>
    public void AddBoardCard(string card)
    {
        if (Card.FromString(card) is { } dealt && !_boardCards.Contains(dealt))
        {
            _boardCards.Add(dealt);
        }
    }

    public void ShowResult(IReadOnlyList<HoldemWinner> winners, bool showdown)
    {
        _rebuyShown = false;
        _lastWinners = winners;
        _showdown = showdown;
        var board = _boardCards;
        var hands = new Dictionary<long, Hand>();
        if (showdown && board.Count >= 3)
        {
            foreach (var seat in _seats.TablePlayers)
            {
                if (seat is not null && ShownHoleCards(seat) is { } hole && HandNames.BestFive(hole, board) is { } best)
                {
                    hands[seat.PlayerId] = best;
                    seat.SetHandName(HandNames.Name(best));
                }
            }
        }

        MarkWinningCards(winners, hands);
        _widgets.ResultBannerInstance.ShowLines(ResultLines.Build(
            winners,
            w => _seats.FindTablePlayer(w.PlayerId)?.NameLabel.Text ?? string.Empty,
            w => hands.GetValueOrDefault(w.PlayerId)));
    }

    /// <summary>The result and the hand names in the language just chosen.</summary>
    public void RefreshHandTexts()
    {
        if (_widgets.ResultBannerInstance.Visible)
        {
            ShowResult(_lastWinners, _showdown);
        }
        else
        {
            ShowBestHand();
        }
    }

    /// <summary>Names the user's best hand across the foot of his cards, as the shown hands of the other seats are.</summary>
    public void SetBestHand(string name) => _seats.Own?.SetHandName(name);

    /// <summary>The name of the user's best hand with the board shown so far; nothing before the flop.</summary>
    public void ShowBestHand()
    {
        var board = _widgets.CommunityCardsInstance.Cards.Where(c => c.Visible).Select(c => Card.FromString(c.SpriteName)).ToList();
        var own = _seats.Own;
        var holeCards = _dealing.HoleCards;
        if (holeCards is null || board.Count < 3 || board.Any(c => c is null) || own is null || !own.IsAlive)
        {
            SetBestHand(string.Empty);
            return;
        }

        var hand = new Hand(holeCards.ToList().Concat(board.OfType<Card>()), TableSeats.HandCards);
        SetBestHand(HandNames.Name(hand.GetBestFive()));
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

        foreach (var seat in _seats.TablePlayers)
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
            _widgets.CommunityCardsInstance.MarkCard(i, winning.Contains(_boardCards[i]));
        }
    }
}

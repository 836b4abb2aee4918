using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Platform;
using Quenmar.Poker.Hands;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// Dealing the hole cards card by card, round the players of the hand, and flying the board's cards to
/// their slots. The pump waits while hole cards fly.
/// </summary>
public sealed class CardDealing
{
    private const float CommunityCardFlightSeconds = 0.3f;

    /// <summary>After the last hole card lands, before the first turn.</summary>
    private const double AfterDealSeconds = 0.3;
    private const string CardBack = "card_back";

    private readonly GameSession _session;
    private readonly TableWidgets _widgets;
    private readonly TableSeats _seats;
    private readonly ActionPump _pump;
    private readonly Vector2 _dealerPosition = new(-714, 0);
    // Twelve cards a six-handed deal: at this pace the deal takes under two seconds.
    private readonly float _duration = 0.12f;
    private List<int> _dealtOrder = [];
    private int _dealtCount;
    private bool _dealingHoleCards;
    private int _communityCards;

    public CardDealing(GameSession session, TableWidgets widgets, TableSeats seats, ActionPump pump)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _widgets = widgets ?? throw new ArgumentNullException(nameof(widgets));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _pump = pump ?? throw new ArgumentNullException(nameof(pump));
    }

    /// <summary>A board card reached its slot and shows there.</summary>
    public event Action? CommunityCardLanded;

    public bool DealingHoleCards => _dealingHoleCards;

    /// <summary>The user's two cards of the current hand, or null before they are dealt.</summary>
    public HoleCards? HoleCards { get; set; }

    private ILog Log => _session.Log;

    /// <summary>The seats of the new hand's players, in the order their cards are dealt.</summary>
    public void SetDealtOrder(IEnumerable<int> seats) => _dealtOrder = [.. seats];

    /// <summary>Counts a board card of the hand and gives its number, 1 for the first.</summary>
    public int CountCommunityCard() => ++_communityCards;

    /// <summary>Stops a deal in progress, as a replay's end does.</summary>
    public void StopDealing() => _dealingHoleCards = false;

    /// <summary>Starts dealing: the first card to the first seat of the dealing order.</summary>
    public void NewDealEvent()
    {
        _dealtCount = 0;
        _dealingHoleCards = true;
        _communityCards = 0;
        if (_dealtOrder.Count == 0)
        {
            FinishDealing();
            return;
        }

        DealHandCard(_dealtOrder[0], 0);
    }

    /// <summary>Deals every hole card at once, as many times as it takes to end a deal in progress.</summary>
    public void FinishDealNow()
    {
        while (_dealingHoleCards)
        {
            NewDealEvent();
        }
    }

    public void DealHandCard(int seat, int hand)
    {
        var position = _seats.PlayerCardPositions.FirstOrDefault(p => p.Seat == seat && p.Hand == hand);
        if (position is null)
        {
            // A seat without a card place is passed over, so the deal still reaches its end.
            Log.Error($"player card position not found for seat {seat}, hand {hand}");
            OnHoleCardDealt(seat, hand, string.Empty);
            return;
        }

        // Face up only for the user himself: a seat he takes over next hand is still another player's now.
        var card = seat == Definition.UserSeat && _seats.At(seat) is { IsUser: true } && HoleCards is { } holeCards
            ? (hand == 0 ? holeCards.First : holeCards.Second).ToString()
            : CardBack;
        // Behind a table with people the cards land at once: someone's turn time is running already.
        if (_pump.SkipDelay || _pump.Hurrying)
        {
            OnHoleCardDealt(seat, hand, card);
            return;
        }

        var table = _widgets.HoldemTableInstance;
        var flying = table.Add(new FlyingCard(CardBack, () => OnHoleCardDealt(seat, hand, card)) { Position = _dealerPosition });
        flying.MoveFromTo(_dealerPosition, position.Position, _duration).OnFinished(flying.OnFinished);
        _pump.PlayOneShotAudioClip("DEAL", 1f);
    }

    /// <summary>A hole card reached its seat (<paramref name="card"/> is empty for a seat without a card place).</summary>
    public void OnHoleCardDealt(int seat, int hand, string card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (!_dealingHoleCards)
        {
            return;
        }

        var player = _seats.At(seat);
        if (player is not null && card.Length > 0)
        {
            if (player.IsUser)
            {
                player.SetCard(hand, card);
                Log.Info($"my hand {hand}, card {card}");
            }

            player.SetCardVisibility(hand, true);
        }

        // The deal goes round the players of this hand, however many there are.
        _dealtCount++;
        if (_dealtCount >= _dealtOrder.Count)
        {
            if (hand >= TableSeats.HandCards - 1)
            {
                FinishDealing();
                return;
            }

            _dealtCount = 0;
            hand++;
        }

        DealHandCard(_dealtOrder[_dealtCount], hand);
    }

    public void DealCommunityCard(int index, string cardString)
    {
        var board = _widgets.CommunityCardsInstance;
        if (index < 0 || index >= board.Cards.Count)
        {
            Log.Error($"community card index {index} is out of range");
            return;
        }

        if (_pump.SkipDelay)
        {
            OnCommunityCardDealt(index, cardString);
            return;
        }

        var slot = board.Cards[index].Position + board.Position;
        var flying = _widgets.HoldemTableInstance.Add(new FlyingCard(cardString, () => OnCommunityCardDealt(index, cardString)) { Position = _dealerPosition });
        flying.MoveFromTo(_dealerPosition, slot, CommunityCardFlightSeconds).OnFinished(flying.OnFinished);
    }

    /// <summary>A board card reached its slot.</summary>
    public void OnCommunityCardDealt(int index, string card)
    {
        var board = _widgets.CommunityCardsInstance;
        if (index < 0 || index >= board.Cards.Count)
        {
            return;
        }

        var slot = board.Cards[index];
        slot.SpriteName = card;
        slot.Show();
        CommunityCardLanded?.Invoke();
    }

    /// <summary>Takes every card in flight off the table.</summary>
    public void DropFlyingCards()
    {
        foreach (var flying in _widgets.HoldemTableInstance.Children.OfType<FlyingCard>().ToArray())
        {
            flying.Destroy();
        }
    }

    private void FinishDealing()
    {
        _dealingHoleCards = false;
        _pump.Schedule(null, AfterDealSeconds);
    }
}

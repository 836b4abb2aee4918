using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>Dealing the hole cards card by card, and the board.</summary>
public sealed partial class TableHandler
{
    private const float CommunityCardFlightSeconds = 0.3f;
    private const string CardBack = "card_back";

    /// <summary>Every seat made ready for a new hand; the board emptied.</summary>
    public void ClearTable()
    {
        foreach (var player in _tablePlayers)
        {
            player?.Init();
        }

        CommunityCardsInstance.Show();
        CommunityCardsInstance.Reset();
    }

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

    public void DealHandCard(int seat, int hand)
    {
        var position = _playerCardPositions.FirstOrDefault(p => p.Seat == seat && p.Hand == hand);
        if (position is null)
        {
            // A seat without a card place is passed over, so the deal still reaches its end.
            Log.Error($"player card position not found for seat {seat}, hand {hand}");
            OnHoleCardDealt(seat, hand, string.Empty);
            return;
        }

        var card = seat == Definition.UserSeat && _holeCards is { } holeCards
            ? (hand == 0 ? holeCards.First : holeCards.Second).ToString()
            : CardBack;
        if (SkipDelay)
        {
            OnHoleCardDealt(seat, hand, card);
            return;
        }

        var flying = HoldemTableInstance.Add(new FlyingCard(CardBack, () => OnHoleCardDealt(seat, hand, card)) { Position = _dealerPosition });
        flying.MoveFromTo(_dealerPosition, position.Position, _duration).OnFinished(flying.OnFinished);
        PlayOneShotAudioClip("DEAL", 1f);
    }

    /// <summary>A hole card reached its seat (<paramref name="card"/> is empty for a seat without a card place).</summary>
    public void OnHoleCardDealt(int seat, int hand, string card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (!_dealingHoleCards)
        {
            return;
        }

        var player = seat >= 0 && seat < _tablePlayers.Length ? _tablePlayers[seat] : null;
        if (player is not null && card.Length > 0)
        {
            if (seat == Definition.UserSeat)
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
            if (hand >= HandCards - 1)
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
        if (index < 0 || index >= CommunityCardsInstance.Cards.Count)
        {
            Log.Error($"community card index {index} is out of range");
            return;
        }

        if (SkipDelay)
        {
            OnCommunityCardDealt(index, cardString);
            return;
        }

        var slot = CommunityCardsInstance.Cards[index].Position + CommunityCardsInstance.Position;
        var flying = HoldemTableInstance.Add(new FlyingCard(cardString, () => OnCommunityCardDealt(index, cardString)) { Position = _dealerPosition });
        flying.MoveFromTo(_dealerPosition, slot, CommunityCardFlightSeconds).OnFinished(flying.OnFinished);
    }

    /// <summary>A board card reached its slot.</summary>
    public void OnCommunityCardDealt(int index, string card)
    {
        if (index < 0 || index >= CommunityCardsInstance.Cards.Count)
        {
            return;
        }

        var slot = CommunityCardsInstance.Cards[index];
        slot.SpriteName = card;
        slot.Show();
        ShowBestHand();
    }

    private void FinishDealing()
    {
        _dealingHoleCards = false;
        _scheduleQueue.Enqueue(null, _scheduleQueue.Now.AddSeconds(1.0));
    }

    /// <summary>Names the user's best hand across the foot of his cards, as the shown hands of the other seats are.</summary>
    private void SetBestHand(string name) => _tablePlayers[Definition.UserSeat]?.SetHandName(name);

    /// <summary>The name of the user's best hand with the board shown so far; nothing before the flop.</summary>
    private void ShowBestHand()
    {
        var board = CommunityCardsInstance.Cards.Where(c => c.Visible).Select(c => Card.FromString(c.SpriteName)).ToList();
        var own = _tablePlayers[Definition.UserSeat];
        if (_holeCards is null || board.Count < 3 || board.Any(c => c is null) || own is null || !own.IsAlive)
        {
            SetBestHand(string.Empty);
            return;
        }

        var hand = new Hand(_holeCards.ToList().Concat(board.OfType<Card>()), HandCards);
        SetBestHand(HandNames.Name(hand.GetBestFive()));
    }
}

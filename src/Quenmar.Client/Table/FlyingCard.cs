using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table;

/// <summary>A card on its way from the dealer to a seat or a board slot; it reports its landing and goes.</summary>
public sealed class FlyingCard : Sprite
{
    private int _seat;
    private int _hand;
    private int _index;
    private string _card = string.Empty;
    private bool _isHand;

    public FlyingCard(string spriteName = "card_back")
        : base("FlyingCard", spriteName)
    {
        Size = new Vector2(72, 100);
    }

    public void SetHoleCard(int seat, int hand, string card)
    {
        _seat = seat;
        _hand = hand;
        _card = card;
        _isHand = true;
    }

    public void SetCommunityCard(int index, string card)
    {
        _index = index;
        _card = card;
        _isHand = false;
    }

    /// <summary>Run by the flight's tween when it ends.</summary>
    public void OnFinished()
    {
        if (_isHand)
        {
            EventAggregator.Instance.Publish(new DealEvent { Hand = _hand, Seat = _seat, Card = _card });
        }
        else
        {
            EventAggregator.Instance.Publish(new CommunityCardEvent { Index = _index, Card = _card });
        }

        Destroy();
    }
}

using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table;

/// <summary>The five board slots over their empty places on the felt.</summary>
public sealed class CommunityCards : Widget
{
    public const float SlotSpacing = 78f;

    public CommunityCards()
        : base("CommunityCards")
    {
        Size = new Vector2(SlotSpacing * 5, 100);
        var slots = new List<Sprite>();
        var highlights = new List<Sprite>();
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * SlotSpacing;
            Add(Ui.Image("CardSlot" + i, "card_slot", 72, 100)).Position = new Vector2(x, 0);
            highlights.Add(Add(Ui.Image("CommunityHighlight" + i, "card_highlight", 84, 112)));
            highlights[i].Position = new Vector2(x, 0);
            slots.Add(Add(Ui.Image("CommunityCard" + i, "card_back", 72, 100)));
            slots[i].Position = new Vector2(x, 0);
        }

        Cards = slots;
        Highlights = highlights;
        Reset();
    }

    /// <summary>The glow behind each card that plays in a winning hand.</summary>
    public IReadOnlyList<Sprite> Highlights { get; }

    /// <summary>Outlines a board card of a winning hand, or dims one that plays in none; board cards stay in line, clear of the seats' labels.</summary>
    public void MarkCard(int index, bool winning)
    {
        if (index < 0 || index >= Cards.Count || !Cards[index].Visible)
        {
            return;
        }

        Cards[index].Alpha = winning ? 1f : TablePlayer.LosingCardAlpha;
        Highlights[index].Visible = winning;
    }

    /// <summary>The card images in slot order.</summary>
    public IReadOnlyList<Sprite> Cards { get; }

    public void Reset()
    {
        for (var i = 0; i < Cards.Count; i++)
        {
            Cards[i].Hide();
            Cards[i].Alpha = 1f;
            Highlights[i].Hide();
        }
    }
}

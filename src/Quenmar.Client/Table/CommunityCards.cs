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
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * SlotSpacing;
            Add(Ui.Image("CardSlot" + i, "card_slot", 72, 100)).Position = new Vector2(x, 0);
            slots.Add(Add(Ui.Image("CommunityCard" + i, "card_back", 72, 100)));
            slots[i].Position = new Vector2(x, 0);
        }

        Cards = slots;
    }

    /// <summary>The card images in slot order.</summary>
    public IReadOnlyList<Sprite> Cards { get; }

    public void Reset()
    {
        foreach (var card in Cards)
        {
            card.Hide();
        }
    }
}

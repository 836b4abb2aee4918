using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>The dealer markers, one beside each seat; at most one is shown.</summary>
public sealed class TableButtons : Widget
{
    // Beside each seat's stack plate, on the side towards the middle, where no card, bet pile or label
    // reaches; the user's and the top seat's sit right of their cards, the user's below his bubble.
    private static readonly Vector2[] MarkerPositions =
    [
        new(150, -215), new(-318, -208), new(-318, 64), new(120, 200), new(318, 64), new(318, -208),
    ];

    public TableButtons(string name = "TableButtons")
        : base(name)
    {
        DealerButtons = MarkerPositions
            .Select((position, seat) => Add(new Sprite($"DealerButton{seat}", "dealer_button") { Size = new Vector2(32, 32), Position = position }))
            .ToArray();
        SetDealer(-1);
    }

    /// <summary>Indexed by seat.</summary>
    public IReadOnlyList<Sprite> DealerButtons { get; }

    /// <summary>Shows the marker of <paramref name="seat"/> and hides the others; -1 hides all.</summary>
    public void SetDealer(int seat)
    {
        for (var i = 0; i < DealerButtons.Count; i++)
        {
            DealerButtons[i].Visible = i == seat;
        }
    }
}

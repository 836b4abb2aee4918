using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>The dealer markers, one beside each seat; at most one is shown.</summary>
public sealed class TableButtons : Widget
{
    // Beside each seat (seat 0 at the bottom centre, then clockwise), on the side towards the middle;
    // the user's sits above his name, clear of his portrait, and the top seat's below its name plate, clear
    // of the plate and of its bet pile.
    private static readonly Vector2[] MarkerPositions =
    [
        new(-230, -168), new(-190, -90), new(-190, 90), new(-100, 110), new(200, 90), new(200, -90),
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

using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table;

namespace Quenmar.Client.Library;

/// <summary>Up to a fixed number of card faces side by side, drawn small, left to right from the widget's left edge.</summary>
public sealed class SmallCards : Widget
{
    public static readonly Vector2 CardSize = new(27, 38);
    public const float Spacing = 29f;

    private readonly List<Sprite> _cards = [];

    public SmallCards(string name, int places)
        : base(name)
    {
        Size = new Vector2(Spacing * places, CardSize.Y);
        Pivot = Pivot.Left;
        for (var i = 0; i < places; i++)
        {
            var card = Add(Ui.Image("Card" + i, string.Empty, CardSize.X, CardSize.Y));
            // Children stand from the pivot, the left edge.
            card.Position = new Vector2((i * Spacing) + (CardSize.X / 2), 0);
            card.Hide();
            _cards.Add(card);
        }
    }

    /// <summary>The sprite of each place, empty where no card is shown.</summary>
    public IReadOnlyList<string> Shown => _cards.Select(c => c.Visible ? c.SpriteName : string.Empty).ToList();

    /// <summary>
    /// Shows the cards of a text such as "Ah Kd", in the four-colour deck when the player chose it; a code
    /// that names no card is left out rather than drawn as a missing image.
    /// </summary>
    public void Set(string cards, bool fourColour)
    {
        var codes = (cards ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(IsCard).ToList();
        for (var i = 0; i < _cards.Count; i++)
        {
            var shown = i < codes.Count;
            _cards[i].Visible = shown;
            _cards[i].SpriteName = shown ? (fourColour ? CardFaces.FourColorStyle(codes[i]) : codes[i]) : string.Empty;
        }
    }

    private static bool IsCard(string code) =>
        code.Length == 2 && "23456789TJQKA".Contains(code[0], StringComparison.Ordinal) && "cdhs".Contains(code[1], StringComparison.Ordinal);
}

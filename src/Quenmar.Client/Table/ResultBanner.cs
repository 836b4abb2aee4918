using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table;

/// <summary>The result of the hand, one line per pot, on a dark plate under the board.</summary>
public sealed class ResultBanner : Widget
{
    public const int MaxLines = 3;
    private const float LineHeight = 20f;
    private const float PlateWidth = 680f;

    private readonly Sprite _plate;
    private readonly Label[] _lines;

    public ResultBanner()
        : base("ResultBanner")
    {
        _plate = Add(new Sprite("ResultPlate", "amount_plate") { Border = new SpriteBorder(12), Alpha = 0.85f });
        _lines = Enumerable.Range(0, MaxLines)
            .Select(i => Add(Ui.Text("ResultLine" + i, string.Empty, 15, TextAlignment.Center, color: Ui.GoldColor, bold: true)))
            .ToArray();
        Hide();
    }

    /// <summary>The lines shown, top to bottom.</summary>
    public IReadOnlyList<string> Lines => _lines.Where(l => l.Visible).Select(l => l.Text).ToList();

    /// <summary>Shows the lines, fading in; pots beyond the last line are left out.</summary>
    public void ShowLines(IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var count = Math.Min(lines.Count, MaxLines);
        if (count == 0)
        {
            Hide();
            return;
        }

        // Lines grow downwards from a fixed top, under the board.
        for (var i = 0; i < _lines.Length; i++)
        {
            _lines[i].Visible = i < count;
            _lines[i].Text = i < count ? lines[i] : string.Empty;
            _lines[i].Position = new Vector2(0, -LineHeight * i);
        }

        var height = (LineHeight * count) + 6;
        _plate.Size = new Vector2(PlateWidth, height);
        _plate.Position = new Vector2(0, (-LineHeight * (count - 1)) / 2);
        Show();
        Alpha = 1f;
        FadeFromTo(0f, 1f, 0.25f);
    }
}

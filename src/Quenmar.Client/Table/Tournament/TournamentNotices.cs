using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Tournament;

/// <summary>
/// What a tournament says aloud over the table for a moment, one line each from the top down, fading
/// away after a few seconds: the blinds rising as a hand begins, over the board, which is empty then; and
/// each player a hand puts out, under the hand's result, since the board and the result fill the middle
/// as a hand ends.
/// </summary>
public sealed class TournamentNotices : Widget
{
    public const float ShownSeconds = 3.5f;
    public const int MaxLines = 3;
    private const float LineHeight = 34f;
    // From the rises' first line down to the players' out: under the result's three lines at most, above
    // the user's seat, and in a smaller size, clear of the cards shown at the two seats beside his.
    private const float OutsOffset = -169f;
    private const int RiseFontSize = 22;
    private const int OutFontSize = 18;

    private readonly List<(Widget Line, bool Rise)> _lines = [];

    public TournamentNotices()
        : base(nameof(TournamentNotices))
    {
    }

    /// <summary>The lines on show, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines.Where(l => !l.Line.IsDestroyed).Select(l => l.Line.Find<Label>("Text")!.Text).ToList();

    /// <summary>A line in gold over the board for the blinds rising, in white under the result for a player out.</summary>
    public void Say(string text, bool rise)
    {
        _lines.RemoveAll(l => l.Line.IsDestroyed);
        while (_lines.Count >= MaxLines)
        {
            _lines[0].Line.Destroy();
            _lines.RemoveAt(0);
        }

        var line = Add(new Widget("Notice" + _lines.Count));
        var label = Ui.Text("Text", text, rise ? RiseFontSize : OutFontSize, TextAlignment.Center, color: rise ? Ui.GoldColor : Ui.TextColor, bold: true);
        var plate = line.Add(new Sprite("Plate", "amount_plate") { Border = new SpriteBorder(12), Alpha = 0.9f });
        line.Add(label);
        plate.Size = new Vector2(Math.Max(260, label.PrintedWidth + 48), LineHeight - 4);
        _lines.Add((line, rise));
        var rises = 0;
        var outs = 0;
        foreach (var (shown, isRise) in _lines)
        {
            shown.Position = isRise ? new Vector2(0, -LineHeight * rises++) : new Vector2(0, OutsOffset - (LineHeight * outs++));
        }

        // A pop in, and a fade out later: one tween of each property, as a second of one would replace the first.
        line.Scale = new Vector2(0.85f);
        line.ScaleTo(Vector2.One, 0.2f, Easing.OutQuad);
        line.FadeTo(0f, 0.5f).Delay(ShownSeconds).OnFinished(line.Destroy);
    }

    /// <summary>Takes every line away at once, as a new table view or a replay starts.</summary>
    public void Clear()
    {
        foreach (var (line, _) in _lines)
        {
            line.Destroy();
        }

        _lines.Clear();
    }
}

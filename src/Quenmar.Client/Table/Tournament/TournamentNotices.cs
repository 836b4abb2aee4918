using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Tournament;

/// <summary>
/// What a tournament says aloud over the table for a moment, fading away after a few seconds: the blinds
/// rising as a hand begins, one line each from the top down over the board, which is empty then; and each
/// player a hand puts out, under the hand's result, since the board and the result fill the middle as a
/// hand ends. Between the result and the user's seat there is room for one line only, so the players out
/// in one hand are said one after another in that place.
/// </summary>
public sealed class TournamentNotices : Widget
{
    public const float ShownSeconds = 3.5f;
    public const int MaxRises = 3;
    private const float LineHeight = 34f;
    // From the rises' first line down to the players' out: under the result's three lines at most, above
    // the user's seat, and in a smaller size, clear of the cards shown at the two seats beside his.
    private const float OutsOffset = -169f;
    private const int RiseFontSize = 22;
    private const int OutFontSize = 18;

    private readonly List<(Widget Line, bool Rise)> _lines = [];
    private readonly Queue<string> _outsWaiting = new();

    public TournamentNotices()
        : base(nameof(TournamentNotices))
    {
    }

    /// <summary>The lines on show, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines.Where(l => !l.Line.IsDestroyed).Select(l => l.Line.Find<Label>("Text")!.Text).ToList();

    /// <summary>The players out still to be said, once the one on show has faded.</summary>
    public IReadOnlyCollection<string> Waiting => _outsWaiting;

    /// <summary>A line in gold over the board for the blinds rising, in white under the result for a player out.</summary>
    public void Say(string text, bool rise)
    {
        _lines.RemoveAll(l => l.Line.IsDestroyed);
        if (!rise && _lines.Any(l => !l.Rise))
        {
            _outsWaiting.Enqueue(text);
            return;
        }

        // The oldest rise makes way; the line of a player out goes only as it fades, which says the next.
        while (rise && _lines.Count(l => l.Rise) >= MaxRises)
        {
            var oldest = _lines.First(l => l.Rise);
            oldest.Line.Destroy();
            _lines.Remove(oldest);
        }

        var line = Add(new Widget("Notice" + _lines.Count));
        var label = Ui.Text("Text", text, rise ? RiseFontSize : OutFontSize, TextAlignment.Center, color: rise ? Ui.GoldColor : Ui.TextColor, bold: true);
        var plate = line.Add(new Sprite("Plate", "amount_plate") { Border = new SpriteBorder(12), Alpha = 0.9f });
        line.Add(label);
        plate.Size = new Vector2(Math.Max(260, label.PrintedWidth + 48), LineHeight - 4);
        _lines.Add((line, rise));
        var rises = 0;
        foreach (var (shown, isRise) in _lines)
        {
            shown.Position = isRise ? new Vector2(0, -LineHeight * rises++) : new Vector2(0, OutsOffset);
        }

        // A pop in, and a fade out later: one tween of each property, as a second of one would replace the first.
        line.Scale = new Vector2(0.85f);
        line.ScaleTo(Vector2.One, 0.2f, Easing.OutQuad);
        line.FadeTo(0f, 0.5f).Delay(ShownSeconds).OnFinished(() =>
        {
            // Out of the list at once: the tree lets the line go only at the frame's end.
            line.Destroy();
            _lines.RemoveAll(l => ReferenceEquals(l.Line, line));
            if (!rise && _outsWaiting.TryDequeue(out var next))
            {
                Say(next, rise: false);
            }
        });
    }

    /// <summary>Takes every line away at once, as a new table view or a replay starts.</summary>
    public void Clear()
    {
        foreach (var (line, _) in _lines)
        {
            line.Destroy();
        }

        _lines.Clear();
        _outsWaiting.Clear();
    }
}

using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Tournament;

/// <summary>
/// What a tournament says aloud over the table for a moment: the blinds rising as a hand begins, and
/// each player a hand puts out, one line each from the top down, fading away after a few seconds.
/// </summary>
public sealed class TournamentNotices : Widget
{
    public const float ShownSeconds = 3.5f;
    public const int MaxLines = 3;
    private const float LineHeight = 34f;

    private readonly List<Widget> _lines = [];

    public TournamentNotices()
        : base(nameof(TournamentNotices))
    {
    }

    /// <summary>The lines on show, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines.Where(l => !l.IsDestroyed).Select(l => l.Find<Label>("Text")!.Text).ToList();

    /// <summary>A line in gold for the blinds, in white for a player out.</summary>
    public void Say(string text, bool gold)
    {
        _lines.RemoveAll(l => l.IsDestroyed);
        while (_lines.Count >= MaxLines)
        {
            _lines[0].Destroy();
            _lines.RemoveAt(0);
        }

        var line = Add(new Widget("Notice" + _lines.Count));
        var label = Ui.Text("Text", text, 22, TextAlignment.Center, color: gold ? Ui.GoldColor : Ui.TextColor, bold: true);
        var plate = line.Add(new Sprite("Plate", "amount_plate") { Border = new SpriteBorder(12), Alpha = 0.9f });
        line.Add(label);
        plate.Size = new Vector2(Math.Max(260, label.PrintedWidth + 48), LineHeight - 4);
        _lines.Add(line);
        for (var i = 0; i < _lines.Count; i++)
        {
            _lines[i].Position = new Vector2(0, -LineHeight * i);
        }

        // A pop in, and a fade out later: one tween of each property, as a second of one would replace the first.
        line.Scale = new Vector2(0.85f);
        line.ScaleTo(Vector2.One, 0.2f, Easing.OutQuad);
        line.FadeTo(0f, 0.5f).Delay(ShownSeconds).OnFinished(line.Destroy);
    }

    /// <summary>Takes every line away at once, as a new table view or a replay starts.</summary>
    public void Clear()
    {
        foreach (var line in _lines)
        {
            line.Destroy();
        }

        _lines.Clear();
    }
}

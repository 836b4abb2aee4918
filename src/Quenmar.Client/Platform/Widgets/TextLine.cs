namespace Quenmar.Client.Platform.Widgets;

/// <summary>One laid-out line: its stretches of colour, each with its offset from the line's start.</summary>
public sealed class TextLine
{
    internal TextLine(IReadOnlyList<(ColoredText Run, float X)> segments, float width)
    {
        Segments = segments;
        Width = width;
    }

    public IReadOnlyList<(ColoredText Run, float X)> Segments { get; }

    public float Width { get; }

    public string Text => string.Concat(Segments.Select(s => s.Run.Text));
}

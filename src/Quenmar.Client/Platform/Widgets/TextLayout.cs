using System.Numerics;
using System.Text;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// Coloured text broken into lines: at line feeds, and, with a maximum width, at spaces or between wide
/// (CJK) characters, but never before a closing mark. A word longer than the maximum keeps a line to itself.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(IReadOnlyList<TextLine> lines, Vector2 size, float lineHeight)
    {
        Lines = lines;
        Size = size;
        LineHeight = lineHeight;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    public Vector2 Size { get; }

    public float LineHeight { get; }

    public static TextLayout Build(IReadOnlyList<ColoredText> runs, int fontSize, bool bold, float maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<TextLine>();
        var line = new LineBuilder();
        // Measured spaces not yet on a line; they carry over from one run to the next, each with
        // its own colour.
        var spaces = new List<(string Text, Color Color, float Width)>();
        var wrapped = false;
        foreach (var run in runs)
        {
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    // Spaces held before a line feed are dropped, so they add nothing to the
                    // line's width.
                    spaces.Clear();
                    lines.Add(line.Finish());
                    wrapped = false;
                    i++;
                    continue;
                }

                if (c == '\r')
                {
                    i++;
                    continue;
                }

                // Tokens end with their run, so a word coloured in two parts is measured as two
                // tokens and may wrap between them.
                var end = TokenEnd(text, i);
                var token = text[i..end];
                i = end;
                var width = measurer.Measure(token, fontSize, bold).X;
                if (c == ' ')
                {
                    // Spaces between words wait for the next word: a line never ends or (once wrapped) starts with them.
                    if (!line.IsEmpty)
                    {
                        spaces.Add((token, run.Color, width));
                    }
                    else if (!wrapped)
                    {
                        line.Append(token, run.Color, width);
                    }

                    continue;
                }

                // With a maximum of 100, a line at 60, a space of 5 and a word of 40 make 105, so
                // the word wraps and the space is dropped; a word of 35 just fits. An empty line
                // skips the test, which lets an overlong word through.
                var spaceWidth = spaces.Sum(s => s.Width);
                if (maxWidth > 0f && !line.IsEmpty && line.Width + spaceWidth + width > maxWidth)
                {
                    lines.Add(line.Finish());
                    wrapped = true;
                }
                else
                {
                    foreach (var (spaceText, spaceColor, w) in spaces)
                    {
                        line.Append(spaceText, spaceColor, w);
                    }
                }

                spaces.Clear();
                line.Append(token, run.Color, width);
            }
        }

        // Text ending in a line feed gets a last empty line, while empty text gives no lines at
        // all.
        if (!line.IsEmpty || lines.Count > 0)
        {
            lines.Add(line.Finish());
        }

        var lineHeight = measurer.LineHeight(fontSize);
        var widest = 0f;
        foreach (var l in lines)
        {
            widest = MathF.Max(widest, l.Width);
        }

        return new TextLayout(lines, new Vector2(widest, lines.Count * lineHeight), lineHeight);
    }

    // The marks Chinese and Japanese keep off the start of a line, and the Latin ones that follow such text.
    private const string NeverStartsALine = "、。，．：；？！）」』】〕〉》”’・ー々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ…‥.,!?:;)]}%";

    private static int TokenEnd(string text, int start)
    {
        var c = text[start];
        if (c == ' ')
        {
            var j = start;
            while (j < text.Length && text[j] == ' ')
            {
                j++;
            }

            return j;
        }

        if (ApproximateTextMeasurer.IsWide(c))
        {
            // A closing mark never starts a line: a full stop alone on the last line reads as a stray dot.
            var j = start + 1;
            while (j < text.Length && NeverStartsALine.Contains(text[j]))
            {
                j++;
            }

            return j;
        }

        var k = start;
        while (k < text.Length && text[k] is not (' ' or '\n' or '\r') && !ApproximateTextMeasurer.IsWide(text[k]))
        {
            k++;
        }

        return k;
    }

    private sealed class LineBuilder
    {
        /// <summary>
        /// X is the line's width when the segment was opened, which is its offset from the line's
        /// start.
        /// </summary>
        private readonly List<(StringBuilder Text, Color Color, float X)> _segments = [];

        public float Width { get; private set; }

        public bool IsEmpty => _segments.Count == 0;

        public void Append(string token, Color color, float width)
        {
            // Neighbouring tokens of equal colour share a segment, even when they come from
            // different runs.
            if (_segments.Count > 0 && _segments[^1].Color == color)
            {
                _segments[^1].Text.Append(token);
            }
            else
            {
                _segments.Add((new StringBuilder(token), color, Width));
            }

            Width += width;
        }

        public TextLine Finish()
        {
            // The array and strings are made here, before the clear below, so the finished line
            // keeps its text when the builder is reused.
            var segments = _segments.Select(s => (new ColoredText(s.Text.ToString(), s.Color), s.X)).ToArray();
            var line = new TextLine(segments, Width);
            _segments.Clear();
            Width = 0f;
            return line;
        }
    }
}

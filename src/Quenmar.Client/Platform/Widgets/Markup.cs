using System.Text;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// The inline colour mark-up of labels: "[RRGGBB]" (or "[RRGGBBAA]") starts a colour, "[-]" goes back
/// to the colour before it, so colours nest. Any other bracket is plain text.
/// </summary>
public static class Markup
{
    /// <summary>The text cut into stretches of one colour; a mark-up colour keeps the base colour's alpha.</summary>
    public static List<ColoredText> Parse(string text, Color baseColor)
    {
        ArgumentNullException.ThrowIfNull(text);
        var runs = new List<ColoredText>();
        var colors = new Stack<Color>();
        var current = baseColor;
        var pending = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[' && TryReadTag(text, i, out var tagEnd, out var isClose, out var color))
            {
                Flush(runs, pending, current);
                if (isClose)
                {
                    if (colors.Count > 0)
                    {
                        current = colors.Pop();
                    }
                }
                else
                {
                    colors.Push(current);
                    current = color with { A = (byte)(color.A * baseColor.A / 255) };
                }

                i = tagEnd;
                continue;
            }

            pending.Append(text[i]);
            i++;
        }

        Flush(runs, pending, current);
        return runs;
    }

    /// <summary>The text with its mark-up taken out.</summary>
    public static string Strip(string text)
    {
        var runs = Parse(text, Color.White);
        return runs.Count switch
        {
            0 => string.Empty,
            1 => runs[0].Text,
            _ => string.Concat(runs.Select(r => r.Text)),
        };
    }

    private static bool TryReadTag(string text, int start, out int end, out bool isClose, out Color color)
    {
        end = 0;
        isClose = false;
        color = default;
        var close = text.IndexOf(']', start + 1);
        if (close < 0 || close - start - 1 > 8)
        {
            return false;
        }

        var code = text.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        if (code is "-")
        {
            isClose = true;
            return true;
        }

        return Color.TryParseHex(code, out color);
    }

    private static void Flush(List<ColoredText> runs, StringBuilder pending, Color color)
    {
        if (pending.Length == 0)
        {
            return;
        }

        if (runs.Count > 0 && runs[^1].Color == color)
        {
            runs[^1] = runs[^1] with { Text = runs[^1].Text + pending };
        }
        else
        {
            runs.Add(new ColoredText(pending.ToString(), color));
        }

        pending.Clear();
    }
}

using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// A deterministic stand-in for real fonts, used where nothing is drawn: a wide (CJK) character is one
/// font size wide, a space 0.3 of it, any other character 0.55 of it (0.6 in bold).
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, int fontSize, bool bold)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += CharacterWidth(c, bold);
        }

        return new Vector2(width * fontSize, text.Length == 0 ? 0f : LineHeight(fontSize));
    }

    public float LineHeight(int fontSize) => fontSize * 1.25f;

    internal static bool IsWide(char c) =>
        c is (>= '\u1100' and <= '\u115F') or (>= '\u2E80' and <= '\uA4CF') or (>= '\uAC00' and <= '\uD7A3')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFE30' and <= '\uFE4F') or (>= '\uFF00' and <= '\uFF60')
            or (>= '\uFFE0' and <= '\uFFE6');

    private static float CharacterWidth(char c, bool bold) => c switch
    {
        ' ' => 0.3f,
        _ when IsWide(c) => 1f,
        _ => bold ? 0.6f : 0.55f,
    };
}

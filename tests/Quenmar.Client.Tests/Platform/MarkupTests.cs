/*
 * Checks that Markup.Parse splits text into coloured runs: a colour code opens a colour, [-]
 * returns to the one before, and the base colour lies underneath.
 */
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

public class MarkupTests
{
    private static readonly Color Base = new(10, 20, 30, 200);

    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain", ["plain|0A141E"] },
        { "[FF9010]error[-]", ["error|FF9010"] },
        { "a[ff0000]b[00FF00]c[-]d[-]e", ["a|0A141E", "b|FF0000", "c|00FF00", "d|FF0000", "e|0A141E"] },
        { "x [y] [12345] [GG0000] [FF0000", ["x [y] [12345] [GG0000] [FF0000|0A141E"] },
        { "[-]too many[-] closes", ["too many closes|0A141E"] },
        { "[FF000080]half", ["half|FF0000"] },
        { "[abc][-][ff0000][-]", ["[abc]|0A141E"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colours_nest_and_anything_else_in_brackets_is_text(string text, string[] expected)
    {
        var runs = Markup.Parse(text, Base);

        // Alpha is left out here, so the eight-digit code shows as plain FF0000; the next test
        // covers alpha.
        Assert.Equal(expected, runs.Select(r => $"{r.Text}|{r.Color.R:X2}{r.Color.G:X2}{r.Color.B:X2}"));
    }

    [Fact]
    public void Marked_up_colours_keep_the_label_alpha()
    {
        var runs = Markup.Parse("[FF0000]a[-][FF000080]b", Base);

        Assert.Equal(200, runs[0].Color.A);
        // The code's own alpha is scaled by the label's in whole numbers: 128 * 200 / 255 = 100.
        Assert.Equal(0x80 * 200 / 255, runs[1].Color.A);
        Assert.Equal("ab [x]", Markup.Strip("[00ff00]a[-]b [x]"));
    }
}

/*
 * Checks the widget tree: visibility and alpha, changes to children, destruction, grid cells,
 * transforms and label layout. Tests build widgets by hand and read their computed properties
 * straight away. Only the test of changes made during a frame starts a host, because it needs a
 * running frame step. What reaches the screen is read from a recording renderer passed to
 * DrawTree.
 */
using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

public class WidgetTreeTests
{
    /// <summary>
    /// The first row multiplies 0.5, 0.5 and 0.8 to 0.2. In the next two a hidden ancestor hides
    /// the sprite but leaves its effective alpha at 1, so visibility and alpha are kept apart. In
    /// the last the sprite counts as shown but is not drawn, its alpha being 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 0.5f, 0.5f, 0.8f, true, 0.2f)]
    [InlineData(true, false, true, 1f, 1f, 1f, false, 1f)]
    [InlineData(false, true, true, 1f, 1f, 1f, false, 1f)]
    [InlineData(true, true, true, 1f, 0f, 1f, true, 0f)]
    public void Visibility_and_alpha_multiply_down_the_tree(
        bool panelVisible, bool innerVisible, bool spriteVisible, float panelAlpha, float innerAlpha, float spriteAlpha,
        bool shown, float effectiveAlpha)
    {
        var root = new UiRoot();
        var panel = root.Add(new Panel("Panel") { Visible = panelVisible, Alpha = panelAlpha });
        var inner = panel.Add(new Panel("Inner") { Visible = innerVisible, Alpha = innerAlpha });
        var sprite = inner.Add(new Sprite("Card", "card_back") { Visible = spriteVisible, Alpha = spriteAlpha, Size = new Vector2(72, 96) });

        Assert.Equal(shown, sprite.IsShownInTree);
        Assert.Equal(effectiveAlpha, sprite.EffectiveAlpha, 3);

        var renderer = new RecordingRenderer();
        root.DrawTree(renderer, Matrix3x2.Identity, 1f);
        if (shown && effectiveAlpha > 0f)
        {
            var (name, tint) = Assert.Single(renderer.Sprites);
            Assert.Equal("card_back", name);
            // The alpha of the whole chain arrives in the tint: 0.2 gives 255 * 0.2 = 51.
            Assert.Equal((byte)Math.Round(255 * effectiveAlpha), tint.A);
        }
        else
        {
            Assert.Empty(renderer.Sprites);
        }
    }

    [Fact]
    public void Children_added_or_removed_during_a_frame_take_their_place_at_its_end()
    {
        Panel? table = null;
        Sprite? old = null;
        // No child count can be -1, so the check below fails if the frame step never got as far as
        // counting.
        var seenDuringFrame = -1;
        var controller = new TestController
        {
            OnFrame = c =>
            {
                if (c.Clock.FrameNumber != 2)
                {
                    return;
                }

                table!.Add(new Sprite("New"));
                old!.Destroy();
                table.Remove(table.Find("Moved")!);
                // Still Old and Moved: the add, the destroy and the remove above are all held back
                // until the frame ends.
                seenDuringFrame = table.Children.Count;
            },
        };
        using var host = TestScene.Start(root =>
        {
            table = root.Add(new Panel("Table"));
            old = table.Add(new Sprite("Old"));
            table.Add(new Sprite("Moved"));
        }, controller);

        host.RunFrame();

        Assert.Equal(2, seenDuringFrame);
        Assert.Equal(["New"], table!.Children.Select(c => c.Name));
        Assert.True(old!.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_widget_ends_its_tweens_and_tells_its_subscribers_once()
    {
        var root = new UiRoot();
        var dialog = root.Add(new Panel("Dialog"));
        var label = dialog.Add(new Label("Text", "hello"));
        var ended = 0;
        label.Destroyed += _ => ended++;
        var tween = label.FadeTo(0f, 1f);

        // The label is reached through its parent. The second call must do nothing, or the count
        // would be 2.
        dialog.Destroy();
        dialog.Destroy();

        Assert.Equal(1, ended);
        Assert.False(tween.IsPlaying);
        Assert.Empty(root.Children);
        Assert.Throws<InvalidOperationException>(() => root.Add(dialog));
    }

    [Fact]
    public void A_grid_places_its_shown_children_in_cells_and_closes_up_when_one_is_hidden()
    {
        var grid = new Grid("Grid") { CellWidth = 80, CellHeight = 100, MaxPerLine = 2 };
        var cells = Enumerable.Range(0, 5).Select(i => grid.Add(new Sprite($"Cell{i}"))).ToArray();

        // Cells fill a line of two and then go down, with y falling: cell 3 is column 1, row 1, at
        // (80, -100).
        Assert.Equal(
            [new(0, 0), new(80, 0), new(0, -100), new(80, -100), new(0, -200)],
            cells.Select(c => c.Position));

        // Cell 4 is now the fourth shown child and takes the place cell 3 had. The new positions
        // can be read without running a frame.
        cells[1].Hide();
        Assert.Equal(new Vector2(80, 0), cells[2].Position);
        Assert.Equal(new Vector2(80, -100), cells[4].Position);

        // Lines are now columns of two shown cells: 0 and 2 fill the first, and 3 starts the
        // second at x 80.
        grid.Arrangement = GridArrangement.Vertical;
        Assert.Equal(new Vector2(0, -100), cells[2].Position);
        Assert.Equal(new Vector2(80, 0), cells[3].Position);
    }

    [Fact]
    public void Pivot_rotation_and_scale_carry_a_widget_into_the_design_layout()
    {
        var root = new UiRoot();
        var parent = root.Add(new Panel("Parent") { Position = new Vector2(100, 50), Scale = new Vector2(2, 2) });
        var child = parent.Add(new Sprite("Child") { Size = new Vector2(10, 20), Pivot = Pivot.BottomLeft, Position = new Vector2(5, 0) });

        // The parent's scale applies to the child's offset and size: x is 100 + 2 * 5 = 110, and
        // 10 by 20 becomes 20 by 40.
        Assert.Equal(new Rect(110, 50, 20, 40), child.WorldRect);

        // A counterclockwise quarter turn about the parent's origin takes (x, y) to (-y, x). The
        // scaled child spans x 10 to 30 and y 0 to 40 there, so it ends at x 60 to 100 and y 60 to
        // 80.
        parent.Rotation = 90;
        var rect = child.WorldRect;
        Assert.Equal(40f, rect.Width, 3);
        Assert.Equal(20f, rect.Height, 3);
        Assert.Equal(60f, rect.Bottom, 3);
        Assert.Equal(100f, rect.Right, 3);
    }

    [Fact]
    public void Labels_are_measured_with_the_root_text_measure_and_wrap_to_their_width()
    {
        var label = new Label("Text", "one two three") { FontSize = 20 };
        // Eleven letters at 0.55 and two spaces at 0.3 of the font size come to 121 + 12 = 133.
        Assert.Equal((13 - 2) * 0.55f * 20 + (2 * 0.3f * 20), label.PrintedWidth, 3);

        // "one two" takes 66 + 6 = 72 of the 80 units, and "three" no longer fits beside it.
        label.MaxWidth = 80;
        Assert.Equal(["one two", "three"], label.Layout.Lines.Select(l => l.Text));
        Assert.Equal(2 * 25f, label.PrintedSize.Y, 3);

        // Wide characters take 20 units, so two fit in 50, and the colour tags take no room. The
        // second line straddles the end of the red run and so has two segments.
        var cjk = new Label("Cjk", "[FF0000]日本語[-]です") { FontSize = 20, MaxWidth = 50 };
        Assert.Equal(["日本", "語で", "す"], cjk.Layout.Lines.Select(l => l.Text));
        Assert.Equal(new Color(255, 0, 0), cjk.Layout.Lines[1].Segments[0].Run.Color);
        Assert.Equal(Color.White, cjk.Layout.Lines[1].Segments[1].Run.Color);

        // Nor does a line start with a closing mark: it goes with the character before it, past the width if it must.
        foreach (var text in new[] { "你的余额。", "你的余额!", "参加します。」" })
        {
            var closing = new Label("Closing", text) { FontSize = 20, MaxWidth = 80 };
            Assert.True(closing.Layout.Lines.All(l => !"。!」".Contains(l.Text[0])), string.Join(" | ", closing.Layout.Lines.Select(l => l.Text)));
        }

        // Adding the label to a root switches it to that root's measurer, and a MaxWidth of 0 ends
        // the wrapping. The five widths are those of three words and two spaces.
        var root = new UiRoot { TextMeasurer = new FixedMeasurer() };
        label.MaxWidth = 0;
        root.Add(label);
        Assert.Equal(FixedMeasurer.Width * 5, label.PrintedWidth);
    }

    // 20 units a wide character at size 20: a width of 60 takes three.
    [Theory]
    [InlineData("筹码不足。", new[] { "筹码不", "足。" })]
    [InlineData("下一手牌！", new[] { "下一手", "牌！" })]
    [InlineData("チップが足りません。", new[] { "チップ", "が足り", "ませ", "ん。" })]
    [InlineData("ジョーカー", new[] { "ジョー", "カー" })]
    [InlineData("你好「朋友」", new[] { "你好", "「朋", "友」" })]
    [InlineData("赢得 120。", new[] { "赢得", "120。" })]
    public void ClosingMarksStayWithTheTextBeforeThemAndOpeningOnesWithTheTextAfter(string text, string[] lines)
    {
        // A plain wrap would leave the full stop alone after "ません", so "ん" moves down with it. An
        // opening bracket that would end a line moves down too, and "120。" stays whole although it
        // is wider than a space-sharing line allows.
        var label = new Label("Note", text) { FontSize = 20, MaxWidth = 60 };
        Assert.Equal(lines, label.Layout.Lines.Select(l => l.Text));
    }

    // 16 units a wide character at size 16: seven fit 112 units; eleven need size 10 (110), and forty reach the floor.
    [Theory]
    [InlineData("ミスター・ワン", 16)]
    [InlineData("ウィリアムズ・ジュニア", 10)]
    [InlineData("ああああああああああああああああああああああああああああああああああああああああ", Label.SmallestFitFontSize)]
    public void ALabelWithAFitWidthShrinksItsFontRatherThanPassIt(string text, int shown)
    {
        // FitWidth wins over MaxWidth: a width of 50 alone would wrap each of these texts, yet one
        // line is expected.
        var label = new Label("Name", text) { FontSize = 16, FitWidth = 112, MaxWidth = 50 };
        Assert.Equal(shown, label.ShownFontSize);
        Assert.Single(label.Layout.Lines);
        // At the smallest size the text may still be wider than the fit width, so only larger
        // sizes are held to it.
        if (shown > Label.SmallestFitFontSize)
        {
            Assert.True(label.PrintedWidth <= 112, $"{label.PrintedWidth} is wider than the fit width");
        }

        // Drawing must use the shrunken size too, not just the measuring.
        var drawn = new RecordingRenderer();
        label.DrawTree(drawn, Matrix3x2.Identity, 1f);
        Assert.NotEmpty(drawn.TextSizes);
        Assert.All(drawn.TextSizes, size => Assert.Equal(shown, size));
    }

    /// <summary>
    /// Gives the same width for every text, so a printed width tells how many pieces were measured.
    /// </summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public const float Width = 1000f;

        public Vector2 Measure(string text, int fontSize, bool bold) => new(Width, 10f);

        public float LineHeight(int fontSize) => 10f;
    }
}

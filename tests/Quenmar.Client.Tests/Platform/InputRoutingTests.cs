/*
 * Checks how pointer, wheel, key and text input finds its widget, and how buttons, scroll views,
 * text inputs and sliders respond. Each test builds a small tree through TestScene.Start, sends
 * input through the host's helpers or posts raw events to its loop, and then reads the widgets'
 * state. Posted events take effect only when a frame is run. Positions are measured from the
 * centre of the screen, with y pointing up.
 */
using System.Numerics;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

public class InputRoutingTests
{
    [Theory]
    [InlineData(true, false, "top")]
    [InlineData(false, false, "")]
    [InlineData(true, true, "")]
    public void The_topmost_widget_takes_the_click_and_a_disabled_or_blocking_one_swallows_it(bool topEnabled, bool backdrop, string clicked)
    {
        var clicks = new List<string>();
        using var host = TestScene.Start(root =>
        {
            var bottom = root.Add(new Button("Bottom") { Size = new Vector2(200, 100) });
            bottom.Clicked += () => clicks.Add("bottom");
            var top = root.Add(new Button("Top") { Size = new Vector2(100, 50), Enabled = topEnabled });
            top.Clicked += () => clicks.Add("top");
            if (backdrop)
            {
                root.Add(new Panel("Backdrop") { Size = new Vector2(1136, 640), CatchesInput = true });
            }
        });

        host.ClickAt(Vector2.Zero);
        // Top reaches only to x = 50 and Bottom to x = 100, so this click lands on Bottom alone,
        // whereas the one at the centre is over both.
        host.ClickAt(new Vector2(80, 0));

        // A disabled Top swallows the centre click without passing it to Bottom, so only the
        // second click counts. With the backdrop on top neither gets through.
        var expected = clicked.Length == 0 ? [] : new[] { clicked };
        Assert.Equal(backdrop ? [] : expected.Append("bottom"), clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_widget_and_hidden_widgets_take_none()
    {
        var clicks = 0;
        Button ok = null!;
        using var host = TestScene.Start(root =>
        {
            ok = root.Add(new Button("Ok") { Size = new Vector2(100, 40), NormalSprite = "btn", PressedSprite = "btn_down" });
            ok.Clicked += () => clicks++;
        });

        host.Loop.PostInput(InputEvent.Down(Vector2.Zero));
        host.RunFrame();
        Assert.Equal(ButtonState.Pressed, ok.State);
        Assert.Equal("btn_down", ok.CurrentSprite);
        // Released at x = 300, far past the button's edge at x = 50: the press is dropped and the
        // button returns to normal.
        host.Loop.PostInput(InputEvent.Up(new Vector2(300, 0)));
        host.RunFrame();
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonState.Normal, ok.State);

        host.Click("Ok");
        Assert.Equal(1, clicks);

        ok.Hide();
        // Clicking by name refuses a widget that cannot be hit, while a click at a position simply
        // finds nothing there.
        Assert.Throws<InvalidOperationException>(() => host.Click("Ok"));
        host.ClickAt(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Widgets_clipped_away_by_a_scroll_view_take_no_pointer()
    {
        var clicks = 0;
        using var host = TestScene.Start(root =>
        {
            var view = root.Add(new ScrollView("List", 200, 100));
            // The view shows y from 50 to -50, and this button lies around y = -200, wholly
            // outside it.
            var outside = view.Content.Add(new Button("Far") { Size = new Vector2(50, 50), Position = new Vector2(0, -200) });
            outside.Clicked += () => clicks++;
        });

        host.ClickAt(new Vector2(0, -200));
        Assert.Equal(0, clicks);
        Assert.Throws<InvalidOperationException>(() => host.Click("Far"));
    }

    [Fact]
    public void Dragging_in_a_scroll_view_scrolls_within_its_content_and_cancels_the_press_on_a_row()
    {
        var clicks = 0;
        ScrollView view = null!;
        using var host = TestScene.Start(root =>
        {
            view = root.Add(new ScrollView("Rankings", 300, 200));
            // Row centres start at y = 75, so with rows 50 high the first one's top edge meets the
            // view's top at 100.
            var grid = view.Content.Add(new Grid("Rows") { CellHeight = 50, MaxPerLine = 1, Position = new Vector2(0, 75) });
            for (var i = 0; i < 10; i++)
            {
                var row = grid.Add(new Button($"Row{i}") { Size = new Vector2(300, 50) });
                row.Clicked += () => clicks++;
            }
        });

        // Rows span y 100 (top of the first) to -400 (bottom of the last); the view shows 100 to -100.
        Assert.Equal(new Vector2(0, 300), view.MaxOffset);

        // The drag starts on a row, yet it scrolls by its full 120 and the row gets no click.
        host.Drag("Row1", new Vector2(0, 120));
        Assert.Equal(0, clicks);
        Assert.Equal(120f, view.ScrollOffset.Y, 3);

        // Ten notches would go far past the end, so the offset stops at 300. Two notches back give
        // 220, which is 40 a notch.
        host.Scroll("Rankings", -10);
        Assert.Equal(300f, view.ScrollOffset.Y, 3);
        host.Scroll("Rankings", 2);
        Assert.Equal(220f, view.ScrollOffset.Y, 3);

        // At offset 220 the centre of Row7 moves from y = -275 to -55, inside the view, so the
        // click reaches it.
        host.Click("Row7");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Typing_goes_to_the_focused_input_with_numeric_filtering_and_editing_keys()
    {
        TextInput name = null!, amount = null!;
        var changes = new List<string>();
        var submitted = new List<string>();
        using var host = TestScene.Start(root =>
        {
            name = root.Add(new TextInput("Name") { Position = new Vector2(0, 100), Placeholder = "Nick name" });
            amount = root.Add(new TextInput("Amount") { Position = new Vector2(0, -100), Numeric = true, MaxLength = 4 });
            amount.Changed += changes.Add;
            amount.Submitted += submitted.Add;
        });

        host.Type("Name", "Ann");
        // Letters, the minus sign and the space are filtered out, leaving 12345, which MaxLength
        // cuts to 1234.
        host.Type("Amount", "1a2-3 45");
        Assert.Equal("Ann", name.Text);
        Assert.Equal("1234", amount.Text);
        Assert.True(amount.IsFocused);
        Assert.False(name.IsFocused);

        // Left puts the caret between 3 and 4, so Backspace removes the 3 and leaves 124.
        host.PressKey(Key.Left);
        host.PressKey(Key.Backspace);
        host.PressKey(Key.Enter);
        Assert.Equal("124", amount.Text);
        // Typing a whole text reports one change, not one for each character.
        Assert.Equal(["1234", "124"], changes);
        Assert.Equal(["124"], submitted);

        host.PressKey(Key.Tab);
        Assert.True(name.IsFocused);
        host.PressKey(Key.Tab, KeyModifiers.Shift);
        Assert.True(amount.IsFocused);

        // A click on empty space drops the focus, so the text posted next goes to no input.
        host.ClickAt(new Vector2(400, 0));
        Assert.False(amount.IsFocused);
        host.Loop.PostInput(InputEvent.TextEntered("9"));
        host.RunFrame();
        Assert.Equal("124", amount.Text);
    }

    [Fact]
    public void An_input_focused_in_the_frame_it_is_added_takes_the_focus_once_it_is_in_the_tree()
    {
        TextInput amount = null!;
        var controller = new TestController
        {
            OnFrame = c =>
            {
                if (c.Clock.FrameNumber == 2)
                {
                    var dialog = c.Root.Add(new Panel("BetDialog"));
                    amount = dialog.Add(new TextInput("Amount") { Numeric = true });
                    amount.Focus();
                }
            },
        };
        using var host = TestScene.Start(_ => { }, controller);

        // The input is added in the controller step, which comes after input handling in its
        // frame. The extra frame lets the focus settle before text is posted.
        host.RunFrames(2);
        host.Loop.PostInput(InputEvent.TextEntered("500"));
        host.RunFrame();

        Assert.True(amount.IsFocused);
        Assert.Equal("500", amount.Text);
    }

    [Fact]
    public void Text_longer_than_its_field_slides_left_to_keep_the_caret_in_view()
    {
        TextInput mail = null!;
        using var host = TestScene.Start(root => mail = root.Add(new TextInput("Mail") { Size = new Vector2(120, 40), Password = true }));
        host.Type("Mail", "a-rather-long-secret");

        var renderer = new RecordingRenderer();
        host.Loop.Draw(renderer);

        // The password is 20 characters long and is drawn as that many asterisks, too wide for a
        // field of 120.
        var (text, topLeft) = Assert.Single(renderer.Texts);
        Assert.Equal(new string('*', 20), text);
        Assert.True(topLeft.X < mail.LocalRect.Left, "the start of the text has slid out of the field");
        // The caret is the last thing filled, after the background, and must still lie inside the
        // field.
        var caret = renderer.Fills.Last();
        Assert.InRange(caret.Right, mail.LocalRect.Left, mail.LocalRect.Right);
        // Text and caret are both drawn between clip and unclip, so whatever has slid out is not
        // seen.
        Assert.Equal(["fill", "clip", "text " + text, "fill", "unclip"], renderer.Calls);
    }

    [Fact]
    public void Composed_text_shows_at_the_caret_until_it_is_entered()
    {
        TextInput input = null!;
        using var host = TestScene.Start(root => input = root.Add(new TextInput("Chat") { Text = "ab" }));
        host.Click("Chat");

        // Unfinished composition appears only in DisplayText; Text stays as it was until the
        // entered text replaces the composition.
        host.Loop.PostInput(InputEvent.Composing("にほん"));
        host.RunFrame();
        Assert.Equal("abにほん", input.DisplayText);
        Assert.Equal("ab", input.Text);

        host.Loop.PostInput(InputEvent.TextEntered("日本"));
        host.RunFrame();
        Assert.Equal("ab日本", input.Text);
        Assert.Equal("ab日本", input.DisplayText);
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_and_reports_player_changes()
    {
        Slider volume = null!;
        var values = new List<float>();
        using var host = TestScene.Start(root =>
        {
            volume = root.Add(new Slider("Volume") { Size = new Vector2(200, 20) });
            volume.Changed += values.Add;
        });

        host.SetSlider("Volume", 0.75f);
        Assert.Equal(0.75f, volume.Value, 3);

        // Moving 500 to the left on a slider 200 wide goes past its end, so the value stops at 0.
        host.Drag("Volume", new Vector2(-500, 0));
        Assert.Equal(0f, volume.Value, 3);

        // Setting the value in code raises no Changed event, so the last recorded value is still
        // the 0 from the drag.
        volume.Value = 0.5f;
        Assert.Equal(0.75f, values[0], 3);
        Assert.Equal(0f, values[^1], 3);
    }

    [Fact]
    public void Keys_nobody_takes_reach_the_root_and_a_failing_handler_is_logged()
    {
        var keys = new List<Key>();
        Button ok = null!;
        using var host = TestScene.Start(root =>
        {
            root.UnhandledKey += (key, _) => keys.Add(key);
            ok = root.Add(new Button("Ok") { Size = new Vector2(100, 40) });
            ok.Clicked += () => throw new InvalidOperationException("handler broke");
        });

        host.PressKey(Key.Escape);
        // The handler's exception is caught and logged, so the click itself returns normally.
        host.Click("Ok");

        Assert.Equal([Key.Escape], keys);
        Assert.Contains(host.Log.Errors, e => e.Contains("click handler of Ok failed") && e.Contains("handler broke"));
    }
}

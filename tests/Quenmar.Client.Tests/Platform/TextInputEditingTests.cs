/*
 * Drives a TextInput through a headless host with clicks, key presses and posted text, then checks
 * its text, its focus and the platform clipboard. Most tests get their host and a focused input
 * from Field; posted input is handled when the next frame runs. Text the input does not take is
 * followed through the root's UnhandledText event.
 */
using System.Numerics;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Platform;

public class TextInputEditingTests
{
    /// <summary>
    /// Returns a focused input. The caller owns the host and must dispose it. A maxLength of 0 sets
    /// no limit.
    /// </summary>
    private static (HeadlessHost Host, TextInput Input) Field(string text, bool numeric = false, bool password = false, int maxLength = 0)
    {
        TextInput input = null!;
        var host = TestScene.Start(root => input = root.Add(new TextInput("Field") { Text = text, Numeric = numeric, Password = password, MaxLength = maxLength }));
        // This property is static, so each new field replaces the platform left by the one before.
        Engine.Platform = host.Platform;
        host.Click("Field");
        return (host, input);
    }

    private static void Ctrl(HeadlessHost host, Key key) => host.PressKey(key, KeyModifiers.Control);

    [Fact]
    public void Select_all_then_copy_cut_and_paste_go_through_the_platform_clipboard()
    {
        var (host, input) = Field("Alice");
        using var _ = host;

        Ctrl(host, Key.A);
        // Copying leaves the selection in place, which is why the text typed next replaces
        // "Alice".
        Ctrl(host, Key.C);
        Assert.Equal("Alice", host.Platform.Clipboard.GetText());

        // Typing over a selection replaces it; a paste goes in at the caret.
        host.Loop.PostInput(InputEvent.TextEntered("Bo"));
        host.RunFrame();
        Ctrl(host, Key.V);
        Assert.Equal("BoAlice", input.Text);

        // The caret is at the end after the paste, so two steps left with Shift select "ce".
        host.PressKey(Key.Left, KeyModifiers.Shift);
        host.PressKey(Key.Left, KeyModifiers.Shift);
        Ctrl(host, Key.X);
        Assert.Equal(("BoAli", "ce"), (input.Text, host.Platform.Clipboard.GetText()));

        Ctrl(host, Key.A);
        host.PressKey(Key.Backspace);
        Assert.Equal(string.Empty, input.Text);
    }

    [Theory]
    [InlineData("12a3\n45", true, 0, "12345")]
    [InlineData("line one\nline two", false, 0, "line oneline two")]
    [InlineData("987654", true, 4, "9876")]
    public void A_paste_keeps_only_what_the_field_takes(string clipboard, bool numeric, int maxLength, string expected)
    {
        var (host, input) = Field(string.Empty, numeric, maxLength: maxLength);
        using var _ = host;
        host.Platform.Clipboard.SetText(clipboard);

        // Refused characters are dropped one by one and the rest is kept: "12a3\n45" loses the
        // letter and the line break. A text that is too long is cut at the limit, not refused
        // whole.
        Ctrl(host, Key.V);

        Assert.Equal(expected, input.Text);
    }

    [Fact]
    public void A_password_is_never_copied_or_cut()
    {
        var (host, input) = Field("secret", password: true);
        using var _ = host;
        // A known text on the clipboard shows that neither shortcut writes to it, not even an
        // empty string.
        host.Platform.Clipboard.SetText("before");

        Ctrl(host, Key.A);
        Ctrl(host, Key.C);
        Ctrl(host, Key.X);

        Assert.Equal(("before", "secret"), (host.Platform.Clipboard.GetText(), input.Text));
    }

    [Fact]
    public void Escape_leaves_the_field_and_letters_a_numeric_field_refuses_go_on_to_the_screen()
    {
        var passedOn = new List<string>();
        var (host, input) = Field("12", numeric: true);
        using var _ = host;
        host.Root.UnhandledText += passedOn.Add;

        // Both texts are handled in the one frame below: the numeric field refuses "c", which goes
        // on to UnhandledText, and takes "3".
        host.Loop.PostInput(InputEvent.TextEntered("c"));
        host.Loop.PostInput(InputEvent.TextEntered("3"));
        host.RunFrame();
        Assert.Equal(("123", true), (input.Text, input.IsFocused));

        host.PressKey(Key.Escape);
        Assert.False(input.IsFocused);
        // The field would take this digit if it had the focus, so its arrival in passedOn shows
        // that Escape let go of the keyboard.
        host.Loop.PostInput(InputEvent.TextEntered("4"));
        host.RunFrame();

        Assert.Equal(["c", "4"], passedOn);
        Assert.Equal("123", input.Text);
    }

    [Fact]
    public void A_field_hidden_with_its_panel_gives_the_focus_back()
    {
        Panel panel = null!;
        TextInput input = null!;
        using var host = TestScene.Start(root =>
        {
            panel = root.Add(new Panel("Panel"));
            input = panel.Add(new TextInput("Field") { Position = new Vector2(0, 0) });
        });
        host.Click("Field");
        Assert.True(input.IsFocused);

        // The panel is hidden and not the field itself, so the focus has to follow visibility up
        // the tree. It is checked after a frame has run.
        panel.Hide();
        host.RunFrame();

        Assert.Null(host.Root.Focused);
    }
}

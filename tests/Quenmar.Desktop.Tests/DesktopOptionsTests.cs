/*
 * Checks the command-line parser, which gives back either options or an error text. Options may
 * depend on each other, so some command lines are refused although each part could be valid alone.
 */
namespace Quenmar.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Window_test_options_are_read()
    {
        // The blank before 20 is deliberate: spaces within the frame list are accepted.
        var (options, error) = DesktopOptions.Parse(["--screenshot", "/tmp/s", "--screenshot-frames", "5,10, 20", "--quit-after-frames", "21", "--scene", "Table", "--fullscreen"]);

        Assert.Null(error);
        Assert.Equal("/tmp/s", options!.ScreenshotDirectory);
        // Sorted first, so the test does not rely on the order in which the frames are stored.
        Assert.Equal([5L, 10L, 20L], options.ScreenshotFrames.Order());
        Assert.Equal(21L, options.QuitAfterFrames);
        Assert.Equal("Table", options.Scene);
        Assert.True(options.FullScreen);
        Assert.Null(DesktopOptions.Parse([]).Options!.QuitAfterFrames);
        Assert.Equal("CharacterSelection", DesktopOptions.Parse(["--demo", "1", "--demo-stay", "CharacterSelection"]).Options!.DemoStay);
    }

    /// <summary>
    /// Covers numbers below one, text for a number, an empty list item, a missing value, an unknown
    /// option, and a stay scene without a demo or not accepted for demo 3.
    /// </summary>
    [Theory]
    [InlineData("--quit-after-frames", "0")]
    [InlineData("--quit-after-frames", "-3")]
    [InlineData("--quit-after-frames", "ten")]
    [InlineData("--screenshot-frames", "1,,2")]
    [InlineData("--screenshot")]
    [InlineData("--bogus")]
    [InlineData("--demo-stay", "Table")]
    [InlineData("--demo", "3", "--demo-stay", "Login")]
    public void Bad_command_lines_are_refused_with_the_reason(params string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Frames_to_capture_need_a_folder_to_capture_into()
    {
        Assert.Contains("--screenshot DIR", DesktopOptions.Parse(["--screenshot-frames", "3"]).Error);
    }
}

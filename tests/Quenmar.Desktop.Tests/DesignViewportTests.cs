/*
 * Checks how the 1136 by 640 layout is fitted into a window, and which key presses the window
 * handles itself. Design coordinates have their origin in the centre with y pointing up, while
 * window coordinates start at the top left with y pointing down.
 */
using System.Numerics;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Quenmar.Desktop.Tests;

public class DesignViewportTests
{
    /// <summary>
    /// The smaller ratio of the two sides sets the scale and the rest is split into two bars: at
    /// 1600 by 640 the scale is 1 and each bar is (1600 - 1136) / 2 = 232 wide.
    /// </summary>
    [Theory]
    [InlineData(1136, 640, 1f, 0f, 0f)]
    [InlineData(2272, 1280, 2f, 0f, 0f)]
    [InlineData(1136, 1000, 1f, 0f, 180f)]
    [InlineData(1600, 640, 1f, 232f, 0f)]
    [InlineData(568, 640, 0.5f, 0f, 160f)]
    public void The_layout_is_scaled_evenly_to_fit_and_centred(int width, int height, float scale, float barX, float barY)
    {
        var viewport = new DesignViewport(width, height);

        Assert.Equal(scale, viewport.Scale, 4);
        var (x, y, w, h) = viewport.Area;
        Assert.Equal(barX, x, 3);
        Assert.Equal(barY, y, 3);
        Assert.Equal(1136f * scale, w, 3);
        Assert.Equal(640f * scale, h, 3);
        Assert.Equal(new Vector2(x, y), viewport.ToWindow(new Vector2(-568, 320)));
        // Left of the layout's edge at -568, so the conversion must not clamp points that fall in
        // the bars.
        var point = new Vector2(-714, 123);
        Assert.Equal(point.X, viewport.ToDesign(viewport.ToWindow(point)).X, 3);
        Assert.Equal(point.Y, viewport.ToDesign(viewport.ToWindow(point)).Y, 3);
    }

    [Fact]
    public void Clip_rectangles_cover_every_pixel_they_touch()
    {
        var viewport = new DesignViewport(1136, 640);

        Assert.Equal((468, 270, 200, 100), viewport.ToWindowPixels(new Rect(-100, -50, 200, 100)));
        // The rectangle spans 0.5 to 1.5 on both axes and so touches pixels 0 and 1.
        Assert.Equal((0, 0, 2, 2), viewport.ToWindowPixels(new Rect(-567.5f, 318.5f, 1f, 1f)));
    }

    /// <summary>
    /// Modifiers must match exactly: F11 with Control is not the full-screen key.
    /// </summary>
    [Theory]
    [InlineData(Keys.F11, KeyModifiers.None, HostAction.ToggleFullScreen)]
    [InlineData(Keys.Enter, KeyModifiers.Alt, HostAction.ToggleFullScreen)]
    [InlineData(Keys.F12, KeyModifiers.None, HostAction.Screenshot)]
    [InlineData(Keys.Enter, KeyModifiers.None, HostAction.None)]
    [InlineData(Keys.F11, KeyModifiers.Control, HostAction.None)]
    public void The_window_keeps_its_own_keys_and_passes_the_rest_on(Keys key, KeyModifiers modifiers, HostAction expected)
    {
        Assert.Equal(expected, KeyBindings.ActionFor(KeyBindings.ToGameKey(key), modifiers));
    }
}

/*
 * Checks the layout helpers that adapt a screen to its device: WidgetPositionHelper, which looks
 * up and applies positions per device, and UIHelper, which sizes the camera and sets alpha. The
 * tests choose the device through the GameManager singleton before they call a helper. Failures
 * are expected as a false or null result, in most cases with a line in the error log, not as
 * exceptions.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Screens;

public sealed class LayoutHelperTests : CoreTest
{
    /// <summary>
    /// Holds positions for two devices only, so a lookup for another device has to fall back to one
    /// of them.
    /// </summary>
    private static readonly WidgetPositionEntry ActionDeck = new(
        "ActionDeck",
        new WidgetPosition(TargetDevice.iPhone4, new Vector2(275, 0)),
        new WidgetPosition(TargetDevice.iPhone5, new Vector2(368, 0)));

    /// <summary>
    /// The iPad2 takes the iPhone4 position, x 275, while iPadRetina, iPhone6 and OtherDevice take
    /// the iPhone5 one, x 368.
    /// </summary>
    [Theory]
    [InlineData(TargetDevice.iPhone4, 275f)]
    [InlineData(TargetDevice.iPad2, 275f)]
    [InlineData(TargetDevice.iPadRetina, 368f)]
    [InlineData(TargetDevice.iPhone6, 368f)]
    [InlineData(TargetDevice.OtherDevice, 368f)]
    public void PositionsFallBackByScreenClass(TargetDevice device, float x)
    {
        GameManager.Instance.TargetDevice = device;
        var helper = new WidgetPositionHelper([ActionDeck]);

        Assert.True(helper.Get("ActionDeck", out var position));
        Assert.Equal(new Vector2(x, 0), position);
    }

    /// <summary>
    /// An iPhone6 falls back to the iPhone5 position, which this entry lacks, so the lookup fails
    /// with a zero vector and one log line. An unknown name fails silently.
    /// </summary>
    [Fact]
    public void AnEntryWithoutAUsablePositionIsLoggedAndAnUnknownNameIsNot()
    {
        GameManager.Instance.TargetDevice = TargetDevice.iPhone6;
        var helper = new WidgetPositionHelper([new WidgetPositionEntry("Only960", new WidgetPosition(TargetDevice.iPhone4, new Vector2(1, 2)))]);

        Assert.False(helper.Get("Only960", out var position));
        Assert.Equal(Vector2.Zero, position);
        Assert.False(helper.Get("Unknown", out _));
        Assert.Single(Log.Errors, line => line.StartsWith("widget position", StringComparison.Ordinal));
        Assert.Contains("widget position for Only960 not found", Log.Errors);
    }

    [Fact]
    public void ATwiceGivenDeviceStopsTheEntriesAfterIt()
    {
        var helper = new WidgetPositionHelper(
        [
            new WidgetPositionEntry("Broken", new WidgetPosition(TargetDevice.iPhone5, Vector2.One), new WidgetPosition(TargetDevice.iPhone5, Vector2.Zero)),
            ActionDeck,
        ]);

        // The count is taken before the lookup, so the one error must come from building the
        // helper. ActionDeck stands after the broken entry and is therefore missing.
        var logged = Log.Errors.Count;
        Assert.False(helper.Get("ActionDeck", out _));
        Assert.Equal(1, logged);
    }

    [Fact]
    public void PositioningMovesThePublicWidgetsThatHaveEntries()
    {
        GameManager.Instance.TargetDevice = TargetDevice.iPhone5;
        var screen = new Screen();

        new WidgetPositionHelper([ActionDeck]).Positioning(screen);

        Assert.Equal(new Vector2(368, 0), screen.ActionDeck.Position);
        Assert.Equal(new Vector2(5, 5), screen.Other.Position);
    }

    /// <summary>
    /// The expected sizes match 640 divided by the screen height: 640 / 1242 is about 0.5153 and
    /// 640 / 1080 about 0.5926. They are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(2208, 1242, TargetDevice.iPhone6Plus, 0.5153)]
    [InlineData(1920, 1080, TargetDevice.OtherDevice, 0.5926)]
    public void TheCameraFitsTheDesignLayout(int width, int height, TargetDevice device, double size)
    {
        Platform.ScreenWidth = width;
        Platform.ScreenHeight = height;
        GameManager.Instance.TargetDevice = device;

        Assert.Equal(size, UIHelper.ResizeCamera(new UiRoot())!.Value, 3);
        Assert.Contains(Log.Infos, l => l.StartsWith("camera resized to ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null has two meanings here: a phone layout needs no resizing, and a missing root makes it
    /// impossible. The log line tells them apart.
    /// </summary>
    [Fact]
    public void PhoneLayoutsKeepTheirCameraAndAMissingRootIsLogged()
    {
        GameManager.Instance.TargetDevice = TargetDevice.iPhone5;
        Assert.Null(UIHelper.ResizeCamera(new UiRoot()));

        GameManager.Instance.TargetDevice = TargetDevice.OtherDevice;
        Assert.Null(UIHelper.ResizeCamera(null));
        Assert.Contains("UIRoot not found", Log.Errors);
    }

    [Fact]
    public void SetAlphaTakesWidgetsAndLogsAnythingElse()
    {
        var panel = new Panel("Main");
        UIHelper.SetAlpha(panel, 0.3f);
        UIHelper.SetAlpha("not a widget", 0.3f);

        Assert.Equal(0.3f, panel.Alpha);
        // The text passed in place of a widget is itself the start of the logged message.
        Assert.Contains("not a widget has no widget or panel", Log.Errors);
    }

    /// <summary>
    /// Both widgets start at (5, 5), so a moved one can be told from one left alone.
    /// </summary>
    private sealed class Screen
    {
        public Widget ActionDeck { get; } = new("ActionDeck") { Position = new Vector2(5, 5) };

        public Widget Other { get; } = new("Other") { Position = new Vector2(5, 5) };
    }
}

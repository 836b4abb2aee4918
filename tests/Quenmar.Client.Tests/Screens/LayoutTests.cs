/*
 * Checks how widget places are read from layout entries, chosen by device and applied, and how
 * UIHelper fits the camera and sets alpha. The lookup and parsing tests work on LayoutTable
 * directly. The session tests put a Layout file into the fake resources first, then go through the
 * current session and read the errors from the log. The device is set before each call that
 * depends on it.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Screens;

public sealed class LayoutTests : CoreTest
{
    private static readonly LayoutTable Table = LayoutTable.Parse(
    [
        new LayoutEntry { Name = "Bar.ActionDeck", Positions = "iPhone4 275,0; iPhone5 368,0" },
        new LayoutEntry { Name = "Bar.Only960", Positions = "iPhone4 1,2" },
    ]);

    /// <summary>
    /// The entry names two classes only: iPad2 takes the iPhone4 place, and the other devices here
    /// take the iPhone5 one.
    /// </summary>
    [Theory]
    [InlineData(TargetDevice.iPhone4, 275f)]
    [InlineData(TargetDevice.iPad2, 275f)]
    [InlineData(TargetDevice.iPadRetina, 368f)]
    [InlineData(TargetDevice.iPhone6, 368f)]
    [InlineData(TargetDevice.OtherDevice, 368f)]
    public void PlacesFallBackByScreenClass(TargetDevice device, float x)
    {
        Assert.True(Table.TryGet("Bar.ActionDeck", device, out var place));
        Assert.Equal(new Vector2(x, 0), place);
    }

    /// <summary>
    /// In order: a class given twice, an unknown class, a number where a class name belongs, too
    /// few and too many coordinates, one that is not a number, and none at all. The numeric row
    /// matters because .NET enum parsing accepts numbers by itself.
    /// </summary>
    [Theory]
    [InlineData("iPhone4 1,2; iPhone4 3,4")]
    [InlineData("iPhone7 1,2")]
    [InlineData("3 1,2")]
    [InlineData("iPhone4 1")]
    [InlineData("iPhone4 1,2,3")]
    [InlineData("iPhone4 one,2")]
    [InlineData("iPhone4")]
    public void APlaceThatDoesNotReadNamesItsEntry(string positions)
    {
        // One bad place fails the whole parse, and the message starts with the entry's name so
        // that it can be found in the file.
        var e = Assert.Throws<FormatException>(() => LayoutTable.Parse([new LayoutEntry { Name = "Bar.Broken", Positions = positions }]));
        Assert.StartsWith("Bar.Broken has a place", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AWidgetWithoutAPlaceOnItsClassStaysAndTheMissIsLogged()
    {
        Platform.FakeResources.Set("Layout", """
            <ArrayOfLayoutEntry>
              <LayoutEntry><Name>Bar.Only960</Name><Positions>iPhone4 1,2</Positions></LayoutEntry>
            </ArrayOfLayoutEntry>
            """);
        var session = GameSession.Current;
        // An iPhone6 looks for the iPhone5 place, which this entry lacks. It does not fall back to
        // the iPhone4 one.
        session.Game.TargetDevice = TargetDevice.iPhone6;
        var widget = new Widget("Only960") { Position = new Vector2(5, 5) };

        session.Place(widget, "Bar.Only960");
        Assert.Equal(new Vector2(5, 5), widget.Position);
        Assert.Equal(["widget position for Bar.Only960 not found"], Log.Errors);

        // The device is looked at on each call, so the same session now finds the place.
        session.Game.TargetDevice = TargetDevice.iPhone4;
        session.Place(widget, "Bar.Only960");
        Assert.Equal(new Vector2(1, 2), widget.Position);
    }

    [Fact]
    public void ALayoutFileThatDoesNotReadIsBroken()
    {
        Platform.FakeResources.Set("Layout", """
            <ArrayOfLayoutEntry>
              <LayoutEntry><Name>Bar.Broken</Name><Positions>iPhone4 1</Positions></LayoutEntry>
            </ArrayOfLayoutEntry>
            """);

        // This access loads the layout, so it comes before the log is read. A single bad entry
        // leaves the whole table empty and asks the platform to quit.
        Assert.Empty(GameSession.Current.Game.Layout.Names);
        Assert.Contains("broken Layout file: Bar.Broken has a place that is not one \"class x,y\" of its own: \"iPhone4 1\".", Log.Errors);
        Assert.Equal(1, Platform.QuitRequests);
    }

    [Theory]
    [InlineData(2208, 1242, TargetDevice.iPhone6Plus, 0.5153)]
    [InlineData(1920, 1080, TargetDevice.OtherDevice, 0.5926)]
    public void TheCameraFitsTheDesignLayout(int width, int height, TargetDevice device, double size)
    {
        Platform.ScreenWidth = width;
        Platform.ScreenHeight = height;
        GameManager.Instance.TargetDevice = device;

        // Both expected sizes are 640 divided by the screen height: 640 / 1242 = 0.5153 and 640 /
        // 1080 = 0.5926.
        Assert.Equal(size, UIHelper.ResizeCamera(GameSession.Current, new UiRoot())!.Value, 3);
        Assert.Contains(Log.Infos, l => l.StartsWith("camera resized to ", StringComparison.Ordinal));
    }

    [Fact]
    public void PhoneLayoutsKeepTheirCameraAndAMissingRootIsLogged()
    {
        // Null means the camera was left alone. Here the device is the reason; below, a device
        // that does resize gets null because the root is missing.
        GameManager.Instance.TargetDevice = TargetDevice.iPhone5;
        Assert.Null(UIHelper.ResizeCamera(GameSession.Current, new UiRoot()));

        GameManager.Instance.TargetDevice = TargetDevice.OtherDevice;
        Assert.Null(UIHelper.ResizeCamera(GameSession.Current, null));
        Assert.Contains("UIRoot not found", Log.Errors);
    }

    [Fact]
    public void SetAlphaTakesWidgetsAndLogsAnythingElse()
    {
        var panel = new Panel("Main");
        UIHelper.SetAlpha(panel, 0.3f);
        // Any object is accepted: one that is not a widget is logged by its text and does not
        // throw.
        UIHelper.SetAlpha("not a widget", 0.3f);

        Assert.Equal(0.3f, panel.Alpha);
        Assert.Contains("not a widget has no widget or panel", Log.Errors);
    }
}

/*
 * Checks the bottom bar's layout per screen class, the fixed places of its buttons, and how it
 * passes clicks and replay state on. Tests go through Start, which builds the bar on a parts
 * screen for a given device and fills _bar from inside the build callback, so _bar is null until
 * Start has run. Clicks end up in the recording control, while the end of a replay is reported by
 * an event on the bar.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Table.Parts;

public sealed class TableBottomBarTests : CoreTest
{
    private readonly RecordingTableControl _control = new();
    private TableBottomBar? _bar;

    /// <summary>
    /// Device and variant are not one to one: iPhone4 and iPad2 share Bar960 but not its measures.
    /// The iPad2 background is 64 wider (1024 against 960) and its deck sits 32 further right (307
    /// against 275), half that difference. OtherDevice gets the same layout as iPhone5.
    /// </summary>
    [Theory]
    [InlineData(TargetDevice.iPhone4, BottomBarVariant.Bar960, 380, -444, 64, 275, 960)]
    [InlineData(TargetDevice.iPad2, BottomBarVariant.Bar960, 400, -460, 64, 307, 1024)]
    [InlineData(TargetDevice.iPhone5, BottomBarVariant.Bar1136, 420, -500, 80, 368, 1136)]
    [InlineData(TargetDevice.iPadRetina, BottomBarVariant.Bar1136, 420, -500, 80, 368, 1136)]
    [InlineData(TargetDevice.OtherDevice, BottomBarVariant.Bar1136, 420, -500, 80, 368, 1136)]
    public void EachScreenClassGetsItsBarAndLayout(TargetDevice device, BottomBarVariant variant, int width, float left, int touch, float deckX, float background)
    {
        Assert.Equal(variant, TableBottomBar.VariantFor(device));
        using var host = Start(device);

        Assert.Equal((width, new Vector2(left, -18), touch), (_bar!.BarWidth, _bar.TopLeft, _bar.ButtonColliderWidth));
        Assert.Equal(new Vector2(deckX, 0), _bar.ActionDeck.Position);
        // Skip and the action deck occupy the same spot, so a test that clicks skip hides the deck
        // first.
        Assert.Equal(_bar.ActionDeck.Position, _bar.SkipButton.Position);
        Assert.Equal(background, _bar.BackgroundSprite.Width);
        Assert.Equal(left, _bar.MenuButton.X);
    }

    [Fact]
    public void ButtonsKeepTheirPlacesWhenOthersComeAndGo()
    {
        using var host = Start(TargetDevice.iPhone5);
        // The buttons stand 93 apart, starting at the bar's left: -500, -500 + 93 = -407, and so
        // on to -500 + 4 * 93 = -128.
        Assert.Equal([-500f, -407f, -314f, -221f, -128f], _bar!.BarButtons.Select(b => b.X));

        _bar.ShowMenuButton(1, false);
        _bar.ShowMenuButton(3, false);
        // Hiding 1 and 3 leaves gaps at -407 and -221; the remaining buttons must not close up.
        Assert.Equal([-500f, -314f, -128f], _bar.BarButtons.Where(b => b.Visible).Select(b => b.X));
        _bar.ShowMenuButton(0, false);
        Assert.Equal([-314f, -128f], _bar.BarButtons.Where(b => b.Visible).Select(b => b.X));

        _bar.ShowMenuButton(2, false);
        _bar.ShowMenuButton(4, false);
        // By now the five buttons are hidden one after another, and the menu button's position is
        // still the bar's top left.
        Assert.Equal(new Vector2(-500, -18), _bar.MenuButton.Position);

        Assert.Equal(new Vector2(46, 46), _bar.MenuButton.Size);
        Assert.Equal(new Vector2(80, 80), _bar.BarButtons[1].Size);
    }

    [Fact]
    public void ABadIndexIsLoggedAndChangesNothing()
    {
        using var host = Start(TargetDevice.iPhone5);

        // With five buttons the valid indexes are 0 to 4, so these two lie just past either end.
        // Both must be logged instead of throwing, and no button may change.
        _bar!.ShowMenuButton(5, false);
        _bar.ShowMenuButton(-1, false);

        Assert.Equal(2, host.Log.Errors.Count(e => e == "TableBottomBar::ShowMenuButton index out of range"));
        Assert.All(_bar.BarButtons, b => Assert.True(b.Visible));
    }

    [Fact]
    public void BarButtonsAndSkipReachTheTable()
    {
        using var host = Start(TargetDevice.iPhone5);
        Assert.False(host.IsShown("SkipButton"));

        foreach (var button in new[] { "MenuButton", "CharacterInformationButton", "MoneyExchangeButton", "RankingsButton", "OptionButton" })
        {
            host.Click(button);
        }

        // The deck shares the skip button's position, so it is hidden before skip is shown, and a
        // frame runs before the click.
        _bar!.ActionDeck.Hide();
        _bar.ShowSkipButton(true);
        host.RunFrame();
        host.Click("SkipButton");

        Assert.Equal(["OnMenuButtonClick", "OnCharacterInformationButtonClick", "OnMoneyExchangeButtonClick", "OnRankingsButtonClick", "OnOptionButtonClick", "OnSkipButtonClick"], _control.Calls);
        Assert.Equal("Skip Hand", _bar.SkipButtonLabel.Text);
    }

    [Fact]
    public void HidingTheReplayControlAfterAReplayTellsTheTableOnce()
    {
        using var host = Start(TargetDevice.iPhone5);
        var ended = 0;
        _bar!.ReplayEnded += () => ended++;

        // Only the step from shown to hidden counts as an end. This first hide finds nothing shown
        // and the last one repeats a hide, so of three hides just one raises the event.
        _bar.ShowReplayStatus(false);
        _bar.ShowReplayStatus(true);
        Assert.True(_bar.IsReplaying());
        _bar.SetReplayProgress(Quenmar.Client.Table.History.ReplayProgress.Paused);
        Assert.Equal(Quenmar.Client.Table.History.ReplayProgress.Paused, _bar.GetReplayProgress());
        _bar.ShowReplayStatus(false);
        _bar.ShowReplayStatus(false);

        Assert.Equal(1, ended);
        Assert.False(_bar.IsReplaying());
    }

    [Fact]
    public void AsTheTablesBarTheMenuButtonLeavesTheRowAndTheReplayControlReportsPauses()
    {
        using var host = Start(TargetDevice.iPhone5);
        var bar = _bar!;

        bar.SetMenuButton(false, false);
        // Button 1 stays at -407 while the menu button is gone, so leaving the row does not shift
        // the neighbours here either.
        Assert.Equal((false, false, -407f), (bar.IsMenuButtonShown, _bar!.MenuButton.Enabled, _bar.BarButtons[1].X));
        bar.SetMenuButton(true, true);
        Assert.Equal((true, true, -500f), (bar.IsMenuButtonShown, _bar.MenuButton.Enabled, _bar.MenuButton.X));

        bar.ShowReplayControl(true);
        // Playing is what brings the pause button up; without it the click below would have no
        // shown button to hit. The bar must then report the pause although the click went to the
        // control inside it.
        bar.SetReplayPlaying(true);
        host.RunFrame();
        host.Click("PauseButton");

        Assert.True(bar.IsReplayControlShown);
        Assert.True(bar.IsReplayPaused);
    }

    /// <summary>
    /// Call this before touching _bar: the build callback assigns it while the host starts, which
    /// is why the tests can use it right after.
    /// </summary>
    private HeadlessHost Start(TargetDevice device) => PartsScreen.Run(
        root => _bar = root.Add(new TableBottomBar(_control) { Position = new Vector2(0, -275) }),
        device);
}

/*
 * Covers the table's menu dialog: its clicks, its layout with and without the reveal button, its
 * titles, and how it switches buttons on and off. Start describes the table on the shared
 * GameManager, then builds the dialog beside an ordinary button and shows it, so tests begin with
 * the dialog open. Whether the reveal button appears depends on two things, a price in the stake
 * and an offer made by ShowCardAvailable. In MenuButtons next hand comes first and reveal last,
 * and the tests pick buttons by those places.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Platform.Headless;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table.Parts;

public sealed class TableDialogTests : CoreTest
{
    private readonly RecordingTableControl _control = new();
    private TableDialog? _dialog;
    private Button? _other;

    [Fact]
    public void EachButtonReachesTheTable()
    {
        // A price and an offer are both needed here, since the reveal button must be shown to be
        // clicked.
        using var host = Start(showCardsCredit: 3, revealOnOffer: true);

        foreach (var button in new[] { "GetNextHandButton", "ShowCardsButton", "ReplayButton", "HandHistoryButton", "MyHandsButton", "LeaveTableButton" })
        {
            host.Click(button);
        }

        // Aims at a point rather than a named button, to land beside the dialog and reach its
        // outside area.
        host.ClickAt(new System.Numerics.Vector2(-540, 300));

        Assert.Equal(["OnGetNextHandButtonClick", "OnShowCardsButtonClick", "OnReplayButtonClick", "OnShowHandHistoryButtonClick", "OnMyHandsButtonClick", "OnLevelSelectionButtonClick", "OnTableDialogOutsideButtonClick"], _control.Calls);
    }

    /// <summary>
    /// The first case has an offer but no price, the second a price but no offer; neither shows the
    /// button. The last two have both and differ in whether people sit at the table, which removes
    /// my hands.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(3, false, false, false)]
    [InlineData(3, true, true, false)]
    [InlineData(3, true, true, true)]
    public void TheRevealButtonShowsOnlyWhereItIsSoldAndOnOfferAndTheButtonsShareTheBarWithoutOverlapping(long credit, bool onOffer, bool shown, bool people)
    {
        using var host = Start(credit, onOffer, people);

        Assert.Equal(shown, host.IsShown("ShowCardsButton"));

        // My hands is offered where the table waits for the player; at a table with people its place closes up.
        Assert.Equal(!people, host.IsShown("MyHandsButton"));
        // Skipping the first button and the reveal button leaves the lower row. The rectangles are
        // transformed by the local matrix, so they share the bar's coordinates and can be compared
        // with its edges.
        var lower = _dialog!.MenuButtons.Skip(1).Where(b => b.Visible && b.ButtonTag != TableDialogButton.ShowCardsTag).Select(b => b.LocalRect.Transform(b.LocalMatrix)).ToList();
        Assert.Equal(people ? 3 : 4, lower.Count);
        // The first button starts at the bar's left edge and the last ends at its right edge, so
        // the row must fill the full width with three buttons as well as with four.
        Assert.Equal(-TableDialog.BarSize.X / 2, lower[0].X, 3);
        Assert.Equal(TableDialog.BarSize.X / 2, lower[^1].X + lower[^1].Width, 3);
        Assert.Equal(TableDialogButton.ShowCardsTag, _dialog!.MenuButtons[^1].ButtonTag);
        var rects = _dialog.MenuButtons.Where(b => b.Visible).Select(b => b.LocalRect.Transform(b.LocalMatrix)).ToList();
        var bar = new Rect(-TableDialog.BarSize.X / 2, -TableDialog.BarSize.Y / 2, TableDialog.BarSize.X, TableDialog.BarSize.Y);
        // Cutting a rectangle with the bar gives the same rectangle back only when it lies wholly
        // inside.
        Assert.All(rects, r => Assert.Equal(r, bar.Intersect(r)));
        // Skip(i + 1) pairs a rectangle only with later ones, so a pair is tested once and none
        // with itself. A width or height of zero or less means the two at most touch.
        Assert.All(rects.SelectMany((r, i) => rects.Skip(i + 1).Select(o => (r, o))), p => Assert.True(p.r.Intersect(p.o).Width <= 0 || p.r.Intersect(p.o).Height <= 0, $"{p.r} overlaps {p.o}"));
        // Without the reveal button next hand takes its whole row.
        Assert.Equal(shown ? 178f : TableDialog.BarSize.X, _dialog.NextHandButton.Width);
    }

    [Fact]
    public void TitlesAreLocalizedAndTheRevealButtonShowsItsPrice()
    {
        using var host = Start(showCardsCredit: 3, revealOnOffer: true);

        Assert.Equal(
            ["Next Hand", "Replay", "Hand History", "My Hands", "Leave Table"],
            _dialog!.MenuButtons.Take(5).Select(b => b.TitleLabel.Text));
        // Reveal shows its title and price in separate labels, so its ordinary title has to be
        // hidden or two texts would appear on one button.
        var reveal = _dialog.MenuButtons[^1];
        Assert.Equal(("Reveal Cards", "3"), (reveal.UseGemTitleLabel.Text, reveal.UseGemAmountLabel.Text));
        Assert.False(reveal.TitleLabel.Visible);
    }

    [Fact]
    public void OtherButtonsAreOffWhileTheDialogIsShown()
    {
        using var host = Start(showCardsCredit: 3, revealOnOffer: false);
        // Start has already shown the dialog, which is what turned this button off.
        Assert.False(_other!.Enabled);

        var menu = _dialog!;
        menu.ShowDialog(false);
        host.RunFrame();

        Assert.True(_other.Enabled);
        Assert.False(menu.IsShown);
        menu.ShowDialog(true);
        // Checked without running a frame: the other buttons must be off as soon as the dialog is
        // shown again.
        Assert.False(_other.Enabled);
    }

    [Fact]
    public void MenuButtonsComeBackOnButTheRevealButtonOnlyWhileOnOffer()
    {
        using var host = Start(showCardsCredit: 3, revealOnOffer: true);

        _dialog!.EnableMenuButtons(false);
        Assert.All(_dialog.MenuButtons, b => Assert.False(b.Enabled));

        // The offer is withdrawn while the buttons are off, so enabling them must look at the
        // offer again instead of simply switching everything on.
        _dialog.ShowCardAvailable(false);
        _dialog.EnableMenuButtons(true);

        Assert.All(_dialog.MenuButtons.Take(5), b => Assert.True(b.Enabled));
        Assert.False(_dialog.MenuButtons[^1].Enabled);
    }

    /// <summary>
    /// Order matters: the table's data is set before the dialog is made, and the other button is
    /// registered before ShowDialog, so that showing the dialog can switch it off.
    /// </summary>
    private HeadlessHost Start(long showCardsCredit, bool revealOnOffer, bool people = false) => PartsScreen.Run(root =>
    {
        GameManager.Instance.TableInformation = new HoldemTable { Level = 1, Stake = new Stake { Level = 1, BigBlind = 10, ShowCardsCredit = showCardsCredit }, People = people };
        _other = root.Add(new Button("OtherButton", "button_bar_normal"));
        _dialog = root.Add(new TableDialog(_control));
        _dialog.OtherButtons.Add(_other);
        _dialog.ShowCardAvailable(revealOnOffer);
        _dialog.ShowDialog(true);
    });
}

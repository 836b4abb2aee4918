/*
 * Checks how the pots in the middle and the bet piles before the seats are sized, captioned, moved
 * and cleared. Most tests start a table and call the PotsAndChips widget directly, without playing
 * a hand. SetPots and SetChips fill the piles, CollectChips and RewardPots send them flying, and
 * ClearPots and Init empty them. Flights take time on the host's clock, so the tests run the host
 * before looking at where piles landed or whether the flyers are gone.
 */
using System.Numerics;
using Quenmar.Client.Table;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table;

public sealed class PotsAndChipsTests : CoreTest
{
    /// <summary>
    /// The rows 199 and 200 stand on either side of a step: with a big blind of 20, 200 is exactly
    /// ten big blinds. The last rows show that larger amounts all keep the largest pile.
    /// </summary>
    [Theory]
    [InlineData(199, "chip_pile_0", 52, 36)]
    [InlineData(200, "chip_pile_1", 52, 40)]
    [InlineData(1799, "chip_pile_2", 53, 52)]
    [InlineData(2599, "chip_pile_3", 69, 74)]
    [InlineData(3799, "chip_pile_4", 148, 106)]
    [InlineData(3800, "chip_pile_4", 148, 106)]
    [InlineData(1234567, "chip_pile_4", 148, 106)]
    public void APileIsDrawnBySizeClassInBigBlinds(long amount, string sprite, float width, float height)
    {
        using var table = TableFixture.Start();
        var chips = table.Table.Widgets.PotsAndChipsInstance;

        // One pot holding the whole total, so Pots[0] is the pile under test.
        chips.SetPots(new Quenmar.Poker.Records.HoldemPots { TotalAmount = amount, Amounts = [amount] });
        chips.SetChips(2, amount);

        Assert.True(chips.Pots[0].Visible);
        Assert.Equal(sprite, chips.Pots[0].ChipsImage.SpriteName);
        Assert.Equal(new Vector2(width, height), chips.Pots[0].ChipsImage.Size);
        Assert.Equal(PotsAndChips.FormatAmount(amount), chips.Pots[0].AmountLabel.Text);
        // A bet pile in front of a seat stops at the third size, which still fits between the seats.
        var capped = string.CompareOrdinal(sprite, "chip_pile_2") > 0 ? "chip_pile_2" : sprite;
        Assert.Equal((true, capped), (chips.Chips[2].Visible, chips.Chips[2].ChipsImage.SpriteName));
        Assert.Equal(PotsAndChips.FormatAmount(amount), chips.Chips[2].AmountLabel.Text);
    }

    /// <summary>
    /// With one pot the caption already gives its amount, so the pot's own label is hidden. With
    /// three, 4,900 + 8,400 + 4,000 gives the 17,300 in the caption, and each pot keeps its label.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1_234 }, "Pot 1,234", false)]
    [InlineData(new long[] { 4_900, 8_400, 4_000 }, "Pot 17,300", true)]
    public void ThePotCaptionSaysTheTotalAndASinglePotIsNotWrittenTwice(long[] amounts, string caption, bool potLabels)
    {
        using var table = TableFixture.Start();
        var chips = table.Table.Widgets.PotsAndChipsInstance;

        chips.SetPots(new Quenmar.Poker.Records.HoldemPots { TotalAmount = amounts.Sum(), Amounts = [.. amounts] });

        Assert.Equal((true, caption), (chips.PotCaptionPlate.Visible, chips.PotCaption.Text));
        // Hidden pots are left out, since the label rule concerns only the pots on show.
        Assert.All(chips.Pots.Where(p => p.Visible), p => Assert.Equal(potLabels, p.AmountLabel.Visible));
        chips.ClearPots();
        Assert.False(chips.PotCaptionPlate.Visible);
    }

    [Fact]
    public void AmountsAreGroupedAndNothingOrOutsideSeatsHideOrAreIgnored()
    {
        using var table = TableFixture.Start();
        var chips = table.Table.Widgets.PotsAndChipsInstance;

        // The position in the list is the seat index; an amount of 0 hides that seat's pile.
        chips.SetChips([1234567L, 5, 0]);
        // Seats 9 and -1 do not exist at this table. The calls must return without throwing and
        // leave the other piles alone.
        chips.SetChips(9, 100);
        chips.SetChips(-1, 100);

        Assert.Equal("1,234,567", chips.Chips[0].AmountLabel.Text);
        Assert.Equal("5", chips.Chips[1].AmountLabel.Text);
        Assert.False(chips.Chips[2].Visible);
        Assert.Equal("0", PotsAndChips.FormatAmount(0));
    }

    [Fact]
    public void APlayerMissingFromTheCommittedListHasHisPileHidden()
    {
        using var table = TableFixture.Start();
        var chips = table.Table.Widgets.PotsAndChipsInstance;
        chips.SetChips([10L, 20, 30, 40, 50, 60]);

        // This overload places amounts by player and not by list position: player 203 sits at seat
        // 3. Seats whose player is not in the list lose the pile they had.
        chips.SetChips([new HoldemChips { PlayerId = 203, CommittedAmount = 80 }]);

        // Hidden piles are read as 0, because only what is on show matters here.
        Assert.Equal([0L, 0, 0, 80, 0, 0], chips.Chips.Select(c => c.Visible ? c.Amount : 0));
    }

    [Fact]
    public void TheSweepFliesEveryShownPileToTheMiddleAndLeavesNoneBehind()
    {
        using var table = TableFixture.Start();
        var chips = table.Table.Widgets.PotsAndChipsInstance;
        chips.Show();
        // Seat 1 has nothing committed, so two piles fly and not three.
        chips.SetChips([20L, 0, 20]);

        chips.CollectChips();
        // The seat piles vanish as the sweep starts, and the flying copies take their place until
        // they arrive.
        Assert.All(chips.Chips, c => Assert.False(c.Visible));
        Assert.Equal(2, chips.Children.OfType<FlyingChips>().Count());
        table.Host.RunFor(TimeSpan.FromSeconds(0.5));

        Assert.Empty(chips.Children.OfType<FlyingChips>());
    }

    /// <summary>
    /// The offset depends on how many awards the seat already has: none, 64 right, 64 left, then 20
    /// up or down according to the seat. From the fourth award on they share one place.
    /// </summary>
    [Theory]
    [InlineData(2, -20f)]
    [InlineData(0, 20f)]
    [InlineData(5, 20f)]
    public void SuccessiveAwardsAtOneSeatSpreadBesideItsPile(int seat, float fourthY)
    {
        Assert.Equal(Vector2.Zero, PotsAndChips.RewardPotPosition(seat, 0));
        // The second and third land a label's width to either side, so that no amount covers another.
        Assert.Equal(new Vector2(64, 0), PotsAndChips.RewardPotPosition(seat, 1));
        Assert.Equal(new Vector2(-64, 0), PotsAndChips.RewardPotPosition(seat, 2));
        Assert.Equal(new Vector2(0, fourthY), PotsAndChips.RewardPotPosition(seat, 3));
        Assert.Equal(PotsAndChips.RewardPotPosition(seat, 3), PotsAndChips.RewardPotPosition(seat, 4));
    }

    [Fact]
    public void PayingOutLandsEachAwardAtItsWinnerAndShowsTheirSumInTheMiddle()
    {
        using var table = TableFixture.Start();
        var chips = table.Table.Widgets.PotsAndChipsInstance;
        chips.Show();
        chips.SetPots(new HoldemPots { TotalAmount = 300, Amounts = [200, 60, 40] });

        // Awards are counted per seat: the second one for seat 2 lands 64 to the side, while the
        // first for seat 0 lands right on its pile.
        chips.RewardPots(
        [
            new HoldemWinner { PlayerId = 202, SeatIndex = 2, PotIndex = 0, WinAmount = 200 },
            new HoldemWinner { PlayerId = 202, SeatIndex = 2, PotIndex = 1, WinAmount = 60 },
            new HoldemWinner { PlayerId = 100, SeatIndex = 0, PotIndex = 2, WinAmount = 40 },
        ]);
        table.Host.RunFor(TimeSpan.FromSeconds(0.5));

        var landed = chips.AwardPiles.Select(p => p.Position).ToArray();
        Assert.Equal([chips.Chips[2].Position, chips.Chips[2].Position + new Vector2(64, 0), chips.Chips[0].Position], landed);
        // The awards carry the amounts; the middle is emptied rather than showing them a second time.
        Assert.Equal(300, chips.Pots[0].Amount);
        Assert.False(chips.Pots[0].Visible || chips.PotCaptionPlate.Visible);
        Assert.False(chips.Pots[1].Visible);
        Assert.False(chips.Pots[2].Visible);

        // Clearing the pots has to take the landed awards away too, or they would lie on the table
        // into the next hand.
        chips.ClearPots();
        table.Host.RunFrame();
        Assert.Empty(chips.AwardPiles);
        Assert.Empty(chips.Children.OfType<FlyingChips>());
    }

    [Fact]
    public void ANewHandStartsWithNothingInTheMiddle()
    {
        using var table = TableFixture.Start();
        var chips = table.Table.Widgets.PotsAndChipsInstance;
        chips.Show();
        chips.SetPots(new HoldemPots { TotalAmount = 700, Amounts = [500, 200] });
        chips.SetChips([20L, 0, 40]);
        // The total is the pots plus the bets still before the seats: 700 + 20 + 40 = 760.
        Assert.Equal(760, chips.TableTotal());

        // The pot presets read the table total, so a pot left over from the last hand would size the next bets.
        chips.Init();

        Assert.All(chips.Pots, p => Assert.False(p.Visible));
        Assert.All(chips.Chips, c => Assert.False(c.Visible));
        Assert.Equal(0, chips.TableTotal());
    }

    [Fact]
    public void WithoutAFlyingPileTheSweepAndThePayOutLeaveThePilesAsTheyAre()
    {
        using var table = TableFixture.Start();
        var chips = table.Table.Widgets.PotsAndChipsInstance;
        // Both animations are built from this template; with none, each call must leave the table
        // untouched instead of hiding piles that nothing would replace.
        chips.FlyingChipsTemplate = null;
        chips.SetChips([20L]);

        chips.CollectChips();
        chips.RewardPots([new HoldemWinner { SeatIndex = 0, WinAmount = 20 }]);

        Assert.True(chips.Chips[0].Visible);
        Assert.Empty(chips.AwardPiles);
    }
}

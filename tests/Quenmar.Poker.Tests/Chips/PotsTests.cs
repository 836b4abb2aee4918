/*
 * Pins how bets and pots are counted. A Pots object starts with one main pot, each CreatePot adds
 * a side pot that becomes the current one, and amounts are kept per player. Standing bets are held
 * apart in BetChips and do not count in the total.
 */
using Quenmar.Poker.Betting;

namespace Quenmar.Poker.Tests.Betting;

public class PotsTests
{
    [Fact]
    public void ANewSetHasOneEmptyPotThatIsMainAndCurrent()
    {
        var pots = new Pots();

        Assert.Single(pots.AllPots);
        Assert.Same(pots.MainPot, pots.CurrentPot);
        Assert.Equal(0, pots.TotalAmount);
        Assert.Equal("", pots.SidePotsSummary());
        Assert.Equal("Pots: 1, Total 0", pots.ToString());
    }

    [Fact]
    public void APotSumsWhatEachPlayerPutIn()
    {
        // Player 7 adds twice, 100 + 25 = 125, and remains one contributor.
        var pot = new Pot();
        pot.Add(7, 100);
        pot.Add(9, 50);
        pot.Add(7, 25);

        Assert.Equal(175, pot.Amount);
        Assert.Equal(125, pot.Contributors[7]);
        Assert.Equal(2, pot.Contributors.Count);
    }

    [Fact]
    public void SidePotsSummariseUpToTheFirstEmptyOne()
    {
        var pots = new Pots();
        pots.MainPot.Add(1, 900);
        foreach (long amount in new long[] { 300, 120, 0, 50 })
        {
            pots.CreatePot();
            pots.CurrentPot.Add(1, amount);
        }

        // The summary leaves out the main pot and stops at the empty third side pot, so the 50
        // behind it is missing. The total still counts it: 900 + 300 + 120 + 0 + 50 = 1370.
        Assert.Equal("Side pot-1 300. Side pot-2 120. ", pots.SidePotsSummary());
        Assert.Equal("Pots: 5, Total 1370", pots.ToString());
        Assert.Equal(50, pots.CurrentPot.Amount);
    }

    [Fact]
    public void ASecondBetOfTheSamePlayerFailsAndThePotsStay()
    {
        var pots = new Pots();
        pots.ContributeToPot(3, 40);

        // The refused 10 is not added to the player's 40, which stays in BetChips.
        Assert.Throws<ArgumentException>(() => pots.ContributeToPot(3, 10));
        Assert.Equal(40, pots.BetChips[3]);
        Assert.Equal(0, pots.TotalAmount);
    }
}

/*
 * Pins the arithmetic of a pile of chips, whose value is a long that may be zero but never
 * negative. An operation that fails must leave each pile involved as it was, so the tests read the
 * values again after the exception. Transfers must also keep the total of both piles, even when
 * the receiver would overflow or is the giver itself.
 */
using Quenmar.Poker.Betting;

namespace Quenmar.Poker.Tests.Betting;

public class ChipsTests
{
    [Fact]
    public void ADecreaseBelowZeroFailsAndLeavesThePile()
    {
        var pile = new Chips(100);

        // 100 - 150 = -50, and the message names that refused result, not the amount asked for.
        var error = Assert.Throws<ArgumentException>(() => pile.DecreaseWith(150));

        Assert.Equal("Can not set chips to _value -50", error.Message);
        Assert.Equal(100, pile.Value);
    }

    /// <summary>
    /// The amount itself must not be negative: DecreaseWith(-1) is refused although 101 would be a
    /// valid value.
    /// </summary>
    [Fact]
    public void NegativeAmountsAreArgumentErrors()
    {
        var pile = new Chips(100);

        Assert.Throws<ArgumentException>(() => pile.IncreaseWith(-1));
        Assert.Throws<ArgumentException>(() => pile.DecreaseWith(-1));
        Assert.Equal("Can not set chips to _value -1", Assert.Throws<ArgumentException>(() => pile.SetValue(-1)).Message);
        Assert.Equal(100, pile.Value);
        Assert.False(pile.CanHaveAsValue(-1));
        Assert.True(pile.CanHaveAsValue(0));
    }

    [Fact]
    public void ATransferMovesChipsBetweenPiles()
    {
        var from = new Chips(100);
        var to = new Chips(5);

        from.TransferAmountTo(30, to);
        Assert.Equal((70, 35), (from.Value, to.Value));

        from.TransferAllChipsTo(to);
        Assert.Equal((0, 105), (from.Value, to.Value));

        // Giver and receiver are the same pile, so taking 5 and adding 5 must cancel out.
        to.TransferAmountTo(5, to);
        Assert.Equal(105, to.Value);
    }

    /// <summary>
    /// The two cases stop at different checks. A negative amount is refused with both pile values
    /// in the message; 101 is a valid amount but would leave 100 - 101 = -1.
    /// </summary>
    [Theory]
    [InlineData(-5, "Can not transfer -5 from this pile with 100 to 7")]
    [InlineData(101, "Can not set chips to _value -1")]
    public void AFailedTransferChangesNeitherPile(long amount, string message)
    {
        var from = new Chips(100);
        var to = new Chips(7);

        Assert.Equal(message, Assert.Throws<ArgumentException>(() => from.TransferAmountTo(amount, to)).Message);
        Assert.Equal((100, 7), (from.Value, to.Value));
    }

    [Fact]
    public void ATransferThatWouldOverflowTheReceiverLosesNoChips()
    {
        var from = new Chips(100);
        var to = new Chips(long.MaxValue);

        // One more than long.MaxValue must throw instead of wrapping to a negative value, and the
        // giver must still hold its 100 afterwards.
        Assert.Throws<OverflowException>(() => from.TransferAmountTo(1, to));
        Assert.Equal((100, long.MaxValue), (from.Value, to.Value));
    }

    [Fact]
    public void WithoutAReceiver()
    {
        var pile = new Chips(100);

        Assert.Equal("The given receiver should be effective.", Assert.Throws<ArgumentException>(() => pile.TransferAmountTo(1, null)).Message);
        // Unlike a transfer of a stated amount, this does nothing without a receiver, so the chips
        // stay in the pile.
        pile.TransferAllChipsTo(null);
        Assert.Equal(100, pile.Value);
    }

    [Fact]
    public void CopiesAreIndependentAndDiscardEmpties()
    {
        var pile = new Chips(1234567);
        Chips copy = pile.GetCopy();
        var other = new Chips(pile);
        // Emptying the source after both copies were made shows that they hold their own values.
        pile.Discard();

        Assert.Equal(0, pile.Value);
        Assert.Equal(1234567, copy.Value);
        Assert.Equal(1234567, other.Value);
        Assert.Equal("1234567", copy.ToString());
        Assert.Equal(0, new Chips().Value);
    }
}

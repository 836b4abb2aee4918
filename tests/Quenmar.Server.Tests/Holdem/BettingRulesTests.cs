/*
 * Pins the no-limit betting rules by playing short scripted hands and reading the legal actions,
 * events and stacks that result. HandFixture.Start deals a hand with blinds of 50 and 100, and
 * Play applies tokens in turn order: an optional seat number, then c for call, x for check, f for
 * fold, or r with the total to raise to. Most tests stop at one decision and inspect Legal there,
 * and some also try a refused decision with TryApply. Amounts after r are totals for the street,
 * so the stack sizes are chosen to make particular raises all-in.
 */
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Tests.Holdem;

public class BettingRulesTests
{
    // Seats 0..3, button 0: small blind 1, big blind 2, seat 3 first before the flop, seat 1 first after it.
    private static HoldemHand FourHanded(long s0, long s1, long s2, long s3) => HandFixture.Start([s0, s1, s2, s3]);

    [Fact]
    public void ShortAllInsThatTogetherMakeAFullRaiseReopenTheBetting()
    {
        // After the 100 paid before the flop, seat 2 has 125 left and seat 3 has 200. The all-ins
        // add 25 and 75 to seat 1's bet of 100; neither is a full raise, but together they make
        // 100. Seat 1 may therefore raise again, to at least 200 + 100 = 300.
        var hand = FourHanded(1000, 1000, 225, 300);
        hand.Play("3c", "0c", "1c", "2x");
        hand.Play("1r100", "2r125", "3r200", "0c");

        var legal = hand.Legal();
        Assert.Equal(1, legal.Seat);
        Assert.True(legal.CanBetRaise);
        Assert.Equal(300, legal.MinRaiseTo);
        Assert.Equal(100, legal.ToCall);
    }

    [Fact]
    public void AShortAllInAloneDoesNotReopenTheBetting()
    {
        // Seat 1 bet 100 and now faces only 25 more, less than a full raise. The refused 300 would
        // be large enough, as 125 + 100 is 225, so the refusal is about the right to raise and not
        // the size.
        var hand = FourHanded(1000, 1000, 225, 1000);
        hand.Play("3c", "0c", "1c", "2x");
        hand.Play("1r100", "2r125", "3c", "0c");

        var legal = hand.Legal();
        Assert.Equal(1, legal.Seat);
        Assert.False(legal.CanBetRaise);
        Assert.Equal(25, legal.ToCall);
        Assert.False(hand.TryApply(Decision.BetRaiseTo(300), out var error));
        Assert.Contains("may not bet or raise", error);
    }

    [Fact]
    public void TwoShortAllInsAfterFullRaisesKeepTheLastFullRaiseAsTheMinimum()
    {
        // 500, 1,000, call, all-in 1,300, all-in 1,700: the next raise is to at least 2,200.
        var hand = HandFixture.Start([1300, 1700, 10_000, 10_000, 10_000, 10_000]);
        // The last full raise is 500, from 500 to 1,000. The all-ins add only 300 and 400, so the
        // step stays 500 and the minimum is 1,700 + 500.
        hand.Play("3r500", "4r1000", "5c", "0r1300", "1r1700");

        var legal = hand.Legal();
        Assert.Equal(2, legal.Seat);
        Assert.Equal(2200, legal.MinRaiseTo);
        hand.Play("2c");
        Assert.True(hand.Legal().CanBetRaise); // seat 3 faces 1,200 more than the 500 he bet
        Assert.Equal(2200, hand.Legal().MinRaiseTo);
    }

    [Fact]
    public void AShortAllInBigBlindStillCostsTheFullBigBlind()
    {
        // The blind posts all of its 60, yet others must still call 100, and the minimum raise is
        // counted from 100 rather than from 60.
        var hand = FourHanded(1000, 1000, 60, 1000);
        var blind = hand.Events.OfType<BlindPosted>().Single(b => b.Blind == BlindKind.Big);
        Assert.Equal(60, blind.Amount);

        var legal = hand.Legal();
        Assert.Equal(3, legal.Seat);
        Assert.Equal(100, legal.ToCall);
        Assert.Equal(200, legal.MinRaiseTo);
    }

    [Fact]
    public void ASmallBlindThatCoversAnAllInBigBlindHasNothingToCall()
    {
        // The small blind of 50 already covers the 30, so the hand runs out without a decision.
        // Seat 0 gets 20 back and wins the pot of 60 with its aces: 1000 - 50 + 20 + 60 = 1030.
        var hand = HandFixture.Start([1000, 30], button: 0, holeCards: "Ah Ad Kh Kd", board: "2c 3d 7s 9h Tc");
        Assert.True(hand.IsComplete);
        Assert.Equal(20, hand.Events.OfType<BetReturned>().Single(b => b.Seat == 0).Amount);
        Assert.Equal([1030, 0], hand.Stacks());
    }

    [Fact]
    public void HeadsUpTheButtonPostsTheSmallBlindActsFirstBeforeTheFlopAndLastAfterIt()
    {
        var hand = HandFixture.Start([1000, 1000], button: 1);
        var blinds = hand.Events.OfType<BlindPosted>().ToArray();
        Assert.Equal((1, BlindKind.Small), (blinds[0].Seat, blinds[0].Blind));
        Assert.Equal((0, BlindKind.Big), (blinds[1].Seat, blinds[1].Blind));
        Assert.Equal(1, hand.ToActSeat);
        hand.Play("1c", "0x");
        Assert.Equal(Street.Flop, hand.Street);
        Assert.Equal(0, hand.ToActSeat);
        hand.Play("0x");
        Assert.Equal(1, hand.ToActSeat);
    }

    [Fact]
    public void EveryoneFoldingToTheBigBlindReturnsHisUncalledHalfAndGivesHimTheBlind()
    {
        var hand = FourHanded(1000, 1000, 1000, 1000);
        // The big blind's 100 is matched only up to the small blind's 50. The other 50 goes back,
        // and the pot of 100 makes 1000 - 100 + 50 + 100 = 1050.
        hand.Play("3f", "0f", "1f");

        Assert.True(hand.IsComplete);
        Assert.Equal([1000, 950, 1050, 1000], hand.Stacks());
        var returned = hand.Events.OfType<BetReturned>().Single();
        Assert.Equal((2, 50L), (returned.Seat, returned.Amount));
        Assert.DoesNotContain(hand.Events, e => e is ShowdownStarted or CardsShown);
    }

    [Fact]
    public void AnUncalledRiverBetGoesBackBeforeThePotIsAwarded()
    {
        var hand = HandFixture.Start([1000, 1000], button: 0);
        // Tokens without a seat act for whoever's turn it is. The checks run through the flop and
        // turn, so the bet comes on the river with 200 in the pot.
        hand.Play("c", "x", "x", "x", "x", "x", "1r300", "0f");

        var returned = hand.Events.OfType<BetReturned>().Single();
        Assert.Equal((1, 300L), (returned.Seat, returned.Amount));
        Assert.Equal([900, 1100], hand.Stacks());
    }

    [Fact]
    public void MinimumBetIsTheBigBlindAndABetMayNotExceedTheStack()
    {
        var hand = HandFixture.Start([1000, 1000], button: 0);
        hand.Play("c", "x");
        var legal = hand.Legal();
        Assert.True(legal.IsBet);
        Assert.Equal((100L, 900L), (legal.MinRaiseTo, legal.MaxRaiseTo));
        // One chip outside either bound is refused, as are a call with nothing to call and a check
        // out of turn. Refused decisions leave no trace: the count stays at the two that Play
        // applied.
        Assert.False(hand.TryApply(Decision.BetRaiseTo(99), out _));
        Assert.False(hand.TryApply(Decision.BetRaiseTo(901), out _));
        Assert.False(hand.TryApply(Decision.Call(), out _));
        Assert.False(hand.TryApply(Decision.Check(seat: 0), out var outOfTurn));
        Assert.Contains("turn", outOfTurn);
        Assert.Equal(2, hand.Decisions.Count);
    }

    [Fact]
    public void NoRaiseIsOfferedWhenEveryOpponentIsAllIn()
    {
        var hand = FourHanded(1000, 1000, 1000, 300);
        // Seat 3 is all-in and the others have folded, so nobody could answer a raise by seat 2,
        // though it still has chips behind.
        hand.Play("3r300", "0f", "1f");
        var legal = hand.Legal();
        Assert.Equal(2, legal.Seat);
        Assert.True(legal.CanCall);
        Assert.False(legal.CanBetRaise);
    }
}

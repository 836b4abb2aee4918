/*
 * Plays scripted hold'em hands and checks how the engine forms pots, pays them and orders the
 * showdown. HandFixture.Start sets stacks, cards and blinds, then Play takes short moves: an
 * optional seat, a letter (c call, x check, r raise to, f fold, s show, m muck) and an amount.
 * With three or more players the scripts run with seat 0 as button, 1 as small blind and 2 as big
 * blind, so moves must come in that rotation. The assertions then read the hand's pots, stacks and
 * events.
 */
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Tests.Holdem;

public class PotsAndShowdownTests
{
    [Fact]
    public void FourAllInsMakeThreeSidePotsAwardedLastFormedFirst()
    {
        // Seat 3 (shortest) has the best hand, seat 0 the second best, seat 1 the third, seat 2 the worst.
        var hand = HandFixture.Start([600, 1000, 300, 100],
            holeCards: "Kc Kd Qc Qd 2c 3d Ac Ad", board: "7h 8s 9c 4d Jh");
        // The stacks cut the bets into layers: 100 from four seats makes 400, 200 more from three
        // makes 600, and 300 more from two makes 600. Seat 1's last 400 is matched by nobody and
        // goes back to him.
        hand.Play("3c", "0r600", "1r1000", "2c");

        Assert.True(hand.IsComplete);
        Assert.Equal([400L, 600, 600], hand.Pots.Select(p => p.Amount));
        Assert.Equal([3, 0, 0], hand.Pots.Select(p => p.Winners.Single().Seat));
        // Pots are listed in the order they formed, but the award events run from the last side
        // pot back to the main pot.
        Assert.Equal([2, 1, 0], hand.Events.OfType<PotAwarded>().Select(a => a.PotIndex));
        Assert.Equal(400, hand.Events.OfType<BetReturned>().Single(b => b.Seat == 1).Amount);
        Assert.Equal([1200, 400, 0, 400], hand.Stacks());
        Assert.Contains(hand.Events, e => e is BoardRunOut);
        Assert.Equal(4, hand.Events.OfType<CardsShown>().Count());
    }

    [Fact]
    public void AFoldOnAStreetCheckedRoundTakesThePlayerOutOfEveryPot()
    {
        // Seat 3 calls all-in for 60 of the 100 big blind: a main pot for all four and a side pot for three.
        var hand = HandFixture.Start([1000, 1000, 1000, 60]);
        hand.Play("3c", "0c", "1c", "2x");
        // Seat 2 folds although there is no bet to face, so the round ends with no new chips and
        // yet must change who can win.
        hand.Play("1x", "2f", "0x");
        hand.Play("1x", "0x");

        // Eligible seats are joined into text so that the tuples compare by content and not by
        // list reference.
        var sweeps = hand.Events.OfType<PotsCollected>().Select(c => c.Pots.Select(p => (p.Amount, string.Join(",", p.EligibleSeats))).ToArray()).ToArray();
        Assert.Equal([(240L, "0,1,2,3"), (120L, "0,1,2")], sweeps[0]);
        // Seat 2's chips stay, so the amounts remain 240 and 120; only his seat leaves both lists.
        Assert.Equal([(240L, "0,1,3"), (120L, "0,1")], sweeps[1]);
        Assert.Equal(sweeps[1], sweeps[2]);
        // A checked round still raises the event, with no chips to move.
        Assert.Empty(hand.Events.OfType<PotsCollected>().ElementAt(2).Chips);
    }

    [Fact]
    public void AThreeWaySplitGivesTheTwoOddChipsToTheFirstWinnersLeftOfTheButton()
    {
        // Pot 35 with blinds 5/10 after a small-blind fold; the board is a royal flush, so all tie.
        var hand = HandFixture.Start([1000, 1000, 1000, 1000], smallBlind: 5, bigBlind: 10, board: "As Ks Qs Js Ts");
        hand.Play("3c", "0c", "1f", "2x");
        hand.CheckDown();

        var shares = hand.Pots.Single().Winners.ToDictionary(w => w.Seat, w => w.Amount);
        // 35 over three winners is 11 each with 2 left over. Going left from button seat 0, seat 1
        // has folded, so seats 2 and 3 get the extra chips.
        Assert.Equal(new Dictionary<int, long> { [2] = 12, [3] = 12, [0] = 11 }, shares);
        Assert.Equal(4000, hand.Stacks().Sum());
    }

    [Fact]
    public void TheLastRiverAggressorShowsFirstAndALoserMayMuck()
    {
        var hand = HandFixture.Start([1000, 1000, 1000], holeCards: "2c 3d Ah Ad Kh Kd", board: "7h 8s 9c 4d Jh");
        hand.Play("0c", "1c", "2x", "1x", "2x", "0x", "1x", "2x", "0x", "1x", "2r200", "0f", "1c");

        Assert.Equal(HandPhase.Showdown, hand.Phase);
        Assert.Equal(2, hand.ToActSeat);
        // The first to show has nothing to beat yet and may not muck.
        Assert.False(hand.Legal().CanMuck);
        hand.Play("2s");
        Assert.Equal(1, hand.ToActSeat);
        // Seat 1's aces beat the kings just shown, so the default is to show.
        Assert.Equal(Decision.Show(1), hand.DefaultShowdownDecision());
        hand.Play("1s");
        Assert.True(hand.IsComplete);
        Assert.Equal(1, hand.Pots.Single().Winners.Single().Seat);
        Assert.Equal("Pair of Aces: Ah Ad Jh 9c 8s", hand.Events.OfType<HandEnded>().Single().Results[1].BestHandText);
    }

    [Fact]
    public void WithoutARiverBetTheFirstPlayerLeftOfTheButtonShowsFirst()
    {
        var hand = HandFixture.Start([1000, 1000, 1000], holeCards: "Ah Ad Kh Kd 2c 3d", board: "7h 8s 9c 4d Jh");
        hand.Play("0c", "1c", "2x");
        // Nine checks are three players on flop, turn and river.
        for (var i = 0; i < 9; i++)
        {
            hand.Play("x");
        }
        Assert.Equal(1, hand.ToActSeat);
        hand.Play("1s");
        // Seat 2's cards lose to the kings already shown, so the default here is to muck.
        Assert.Equal(Decision.Muck(2), hand.DefaultShowdownDecision());
        hand.Play("2m", "0s");
        Assert.Equal(0, hand.Pots.Single().Winners.Single().Seat);
        Assert.Contains(hand.Events, e => e is CardsMucked { Seat: 2 });
    }

    [Fact]
    public void AnAggressorOfAnEarlierStreetDoesNotShowFirstAfterACheckedRiver()
    {
        var hand = HandFixture.Start([1000, 1000, 1000], holeCards: "Ah Ad Kh Kd 2c 3d", board: "7h 8s 9c 4d Jh");
        hand.Play("0c", "1c", "2x", "1x", "2r100", "0c", "1c");
        // Six checks cover turn and river, which leaves seat 2's flop raise as the last aggression
        // of the hand.
        for (var i = 0; i < 6; i++)
        {
            hand.Play("x");
        }
        Assert.Equal(HandPhase.Showdown, hand.Phase);
        Assert.Equal(1, hand.ToActSeat);
    }

    [Fact]
    public void AMuckedWinningHandForfeitsThePot()
    {
        var hand = HandFixture.Start([1000, 1000], holeCards: "Ah Ad 2c 3d", board: "7h 8s 9c 4d Jh");
        hand.Play("c", "x", "x", "x", "x", "x", "x", "x", "1s", "0m");
        // Seat 0 mucks aces, so seat 1 takes the pot of 200 with the worse cards.
        Assert.Equal([900, 1100], hand.Stacks());
    }

    [Fact]
    public void AllInBeforeTheFlopRunsOutTheBoardAndShowsEveryHand()
    {
        var hand = HandFixture.Start([500, 500], holeCards: "Ah Ad Kh Kd", board: "2c 3d 7s 9h Tc");
        hand.Play("r500", "c");
        Assert.True(hand.IsComplete);
        Assert.Equal(5, hand.Board.Count);
        Assert.Equal([Street.Flop, Street.Turn, Street.River], hand.Events.OfType<StreetStarted>().Select(s => s.Street));
        Assert.Equal([1000, 0], hand.Stacks());
    }
}

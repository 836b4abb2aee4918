/*
 * Checks what one viewer of a hold'em hand is given by ViewerCut, and that Advisor's answer does
 * not depend on hidden cards. ShowdownHand plays a fixed three-seat hand and returns it with its
 * full action list. The tests pass that list, or a single hand-made action, through a ViewerCut
 * built for one viewer and compare the outcome with the cards open to him. The advice test needs
 * no cut and compares two hands that look alike from seat 0.
 */
using Quenmar.Poker.Actions;
using Quenmar.Server.Holdem.Advice;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Stream;

namespace Quenmar.Server.Tests.Holdem;

public class ViewerCutTests
{
    private static readonly DateTimeOffset Time = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Checked down to a showdown where seat 1 shows kings, seat 2 mucks seven-deuce and seat 0 shows aces.</summary>
    private static (HoldemHand Hand, List<HoldemAction> Truth) ShowdownHand()
    {
        // Hole cards are listed by seat, two each: seat 0 holds the aces, seat 1 the kings and
        // seat 2 the seven-deuce.
        var hand = HandFixture.Start([1000, 1000, 1000], button: 0, holeCards: "Ah Ad Kh Kd 7c 2d", board: "Qs Js 9h 5c 3d");
        // The events are taken once before CheckDown and once after it, and the two batches joined
        // in that order make the full action list.
        var truth = HandActionStream.Map(hand, hand.TakeEvents(), new StreamOptions { Time = Time });
        hand.CheckDown();
        truth.AddRange(HandActionStream.Map(hand, hand.TakeEvents(), new StreamOptions { Time = Time }));
        Assert.Equal([true, true, false], hand.Players.Select(p => p.Showed));
        return (hand, truth);
    }

    /// <summary>
    /// Seat -1 is a viewer without a seat, so he gets no deal. Seat 1 with seat 2 bought sees the
    /// best hand of seat 2, yet his deal and history still carry just his own cards.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], "Ah Ad", "0 1")]
    [InlineData(2, new int[0], "7c 2d", "0 1 2")]
    [InlineData(1, new[] { 2 }, "Kh Kd", "0 1 2")]
    [InlineData(-1, new int[0], "", "0 1")]
    public void Each_viewer_gets_his_own_deal_and_the_best_hands_of_seats_open_to_him(int seat, int[] bought, string deal, string bestHands)
    {
        var (hand, truth) = ShowdownHand();
        var cut = new ViewerCut(hand, new Viewer(seat, bought.ToHashSet()), Time).Cut(truth);

        Assert.Equal(deal, string.Join(" ", cut.OfType<NewDealAction>().Select(d => d.HoleCards)));
        var result = Assert.Single(cut.OfType<DecideWinnerAction>());
        Assert.Equal(bestHands, string.Join(" ", result.Players!.Where(p => p.BestHand is { Length: > 0 }).Select(p => p.Seat)));
        Assert.Equal(["Ah Ad", "Kh Kd"], cut.OfType<ShowmuckAction>().Where(s => s.Show).Select(s => s.HoleCards).Order());
        // The history names the viewer's own deal and no one else's; the mucked hand stays mucked.
        var dealt = result.HandHistory!.Split('\n').Where(l => l.StartsWith("Dealt to", StringComparison.Ordinal)).ToList();
        Assert.Equal(seat < 0 ? [] : [$"Dealt to P{seat} [{deal}]"], dealt);
        Assert.Equal(seat == 2, result.HandHistory.Contains("7c 2d", StringComparison.Ordinal));
        // The truth itself is left whole for the books.
        Assert.Equal(3, truth.OfType<NewDealAction>().Count());
        Assert.Equal(3, truth.OfType<DecideWinnerAction>().Single().Players!.Count(p => p.BestHand is { Length: > 0 }));
    }

    [Fact]
    public void A_show_of_cards_the_viewer_may_not_see_goes_out_as_a_muck()
    {
        var (hand, _) = ShowdownHand();
        var reveal = new ShowmuckAction { Show = true, PlayerId = hand.PlayerAt(2).PlayerId, HoleCards = "7c 2d" };
        var cut = new ViewerCut(hand, Viewer.AtSeat(0), Time).Cut([reveal]);
        var muck = Assert.IsType<ShowmuckAction>(Assert.Single(cut));
        Assert.Equal((false, null), (muck.Show, muck.HoleCards));
        // With seat 2 among the bought seats the very same action object comes through, not a
        // changed copy.
        Assert.Same(reveal, Assert.Single(new ViewerCut(hand, new Viewer(0, new HashSet<int> { 2 }), Time).Cut([reveal])));
    }

    [Fact]
    public void Advice_reads_nothing_of_the_cards_the_player_may_not_see()
    {
        // The same turn with other cards in the opponents' hands and further down the deck.
        var ahead = HandFixture.Start([1000, 1000, 1000], button: 0, holeCards: "Ah Ad 7c 2d 8c 3h", board: "Qs Js 9h 5c 3d");
        // Aces win the first hand but lose here to four kings, so advice that looked at hidden
        // cards could differ.
        var behind = HandFixture.Start([1000, 1000, 1000], button: 0, holeCards: "Ah Ad Kh Ks Qh Qd", board: "Kd Kc 6h 6c 6d");
        Assert.Equal(0, ahead.ToActSeat);
        // Each call gets its own Random with the same seed, since a shared one would have moved on
        // by the second call.
        Assert.Equal(Advisor.Advise(ahead, new Random(5)), Advisor.Advise(behind, new Random(5)));
    }
}

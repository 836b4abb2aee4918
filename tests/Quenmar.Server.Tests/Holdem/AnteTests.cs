/*
 * Plays scripted hands with antes and compares the pots, the returned bets and the final stacks
 * with figures worked out by hand. HandFixture deals the given cards and board, Play applies
 * decisions written as a seat and a letter, and the results are read from the hand's events and
 * pots. Two further tests cover a blind whose ante took his last chips, where the hand may end
 * without any decision.
 */
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Tests.Holdem;

/// <summary>
/// Antes of 10 under blinds of 50/100, button at seat 0. Seat 0 holds the worst cards and folds;
/// the short stack holds the aces and wins what it can reach, the kings win the rest.
/// </summary>
public class AnteTests
{
    /// <summary>
    /// Two cards per seat, starting with seat 0, so the aces at the end belong to seat 3.
    /// </summary>
    private const string ShortStackAtSeat3Wins = "2c 3d Kc Kd Qc Qd Ac Ad";
    private const string ShortStackAtSeat2Wins = "2c 3d Kc Kd Ac Ad Qc Qd";

    // Stacks, hole cards, decisions, then each pot after the last sweep as "amount:eligible seats", and the stacks at the end.
    public static TheoryData<string, long[], string, string[], string[], long[]> Cases => new()
    {
        {
            "everyone posts; a fold to the big blind returns his uncalled half and gives him the antes",
            [1000, 1000, 1000, 1000], ShortStackAtSeat3Wins, ["3f", "0f", "1f"], ["140:2"], [990, 940, 1080, 990]
        },
        {
            "all-in for part of the ante: a main pot of four such antes, the rest beside it",
            [1000, 1000, 1000, 6], ShortStackAtSeat3Wins, ["0f", "1c", "2x", "1x", "2x", "1x", "2x", "1x", "2x"], ["24:1,2,3", "212:1,2"], [990, 1102, 890, 24]
        },
        {
            "the big blind all-in on his ante posts no blind, and the others still owe the full blind",
            [1000, 1000, 10, 1000], ShortStackAtSeat2Wins, ["3c", "0f", "1c", "1x", "3x", "1x", "3x", "1x", "3x"], ["40:1,2,3", "200:1,3"], [990, 1090, 40, 890]
        },
        {
            "the big blind all-in for part of his blind after the ante",
            [1000, 1000, 40, 1000], ShortStackAtSeat2Wins, ["3c", "0f", "1c", "1x", "3x", "1x", "3x", "1x", "3x"], ["130:1,2,3", "140:1,3"], [990, 1030, 130, 890]
        },
    };

    /// <summary>
    /// In the second case the main pot is 4 x 6 = 24; the 4 left of each of three antes and two
    /// blinds of 100 make 212. In the fourth, 40 in antes and 3 x 30 make 130, and 2 x 70 make 140.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Antes_go_into_the_pots_that_each_stake_can_win(string situation, long[] stacks, string holeCards, string[] decisions, string[] pots, long[] final)
    {
        var hand = HandFixture.Start(stacks, ante: 10, holeCards: holeCards, board: "7h 8s 9c 4d Jh");
        var antes = hand.Events.OfType<AntePosted>().ToList();
        // Posting starts left of the button and ends with the button itself.
        Assert.Equal([1, 2, 3, 0], antes.Select(a => a.Seat));
        Assert.All(antes, a => Assert.Equal(Math.Min(10, stacks[a.Seat]), a.Amount));

        hand.Play(decisions);

        Assert.True(hand.IsComplete, situation);
        Assert.Equal(pots, hand.Pots.Select(p => $"{p.Amount}:{string.Join(",", p.EligibleSeats)}"));
        Assert.Equal(final, hand.Stacks());
    }

    [Fact]
    public void A_blind_all_in_on_his_ante_is_not_posted_and_the_call_is_still_the_full_blind()
    {
        var hand = HandFixture.Start([1000, 1000, 10, 1000], ante: 10);

        Assert.DoesNotContain(hand.Events.OfType<BlindPosted>(), b => b.Seat == 2);
        // Only the small blind of 50 is on the table, yet the price to call stays at 100.
        Assert.Equal(100, hand.Legal().ToCall);
    }

    [Fact]
    public void Heads_up_against_an_all_in_for_part_of_the_ante_the_rest_of_the_ante_goes_back_with_the_blind()
    {
        var hand = HandFixture.Start([1000, 6], ante: 10, holeCards: "Kc Kd Ac Ad", board: "7h 8s 9c 4d Jh");

        Assert.True(hand.IsComplete);
        // Seat 0 posted 10 and then 50, of which seat 1 can match just 6. So 4 + 50 = 54 goes
        // back, the pot is 2 x 6 = 12, and seat 0 ends with 1000 - 60 + 54 = 994.
        var returned = hand.Events.OfType<BetReturned>().Single();
        Assert.Equal((0, 54L), (returned.Seat, returned.Amount));
        Assert.Equal(["12:0,1"], hand.Pots.Select(p => $"{p.Amount}:{string.Join(",", p.EligibleSeats)}"));
        Assert.Equal([994, 12], hand.Stacks());
    }
}

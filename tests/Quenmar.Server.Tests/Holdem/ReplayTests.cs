/*
 * Checks HandReplayer with hands built by ThreeHanded and with history text. The fixed hands pin
 * down exact stacks, the report of an illegal decision and the full layout that HandHistoryWriter
 * produces. The random hands go from the engine to text and back, and must end with the same
 * stacks.
 */
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Holdem.Replay;

namespace Quenmar.Server.Tests.Holdem;

public class ReplayTests
{
    private static readonly DateTimeOffset _time = new(2026, 12, 23, 9, 40, 5, TimeSpan.Zero);

    /// <summary>
    /// Ann has the button and acts first before the flop, followed by Bob and Cy in the blinds. The
    /// board helps nobody, so aces beat kings and kings beat queens, and the results depend only on
    /// the decisions passed in.
    /// </summary>
    private static ReplayRequest ThreeHanded(params Decision[] decisions) => new()
    {
        Players = [new(0, 10, "Ann", 1000), new(1, 11, "Bob", 1000), new(2, 12, "Cy", 400)],
        ButtonSeat = 0,
        SmallBlind = 10,
        BigBlind = 20,
        HoleCards = new Dictionary<int, (int, int)>
        {
            [0] = (CardCode.Parse("Ah"), CardCode.Parse("Ad")),
            [1] = (CardCode.Parse("Kh"), CardCode.Parse("Kd")),
            [2] = (CardCode.Parse("Qh"), CardCode.Parse("Qd")),
        },
        Board = CardCode.ParseList("2c 7d 9s Jc 3h"),
        Decisions = decisions,
    };

    [Fact]
    public void AReplayReturnsFinalStacksAndPotsWithWinners()
    {
        var result = HandReplayer.Replay(ThreeHanded(
            Decision.BetRaiseTo(60), Decision.Call(), Decision.BetRaiseTo(400), Decision.Call(), Decision.Fold()));

        Assert.True(result.Succeeded, result.Error);
        // Ann and Cy put in 400 each and Bob 60 before folding, which makes a pot of 860. Ann ends
        // with 1000 - 400 + 860 = 1460.
        Assert.Equal(1460, result.FinalStackOf(0));
        Assert.Equal(940, result.FinalStackOf(1));
        Assert.Equal(0, result.FinalStackOf(2));
        Assert.Equal([860L], result.Pots.Select(p => p.Amount));
        Assert.Equal(0, result.Pots[0].Winners.Single().Seat);
    }

    [Theory]
    [InlineData(1, "cannot check")]
    [InlineData(2, "to 100..400, not 70")]
    [InlineData(3, "turn")]
    public void AnIllegalDecisionIsReportedWithItsPlaceNotChanged(int failing, string reason)
    {
        var decisions = new[] { Decision.BetRaiseTo(60), Decision.Check(), Decision.BetRaiseTo(70), Decision.Call(seat: 0) };
        // The illegal decision comes last in each case. Bob checks while facing 60; Cy raises to
        // 70 although the raise from 20 to 60 makes 100 the minimum; and Ann, seat 0, acts first
        // on the flop where it is Bob's turn.
        var chosen = failing switch
        {
            1 => decisions[..2],
            2 => [decisions[0], Decision.Call(), decisions[2]],
            _ => [decisions[0], Decision.Call(), Decision.Call(), decisions[3]],
        };
        var result = HandReplayer.Replay(ThreeHanded(chosen));

        Assert.False(result.Succeeded);
        // The place is a zero-based index into the decisions.
        Assert.Equal(chosen.Length - 1, result.FailedDecision);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void TheHistoryTextHasTheImportableLayout()
    {
        // The pot is 60 + 60 + 20 before the flop and 100 + 100 on it, so 340. The river bet of
        // 500 finds no caller and goes back to Ann without counting towards it.
        var hand = HandReplayer.Replay(ThreeHanded(Decision.BetRaiseTo(60), Decision.Call(), Decision.Fold(),
            Decision.Check(), Decision.BetRaiseTo(100), Decision.Call(), Decision.Check(), Decision.Check(),
            Decision.Check(), Decision.BetRaiseTo(500), Decision.Fold())).Hand!;
        var text = HandHistoryWriter.Write(hand, _time, heroSeat: 0);

        // The blank line before the closing quotes stands for the final line break of the text.
        // Carriage returns are removed so that the line endings of the source do not matter.
        Assert.Equal("""
            PokerStars Hand #0:  Hold'em No Limit (10/20) - 2026/12/23 9:40:05 UTC [2026/12/23 4:40:05 ET]
            Table '' 6-max (Play Money) Seat #1 is the button
            Seat 1: Ann (1000 in chips)
            Seat 2: Bob (1000 in chips)
            Seat 3: Cy (400 in chips)
            Bob: posts small blind 10
            Cy: posts big blind 20
            *** HOLE CARDS ***
            Dealt to Ann [Ah Ad]
            Ann: raises 40 to 60
            Bob: calls 50
            Cy: folds
            *** FLOP *** [2c 7d 9s]
            Bob: checks
            Ann: bets 100
            Bob: calls 100
            *** TURN *** [2c 7d 9s] [Jc]
            Bob: checks
            Ann: checks
            *** RIVER *** [2c 7d 9s Jc] [3h]
            Bob: checks
            Ann: bets 500
            Bob: folds
            Uncalled bet (500) returned to Ann
            Ann collected 340 from pot
            Ann: doesn't show hand
            *** SUMMARY ***
            Total pot 340 | Rake 0
            Board [2c 7d 9s Jc 3h]
            Seat 1: Ann (button) collected (340)
            Seat 2: Bob (small blind) folded on the River
            Seat 3: Cy (big blind) folded before Flop

            """.Replace("\r", ""), text);
    }

    [Fact]
    public void RandomHandsReplayFromTheirHistoryToTheSameStacks()
    {
        var random = new Random(77);
        for (var n = 0; n < 1500; n++)
        {
            var count = random.Next(2, 7);
            var seats = Enumerable.Range(0, 6).OrderBy(_ => random.Next()).Take(count).Order().ToArray();
            // Stacks from a single chip up to 3999 at blinds of 10/20 include players who cannot
            // cover a blind.
            var players = seats.Select(s => new SeatedPlayer(s, s, $"Bot {s}", random.Next(1, 4000))).ToArray();
            var hand = new HoldemHand(HandSetup.Create(n, players, BlindPositions.First(seats, random.Next(6)), 10, 20) with { TableName = "T" }, Deck.Shuffled(random));
            while (!hand.IsComplete)
            {
                var legal = hand.Legal();
                hand.Apply(legal.Phase == HandPhase.Showdown ? (legal.CanMuck && random.Next(2) == 0 ? Decision.Muck() : Decision.Show())
                    : random.Next(6) == 0 ? Decision.Fold()
                    : legal.CanBetRaise && random.Next(3) == 0 ? Decision.BetRaiseTo(legal.MinRaiseTo + random.NextInt64(legal.MaxRaiseTo - legal.MinRaiseTo + 1))
                    : legal.CheckOrCall());
            }

            var text = HandHistoryWriter.Write(hand, _time, heroSeat: seats[0]);
            // The text withholds the cards of opponents who did not show, so the replay must reach
            // the same stacks without them.
            var replayed = HandReplayer.Replay(text);

            Assert.True(replayed.Succeeded, replayed.Error + "\n" + text);
            Assert.Equal(hand.Stacks(), replayed.Players.OrderBy(p => p.Seat).Select(p => p.FinalStack));
        }
    }
}

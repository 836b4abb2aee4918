/*
 * Plays many seeded hands between computer players and checks how they behave: legal decisions,
 * varied thinking times, and play that fits each style. SixHanded builds the setup, and BotHands
 * plays a hand through or up to the user's turn. Frequencies are then counted from the hand's
 * events and held against ranges. Because the seeds are fixed, a change in how often a bot draws
 * random numbers changes the later hands too, and can move these figures.
 */
using Quenmar.Server.Holdem.Advice;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Tests.Holdem;

public class BotTests
{
    /// <summary>
    /// Player ids equal seat numbers, and handNumber % 6 moves the positions on by a seat each
    /// hand, so six hands in a row take a seat through them all. Expects six stacks.
    /// </summary>
    private static HandSetup SixHanded(int handNumber, long[] stacks)
    {
        var players = stacks.Select((s, seat) => new SeatedPlayer(seat, seat, $"Bot{seat}", s)).ToArray();
        return HandSetup.Create(handNumber, players, BlindPositions.First([0, 1, 2, 3, 4, 5], handNumber % 6), 10, 20);
    }

    [Fact]
    public void AStyleBelongsToABotNameForGoodAndAllFourStylesAreInUse()
    {
        var names = Enumerable.Range(0, 40).Select(i => $"Bot name {i}").ToArray();
        // Assert.Same compares references, so ForName has to hand out a shared style object and
        // not an equal copy.
        Assert.All(names, n => Assert.Same(BotStyles.ForName(n), BotStyles.ForName(n)));
        Assert.Equal(4, names.Select(BotStyles.ForName).Distinct().Count());
        Assert.Equal("calling station", BotStyles.ForName("Alice").Name); // pinned: a bot keeps its style across releases
    }

    [Fact]
    public void BotsTakeOnlyLegalDecisionsThinkHumanlyAndNeverRaiseAnAllInTable()
    {
        var random = new Random(5);
        var bots = BotStyles.All.Select(s => new ComputerPlayer(s, samples: 60)).ToArray();
        var thinking = new List<double>();
        for (var n = 0; n < 400; n++)
        {
            // From 100 to 3999 chips, or 5 to just under 200 big blinds, so short stacks are often
            // all-in and the rule on raising gets tested.
            var stacks = Enumerable.Range(0, 6).Select(_ => (long)random.Next(100, 4000)).ToArray();
            var hand = new HoldemHand(SixHanded(n, stacks), Deck.Shuffled(random));
            while (!hand.IsComplete)
            {
                if (hand.Phase == HandPhase.Showdown)
                {
                    hand.Apply(hand.DefaultShowdownDecision());
                    continue;
                }
                var view = PlayerView.For(hand);
                // Seats 4 and 5 share the bots of seats 0 and 1, as there are four styles for six
                // seats.
                var decision = bots[hand.ToActSeat % 4].Decide(view, random);
                thinking.Add(decision.ThinkingSeconds);
                // When the opponents still in the hand are all-in, nobody could call a raise, so a
                // bot may only call, check or fold.
                if (hand.Players.Where(p => p.Seat != hand.ToActSeat && !p.Folded).All(p => p.AllIn))
                {
                    Assert.NotEqual(DecisionKind.BetRaise, decision.Decision.Kind);
                }
                Assert.True(hand.TryApply(decision.Decision, out var error), error);
            }
        }
        Assert.All(thinking, t => Assert.InRange(t, ComputerPlayer.QuickestThinking, ComputerPlayer.LongestThinking));
        Assert.True(thinking.Max() - thinking.Min() > 1.0, "thinking times hardly vary");
        // Most decisions are easy ones, and a table of five computer players keeps moving.
        Assert.InRange(thinking.Average(), 0.5, 1.0);
    }

    [Fact]
    public void ABotDecidesTheSameWhateverItsOpponentsHold()
    {
        // Same own cards and board, different opponent cards: with the same random source the choice cannot differ.
        // Seat 1 is first to act on the flop, so it holds the aces in both deals.
        var board = "Ah 7c 2d 9s Kd";
        // The middle pair of cards belongs to seat 1 and is the same in both deals. Each run gets
        // a fresh Random(1), so a different decision could only come from the opponents' cards.
        var decisions = new[] { "5c 6c As Ad Qh Jh", "Kh Ks As Ad 3h 3s" }.Select(holes =>
        {
            var hand = HandFixture.Start([1000, 1000, 1000], holeCards: holes, board: board);
            hand.Play("0c", "1c", "2x");
            Assert.Equal(1, hand.ToActSeat);
            return new ComputerPlayer(BotStyles.TightAggressive).Decide(PlayerView.For(hand), new Random(1)).Decision;
        }).ToArray();
        Assert.Equal(decisions[0], decisions[1]);
    }

    [Fact]
    public void TheStylesDifferInHowManyHandsTheyPlay()
    {
        var random = new Random(11);
        var played = new Dictionary<string, (int Dealt, int Entered)>();
        foreach (var style in BotStyles.All)
        {
            var bot = new ComputerPlayer(style, samples: 40);
            var entered = 0;
            for (var n = 0; n < 600; n++)
            {
                // The same bot sits in each seat, so a style is measured against copies of itself;
                // only seat 3 is counted below.
                var hand = BotHands.Play(SixHanded(n, [2000, 2000, 2000, 2000, 2000, 2000]), _ => bot, random);
                // The "or" words belong to the pattern, so the seat condition covers the three
                // kinds. Take(1) keeps the first voluntary action, and a hand counts once if that
                // came before the flop. Blinds are separate events and do not count.
                entered += hand.Events.OfType<PlayerActed>()
                    .Where(a => a.Seat == 3 && a.Action is PlayerActionKind.Call or PlayerActionKind.Bet or PlayerActionKind.Raise)
                    .Take(1).Count(a => hand.Events.ToList().IndexOf(a) < FlopIndex(hand));
            }
            played[style.Name] = (600, entered);
        }
        int Entered(BotStyle s) => played[s.Name].Entered;
        Assert.True(Entered(BotStyles.CallingStation) > Entered(BotStyles.LooseAggressive));
        Assert.True(Entered(BotStyles.LooseAggressive) > Entered(BotStyles.TightAggressive));
        // That is 48 to 240 of the 600 hands.
        Assert.InRange(Entered(BotStyles.TightAggressive) / 600.0, 0.08, 0.4);
    }

    [Fact]
    public void At_a_mixed_table_each_style_plays_the_six_max_profile_its_name_promises()
    {
        var random = new Random(17);
        var bots = BotStyles.All.Select(s => new ComputerPlayer(s, samples: 60)).ToArray();
        var hands = new int[4];
        var voluntary = new int[4];
        var raised = new int[4];
        // The styles shift by a seat after six hands and are back where they began after 24. The
        // 2400 hands are 100 such cycles, which gives each style 3600 of the 14400 seats dealt.
        for (var n = 0; n < 2400; n++)
        {
            // Seats cycle through the styles, so each meets every position and every neighbour.
            int StyleAt(int seat) => (seat + n / 6) % 4;
            var hand = BotHands.Play(SixHanded(n, [2000, 2000, 2000, 2000, 2000, 2000]), seat => bots[StyleAt(seat)], random);
            // Stops at the first new street; a hand that ends before the flop keeps its whole
            // betting.
            var preflop = hand.Events.TakeWhile(e => e is not StreetStarted).OfType<PlayerActed>().ToList();
            foreach (var player in hand.Players)
            {
                var style = StyleAt(player.Seat);
                var mine = preflop.Where(a => a.Seat == player.Seat).ToList();
                hands[style]++;
                // Any counts a hand once, however often the player acted. Raises count here as
                // well, so the raised share can never exceed the voluntary one.
                voluntary[style] += mine.Any(a => a.Action is PlayerActionKind.Call or PlayerActionKind.Bet or PlayerActionKind.Raise) ? 1 : 0;
                raised[style] += mine.Any(a => a.Action is PlayerActionKind.Bet or PlayerActionKind.Raise) ? 1 : 0;
            }
        }
        string Profile(int style) => $"{BotStyles.All[style].Name}: VPIP {100.0 * voluntary[style] / hands[style]:F1}, PFR {100.0 * raised[style] / hands[style]:F1}";

        // Each range holds the usual six-max figures for the style with a margin for the sampling.
        var ranges = new (double VpipLow, double VpipHigh, double PfrLow, double PfrHigh)[]
        {
            (16, 27, 12, 22), (26, 40, 19, 32), (10, 20, 2, 10), (37, 63, 0, 5),
        };
        // The ranges are matched to the styles by index, so they must stay in the order of
        // BotStyles.All.
        for (var style = 0; style < 4; style++)
        {
            var (vpipLow, vpipHigh, pfrLow, pfrHigh) = ranges[style];
            // "is var" always matches; it only names the percentage so that both bounds can be
            // tested in one expression.
            Assert.True(100.0 * voluntary[style] / hands[style] is var vpip && vpip >= vpipLow && vpip <= vpipHigh, Profile(style));
            Assert.True(100.0 * raised[style] / hands[style] is var pfr && pfr >= pfrLow && pfr <= pfrHigh, Profile(style));
        }
    }

    /// <summary>
    /// Without a flop the index is the number of events, so each action of the hand counts as
    /// before it.
    /// </summary>
    private static int FlopIndex(HoldemHand hand)
    {
        var flop = hand.Events.OfType<StreetStarted>().FirstOrDefault();
        return flop is null ? hand.Events.Count : hand.Events.ToList().IndexOf(flop);
    }

    [Fact]
    public void DeepStackedBotsRarelyMoveAllIn()
    {
        var random = new Random(13);
        var bots = BotStyles.All.Select(s => new ComputerPlayer(s, samples: 40)).ToArray();
        int wagers = 0, allInWagers = 0, massAllIns = 0;
        const int hands = 600;
        for (var n = 0; n < hands; n++)
        {
            var hand = BotHands.Play(SixHanded(n, [2000, 2000, 2000, 2000, 2000, 2000]), seat => bots[seat % 4], random);
            var wagered = hand.Events.OfType<PlayerActed>().Where(a => a.Action is PlayerActionKind.Bet or PlayerActionKind.Raise).ToArray();
            wagers += wagered.Length;
            allInWagers += wagered.Count(a => a.AllIn);
            // Callers count too, since what matters is that the whole starting stack went in. The
            // limit below allows 18 such hands in 600.
            massAllIns += hand.Players.Count(p => p.TotalCommitted == p.StartStack) >= 3 ? 1 : 0;
        }
        Assert.InRange(allInWagers / (double)wagers, 0, 0.05);
        Assert.InRange(massAllIns / (double)hands, 0, 0.03);
    }

    [Fact]
    public void ATableAdvancesToTheUsersTurnOrTheEndOfTheHand()
    {
        var random = new Random(21);
        var bot = new ComputerPlayer(BotStyles.TightPassive, samples: 30);
        for (var n = 0; n < 200; n++)
        {
            var hand = new HoldemHand(SixHanded(n, [1000, 1000, 1000, 1000, 1000, 1000]), Deck.Shuffled(random));
            var thinking = new Dictionary<int, double>();
            // Plays the other seats until seat 0 has to bet or the hand is over, and must be
            // called again after each decision of seat 0. Showdown choices are made in there too,
            // as the phase check below shows.
            BotHands.AdvanceToHuman(hand, 0, _ => bot, random, thinking);
            while (!hand.IsComplete)
            {
                Assert.Equal((0, HandPhase.Betting), (hand.ToActSeat, hand.Phase));
                hand.Apply(Advisor.AutoPlay(hand, random).Decision);
                BotHands.AdvanceToHuman(hand, 0, _ => bot, random, thinking);
            }
            // Seat 0 is left out because its decisions are applied here without a thinking time. A
            // bot decision without one would fail on the dictionary lookup.
            var botDecisions = hand.Events.OfType<PlayerActed>().Where(a => a.Seat != 0).Select(a => a.DecisionIndex);
            Assert.All(botDecisions, i => Assert.InRange(thinking[i], ComputerPlayer.QuickestThinking, ComputerPlayer.LongestThinking));
        }
    }

    [Theory]
    [InlineData("Ah Ad 7c 2d", 0.82, 0.88, true)]
    [InlineData("7c 2d Ah Ad", 0.30, 0.40, false)]
    public void AdviceEstimatesEquityAgainstTheLiveOpponents(string holes, double low, double high, bool win)
    {
        var hand = HandFixture.Start([1000, 1000], holeCards: holes);
        var advice = Advisor.Advise(hand, new Random(3));
        // Seven-deuce is expected to win 30 to 40 percent, about its share against a random hand.
        // Against the aces actually dealt it would be far lower, so the estimate must not use the
        // opponent's cards.
        Assert.InRange(advice.Equity, low, high);
        // One opponent makes a fair share of one half; the expected Win flag is true for the range
        // above it and false for the one below.
        Assert.Equal(0.5, advice.FairShare);
        Assert.Equal(win, advice.Win);
        Assert.True(advice.Error < 0.01);
    }
}

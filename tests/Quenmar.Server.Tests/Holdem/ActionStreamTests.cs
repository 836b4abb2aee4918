/*
 * Checks the mapping from engine events to the action stream a client reads. PlayMapped plays a
 * hand between bots and maps the events after each step; the tests then replay the amounts in the
 * resulting actions and compare them with the engine's own figures. Other tests send a stream
 * through the wire format, follow antes into the pot, and map client decisions back onto engine
 * decisions. The random sources have fixed seeds, so a failing hand comes up again on the next
 * run.
 */
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Stream;

namespace Quenmar.Server.Tests.Holdem;

public class ActionStreamTests
{
    /// <summary>
    /// Turns an error logged by the parser into a test failure; debug messages are dropped.
    /// </summary>
    private sealed class NoLog : IWireLog
    {
        public void Debug(string message) { }
        public void Error(string message) => throw new InvalidOperationException(message);
    }

    /// <summary>Plays a bot hand in steps, mapping the events of each step as a table would between requests.</summary>
    private static (HoldemHand Hand, List<HoldemAction> Actions, List<LegalActions> Turns) PlayMapped(int n, Random random)
    {
        // The upper bound of Next is exclusive, so stacks run from 200 to 2999 and some players
        // are all-in early, which brings side pots and returned bets into the sample.
        var players = Enumerable.Range(0, 6).Select(s => new SeatedPlayer(s, 1000 + s, $"Bot {s}", random.Next(200, 3000))).ToArray();
        // Every third hand has antes, as a tournament's later levels do.
        var setup = HandSetup.Create(n, players, BlindPositions.First([0, 1, 2, 3, 4, 5], n % 6), 10, 20) with { Ante = n % 3 == 0 ? 5 : 0 };
        var hand = new HoldemHand(setup, Deck.Shuffled(random));
        var thinking = new Dictionary<int, double>();
        // The options keep a reference to the thinking dictionary, so times added during the loop
        // are there when a later Map call looks for them.
        var options = new StreamOptions { ThinkingSeconds = thinking, BankRolls = players.ToDictionary(p => p.PlayerId, p => 5000L) };
        // The events from the start of the hand are mapped before any decision, so the stream
        // opens with the new hand, the posts and the deals.
        var actions = HandActionStream.Map(hand, hand.TakeEvents(), options);
        var turns = new List<LegalActions>();
        var bot = new ComputerPlayer(BotStyles.LooseAggressive, samples: 30);
        while (!hand.IsComplete)
        {
            if (hand.Phase == HandPhase.Showdown)
            {
                hand.Apply(hand.DefaultShowdownDecision());
            }
            else
            {
                // Legal bounds are taken before the decision changes them, one entry per betting
                // turn, so that the list can be paired with the prompts in order.
                turns.Add(hand.Legal());
                var decision = bot.Decide(PlayerView.For(hand), random);
                // The key is the number of decisions made so far, which is the index this one is
                // about to get: the first goes under 0. It has to be stored before the mapping
                // below.
                thinking[hand.Decisions.Count] = decision.ThinkingSeconds;
                hand.Apply(decision.Decision);
            }
            actions.AddRange(HandActionStream.Map(hand, hand.TakeEvents(), options));
        }
        return (hand, actions, turns);
    }

    [Fact]
    public void StreamsCarryWhatTheClientHandlersRead()
    {
        var random = new Random(8);
        for (var n = 0; n < 300; n++)
        {
            var (hand, actions, turns) = PlayMapped(n, random);

            Assert.IsType<NewHandAction>(actions[0]);
            Assert.IsType<WaitNewHandAction>(actions[^1]);
            var result = Assert.IsType<DecideWinnerAction>(actions[^2]);
            // The truth deals every seat; the viewer is sent his own deal alone.
            Assert.Equal(6, actions.OfType<NewDealAction>().Count());
            // Assert.Single also proves that the other five deals are gone from the viewer's
            // stream.
            var own = Assert.Single(new ViewerCut(hand, Viewer.AtSeat(0), default).Cut(actions).OfType<NewDealAction>());
            Assert.Equal(CardCode.Format([hand.HoleCardsOf(0).First, hand.HoleCardsOf(0).Second]), own.HoleCards);

            // Stacks shown after each action follow from the amounts, seat by seat.
            var stacks = ((NewHandAction)actions[0]).Players!.ToDictionary(p => p.PlayerId, p => p.Stack);
            // Antes arrive as PostBlindAction too, so they are subtracted here along with the
            // blinds. Actions of other types leave the running stacks alone.
            foreach (var action in actions)
            {
                switch (action)
                {
                    case PostBlindAction blind:
                        stacks[blind.PlayerId] -= blind.Amount;
                        Assert.Equal(stacks[blind.PlayerId], blind.Stack);
                        break;
                    case WagerAction wager:
                        stacks[wager.PlayerId] -= wager.Amount;
                        Assert.Equal(stacks[wager.PlayerId], wager.Stack);
                        Assert.InRange(wager.ActionDelay, ComputerPlayer.QuickestThinking, ComputerPlayer.LongestThinking);
                        break;
                    case UncalledBetReturnAction returned:
                        stacks[returned.PlayerId] += returned.Amount;
                        Assert.Equal(stacks[returned.PlayerId], returned.PlayerStack);
                        break;
                }
            }
            // Winnings are added only after the replay; the result's stacks already include them,
            // so the comparison below needs this step first.
            foreach (var winner in result.Winners!)
            {
                stacks[winner.PlayerId] += winner.WinAmount;
            }
            Assert.All(result.Players!, p => Assert.Equal(stacks[p.PlayerId], p.Stack));
            Assert.All(result.Players!, p => Assert.Equal(5000, p.BankRoll));
            // The last sweep shows the whole pot, so its total must be paid out to the last chip.
            Assert.Equal(actions.OfType<CollectPotsAction>().Last().Pots!.TotalAmount, result.Winners!.Sum(w => w.WinAmount));
            Assert.All(result.Players!.Where(p => !string.IsNullOrEmpty(p.BestHand)), p => Assert.True(BestHandText.TryParse(p.BestHand, out _, out var cards) && cards.Length == 5));
            Assert.StartsWith("PokerStars Hand #", result.HandHistory);

            // Each prompt, read the way the action deck reads it, gives back the engine's bounds.
            var prompts = actions.OfType<WaitUserAction>().ToArray();
            Assert.Equal(turns.Count, prompts.Length);
            foreach (var (prompt, legal) in prompts.Zip(turns))
            {
                Assert.Equal(legal.CanBetRaise, prompt.AvailableActions!.Contains(ActionType.Bet) || prompt.AvailableActions.Contains(ActionType.Raise));
                if (legal.CanBetRaise)
                {
                    // Bounds in the prompt are relative, the engine's are totals for the street.
                    // With 0 committed, 20 to call and a MinBet of 20, the lowest raise is to 40.
                    var min = prompt.CommittedAmount + prompt.CallAmount + prompt.MinBet;
                    // The stack caps the raise: with 500 behind and 20 already committed nobody
                    // can go beyond 520, whatever MaxBet allows.
                    var max = Math.Min(prompt.Stack + prompt.CommittedAmount, prompt.CallAmount + prompt.CommittedAmount + prompt.MaxBet);
                    Assert.Equal((legal.MinRaiseTo, legal.MaxRaiseTo), (min, max));
                }
            }
        }
    }

    [Fact]
    public void AStreamSurvivesTheWireFormat()
    {
        // Hand number 1 has no ante, since only multiples of three do.
        var (_, actions, _) = PlayMapped(1, new Random(4));
        var parsed = HoldemActionStream.ParseActions(HoldemActionStream.Serialize(actions), new NoLog());
        Assert.Equal(actions.Select(a => a.Name), parsed.Select(a => a.Name));
        var prompt = parsed.OfType<WaitUserAction>().First();
        Assert.Equal(actions.OfType<WaitUserAction>().First().AvailableActions, prompt.AvailableActions);
    }

    // Stacks, then the posts as "seat:kind:amount:stack:committed" up to the first prompt, the ante sweep as "sweep:total".
    public static TheoryData<long[], string> Antes => new()
    {
        { [1000, 1000, 1000, 1000], "1:Ante:10:990:10 2:Ante:10:990:10 3:Ante:10:990:10 0:Ante:10:990:10 sweep:40 1:Small:50:940:50 2:Big:100:890:100" },
        // The big blind's ante takes his last chips: he posts no blind.
        { [1000, 1000, 10, 1000], "1:Ante:10:990:10 2:Ante:10:0:10 3:Ante:10:990:10 0:Ante:10:990:10 sweep:40 1:Small:50:940:50" },
        { [1000, 6, 1000, 1000], "1:Ante:6:0:6 2:Ante:10:990:10 3:Ante:10:990:10 0:Ante:10:990:10 sweep:36 2:Big:100:890:100" },
    };

    [Theory]
    [MemberData(nameof(Antes))]
    public void Antes_are_posted_then_swept_into_the_pot_before_the_blinds(long[] stacks, string posts)
    {
        var hand = HandFixture.Start(stacks, ante: 10);
        // Actions name players by id, while the expected text names seats.
        var seats = hand.Players.ToDictionary(p => p.PlayerId, p => p.Seat);

        var actions = HandActionStream.Map(hand, hand.TakeEvents(), new StreamOptions());

        // Skips the opening action and stops at the first one that is neither a post nor a sweep,
        // so later sweeps stay out. Committed amounts restart after the ante sweep: the small
        // blind goes from 990 to 940 with 50 committed, not 60.
        var shown = actions.Skip(1).TakeWhile(a => a is PostBlindAction or CollectPotsAction).Select(a => a switch
        {
            PostBlindAction p => $"{seats[p.PlayerId]}:{p.Blind}:{p.Amount}:{p.Stack}:{p.CommittedAmount}",
            CollectPotsAction c => $"sweep:{c.Pots!.TotalAmount}",
            _ => "",
        });
        Assert.Equal(posts, string.Join(' ', shown));
        var sweep = actions.OfType<CollectPotsAction>().First();
        Assert.Equal(actions.OfType<PostBlindAction>().Where(p => p.Blind == BlindType.Ante).Select(p => (p.PlayerId, p.Amount)),
            sweep.Chips!.Select(c => (c.PlayerId, c.CommittedAmount)));
        // A short ante does not split the sweep: 6 and three times 10 are shown as the single
        // amount 36.
        Assert.Equal([sweep.Pots!.TotalAmount], sweep.Pots.Amounts);
    }

    [Theory]
    [InlineData(ActionType.Check, DecisionKind.Check)]
    [InlineData(ActionType.Call, DecisionKind.Call)]
    [InlineData(ActionType.Bet, DecisionKind.BetRaise)]
    [InlineData(ActionType.Raise, DecisionKind.BetRaise)]
    [InlineData(ActionType.Fold, DecisionKind.Fold)]
    public void ClientDecisionsMapOntoEngineDecisions(ActionType type, DecisionKind kind)
    {
        // Bet and Raise both become BetRaise, as the engine has one kind for the two. Only the
        // kind is compared, not the amount.
        Assert.Equal(kind, HandActionStream.DecisionFor(type, 300, 0).Kind);
    }
}

/*
 * Plays thousands of random hands through the engine, with and without an ante, and checks its
 * rules at every decision and at the end. During play, chips must be conserved and raises just
 * outside the offered range refused. Afterwards the payouts have to match the chips committed, and
 * a hand rebuilt from its record must give the same stacks and events, which EventComparer
 * compares as JSON.
 */
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Tests.Holdem;

public class RandomHandsTests
{
    /// <summary>A random legal decision, with some illegal attempts mixed in that must be refused.</summary>
    private static Decision RandomDecision(HoldemHand hand, Random random)
    {
        var legal = hand.Legal();
        if (legal.Phase == HandPhase.Showdown)
        {
            return legal.CanMuck && random.Next(3) == 0 ? Decision.Muck() : Decision.Show();
        }
        // Draws 1 to 4 raise if allowed, a third of them to the maximum. The added 1 makes the
        // exclusive upper bound of NextInt64 reach that maximum too.
        return random.Next(10) switch
        {
            0 => Decision.Fold(),
            < 5 when legal.CanBetRaise => Decision.BetRaiseTo(random.Next(3) == 0 ? legal.MaxRaiseTo : legal.MinRaiseTo + random.NextInt64(legal.MaxRaiseTo - legal.MinRaiseTo + 1)),
            _ => legal.CheckOrCall(),
        };
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void RandomHandsConserveChipsOfferOnlyWorkableActionsAndReplayToTheSameStacks(long ante)
    {
        var random = new Random(2024);
        for (var handNumber = 0; handNumber < 3000; handNumber++)
        {
            var count = random.Next(2, 7);
            var seats = Enumerable.Range(0, 6).OrderBy(_ => random.Next()).Take(count).Order().ToArray();
            // One player in five gets at most 149 chips, under three big blinds, to bring about
            // all-ins and side pots.
            var players = seats.Select(s => new SeatedPlayer(s, s, $"P{s}", random.Next(1, 6) == 1 ? random.Next(1, 150) : random.Next(150, 5000))).ToArray();
            var positions = BlindPositions.First(seats, random.Next(6));
            var hand = new HoldemHand(HandSetup.Create(handNumber, players, positions, 25, 50) with { Ante = ante }, Deck.Shuffled(random));
            var total = players.Sum(p => p.Stack);

            while (!hand.IsComplete)
            {
                Assert.Equal(total, hand.Players.Sum(p => p.Stack) + hand.PotTotal);
                var legal = hand.Legal();
                if (legal.Phase == HandPhase.Betting)
                {
                    Assert.True(legal.CanCheck ^ legal.CanCall);
                    Assert.True(legal.MinRaiseTo <= legal.MaxRaiseTo);
                    // The same hand is played on after a refusal, so a refused raise must leave it
                    // as it was.
                    Assert.False(hand.TryApply(Decision.BetRaiseTo(legal.MaxRaiseTo + 1), out _));
                    if (legal.CanBetRaise && legal.MinRaiseTo < legal.MaxRaiseTo)
                    {
                        Assert.False(hand.TryApply(Decision.BetRaiseTo(legal.MinRaiseTo - 1), out _));
                    }
                }
                hand.Apply(RandomDecision(hand, random));
            }

            var end = hand.Events.OfType<HandEnded>().Single();
            Assert.Equal(total, end.Results.Sum(r => r.FinalStack));
            Assert.All(end.Results, r => Assert.True(r.FinalStack >= 0));
            // The starting stacks equal the total, so this holds only if the winnings equal the
            // chips committed.
            Assert.Equal(total, hand.Pots.Sum(p => p.Winners.Sum(w => w.Amount)) + players.Sum(p => p.Stack) - hand.Players.Sum(p => p.TotalCommitted));
            // An odd chip may go to one winner: 101 split in two is 51 and 50.
            Assert.All(hand.Pots, p => Assert.InRange(p.Winners.Max(w => w.Amount) - p.Winners.Min(w => w.Amount), 0, 1));

            var rebuilt = HoldemHand.Rebuild(hand.Record);
            Assert.Equal(hand.Stacks(), rebuilt.Stacks());
            Assert.Equal(hand.Events, rebuilt.Events, EventComparer.Instance);
        }
    }

    /// <summary>Events hold lists, so compare them by their printed form.</summary>
    private sealed class EventComparer : IEqualityComparer<HandEvent>
    {
        public static readonly EventComparer Instance = new();

        /// <summary>
        /// Types are compared too, because different events can print alike. Two nulls count as
        /// equal.
        /// </summary>
        public bool Equals(HandEvent? x, HandEvent? y) => x?.GetType() == y?.GetType() && Describe(x) == Describe(y);

        public int GetHashCode(HandEvent obj) => Describe(obj).GetHashCode();

        /// <summary>
        /// Serialized by runtime type, since the base type would leave out the properties that
        /// derived events add.
        /// </summary>
        private static string Describe(HandEvent? e) => System.Text.Json.JsonSerializer.Serialize(e, e?.GetType() ?? typeof(object));
    }
}

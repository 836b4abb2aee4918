/*
 * Runs whole sessions between computer players to check that blinds move correctly as players bust
 * and that chips are conserved. PlaySession carries stacks and blind positions from hand to hand,
 * and the test adds up how many hands had a dead small blind.
 */
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Tests.Holdem;

public class TableSessionTests
{
    [Fact]
    public void OverASessionWithBustsTheBigBlindMovesOneSeatAndNoChipIsLost()
    {
        var bot = new ComputerPlayer(BotStyles.LooseAggressive, samples: 30);
        var deadSmallBlinds = 0;
        for (var session = 0; session < 20; session++)
        {
            deadSmallBlinds += PlaySession(new Random(31 + session), bot);
        }
        // Guards the test itself: without one such hand the dead blind check below would prove
        // nothing.
        Assert.True(deadSmallBlinds > 0, "no session met a dead small blind");
    }

    /// <summary>Plays until one player has all the chips; returns how many hands had a dead small blind.</summary>
    private static int PlaySession(Random random, ComputerPlayer bot)
    {
        var stacks = new Dictionary<int, long> { [0] = 300, [1] = 600, [2] = 900, [3] = 400, [4] = 1500, [5] = 700 };
        var total = stacks.Values.Sum();
        BlindPositions? positions = null;
        var hands = 0;
        var deadSmallBlinds = 0;
        // The cap on hands bounds the run, so a session may stop with several players left.
        while (stacks.Count >= 2 && hands < 400)
        {
            var seats = stacks.Keys.Order().ToArray();
            var previous = positions;
            positions = previous is null ? BlindPositions.First(seats, 0) : BlindPositions.Next(previous, seats);
            if (previous is not null)
            {
                // The big blind goes to the next seat still occupied, wrapping after seat 5: from
                // seat 2 with seat 3 bust, it goes to seat 4.
                Assert.Equal(BlindPositions.NextOccupied(seats, previous.BigBlindSeat, 6), positions.BigBlindSeat);
            }
            var players = seats.Select(s => new SeatedPlayer(s, s, $"P{s}", stacks[s])).ToArray();
            var hand = BotHands.Play(HandSetup.Create(hands, players, positions, 10, 20), _ => bot, random);
            var blinds = hand.Events.OfType<BlindPosted>().ToArray();
            Assert.Equal(positions.BigBlindSeat, blinds.Single(b => b.Blind == BlindKind.Big).Seat);
            Assert.Equal(positions.DeadSmallBlind, blinds.All(b => b.Blind != BlindKind.Small));
            deadSmallBlinds += positions.DeadSmallBlind ? 1 : 0;
            foreach (var player in hand.Players)
            {
                stacks[player.Seat] = player.Stack;
            }
            // The keys are copied to an array first, so the dictionary isn't changed while it is
            // being read. Removed seats drop out of the next hand's positions.
            foreach (var busted in stacks.Where(s => s.Value == 0).Select(s => s.Key).ToArray())
            {
                stacks.Remove(busted);
            }
            Assert.Equal(total, stacks.Values.Sum());
            hands++;
        }
        return deadSmallBlinds;
    }
}

/*
 * Stores a hand's record as JSON midway through the betting, rebuilds the hand from it, and checks
 * that both copies stand at the same decision and end alike.
 */
using System.Text.Json;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Tests.Holdem;

public class HandRecordTests
{
    [Fact]
    public void AHandInProgressResumesFromItsStoredRecord()
    {
        var random = new Random(6);
        var players = Enumerable.Range(0, 4).Select(s => new SeatedPlayer(s, 50 + s, $"P{s}", 1500)).ToArray();
        var hand = new HoldemHand(HandSetup.Create(9, players, BlindPositions.First([0, 1, 2, 3], 2), 10, 20) with { TableName = "T1" }, Deck.Shuffled(random));
        hand.Apply(Decision.BetRaiseTo(60));
        hand.Apply(Decision.Call());
        hand.Apply(Decision.Fold());

        var stored = JsonSerializer.Serialize(hand.Record);
        var resumed = HoldemHand.Rebuild(JsonSerializer.Deserialize<HandRecord>(stored)!);

        Assert.Equal(hand.ToActSeat, resumed.ToActSeat);
        Assert.Equal(hand.Legal(), resumed.Legal());
        Assert.Equal(hand.Stacks(), resumed.Stacks());
        Assert.Equal("T1", resumed.Setup.TableName);
        // Both copies are played on by the same rule, so equal final stacks also test the cards
        // still to be dealt, which the comparisons above do not reach.
        resumed.CheckDown();
        hand.CheckDown();
        Assert.Equal(hand.Stacks(), resumed.Stacks());
    }
}

using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Tests.Holdem;

public class BlindPositionsTests
{
    public static TheoryData<int[], int[], int[]> Moves => new()
    {
        // previous (button, small, big), seats now, expected (button, small, big, dead small as 1)
        { [0, 1, 2], [0, 1, 2, 3], [1, 2, 3, 0] },
        { [0, 1, 2], [0, 2, 3], [1, 2, 3, 0] },      // the small blind busted: dead button
        { [0, 1, 2], [0, 1, 3], [1, 2, 3, 1] },      // the big blind busted: dead small blind
        { [0, 1, 2], [0, 1, 2, 3, 4, 5], [1, 2, 3, 0] },
        { [3, 4, 5], [0, 3, 4, 5], [4, 5, 0, 0] },   // wraps round the table
        { [0, 0, 1], [0, 1, 2], [0, 1, 2, 0] },      // heads-up to three, newcomer after the big blind
        { [0, 0, 2], [0, 1, 2], [1, 2, 0, 0] },      // heads-up to three, newcomer between button and big blind
        { [0, 1, 2], [1, 2], [2, 2, 1, 0] },               // down to heads-up: the button posts the small blind
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void TheBigBlindMovesOnAndTheOthersFollowTheDeadButtonRule(int[] previous, int[] seats, int[] expected)
    {
        var next = BlindPositions.Next(new BlindPositions(previous[0], previous[1], previous[2]), seats);
        Assert.Equal(new BlindPositions(expected[0], expected[1], expected[2], expected[3] == 1), next);
    }

    [Fact]
    public void ADeadSmallBlindIsNotPostedAndTheButtonSeatMayBeEmpty()
    {
        var positions = BlindPositions.Next(new BlindPositions(0, 1, 2), [0, 1, 3]);
        var players = new[] { 0, 1, 3 }.Select(s => new SeatedPlayer(s, s, $"P{s}", 1000)).ToArray();
        var hand = new HoldemHand(HandSetup.Create(1, players, positions, 50, 100), HandFixture.DeckFor(HandSetup.Create(1, players, positions, 50, 100), null, null));
        Assert.Single(hand.Events.OfType<Quenmar.Server.Holdem.Engine.Events.BlindPosted>());
        Assert.Equal(0, hand.ToActSeat);
        Assert.Equal(100, hand.PotTotal);
    }
}

using Quenmar.Poker.Records;
using Quenmar.Server.Holdem.Tournament;

namespace Quenmar.Server.Tests.Tournament;

/// <summary>The pool paid whole, 65 / 35, and chips weighed by what they are worth in prizes.</summary>
public sealed class PrizeMoneyTests
{
    private static readonly PrizeShare[] SixtyFiveThirtyFive = [new() { Place = 1, Percent = 65 }, new() { Place = 2, Percent = 35 }];

    [Theory]
    [InlineData(600, 390, 210)]
    [InlineData(3000, 1950, 1050)]
    [InlineData(43, 28, 15)]    // 27.95 and 15.05: each rounded down, the odd chip to first place
    [InlineData(1, 1, 0)]
    public void The_pool_is_paid_whole_with_the_odd_chips_to_first_place(long pool, long first, long second)
    {
        Assert.Equal([first, second, 0, 0, 0, 0], Payouts.ByPlace(pool, SixtyFiveThirtyFive, 6));
    }

    [Theory]
    [InlineData(2, 2, "525 525")]        // tied for 2nd and 3rd: half of the 2nd prize each
    [InlineData(1, 2, "1500 1500")]      // tied for 1st and 2nd
    [InlineData(3, 2, "0 0")]
    public void Players_tied_for_places_share_those_places_prizes(int place, int count, string shares)
    {
        Assert.Equal(shares, string.Join(' ', Payouts.Shared([1950, 1050, 0, 0, 0, 0], place, count)));
        Assert.Equal("106 105", string.Join(' ', Payouts.Shared([390, 211, 0], 2, 2)));
    }

    public static TheoryData<long[], double[], double[]> Values => new()
    {
        { [3000, 3000, 3000], [65, 35], [100 / 3.0, 100 / 3.0, 100 / 3.0] },
        { [5000, 3000, 1000], [65, 35], [48.2639, 37.7083, 14.0278] },
        { [4000, 2000, 2000, 1000], [1950, 1050], [1191.6667, 715.8333, 715.8333, 376.6667] },
        { [9000, 0], [65, 35], [65, 0] },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Chip_values_follow_Malmuth_Harville(long[] stacks, double[] prizes, double[] expected)
    {
        var values = ChipValues.Of(stacks, prizes);

        Assert.Equal(expected.Length, values.Length);
        for (var i = 0; i < values.Length; i++)
        {
            Assert.Equal(expected[i], values[i], 3);
        }
    }
}

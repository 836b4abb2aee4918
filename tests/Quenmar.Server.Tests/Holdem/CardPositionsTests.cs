using System.Numerics;
using System.Runtime.Intrinsics.X86;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Tests.Holdem;

public class CardPositionsTests
{
    /// <summary>Samplers pick a pair among n cards with a uniform index below n(n-1)/2: those entries must be every pair of the first n positions, once each.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(45)]
    [InlineData(52)]
    public void TheFirstPairsAreEveryPairOfTheFirstPositionsOnce(int n)
    {
        var pairs = Enumerable.Range(0, n * (n - 1) / 2).Select(i => CardPositions.Pair((ulong)i)).ToList();

        Assert.All(pairs, pair => Assert.Equal(2, BitOperations.PopCount(pair)));
        Assert.All(pairs, pair => Assert.True(pair < 1UL << n));
        Assert.Equal(pairs.Count, pairs.Distinct().Count());
    }

    [Theory]
    [InlineData(0b1UL, 0b1011_0100UL, 0b100UL)]
    [InlineData(0b1010UL, 0b1011_0100UL, 0b1001_0000UL)]
    [InlineData(0b100UL, 0x0008_0000_0000_0003UL, 0x0008_0000_0000_0000UL)]
    [InlineData(0b10UL, 0UL, 0UL)]
    public void APortableDepositPicksTheCardsAtThePositions(ulong positions, ulong cards, ulong expected)
    {
        Assert.Equal(expected, CardPositions.DepositPortable(positions, cards));
    }

    /// <summary>Machines without the bit instructions take the portable forms: both must give the same cards and ranks.</summary>
    [SkippableFact]
    public void ThePortableFormsAgreeWithTheInstructions()
    {
        Skip.IfNot(Bmi2.X64.IsSupported, "No bit deposit and extract instructions here to compare with.");
        var random = new Random(7);
        for (var i = 0; i < 10_000; i++)
        {
            var cards = (ulong)random.NextInt64() & ((1UL << 52) - 1);
            var positions = (ulong)random.NextInt64() & ((1UL << BitOperations.PopCount(cards)) - 1);
            Assert.Equal(Bmi2.X64.ParallelBitDeposit(positions, cards), CardPositions.DepositPortable(positions, cards));
            var suit = i & 3;
            Assert.Equal(SevenCardEvaluator.SuitRanks(cards, suit), SevenCardEvaluator.SuitRanksPortable(cards, suit));
        }
    }
}

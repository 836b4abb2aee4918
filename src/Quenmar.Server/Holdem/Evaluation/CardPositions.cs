using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// Picking cards out of a set of cards by position: position i is the set's i-th lowest card.
/// Samplers choose positions uniformly and deposit them into the set of cards left, so a deal
/// needs no shuffled deck in memory.
/// </summary>
internal static class CardPositions
{
    private const int Cards = 52;

    // Every pair of positions i < j, in order of j then i: the pairs among the first n positions
    // are the table's first n(n-1)/2 entries, so a uniform index below that picks a uniform pair.
    private static readonly ulong[] _pairs = BuildPairs();

    /// <summary>Both positions of pair number <paramref name="index"/> (below 1,326), as two bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Pair(uint index) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_pairs), (nuint)index);

    /// <summary>The cards of <paramref name="cards"/> at the positions set in <paramref name="positions"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Deposit(ulong positions, ulong cards) =>
        Bmi2.X64.IsSupported ? Bmi2.X64.ParallelBitDeposit(positions, cards) : DepositPortable(positions, cards);

    /// <summary>What <see cref="Deposit"/> computes where the processor has no instruction for it.</summary>
    internal static ulong DepositPortable(ulong positions, ulong cards)
    {
        var result = 0UL;
        for (var bit = 1UL; cards != 0; bit <<= 1)
        {
            var lowest = cards & (0 - cards);
            result |= (positions & bit) != 0 ? lowest : 0;
            cards ^= lowest;
        }
        return result;
    }

    private static ulong[] BuildPairs()
    {
        var pairs = new ulong[Cards * (Cards - 1) / 2];
        var n = 0;
        for (var j = 1; j < Cards; j++)
        {
            for (var i = 0; i < j; i++)
            {
                pairs[n++] = (1UL << i) | (1UL << j);
            }
        }
        return pairs;
    }
}

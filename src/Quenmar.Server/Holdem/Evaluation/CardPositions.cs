using System.Diagnostics;
using System.Numerics;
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
    // In native memory that lives as long as the process (low, see TableMemory), so samplers read
    // it at an address the JIT takes as a constant, with no array reference to load first.
    private static readonly unsafe ulong* _pairs = BuildPairs();

    /// <summary>Both positions of pair number <paramref name="index"/> (below 1,326), as two bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe ulong Pair(ulong index)
    {
        Debug.Assert(index < PairCount);
        return _pairs[index];
    }

    private const int PairCount = Cards * (Cards - 1) / 2;

    /// <summary>
    /// Whether the processor deposits and extracts bits in one fast instruction. AMD processors
    /// before family 19h (Zen 3) run them as microcode taking hundreds of cycles, slower than the
    /// portable forms.
    /// </summary>
    public static readonly bool FastBitInstructions = Bmi2.X64.IsSupported && !IsSlowBitDepositAmd();

    /// <summary>The cards of <paramref name="cards"/> at the positions set in <paramref name="positions"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Deposit(ulong positions, ulong cards) =>
        FastBitInstructions ? Bmi2.X64.ParallelBitDeposit(positions, cards) : DepositPortable(positions, cards);

    /// <summary>What <see cref="Deposit"/> computes without the instruction, one position at a time.</summary>
    internal static ulong DepositPortable(ulong positions, ulong cards)
    {
        var result = 0UL;
        for (; positions != 0; positions &= positions - 1)
        {
            result |= NthCard(cards, BitOperations.TrailingZeroCount(positions));
        }
        return result;
    }

    /// <summary>The <paramref name="n"/>-th lowest card of the set (from 0), as a one-card set; none past the last.</summary>
    private static ulong NthCard(ulong cards, int n)
    {
        var shift = 0;
        // Halving the span each step: skip the low half whenever the card lies above it.
        for (var width = 32; width > 0; width >>= 1)
        {
            var below = BitOperations.PopCount(cards & ((1UL << width) - 1));
            if (n >= below)
            {
                n -= below;
                cards >>= width;
                shift += width;
            }
        }
        return n == 0 && (cards & 1) != 0 ? 1UL << shift : 0;
    }

    private static bool IsSlowBitDepositAmd()
    {
        if (!X86Base.IsSupported)
        {
            return false;
        }
        var (_, vendor1, vendor3, vendor2) = X86Base.CpuId(0, 0);
        var amd = vendor1 == 0x68747541 && vendor2 == 0x69746E65 && vendor3 == 0x444D4163; // "AuthenticAMD"
        var signature = X86Base.CpuId(1, 0).Eax;
        var family = (signature >> 8) & 0xF;
        if (family == 0xF)
        {
            family += (signature >> 20) & 0xFF;
        }
        return amd && family < 0x19;
    }

    private static unsafe ulong* BuildPairs()
    {
        var pairs = (ulong*)TableMemory.Allocate(PairCount * sizeof(ulong));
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

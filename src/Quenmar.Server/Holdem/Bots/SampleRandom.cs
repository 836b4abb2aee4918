using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// xoroshiro128++ for Monte Carlo sampling: an add, a few shifts and rotations per draw, two words
/// of state a sampling loop keeps in registers,
/// started once per estimate from the caller's random source (SplitMix64 spreads that start over the
/// state), so an estimate is reproducible from that source. Not for anything players could
/// predict their way into: shuffles for live tables stay secure.
/// </summary>
internal struct SampleRandom
{
    private ulong _s0;
    private ulong _s1;

    public SampleRandom(ulong start)
    {
        _s0 = SplitMix(ref start);
        _s1 = SplitMix(ref start);
    }

    public static SampleRandom From(Random random) => new((ulong)random.NextInt64(long.MinValue, long.MaxValue));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Next()
    {
        var s0 = _s0;
        var s1 = _s1;
        var result = BitOperations.RotateLeft(s0 + s1, 17) + s0;
        s1 ^= s0;
        _s0 = BitOperations.RotateLeft(s0, 49) ^ s1 ^ (s1 << 21);
        _s1 = BitOperations.RotateLeft(s1, 28);
        return result;
    }

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

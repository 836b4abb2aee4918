namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// A hash-and-displace perfect hash over the 49,205 seven-card rank multisets. Each rank owns a
/// 64-bit word (five to its power times a Fibonacci multiplier, low 32 bits cleared), and a
/// multiset hashes to the sum of its ranks' words, so a hand's hash is built by additions alone
/// and the low 32 bits stay free for the suit counters. The top bits pick a bucket, the next
/// ones a slot; the bucket's displacement is XORed into the slot, and no two multisets land on
/// the same slot. Each displacement also holds its own bucket's number above the slot's bits,
/// so one XOR of the hash's top bits both displaces the slot and clears the bucket from it.
/// </summary>
internal sealed class RankHash
{
    public const ulong Multiplier = 0x9E3779B97F4A7C15UL;
    public const int BucketBits = 13;
    public const int SlotBits = 16;
    public const int BucketShift = 64 - BucketBits;
    public const int SlotShift = BucketShift - SlotBits;
    public const uint SlotMask = (1u << SlotBits) - 1;

    /// <summary>Bits below this one hold the suit counters, never part of a rank word.</summary>
    public const ulong RankWordMask = ~0xFFFF_FFFFUL;

    public RankHash(uint[] displacements, ushort[] classes)
    {
        Displacements = displacements;
        Classes = classes;
    }

    /// <summary>By bucket: the displacement XORed with the bucket's number shifted above the slot bits.</summary>
    public uint[] Displacements { get; }

    public ushort[] Classes { get; }

    public static ulong RankWord(int rank) => EvaluatorTables.PowerOfFive(rank) * Multiplier & RankWordMask;

    public static (uint Bucket, uint Slot) Locate(ulong hash) =>
        ((uint)(hash >> BucketShift), (uint)(hash >> SlotShift) & SlotMask);
}

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// A hash-and-displace perfect hash over the 49,205 seven-card rank multisets (as base-five
/// numbers): a multiplicative hash picks a bucket and a slot, the bucket's displacement is XORed
/// into the slot, and no two multisets land on the same slot.
/// </summary>
internal sealed class RankHash
{
    public const ulong Multiplier = 0x9E3779B97F4A7C15UL;
    public const int BucketBits = 14;
    public const int SlotBits = 16;
    public const int BucketShift = 64 - BucketBits;
    public const int SlotShift = BucketShift - SlotBits;
    public const uint SlotMask = (1u << SlotBits) - 1;

    public RankHash(ushort[] displacements, ushort[] classes)
    {
        Displacements = displacements;
        Classes = classes;
    }

    public ushort[] Displacements { get; }

    public ushort[] Classes { get; }

    public static (uint Bucket, uint Slot) Locate(uint rankKey)
    {
        var hash = rankKey * Multiplier;
        return ((uint)(hash >> BucketShift), (uint)(hash >> SlotShift) & SlotMask);
    }
}

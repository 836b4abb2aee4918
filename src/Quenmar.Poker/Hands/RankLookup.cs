using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quenmar.Poker.Hands;

/// <summary>
/// The compiled form of a <see cref="RankMap"/>: a lookup is two loads and one compare, with no branch on
/// the data. A value type, so a hot loop holds its arrays and multipliers in registers.
/// </summary>
internal readonly struct RankLookup
{
    private readonly long[] _slots;
    private readonly int[] _displacements;
    private readonly ulong _multiplier;
    private readonly int _bucketShift;
    private readonly int _slotShift;
    private readonly uint _slotMask;

    /// <summary>
    /// One 64-bit product of the key mixes both: its top bits pick the bucket, the bits just below them
    /// the slot before displacement.
    /// </summary>
    /// <param name="slots">Each slot holds its number in the high half and its key in the low half.</param>
    public RankLookup(long[] slots, int[] displacements, ulong multiplier, int bucketBits, int slotBits)
    {
        _slots = slots;
        _displacements = displacements;
        _multiplier = multiplier;
        _bucketShift = 64 - bucketBits;
        _slotShift = 64 - bucketBits - slotBits;
        _slotMask = (1u << slotBits) - 1;
    }

    public ulong Multiplier => _multiplier;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Bucket(int key) => (int)(((uint)key * _multiplier) >> _bucketShift);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Home(int key) => (int)((uint)(((uint)key * _multiplier) >> _slotShift) & _slotMask);

    /// <summary>The number of a key, or 0 when the key is absent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Find(int key)
    {
        long slot = Slot(key);

        // All ones when the slot holds the key, else zero; a mask rather than a branch.
        int found = -Convert.ToInt32((int)slot == key);
        return (int)(slot >> 32) & found;
    }

    /// <summary>
    /// The slot where the key would be: its number in the high half and its key in the low half, or 0
    /// when free. Holding another key means the key is absent.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long Slot(int key)
    {
        ulong mixed = (uint)key * _multiplier;
        int bucket = (int)(mixed >> _bucketShift);
        int home = (int)((uint)(mixed >> _slotShift) & _slotMask);
        int slot = home ^ Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_displacements), bucket);
        return Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_slots), slot);
    }
}

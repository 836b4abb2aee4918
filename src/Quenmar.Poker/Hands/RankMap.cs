using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quenmar.Poker.Hands;

/// <summary>
/// Hash code to class number, the lookup behind every evaluation. An open-addressing table of fixed
/// size with the key and the number side by side, so a lookup is usually one multiply and one cache line:
/// seven-card evaluation does 21 of them per hand.
/// </summary>
internal sealed class RankMap
{
    private const int Bits = 15;
    private const int Mask = (1 << Bits) - 1;

    // Linear probing stays short well below this load.
    private const int MaxCount = (1 << Bits) / 2;

    private readonly Entry[] _entries = new Entry[1 << Bits];

    public int Count { get; private set; }

    /// <summary>Sets the number of a key, replacing any earlier one. Numbers start at 1: 0 marks a free slot.</summary>
    public void Set(int key, int rank)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rank, 1);
        int slot = Slot(key);
        while (true)
        {
            ref Entry entry = ref _entries[slot];
            if (entry.Rank == 0)
            {
                if (Count == MaxCount)
                {
                    throw new InvalidOperationException("The rank table is full.");
                }

                entry.Key = key;
                entry.Rank = rank;
                Count++;
                return;
            }

            if (entry.Key == key)
            {
                entry.Rank = rank;
                return;
            }

            slot = (slot + 1) & Mask;
        }
    }

    /// <summary>The number of a key, or 0 when the key is absent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Find(int key)
    {
        ref Entry first = ref MemoryMarshal.GetArrayDataReference(_entries);
        int slot = Slot(key);
        while (true)
        {
            Entry entry = Unsafe.Add(ref first, slot);

            // A key stored past a free slot is impossible with linear probing, so a free slot ends the search;
            // a free slot whose zero key matches reports its zero number, which is "absent" too.
            if (entry.Key == key || entry.Rank == 0)
            {
                return entry.Rank;
            }

            slot = (slot + 1) & Mask;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Slot(int key) => (int)(((uint)key * 0x9E3779B1u) >> (32 - Bits));

    private struct Entry
    {
        public int Key;
        public int Rank;
    }
}

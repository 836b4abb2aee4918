namespace Quenmar.Poker.Hands;

/// <summary>
/// Hash code to class number, the lookup behind every evaluation; seven-card evaluation does 21 per hand.
/// The numbers are compiled into a perfect hash (hash and displace, <see cref="RankLookup"/>): a key's
/// bucket picks a displacement that sends it to a slot of its own. A probing table's unpredictable probe
/// loop cost more than the loads themselves.
/// </summary>
internal sealed class RankMap
{
    // Keys per bucket about 3.6, slots about twice the keys: displacements are found in a few tries.
    private const int MinBucketBits = 11;
    private const int MinSlotBits = 14;

    private static readonly ulong[] Multipliers =
        [0x9E3779B97F4A7C15UL, 0xC2B2AE3D27D4EB4FUL, 0x165667B19E3779F9UL, 0xD6E8FEB86659FD93UL, 0xFF51AFD7ED558CCDUL];

    private readonly Dictionary<int, int> _ranks = [];

    private RankLookup _lookup;

    public RankMap()
    {
        Compile();
    }

    public int Count => _ranks.Count;

    /// <summary>Sets the number of a key, replacing any earlier one; <see cref="Compile"/> makes it visible.</summary>
    public void Set(int key, int rank)
    {
        // 0 is what a lookup reports for an absent key.
        ArgumentOutOfRangeException.ThrowIfLessThan(rank, 1);
        _ranks[key] = rank;
    }

    /// <summary>The compiled lookup, to copy into a local where many lookups follow one another.</summary>
    public RankLookup Lookup => _lookup;

    /// <summary>The number of a key, or 0 when the key is absent.</summary>
    public int Find(int key) => _lookup.Find(key);

    /// <summary>Builds the lookup from the numbers set so far; the same numbers always give the same lookup.</summary>
    public void Compile()
    {
        for (int bucketBits = MinBucketBits, slotBits = MinSlotBits; ; bucketBits++, slotBits++)
        {
            foreach (ulong multiplier in Multipliers)
            {
                if (TryCompile(new RankLookup([], [], multiplier, bucketBits, slotBits), bucketBits, slotBits))
                {
                    return;
                }
            }
        }
    }

    private bool TryCompile(RankLookup shape, int bucketBits, int slotBits)
    {
        int slotCount = 1 << slotBits;
        var buckets = new List<int>[1 << bucketBits];
        foreach (int key in _ranks.Keys)
        {
            (buckets[shape.Bucket(key)] ??= []).Add(key);
        }

        var slots = new long[slotCount];
        var taken = new bool[slotCount];
        var displacements = new int[buckets.Length];
        var order = Enumerable.Range(0, buckets.Length)
            .Where(bucket => buckets[bucket] is not null)
            .OrderByDescending(bucket => buckets[bucket].Count)
            .ThenBy(bucket => bucket);
        Span<int> placed = stackalloc int[64];
        foreach (int bucket in order)
        {
            List<int> keys = buckets[bucket];
            if (keys.Count > placed.Length)
            {
                return false;
            }

            int found = -1;
            for (int displacement = 0; displacement < slotCount && found < 0; displacement++)
            {
                int count = 0;
                foreach (int key in keys)
                {
                    int slot = shape.Home(key) ^ displacement;
                    if (taken[slot] || placed[..count].Contains(slot))
                    {
                        break;
                    }

                    placed[count++] = slot;
                }

                if (count == keys.Count)
                {
                    found = displacement;
                }
            }

            if (found < 0)
            {
                return false;
            }

            displacements[bucket] = found;
            for (int i = 0; i < keys.Count; i++)
            {
                taken[placed[i]] = true;
                slots[placed[i]] = ((long)_ranks[keys[i]] << 32) | (uint)keys[i];
            }
        }

        _lookup = new RankLookup(slots, displacements, shape.Multiplier, bucketBits, slotBits);
        return true;
    }
}

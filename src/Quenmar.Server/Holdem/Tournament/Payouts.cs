using Quenmar.Poker.Records;

namespace Quenmar.Server.Holdem.Tournament;

/// <summary>
/// The prize pool is the buy-ins, all of it paid out. Each paid place gets its share of the pool
/// rounded down; the chips the rounding leaves go to first place, so the pool is paid whole.
/// </summary>
public static class Payouts
{
    /// <summary>What each place is paid, first place first, one entry per entrant (0 for places out of the money).</summary>
    public static long[] ByPlace(long pool, IReadOnlyList<PrizeShare> shares, int entrants)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pool);
        var prizes = new long[entrants];
        foreach (var share in shares)
        {
            if (share.Place >= 1 && share.Place <= entrants)
            {
                prizes[share.Place - 1] = pool * share.Percent / 100;
            }
        }
        if (entrants > 0)
        {
            prizes[0] += pool - prizes.Sum();
        }
        return prizes;
    }

    /// <summary>
    /// The prizes of <paramref name="count"/> players tied for the places from <paramref name="place"/>
    /// down: those places' prizes added up and shared equally, the odd chips one each to the first
    /// of them.
    /// </summary>
    public static long[] Shared(IReadOnlyList<long> byPlace, int place, int count)
    {
        var total = 0L;
        for (var p = place; p < place + count; p++)
        {
            total += p - 1 < byPlace.Count ? byPlace[p - 1] : 0;
        }
        var shares = new long[count];
        for (var i = 0; i < count; i++)
        {
            shares[i] = total / count + (i < total % count ? 1 : 0);
        }
        return shares;
    }
}

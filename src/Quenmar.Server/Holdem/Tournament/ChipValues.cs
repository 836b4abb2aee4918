namespace Quenmar.Server.Holdem.Tournament;

/// <summary>
/// What a stack is worth in prize money by the Malmuth-Harville model: a player finishes first
/// with the share of the chips he holds, and each later place goes the same way among those left.
/// Near the money a chip won is worth less than a chip lost, which is what makes a call on the
/// bubble dearer than the pot odds say.
/// </summary>
public static class ChipValues
{
    /// <summary>Each stack's expected prize, for prizes by place (first place first).</summary>
    public static double[] Of(ReadOnlySpan<long> stacks, ReadOnlySpan<double> prizes)
    {
        if (stacks.Length > 16)
        {
            throw new ArgumentException("At most sixteen stacks.", nameof(stacks));
        }
        var values = new double[stacks.Length];
        var all = (1 << stacks.Length) - 1;
        Place(stacks, prizes, values, all, 0, 1.0);
        return values;
    }

    private static void Place(ReadOnlySpan<long> stacks, ReadOnlySpan<double> prizes, double[] values, int left, int place, double chance)
    {
        if (place >= prizes.Length || left == 0)
        {
            return;
        }
        var total = 0L;
        for (var i = 0; i < stacks.Length; i++)
        {
            total += (left >> i & 1) != 0 ? stacks[i] : 0;
        }
        if (total <= 0)
        {
            return;
        }
        for (var i = 0; i < stacks.Length; i++)
        {
            if ((left >> i & 1) == 0 || stacks[i] <= 0)
            {
                continue;
            }
            var first = chance * stacks[i] / total;
            values[i] += first * prizes[place];
            Place(stacks, prizes, values, left & ~(1 << i), place + 1, first);
        }
    }
}

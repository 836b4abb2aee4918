namespace Quenmar.Server.Holdem.Engine;

/// <summary>
/// Main and side pots from what each player has put in: every all-in of a player still in the
/// hand caps a pot; whoever put in at least the cap can win it.
/// </summary>
internal static class PotBuilder
{
    public static List<Pot> Build(ReadOnlySpan<HandPlayer> players)
    {
        // The caps in rising order, each once: every all-in stake and the largest stake. Built by
        // insertion into a small buffer, as this runs at the end of every street.
        Span<long> caps = stackalloc long[players.Length + 1];
        var capCount = 0;
        var largest = 0L;
        for (var i = 0; i < players.Length; i++)
        {
            largest = Math.Max(largest, players[i].TotalCommitted);
            if (players[i].AllIn)
            {
                capCount = Insert(caps, capCount, players[i].TotalCommitted);
            }
        }
        capCount = Insert(caps, capCount, largest);
        var pots = new List<Pot>(capCount);
        var previous = 0L;
        foreach (var cap in caps[..capCount])
        {
            var amount = 0L;
            var eligibleCount = 0;
            for (var i = 0; i < players.Length; i++)
            {
                var stake = players[i].TotalCommitted;
                amount += Math.Min(stake, cap) - Math.Min(stake, previous);
                eligibleCount += !players[i].Folded && stake >= cap ? 1 : 0;
            }
            previous = cap;
            if (amount == 0)
            {
                continue;
            }
            // Chips above every live player's stake (only folded money) cannot form a pot of
            // their own; they stay with the pot below.
            if (eligibleCount == 0 && pots.Count > 0)
            {
                pots[^1] = pots[^1] with { Amount = pots[^1].Amount + amount };
                continue;
            }
            var eligible = new int[eligibleCount];
            var n = 0;
            for (var i = 0; i < players.Length; i++)
            {
                if (!players[i].Folded && players[i].TotalCommitted >= cap)
                {
                    eligible[n++] = players[i].Seat;
                }
            }
            pots.Add(new Pot(amount, eligible));
        }
        return pots;
    }

    /// <summary>Puts a positive cap into the sorted caps[..count] unless it is there already; returns the new count.</summary>
    private static int Insert(Span<long> caps, int count, long cap)
    {
        if (cap <= 0)
        {
            return count;
        }
        var at = 0;
        while (at < count && caps[at] < cap)
        {
            at++;
        }
        if (at < count && caps[at] == cap)
        {
            return count;
        }
        caps[at..count].CopyTo(caps[(at + 1)..]);
        caps[at] = cap;
        return count + 1;
    }
}

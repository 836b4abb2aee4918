namespace Quenmar.Server.Holdem.Engine;

/// <summary>
/// Main and side pots from what each player has put in: every all-in of a player still in the
/// hand caps a pot; whoever put in at least the cap can win it.
/// </summary>
internal static class PotBuilder
{
    public static IReadOnlyList<Pot> Build(IReadOnlyList<HandPlayer> players)
    {
        var caps = players.Where(p => p.AllIn).Select(p => p.TotalCommitted)
            .Append(players.Max(p => p.TotalCommitted))
            .Where(c => c > 0).Distinct().Order().ToArray();
        var pots = new List<Pot>();
        var previous = 0L;
        foreach (var cap in caps)
        {
            var amount = players.Sum(p => Math.Min(p.TotalCommitted, cap) - Math.Min(p.TotalCommitted, previous));
            var eligible = players.Where(p => !p.Folded && p.TotalCommitted >= cap).Select(p => p.Seat).ToArray();
            previous = cap;
            if (amount == 0)
            {
                continue;
            }
            // Chips above every live player's stake (only folded money) cannot form a pot of
            // their own; they stay with the pot below.
            if (eligible.Length == 0 && pots.Count > 0)
            {
                pots[^1] = pots[^1] with { Amount = pots[^1].Amount + amount };
                continue;
            }
            pots.Add(new Pot(amount, eligible));
        }
        return pots;
    }
}

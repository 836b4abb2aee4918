using Quenmar.Poker.Hands;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// The sentences that say who won what at the end of a hand: one per pot, "Mei wins 992 with a
/// straight, Queen high", or "… split …" when several players share a pot. With side pots each line
/// names its pot.
/// </summary>
public static class ResultLines
{
    /// <param name="winners">The pay-outs of the hand, one per winner and pot.</param>
    /// <param name="name">A winner's name as his seat shows it.</param>
    /// <param name="bestFive">A winner's best five cards, or null when his cards were not shown.</param>
    public static IReadOnlyList<string> Build(IReadOnlyList<HoldemWinner> winners, Func<HoldemWinner, string> name, Func<HoldemWinner, Hand?> bestFive)
    {
        ArgumentNullException.ThrowIfNull(winners);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bestFive);
        var pots = winners.GroupBy(w => w.PotIndex).OrderBy(g => g.Key).ToList();
        var lines = new List<string>(pots.Count);
        foreach (var pot in pots)
        {
            var sharers = pot.GroupBy(w => w.PlayerId).Select(g => g.First()).ToList();
            var amount = pot.Sum(w => w.WinAmount);
            var names = Join(sharers.Select(name).ToList());
            var hand = sharers.Select(bestFive).FirstOrDefault(h => h is not null);
            var split = sharers.Count > 1;
            var line = hand is null
                ? SeatLabels.Text(split ? "Table.Result.SplitUncontested" : "Table.Result.WinsUncontested", names, amount)
                : SeatLabels.Text(split ? "Table.Result.Split" : "Table.Result.Wins", names, amount, HandNames.Phrase(hand));
            lines.Add(pots.Count == 1 ? line
                : pot.Key <= 0 ? SeatLabels.Text("Table.Result.MainPot", line)
                : SeatLabels.Text("Table.Result.SidePot", pot.Key, line));
        }

        return lines;
    }

    /// <summary>"A and B", "A, B and C".</summary>
    private static string Join(IReadOnlyList<string> names) =>
        names.Count <= 1 ? names.FirstOrDefault() ?? string.Empty
            : SeatLabels.Text("Table.Result.And", string.Join(", ", names.Take(names.Count - 1)), names[^1]);
}

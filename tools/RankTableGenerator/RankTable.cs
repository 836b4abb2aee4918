/*
 * Builds the rank table as text by listing hand categories from strongest to weakest, and hands
 * within a category from high to low. The class number is just a running count of rows, so the
 * order of the loops in Build is the ranking itself. HighToLow, Straights and Descending supply
 * the ranks in that order, and UnpairedNonStraights serves both flushes and high cards.
 */
using System.Text;

namespace Quenmar.RankTableGenerator;

/// <summary>
/// The 7462 classes of five-card poker hands, strongest first, one row each:
/// five rank names, class code, description, flush flag, class number, then " \r\n".
/// </summary>
public static class RankTable
{
    // Indexed by rank ordinal, Two = 0 … Ace = 12.
    private static readonly string[] Names =
        ["TWO", "THREE", "FOUR", "FIVE", "SIX", "SEVEN", "EIGHT", "NINE", "TEN", "JACK", "QUEEN", "KING", "ACE"];

    private static readonly string[] Singles =
        ["Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Jack", "Queen", "King", "Ace"];

    private static readonly string[] Plurals =
        ["Twos", "Treys", "Fours", "Fives", "Sixes", "Sevens", "Eights", "Nines", "Tens", "Jacks", "Queens", "Kings", "Aces"];

    private const int Ace = 12;

    public static string Build()
    {
        var rows = new StringBuilder();
        int number = 0;

        // Numbers and appends one row. The count carries on across categories: 10 straight flushes
        // take 1 to 10, so the first four of a kind is 11 and the last is 166. Moving, adding or
        // dropping a call renumbers the rows after it.
        void Row(IReadOnlyList<int> ranks, string code, string description, bool flush)
        {
            number++;
            foreach (int rank in ranks)
            {
                rows.Append(Names[rank]).Append(',');
            }

            rows.Append(code).Append(',').Append(description).Append(',')
                .Append(flush ? "true" : "false").Append(',').Append(number).Append(" \r\n");
        }

        foreach (int[] straight in Straights())
        {
            // Only the top straight starts with the ace. The five-high one starts with rank 3 and
            // so reads "Five-High Straight Flush".
            string description = straight[0] == Ace ? "Royal Flush" : Singles[straight[0]] + "-High Straight Flush";
            Row(straight, "SF", description, true);
        }

        foreach (int quad in HighToLow())
        {
            foreach (int kicker in HighToLow().Where(k => k != quad))
            {
                Row([quad, quad, quad, quad, kicker], "4K", "Four " + Plurals[quad], false);
            }
        }

        foreach (int trips in HighToLow())
        {
            foreach (int pair in HighToLow().Where(p => p != trips))
            {
                Row([trips, trips, trips, pair, pair], "FH", Plurals[trips] + " Full over " + Plurals[pair], false);
            }
        }

        // Straights are left out because they were listed above as straight flushes: 1287 choices
        // less 10 give 1277 rows.
        foreach (int[] ranks in UnpairedNonStraights())
        {
            Row(ranks, "F", Singles[ranks[0]] + "-High Flush", true);
        }

        foreach (int[] straight in Straights())
        {
            Row(straight, "S", Singles[straight[0]] + "-High Straight", false);
        }

        foreach (int trips in HighToLow())
        {
            foreach (int[] kickers in Descending(2, HighToLow().Where(k => k != trips).ToArray()))
            {
                Row([trips, trips, trips, .. kickers], "3K", "Three " + Plurals[trips], false);
            }
        }

        // Descending lists the higher rank first, so each two pair appears once: 78 pairs of ranks
        // times 11 kickers give 858 rows.
        foreach (int[] pairs in Descending(2, HighToLow().ToArray()))
        {
            int high = pairs[0];
            int low = pairs[1];
            foreach (int kicker in HighToLow().Where(k => k != high && k != low))
            {
                Row([high, high, low, low, kicker], "2P", Plurals[high] + " and " + Plurals[low], false);
            }
        }

        foreach (int pair in HighToLow())
        {
            foreach (int[] kickers in Descending(3, HighToLow().Where(k => k != pair).ToArray()))
            {
                Row([pair, pair, .. kickers], "1P", "Pair of " + Plurals[pair], false);
            }
        }

        foreach (int[] ranks in UnpairedNonStraights())
        {
            Row(ranks, "HC", Singles[ranks[0]] + "-High", false);
        }

        return rows.ToString();
    }

    /// <summary>
    /// The final line break leaves an empty piece after the split, which is dropped so it does not
    /// count as a row.
    /// </summary>
    public static int CountRows(string text) => text.Split("\r\n", StringSplitOptions.RemoveEmptyEntries).Length;

    private static IEnumerable<int> HighToLow() => Enumerable.Range(0, 13).Reverse();

    /// <summary>Ace-high down to the wheel, which is written five to two with the ace last.</summary>
    private static IEnumerable<int[]> Straights()
    {
        // Stops at 4, the Six, as the five-high straight needs the ace below the Two and is added
        // separately.
        for (int top = Ace; top >= 4; top--)
        {
            yield return [top, top - 1, top - 2, top - 3, top - 4];
        }

        yield return [3, 2, 1, 0, Ace];
    }

    private static IEnumerable<int[]> UnpairedNonStraights() =>
        Descending(5, HighToLow().ToArray()).Where(ranks => !IsStraight(ranks));

    /// <summary>
    /// Expects five different ranks from high to low. A spread of 4 then leaves no gap. The
    /// five-high straight arrives as [12, 3, 2, 1, 0], where ace, 3 and 0 in these positions force
    /// the 2 and 1 between them.
    /// </summary>
    private static bool IsStraight(int[] descending) =>
        descending[0] - descending[4] == 4
        || (descending[0] == Ace && descending[1] == 3 && descending[4] == 0);

    /// <summary>
    /// Every choice of <paramref name="count"/> of the given ranks (which run high to low), each listed
    /// high to low, the choices in the order of comparing from the highest card down.
    /// </summary>
    private static IEnumerable<int[]> Descending(int count, int[] ranks, int start = 0)
    {
        // One empty choice, not none, so the caller's loop runs once and completes its hand.
        if (count == 0)
        {
            yield return [];
            yield break;
        }

        // The bound leaves enough ranks to finish the choice, and i + 1 prevents repeats. Two out
        // of [3, 2, 1] gives [3, 2], [3, 1], [2, 1].
        for (int i = start; i <= ranks.Length - count; i++)
        {
            foreach (int[] rest in Descending(count - 1, ranks, i + 1))
            {
                yield return [ranks[i], .. rest];
            }
        }
    }
}

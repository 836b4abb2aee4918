namespace Quenmar.Client.Table.History;

/// <summary>The history text as the player reads it: computer players under the names shown at the table.</summary>
public static class HandHistoryText
{
    /// <summary>
    /// Replaces every occurrence of each seat's untranslated name by its shown name, exactly and
    /// case-sensitively, in the order given (seat order; the user's own seat is left out by the caller).
    /// </summary>
    public static string Translate(string history, IEnumerable<(string EnglishName, string Name)> seats)
    {
        ArgumentNullException.ThrowIfNull(history);
        ArgumentNullException.ThrowIfNull(seats);
        foreach (var (englishName, name) in seats)
        {
            if (!string.IsNullOrEmpty(englishName))
            {
                history = history.Replace(englishName, name ?? string.Empty, StringComparison.Ordinal);
            }
        }

        return history;
    }
}

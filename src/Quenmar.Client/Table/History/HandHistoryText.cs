using System.Text.RegularExpressions;

namespace Quenmar.Client.Table.History;

/// <summary>
/// The history text as the player reads it: this game's name in the header line, and computer players
/// under the names shown at the table. The saved file keeps the header that hand-history tools import.
/// </summary>
public static partial class HandHistoryText
{
    public const string GameName = "Quenmar";

    /// <summary>The header line in the imported form: the site word, then the hand number.</summary>
    [GeneratedRegex(@"^PokerStars(?= (Hand|Game) #)", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex ImportedHeader();

    /// <summary>The header with this game's name and the translated seat names.</summary>
    public static string ForViewer(string history, IEnumerable<(string EnglishName, string Name)> seats)
    {
        ArgumentNullException.ThrowIfNull(history);
        return Translate(ImportedHeader().Replace(history, GameName), seats);
    }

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

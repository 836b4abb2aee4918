using System.Text.RegularExpressions;
using Quenmar.Client.Core;
using Quenmar.Client.Table.History;

namespace Quenmar.Client.Library;

/// <summary>An old hand's text as the viewer shows it: as the table shows its last hand, with this game's name and the computer players' shown names.</summary>
public static partial class HandLibraryText
{
    [GeneratedRegex(@"^Seat \d+: (.+?) \(", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex SeatLine();

    [GeneratedRegex(@"^Dealt to (.+?) \[", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex DealtLine();

    /// <summary>
    /// The seats are read from the text itself, since the table they sat at is long gone. The player's own
    /// name is kept even where a computer player bears it too.
    /// </summary>
    public static string ForViewer(string history, GameManager game)
    {
        ArgumentNullException.ThrowIfNull(history);
        ArgumentNullException.ThrowIfNull(game);
        var own = DealtLine().Match(history) is { Success: true } dealt ? dealt.Groups[1].Value : null;
        var seats = SeatLine().Matches(history)
            .Select(m => m.Groups[1].Value)
            .Distinct(StringComparer.Ordinal)
            .Where(name => name != own && game.BotNames.ContainsKey(name))
            .Select(name => (name, game.ShownName(name)))
            .ToList();
        return HandHistoryText.ForViewer(history, seats);
    }
}

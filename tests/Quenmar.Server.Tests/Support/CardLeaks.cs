using System.Text.Json;
using System.Text.RegularExpressions;
using Quenmar.Poker.Actions;
using Quenmar.Server.Holdem.Cards;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// Looks through every text of an answer for cards its reader may not see: card codes ("Ah"), cards
/// with suit signs ("A♥", "10♥"), and rank words in hand names ("Aces full of Kings", "Pair of
/// Nines", "King-High") naming a rank no card open to the reader shows. Counts in names ("Four
/// Kings", "three of a kind", "two pair") are no ranks.
/// </summary>
public static partial class CardLeaks
{
    private const string Ranks = "23456789TJQKA";

    private static readonly Dictionary<string, int> RankWords = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Two"] = 0, ["Twos"] = 0, ["Deuce"] = 0, ["Deuces"] = 0, ["Three"] = 1, ["Threes"] = 1, ["Trey"] = 1, ["Treys"] = 1,
        ["Four"] = 2, ["Fours"] = 2, ["Five"] = 3, ["Fives"] = 3, ["Six"] = 4, ["Sixes"] = 4, ["Seven"] = 5, ["Sevens"] = 5,
        ["Eight"] = 6, ["Eights"] = 6, ["Nine"] = 7, ["Nines"] = 7, ["Ten"] = 8, ["Tens"] = 8, ["Jack"] = 9, ["Jacks"] = 9,
        ["Queen"] = 10, ["Queens"] = 10, ["King"] = 11, ["Kings"] = 11, ["Ace"] = 12, ["Aces"] = 12,
    };

    [GeneratedRegex(@"(?<![A-Za-z0-9])(10|[2-9TJQKA])([cdhs♣♦♥♠♧♢♡♤])(?![A-Za-z0-9])")]
    private static partial Regex CardPattern();

    [GeneratedRegex(@"\b([A-Za-z]+)\b(?:(?=\s+(of\s+a\s+kind|pairs?|[A-Za-z]+)\b)|)", RegexOptions.IgnoreCase)]
    private static partial Regex WordPattern();

    /// <summary>Every hidden card or rank in the texts of an answer; its action streams are read out of their carriers first.</summary>
    public static List<string> In(JsonElement answer, IReadOnlySet<int> open, string where)
    {
        var found = new List<string>();
        Walk(answer, open, where, found);
        return found;
    }

    private static void Walk(JsonElement element, IReadOnlySet<int> open, string where, List<string> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // Streams travel as Base64 (whose letters can spell anything) or as JSON text: read inside.
                    if (property.Name == "Actions" && property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is { Length: > 0 } carried)
                    {
                        Walk(JsonDocument.Parse(HoldemActionStream.DecodeCarrier(carried)).RootElement, open, where, found);
                    }
                    else if (property.Name == "CatchUpActions" && property.Value.GetString() is { Length: > 0 } text)
                    {
                        Walk(JsonDocument.Parse(text).RootElement, open, where, found);
                    }
                    else
                    {
                        Walk(property.Value, open, $"{where}.{property.Name}", found);
                    }
                }
                break;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Walk(item, open, $"{where}[{index++}]", found);
                }
                break;
            case JsonValueKind.String:
                Text(element.GetString()!, open, where, found);
                break;
        }
    }

    private static void Text(string text, IReadOnlySet<int> open, string where, List<string> found)
    {
        foreach (Match match in CardPattern().Matches(text))
        {
            var rank = match.Groups[1].Value == "10" ? 8 : Ranks.IndexOf(char.ToUpperInvariant(match.Groups[1].Value[0]));
            var suit = "cdhs".IndexOf(char.ToLowerInvariant(match.Groups[2].Value[0]));
            suit = suit >= 0 ? suit : "♣♦♥♠".IndexOf(match.Groups[2].Value[0]) is >= 0 and var sign ? sign : "♧♢♡♤".IndexOf(match.Groups[2].Value[0]);
            if (!open.Contains(CardCode.Of(rank, suit)))
            {
                found.Add($"{where}: card {match.Value} in \"{text}\"");
            }
        }
        var openRanks = open.Select(CardCode.Rank).ToHashSet();
        foreach (Match match in WordPattern().Matches(text))
        {
            var next = match.Groups[2].Value;
            var counted = next.EndsWith("kind", StringComparison.OrdinalIgnoreCase) || next.StartsWith("pair", StringComparison.OrdinalIgnoreCase)
                || (RankWords.ContainsKey(next) && next.EndsWith('s'));
            if (!counted && RankWords.TryGetValue(match.Groups[1].Value, out var rank) && !openRanks.Contains(rank))
            {
                found.Add($"{where}: rank {match.Value} in \"{text}\"");
            }
        }
    }
}

using System.Text.RegularExpressions;

namespace Quenmar.Client.Core;

/// <summary>
/// Hand names in the player's language. The evaluator and the server name hands in one English form
/// ("Pair of Queens", "Kings Full over Twos", "Ace-High"); this reads that form back into its class and
/// ranks and writes it with the table's hand names (<c>Table.Hand.*</c>, as the seats name hands). A text in no known form is shown as it is, trimmed.
/// </summary>
public static partial class HandNameText
{
    private static readonly string[] Singles = ["Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Jack", "Queen", "King", "Ace"];
    private static readonly string[] Plurals = ["Twos", "Treys", "Fours", "Fives", "Sixes", "Sevens", "Eights", "Nines", "Tens", "Jacks", "Queens", "Kings", "Aces"];

    private static readonly (Regex Form, string Key, bool Plural)[] Forms =
    [
        (RoyalFlush(), "Table.Hand.RoyalFlush", false),
        (StraightFlush(), "Table.Hand.StraightFlush", false),
        (Flush(), "Table.Hand.Flush", false),
        (Straight(), "Table.Hand.Straight", false),
        (HighCard(), "Table.Hand.HighCard", false),
        (FourOfAKind(), "Table.Hand.FourOfAKind", true),
        (FullHouse(), "Table.Hand.FullHouse", true),
        (ThreeOfAKind(), "Table.Hand.ThreeOfAKind", true),
        (TwoPair(), "Table.Hand.TwoPair", true),
        (OnePair(), "Table.Hand.OnePair", true),
    ];

    public static string Localize(string description)
    {
        var text = description.Trim();
        foreach (var (form, key, plural) in Forms)
        {
            var match = form.Match(text);
            if (!match.Success)
            {
                continue;
            }

            var names = plural ? Plurals : Singles;
            var ranks = new List<object>();
            for (var g = 1; g < match.Groups.Count; g++)
            {
                var index = Array.IndexOf(names, match.Groups[g].Value);
                if (index < 0)
                {
                    return text;
                }

                ranks.Add(LocalizationHelper.Instance.GetString((plural ? "Table.Ranks." : "Table.Rank.") + Singles[index]));
            }

            return string.Format(LocalizationHelper.Instance.GetString(key), ranks.ToArray());
        }

        return text;
    }

    [GeneratedRegex("^Royal Flush$")]
    private static partial Regex RoyalFlush();

    [GeneratedRegex("^([A-Za-z]+)-High Straight Flush$")]
    private static partial Regex StraightFlush();

    [GeneratedRegex("^([A-Za-z]+)-High Flush$")]
    private static partial Regex Flush();

    [GeneratedRegex("^([A-Za-z]+)-High Straight$")]
    private static partial Regex Straight();

    [GeneratedRegex("^([A-Za-z]+)-High$")]
    private static partial Regex HighCard();

    [GeneratedRegex("^Four ([A-Za-z]+)$")]
    private static partial Regex FourOfAKind();

    [GeneratedRegex("^([A-Za-z]+) Full over ([A-Za-z]+)$")]
    private static partial Regex FullHouse();

    [GeneratedRegex("^Three ([A-Za-z]+)$")]
    private static partial Regex ThreeOfAKind();

    [GeneratedRegex("^([A-Za-z]+) and ([A-Za-z]+)$")]
    private static partial Regex TwoPair();

    [GeneratedRegex("^Pair of ([A-Za-z]+)$")]
    private static partial Regex OnePair();
}

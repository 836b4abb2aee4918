/*
 * Writes a hand's events as text in the order they happened, after a header line with the hand's
 * number, blinds and time. Events without a case leave no line, among them the dealing of hole
 * cards, so a player's cards appear only if they were shown.
 */
using System.Globalization;
using System.Text;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Tables;

/// <summary>A finished hand as readable text, one line per step, as the client files it in its hand histories.</summary>
internal static class HandHistoryText
{
    public static string Of(HoldemHand hand, DateTimeOffset when)
    {
        // Most events carry just a player id, so names are looked up here; ids must be unique
        // within the hand or building the dictionary throws.
        var names = hand.Players.ToDictionary(p => p.PlayerId, p => p.Name);
        var text = new StringBuilder();
        var setup = hand.Setup;
        // Converted to UTC and formatted with the invariant culture, so the server's time zone and
        // locale do not change the header.
        Line(text, $"Hand #{setup.HandId} No Limit Hold'em {setup.SmallBlind}/{setup.BigBlind} {when.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC");
        foreach (var handEvent in hand.Events)
        {
            switch (handEvent)
            {
                case HandStarted started:
                    Line(text, $"Button at seat {started.ButtonSeat}");
                    foreach (var player in started.Players)
                    {
                        Line(text, $"Seat {player.Seat}: {player.Name} ({player.Stack})");
                    }
                    break;
                case BlindPosted blind:
                    Line(text, $"{names[blind.PlayerId]} posts {(blind.Blind == BlindKind.Small ? "small" : "big")} blind {blind.Amount}");
                    break;
                case PlayerActed acted:
                    // Checks and folds have no amount to print.
                    var amount = acted.Action is PlayerActionKind.Check or PlayerActionKind.Fold ? "" : " " + acted.Amount;
                    // The verb is the enum name in lower case plus an s, as in "raises 60
                    // (all-in)"; renaming a kind changes the text.
                    Line(text, $"{names[acted.PlayerId]} {acted.Action.ToString().ToLowerInvariant()}s{amount}{(acted.AllIn ? " (all-in)" : "")}");
                    break;
                case StreetStarted street:
                    // Prints the whole board so far, not just the new cards.
                    Line(text, $"*** {street.Street} *** [{CardCode.Format(street.Board)}]");
                    break;
                case BetReturned returned:
                    Line(text, $"Uncalled bet of {returned.Amount} returned to {names[returned.PlayerId]}");
                    break;
                case CardsShown shown:
                    Line(text, $"{names[shown.PlayerId]} shows [{CardCode.Format([shown.First, shown.Second])}] {shown.BestHandText}");
                    break;
                case CardsMucked mucked:
                    Line(text, $"{names[mucked.PlayerId]} mucks");
                    break;
                case PotAwarded award:
                    Line(text, $"{names[award.PlayerId]} wins {award.Amount} from pot {award.PotIndex}");
                    break;
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// A fixed line feed keeps the text the same on all platforms, which AppendLine would not.
    /// </summary>
    private static void Line(StringBuilder text, string line) => text.Append(line).Append('\n');
}

/*
 * Turns the text of one hand into a ReplayRequest in a single pass of line patterns. The first two
 * lines must match as header and table line, or Parse throws. The lines after them are tried as
 * seat, street, dealt and action lines in that order, and a line that fits none is skipped. Seat
 * lines have to come before the actions, because they tie each name to its seat and actions are
 * recorded by seat. Seats count from 1 in the text and from 0 in the request.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Replay;

namespace Quenmar.Server.Holdem.History;

/// <summary>Reads back the history text of <see cref="HandHistoryWriter"/> as a hand to replay.</summary>
public static partial class HandHistoryParser
{
    /// <summary>
    /// The writer puts two spaces after the colon for a cash hand and one for a tournament hand,
    /// hence the loose whitespace. Groups 2 to 4 are optional, and group 2 later tells whether the
    /// hand belongs to a tournament.
    /// </summary>
    [GeneratedRegex(@"^PokerStars Hand #(\d+):\s+(?:Tournament #(\d+), (\d+)\+0 )?Hold'em No Limit (?:- Level ([IVXLC]+) )?\((\d+)/(\d+)\)")]
    private static partial Regex Header();

    [GeneratedRegex(@"^Table '(.*)' (\d+)-max .*Seat #(\d+) is the button$")]
    private static partial Regex TableLine();

    [GeneratedRegex(@"^Seat (\d+): (.+) \((\d+) in chips\)$")]
    private static partial Regex SeatLine();

    /// <summary>
    /// The end is left open so that trailing words, such as "and is all-in" or the description of a
    /// shown hand, don't prevent a match. Group 3 is the first number, group 4 the total after
    /// "to", and group 5 the bracketed cards.
    /// </summary>
    [GeneratedRegex(@"^(.+): (posts the ante|posts small blind|posts big blind|folds|checks|calls|bets|raises|shows|mucks hand)(?: (\d+))?(?: to (\d+))?(?: \[(.+)\])?")]
    private static partial Regex ActionLine();

    /// <summary>
    /// Group 2 is the last bracket, which holds the newly dealt cards. A turn line with three
    /// earlier cards in its first bracket yields just the fourth, so appending group 2 street by
    /// street builds the board without repeats.
    /// </summary>
    [GeneratedRegex(@"^\*\*\* (FLOP|TURN|RIVER) \*\*\* (?:\[.*\] )?\[(.+)\]$")]
    private static partial Regex StreetLine();

    [GeneratedRegex(@"^Dealt to (.+) \[(.+)\]$")]
    private static partial Regex DealtLine();

    public static ReplayRequest Parse(string text)
    {
        var lines = text.Replace("\r", "").Split('\n');
        var header = Header().Match(lines.FirstOrDefault() ?? "");
        var table = TableLine().Match(lines.Length > 1 ? lines[1] : "");
        if (!header.Success || !table.Success)
        {
            throw new FormatException("This is not a hand history of this server.");
        }
        var players = new List<SeatedPlayer>();
        var seatOf = new Dictionary<string, int>();
        var holeCards = new Dictionary<int, (int, int)>();
        var board = new List<int>();
        var decisions = new List<Decision>();
        int? smallBlindSeat = null, bigBlindSeat = null;
        var ante = 0L;
        var streetBet = new Dictionary<int, long>();
        // Reading stops at the summary, which retells what the lines above it already gave; text
        // without one is read to its end.
        foreach (var line in lines.Skip(2).TakeWhile(l => l != "*** SUMMARY ***"))
        {
            if (SeatLine().Match(line) is { Success: true } seatMatch)
            {
                var seat = int.Parse(seatMatch.Groups[1].Value, CultureInfo.InvariantCulture) - 1;
                var name = seatMatch.Groups[2].Value;
                seatOf[name] = seat;
                // The text carries no player id, so the seat number serves in its place.
                players.Add(new SeatedPlayer(seat, seat, name, long.Parse(seatMatch.Groups[3].Value, CultureInfo.InvariantCulture)));
            }
            else if (StreetLine().Match(line) is { Success: true } street)
            {
                board.AddRange(CardCode.ParseList(street.Groups[2].Value));
                // Bets are totalled per street, so the totals restart here; the blinds count until
                // the flop.
                streetBet.Clear();
            }
            else if (DealtLine().Match(line) is { Success: true } dealt && seatOf.TryGetValue(dealt.Groups[1].Value, out var heroSeat))
            {
                var cards = CardCode.ParseList(dealt.Groups[2].Value);
                holeCards[heroSeat] = (cards[0], cards[1]);
            }
            else if (ActionLine().Match(line) is { Success: true } action && seatOf.TryGetValue(action.Groups[1].Value, out var seat))
            {
                var amount = action.Groups[3].Success ? long.Parse(action.Groups[3].Value, CultureInfo.InvariantCulture) : 0;
                switch (action.Groups[2].Value)
                {
                    case "posts the ante":
                        // A short stack posts what he has: the ante is the most anyone posted.
                        ante = Math.Max(ante, amount);
                        break;
                    case "posts small blind":
                        smallBlindSeat = seat;
                        streetBet[seat] = amount;
                        break;
                    case "posts big blind":
                        bigBlindSeat = seat;
                        streetBet[seat] = amount;
                        break;
                    case "folds":
                        decisions.Add(Decision.Fold(seat));
                        break;
                    case "checks":
                        decisions.Add(Decision.Check(seat));
                        break;
                    case "calls":
                        decisions.Add(Decision.Call(seat));
                        break;
                    case "bets":
                        // The text gives the chips added, while the decision takes the seat's
                        // total for the street: a bet of 60 on a fresh flop becomes 0 + 60 = 60.
                        streetBet[seat] = streetBet.GetValueOrDefault(seat) + amount;
                        decisions.Add(Decision.BetRaiseTo(streetBet[seat], seat));
                        break;
                    case "raises":
                        // The first number is only the step over the previous bet, so the total
                        // comes from group 4: "raises 200 to 300" is a raise to 300.
                        var to = long.Parse(action.Groups[4].Value, CultureInfo.InvariantCulture);
                        streetBet[seat] = to;
                        decisions.Add(Decision.BetRaiseTo(to, seat));
                        break;
                    case "shows":
                        var shown = CardCode.ParseList(action.Groups[5].Value);
                        // A show comes late in the text, yet the replay needs its cards before the
                        // first deal. They are therefore gathered with the dealt cards, and the
                        // deck is set up once the whole text has been read.
                        holeCards[seat] = (shown[0], shown[1]);
                        decisions.Add(Decision.Show(seat));
                        break;
                    // Of the actions the pattern lets through, only "mucks hand" is left for this
                    // case.
                    default:
                        decisions.Add(Decision.Muck(seat));
                        break;
                }
            }
        }
        // A missing small blind is allowed and becomes -1 below. A missing big blind is not: the
        // replay would then work out the blind seats from the button instead of using recorded
        // ones.
        if (bigBlindSeat is null)
        {
            throw new FormatException("The history names no big blind.");
        }
        return new ReplayRequest
        {
            HandId = long.Parse(header.Groups[1].Value, CultureInfo.InvariantCulture),
            TableName = table.Groups[1].Value,
            SeatCount = int.Parse(table.Groups[2].Value, CultureInfo.InvariantCulture),
            ButtonSeat = int.Parse(table.Groups[3].Value, CultureInfo.InvariantCulture) - 1,
            SmallBlind = long.Parse(header.Groups[5].Value, CultureInfo.InvariantCulture),
            BigBlind = long.Parse(header.Groups[6].Value, CultureInfo.InvariantCulture),
            Ante = ante,
            Tournament = header.Groups[2].Success
                ? new HandTournament
                {
                    TournamentId = long.Parse(header.Groups[2].Value, CultureInfo.InvariantCulture),
                    BuyIn = long.Parse(header.Groups[3].Value, CultureInfo.InvariantCulture),
                    Level = TournamentLines.FromRoman(header.Groups[4].Value),
                }
                : null,
            SmallBlindSeat = smallBlindSeat ?? -1,
            BigBlindSeat = bigBlindSeat,
            Players = players,
            HoleCards = holeCards,
            Board = board,
            Decisions = decisions,
        };
    }
}

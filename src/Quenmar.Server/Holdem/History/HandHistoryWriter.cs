using System.Globalization;
using System.Text;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Holdem.History;

/// <summary>
/// The text history of a finished hand, in the layout hand-tracking tools import: header with
/// hand id, stakes and time; table and button; seats with stacks; blinds; hole cards; streets;
/// showdown; summary with the total pot, rake 0, board and each seat's result. Amounts are
/// play money, written without a currency sign. Only the hero's hole cards and the hands shown
/// at the showdown are named: an opponent who mucked keeps his cards to himself (the summary
/// gives him the fold he made by mucking), as the paid reveal sells them.
/// </summary>
public static class HandHistoryWriter
{
    public static string Write(HoldemHand hand, DateTimeOffset time, int heroSeat = -1)
    {
        if (!hand.IsComplete)
        {
            throw new InvalidOperationException("Only a finished hand has a history.");
        }
        var setup = hand.Setup;
        var text = new StringBuilder();
        var names = hand.Players.ToDictionary(p => p.Seat, p => p.Name);
        var holeCardsWritten = false;
        void Line(string line) => text.Append(line).Append('\n');
        void HoleCards()
        {
            if (!holeCardsWritten)
            {
                holeCardsWritten = true;
                Line("*** HOLE CARDS ***");
            }
        }

        var game = setup.Tournament is { } tournament
            ? $"Tournament #{tournament.TournamentId}, {tournament.BuyIn}+0 Hold'em No Limit - Level {TournamentLines.Roman(tournament.Level)} ({setup.SmallBlind}/{setup.BigBlind})"
            : $" Hold'em No Limit ({setup.SmallBlind}/{setup.BigBlind})";
        Line(string.Create(CultureInfo.InvariantCulture, $"PokerStars Hand #{setup.HandId}: {game} - {HistoryTime.Format(time)}"));
        // Tournament chips are no money of any kind, so only a cash table says what it plays for.
        Line($"Table '{setup.TableName}' {setup.SeatCount}-max {(setup.Tournament is null ? "(Play Money) " : "")}Seat #{setup.ButtonSeat + 1} is the button");
        foreach (var player in hand.Players)
        {
            Line($"Seat {player.Seat + 1}: {player.Name} ({player.StartStack} in chips)");
        }

        var street = Street.PreFlop;
        var foldedOn = new Dictionary<int, Street>();
        var putIn = new Dictionary<int, long>();
        var collected = new Dictionary<int, long>();
        var shown = new Dictionary<int, string>();
        var mucked = new HashSet<int>();
        var potCount = hand.Pots.Count;
        var lowerKicker = HistoryKickerNotes.LowerKickerSeats(hand);
        var showdown = hand.Events.Any(e => e is ShowdownStarted);
        // Everyone folded to a big blind that no small blind faced: nothing was called, yet the
        // blind is his pot, collected as in any walk rather than handed back as an uncalled bet.
        var walk = hand.Pots.Sum(p => p.Amount) == 0;
        var walkPot = 0L;
        // The street's bet to match: a short big blind still leaves the full blind to call.
        var betLevel = setup.BigBlind;
        foreach (var handEvent in HistoryEventOrder.For(hand))
        {
            switch (handEvent)
            {
                case AntePosted ante:
                    Line($"{names[ante.Seat]}: posts the ante {ante.Amount}{AllIn(ante.Stack == 0)}");
                    putIn[ante.Seat] = putIn.GetValueOrDefault(ante.Seat) + ante.Amount;
                    break;
                case BlindPosted blind:
                    Line($"{names[blind.Seat]}: posts {(blind.Blind == BlindKind.Small ? "small" : "big")} blind {blind.Amount}{AllIn(blind.Stack == 0)}");
                    putIn[blind.Seat] = putIn.GetValueOrDefault(blind.Seat) + blind.Amount;
                    break;
                case HoleCardsDealt dealt when dealt.Seat == heroSeat:
                    HoleCards();
                    Line($"Dealt to {names[dealt.Seat]} [{CardCode.Format(dealt.First)} {CardCode.Format(dealt.Second)}]");
                    break;
                case TurnStarted:
                    HoleCards();
                    break;
                case PlayerActed acted:
                    putIn[acted.Seat] = putIn.GetValueOrDefault(acted.Seat) + acted.Amount;
                    var before = betLevel;
                    if (acted.Action is PlayerActionKind.Bet or PlayerActionKind.Raise)
                    {
                        betLevel = Math.Max(betLevel, acted.Committed);
                    }
                    Line(acted.Action switch
                    {
                        PlayerActionKind.Fold => $"{names[acted.Seat]}: folds",
                        PlayerActionKind.Check => $"{names[acted.Seat]}: checks",
                        PlayerActionKind.Call => $"{names[acted.Seat]}: calls {acted.Amount}{AllIn(acted.AllIn)}",
                        PlayerActionKind.Bet => $"{names[acted.Seat]}: bets {acted.Amount}{AllIn(acted.AllIn)}",
                        _ => $"{names[acted.Seat]}: raises {acted.Committed - before} to {acted.Committed}{AllIn(acted.AllIn)}",
                    });
                    if (acted.Action == PlayerActionKind.Fold)
                    {
                        foldedOn[acted.Seat] = street;
                    }
                    break;
                case BetReturned returned when walk:
                    collected[returned.Seat] = collected.GetValueOrDefault(returned.Seat) + returned.Amount;
                    walkPot += returned.Amount;
                    Line($"{names[returned.Seat]} collected {returned.Amount} from pot");
                    break;
                case BetReturned returned:
                    putIn[returned.Seat] -= returned.Amount;
                    Line($"Uncalled bet ({returned.Amount}) returned to {names[returned.Seat]}");
                    break;
                case StreetStarted started:
                    HoleCards();
                    street = started.Street;
                    betLevel = 0;
                    var earlier = started.Board.Take(started.Board.Count - started.NewCards.Count).ToArray();
                    var label = started.Street switch { Street.Flop => "FLOP", Street.Turn => "TURN", _ => "RIVER" };
                    Line(earlier.Length == 0
                        ? $"*** {label} *** [{CardCode.Format(started.NewCards)}]"
                        : $"*** {label} *** [{CardCode.Format(earlier)}] [{CardCode.Format(started.NewCards)}]");
                    break;
                case ShowdownStarted:
                    HoleCards();
                    Line("*** SHOW DOWN ***");
                    break;
                case CardsShown show:
                    shown[show.Seat] = $"{CardCode.Format(show.First)} {CardCode.Format(show.Second)}";
                    var kicker = lowerKicker.Contains(show.Seat) ? " - lower kicker" : "";
                    var description = hand.Board.Count == 5 ? $" ({HistoryHandWording.Of(show.First, show.Second, hand.Board)}{kicker})" : "";
                    Line($"{names[show.Seat]}: shows [{shown[show.Seat]}]{description}");
                    break;
                case CardsMucked muck:
                    mucked.Add(muck.Seat);
                    Line($"{names[muck.Seat]}: mucks hand");
                    break;
                case PotAwarded award:
                    collected[award.Seat] = collected.GetValueOrDefault(award.Seat) + award.Amount;
                    var pot = potCount == 1 ? "pot" : award.PotIndex == 0 ? "main pot" : SidePot("side", award.PotIndex, potCount);
                    Line($"{names[award.Seat]} collected {award.Amount} from {pot}");
                    break;
                case HandEnded when !showdown:
                    foreach (var winner in collected.Keys)
                    {
                        Line($"{names[winner]}: doesn't show hand");
                    }
                    break;
            }
        }
        foreach (var line in TournamentLines.FinishLines(hand))
        {
            Line(line);
        }

        Line("*** SUMMARY ***");
        var total = hand.Pots.Sum(p => p.Amount) + walkPot;
        var potParts = potCount <= 1 ? "" : " Main pot " + hand.Pots[0].Amount + "." +
            string.Concat(hand.Pots.Skip(1).Select((p, i) => $" {SidePot("Side", i + 1, potCount)} {p.Amount}."));
        Line($"Total pot {total}{potParts} | Rake 0");
        if (hand.Board.Count > 0)
        {
            Line($"Board [{CardCode.Format(hand.Board)}]");
        }
        var results = hand.Events.OfType<HandEnded>().Single().Results.ToDictionary(r => r.Seat);
        foreach (var player in hand.Players)
        {
            // Heads-up the button is also the small blind, and the summary names both.
            var role = (player.Seat == setup.ButtonSeat ? " (button)" : "")
                + (player.Seat == setup.SmallBlindSeat ? " (small blind)" : player.Seat == setup.BigBlindSeat ? " (big blind)" : "");
            var won = collected.GetValueOrDefault(player.Seat);
            var with = hand.Board.Count == 5 && !results[player.Seat].Folded
                ? $" with {HistoryHandWording.Of(player.First, player.Second, hand.Board)}" : "";
            var outcome = foldedOn.TryGetValue(player.Seat, out var on)
                ? $"folded {(on == Street.PreFlop ? "before Flop" : $"on the {on}")}{(putIn.GetValueOrDefault(player.Seat) == 0 ? " (didn't bet)" : "")}"
                : shown.TryGetValue(player.Seat, out var cards)
                    ? won > 0 ? $"showed [{cards}] and won ({won}){with}" : $"showed [{cards}] and lost{with}"
                    : mucked.Contains(player.Seat) ? Mucked(player, heroSeat) : $"collected ({won})";
            Line($"Seat {player.Seat + 1}: {player.Name}{role} {outcome}");
        }
        return text.ToString();
    }

    /// <summary>A lone side pot is "side pot"; several are numbered from the first.</summary>
    private static string SidePot(string side, int index, int potCount) => potCount == 2 ? $"{side} pot" : $"{side} pot-{index}";

    private static string AllIn(bool allIn) => allIn ? " and is all-in" : "";

    /// <summary>
    /// The hero's own mucked cards are his to read; an opponent's are what the paid reveal sells,
    /// so his line is the fold that mucking is, a line every importer reads.
    /// </summary>
    private static string Mucked(HandPlayer player, int heroSeat) =>
        player.Seat == heroSeat ? $"mucked [{CardCode.Format(player.First)} {CardCode.Format(player.Second)}]" : "folded on the River";
}

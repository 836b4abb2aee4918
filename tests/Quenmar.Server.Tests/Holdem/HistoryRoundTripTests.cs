/*
 * Plays random cash hands and whole tournaments with the server's engine, writes each finished
 * hand as history text and checks that the text alone leads back to the same final stacks. Each
 * hand is read twice: HandReplayer.Replay parses and replays it, while StacksFromLines only adds
 * and subtracts the amounts matched by the regular expressions at the end of the class. The cash
 * test also checks the header's times and the secrecy of unshown cards, and uses KindsOf to prove
 * that the random hands reached the rare situations. Stacks and blind positions carry over from
 * hand to hand, so a session has to be played in order.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Holdem.Replay;

namespace Quenmar.Server.Tests.Holdem;

/// <summary>
/// Table sessions of random hands written as history text, read back two ways: by the server's own
/// parser and replay, and by adding up the amounts on the lines alone, as a tracker does.
/// </summary>
public partial class HistoryRoundTripTests
{
    /// <summary>
    /// Fixed start for the hand times. The cash test adds up to a year of whole seconds to it, so
    /// the Eastern Time in the header is checked in both summer and winter; the header has no
    /// fractions of a second to read back.
    /// </summary>
    private static readonly DateTimeOffset _time = new(2026, 12, 23, 9, 40, 5, TimeSpan.Zero);

    [Fact]
    public void Hands_of_every_kind_read_back_to_the_stacks_they_ended_with()
    {
        // The fixed seed makes a failure repeatable. Seats, stacks, cards, decisions and times
        // draw from this one source, so an added or removed draw changes the hands that follow.
        var random = new Random(1717);
        var kinds = new Dictionary<string, int>();
        var played = 0;
        for (var session = 0; session < 120; session++)
        {
            var count = random.Next(2, 7);
            // Indexed by seat; zero means an empty seat or a player who has lost everything, and
            // such seats are left out of the next hand.
            var stacks = new long[6];
            foreach (var seat in Enumerable.Range(0, 6).OrderBy(_ => random.Next()).Take(count))
            {
                // About a quarter of the players start with 1 to 29 chips against blinds of 5/10,
                // which brings blinds posted all-in and side pots; the others get 200 to 2999.
                stacks[seat] = random.Next(4) == 0 ? random.Next(1, 30) : random.Next(200, 3000);
            }
            BlindPositions? positions = null;
            for (var number = 0; number < 8; number++)
            {
                var seats = Enumerable.Range(0, 6).Where(s => stacks[s] > 0).ToArray();
                if (seats.Length < 2)
                {
                    break;
                }
                // The first hand draws its button at random. Later hands derive their positions
                // from the previous ones and the seats still in play, so positions must outlive
                // the loop body for a dead small blind to come up.
                positions = positions is null ? BlindPositions.First(seats, random.Next(6)) : BlindPositions.Next(positions, seats);
                var players = seats.Select(s => new SeatedPlayer(s, 100 + s, $"Player {s}", stacks[s])).ToArray();
                var setup = HandSetup.Create(played, players, positions, 5, 10) with { TableName = "Quenmar 5/10 #1" };
                var hand = new HoldemHand(setup, Deck.Shuffled(random));
                PlayOut(hand, random);
                played++;
                foreach (var kind in KindsOf(hand))
                {
                    kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
                }

                var time = _time.AddSeconds(random.Next(0, 366 * 24 * 3600));
                var text = HandHistoryWriter.Write(hand, time, heroSeat: seats[0]);
                var replayed = HandReplayer.Replay(text);
                Assert.True(replayed.Succeeded, replayed.Error + "\n" + text);
                // The replayed players are sorted by seat to line up with the order of
                // hand.Stacks().
                Assert.Equal(hand.Stacks(), replayed.Players.OrderBy(p => p.Seat).Select(p => p.FinalStack));
                Assert.Equal(hand.Players.ToDictionary(p => p.Name, p => p.Stack), StacksFromLines(text));
                Assert.Equal(time, TimeFromHeader(text));
                HiddenCardsStayHidden(hand, seats[0], text);
                foreach (var player in hand.Players)
                {
                    // The engine's result is the starting stack of the next hand in this session.
                    stacks[player.Seat] = player.Stack;
                }
            }
        }

        // 960 is the ceiling of 120 sessions of 8 hands. Sessions end early when fewer than two
        // players have chips, and the floor of 500 notices if that happens too often.
        Assert.InRange(played, 500, 960);
        // Without this count the test could pass on plain hands only. Each kind has to turn up at
        // least five times, so a change to the seed or to PlayOut may need other numbers here.
        foreach (var kind in new[] { "heads-up", "dead small blind", "short stack", "side pots", "all-in preflop", "all-in flop", "all-in turn", "all-in river", "mucked", "kicker" })
        {
            Assert.True(kinds.GetValueOrDefault(kind) >= 5, $"{kind}: {kinds.GetValueOrDefault(kind)} of {played} hands");
        }
    }

    [Theory]
    [InlineData("Hyper", 21)]
    [InlineData("Hyper", 22)]
    [InlineData("Turbo", 23)]
    public void Tournament_hands_read_back_to_their_stacks_and_name_every_finish(string format, int randomStart)
    {
        var random = new Random(randomStart);
        var tournament = Tournament.TournamentFixture.Start(format: format, randomStart: randomStart) with { Id = 4242 };
        // One strategy per entrant, kept for the whole tournament and found by player id, because
        // the engine asks by seat and the seat is looked up in the current setup.
        var bots = tournament.Entrants.ToDictionary(e => e.PlayerId, e => (IPlayerStrategy)new TournamentPlayer(BotStyles.All[(int)e.PlayerId % 4], tournament.Prizes));
        var finishes = new List<string>();
        var anteLines = 0;
        while (!tournament.IsOver)
        {
            // NextHand yields the tournament state that the hand belongs to. AfterHand must be
            // called on that state, and its result becomes the tournament of the next round;
            // otherwise the loop would never reach its end.
            var (next, setup, _) = tournament.NextHand(1000 + tournament.HandsPlayed, _time, "4242 1");
            var hand = BotHands.Play(setup, Deck.Shuffled(random), seat => bots[setup.Players.Single(p => p.Seat == seat).PlayerId], random);
            var outcome = next.AfterHand(hand.Events.OfType<HandEnded>().Single().Results);

            var text = HandHistoryWriter.Write(hand, _time, heroSeat: setup.Players[0].Seat);
            var lines = text.Split('\n');
            Assert.Equal($"PokerStars Hand #{setup.HandId}: Tournament #4242, 500+0 Hold'em No Limit - Level {TournamentLines.Roman(next.Level.Level)} ({setup.SmallBlind}/{setup.BigBlind}) - {HistoryTime.Format(_time)}", lines[0]);
            Assert.Equal($"Table '4242 1' 6-max Seat #{setup.ButtonSeat + 1} is the button", lines[1]);
            // With an ante in force every player has a line for it, even one whose ante takes the
            // last chip; without one there must be no such line.
            Assert.Equal(setup.Ante > 0 ? setup.Players.Count : 0, lines.Count(l => l.Contains(": posts the ante ", StringComparison.Ordinal)));
            anteLines += setup.Ante > 0 ? 1 : 0;
            var replayed = HandReplayer.Replay(text);
            Assert.True(replayed.Succeeded, replayed.Error + "\n" + text);
            Assert.Equal(hand.Stacks(), replayed.Players.OrderBy(p => p.Seat).Select(p => p.FinalStack));
            Assert.Equal((4242L, 500L, next.Level.Level, setup.Ante), (replayed.Hand!.Setup.Tournament!.TournamentId, replayed.Hand.Setup.Tournament.BuyIn, replayed.Hand.Setup.Tournament.Level, replayed.Hand.Setup.Ante));
            Assert.Equal(hand.Players.ToDictionary(p => p.Name, p => p.Stack), StacksFromLines(text));

            // A lazy query, evaluated anew for the comparison and for AddRange. The prize part,
            // with its closing full stop, is present only for a place that is paid.
            var placed = outcome.Out.Select(e => $"{e.Name} finished the tournament in {TournamentLines.Ordinal(e.Place)} place{(e.Prize > 0 ? $" and received {e.Prize}." : "")}");
            if (outcome.Tournament.Winner is { } winner)
            {
                placed = placed.Append($"{winner.Name} wins the tournament and receives {winner.Prize} - congratulations!");
            }
            // Both sides are sorted, so the check is on which lines exist and how they read, not
            // on their order.
            Assert.Equal(placed.OrderBy(l => l), lines.Where(l => l.Contains(" the tournament", StringComparison.Ordinal)).OrderBy(l => l));
            finishes.AddRange(placed);
            tournament = outcome.Tournament;
        }

        // Counts the winner's line together with the finishes of the others, over the whole
        // tournament.
        Assert.Equal(6, finishes.Count);
        // The ante check above would prove little if each hand had been played at a level without
        // antes.
        Assert.True(anteLines > 0, "no hand reached the antes");
    }

    /// <summary>
    /// Plays a hand to its end with legal decisions, leaning towards checks and calls so that many
    /// hands get past the flop.
    /// </summary>
    private static void PlayOut(HoldemHand hand, Random random)
    {
        while (!hand.IsComplete)
        {
            var legal = hand.Legal();
            // Of ten draws one folds, one raises the maximum and two raise within the lowest
            // quarter of the range; the rest, and raises that are not allowed, check or call. The
            // division applies to the random part only: with a range of 20 to 1020 the draw is 0
            // to 1000, a quarter of it 0 to 250, and the raise goes to between 20 and 270.
            hand.Apply(legal.Phase == HandPhase.Showdown ? (legal.CanMuck && random.Next(2) == 0 ? Decision.Muck() : Decision.Show())
                : random.Next(10) switch
                {
                    0 => Decision.Fold(),
                    1 when legal.CanBetRaise => Decision.BetRaiseTo(legal.MaxRaiseTo),
                    2 or 3 when legal.CanBetRaise => Decision.BetRaiseTo(legal.MinRaiseTo + random.NextInt64(legal.MaxRaiseTo - legal.MinRaiseTo + 1) / 4),
                    _ => legal.CheckOrCall(),
                });
        }
    }

    /// <summary>
    /// Names the situations a finished hand went through. One hand can yield several, such as a
    /// heads-up hand with a short stack that is all-in on the flop.
    /// </summary>
    private static IEnumerable<string> KindsOf(HoldemHand hand)
    {
        if (hand.Players.Count == 2)
        {
            yield return "heads-up";
        }
        if (hand.Setup.SmallBlindSeat < 0)
        {
            yield return "dead small blind";
        }
        if (hand.Players.Any(p => p.StartStack < hand.Setup.BigBlind))
        {
            yield return "short stack";
        }
        if (hand.Pots.Count > 1)
        {
            yield return "side pots";
        }
        if (hand.Events.OfType<CardsMucked>().Any())
        {
            yield return "mucked";
        }
        // The kicker note is looked for in the written text, so the hand is rendered once more;
        // the time passed has no bearing on it.
        if (HandHistoryWriter.Write(hand, _time).Contains(" - lower kicker)", StringComparison.Ordinal))
        {
            yield return "kicker";
        }
        var events = hand.Events.ToList();
        var runOut = events.FindIndex(e => e is BoardRunOut);
        if (runOut >= 0)
        {
            // The last street started before the run-out tells how many board cards lay open when
            // betting ended: none means preflop, three the flop, and otherwise four, the turn.
            var board = events.Take(runOut).OfType<StreetStarted>().LastOrDefault()?.Board.Count ?? 0;
            yield return board switch { 0 => "all-in preflop", 3 => "all-in flop", _ => "all-in turn" };
        }
        else if (events.OfType<ShowdownStarted>().Any() && !events.OfType<TurnStarted>().Any(t => t.Legal.Phase == HandPhase.Showdown))
        {
            // Here the board was complete without a run-out, yet nobody was given a turn to show
            // or muck.
            yield return "all-in river";
        }
    }

    /// <summary>
    /// The header's two times as a tracker reads them: the UTC one is the hand's, and the bracketed
    /// one the same moment in Eastern Time, hours without a leading zero.
    /// </summary>
    private static DateTimeOffset TimeFromHeader(string text)
    {
        var header = Regex.Match(text, @"^PokerStars Hand #\d+:  Hold'em No Limit \(\d+/\d+\) - (\S+ (\d+):\d\d:\d\d) UTC \[(\S+ (\d+):\d\d:\d\d) ET\]\n");
        Assert.True(header.Success, text);
        // A lone "0" is a valid hour just after midnight, while "09" is not. This needs its own
        // check because the "H" format below also parses two digits.
        Assert.False(header.Groups[2].Value.StartsWith('0') && header.Groups[2].Length > 1, text);
        Assert.False(header.Groups[4].Value.StartsWith('0') && header.Groups[4].Length > 1, text);
        static DateTime Read(Group stamp) => DateTime.ParseExact(stamp.Value, "yyyy/MM/dd H:mm:ss", CultureInfo.InvariantCulture);
        var utc = new DateTimeOffset(Read(header.Groups[1]), TimeSpan.Zero);
        var eastern = TimeZoneInfo.FindSystemTimeZoneById("America/New_York");
        // The zone's own rules decide the offset, so 9:40 UTC has to read 4:40 in December but
        // 5:40 in July.
        Assert.Equal(TimeZoneInfo.ConvertTime(utc, eastern).DateTime, Read(header.Groups[3]));
        return utc;
    }

    /// <summary>No bracket of the text names a card of an opponent who did not show his hand.</summary>
    private static void HiddenCardsStayHidden(HoldemHand hand, int hero, string text)
    {
        // Collects every token found in square brackets, board and header time included. Those do
        // no harm, since a deck holds each card once and a time never looks like a card.
        var named = Regex.Matches(text, @"\[([^\]]+)\]").SelectMany(m => m.Groups[1].Value.Split(' ')).ToHashSet();
        foreach (var player in hand.Players.Where(p => p.Seat != hero && !p.Showed))
        {
            var (first, second) = hand.HoleCardsOf(player.Seat);
            Assert.False(named.Contains(CardCode.Format(first)) || named.Contains(CardCode.Format(second)), $"{player.Name}'s cards are in the text\n{text}");
        }
    }

    [GeneratedRegex(@"^Seat \d+: (.+) \((\d+) in chips\)$")]
    private static partial Regex SeatLine();

    /// <summary>
    /// Group 3 is the amount after the verb and group 4 the total after "to", which StacksFromLines
    /// reads only for raises.
    /// </summary>
    [GeneratedRegex(@"^(.+): (posts small blind|posts big blind|calls|bets|raises) (\d+)(?: to (\d+))?(?: and is all-in)?$")]
    private static partial Regex Wager();

    [GeneratedRegex(@"^(.+): posts the ante (\d+)(?: and is all-in)?$")]
    private static partial Regex Ante();

    [GeneratedRegex(@"^Uncalled bet \((\d+)\) returned to (.+)$")]
    private static partial Regex Returned();

    [GeneratedRegex(@"^(.+) collected (\d+) from (?:pot|main pot|side pot(?:-\d+)?)$")]
    private static partial Regex Collected();

    /// <summary>
    /// Demands two cards and a hand in parentheses. A line that shows cards without them falls
    /// through to the failing branch in StacksFromLines.
    /// </summary>
    [GeneratedRegex(@"^(.+): shows \[(\w\w \w\w)\] \((.+)\)$")]
    private static partial Regex Shows();

    /// <summary>
    /// Each player's final stack from the amounts on the lines, checking on the way that every
    /// "raises X to Y" raises by X over the bet to match, and that hands are shown only once the
    /// board is complete.
    /// </summary>
    private static Dictionary<string, long> StacksFromLines(string text)
    {
        var lines = text.Split('\n');
        var stacks = new Dictionary<string, long>();
        // Chips each player has bet on the current street, while level is the bet to match there.
        // Both start again with each new street.
        var street = new Dictionary<string, long>();
        var level = 0L;
        var bigBlind = long.Parse(Regex.Match(lines[0], @"\(\d+/(\d+)\)").Groups[1].Value, CultureInfo.InvariantCulture);
        var boardCards = 0;
        var collectedTotal = 0L;
        var showdown = false;
        var shown = new HashSet<string>();
        var collectors = new HashSet<string>();
        var notShown = new List<string>();
        // The summary restates the result, so reading stops before it and no chips move twice.
        foreach (var line in lines.TakeWhile(l => l != "*** SUMMARY ***"))
        {
            long Amount(Match m, int group) => long.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            if (SeatLine().Match(line) is { Success: true } seat)
            {
                stacks[seat.Groups[1].Value] = Amount(seat, 2);
            }
            else if (line.StartsWith("*** FLOP", StringComparison.Ordinal) || line.StartsWith("*** TURN", StringComparison.Ordinal) || line.StartsWith("*** RIVER", StringComparison.Ordinal))
            {
                street.Clear();
                level = 0;
                boardCards += line.StartsWith("*** FLOP", StringComparison.Ordinal) ? 3 : 1;
            }
            else if (Ante().Match(line) is { Success: true } ante)
            {
                // Dead money: in the pot, but no part of the bet to match.
                stacks[ante.Groups[1].Value] -= Amount(ante, 2);
            }
            else if (Wager().Match(line) is { Success: true } wager)
            {
                var name = wager.Groups[1].Value;
                var amount = Amount(wager, 3);
                var before = street.GetValueOrDefault(name);
                switch (wager.Groups[2].Value)
                {
                    case "posts small blind":
                    case "posts big blind":
                        // A short blind still leaves the full big blind to match: if the player
                        // posts 6 all-in at 5/10, level is 10 and a raise to 30 must read "raises
                        // 20 to 30".
                        street[name] = amount;
                        level = bigBlind;
                        break;
                    case "calls":
                        // The line gives only the chips added, and the bet to match stays as it
                        // was.
                        street[name] = before + amount;
                        break;
                    case "bets":
                        street[name] = before + amount;
                        level = street[name];
                        break;
                    default:
                        var to = Amount(wager, 4);
                        Assert.True(amount == to - level, $"\"{line}\": the bet to match was {level}\n{text}");
                        // Unlike a call, the figure after "to" is the player's total for the
                        // street, so it replaces the earlier bet.
                        street[name] = to;
                        level = to;
                        break;
                }
                // Takes only what this line added: a small blind of 5 who raises to 30 pays
                // another 25.
                stacks[name] -= street[name] - before;
            }
            else if (Returned().Match(line) is { Success: true } returned)
            {
                stacks[returned.Groups[2].Value] += Amount(returned, 1);
            }
            else if (Collected().Match(line) is { Success: true } collected)
            {
                stacks[collected.Groups[1].Value] += Amount(collected, 2);
                collectedTotal += Amount(collected, 2);
                collectors.Add(collected.Groups[1].Value);
                // At a showdown the winner's cards must appear on an earlier line than the chips
                // he collects; a pot won by folds needs none.
                Assert.True(!showdown || shown.Contains(collected.Groups[1].Value), $"\"{line}\" before the hand that wins it is shown\n{text}");
            }
            else if (Shows().Match(line) is { Success: true } show)
            {
                Assert.True(boardCards == 5, $"\"{line}\" before the board is complete\n{text}");
                shown.Add(show.Groups[1].Value);
            }
            else if (line.Contains(": shows [", StringComparison.Ordinal))
            {
                Assert.Fail($"\"{line}\" without its hand\n{text}");
            }
            else if (line.EndsWith(": doesn't show hand", StringComparison.Ordinal))
            {
                notShown.Add(line[..^": doesn't show hand".Length]);
            }
            else if (line == "*** SHOW DOWN ***")
            {
                Assert.True(boardCards == 5, "showdown before the river\n" + text);
                showdown = true;
            }
        }
        // The winner nobody called keeps his hand to himself, once, after collecting.
        Assert.True(showdown ? notShown.Count == 0 : notShown.Count == 1 && collectors.SetEquals(notShown), text);
        // The second group holds the list of main and side pots and is empty when the total stands
        // alone.
        var total = Regex.Match(text, @"\nTotal pot (\d+)((?: (?:Main|Side) pot(?:-\d+)? \d+\.)*) \| Rake 0\n");
        Assert.True(total.Success, text);
        // Picks numbers between a space and a full stop, so "Main pot 300. Side pot-1 40." adds up
        // to 340 and the 1 of the pot's name is not counted.
        var parts = Regex.Matches(total.Groups[2].Value, @" (\d+)\.").Sum(m => long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.Equal(collectedTotal, long.Parse(total.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.True(total.Groups[2].Length == 0 || parts == collectedTotal, text);
        return stacks;
    }
}

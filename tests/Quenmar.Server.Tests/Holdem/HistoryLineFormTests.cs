/*
 * Plays scripted hold'em hands through the engine and compares the history text written for them
 * with lines composed by hand. Each scripted case deals a fixed deck through HandFixture, applies
 * its decisions, lets CheckDown finish the hand, and then looks for the expected lines in the
 * writer's output, in order, with other lines allowed between them. Two data tables feed this
 * path, one for cash hands and one for tournament hands. The remaining tests cover a walk with a
 * dead small blind, the header time, numerals and ordinals, and the wording of made hands.
 */
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Holdem.Replay;

namespace Quenmar.Server.Tests.Holdem;

/// <summary>Lines of the history text for hands where the format's rules are easy to get wrong, against lines written by hand.</summary>
public class HistoryLineFormTests
{
    /// <summary>
    /// A fixed December instant, so headers are the same on each run: Eastern Time is then five
    /// hours behind UTC, and 9:40:05 reads as 4:40:05 ET.
    /// </summary>
    private static readonly DateTimeOffset _time = new(2026, 12, 23, 9, 40, 5, TimeSpan.Zero);

    /// <summary>
    /// Columns are the case's name, stacks by seat, small blind, hole cards by seat, board,
    /// decisions in turn order and expected lines. Players count from P0 but the text's seats from
    /// 1, so P0 sits in "Seat 1". In the first case the blinds are 1 and 2 and P2 can post only 1:
    /// raising to 7 is still "raises 5", 7 less the full blind of 2, while the uncalled 6 is 7 less
    /// the 1 actually posted. With stacks of 1000, 1000, 300 and 100 all in, the pots are 4 x 100,
    /// 3 x 200 and 2 x 700.
    /// </summary>
    public static TheoryData<string, long[], long, string, string, string[], string[]> Hands => new()
    {
        {
            "a raise over a short big blind counts from the full blind",
            [100, 100, 1], 1, "As Kd 9c 9d 7h 2s", "Qc Jd 3h 4s 8c", ["r7", "f"],
            ["P2: posts big blind 1 and is all-in", "P0: raises 5 to 7", "P1: folds", "Uncalled bet (6) returned to P0"]
        },
        {
            "raise, re-raise, call",
            [1000, 1000, 1000], 10, "As Kd 9c 9d 7h 2s", "Qc Jd 3h 4s 8c", ["r60", "r180", "f", "c", "x", "x", "x", "x", "x", "x"],
            ["P0: raises 40 to 60", "P1: raises 120 to 180", "P2: folds", "P0: calls 120"]
        },
        {
            "an all-in short of a full raise",
            [1000, 1000, 190], 10, "As Kd 9c 9d 7h 2s", "Qc Jd 3h 4s 8c", ["c", "c", "x", "r100", "r170", "f", "c"],
            ["P1: bets 100", "P2: raises 70 to 170 and is all-in", "P0: folds", "P1: calls 70"]
        },
        {
            "a winner nobody called does not show",
            [1000, 1000, 1000], 10, "As Kd 9c 9d 7h 2s", "Qc Jd 3h 4s 8c", ["r100", "f", "f"],
            ["Uncalled bet (80) returned to P0", "P0 collected 50 from pot", "P0: doesn't show hand", "*** SUMMARY ***", "Seat 1: P0 (button) collected (50)"]
        },
        {
            "one side pot goes unnumbered; its hands are shown and it is collected before the main pot's",
            [1000, 1000, 100], 10, "Kh Kd 9c 9d Ah Ad", "2c 7d 4s Jc 3h", ["r300", "c", "c"],
            ["P0: raises 280 to 300", "P1: calls 290", "P2: calls 80 and is all-in", "*** SHOW DOWN ***", "P1: shows [9c 9d] (a pair of Nines)",
             "P0: shows [Kh Kd] (a pair of Kings)", "P0 collected 400 from side pot", "P2: shows [Ah Ad] (a pair of Aces)", "P2 collected 300 from main pot",
             "Total pot 700 Main pot 300. Side pot 400. | Rake 0"]
        },
        {
            "two side pots are settled from the last down to the main pot",
            [1000, 1000, 300, 100], 5, "Jh Jd Qh Qd Kh Kd Ah Ad", "2c 7d 4s 9c 3h", ["r100", "r1000", "c", "c"],
            ["*** SHOW DOWN ***", "P0: shows [Jh Jd] (a pair of Jacks)", "P1: shows [Qh Qd] (a pair of Queens)", "P1 collected 1400 from side pot-2",
             "P2: shows [Kh Kd] (a pair of Kings)", "P2 collected 600 from side pot-1", "P3: shows [Ah Ad] (a pair of Aces)", "P3 collected 400 from main pot",
             "Total pot 2400 Main pot 400. Side pot-1 600. Side pot-2 1400. | Rake 0"]
        },
        {
            "a hand beaten by the same pair with a better kicker says so",
            [500, 500], 10, "Ah Kd Ac Qd", "As 7c 4h 9d 2s", ["c", "x", "x", "x", "x", "x", "x", "x"],
            ["P1: shows [Ac Qd] (a pair of Aces - lower kicker)", "P0: shows [Ah Kd] (a pair of Aces)",
             "Seat 2: P1 (big blind) showed [Ac Qd] and lost with a pair of Aces"]
        },
        {
            "a tie has no kicker to lose on",
            [500, 500], 10, "Ah 2d Ac 3d", "Ks Qs Js 9d 8h", ["c", "x", "x", "x", "x", "x", "x", "x"],
            ["P1: shows [Ac 3d] (high card Ace)", "P0: shows [Ah 2d] (high card Ace)", "P1 collected 20 from pot", "P0 collected 20 from pot"]
        },
        {
            "the hero's mucked cards are his own to read; an opponent's muck reads as the fold it is",
            [1000, 1000, 1000, 1000], 10, "Kh Kd Ah Ad 9c 9d 7c 7d", "2c 8d 4s Jc 3h", ["c", "c", "c", "x", "x", "x", "x", "x", "x", "x", "x", "x", "x", "x", "x", "x"],
            ["P1: shows [Ah Ad] (a pair of Aces)", "P2: mucks hand", "P3: mucks hand", "P0: mucks hand",
             "Seat 1: P0 (button) mucked [Kh Kd]", "Seat 3: P2 (big blind) folded on the River", "Seat 4: P3 folded on the River"]
        },
        {
            "all-in before the flop: the whole board, then the hands as they ended",
            [500, 500], 10, "Ah Ad Kh Kd", "2c 7d 9s Jc 3h", ["r500", "c"],
            ["P0: raises 480 to 500 and is all-in", "P1: calls 480 and is all-in", "*** FLOP *** [2c 7d 9s]", "*** TURN *** [2c 7d 9s] [Jc]",
             "*** RIVER *** [2c 7d 9s Jc] [3h]", "*** SHOW DOWN ***", "P0: shows [Ah Ad] (a pair of Aces)", "P1: shows [Kh Kd] (a pair of Kings)",
             "P0 collected 1000 from pot", "Seat 1: P0 (button) (small blind) showed [Ah Ad] and won (1000) with a pair of Aces",
             "Seat 2: P1 (big blind) showed [Kh Kd] and lost with a pair of Kings"]
        },
        {
            "all-in on the flop: the turn and river change what the hands are",
            [500, 500], 10, "Ah Ad Kh 7d", "Kc 2s 5d 7c 9h", ["c", "x", "r480", "c"],
            ["*** FLOP *** [Kc 2s 5d]", "P1: bets 480 and is all-in", "P0: calls 480 and is all-in", "*** TURN *** [Kc 2s 5d] [7c]",
             "*** RIVER *** [Kc 2s 5d 7c] [9h]", "*** SHOW DOWN ***", "P1: shows [Kh 7d] (two pair, Kings and Sevens)", "P0: shows [Ah Ad] (a pair of Aces)"]
        },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Lines_follow_the_format(string what, long[] stacks, long smallBlind, string holeCards, string board, string[] decisions, string[] expected)
    {
        // The button stays at its default, seat 0. With three or more players P1 and P2 post the
        // blinds; heads-up P0 is both button and small blind, and acts first before the flop.
        var hand = HandFixture.Start(stacks, smallBlind: smallBlind, bigBlind: 2 * smallBlind, holeCards: holeCards, board: board);
        // Decisions without a leading seat digit go to whoever is to act, so one missing or extra
        // entry shifts all that follow to other players.
        hand.Play(decisions);
        // Completes boards and showdowns that the script leaves open, with default show or muck
        // choices; it does nothing if the hand is already over.
        hand.CheckDown();
        // Seat 0 is the hero, which decides whose mucked cards the summary prints. Splitting on
        // the bare newline means a carriage return left in the text would make the whole-line
        // matches below fail.
        var lines = HandHistoryWriter.Write(hand, _time, heroSeat: 0).Split('\n').ToList();

        // IndexOf matches whole lines and gives the first occurrence, or -1 when there is none. A
        // line that occurs twice in the history is therefore placed at its earlier position.
        var at = expected.Select(e => lines.IndexOf(e)).ToArray();
        // Both conditions are needed: positions -1, 4, 9 are in ascending order although the first
        // line is missing. The failure message carries the whole history, since an index alone
        // would not show what differs.
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"{what}:\n{string.Join('\n', lines)}");
    }

    /// <summary>
    /// Here the ante follows the small blind, and the board is left out because the test supplies
    /// it. In the first case P2's 6 chips all go to the ante of 10, leaving nothing for the blind;
    /// its decisions start with a seat digit, so they also pin whose turn it is. In the last case
    /// P1 and P2 go out together and split the prizes for second and third, (1050 + 0) / 2 = 525
    /// each.
    /// </summary>
    public static TheoryData<string, long[], long, long, string, string[], string[]> TournamentHands => new()
    {
        {
            "a big blind all in on his ante posts no blind, and is out when he loses",
            [1000, 1000, 6, 1000], 50, 10, "As Ad Kc Kd 2c 7d Qh Qs", ["3c", "0f", "1c"],
            ["PokerStars Hand #1: Tournament #7, 500+0 Hold'em No Limit - Level VII (50/100) - 2026/12/23 9:40:05 UTC [2026/12/23 4:40:05 ET]",
             "Table '7 1' 6-max Seat #1 is the button", "P1: posts the ante 10", "P2: posts the ante 6 and is all-in", "P3: posts the ante 10",
             "P0: posts the ante 10", "P1: posts small blind 50", "*** HOLE CARDS ***", "P2 finished the tournament in 4th place", "*** SUMMARY ***"]
        },
        {
            "heads-up to the end: second place is paid, the winner receives the first prize",
            [1000, 500], 25, 0, "As Ad Kc Kd", ["r1000", "c"],
            ["PokerStars Hand #1: Tournament #7, 500+0 Hold'em No Limit - Level III (25/50) - 2026/12/23 9:40:05 UTC [2026/12/23 4:40:05 ET]",
             "P1 finished the tournament in 2nd place and received 1050.", "P0 wins the tournament and receives 1950 - congratulations!", "*** SUMMARY ***"]
        },
        {
            "two out in one hand with equal stacks share second place and its prize",
            [1000, 300, 300], 50, 0, "As Ad Kc Kd Qc Qd", ["r1000", "c", "c"],
            ["P1 finished the tournament in 2nd place and received 525.", "P2 finished the tournament in 2nd place and received 525.",
             "P0 wins the tournament and receives 1950 - congratulations!"]
        },
    };

    [Theory]
    [MemberData(nameof(TournamentHands))]
    public void Tournament_hands_name_the_tournament_the_antes_and_every_finish(string what, long[] stacks, long smallBlind, long ante, string holeCards, string[] decisions, string[] expected)
    {
        // Only a small blind of 25 maps to level 3; any other gets 7, so a row with new blinds
        // needs its own level here to get a different header.
        var level = smallBlind == 25 ? 3 : 7;
        // One prize per starting player, by finishing place: two stacks give 1950 and 1050, and
        // each further stack adds a zero.
        var tournament = new HandTournament { TournamentId = 7, BuyIn = 500, Level = level, Prizes = [1950, 1050, .. stacks.Skip(2).Select(_ => 0L)] };
        // This board pairs none of the aces, kings and queens dealt above, so the higher pocket
        // pair wins each all-in. Passing a tournament also makes the fixture name the table "7 1",
        // which the expected table line relies on.
        var hand = HandFixture.Start(stacks, smallBlind: smallBlind, bigBlind: 2 * smallBlind, holeCards: holeCards, board: "2h 5s 9d Jc 3h", ante: ante, tournament: tournament);
        hand.Play(decisions);
        hand.CheckDown();
        var lines = HandHistoryWriter.Write(hand, _time).Split('\n').ToList();

        var at = expected.Select(e => lines.IndexOf(e)).ToArray();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"{what}:\n{string.Join('\n', lines)}");
        // Searches inside each line, unlike the whole-line matches above, so the words may not
        // appear even as part of a longer line.
        Assert.DoesNotContain(lines, l => l.Contains("Play Money", StringComparison.Ordinal));
    }

    /// <summary>
    /// The numbers cover the irregular forms: 12 takes "th" but 22 takes "nd", and 4, 9 and 49 need
    /// subtractive numerals, 49 being XL + IX.
    /// </summary>
    [Theory]
    [InlineData(1, "I", "1st")]
    [InlineData(4, "IV", "4th")]
    [InlineData(9, "IX", "9th")]
    [InlineData(12, "XII", "12th")]
    [InlineData(17, "XVII", "17th")]
    [InlineData(22, "XXII", "22nd")]
    [InlineData(49, "XLIX", "49th")]
    public void Levels_are_written_in_Roman_numerals_and_places_as_ordinals(int number, string roman, string ordinal)
    {
        // Comparing one tuple checks the numeral in both directions, number to Roman and back,
        // along with the ordinal.
        Assert.Equal((roman, ordinal, number), (TournamentLines.Roman(number), TournamentLines.Ordinal(number), TournamentLines.FromRoman(roman)));
    }

    [Fact]
    public void A_walk_after_a_dead_small_blind_is_the_big_blind_collecting_his_blind()
    {
        // Seat 1 emptied after posting the big blind: the small blind is dead and nobody calls.
        var players = new[] { new SeatedPlayer(0, 100, "P0", 1000), new SeatedPlayer(2, 102, "P2", 1000), new SeatedPlayer(3, 103, "P3", 1000) };
        // Button, small blind and big blind are seats 0, 1 and 2, but no player sits in seat 1, so
        // the expected text has only the big blind's post.
        var setup = HandSetup.Create(7, players, new BlindPositions(0, 1, 2, DeadSmallBlind: true), 5, 10) with { TableName = "T" };
        // Hole cards go to the occupied seats in order, here 0, 2 and 3, so P2 holds the nines. No
        // board is chosen because play ends before the flop.
        var hand = new HoldemHand(setup, HandFixture.DeckFor(setup, "Ah Kd 9c 9d 7h 2s", null));
        // P3 acts first, then P0; their folds leave P2 alone with his own blind, which the text
        // reports as a collected pot of 10 and not as an uncalled bet.
        hand.Play("f", "f");

        var text = HandHistoryWriter.Write(hand, _time, heroSeat: 0);

        // Compares the ending as one block, so an extra or missing line fails, unlike in the table
        // tests. The blank last line of the literal stands for the final newline, and removing
        // carriage returns keeps the check independent of the source file's line endings.
        Assert.EndsWith("""
            P2: posts big blind 10
            *** HOLE CARDS ***
            Dealt to P0 [Ah Kd]
            P3: folds
            P0: folds
            P2 collected 10 from pot
            P2: doesn't show hand
            *** SUMMARY ***
            Total pot 10 | Rake 0
            Seat 1: P0 (button) folded before Flop (didn't bet)
            Seat 3: P2 (big blind) collected (10)
            Seat 4: P3 folded before Flop (didn't bet)

            """.Replace("\r", ""), text);
        // Reads the complete text back, header included, so the replayer must accept a hand in
        // which no small blind was posted.
        Assert.True(HandReplayer.Replay(text).Succeeded);
    }

    /// <summary>Eastern Time on both sides of each daylight-saving change, by the system's zone and by the rules the server falls back on.</summary>
    [Theory]
    [InlineData("2026-10-02T03:30:22Z", "2026/10/02 3:30:22 UTC [2026/10/01 23:30:22 ET]")]
    [InlineData("2026-12-23T09:40:05Z", "2026/12/23 9:40:05 UTC [2026/12/23 4:40:05 ET]")]
    [InlineData("2026-03-08T06:59:59Z", "2026/03/08 6:59:59 UTC [2026/03/08 1:59:59 ET]")]
    [InlineData("2026-03-08T07:00:00Z", "2026/03/08 7:00:00 UTC [2026/03/08 3:00:00 ET]")]
    [InlineData("2026-11-01T05:59:59Z", "2026/11/01 5:59:59 UTC [2026/11/01 1:59:59 ET]")]
    [InlineData("2026-11-01T06:00:00Z", "2026/11/01 6:00:00 UTC [2026/11/01 1:00:00 ET]")]
    [InlineData("2027-01-01T04:59:59Z", "2027/01/01 4:59:59 UTC [2026/12/31 23:59:59 ET]")]
    [InlineData("2026-07-04T16:05:09Z", "2026/07/04 16:05:09 UTC [2026/07/04 12:05:09 ET]")]
    public void The_header_gives_the_time_in_utc_and_eastern_time(string instant, string expected)
    {
        var time = DateTimeOffset.Parse(instant, System.Globalization.CultureInfo.InvariantCulture);
        // The rows around each change are one second apart: at 7:00 UTC on 8 March the clock jumps
        // from 1:59:59 to 3:00:00, and at 6:00 UTC on 1 November it falls back from 1:59:59 to
        // 1:00:00. Hours carry no leading zero, while months and days do.
        Assert.Equal(expected, HistoryTime.Format(time));
        Assert.Equal(expected, HistoryTime.Format(time, HistoryTime.UnitedStatesEastern()));
        // The newline at the end of the expected text pins the time as the last thing on the
        // header line.
        Assert.Contains(
            $"Hold'em No Limit (10/20) - {expected}\n",
            HandHistoryWriter.Write(HandFixture.Start([1000, 1000], smallBlind: 10, bigBlind: 20).Folded(), time),
            StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows include hands with more than the name needs: of three pairs only the top two are
    /// named, and a full house over two pairs takes the higher. Straights read from low to high,
    /// with the ace low in "Ace to Five".
    /// </summary>
    [Theory]
    [InlineData("Ah Kd 9c 7s 4h 3d 2c", "high card Ace")]
    [InlineData("2h 2d 9c 7s 4h 3d Kc", "a pair of Deuces")]
    [InlineData("Kh Kd 7c 7s 4h 3d 2c", "two pair, Kings and Sevens")]
    [InlineData("Kh Kd 7c 7s 4h 4d 2c", "two pair, Kings and Sevens")]
    [InlineData("4h 4d 4c Ks 9h 3d 2c", "three of a kind, Fours")]
    [InlineData("9h Td Jc Qs Kh 3d 2c", "a straight, Nine to King")]
    [InlineData("Ah 2d 3c 4s 5h 9d Kc", "a straight, Ace to Five")]
    [InlineData("Ah 9h 7h 4h 2h Kd Qc", "a flush, Ace high")]
    [InlineData("Kh Kd Kc 7s 7h 3d 3c", "a full house, Kings full of Sevens")]
    [InlineData("Ah Ad Ac As 7h 3d 2c", "four of a kind, Aces")]
    [InlineData("5h 6h 7h 8h 9h 2d 2c", "a straight flush, Five to Nine")]
    [InlineData("Ah 2h 3h 4h 5h Kd Kc", "a straight flush, Ace to Five")]
    [InlineData("Ah Kh Qh Jh Th 2d 2c", "a Royal Flush")]
    public void Made_hands_are_worded_as_the_format_words_them(string cards, string expected)
    {
        var seven = CardCode.ParseList(cards);
        // The first two cards are passed as the hole cards and the other five as the board.
        Assert.Equal(expected, HistoryHandWording.Of(seven[0], seven[1], seven[2..]));
    }
}

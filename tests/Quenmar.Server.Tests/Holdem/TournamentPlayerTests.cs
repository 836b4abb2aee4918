/*
 * Tests the tournament bot from its building blocks up to whole decisions. The first tests cover
 * the hand ranking and the equity figures, and the later ones set up a hand with chosen cards,
 * play it to the bot's turn and check the answer. Decide uses a new bot for each question, while
 * the last test keeps one bot over many hands, because there its memory of an opponent is what
 * counts.
 */
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Tests.Holdem;

/// <summary>The tournament computer players: push or fold when short, calls of an all-in by range and price, chips weighed by prizes.</summary>
public class TournamentPlayerTests
{
    /// <summary>
    /// Prizes are listed from first place down. The bubble test puts both lists to the same hand to
    /// show that the payout alone can change the decision.
    /// </summary>
    private static readonly long[] WinnerTakesAll = [1];
    private static readonly long[] TwoPaid = [65, 35];

    private static Decision Decide(HoldemHand hand, long[] prizes, int randomStart = 1) =>
        new TournamentPlayer(BotStyles.TightAggressive, prizes).Decide(PlayerView.For(hand), new Random(randomStart)).Decision;

    [Fact]
    public void The_starting_hand_kinds_cover_every_two_cards_once_and_the_push_order_ranks_them_all()
    {
        // 1326 is the number of two-card hands in a deck, 52 * 51 / 2.
        Assert.Equal(1326, Enumerable.Range(0, StartingHands.Count).Sum(StartingHands.Combos));
        Assert.All(Enumerable.Range(0, StartingHands.Count), k => Assert.Equal(StartingHands.Combos(k), StartingHands.CombosOf(k).Count()));
        Assert.Equal(["AKs", "AKo", "TT", "72o"], new[] { "As Ks", "Ad Kc", "Th Td", "7c 2d" }.Select(c => StartingHands.Name(StartingHands.Of(CardCode.ParseList(c)[0], CardCode.ParseList(c)[1]))));
        // Aces are 6 of 1326 hands, about 0.45 %, and count as inside even a smaller share.
        // Three-deuce offsuit, 12 hands or 0.9 %, is outside the top 99 % and enters only with the
        // full range.
        Assert.True(PushFoldRanking.InTop(CardCode.Parse("Ah"), CardCode.Parse("Ad"), 0.001));
        Assert.False(PushFoldRanking.InTop(CardCode.Parse("3c"), CardCode.Parse("2d"), 0.99));
        Assert.True(PushFoldRanking.InTop(CardCode.Parse("3c"), CardCode.Parse("2d"), 1));
    }

    /// <summary>
    /// A share of 0.005 is about 6.6 of 1326 hands, room for just the six pairs of aces.
    /// </summary>
    [Theory]
    [InlineData("Ah Ad", 1.0, 0.84, 0.87)]     // aces against any hand: 85.2 %
    [InlineData("Kh Kd", 0.005, 0.15, 0.22)]   // kings against aces only: 17.9 %
    [InlineData("7c 2d", 0.05, 0.13, 0.21)]   // seven-deuce against the top twentieth: 16.7 %
    public void Equity_against_a_range_is_the_share_won_against_its_hands(string cards, double share, double low, double high)
    {
        var hole = CardCode.ParseList(cards);
        Assert.InRange(RangeEquity.Against(hole[0], hole[1], [], share, 20_000, new Random(4)), low, high);
    }

    // Six players of eight big blinds, button at seat 0; the seats before the one deciding fold.
    public static TheoryData<string, int, string, DecisionKind> Short => new()
    {
        { "button, folded to", 0, "Ah 9d", DecisionKind.BetRaise },
        { "button, folded to", 0, "7c 2d", DecisionKind.Fold },
        { "first to act, five behind", 3, "Ah Jd", DecisionKind.BetRaise },
        { "first to act, five behind", 3, "Kh 9d", DecisionKind.Fold },
    };

    [Theory]
    [MemberData(nameof(Short))]
    public void A_short_stack_pushes_or_folds_by_its_hand_and_the_players_behind(string situation, int seat, string cards, DecisionKind kind)
    {
        var hole = string.Join(' ', Enumerable.Range(0, 6).Select(s => s == seat ? cards : FillerFor(s)));
        var hand = HandFixture.Start([800, 800, 800, 800, 800, 800], holeCards: hole);
        // Seats 1 and 2 hold the blinds, so the action starts at seat 3. For seat 0 the loop folds
        // 3, 4 and 5 and then wraps round; for seat 3 it folds nobody.
        for (var s = 3; s != seat; s = (s + 1) % 6)
        {
            hand.Play($"{s}f");
        }

        var decision = Decide(hand, TwoPaid);

        Assert.True(decision.Kind == kind, $"{situation} with {cards}: {decision}");
        if (kind == DecisionKind.BetRaise)
        {
            // 800 is the whole stack, so any smaller raise fails.
            Assert.Equal(800, decision.Amount);
        }
    }

    [Theory]
    [InlineData(5000, 250)]   // 50 big blinds: 2.5
    [InlineData(3000, 225)]   // 30: 2.25
    [InlineData(2000, 200)]   // 20: a minimum raise
    public void Deeper_stacks_open_bigger_and_never_for_a_third_of_the_stack(long stack, long to)
    {
        // The bot's choice can vary with the random start, so thirty starts are tried and only the
        // raises kept. Each must have the same size.
        var raises = Enumerable.Range(0, 30).Select(start =>
        {
            var hand = HandFixture.Start([stack, stack, stack, stack, stack, stack], holeCards: "Ah Ad " + string.Join(' ', Enumerable.Range(1, 5).Select(FillerFor)));
            hand.Play("3f", "4f", "5f");
            return Decide(hand, TwoPaid, start);
        }).Where(d => d.Kind == DecisionKind.BetRaise).ToList();

        // Needed because the next check would pass on an empty list.
        Assert.NotEmpty(raises);
        Assert.All(raises, d => Assert.Equal(to, d.Amount));
    }

    [Theory]
    [InlineData("Ah 5d", DecisionKind.Call)]    // in the equilibrium's calling range at 10 big blinds
    [InlineData("Kh 9d", DecisionKind.Call)]
    [InlineData("9h 4d", DecisionKind.Fold)]
    [InlineData("7c 2d", DecisionKind.Fold)]
    public void Heads_up_the_big_blind_calls_a_push_by_its_equity_against_the_pushing_range(string cards, DecisionKind kind)
    {
        // Seat 0 has the button and acts first when heads-up; the cards under test go to seat 1 in
        // the big blind.
        var hand = HandFixture.Start([1000, 1000], holeCards: "Qc Js " + cards);
        hand.Play("0r1000");

        Assert.Equal(kind, Decide(hand, WinnerTakesAll).Kind);
    }

    [Fact]
    public void On_the_bubble_a_call_the_chips_would_take_is_folded_for_its_prize_value()
    {
        // Three left, two paid: the short stack (500) is on the button and folds; the big stack
        // pushes from the small blind into the medium stack, whose call would risk second place.
        var hand = HandFixture.Start([500, 5500, 3000], smallBlind: 100, bigBlind: 200, holeCards: "7c 2d Qc Js Ah Td");
        // The medium stack has the big stack's push to answer. If it calls and loses, it is out in
        // third place without a prize, while the short stack of 500 is still in.
        hand.Play("0f", "1r5500");

        Assert.Equal(DecisionKind.Call, Decide(hand, WinnerTakesAll).Kind);
        Assert.Equal(DecisionKind.Fold, Decide(hand, TwoPaid).Kind);
    }

    [Fact]
    public void A_player_seen_to_push_every_hand_is_called_wider()
    {
        // One bot for all the hands below; a new one per hand would have nothing to go on.
        var bot = new TournamentPlayer(BotStyles.TightAggressive, WinnerTakesAll);
        var random = new Random(6);
        // Plays one hand in which the opponent pushes 4000, 20 big blinds, and returns the bot's
        // answer. The player ids stay the same and only the hand id and the bot's cards change.
        Decision Facing(long handId, string cards)
        {
            var players = new[] { new SeatedPlayer(0, 100, "Pusher", 4000), new SeatedPlayer(1, 101, "Bot", 4000) };
            var setup = HandSetup.Create(handId, players, BlindPositions.First([0, 1], 0), 100, 200);
            var hand = new HoldemHand(setup, HandFixture.DeckFor(setup, "Qc Js " + cards, null));
            hand.Play("0r4000");
            return bot.Decide(PlayerView.For(hand), random).Decision;
        }

        // King-seven: 42 % against the chart's 40 % of hands at 20 big blinds, 55 % against any two.
        Assert.Equal(DecisionKind.Fold, Facing(1, "Kh 7d").Kind);
        // Gives the bot 78 more pushes to see, with a hand whose decisions are not checked. The
        // king-seven folded at first must then be a call.
        for (var handId = 2; handId < 80; handId++)
        {
            Facing(handId, "3h 2d");
        }
        Assert.Equal(DecisionKind.Call, Facing(80, "Kh 7d").Kind);
    }

    /// <summary>Weak unpaired cards no seat needs, different for each seat.</summary>
    private static string FillerFor(int seat) => seat switch
    {
        0 => "2c 7h",
        1 => "3c 8h",
        2 => "4c 9h",
        3 => "5d Th",
        4 => "2s 8d",
        _ => "3s 4d",
    };
}

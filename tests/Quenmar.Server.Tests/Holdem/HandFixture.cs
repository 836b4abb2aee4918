using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Tests.Holdem;

/// <summary>Builds hands on seats 0..n-1 with player ids 100 + seat, and decks that deal chosen cards.</summary>
internal static class HandFixture
{
    public static HoldemHand Start(long[] stacks, int button = 0, long smallBlind = 50, long bigBlind = 100, string? holeCards = null, string? board = null, long ante = 0, HandTournament? tournament = null)
    {
        var players = stacks.Select((s, seat) => new SeatedPlayer(seat, 100 + seat, $"P{seat}", s)).ToArray();
        var positions = BlindPositions.First(players.Select(p => p.Seat).ToArray(), button);
        var setup = HandSetup.Create(1, players, positions, smallBlind, bigBlind) with { Ante = ante, Tournament = tournament, TableName = tournament is null ? "" : $"{tournament.TournamentId} 1" };
        return new HoldemHand(setup, DeckFor(setup, holeCards, board));
    }

    /// <summary>A deck dealing <paramref name="holeCards"/> ("seat0card1 seat0card2 seat1card1 ...", by seat) and <paramref name="board"/>.</summary>
    public static int[] DeckFor(HandSetup setup, string? holeCards, string? board)
    {
        var seats = setup.Players.Select(p => p.Seat).Order().ToArray();
        var hole = new Dictionary<int, (int, int)>();
        if (holeCards is not null)
        {
            var cards = CardCode.ParseList(holeCards);
            for (var i = 0; i < seats.Length; i++)
            {
                hole[seats[i]] = (cards[2 * i], cards[2 * i + 1]);
            }
        }
        return DealtCards.DeckFor(seats, setup.ButtonSeat, setup.SeatCount, hole, board is null ? [] : CardCode.ParseList(board));
    }

    public static void Play(this HoldemHand hand, params string[] decisions)
    {
        foreach (var text in decisions)
        {
            hand.Apply(Parse(text, hand.ToActSeat));
        }
    }

    /// <summary>"f", "x" (check), "c", "r300" (bet or raise to 300), "s", "m"; a leading seat number checks the turn.</summary>
    public static Decision Parse(string text, int toAct)
    {
        var seat = char.IsDigit(text[0]) ? text[0] - '0' : toAct;
        var rest = char.IsDigit(text[0]) ? text[1..] : text;
        return rest[0] switch
        {
            'f' => Decision.Fold(seat),
            'x' => Decision.Check(seat),
            'c' => Decision.Call(seat),
            'r' => Decision.BetRaiseTo(long.Parse(rest[1..]), seat),
            's' => Decision.Show(seat),
            'm' => Decision.Muck(seat),
            _ => throw new FormatException(text),
        };
    }

    /// <summary>The hand over at once: the first to act folds (heads-up, that ends it).</summary>
    public static HoldemHand Folded(this HoldemHand hand)
    {
        hand.Apply(Decision.Fold(hand.ToActSeat));
        return hand;
    }

    public static long[] Stacks(this HoldemHand hand) => [.. hand.Players.Select(p => p.Stack)];

    /// <summary>Plays the hand out with checks and calls, default showdown choices.</summary>
    public static void CheckDown(this HoldemHand hand)
    {
        while (!hand.IsComplete)
        {
            hand.Apply(hand.Phase == HandPhase.Showdown ? hand.DefaultShowdownDecision() : hand.Legal().CheckOrCall());
        }
    }
}

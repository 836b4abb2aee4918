/*
 * Supplies a fixed hand as nested arrays, one inner array per server answer. The first four end in
 * a Turn, which hands control to the user, and the last ends in the wait for a new hand. Street
 * expands into the actions that open a betting round. Stacks, committed amounts and pots are
 * literal numbers that must agree across the arrays, so changing one bet means following it
 * through to the final stack.
 */
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table;

/// <summary>
/// A hand of three players played to a showdown, as the server sends it: one answer per decision of the
/// user, each computer player thinking the given seconds before every decision (the server's bots take 0.6
/// to 3 s, about 1 s for an easy one).
/// </summary>
public static class ThreePlayerHand
{
    /// <summary>
    /// These ids must match the players that TableFixture.Players(3) creates, since the actions
    /// refer to players by id.
    /// </summary>
    private const long Small = 201;
    private const long Big = 202;

    /// <summary>
    /// Builds a new action on each access. The button is at seat 0, the user's, so with three
    /// players the user acts first before the flop and last on the later streets.
    /// </summary>
    public static NewHandAction NewHand => new() { HandId = TableFixture.HandNumber, Players = TableFixture.Players(3), Button = 0 };

    /// <summary>The answers: to the next-hand request, then to each of the user's four decisions.</summary>
    public static HoldemAction[][] Answers(double thinking) =>
    [
        [
            NewHand,
            new PostBlindAction { PlayerId = Small, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
            new PostBlindAction { PlayerId = Big, Blind = BlindType.Big, Amount = 20, Stack = 980, CommittedAmount = 20 },
            new NewDealAction { HoleCards = "Ah Kd" },
            Turn(ActionType.Call, 20),
        ],
        [
            new CallAction { PlayerId = TableFixture.UserId, Amount = 20, Stack = 1980, CommittedAmount = 20 },
            new CallAction { PlayerId = Small, Amount = 10, Stack = 980, CommittedAmount = 20, ActionDelay = thinking },
            new CheckAction { PlayerId = Big, ActionDelay = thinking },
            .. Street(HoldemState.Flop, 60, ("Qs", 0), ("7h", 1), ("2c", 2)),
            new CheckAction { PlayerId = Small, ActionDelay = thinking },
            new CheckAction { PlayerId = Big, ActionDelay = thinking },
            Turn(ActionType.Check, 0),
        ],
        [
            new CheckAction { PlayerId = TableFixture.UserId },
            .. Street(HoldemState.Turn, 60, ("Jd", 3)),
            new BetAction { PlayerId = Small, Amount = 40, Stack = 940, CommittedAmount = 40, ActionDelay = thinking },
            new CallAction { PlayerId = Big, Amount = 40, Stack = 940, CommittedAmount = 40, ActionDelay = thinking },
            Turn(ActionType.Call, 40),
        ],
        [
            new CallAction { PlayerId = TableFixture.UserId, Amount = 40, Stack = 1940, CommittedAmount = 40 },
            .. Street(HoldemState.River, 180, ("Tc", 4)),
            new CheckAction { PlayerId = Small, ActionDelay = thinking },
            new CheckAction { PlayerId = Big, ActionDelay = thinking },
            Turn(ActionType.Check, 0),
        ],
        [
            new CheckAction { PlayerId = TableFixture.UserId },
            new ShowdownAction(),
            new ShowmuckAction { Show = true, PlayerId = Small, HoleCards = "9s 9d" },
            new ShowmuckAction { Show = true, PlayerId = Big, HoleCards = "7c 7d" },
            new DecideWinnerAction
            {
                Winners = [new() { PlayerId = TableFixture.UserId, SeatIndex = 0, WinAmount = 180 }],
                Players = [new() { PlayerId = TableFixture.UserId, Seat = 0, Stack = 2120 }],
                HandHistory = "Hand #12345: Alice wins 180 with a straight",
            },
            new WaitNewHandAction(),
        ],
    ];

    /// <summary>
    /// A turn with something to call offers a raise, one without offers a bet: Turn(Call, 20) gives
    /// call, raise, fold, and Turn(Check, 0) gives check, bet, fold. The limits and the stack are
    /// the same for each turn.
    /// </summary>
    private static WaitUserAction Turn(ActionType checkOrCall, long call) => new()
    {
        PlayerId = TableFixture.UserId,
        AvailableActions = [checkOrCall, call > 0 ? ActionType.Raise : ActionType.Bet, ActionType.Fold],
        CallAmount = call,
        MinBet = 20,
        MaxBet = 1900,
        Stack = 1900,
    };

    /// <summary>
    /// The pot is the total of the hand so far, not of the street: 60 after three calls of 20,
    /// still 60 after a flop without bets, and 180 after three more bets of 40.
    /// </summary>
    private static IEnumerable<HoldemAction> Street(HoldemState state, long pot, params (string Card, int Index)[] cards)
    {
        // The bets are collected before the street changes, so that chips of the last round are
        // not left in front of the players.
        yield return new CollectPotsAction { Pots = new HoldemPots { TotalAmount = pot, Amounts = [pot] }, Chips = [] };
        yield return new NewStreetAction { State = state };
        foreach (var (card, index) in cards)
        {
            // The index is the place on the board, 0 to 2 for the flop, 3 for the turn and 4 for
            // the river.
            yield return new CommunityCardAction { Index = index, Card = card };
        }
    }
}

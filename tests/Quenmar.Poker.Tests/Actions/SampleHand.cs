/*
 * Supplies the shared input of the serialization tests: one list with 21 actions, each of a
 * different class. AllActions builds new objects on each call, so a test may change its list
 * without touching another's. The entries are chosen to cover classes and fields, not to replay a
 * legal hand; the fold, for example, comes after the winner is decided.
 */
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Poker.Tests.Actions;

/// <summary>A hand that uses every action class once, with every field away from its default.</summary>
internal static class SampleHand
{
    public static List<HoldemAction> AllActions()
    {
        // The quotes and the accented letter in the second name must survive JSON escaping and the
        // Base64 carrier. Two actions below share this list.
        var players = new List<HoldemPlayer>
        {
            new() { PlayerId = 17, Name = "Player", Seat = 0, Stack = 1000, BankRoll = 500, BestHand = "Pair of Aces:Ah As Kd 7c 2s", Earn = 3 },
            new() { PlayerId = 1042, Name = "Bot \"Zed\" \u00e9", Seat = 3, Stack = 980, BankRoll = 0 },
        };
        // Used twice below, as an element of its own and nested in CatchUpFinishAction, so both
        // ways of writing a prompt are covered.
        var prompt = new WaitUserAction
        {
            ActionDelay = 0.25, PlayerId = 17, AvailableActions = [ActionType.Check, ActionType.Bet, ActionType.Fold],
            CallAmount = 20, CommittedAmount = 10, MinBet = 40, MaxBet = 990, Stack = 990,
        };
        // Some values are picked to catch losses: the HandId of 9,000,000,001 does not fit in 32
        // bits, and the hand history holds a line break. The pots add up, 1900 + 60 = 1960, which
        // is also the two commitments of 980. The tests compare names in sequence, so parsing has
        // to keep this order.
        return
        [
            new CatchUpStartAction(),
            new NewHandAction { ActionDelay = 0.5, HandId = 9_000_000_001, Players = players, Button = 3 },
            new PostBlindAction { PlayerId = 17, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
            new NewDealAction { HoleCards = "Ah Kd" },
            new CallAction { ActionDelay = 1.5, PlayerId = 1042, Amount = 20, Stack = 960, CommittedAmount = 20, AllIn = false },
            new BetAction { PlayerId = 17, Amount = 40, Stack = 950, CommittedAmount = 40 },
            new RaiseAction { PlayerId = 1042, Amount = 960, Stack = 0, CommittedAmount = 980, AllIn = true },
            new UncalledBetReturnAction { Amount = 30, PlayerId = 1042, PlayerStack = 30 },
            new CollectPotsAction
            {
                Pots = new HoldemPots { TotalAmount = 1960, Amounts = [1900, 60] },
                Chips = [new HoldemChips { PlayerId = 17, CommittedAmount = 980 }, new HoldemChips { PlayerId = 1042, CommittedAmount = 980 }],
            },
            new NewStreetAction { State = HoldemState.Flop },
            new CommunityCardAction { Index = 2, Card = "Td" },
            new CheckAction { PlayerId = 17 },
            new CardRunAction(),
            new ShowdownAction(),
            new ShowmuckAction { Show = true, PlayerId = 1042, HoleCards = "7c 7d" },
            new DecideWinnerAction
            {
                Winners = [new HoldemWinner { PlayerId = 17, SeatIndex = 0, PotIndex = 1, WinAmount = 60 }],
                Players = players,
                HandHistory = "Hand #9000000001\nline two",
            },
            new FoldAction { PlayerId = 1042 },
            new InvalidUserAction { CatchUp = true },
            prompt,
            new WaitNewHandAction(),
            new CatchUpFinishAction { ShowTableDialog = true, UserAction = prompt },
        ];
    }
}

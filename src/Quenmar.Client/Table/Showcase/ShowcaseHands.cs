/*
 * Supplies scripted poker hands as lists of actions for the table to play in order. Two hands
 * exist. The first grows from Preflop to Flop to FinishedHand, each dropping the closing user turn
 * of the one before and carrying on from there; SplitShowdown is another ending that follows on
 * Flop. The second is ToRiver, which Showdown completes. Bets, stacks and pots are written out by
 * hand and not computed, so a changed amount has to be carried through the later actions, the
 * pay-outs and, for the finished hand, the history text.
 */
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table.Showcase;

/// <summary>
/// The canned hands of the look-only table: the user at seat 0 and five computer players, stacks large
/// enough to show the thousands separators, the button at seat 3.
/// </summary>
public sealed class ShowcaseHands
{
    /// <summary>
    /// Must differ from the ids that Bot gives, 201 to 205 for seats 1 to 5, since actions name
    /// their player by id alone.
    /// </summary>
    public const long UserId = 100;
    /// <summary>
    /// The number of the hand that reaches the flop, including both of its endings. The river hand
    /// and its showdown use the next one, 48214.
    /// </summary>
    public const long HandNumber = 48213;
    /// <summary>
    /// Counted from zero, so the history prints it as seat 4. DealingOrder follows this value, but
    /// the blinds are written out for seats 4 and 5, and the history's summary names the button's
    /// line itself; moving the button means changing those as well.
    /// </summary>
    public const int Button = 3;

    /// <summary>
    /// Chips by seat before the blinds, the starting point of both hands. Seat 4 has 4,000 and
    /// posts 50, hence the 3,950 in its blind action. The short stacks of seats 2 and 4 also shape
    /// the river hand's pots: four players match 1,200, which with the folded blind of 100 makes
    /// 4,900, and three players add 2,800 each for 8,400. A seat beyond the six listed here would
    /// have no entry and fail on the index.
    /// </summary>
    private static readonly long[] Stacks = [20_000, 15_000, 1_200, 9_800, 4_000, 12_345];

    /// <summary>
    /// Starts with the name for seat 1, so a seat reads index seat - 1. The caller's list is kept,
    /// not copied.
    /// </summary>
    private readonly IReadOnlyList<string> _botNames;

    public ShowcaseHands(IReadOnlyList<string> botNames)
    {
        ArgumentNullException.ThrowIfNull(botNames);
        _botNames = botNames;
    }

    /// <summary>
    /// Read for the seat as well as for the history and result texts, so that the user carries the
    /// same name in all of them.
    /// </summary>
    public static string UserName => "Alice May Smith";

    /// <summary>
    /// Builds new player objects on each call, which lets Stack change them without touching
    /// another script's players. A seat without a name in the list gets a numbered one: with two
    /// names, seat 3 becomes "Bot 3". The user's seat has to be 0, because the scripts write that
    /// index in the pay-outs and the name lookup for other seats takes seat - 1.
    /// </summary>
    public List<HoldemPlayer> Players() =>
        Enumerable.Range(0, Definition.MaxPlayers).Select(seat => seat == Definition.UserSeat
            ? new HoldemPlayer { PlayerId = UserId, Name = UserName, Seat = seat, Stack = Stacks[seat], BankRoll = 8_500 }
            : new HoldemPlayer { PlayerId = Bot(seat), Name = seat <= _botNames.Count ? _botNames[seat - 1] : $"Bot {seat}", Seat = seat, Stack = Stacks[seat] }).ToList();

    /// <summary>Blinds, the deal, three computer players' decisions, then the user's turn.</summary>
    public IReadOnlyList<HoldemAction> Preflop() =>
    [
        new NewHandAction { HandId = HandNumber, Players = DealingOrder(), Button = Button },
        new PostBlindAction { PlayerId = Bot(4), Blind = BlindType.Small, Amount = 50, Stack = 3_950, CommittedAmount = 50 },
        new PostBlindAction { PlayerId = Bot(5), Blind = BlindType.Big, Amount = 100, Stack = 12_245, CommittedAmount = 100 },
        new NewDealAction { HoleCards = "Ah Kd" },
        new FoldAction { PlayerId = Bot(1), ActionDelay = 1 },
        new CallAction { PlayerId = Bot(2), Amount = 100, Stack = 1_100, CommittedAmount = 100, ActionDelay = 1 },
        new RaiseAction { PlayerId = Bot(3), Amount = 300, Stack = 9_500, CommittedAmount = 300, ActionDelay = 1 },
        new WaitUserAction { PlayerId = UserId, AvailableActions = [ActionType.Call, ActionType.Raise, ActionType.Fold], CallAmount = 300, MinBet = 500, MaxBet = 20_000, Stack = 20_000 },
    ];

    /// <summary>The preflop hand on to the user's turn on the flop, the user holding two pair.</summary>
    public IReadOnlyList<HoldemAction> Flop() =>
    [
        .. Preflop().SkipLast(1),
        new CallAction { PlayerId = UserId, Amount = 300, Stack = 19_700, CommittedAmount = 300 },
        new FoldAction { PlayerId = Bot(4), ActionDelay = 1 },
        new FoldAction { PlayerId = Bot(5), ActionDelay = 1 },
        new CallAction { PlayerId = Bot(2), Amount = 200, Stack = 900, CommittedAmount = 300, ActionDelay = 1 },
        new CollectPotsAction
        {
            Pots = new HoldemPots { TotalAmount = 1_050, Amounts = [1_050] },
            Chips = [Chips(UserId, 300), Chips(Bot(2), 300), Chips(Bot(3), 300), Chips(Bot(4), 50), Chips(Bot(5), 100)],
        },
        new NewStreetAction { State = HoldemState.Flop },
        new CommunityCardAction { Index = 0, Card = "As" },
        new CommunityCardAction { Index = 1, Card = "Kh" },
        new CommunityCardAction { Index = 2, Card = "7c" },
        new CheckAction { PlayerId = Bot(2), ActionDelay = 1 },
        new BetAction { PlayerId = Bot(3), Amount = 650, Stack = 8_850, CommittedAmount = 650, ActionDelay = 1 },
        new WaitUserAction { PlayerId = UserId, AvailableActions = [ActionType.Call, ActionType.Raise, ActionType.Fold], CallAmount = 650, MinBet = 1_300, MaxBet = 19_700, Stack = 19_700 },
    ];

    /// <summary>The flop hand played out: the user folds and seat 3 takes the pot.</summary>
    public IReadOnlyList<HoldemAction> FinishedHand() =>
    [
        .. Flop().SkipLast(1),
        new FoldAction { PlayerId = UserId },
        new FoldAction { PlayerId = Bot(2), ActionDelay = 1 },
        new UncalledBetReturnAction { PlayerId = Bot(3), Amount = 650, PlayerStack = 9_500 },
        new CollectPotsAction { Pots = new HoldemPots { TotalAmount = 1_050, Amounts = [1_050] }, Chips = [] },
        new DecideWinnerAction
        {
            Winners = [new() { PlayerId = Bot(3), SeatIndex = 3, PotIndex = 0, WinAmount = 1_050 }],
            Players = [.. Players().Select(p => p.Seat switch { 0 => Stack(p, 19_700), 2 => Stack(p, 900), 3 => Stack(p, 10_550), 4 => Stack(p, 3_950), 5 => Stack(p, 12_245), _ => p })],
            HandHistory = FinishedHistory(),
        },
        new WaitNewHandAction(),
    ];

    /// <summary>Three players all in before the flop, the user and seat 3 betting on to the river: three pots.</summary>
    public IReadOnlyList<HoldemAction> ToRiver() =>
    [
        new NewHandAction { HandId = HandNumber + 1, Players = DealingOrder(), Button = Button },
        new PostBlindAction { PlayerId = Bot(4), Blind = BlindType.Small, Amount = 50, Stack = 3_950, CommittedAmount = 50 },
        new PostBlindAction { PlayerId = Bot(5), Blind = BlindType.Big, Amount = 100, Stack = 12_245, CommittedAmount = 100 },
        new NewDealAction { HoleCards = "Qs Qh" },
        new FoldAction { PlayerId = Bot(1) },
        new RaiseAction { PlayerId = Bot(2), Amount = 1_200, Stack = 0, CommittedAmount = 1_200, AllIn = true },
        new CallAction { PlayerId = Bot(3), Amount = 1_200, Stack = 8_600, CommittedAmount = 1_200 },
        new RaiseAction { PlayerId = Bot(4), Amount = 3_950, Stack = 0, CommittedAmount = 4_000, AllIn = true },
        new FoldAction { PlayerId = Bot(5) },
        new CallAction { PlayerId = UserId, Amount = 4_000, Stack = 16_000, CommittedAmount = 4_000 },
        new CallAction { PlayerId = Bot(3), Amount = 2_800, Stack = 5_800, CommittedAmount = 4_000 },
        new CollectPotsAction
        {
            Pots = new HoldemPots { TotalAmount = 13_300, Amounts = [4_900, 8_400] },
            Chips = [Chips(UserId, 4_000), Chips(Bot(2), 1_200), Chips(Bot(3), 4_000), Chips(Bot(4), 4_000), Chips(Bot(5), 100)],
        },
        new NewStreetAction { State = HoldemState.Flop },
        new CommunityCardAction { Index = 0, Card = "Qd" },
        new CommunityCardAction { Index = 1, Card = "7c" },
        new CommunityCardAction { Index = 2, Card = "2s" },
        new CheckAction { PlayerId = UserId },
        new CheckAction { PlayerId = Bot(3) },
        new NewStreetAction { State = HoldemState.Turn },
        new CommunityCardAction { Index = 3, Card = "9h" },
        new CheckAction { PlayerId = UserId },
        new CheckAction { PlayerId = Bot(3) },
        new NewStreetAction { State = HoldemState.River },
        new CommunityCardAction { Index = 4, Card = "2c" },
        new BetAction { PlayerId = UserId, Amount = 2_000, Stack = 14_000, CommittedAmount = 2_000 },
        new CallAction { PlayerId = Bot(3), Amount = 2_000, Stack = 3_800, CommittedAmount = 2_000 },
        new CollectPotsAction
        {
            Pots = new HoldemPots { TotalAmount = 17_300, Amounts = [4_900, 8_400, 4_000] },
            Chips = [Chips(UserId, 2_000), Chips(Bot(3), 2_000)],
        },
    ];

    /// <summary>The river hand shown down: seat 2's four deuces take the main pot, the user's full house both side pots.</summary>
    public IReadOnlyList<HoldemAction> Showdown() =>
    [
        new ShowdownAction(),
        new ShowmuckAction { Show = true, PlayerId = Bot(2), HoleCards = "2d 2h" },
        new ShowmuckAction { Show = true, PlayerId = Bot(3), HoleCards = "9s 9d" },
        new ShowmuckAction { Show = true, PlayerId = Bot(4), HoleCards = "7h 7d" },
        new ShowmuckAction { Show = true, PlayerId = UserId, HoleCards = "Qs Qh" },
        new DecideWinnerAction
        {
            Winners =
            [
                new() { PlayerId = Bot(2), SeatIndex = 2, PotIndex = 0, WinAmount = 4_900 },
                new() { PlayerId = UserId, SeatIndex = 0, PotIndex = 1, WinAmount = 8_400 },
                new() { PlayerId = UserId, SeatIndex = 0, PotIndex = 2, WinAmount = 4_000 },
            ],
            Players = [.. Players().Select(p => p.Seat switch { 0 => Stack(p, 26_400), 2 => Stack(p, 4_900), 3 => Stack(p, 3_800), 4 => Stack(p, 0), 5 => Stack(p, 12_245), _ => p })],
            HandHistory = $"Hand #{HandNumber + 1}: {_botNames.ElementAtOrDefault(1)} wins 4,900, {UserName} wins 12,400",
        },
        new WaitNewHandAction(),
    ];

    /// <summary>The flop hand checked down from the user's call: seat 3 and the user both hold Aces and Kings and share the pot.</summary>
    public IReadOnlyList<HoldemAction> SplitShowdown() =>
    [
        new CallAction { PlayerId = UserId, Amount = 650, Stack = 19_050, CommittedAmount = 650 },
        new FoldAction { PlayerId = Bot(2), ActionDelay = 1 },
        new CollectPotsAction
        {
            Pots = new HoldemPots { TotalAmount = 2_350, Amounts = [2_350] },
            Chips = [Chips(UserId, 650), Chips(Bot(3), 650)],
        },
        new NewStreetAction { State = HoldemState.Turn },
        new CommunityCardAction { Index = 3, Card = "Qd" },
        new CheckAction { PlayerId = Bot(3), ActionDelay = 1 },
        new CheckAction { PlayerId = UserId },
        new NewStreetAction { State = HoldemState.River },
        new CommunityCardAction { Index = 4, Card = "2s" },
        new CheckAction { PlayerId = Bot(3), ActionDelay = 1 },
        new CheckAction { PlayerId = UserId },
        new ShowdownAction(),
        new ShowmuckAction { Show = true, PlayerId = Bot(3), HoleCards = "Ac Kc" },
        new ShowmuckAction { Show = true, PlayerId = UserId, HoleCards = "Ah Kd" },
        new DecideWinnerAction
        {
            Winners =
            [
                new() { PlayerId = UserId, SeatIndex = 0, PotIndex = 0, WinAmount = 1_175 },
                new() { PlayerId = Bot(3), SeatIndex = 3, PotIndex = 0, WinAmount = 1_175 },
            ],
            Players = [.. Players().Select(p => p.Seat switch { 0 => Stack(p, 20_225), 3 => Stack(p, 10_025), _ => p })],
            HandHistory = $"Hand #{HandNumber}: {UserName} and {_botNames.ElementAtOrDefault(2)} split 2,350",
        },
        new WaitNewHandAction(),
    ];

    /// <summary>
    /// Turns a seat into its computer player's id, so seat 3 is 203. The seat is not checked, and 0
    /// gives 200, an id no player in these hands has, because the user goes by UserId.
    /// </summary>
    public static long Bot(int seat) => 200 + seat;

    /// <summary>The finished hand's history as the server writes it, in the importable layout.</summary>
    public string FinishedHistory()
    {
        // Falls back to the same numbered name as Players when the list is too short, so the
        // history and the seats agree on who is who.
        string Name(int seat) => seat == 0 ? UserName : _botNames.ElementAtOrDefault(seat - 1) ?? $"Bot {seat}";
        // The history counts seats from one while the code counts from zero, hence Button + 1. The
        // stakes 50/100 are plain text and repeat the blinds posted in Preflop.
        var lines = new List<string>
        {
            $"PokerStars Hand #{HandNumber}:  Hold'em No Limit (50/100) - 2026/12/24 20:15:42 UTC",
            $"Table 'Quenmar 7' 6-max (Play Money) Seat #{Button + 1} is the button",
        };
        // Lists the stacks from before the blinds, not those at the end of the hand. The numbers
        // have no separators here: seat index 2 is written as "Seat 3" with "1200 in chips".
        lines.AddRange(Enumerable.Range(0, Definition.MaxPlayers).Select(seat => $"Seat {seat + 1}: {Name(seat)} ({Stacks[seat]} in chips)"));
        // Retells the actions of FinishedHand in the same order, so a change to either has to be
        // made in both. Amounts follow the wording of each line: the raise from 100 is "200 to
        // 300", and the later call adds 200 to the 100 already in. The pot is three times 300 plus
        // the blinds of 50 and 100, which makes 1050; the uncalled 650 goes back and does not
        // count. In the summary, the printed seat is one above the index passed to Name.
        lines.AddRange(
        [
            $"{Name(4)}: posts small blind 50",
            $"{Name(5)}: posts big blind 100",
            "*** HOLE CARDS ***",
            $"Dealt to {UserName} [Ah Kd]",
            $"{Name(1)}: folds",
            $"{Name(2)}: calls 100",
            $"{Name(3)}: raises 200 to 300",
            $"{UserName}: calls 300",
            $"{Name(4)}: folds",
            $"{Name(5)}: folds",
            $"{Name(2)}: calls 200",
            "*** FLOP *** [As Kh 7c]",
            $"{Name(2)}: checks",
            $"{Name(3)}: bets 650",
            $"{UserName}: folds",
            $"{Name(2)}: folds",
            $"Uncalled bet (650) returned to {Name(3)}",
            $"{Name(3)} collected 1050 from pot",
            $"{Name(3)}: doesn't show hand",
            "*** SUMMARY ***",
            "Total pot 1050 | Rake 0",
            "Board [As Kh 7c]",
            $"Seat 1: {Name(0)} folded on the Flop",
            $"Seat 2: {Name(1)} folded before Flop (didn't bet)",
            $"Seat 3: {Name(2)} folded on the Flop",
            $"Seat 4: {Name(3)} (button) collected (1050)",
            $"Seat 5: {Name(4)} (small blind) folded before Flop",
            $"Seat 6: {Name(5)} (big blind) folded before Flop",
        ]);
        // A fixed line feed keeps the text the same on every platform, and the last line has none
        // after it.
        return string.Join("\n", lines);
    }

    /// <summary>The players as the server lists them in a new hand: dealt in turn from the seat left of the button.</summary>
    private List<HoldemPlayer> DealingOrder() => [.. Players().OrderBy(p => (p.Seat - Button - 1 + Definition.MaxPlayers) % Definition.MaxPlayers)];

    /// <summary>
    /// One player's bets since the last sweep, for the list in a pot collection. On the flop hand
    /// 300 + 300 + 300 + 50 + 100 gives the pot of 1,050. Pot amounts run on through the hand while
    /// these entries do not: the river sweep lists only 2,000 from each of two players, and the
    /// total goes from 13,300 to 17,300.
    /// </summary>
    private static HoldemChips Chips(long playerId, long amount) => new() { PlayerId = playerId, CommittedAmount = amount };

    /// <summary>
    /// Gives a player the stack he ends the hand with and hands him back, so that the call fits in
    /// an arm of the switch over seats. In the finished hand seat 3 ends with 9,500 left plus the
    /// pot of 1,050, so 10,550.
    /// </summary>
    private static HoldemPlayer Stack(HoldemPlayer player, long stack)
    {
        // Changes the object passed in, so pass one from a fresh Players call and not one that
        // another action already holds.
        player.Stack = stack;
        return player;
    }
}

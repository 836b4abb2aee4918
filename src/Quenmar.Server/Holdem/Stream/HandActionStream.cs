/*
 * Walks a hand's engine events once, in order, and appends the matching client actions to a list.
 * Antes and pot awards are the exceptions to that direct path: Map gathers them in local lists and
 * sends them on when a later event, or the end of the input, calls for them. Prompt, Wager and
 * Player build the larger actions from event data, and DecisionFor goes the other way, from a
 * client's choice to an engine decision. The class holds no state between calls, so whatever
 * belongs together must arrive in the same event list.
 */
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.History;

namespace Quenmar.Server.Holdem.Stream;

/// <summary>
/// Turns engine events into the hand actions the client plays, with the fields its handlers
/// read: committed chips per street, pots after each sweep, a prompt for every seat's turn with
/// bet bounds as raise increments, and thinking delays before the computer players' actions.
/// The stream is the table's whole truth, every seat's deal among it: no one is sent it as it is,
/// only as <see cref="ViewerCut"/> cuts it for him.
/// </summary>
public static class HandActionStream
{
    /// <summary>
    /// The events must be in the order they happened and carry their own chip figures; the hand
    /// itself is read only to write the history text at the end. An event with no case below adds
    /// no action of its own.
    /// </summary>
    public static List<HoldemAction> Map(HoldemHand hand, IReadOnlyList<HandEvent> events, StreamOptions options)
    {
        var actions = new List<HoldemAction>();
        // Awards wait here until HandEnded, so a PotAwarded passed in an earlier call would be
        // missing from the winners.
        var winners = new List<HoldemWinner>();
        var antes = new List<HoldemChips>();
        foreach (var handEvent in events)
        {
            // A run of antes stays open until a different event comes. The sweep runs before the
            // switch, so the collected pot precedes that event's own action: ante, ante, small
            // blind gives two ante posts, one collect, then the blind.
            if (handEvent is not AntePosted)
            {
                SweepAntes(actions, antes);
            }
            switch (handEvent)
            {
                case HandStarted started:
                    actions.Add(new NewHandAction
                    {
                        HandId = started.HandId,
                        Button = started.ButtonSeat,
                        Players = [.. started.Players.Select(p => Player(p.PlayerId, p.Name, p.Seat, p.Stack, options))],
                    });
                    break;
                case AntePosted ante:
                    // The committed amount is the ante alone, since the sweep clears it before any
                    // blind is counted.
                    actions.Add(new PostBlindAction
                    {
                        PlayerId = ante.PlayerId,
                        Blind = BlindType.Ante,
                        Amount = ante.Amount,
                        Stack = ante.Stack,
                        CommittedAmount = ante.Amount,
                    });
                    antes.Add(new HoldemChips { PlayerId = ante.PlayerId, CommittedAmount = ante.Amount });
                    break;
                case BlindPosted blind:
                    actions.Add(new PostBlindAction
                    {
                        PlayerId = blind.PlayerId,
                        Blind = blind.Blind == BlindKind.Small ? BlindType.Small : BlindType.Big,
                        Amount = blind.Amount,
                        Stack = blind.Stack,
                        CommittedAmount = blind.Committed,
                    });
                    break;
                case HoleCardsDealt dealt:
                    // The deal names no player, so ViewerCut has to tell whose it is by comparing
                    // the cards themselves.
                    actions.Add(new NewDealAction { HoleCards = $"{CardCode.Format(dealt.First)} {CardCode.Format(dealt.Second)}" });
                    break;
                // A turn that starts in any other phase matches no case and prompts nobody.
                case TurnStarted { Legal.Phase: HandPhase.Betting } turn:
                    actions.Add(Prompt(turn));
                    break;
                case PlayerActed acted:
                    var action = Wager(acted);
                    // A decision index with no entry gets a delay of 0, so its action plays at
                    // once.
                    action.ActionDelay = options.ThinkingSeconds.GetValueOrDefault(acted.DecisionIndex);
                    actions.Add(action);
                    break;
                case StreetStarted street:
                    // The cast goes by number, so both enums must keep the same values for the
                    // same streets; renumbering one would send a wrong street without any error.
                    actions.Add(new NewStreetAction { State = (HoldemState)(int)street.Street });
                    // The board already includes the new cards, so the difference is the index of
                    // the first new one: 3 - 3 = 0 on the flop, 4 - 1 = 3 on the turn.
                    var first = street.Board.Count - street.NewCards.Count;
                    for (var i = 0; i < street.NewCards.Count; i++)
                    {
                        actions.Add(new CommunityCardAction { Index = first + i, Card = CardCode.Format(street.NewCards[i]) });
                    }
                    break;
                case BetReturned returned:
                    actions.Add(new UncalledBetReturnAction { Amount = returned.Amount, PlayerId = returned.PlayerId, PlayerStack = returned.Stack });
                    break;
                case PotsCollected collected:
                    actions.Add(new CollectPotsAction
                    {
                        Pots = new HoldemPots { TotalAmount = collected.Total, Amounts = [.. collected.Pots.Select(p => p.Amount)] },
                        Chips = [.. collected.Chips.Select(c => new HoldemChips { PlayerId = c.PlayerId, CommittedAmount = c.Committed })],
                    });
                    break;
                case ShowdownStarted:
                    actions.Add(new ShowdownAction());
                    break;
                case CardsShown shown:
                    actions.Add(new ShowmuckAction { Show = true, PlayerId = shown.PlayerId, HoleCards = $"{CardCode.Format(shown.First)} {CardCode.Format(shown.Second)}" });
                    break;
                case CardsMucked mucked:
                    actions.Add(new ShowmuckAction { Show = false, PlayerId = mucked.PlayerId });
                    break;
                case BoardRunOut:
                    actions.Add(new CardRunAction());
                    break;
                case PotAwarded award:
                    winners.Add(new HoldemWinner { PlayerId = award.PlayerId, SeatIndex = award.Seat, PotIndex = award.PotIndex, WinAmount = award.Amount });
                    break;
                case HandEnded ended:
                    // The sort is stable, so players who split a pot keep the order in which it
                    // was awarded to them.
                    actions.Add(new DecideWinnerAction
                    {
                        Winners = [.. winners.OrderBy(w => w.PotIndex)],
                        Players = [.. ended.Results.Select(r => Player(r.PlayerId, r.Name, r.Seat, r.FinalStack, options, r.BestHandText))],
                        HandHistory = HandHistoryWriter.Write(hand, options.Time),
                    });
                    actions.Add(new WaitNewHandAction());
                    break;
            }
        }
        // When the events end on an ante, no later event triggers the sweep, so it is done here.
        SweepAntes(actions, antes);
        return actions;
    }

    /// <summary>The antes posted so far go into the pot before anything else happens.</summary>
    private static void SweepAntes(List<HoldemAction> actions, List<HoldemChips> antes)
    {
        // Runs before every event other than an ante, so with nothing gathered it must add no
        // action.
        if (antes.Count == 0)
        {
            return;
        }
        var total = antes.Sum(a => a.CommittedAmount);
        // The chips are copied because the list is cleared next and used again; sharing it would
        // empty the action already queued.
        actions.Add(new CollectPotsAction { Pots = new HoldemPots { TotalAmount = total, Amounts = [total] }, Chips = [.. antes] });
        antes.Clear();
    }

    /// <summary>
    /// The client's action deck reads a bet or raise target as committed + call amount + the
    /// increment, so the bounds go out as increments over a call.
    /// </summary>
    public static WaitUserAction Prompt(TurnStarted turn)
    {
        var legal = turn.Legal;
        // Fold is offered even when checking is free.
        var available = new List<ActionType> { ActionType.Fold };
        if (legal.CanCheck)
        {
            available.Add(ActionType.Check);
        }
        if (legal.CanCall)
        {
            available.Add(ActionType.Call);
        }
        if (legal.CanBetRaise)
        {
            available.Add(legal.IsBet ? ActionType.Bet : ActionType.Raise);
        }
        // With 20 committed, 40 to call and a minimum raise to 100, the call total is 60 and
        // MinBet goes out as 40; the client adds 20 + 40 + 40 and is back at 100. Without the
        // right to raise, both bounds are 0.
        var callTotal = legal.Committed + legal.ToCall;
        return new WaitUserAction
        {
            PlayerId = turn.PlayerId,
            AvailableActions = available,
            CallAmount = legal.ToCall,
            CommittedAmount = legal.Committed,
            MinBet = legal.CanBetRaise ? legal.MinRaiseTo - callTotal : 0,
            MaxBet = legal.CanBetRaise ? legal.MaxRaiseTo - callTotal : 0,
            Stack = legal.Stack,
        };
    }

    /// <summary>The decision a client request stands for: its action type and bet or raise target.</summary>
    public static Decision DecisionFor(ActionType type, long amount, int seat) => type switch
    {
        ActionType.Check => Decision.Check(seat),
        ActionType.Call => Decision.Call(seat),
        ActionType.Bet or ActionType.Raise => Decision.BetRaiseTo(amount, seat),
        ActionType.Fold => Decision.Fold(seat),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a decision."),
    };

    /// <summary>
    /// Returns a new action each time, which lets Map set the delay on it. Checks and folds leave
    /// early with only the player, as they move no chips.
    /// </summary>
    private static HoldemAction Wager(PlayerActed acted)
    {
        WagerAction wager;
        switch (acted.Action)
        {
            case PlayerActionKind.Check:
                return new CheckAction { PlayerId = acted.PlayerId };
            case PlayerActionKind.Fold:
                return new FoldAction { PlayerId = acted.PlayerId };
            case PlayerActionKind.Call:
                wager = new CallAction();
                break;
            case PlayerActionKind.Bet:
                wager = new BetAction();
                break;
            default:
                // Every kind not named above goes out as a raise, so a new action kind needs its
                // own case.
                wager = new RaiseAction();
                break;
        }
        wager.PlayerId = acted.PlayerId;
        wager.Amount = acted.Amount;
        wager.Stack = acted.Stack;
        wager.CommittedAmount = acted.Committed;
        wager.AllIn = acted.AllIn;
        return wager;
    }

    /// <summary>
    /// A player without a bankroll entry shows 0. The best hand stays null at the start of a hand
    /// and is filled only from the final results.
    /// </summary>
    private static HoldemPlayer Player(long id, string name, int seat, long stack, StreamOptions options, string? bestHand = null) => new()
    {
        PlayerId = id,
        Name = name,
        Seat = seat,
        Stack = stack,
        BankRoll = options.BankRolls.GetValueOrDefault(id),
        BestHand = bestHand,
    };
}

/*
 * Translates the engine's hand events into the JSON actions sent to the client, keeping their
 * order. Convert passes each event to Add, which turns it into no action, one or several, and all
 * of them are built through Action so that they share the same shape. The awards of a hand are
 * state kept between calls: HandStarted clears them, PotAwarded adds to them and HandEnded reads
 * them, so one instance has to see a hand's events in order, though they may come in several
 * batches. The static builders Prompt, Shown and Invalid use none of that state and can be called
 * without an event.
 */
using System.Text.Json.Nodes;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;

namespace Quenmar.Server.Tables;

/// <summary>
/// Turns the engine's events into the actions the client plays, as JSON objects named by "Name".
/// Only the user's own hole cards are dealt into the stream; other cards appear when shown.
/// </summary>
internal sealed class ActionStream(int userSeat, Func<long, long> bankRollOf, Func<string> handHistory)
{
    /// <summary>How long the client waits before playing a computer player's decision, in seconds.</summary>
    public const double ComputerThinkingSeconds = 1.0;

    /// <summary>
    /// Pots won so far in the current hand. The client gets its winners in a single
    /// DecideWinnerAction, so the awards wait here until HandEnded.
    /// </summary>
    private readonly List<PotAwarded> _awards = [];

    /// <summary>
    /// The result can be empty even when events came in, since some of them produce no action.
    /// </summary>
    public List<JsonObject> Convert(IEnumerable<HandEvent> events)
    {
        var actions = new List<JsonObject>();
        foreach (var handEvent in events)
        {
            Add(actions, handEvent);
        }
        return actions;
    }

    private void Add(List<JsonObject> actions, HandEvent handEvent)
    {
        // An event that matches no case, or fails its guard, is dropped silently; a new kind of
        // event reaches the client only after it gets a case here.
        switch (handEvent)
        {
            case HandStarted started:
                // Without this the winners of the previous hand would be announced again at the
                // end of this one.
                _awards.Clear();
                actions.Add(Action("NewHandAction", new()
                {
                    ["HandId"] = started.HandId,
                    ["Players"] = new JsonArray([.. started.Players.Select(p => Player(p.PlayerId, p.Name, p.Seat, p.Stack, ""))]),
                    ["Button"] = started.ButtonSeat,
                }));
                break;
            case BlindPosted blind:
                actions.Add(Action("PostBlindAction", new()
                {
                    ["PlayerId"] = blind.PlayerId,
                    ["Blind"] = blind.Blind == BlindKind.Small ? 0 : 1,
                    ["Amount"] = blind.Amount,
                    ["Stack"] = blind.Stack,
                    ["CommittedAmount"] = blind.Committed,
                }));
                break;
            // The guard keeps the other players' hole cards from the client: a deal to another
            // seat matches no case.
            case HoleCardsDealt dealt when dealt.Seat == userSeat:
                actions.Add(Action("NewDealAction", new() { ["HoleCards"] = CardCode.Format([dealt.First, dealt.Second]) }));
                break;
            // Turns outside the betting phase send no prompt.
            case TurnStarted turn when turn.Legal.Phase == HandPhase.Betting:
                actions.Add(Prompt(turn.PlayerId, turn.Legal, 0));
                break;
            case PlayerActed acted:
                actions.Add(Acted(acted));
                break;
            case StreetStarted street:
                actions.Add(Action("NewStreetAction", new() { ["State"] = (int)street.Street }));
                // The board already holds the new cards, so the difference is the index of the
                // first of them: 3 - 3 = 0 for the flop, 4 - 1 = 3 for the turn.
                var first = street.Board.Count - street.NewCards.Count;
                for (var i = 0; i < street.NewCards.Count; i++)
                {
                    actions.Add(Action("CommunityCardAction", new() { ["Index"] = first + i, ["Card"] = CardCode.Format(street.NewCards[i]) }));
                }
                break;
            case BetReturned returned:
                actions.Add(Action("UncalledBetReturnAction", new()
                {
                    ["Amount"] = returned.Amount,
                    ["PlayerId"] = returned.PlayerId,
                    ["PlayerStack"] = returned.Stack,
                }));
                break;
            case PotsCollected collected:
                actions.Add(Action("CollectPotsAction", new()
                {
                    ["Pots"] = Pots(collected.Pots),
                    ["Chips"] = new JsonArray([.. collected.Chips.Select(c => (JsonNode)new JsonObject
                    {
                        ["PlayerId"] = c.PlayerId,
                        ["CommittedAmount"] = c.Committed,
                    })]),
                }));
                break;
            case BoardRunOut:
                actions.Add(Action("CardRunAction", []));
                break;
            case ShowdownStarted:
                actions.Add(Action("ShowdownAction", []));
                break;
            case CardsShown shown:
                actions.Add(Shown(shown.PlayerId, shown.First, shown.Second));
                break;
            case CardsMucked mucked:
                actions.Add(Action("ShowmuckAction", new() { ["Show"] = false, ["PlayerId"] = mucked.PlayerId, ["HoleCards"] = "" }));
                break;
            case PotAwarded award:
                // Sends nothing yet; the award goes out with HandEnded.
                _awards.Add(award);
                break;
            case HandEnded ended:
                // A player who wins two pots appears twice among the winners, once per PotIndex.
                // The stacks are the final ones, and the hand history is requested here, once the
                // hand has ended.
                actions.Add(Action("DecideWinnerAction", new()
                {
                    ["Winners"] = new JsonArray([.. _awards.Select(a => (JsonNode)new JsonObject
                    {
                        ["PlayerId"] = a.PlayerId,
                        ["SeatIndex"] = a.Seat,
                        ["PotIndex"] = a.PotIndex,
                        ["WinAmount"] = a.Amount,
                    })]),
                    ["Players"] = new JsonArray([.. ended.Results.Select(r => Player(r.PlayerId, r.Name, r.Seat, r.FinalStack, r.BestHandText))]),
                    ["HandHistory"] = handHistory(),
                }));
                actions.Add(Action("WaitNewHandAction", []));
                break;
        }
    }

    /// <summary>
    /// Also usable outside the event stream, and gives the same action as a CardsShown event.
    /// </summary>
    public static JsonObject Shown(long playerId, int first, int second) =>
        Action("ShowmuckAction", new() { ["Show"] = true, ["PlayerId"] = playerId, ["HoleCards"] = CardCode.Format([first, second]) });

    public static JsonObject Invalid(bool catchUp) => Action("InvalidUserAction", new() { ["CatchUp"] = catchUp });

    /// <summary>The prompt of a turn: offered actions, and the bet bounds as increments over calling.</summary>
    public static JsonObject Prompt(long playerId, LegalActions legal, double delay)
    {
        // The codes are 1 check, 2 call, 3 bet, 4 raise and 5 fold. Bet and raise exclude each
        // other, as IsBet picks one of them.
        var available = new JsonArray();
        if (legal.CanCheck)
        {
            available.Add(1);
        }
        if (legal.CanCall)
        {
            available.Add(2);
        }
        if (legal.CanBetRaise)
        {
            available.Add(legal.IsBet ? 3 : 4);
        }
        if (legal.CanFold)
        {
            available.Add(5);
        }
        // The player's total commitment after a call. The engine's raise bounds are totals too, so
        // subtracting this leaves the increments: with 10 committed, 20 to call and a minimum
        // raise to 50, MinBet is 50 - 30 = 20. Both bounds are 0 when no bet or raise is offered.
        var overCall = legal.Committed + legal.ToCall;
        var prompt = Action("WaitUserAction", new()
        {
            ["PlayerId"] = playerId,
            ["AvailableActions"] = available,
            ["CallAmount"] = legal.ToCall,
            ["CommittedAmount"] = legal.Committed,
            ["MinBet"] = legal.CanBetRaise ? legal.MinRaiseTo - overCall : 0,
            ["MaxBet"] = legal.CanBetRaise ? legal.MaxRaiseTo - overCall : 0,
            ["Stack"] = legal.Stack,
        });
        // Replaces the 0.0 that Action puts in.
        prompt["ActionDelay"] = delay;
        return prompt;
    }

    private JsonObject Acted(PlayerActed acted)
    {
        // Fold has no arm of its own, so a kind added to the enum would be sent as a fold until it
        // is named here.
        var name = acted.Action switch
        {
            PlayerActionKind.Check => "CheckAction",
            PlayerActionKind.Call => "CallAction",
            PlayerActionKind.Bet => "BetAction",
            PlayerActionKind.Raise => "RaiseAction",
            _ => "FoldAction",
        };
        var fields = new JsonObject { ["PlayerId"] = acted.PlayerId };
        // Checks and folds move no chips and carry just the player's id.
        if (acted.Action is PlayerActionKind.Call or PlayerActionKind.Bet or PlayerActionKind.Raise)
        {
            fields["Amount"] = acted.Amount;
            fields["Stack"] = acted.Stack;
            fields["CommittedAmount"] = acted.Committed;
            fields["AllIn"] = acted.AllIn;
        }
        var action = Action(name, fields);
        // The user's own action plays at once; the pause is for the other seats.
        action["ActionDelay"] = acted.Seat == userSeat ? 0.0 : ComputerThinkingSeconds;
        return action;
    }

    /// <summary>
    /// The bankroll is looked up at the moment the action is built, so the same player can show a
    /// different one at the start and end of a hand. BestHand is empty at the start.
    /// </summary>
    private JsonObject Player(long playerId, string name, int seat, long stack, string bestHand) => new()
    {
        ["PlayerId"] = playerId,
        ["Name"] = name,
        ["Seat"] = seat,
        ["Stack"] = stack,
        ["BankRoll"] = bankRollOf(playerId),
        ["BestHand"] = bestHand,
        ["Earn"] = 0,
    };

    private static JsonObject Pots(IReadOnlyList<Pot> pots) => new()
    {
        ["TotalAmount"] = pots.Sum(p => p.Amount),
        ["Amounts"] = new JsonArray([.. pots.Select(p => (JsonNode)p.Amount)]),
    };

    /// <summary>
    /// Moves the fields into a new object behind Name and ActionDelay, leaving the passed object
    /// empty. A field with one of those two names would overwrite the value set here.
    /// </summary>
    private static JsonObject Action(string name, JsonObject fields)
    {
        var action = new JsonObject { ["Name"] = name, ["ActionDelay"] = 0.0 };
        // The loop runs over a copy because removing a key would break an enumeration of the
        // object itself. The removal has to come before the assignment: a JsonNode can have one
        // parent, and adding it while still attached throws.
        foreach (var (key, value) in fields.ToList())
        {
            fields.Remove(key);
            action[key] = value;
        }
        return action;
    }
}

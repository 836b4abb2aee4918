using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using Quenmar.Server.Api;
using Quenmar.Server.Holdem.Advice;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Holdem.Stream;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables;

internal sealed partial class TableGrain
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, ComputerPlayer> Strategies = new();

    public async Task<TableReply> NewHandAsync(long csn)
    {
        if (Owns(csn) && HandRunning)
        {
            // The hand this activation holds may have been finished by another activation since.
            await ReloadIfSavedElsewhereAsync("a new hand");
        }
        if (!Owns(csn) || HandRunning)
        {
            return TableReply.Refused(ResultCodes.BadNewGameRequest);
        }
        var state = _state!;
        var user = state.User;
        var minimum = Definition.MinimumStack * _stake.BigBlind;
        var character = (await characters.GetAsync(csn))!;
        var charity = false;
        if (user.Stack + character.Bankroll < minimum)
        {
            charity = await CharityAsync(character, user.Stack);
            if (!charity)
            {
                return TableReply.Refused(ResultCodes.BadNewGameRequest);
            }
            character = (await characters.GetAsync(csn))!;
        }

        // The user tops up from the bankroll when short of the minimum, or always with automatic rebuy.
        var bankrollChange = 0L;
        if (user.Stack < minimum || (character.AutoRebuy != 0 && user.Stack < _stake.DefaultBuyIn))
        {
            var take = Math.Min(character.Bankroll, Math.Max(0, _stake.DefaultBuyIn - user.Stack));
            user.Stack += take;
            bankrollChange = -take;
        }
        var houseChange = ReseatComputers(state, minimum);

        var handId = await tables.NextHandIdAsync();
        var seated = state.Seats.Where(s => s.Stack > 0).OrderBy(s => s.Seat).ToList();
        var seats = seated.Select(s => s.Seat).ToList();
        state.Positions = state.Positions is null
            ? BlindPositions.First(seats, dealer.FirstButton(Definition.MaxPlayers))
            : BlindPositions.Next(state.Positions, seats);
        var setup = HandSetup.Create(handId, [.. seated.Select(s => new SeatedPlayer(s.Seat, s.PlayerId, s.Name, s.Stack))],
            state.Positions, _stake.SmallBlind, _stake.BigBlind) with { TableName = TableName };
        _hand = new HoldemHand(setup, dealer.Deck());
        state.Actions.Clear();
        state.CardsRevealed = false;

        var (actions, result) = Play(character.Bankroll + bankrollChange);
        await NotePromptAsync();
        if (!await SaveAsync(bankrollChange, houseChange, result))
        {
            return await StaleAsync();
        }
        await PromptSentAsync();
        return new TableReply { Actions = ForUser(actions), Charity = charity };
    }

    public async Task<TableReply> DecideAsync(long csn, int actionType, long amount, long ticket, long promptId)
    {
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.BadUserActionRequest);
        }
        if (!Answers(promptId, ticket))
        {
            return await CatchUpAsync();
        }
        // Only what the prompt offered: a bet where a raise is due (or the reverse) is refused too.
        var legal = _hand!.Legal();
        var offered = actionType switch
        {
            (int)ActionType.Check => legal.CanCheck,
            (int)ActionType.Call => legal.CanCall,
            (int)ActionType.Bet => legal.CanBetRaise && legal.IsBet,
            (int)ActionType.Raise => legal.CanBetRaise && !legal.IsBet,
            (int)ActionType.Fold => legal.CanFold,
            _ => false,
        };
        if (!offered || !_hand.TryApply(HandActionStream.DecisionFor((ActionType)actionType, amount, UserSeat), out _))
        {
            // Refused against this activation's hand; if another activation moved the table on, the
            // decision may well answer the prompt stored since, so the client is sent to catch up.
            if (await tables.VersionAsync(TableId) != _version)
            {
                return await StaleAsync();
            }
            return new TableReply { Actions = ForUser([new InvalidUserAction { CatchUp = false }]) };
        }
        return await ContinueAsync();
    }

    public async Task<TableReply> AutoPlayAsync(long csn, long ticket, long promptId)
    {
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.BadUserActionRequest);
        }
        if (!Answers(promptId, ticket))
        {
            return await CatchUpAsync();
        }
        _hand!.Apply(Advisor.AutoPlay(_hand, Choices).Decision);
        return await ContinueAsync();
    }

    private async Task<TableReply> ContinueAsync()
    {
        var (actions, result) = Play(await BankrollAsync());
        await NotePromptAsync();
        if (!await SaveAsync(0, 0, result))
        {
            return await StaleAsync();
        }
        await PromptSentAsync();
        return new TableReply { Actions = ForUser(actions) };
    }

    /// <summary>
    /// Whether an answer is for the prompt waiting now. One that names its prompt answers that prompt
    /// alone: any copy of it, however late, finds the prompt gone. One that names none (an older
    /// client) is taken unless it reached the server before the waiting prompt went out, when it
    /// cannot have been made from it: it is a copy of the decision that produced that prompt.
    /// </summary>
    private bool Answers(long promptId, long ticket) =>
        UsersTurn() && (promptId > 0 ? promptId == _state!.PromptId : ticket >= _promptTicket);

    /// <summary>
    /// Notes, with the prompt it stores, the request number current just before: whichever node
    /// serves the table after this activation judges repeats by it.
    /// </summary>
    private async Task NotePromptAsync()
    {
        if (UsersTurn())
        {
            _state!.PromptTicket = await tickets.NextAsync();
        }
    }

    /// <summary>
    /// Notes the moment the stored prompt goes out. Stricter than the stored number, since a save
    /// can wait a while and copies of the last decision keep arriving meanwhile; kept in memory, as
    /// storing it would take a second save per decision.
    /// </summary>
    private async Task PromptSentAsync()
    {
        if (UsersTurn())
        {
            _promptTicket = await tickets.NextAsync();
        }
    }

    private bool UsersTurn() => HandRunning && _hand!.ToActSeat == UserSeat && _hand.Legal().Phase == HandPhase.Betting;

    /// <summary>
    /// Lets the computer players act (and everyone decide at showdown) until the user is to bet or
    /// the hand is over; returns the new actions, the whole truth, and at the end the user's result.
    /// </summary>
    private (List<HoldemAction> Actions, HandResult? Result) Play(long userBankroll)
    {
        var hand = _hand!;
        var thinking = new Dictionary<int, double>();
        while (!hand.IsComplete && !UsersTurn())
        {
            if (hand.Legal().Phase == HandPhase.Showdown)
            {
                hand.Apply(hand.DefaultShowdownDecision());
                continue;
            }
            var seat = hand.ToActSeat;
            var name = hand.PlayerAt(seat).Name;
            var decision = seat == UserSeat
                ? Advisor.AutoPlay(hand, Choices)
                : Strategy(name).Decide(PlayerView.For(hand), Choices);
            thinking[hand.Decisions.Count] = decision.ThinkingSeconds;
            hand.Apply(decision.Decision);
        }
        var now = time.GetUtcNow();
        _state!.HandEndedAt = hand.IsComplete ? now.ToUnixTimeMilliseconds() : 0;
        var options = new StreamOptions
        {
            BankRolls = new Dictionary<long, long> { [_state.User.PlayerId] = userBankroll },
            ThinkingSeconds = thinking,
            Time = now,
        };
        var actions = HandActionStream.Map(hand, hand.TakeEvents(), options);
        if (UsersTurn())
        {
            actions.OfType<WaitUserAction>().Last(w => w.PlayerId == _state.User.PlayerId).PromptId = ++_state.PromptId;
        }
        var result = hand.IsComplete ? Settle() : null;
        _state.Hand = hand.Record;
        _state.Actions.AddRange(actions.Select(StoredActions.Serialize));
        return (actions, result);
    }

    /// <summary>The finished hand's stacks onto the seats, and the user's result for the books.</summary>
    private HandResult Settle()
    {
        var hand = _hand!;
        var ended = hand.Events.OfType<HandEnded>().Single();
        foreach (var outcome in ended.Results)
        {
            _state!.Seats.Single(s => s.Seat == outcome.Seat).Stack = outcome.FinalStack;
        }
        var mine = ended.Results.Single(r => r.Seat == UserSeat);
        var won = hand.Events.OfType<PotAwarded>().Where(a => a.Seat == UserSeat).Sum(a => a.Amount);
        return new HandResult(_state!.Csn, TableId, _state.Level, hand.Setup.HandId, mine.Net, won, mine.BestHandText,
            HandHistoryWriter.Write(hand, HistoryTime, UserSeat))
        {
            Facts = HandFactsReader.For(hand, UserSeat),
            Computers = [.. ended.Results.Where(r => r.Seat != UserSeat).Select(r => new ComputerResult(r.Name, game.AvatarFor(r.Name), r.Net,
                hand.Events.OfType<PotAwarded>().Where(a => a.Seat == r.Seat).Sum(a => a.Amount)))],
        };
    }

    /// <summary>
    /// Plays out the hand of a user who leaves: he folds at his turn, whenever it comes, and the
    /// computer players finish it, so it ends and is booked once, with the table closing.
    /// </summary>
    private HandResult FinishWithoutUser()
    {
        while (true)
        {
            if (UsersTurn())
            {
                _hand!.Apply(Decision.Fold(UserSeat));
            }
            if (Play(0).Result is { } result)
            {
                return result;
            }
        }
    }

    /// <summary>Computer players short of the minimum leave, their chips going to the house, and fresh ones sit down with the house's chips.</summary>
    private long ReseatComputers(TableState state, long minimum)
    {
        var houseChange = 0L;
        foreach (var broke in state.Seats.Where(s => !s.IsUser && s.Stack < minimum).ToList())
        {
            houseChange += broke.Stack;
            state.Seats.Remove(broke);
        }
        for (var seat = 1; seat < Definition.MaxPlayers; seat++)
        {
            if (state.Seats.All(s => s.Seat != seat))
            {
                state.Seats.Add(NewComputer(state, seat));
                houseChange -= _stake.DefaultBuyIn;
            }
        }
        return houseChange;
    }

    private TableSeat NewComputer(TableState state, int seat)
    {
        var taken = state.Seats.Select(s => s.Name).ToHashSet();
        var free = game.BotNames.Where(n => !taken.Contains(n)).ToList();
        var name = free.Count > 0 ? free[Choices.Next(free.Count)] : game.BotNames[Choices.Next(game.BotNames.Count)];
        return new TableSeat { Seat = seat, PlayerId = ComputerIds.Next(), Name = name, Stack = _stake.DefaultBuyIn };
    }

    /// <summary>Free play money on free levels for a broke player without gems, once per cool-down.</summary>
    private async Task<bool> CharityAsync(CharacterRow character, long stack)
    {
        var credit = await characters.CreditAsync(character.AccountId);
        if (!_stake.FreeBuyIn || credit > 0)
        {
            return false;
        }
        var amount = _stake.DefaultBuyIn - stack - character.Bankroll;
        return amount > 0 && await characters.GrantCharityAsync(character.Csn, amount, Now(), Definition.FreePlayMoneyCharityCoolTime * 1000L);
    }

    /// <summary>Each computer player plays the style its name stands for.</summary>
    private static ComputerPlayer Strategy(string name) => Strategies.GetOrAdd(name, n => new ComputerPlayer(BotStyles.ForName(n)));
}

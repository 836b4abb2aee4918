using System.Text.Json.Nodes;
using Quenmar.Server.Api;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Storage;
using Quenmar.Server.WireStandIn;

namespace Quenmar.Server.Tables;

internal sealed partial class TableGrain
{
    public async Task<TableReply> NewHandAsync(long csn)
    {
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
            ? BlindPositions.First(seats, Random.Shared.Next(Definition.MaxPlayers))
            : BlindPositions.Next(state.Positions, seats);
        var setup = HandSetup.Create(handId, [.. seated.Select(s => new SeatedPlayer(s.Seat, s.PlayerId, s.Name, s.Stack))],
            state.Positions, _stake.SmallBlind, _stake.BigBlind);
        _hand = new HoldemHand(setup, Deck.ShuffledSecurely());
        state.Actions.Clear();
        state.CardsRevealed = false;

        var (actions, result) = Play(character.Bankroll + bankrollChange);
        await SaveAsync(bankrollChange, houseChange, result);
        return new TableReply { Actions = actions, Charity = charity };
    }

    public async Task<TableReply> DecideAsync(long csn, int actionType, long amount, long ticket)
    {
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.BadUserActionRequest);
        }
        if (!UsersTurn() || IsRepeat(ticket))
        {
            return Stream([ActionStream.Invalid(catchUp: true)]);
        }
        var legal = _hand!.Legal();
        Decision? decision = actionType switch
        {
            1 when legal.CanCheck => Decision.Check(UserSeat),
            2 when legal.CanCall => Decision.Call(UserSeat),
            3 when legal.CanBetRaise && legal.IsBet => Decision.BetRaiseTo(amount, UserSeat),
            4 when legal.CanBetRaise && !legal.IsBet => Decision.BetRaiseTo(amount, UserSeat),
            5 when legal.CanFold => Decision.Fold(UserSeat),
            _ => null,
        };
        if (decision is null || !_hand.TryApply(decision.Value, out _))
        {
            return Stream([ActionStream.Invalid(catchUp: false)]);
        }
        return await ContinueAsync();
    }

    public async Task<TableReply> AutoPlayAsync(long csn, long ticket)
    {
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.BadUserActionRequest);
        }
        if (!UsersTurn() || IsRepeat(ticket))
        {
            return Stream([ActionStream.Invalid(catchUp: true)]);
        }
        _hand!.Apply(ComputerPlayer.Decide(_hand, Random.Shared));
        return await ContinueAsync();
    }

    private async Task<TableReply> ContinueAsync()
    {
        var (actions, result) = Play(await BankrollAsync());
        await SaveAsync(0, 0, result);
        return new TableReply { Actions = actions };
    }

    /// <summary>A decision that arrived before its prompt existed, or too soon after it to have been made from it.</summary>
    private bool IsRepeat(long ticket) => ticket < _promptTicket || time.GetUtcNow() - _promptTime < MinimumAnswerTime;

    private bool UsersTurn() => HandRunning && _hand!.ToActSeat == UserSeat && _hand.Legal().Phase == HandPhase.Betting;

    /// <summary>
    /// Lets the computer players act (and everyone decide at showdown) until the user is to bet or
    /// the hand is over; returns the new actions as JSON array text and, at the end, the user's result.
    /// </summary>
    private (string Actions, HandResult? Result) Play(long userBankroll)
    {
        var hand = _hand!;
        while (!hand.IsComplete && !UsersTurn())
        {
            hand.Apply(hand.Legal().Phase == HandPhase.Showdown ? hand.DefaultShowdownDecision() : ComputerPlayer.Decide(hand, Random.Shared));
        }
        var userId = _state!.User.PlayerId;
        var stream = new ActionStream(UserSeat, id => id == userId ? userBankroll : 0, () => HandHistoryText.Of(hand, time.GetUtcNow()));
        var actions = stream.Convert(hand.TakeEvents());
        var result = hand.IsComplete ? Settle() : null;
        if (!hand.IsComplete)
        {
            _promptTicket = tickets.Next();
            _promptTime = time.GetUtcNow();
        }
        _state.Hand = hand.Record;
        _state.Actions.AddRange(actions.Select(a => a.ToJsonString()));
        return ("[" + string.Join(",", actions.Select(a => a.ToJsonString())) + "]", result);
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
            HandHistoryText.Of(hand, time.GetUtcNow()));
    }

    private HandResult FinishWithoutUser()
    {
        Play(0);
        return Settle();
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
        var free = game.Bots.Where(b => !taken.Contains(b.English)).ToList();
        var name = (free.Count > 0 ? free[Random.Shared.Next(free.Count)] : game.Bots[Random.Shared.Next(game.Bots.Count)]).English;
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

    private static TableReply Stream(IEnumerable<JsonObject> actions) =>
        new() { Actions = "[" + string.Join(",", actions.Select(a => a.ToJsonString())) + "]" };
}

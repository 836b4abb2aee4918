using Microsoft.Extensions.Logging;
using Orleans.Placement;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Server.Api;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Advice;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Stream;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables;

/// <summary>
/// A table of one's own: the user at seat 0 against computer players. It deals when the user asks,
/// plays the computer players at once up to the user's next turn, and stores the table at every step
/// so a restarted server carries on where it was. In a cluster it activates on the node that took the
/// request: a player's connection stays on one node, so his table's calls stay local.
/// </summary>
[PreferLocalPlacement]
internal sealed class TableGrain(
    TableStore tables,
    CharacterStore characters,
    GameTables game,
    RequestTickets tickets,
    ITableDealer dealer,
    TimeProvider time,
    ServerMetrics metrics,
    ILogger<TableGrain> logger) : LiveTableGrain(tables, characters, game, dealer, time, metrics, logger), ITableGrain
{
    private const int UserSeat = 0;

    private readonly UserPrompt _prompt = new(tickets);

    protected override async Task LoadAsync()
    {
        await base.LoadAsync();
        _prompt.Loaded(State);
    }

    public async Task<TableReply> EnterAsync(long csn)
    {
        // Entering is how a client catches up, so it must see what is stored: while nodes come and go,
        // another activation of this table may have moved the hand on since this one last saved.
        await ReloadIfSavedElsewhereAsync("entry");
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.InvalidRequest);
        }
        var bankroll = await BankrollAsync();
        var table = new HoldemTable
        {
            TableId = TableId,
            Level = State!.Level,
            Players = [.. State.Seats.OrderBy(s => s.Seat).Select(s => new HoldemPlayer
            {
                PlayerId = s.PlayerId,
                Name = s.Name,
                Seat = s.Seat,
                Stack = s.Stack,
                BankRoll = s.IsUser ? bankroll : 0,
            })],
            Stake = Stake,
        };
        return new TableReply { Table = UserView().Table(table, StoredActions.Parse(State.Actions, Logger)) };
    }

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
        var state = State!;
        var user = state.User;
        var minimum = Definition.MinimumStack * Stake.BigBlind;
        var character = (await Characters.GetAsync(csn))!;
        var charity = false;
        if (user.Stack + character.Bankroll < minimum)
        {
            charity = await CharityAsync(character, user.Stack);
            if (!charity)
            {
                return TableReply.Refused(ResultCodes.BadNewGameRequest);
            }
            character = (await Characters.GetAsync(csn))!;
        }

        // The user tops up from the bankroll when short of the minimum, or always with automatic rebuy.
        var bankrollChange = 0L;
        if (user.Stack < minimum || (character.AutoRebuy != 0 && user.Stack < Stake.DefaultBuyIn))
        {
            var take = Math.Min(character.Bankroll, Math.Max(0, Stake.DefaultBuyIn - user.Stack));
            user.Stack += take;
            bankrollChange = -take;
        }
        var houseChange = ComputerSeats.Reseat(state, Enumerable.Range(1, Definition.MaxPlayers - 1), minimum, Stake.DefaultBuyIn, Game, Choices);

        await DealAsync(new HandTerms([.. state.Seats.Where(s => s.Stack > 0).Select(s => s.Seat).Order()], Stake.SmallBlind, Stake.BigBlind));
        state.Actions.Clear();
        state.CardsRevealed = false;

        var (actions, result) = Play(character.Bankroll + bankrollChange);
        await _prompt.NoteAsync(State!, UsersTurn());
        if (!await SaveAsync(Moves(result) with
        {
            TopUps = bankrollChange == 0 ? [] : [(csn, -bankrollChange)],
            Stacks = [(csn, user.Stack)],
            HouseChange = houseChange,
        }))
        {
            return await StaleAsync(CatchUpReply);
        }
        await _prompt.SentAsync(UsersTurn());
        return new TableReply { Actions = UserView().Stream(actions), Charity = charity };
    }

    public async Task<TableReply> DecideAsync(long csn, int actionType, long amount, long ticket, long promptId)
    {
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.BadUserActionRequest);
        }
        if (!_prompt.Answers(State!, UsersTurn(), promptId, ticket))
        {
            return await CatchUpAsync();
        }
        if (!PromptDecision.TryApply(Hand!, actionType, amount, UserSeat))
        {
            return await RefusedDecisionAsync(UserView, CatchUpReply);
        }
        return await ContinueAsync();
    }

    public async Task<TableReply> AutoPlayAsync(long csn, long ticket, long promptId)
    {
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.BadUserActionRequest);
        }
        if (!_prompt.Answers(State!, UsersTurn(), promptId, ticket))
        {
            return await CatchUpAsync();
        }
        Hand!.Apply(Advisor.AutoPlay(Hand, Choices).Decision);
        return await ContinueAsync();
    }

    /// <summary>After a hand, for gems: the cards of every opponent who did not show them.</summary>
    public Task<TableReply> ShowCardsAsync(long csn, long accountId) =>
        Owns(csn) ? PaidRevealAsync(UserSeat, csn, accountId, UserView, CatchUpReply) : Task.FromResult(TableReply.Refused(ResultCodes.BadDoStepRequest));

    /// <summary>During the user's turn, for gems: the hand's chance against the opponents still in, and whether it beats its fair share.</summary>
    public async Task<TableReply> AdviceAsync(long csn, long accountId)
    {
        if (!Owns(csn) || !UsersTurn())
        {
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        return await PaidAdviceAsync(csn, accountId);
    }

    public async Task<TableReply> LeaveAsync(long csn)
    {
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.InvalidRequest);
        }
        var moves = HandRunning ? Moves(FinishWithoutUser()) : TableMoves.None;
        var user = State!.User;
        var computers = State.ChipsOnTable - user.Stack;
        if (!await Tables.CloseAsync(TableId, Version, moves with { Stacks = [], Payouts = [(csn, user.Stack)], HouseChange = computers }, Now()))
        {
            return await StaleAsync(CatchUpReply);
        }
        CountPlay(moves.Results.Count > 0);
        Logger.LogInformation("Character {Csn} left table {TableId} with {Stack}", csn, TableId, user.Stack);
        Forget();
        return new TableReply();
    }

    private async Task<TableReply> ContinueAsync()
    {
        var (actions, result) = Play(await BankrollAsync());
        await _prompt.NoteAsync(State!, UsersTurn());
        if (!await SaveAsync(Moves(result)))
        {
            return await StaleAsync(CatchUpReply);
        }
        await _prompt.SentAsync(UsersTurn());
        return new TableReply { Actions = UserView().Stream(actions) };
    }

    /// <summary>A finished hand into the books and the user's seat; nothing while the hand runs.</summary>
    private TableMoves Moves(HandResult? result) =>
        result is null
            ? TableMoves.None
            : new TableMoves
            {
                Results = [result],
                Computers = HandSettlement.Computers(Hand!, IsUser, Game),
                Level = State!.Level,
                Stacks = [(State.Csn, State.User.Stack)],
            };

    private bool Owns(long csn) => State is not null && State.Csn == csn;

    private async Task<long> BankrollAsync()
    {
        var row = await Characters.GetAsync(State!.Csn);
        return row?.Bankroll ?? 0;
    }

    private bool UsersTurn() => HandRunning && HandDriver.WaitsOnPerson(Hand!, IsUser);

    private static bool IsUser(int seat) => seat == UserSeat;

    /// <summary>
    /// Lets the computer players act (and everyone decide at showdown) until the user is to bet or
    /// the hand is over; returns the new actions, the whole truth, and at the end the user's result.
    /// </summary>
    private (List<HoldemAction> Actions, HandResult? Result) Play(long userBankroll)
    {
        var hand = Hand!;
        var thinking = HandDriver.Run(hand, IsUser, (h, seat) => seat == UserSeat ? Advisor.AutoPlay(h, Choices) : HandDriver.Computer(h, Choices));
        var now = Time.GetUtcNow();
        State!.HandEndedAt = hand.IsComplete ? now.ToUnixTimeMilliseconds() : 0;
        var options = new StreamOptions
        {
            BankRolls = new Dictionary<long, long> { [State.User.PlayerId] = userBankroll },
            ThinkingSeconds = thinking,
            Time = now,
        };
        var actions = HandActionStream.Map(hand, hand.TakeEvents(), options);
        if (UsersTurn())
        {
            UserPrompt.Number(State, actions, State.User.PlayerId);
        }
        HandResult? result = null;
        if (hand.IsComplete)
        {
            HandSettlement.Seats(hand, State);
            result = HandSettlement.For(hand, UserSeat, State.Csn, TableId, State.Level, HistoryTime, Game);
        }
        State.Hand = hand.Record;
        State.Actions.AddRange(actions.Select(StoredActions.Serialize));
        return (actions, result);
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
                Hand!.Apply(Decision.Fold(UserSeat));
            }
            if (Play(0).Result is { } result)
            {
                return result;
            }
        }
    }

    /// <summary>Free play money on free levels for a broke player without gems, once per cool-down.</summary>
    private async Task<bool> CharityAsync(CharacterRow character, long stack)
    {
        var credit = await Characters.CreditAsync(character.AccountId);
        if (!Stake.FreeBuyIn || credit > 0)
        {
            return false;
        }
        var amount = Stake.DefaultBuyIn - stack - character.Bankroll;
        return amount > 0 && await Characters.GrantCharityAsync(character.Csn, amount, Now(), Definition.FreePlayMoneyCharityCoolTime * 1000L);
    }

    /// <summary>
    /// Sends the client to catch up, from what is stored: the refusal, then the hand so far, which the
    /// client replays in skip mode up to the prompt still waiting (or to the menu once the hand is over).
    /// </summary>
    private async Task<TableReply> CatchUpAsync()
    {
        await ReloadIfSavedElsewhereAsync("a catch-up");
        return CatchUpReply();
    }

    private TableReply CatchUpReply() =>
        new() { Actions = UserView().Stream([new InvalidUserAction { CatchUp = true }, .. StoredActions.Parse(State?.Actions ?? [], Logger)]) };

    private TableView UserView()
    {
        var bought = State is { CardsRevealed: true } state ? state.Seats.Select(s => s.Seat).Where(s => s != UserSeat).ToHashSet() : [];
        return new TableView(Hand, UserSeat, bought, HistoryTime);
    }
}

using System.Text.Json;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Placement;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables.People;

/// <summary>
/// A cash table with people: up to six of them, computer players in the other seats if the table
/// has them, each sitting down with play money from his bankroll and leaving with what he has. A
/// private table is joined by its code, an open one from the list; the last person to leave closes it.
/// </summary>
[PreferLocalPlacement]
internal sealed class PeopleTableGrain(
    TableStore tables,
    CharacterStore characters,
    GameTables game,
    RequestTickets tickets,
    ITableDealer dealer,
    TimeProvider time,
    ServerOptions options,
    IHostApplicationLifetime lifetime,
    ServerMetrics metrics,
    ILogger<PeopleTableGrain> logger) : PeopleTableBase(tables, characters, game, tickets, dealer, time, options, lifetime, metrics, logger)
{
    public override async Task<TableReply> JoinAsync(long csn)
    {
        await ClockAsync();
        if (State is null)
        {
            return TableReply.Refused(ResultCodes.TableClosed);
        }
        var character = await Characters.GetAsync(csn);
        if (character is null)
        {
            return TableReply.Refused(ResultCodes.InvalidRequest);
        }
        if (TablePeople.Present(State).Any(p => p.PlayerId == csn || p.AccountId == character.AccountId))
        {
            return TableReply.Refused(ResultCodes.AlreadyAtTable);
        }
        if (TablePeople.SeatFor(State, HandRunning ? Hand : null) is not { } seat)
        {
            return TableReply.Refused(ResultCodes.TableFull);
        }
        if (character.TableId != 0)
        {
            return TableReply.Refused(ResultCodes.SeatedElsewhere);
        }
        var (bankroll, charity) = await BuyInFundsAsync(character);
        if (bankroll < Stake.MinimumBuyIn)
        {
            return TableReply.Refused(ResultCodes.CannotAffordLevel);
        }
        var newcomer = new TableSeat
        {
            Seat = seat,
            PlayerId = csn,
            Name = character.Name,
            Stack = Math.Min(Stake.DefaultBuyIn, bankroll),
            IsUser = true,
            AccountId = character.AccountId,
            Avatar = (int)character.Avatar,
            TimeBank = TurnClock.TimeBankSeconds,
        };
        var houseChange = PeopleSeating.Seat(State, newcomer, HandRunning);
        if (!HandRunning)
        {
            DealSoon();
        }
        Number([SeatsAction()]);
        var outcome = await Tables.SeatAsync(TableId, Version, JsonSerializer.Serialize(State, StateJson), State.ChipsOnTable, csn,
            character.AccountId, newcomer.Stack, houseChange, Now());
        if (outcome.Result != SeatResult.Seated)
        {
            // Nothing was stored: the table goes back to what is.
            await LoadAsync();
            return TableReply.Refused(outcome.Result switch
            {
                SeatResult.SeatedElsewhere => ResultCodes.SeatedElsewhere,
                SeatResult.AccountHere => ResultCodes.AlreadyAtTable,
                _ => ResultCodes.CreateTableError,
            });
        }
        Version = outcome.Version;
        Logger.LogInformation("Character {Csn} sat down at seat {Seat} of table {TableId} with {Stack}", csn, seat, TableId, newcomer.Stack);
        Published();
        return new TableReply { Table = await RecordAsync(newcomer), Charity = charity };
    }

    public override async Task<TableReply> LeaveAsync(long csn)
    {
        await ClockAsync();
        if (State is null || TablePeople.Find(State, csn) is not { } person)
        {
            return TableReply.Refused(ResultCodes.InvalidRequest);
        }
        var moves = PeopleSeating.Leave(State, person, Hand, Now());
        Logger.LogInformation("Character {Csn} left table {TableId} with {Stack}", csn, TableId, moves.Payouts[0].Amount);
        if (!TablePeople.Present(State).Any())
        {
            return await CloseAsync(moves);
        }
        var reply = await StepAsync(null, [SeatsAction()], moves);
        return reply.Code == ResultCodes.Success ? new TableReply() : reply;
    }

    /// <summary>Seats readied, people topped up from their bankrolls, and the hand dealt when two or more can play.</summary>
    protected override async Task<NextHand> ReadyNextHandAsync()
    {
        var state = State!;
        var houseChange = PeopleHands.ReadySeats(state, Stake, Game, Choices);
        var characters = new Dictionary<long, CharacterRow>();
        foreach (var person in state.Seats.Where(s => s.IsUser))
        {
            characters[person.PlayerId] = (await Characters.GetAsync(person.PlayerId))!;
        }
        var (topUps, bankrolls) = PeopleSeating.TopUp(state, Stake, characters);
        var moves = new TableMoves { TopUps = topUps, HouseChange = houseChange, Stacks = PeopleHands.Stacks(state) };
        var dealt = TablePeople.DealtIn(state);
        // Computer players alone play no hand: the table waits for its people.
        if (dealt.Count < 2 || !dealt.Any(seat => TablePeople.IsPerson(state, seat)))
        {
            return new NextHand(false, moves);
        }
        await DealAsync(new HandTerms(dealt, Stake.SmallBlind, Stake.BigBlind));
        return new NextHand(true, moves, bankrolls);
    }

    protected override Task<TableMoves> SettleAsync(HoldemHand hand, List<HoldemAction> actions) =>
        Task.FromResult(PeopleHands.Settle(State!, hand, TableId, HistoryTime, Game));

    protected override Task<bool> StoreAsync(TableMoves moves) => SaveAsync(moves);

    protected override bool Plays(TableKind kind) => kind is TableKind.Private or TableKind.Open;

    /// <summary>The last person left: the hand is played out for the computer players, and the table closes.</summary>
    private async Task<TableReply> CloseAsync(TableMoves moves)
    {
        var state = State!;
        if (HandRunning)
        {
            await PlayOnAsync(null);
            moves = Merge(moves, PeopleHands.Settle(state, Hand!, TableId, HistoryTime, Game));
        }
        moves = moves with { Stacks = [], HouseChange = moves.HouseChange + state.Seats.Where(s => !s.IsUser).Sum(s => s.Stack) };
        if (!await Tables.CloseAsync(TableId, Version, moves, Now()))
        {
            return await StaleAsync(() => TableReply.Refused(ResultCodes.InvalidRequest));
        }
        CountPlay(moves.Results.Count > 0);
        Logger.LogInformation("Table {TableId} closed: nobody is left at it", TableId);
        CloseFeed();
        Forget();
        return new TableReply();
    }

    /// <summary>The play money a person sits down with: his bankroll, or on a free level free play money when he is broke and has no gems.</summary>
    private async Task<(long Bankroll, bool Charity)> BuyInFundsAsync(CharacterRow character)
    {
        if (character.Bankroll >= Stake.MinimumBuyIn || !Stake.FreeBuyIn || await Characters.CreditAsync(character.AccountId) != 0)
        {
            return (character.Bankroll, false);
        }
        var granted = await Characters.GrantCharityAsync(character.Csn, Stake.DefaultBuyIn - character.Bankroll, Now(),
            Definition.FreePlayMoneyCharityCoolTime * 1000L);
        return granted ? (Stake.DefaultBuyIn, true) : (character.Bankroll, false);
    }

}

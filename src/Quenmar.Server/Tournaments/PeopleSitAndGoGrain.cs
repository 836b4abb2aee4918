using System.Text.Json;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Placement;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Holdem.Tournament;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Storage;
using Quenmar.Server.Tables;
using Quenmar.Server.Tables.People;

namespace Quenmar.Server.Tournaments;

/// <summary>
/// A sit-and-go of people invited by code: a table with people whose chips are tournament chips.
/// Its host registers it and friends register with its code, each buy-in into the pool; it starts
/// when the host says so (computer players, their buy-ins from the house, take the seats left) or
/// when every seat has a person. From then on it plays as every table with people does (the server
/// deals, the turn clock, the feed, chat, sitting out), each hand at the level the tournament's clock
/// gives, which goes by minutes when two or more people play. A person who leaves, or sits out, is
/// blinded out in his seat and placed when his chips are gone. Every step stores the table and the
/// tournament together, with the prizes of the players it placed.
/// </summary>
[PreferLocalPlacement]
internal sealed class PeopleSitAndGoGrain(
    TableStore tables,
    TournamentStore tournaments,
    CharacterStore characters,
    GameTables game,
    RequestTickets tickets,
    ITableDealer dealer,
    TimeProvider time,
    ServerOptions options,
    IHostApplicationLifetime lifetime,
    ServerMetrics metrics,
    ILogger<PeopleSitAndGoGrain> logger)
    : PeopleTableBase(tables, characters, game, tickets, dealer, time, options, lifetime, metrics, logger), IPeopleSitAndGoGrain
{
    private readonly TournamentPlayers _players = new();

    // What the steps since the last save decided, stored with the next one.
    private readonly List<Entrant> _finished = [];
    private readonly List<TournamentHistoryRow> _histories = [];

    private StoredTournament? _stored;
    private long _tournamentId;

    // The standing to put after the start of the hand just dealt.
    private TournamentLevelAction? _level;

    private SitAndGo? Tournament => _stored?.SitAndGo;

    private string TournamentTable => $"{_tournamentId} 1";

    protected override bool DealsOn => Tournament is { IsOver: false };

    protected override bool Plays(TableKind kind) => kind == TableKind.PeopleSitAndGo;

    protected override async Task LoadAsync()
    {
        _stored = null;
        _level = null;
        _finished.Clear();
        _histories.Clear();
        await base.LoadAsync();
        if (State is not null && await tournaments.ForTableAsync(TableId) is { } row)
        {
            _tournamentId = row.TournamentId;
            _stored = JsonSerializer.Deserialize<StoredTournament>(row.State);
        }
        if (State is not null && _stored is null)
        {
            Logger.LogError("Table {TableId} is a sit-and-go's but no tournament is stored for it", TableId);
            State = null;
            Hand = null;
            CloseFeed();
        }
    }

    /// <summary>Registering with the invitation code: the buy-in leaves his play money, and he has a seat until the start.</summary>
    public override async Task<TableReply> JoinAsync(long csn)
    {
        await ClockAsync();
        if (State is null || _stored is null || Tournament is not null)
        {
            return TableReply.Refused(ResultCodes.TournamentStarted);
        }
        var character = await Characters.GetAsync(csn);
        if (character is null)
        {
            return TableReply.Refused(ResultCodes.InvalidRequest);
        }
        var people = TablePeople.Present(State).ToList();
        if (people.Any(p => p.PlayerId == csn || p.AccountId == character.AccountId))
        {
            return TableReply.Refused(ResultCodes.AlreadyInTournament);
        }
        var structure = Game.Tournaments;
        if (people.Count >= structure.Seats)
        {
            return TableReply.Refused(ResultCodes.TournamentFull);
        }
        var newcomer = new TableSeat
        {
            Seat = Enumerable.Range(0, structure.Seats).First(s => State.Seats.All(x => x.Seat != s)),
            PlayerId = csn,
            Name = character.Name,
            // The chips he will start with, so the table shows them while it waits.
            Stack = structure.StartingChips,
            IsUser = true,
            AccountId = character.AccountId,
            Avatar = (int)character.Avatar,
            TimeBank = TurnClock.TimeBankSeconds,
        };
        State.Seats.Add(newcomer);
        Number([SeatsAction()]);
        var (outcome, version) = await tournaments.EnterAsync(_tournamentId, TableId, Version, JsonSerializer.Serialize(State, StateJson),
            JsonSerializer.Serialize(_stored), csn, character.AccountId, _stored.BuyIn, structure.TierOf(_stored.BuyIn)!.MinimumBalance, Now());
        if (outcome != TournamentRegistration.Registered)
        {
            // Nothing was stored: the table goes back to what is.
            await LoadAsync();
            return TableReply.Refused(outcome switch
            {
                TournamentRegistration.AlreadyInTournament => ResultCodes.AlreadyInTournament,
                TournamentRegistration.SeatedAtTable => ResultCodes.SeatedElsewhere,
                TournamentRegistration.BalanceTooLow => ResultCodes.TournamentBalanceTooLow,
                _ => ResultCodes.TournamentStarted,
            });
        }
        Version = version;
        Logger.LogInformation("Character {Csn} registered for tournament {TournamentId} at seat {Seat} of table {TableId}", csn, _tournamentId, newcomer.Seat, TableId);
        Published();
        // As of his registration: the start, when he fills the last seat, comes to him through the feed after it.
        var record = await RecordAsync(newcomer);
        if (people.Count + 1 == structure.Seats && await BeginAsync() is { Code: not ResultCodes.Success })
        {
            // He is registered all the same; the host starts it, or the next call finds it as stored.
            Logger.LogWarning("Tournament {TournamentId} did not start by itself with its seats full", _tournamentId);
        }
        return new TableReply { Table = record };
    }

    public async Task<TableReply> StartAsync(long csn)
    {
        await ClockAsync();
        if (State is null || _stored is null || TablePeople.Find(State, csn) is null)
        {
            return TableReply.Refused(ResultCodes.NotAtTable);
        }
        if (Tournament is not null)
        {
            return TableReply.Refused(ResultCodes.TournamentStarted);
        }
        return State.Csn != csn ? TableReply.Refused(ResultCodes.NotTournamentHost) : await BeginAsync();
    }

    /// <summary>
    /// Before the start, leaving withdraws: the buy-in goes back. Once it runs, a person still in is
    /// blinded out in his seat until he is back; one whose tournament is over leaves the table, and
    /// the last to leave closes it.
    /// </summary>
    public override async Task<TableReply> LeaveAsync(long csn)
    {
        await ClockAsync();
        if (State is null || _stored is null || TablePeople.Find(State, csn) is not { } person)
        {
            return TableReply.Refused(ResultCodes.InvalidRequest);
        }
        if (Tournament is not { } tournament)
        {
            return await WithdrawAsync(person);
        }
        if (tournament.EntrantOf(csn) is { IsIn: true } && !tournament.IsOver)
        {
            if (!person.SittingOut)
            {
                if (HandRunning && Hand!.ToActSeat == person.Seat)
                {
                    TurnClock.Stop(State, person, Now());
                }
                person.SittingOut = true;
                person.Missed = 0;
                Logger.LogInformation("Character {Csn} left his seat in tournament {TournamentId}: he is blinded out", csn, _tournamentId);
            }
            var reply = await StepAsync(null, [SeatsAction()], TableMoves.None);
            return reply.Code == ResultCodes.Success ? new TableReply() : reply;
        }
        State.Seats.Remove(person);
        if (!TablePeople.Present(State).Any())
        {
            if (!await tournaments.CloseTableAsync(TableId, Version, Now()))
            {
                return await StaleAsync(() => TableReply.Refused(ResultCodes.InvalidRequest));
            }
            Logger.LogInformation("Table {TableId} of tournament {TournamentId} closed: nobody is left at it", TableId, _tournamentId);
            CloseFeed();
            Forget();
            return new TableReply();
        }
        Number([SeatsAction()]);
        var saved = await tournaments.LeaveTableAsync(TableId, Version, JsonSerializer.Serialize(State, StateJson), csn, Now());
        if (saved == 0)
        {
            return await StaleAsync(() => TableReply.Refused(ResultCodes.InvalidRequest));
        }
        Version = saved;
        Published();
        return new TableReply();
    }

    public async Task<TournamentStanding?> StandingAsync(long csn)
    {
        await ReloadIfSavedElsewhereAsync("the lobby");
        await ClockAsync();
        if (State is null || _stored is null || TablePeople.Find(State, csn) is not { } person)
        {
            return null;
        }
        var tournament = Tournament;
        var me = tournament?.EntrantOf(csn);
        var registered = TablePeople.Present(State).Count();
        return new TournamentStanding
        {
            TournamentId = _tournamentId,
            Format = _stored.Format,
            BuyIn = _stored.BuyIn,
            Level = tournament?.Level.Level ?? Game.Tournaments.Levels[0].Level,
            PlayersLeft = tournament?.PlayersLeft ?? registered,
            Entrants = tournament?.Entrants.Length ?? registered,
            Chips = me?.Chips ?? 0,
            Away = person.SittingOut,
            Finished = me is { Place: > 0 },
        };
    }

    protected override async Task<NextHand> ReadyNextHandAsync()
    {
        if (Tournament is not { IsOver: false } tournament)
        {
            return new NextHand(false, TableMoves.None);
        }
        var handId = await Tables.NextHandIdAsync();
        var now = Time.GetUtcNow();
        var (next, setup, rose) = tournament.NextHand(handId, now, TournamentTable);
        _stored = _stored! with { SitAndGo = next };
        Hand = new HoldemHand(setup, Dealer.Deck());
        _level = TournamentActions.Level(next, rose, now);
        return new NextHand(true, TableMoves.None, await BankrollsAsync());
    }

    protected override void Played(List<HoldemAction> actions)
    {
        var start = actions.FindIndex(a => a is NewHandAction);
        if (_level is not null && start >= 0)
        {
            actions.Insert(start + 1, _level);
            _level = null;
        }
    }

    /// <summary>
    /// The hand into the tournament: the stacks, places and prizes of whoever it put out, a history for
    /// each person dealt in; computer players out leave the table, people keep their seats to watch.
    /// When no person is left in, the computer players play the rest out at once.
    /// </summary>
    protected override Task<TableMoves> SettleAsync(HoldemHand hand, List<HoldemAction> actions)
    {
        var state = State!;
        var results = hand.Events.OfType<HandEnded>().Single().Results;
        var outcome = Tournament!.AfterHand(results);
        _stored = _stored! with { SitAndGo = outcome.Tournament };
        HandSettlement.Seats(hand, state);
        state.Seats.RemoveAll(s => !s.IsUser && s.Stack == 0);
        actions.InsertRange(actions.FindLastIndex(a => a is WaitNewHandAction), TournamentActions.Finishes(outcome));
        foreach (var result in results.Where(r => TablePeople.IsPerson(state, r.Seat)))
        {
            _histories.Add(new TournamentHistoryRow(result.PlayerId, hand.Setup.HandId, result.Net, HandHistoryWriter.Write(hand, HistoryTime, result.Seat)));
        }
        _finished.AddRange(TournamentActions.Finished(outcome));
        var tournament = outcome.Tournament;
        if (!tournament.IsOver && !tournament.Entrants.Any(e => e.IsPerson && e.IsIn))
        {
            var (over, finished) = _players.PlayOut(tournament, TournamentTable, Dealer, Choices, Time.GetUtcNow());
            _stored = _stored with { SitAndGo = over };
            _finished.AddRange(finished);
            Logger.LogInformation("Tournament {TournamentId} played out among the computer players after its last person went out: {Winner} won", _tournamentId, over.Winner!.Name);
        }
        return Task.FromResult(TableMoves.None);
    }

    /// <summary>The table and the tournament in one transaction, with the prizes and histories of the steps since the last save.</summary>
    protected override async Task<bool> StoreAsync(TableMoves moves)
    {
        var save = new TournamentSave(TableId, Version, JsonSerializer.Serialize(State, StateJson), _tournamentId, JsonSerializer.Serialize(_stored), _stored!.BuyIn, Now())
        {
            Finishes = TournamentTables.FinishRows(_finished, Game),
            Over = Tournament is { IsOver: true } && _finished.Any(e => e.Place == 1),
            Histories = [.. _histories],
        };
        long saved;
        try
        {
            saved = await tournaments.SaveAsync(save);
        }
        catch
        {
            Forget();
            throw;
        }
        if (saved == 0)
        {
            return false;
        }
        Version = saved;
        CountPlay(_histories.Count > 0);
        if (_finished.Count > 0)
        {
            Logger.LogInformation("Tournament {TournamentId} placed {Places}", _tournamentId, string.Join(", ", _finished.Select(e => $"{e.Name} {e.Place} ({e.Prize})")));
        }
        _finished.Clear();
        _histories.Clear();
        return true;
    }

    /// <summary>A person away or sitting out checks or folds; a computer player plays the tournament by his style.</summary>
    protected override BotDecision DecideFor(HoldemHand hand, int seat) =>
        TablePeople.IsPerson(State!, seat)
            ? new BotDecision(PeopleHands.Passive(hand, seat), 0)
            : _players.For(Tournament!, hand.PlayerAt(seat).PlayerId).Decide(PlayerView.For(hand), Choices);

    protected override Decision AutoDecision(HoldemHand hand) =>
        _players.For(Tournament!, hand.PlayerAt(hand.ToActSeat).PlayerId).Decide(PlayerView.For(hand), Choices).Decision;

    /// <summary>The seats, and while it waits for its start, who may start it.</summary>
    protected override TableSeatsAction SeatsAction()
    {
        var seats = base.SeatsAction();
        seats.TournamentHost = Tournament is null ? State!.Csn : 0;
        return seats;
    }

    /// <summary>The tournament's number, its level's blinds for bet sizing, and while it waits, who may start it and its code.</summary>
    protected override void Dress(HoldemTable table)
    {
        var level = Tournament?.Level ?? Game.Tournaments.Levels[0];
        table.TournamentId = _tournamentId;
        table.TournamentHost = Tournament is null ? State!.Csn : 0;
        // Under way, its code seats nobody: the table no longer shows it.
        table.InvitationCode = Tournament is null ? table.InvitationCode : null;
        table.Stake = TournamentTables.StakeAt(level, Stake, Game.Tournaments.Seats);
    }

    /// <summary>
    /// The start: computer players for the seats no person registered for, the tournament drawn with
    /// every person kept in the seat he registered at (his game draws the table from it), and the first
    /// deal three seconds on.
    /// </summary>
    private async Task<TableReply> BeginAsync()
    {
        var state = State!;
        var structure = Game.Tournaments;
        var people = state.Seats.Where(s => s.IsUser).OrderBy(s => s.Seat).ToList();
        var names = Game.BotNames.Where(n => people.All(p => !string.Equals(p.Name, n, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(_ => Choices.Next()).Take(structure.Seats - people.Count).ToList();
        var players = people.Select(p => (p.PlayerId, p.Name, IsPerson: true)).Concat(names.Select(n => (ComputerIds.Next(Game.PortraitOf(n)), n, IsPerson: false))).ToList();
        var drawn = SitAndGo.Start(structure, _stored!.Format, _stored.BuyIn, players, Time.GetUtcNow(), Choices);
        var started = InTheirSeats(drawn, people) with { Id = _tournamentId };
        _stored = _stored with { SitAndGo = started };
        foreach (var entrant in started.Entrants)
        {
            if (people.Find(p => p.PlayerId == entrant.PlayerId) is { } person)
            {
                person.Stack = entrant.Chips;
            }
            else
            {
                state.Seats.Add(new TableSeat { Seat = entrant.Seat, PlayerId = entrant.PlayerId, Name = entrant.Name, Stack = entrant.Chips });
            }
        }
        state.Seats.Sort((a, b) => a.Seat.CompareTo(b.Seat));
        DealSoon();
        Number([SeatsAction()]);
        var saved = await tournaments.StartAsync(TableId, Version, JsonSerializer.Serialize(state, StateJson), _tournamentId, JsonSerializer.Serialize(_stored),
            _stored.BuyIn * names.Count, players.Count, Now());
        if (saved == 0)
        {
            return await StaleAsync(() => TableReply.Refused(ResultCodes.TournamentStarted));
        }
        Version = saved;
        Logger.LogInformation("Tournament {TournamentId} started at table {TableId}: {People} people and {Computers} computer players, blinds by {Clock}",
            _tournamentId, TableId, people.Count, names.Count, started.Clock);
        Published();
        return new TableReply();
    }

    /// <summary>The draw with each person moved to the seat he holds and the computer players in the others; the first button stays with the player it was drawn to.</summary>
    private static SitAndGo InTheirSeats(SitAndGo drawn, IReadOnlyList<TableSeat> people)
    {
        var held = people.ToDictionary(p => p.PlayerId, p => p.Seat);
        var free = new Queue<int>(Enumerable.Range(0, drawn.Seats).Where(s => !held.ContainsValue(s)));
        var seats = drawn.Entrants.ToDictionary(e => e.PlayerId, e => held.TryGetValue(e.PlayerId, out var seat) ? seat : free.Dequeue());
        var button = drawn.Entrants.Single(e => e.Seat == drawn.FirstButton).PlayerId;
        return drawn with
        {
            Entrants = [.. drawn.Entrants.Select(e => e with { Seat = seats[e.PlayerId] }).OrderBy(e => e.Seat)],
            FirstButton = seats[button],
        };
    }

    /// <summary>Before the start: his buy-in back, and his seat goes; another person becomes host, and with nobody left the tournament is called off.</summary>
    private async Task<TableReply> WithdrawAsync(TableSeat person)
    {
        var state = State!;
        state.Seats.Remove(person);
        var last = !TablePeople.Present(state).Any();
        if (!last)
        {
            if (state.Csn == person.PlayerId)
            {
                state.Csn = TablePeople.Present(state).First().PlayerId;
            }
            Number([SeatsAction()]);
        }
        var saved = await tournaments.WithdrawAsync(TableId, Version, JsonSerializer.Serialize(state, StateJson), _tournamentId, JsonSerializer.Serialize(_stored),
            person.PlayerId, _stored!.BuyIn, last, Now());
        if (saved is not { } version)
        {
            return await StaleAsync(() => TableReply.Refused(ResultCodes.InvalidRequest));
        }
        Logger.LogInformation("Character {Csn} withdrew from tournament {TournamentId} before its start{CalledOff}", person.PlayerId, _tournamentId, last ? "; it is called off" : "");
        if (last)
        {
            CloseFeed();
            Forget();
            return new TableReply();
        }
        Version = version;
        Published();
        return new TableReply();
    }
}

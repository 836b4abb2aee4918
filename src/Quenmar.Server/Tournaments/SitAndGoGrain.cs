using System.Text.Json;
using Microsoft.Extensions.Logging;
using Orleans.Placement;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Engine.Events;
using Quenmar.Server.Holdem.History;
using Quenmar.Server.Holdem.Stream;
using Quenmar.Server.Holdem.Tournament;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Storage;
using Quenmar.Server.Tables;

namespace Quenmar.Server.Tournaments;

/// <summary>
/// A sit-and-go of one person and computer players: its table and the tournament together, since a
/// sit-and-go is one table. It deals when the person asks, each hand at the level the tournament's
/// clock gives, and stores the table and the tournament in one transaction at every step, the prizes
/// of the players a step places paid with it, so a restart continues at the same level with the
/// same stacks. A person who leaves is blinded out: when he comes back (or the lobby asks), the
/// hands his absence owes are dealt first, a hand for every so many seconds away.
/// </summary>
[PreferLocalPlacement]
internal sealed class SitAndGoGrain(
    TableStore tables,
    TournamentStore tournaments,
    CharacterStore characters,
    GameTables game,
    RequestTickets tickets,
    ITableDealer dealer,
    TimeProvider time,
    ServerMetrics metrics,
    ServerOptions options,
    ILogger<SitAndGoGrain> logger) : LiveTableGrain(tables, characters, game, dealer, time, metrics, logger), ITableGrain, ISitAndGoGrain
{
    private const int UserSeat = 0;

    private readonly UserPrompt _prompt = new(tickets);

    private readonly TournamentPlayers _players = new();

    private StoredTournament? _stored;
    private long _tournamentId;

    private SitAndGo Tournament => _stored!.SitAndGo!;

    private Entrant Person => Tournament.EntrantOf(State!.Csn)!;

    /// <summary>His tournament is over: he went out, or won it.</summary>
    private bool PersonFinished => Person.Place > 0;

    protected override async Task LoadAsync()
    {
        await base.LoadAsync();
        _stored = null;
        _prompt.Loaded(State);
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
        }
    }

    public async Task<TableReply> EnterAsync(long csn)
    {
        await ReloadIfSavedElsewhereAsync("entry");
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.InvalidRequest);
        }
        if (await ComeBackAsync() is { } stale)
        {
            return stale;
        }
        var bankroll = await BankrollAsync();
        var level = Tournament.Level;
        var table = new HoldemTable
        {
            TableId = TableId,
            TournamentId = _tournamentId,
            Level = State!.Level,
            Players = [.. State.Seats.OrderBy(s => s.Seat).Select(s => new HoldemPlayer
            {
                PlayerId = s.PlayerId,
                Name = s.Name,
                Seat = s.Seat,
                Stack = s.Stack,
                BankRoll = s.IsUser ? bankroll : 0,
            })],
            Stake = TournamentTables.StakeAt(level, Stake, Tournament.Seats),
        };
        return new TableReply { Table = UserView().Table(table, StoredActions.Parse(State.Actions, Logger)) };
    }

    public async Task<TableReply> NewHandAsync(long csn)
    {
        if (Owns(csn) && HandRunning)
        {
            await ReloadIfSavedElsewhereAsync("a new hand");
        }
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.BadNewGameRequest);
        }
        if (PersonFinished)
        {
            return TableReply.Refused(ResultCodes.OutOfTournament);
        }
        if (HandRunning)
        {
            return TableReply.Refused(ResultCodes.BadNewGameRequest);
        }
        if (await ComeBackAsync() is { } stale)
        {
            return stale;
        }
        if (PersonFinished)
        {
            return TableReply.Refused(ResultCodes.OutOfTournament);
        }
        var step = new Step();
        var actions = await DealAsync(step, await BankrollAsync());
        return await StoreAsync(step, actions);
    }

    public async Task<TableReply> DecideAsync(long csn, int actionType, long amount, long ticket, long promptId)
    {
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.BadUserActionRequest);
        }
        if (PersonFinished)
        {
            return TableReply.Refused(ResultCodes.OutOfTournament);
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
        if (PersonFinished)
        {
            return TableReply.Refused(ResultCodes.OutOfTournament);
        }
        if (!_prompt.Answers(State!, UsersTurn(), promptId, ticket))
        {
            return await CatchUpAsync();
        }
        Hand!.Apply(PlayerFor(State!.Csn).Decide(PlayerView.For(Hand), Choices).Decision);
        return await ContinueAsync();
    }

    public Task<TableReply> ShowCardsAsync(long csn, long accountId) =>
        Owns(csn) ? PaidRevealAsync(UserSeat, csn, accountId, UserView, CatchUpReply) : Task.FromResult(TableReply.Refused(ResultCodes.BadDoStepRequest));

    public Task<TableReply> AdviceAsync(long csn, long accountId) =>
        Owns(csn) && UsersTurn() ? PaidAdviceAsync(csn, accountId) : Task.FromResult(TableReply.Refused(ResultCodes.BadDoStepRequest));

    /// <summary>
    /// Leaving a tournament that is over for him closes his seat. Leaving one he still plays in keeps
    /// it: he is blinded out (a hand under way is played on without him), and he comes back to it
    /// with whatever chips it still holds.
    /// </summary>
    public async Task<TableReply> LeaveAsync(long csn)
    {
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.InvalidRequest);
        }
        if (PersonFinished)
        {
            if (!await tournaments.CloseTableAsync(TableId, Version, Now()))
            {
                return await StaleAsync(CatchUpReply);
            }
            Logger.LogInformation("Character {Csn} left the table {TableId} of tournament {TournamentId}", csn, TableId, _tournamentId);
            Forget();
            return new TableReply();
        }
        if (Person.Away)
        {
            return new TableReply();
        }
        var step = new Step();
        _stored = _stored! with { SitAndGo = Tournament.Leave(csn), AwaySince = Now(), HandsAway = 0 };
        var actions = HandRunning ? Play(step, await BankrollAsync()) : [];
        var reply = await StoreAsync(step, actions);
        Logger.LogInformation("Character {Csn} left his seat in tournament {TournamentId} with {Chips} chips", csn, _tournamentId, Person.Chips);
        return reply.Code == ResultCodes.Success ? new TableReply() : reply;
    }

    public async Task<TournamentStanding?> StandingAsync(long csn)
    {
        await ReloadIfSavedElsewhereAsync("the lobby");
        if (!Owns(csn))
        {
            return null;
        }
        if (Person.Away && !PersonFinished)
        {
            var step = new Step();
            var last = await OwedHandsAsync(step);
            if (step.Hands > 0 && (await StoreAsync(step, last)).Code != ResultCodes.Success)
            {
                return null;
            }
        }
        var me = Person;
        return new TournamentStanding
        {
            TournamentId = _tournamentId,
            Format = Tournament.Format,
            BuyIn = Tournament.BuyIn,
            Level = Tournament.Level.Level,
            PlayersLeft = Tournament.PlayersLeft,
            Entrants = Tournament.Entrants.Length,
            Chips = me.Chips,
            Away = me.Away,
            Finished = me.Place > 0,
        };
    }

    /// <summary>
    /// Back at his seat: the hands his absence owes are dealt without him first, then he plays on,
    /// if chips are left him. Returns the answer of a save that found the table stored elsewhere.
    /// </summary>
    private async Task<TableReply?> ComeBackAsync()
    {
        if (!Person.Away || PersonFinished)
        {
            return null;
        }
        var step = new Step();
        var last = await OwedHandsAsync(step);
        if (!PersonFinished)
        {
            _stored = _stored! with { SitAndGo = Tournament.Return(State!.Csn), AwaySince = 0, HandsAway = 0 };
            Logger.LogInformation("Character {Csn} is back at his seat in tournament {TournamentId} with {Chips} chips", State.Csn, _tournamentId, Person.Chips);
        }
        var reply = await StoreAsync(step, last);
        return reply.Code == ResultCodes.Success ? null : reply;
    }

    /// <summary>Deals and plays the hands owed for the time he has been away, with him blinded out; returns the last one's actions.</summary>
    private async Task<List<HoldemAction>> OwedHandsAsync(Step step)
    {
        var pace = Math.Max(1, options.TournamentAwayHandSeconds) * 1000L;
        var owed = (Now() - _stored!.AwaySince) / pace - _stored.HandsAway;
        var last = new List<HoldemAction>();
        for (var i = 0; i < owed && Person.Away && !PersonFinished; i++)
        {
            last = await DealAsync(step, await BankrollAsync());
        }
        return last;
    }

    private async Task<TableReply> ContinueAsync()
    {
        var step = new Step();
        return await StoreAsync(step, Play(step, await BankrollAsync()));
    }

    /// <summary>Deals the tournament's next hand and plays it up to the person's turn, or to its end when he is away.</summary>
    private async Task<List<HoldemAction>> DealAsync(Step step, long bankroll)
    {
        var handId = await Tables.NextHandIdAsync();
        var (next, setup, rose) = Tournament.NextHand(handId, Time.GetUtcNow(), $"{_tournamentId} 1");
        _stored = _stored! with { SitAndGo = next, HandsAway = _stored.HandsAway + (Person.Away ? 1 : 0) };
        Hand = new HoldemHand(setup, Dealer.Deck());
        State!.Actions.Clear();
        State.CardsRevealed = false;
        step.Level = TournamentActions.Level(next, rose, Time.GetUtcNow());
        return Play(step, bankroll);
    }

    /// <summary>
    /// Lets the computer players act (and everyone decide at showdown) until the person is to bet or
    /// the hand is over; returns the new actions, the whole truth. A finished hand goes into the
    /// tournament: places and prizes for whoever it put out, and, when that was the person, the rest
    /// of the tournament played out among the computer players at once, so every prize is paid.
    /// </summary>
    private List<HoldemAction> Play(Step step, long bankroll)
    {
        var hand = Hand!;
        var thinking = HandDriver.Run(hand, IsUsersSeat, (h, seat) => PlayerAt(h, seat).Decide(PlayerView.For(h), Choices));
        var now = Time.GetUtcNow();
        State!.HandEndedAt = hand.IsComplete ? now.ToUnixTimeMilliseconds() : 0;
        var stream = new StreamOptions
        {
            BankRolls = new Dictionary<long, long> { [State.Csn] = bankroll },
            ThinkingSeconds = thinking,
            Time = now,
        };
        var actions = HandActionStream.Map(hand, hand.TakeEvents(), stream);
        if (step.Level is { } level && actions.Count > 0 && actions[0] is NewHandAction)
        {
            actions.Insert(1, level);
            step.Level = null;
        }
        if (UsersTurn())
        {
            UserPrompt.Number(State, actions, State.Csn);
        }
        if (hand.IsComplete)
        {
            Settle(step, hand, actions);
        }
        State.Hand = hand.Record;
        State.Actions.AddRange(actions.Select(StoredActions.Serialize));
        return actions;
    }

    private void Settle(Step step, HoldemHand hand, List<HoldemAction> actions)
    {
        var outcome = Tournament.AfterHand(hand.Events.OfType<HandEnded>().Single().Results);
        _stored = _stored! with { SitAndGo = outcome.Tournament };
        HandSettlement.Seats(hand, State!);
        // Computer players out of the tournament leave the table; the person keeps his seat to the end.
        State!.Seats.RemoveAll(s => !s.IsUser && s.Stack == 0);
        actions.InsertRange(actions.Count - 1, TournamentActions.Finishes(outcome));
        step.Hands++;
        var earning = hand.Events.OfType<HandEnded>().Single().Results.Single(r => r.Seat == UserSeat).Net;
        step.Histories.Add(new TournamentHistoryRow(State!.Csn, hand.Setup.HandId, earning, HandHistoryWriter.Write(hand, HistoryTime, UserSeat)));
        step.Finished.AddRange(TournamentActions.Finished(outcome));
        if (PersonFinished && !Tournament.IsOver)
        {
            FinishAmongComputers(step);
        }
    }

    /// <summary>The person is out: the computer players play the tournament to its end, so its places are known and its prizes paid.</summary>
    private void FinishAmongComputers(Step step)
    {
        var (over, finished) = _players.PlayOut(Tournament, $"{_tournamentId} 1", Dealer, Choices, Time.GetUtcNow());
        _stored = _stored! with { SitAndGo = over };
        step.Finished.AddRange(finished);
        Logger.LogInformation("Tournament {TournamentId} played out among the computer players after its person went out: {Winner} won", _tournamentId, Tournament.Winner!.Name);
    }

    /// <summary>Stores the step, the table and the tournament together, with the prizes it decided; the answer is the actions cut for the person.</summary>
    private async Task<TableReply> StoreAsync(Step step, List<HoldemAction> actions)
    {
        await _prompt.NoteAsync(State!, UsersTurn());
        var save = new TournamentSave(TableId, Version, JsonSerializer.Serialize(State, StateJson), _tournamentId,
            JsonSerializer.Serialize(_stored), Tournament.BuyIn, Now())
        {
            Finishes = TournamentTables.FinishRows(step.Finished, Game),
            Over = Tournament.IsOver && step.Finished.Any(e => e.Place == 1),
            Histories = step.Histories,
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
            return await StaleAsync(CatchUpReply);
        }
        Version = saved;
        CountPlay(step.Hands > 0);
        if (step.Finished.Count > 0)
        {
            Logger.LogInformation("Tournament {TournamentId} placed {Places}", _tournamentId,
                string.Join(", ", step.Finished.Select(e => $"{e.Name} {e.Place} ({e.Prize})")));
        }
        await _prompt.SentAsync(UsersTurn());
        return new TableReply { Actions = UserView().Stream(actions) };
    }

    private bool Owns(long csn) => State is not null && _stored is not null && State.Csn == csn;

    private async Task<long> BankrollAsync() => (await Characters.GetAsync(State!.Csn))?.Bankroll ?? 0;

    /// <summary>The hand waits on the person's seat only while he sits at it.</summary>
    private bool IsUsersSeat(int seat) => seat == UserSeat && !Person.Away;

    private bool UsersTurn() => HandRunning && HandDriver.WaitsOnPerson(Hand!, IsUsersSeat);

    /// <summary>Who decides for a seat the hand does not wait on: its computer player, or for the person away, the blinded-out play.</summary>
    private IPlayerStrategy PlayerAt(HoldemHand hand, int seat)
    {
        var player = hand.PlayerAt(seat);
        return player.PlayerId == State!.Csn ? BlindedOut.Instance : PlayerFor(player.PlayerId);
    }

    private IPlayerStrategy PlayerFor(long playerId) => _players.For(Tournament, playerId);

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

    /// <summary>What one request's play decided, stored with it.</summary>
    private sealed class Step
    {
        /// <summary>The tournament's standing to put after the next hand's start.</summary>
        public TournamentLevelAction? Level { get; set; }

        public int Hands { get; set; }

        public List<Entrant> Finished { get; } = [];

        public List<TournamentHistoryRow> Histories { get; } = [];
    }
}

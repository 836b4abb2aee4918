using System.Text.Json;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Holdem.Advice;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Stream;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables.People;

/// <summary>
/// What every table with people shares, whatever its chips are: the server deals each hand itself,
/// waits on each person's decision under his turn clock, plays everyone else at once, and numbers
/// everything that happens in its feed, which every person's game reads; chat and sitting out. It
/// stores itself at every step, its clock's deadlines too, so a restarted or moved table goes on
/// where it was; it publishes a step to the feed only once stored. What a hand is dealt on, what a
/// finished one moves, how a step is stored, and who may sit down or leave are the kind's own.
/// </summary>
internal abstract class PeopleTableBase(
    TableStore tables,
    CharacterStore characters,
    GameTables game,
    RequestTickets tickets,
    ITableDealer dealer,
    TimeProvider time,
    ServerOptions options,
    IHostApplicationLifetime lifetime,
    ServerMetrics metrics,
    ILogger logger) : LiveTableGrain(tables, characters, game, dealer, time, metrics, logger), IPeopleTableGrain
{
    // Stopping a server of its own (the host's game quit) ends the table's games; a node of a
    // cluster hands the table to another, where its readers find it at their next read.
    private readonly TableFeed _feed = new(time, lifetime.ApplicationStopping, options.ClusterMode ? null : ResultCodes.HostGone);
    private readonly Dictionary<long, long> _lastLine = [];
    private PeopleViews? _views;
    private TableAlarm? _alarm;

    // As at a table of one's own: the request number current when the waiting prompt went out.
    private long _promptTicket;

    private long HandId => Hand?.Setup.HandId ?? 0;

    private PeopleViews Views => _views ??= new PeopleViews(_feed, Logger);

    protected override int PeopleSeated => TablePeople.Present(State!).Count();

    protected override async Task LoadAsync()
    {
        await base.LoadAsync();
        if (State is not null && !Plays(State.Kind))
        {
            // Every other kind of table is its own grain's; this one never touches it.
            State = null;
            Hand = null;
        }
        _promptTicket = State?.PromptTicket ?? 0;
        if (State is null)
        {
            _feed.Close(ResultCodes.TableClosed);
            return;
        }
        Views.Publish(State, Hand, HistoryTime);
    }

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        await base.OnActivateAsync(cancellationToken);
        await ClockAsync();
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        _alarm?.Dispose();
        _feed.Close(reason.ReasonCode == DeactivationReasonCode.ShuttingDown && !options.ClusterMode ? ResultCodes.HostGone : null);
        return base.OnDeactivateAsync(reason, cancellationToken);
    }

    public async Task<TableReply> EnterAsync(long csn)
    {
        await ReloadIfSavedElsewhereAsync("entry");
        await ClockAsync();
        if (State is null || TablePeople.Find(State, csn) is not { } person)
        {
            return TableReply.Refused(ResultCodes.InvalidRequest);
        }
        return new TableReply { Table = await RecordAsync(person) };
    }

    public abstract Task<TableReply> JoinAsync(long csn);

    public Task<FeedReply> FeedAsync(long csn, long after) => _feed.ReadAsync(csn, after);

    /// <summary>The table has closed: every read of its feed ends with that.</summary>
    protected void CloseFeed() => _feed.Close(ResultCodes.TableClosed);

    public async Task<TableReply> NewHandAsync(long csn)
    {
        await ClockAsync();
        // The table deals by itself; the call asks for nothing.
        return State is not null && TablePeople.Find(State, csn) is not null
            ? new TableReply { Actions = "[]", ServerTime = Now() }
            : TableReply.Refused(ResultCodes.NotAtTable);
    }

    public async Task<TableReply> DecideAsync(long csn, int actionType, long amount, long ticket, long promptId)
    {
        await ClockAsync();
        if (Waiting(csn, promptId, ticket) is not { } person)
        {
            return TableReply.Refused(State is not null && TablePeople.Find(State, csn) is not null ? ResultCodes.NotYourTurn : ResultCodes.NotAtTable);
        }
        if (!PromptDecision.TryApply(Hand!, actionType, amount, person.Seat))
        {
            if (await Tables.VersionAsync(TableId) != Version)
            {
                return await StaleAsync(() => TableReply.Refused(ResultCodes.NotYourTurn));
            }
            return new TableReply { Actions = ViewOf(person, Hand).Stream([new InvalidUserAction { CatchUp = false }]), ServerTime = Now() };
        }
        return await DecidedAsync(person);
    }

    public async Task<TableReply> AutoPlayAsync(long csn, long ticket, long promptId)
    {
        await ClockAsync();
        if (Waiting(csn, promptId, ticket) is not { } person)
        {
            return TableReply.Refused(State is not null && TablePeople.Find(State, csn) is not null ? ResultCodes.NotYourTurn : ResultCodes.NotAtTable);
        }
        Hand!.Apply(AutoDecision(Hand));
        return await DecidedAsync(person);
    }

    /// <summary>After a hand, for gems: the cards of every computer player who did not show them; people's cards are never sold.</summary>
    public async Task<TableReply> ShowCardsAsync(long csn, long accountId)
    {
        await ClockAsync();
        if (State is null || TablePeople.Find(State, csn) is not { } person || Hand is not { IsComplete: true } hand
            || hand.Players.All(p => p.Seat != person.Seat || p.PlayerId != csn) || State.RevealedBy.Contains(csn))
        {
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        State.RevealedBy.Add(csn);
        var (refusal, credit) = await PayRevealAsync(csn, accountId, () => State.RevealedBy.Remove(csn), () => TableReply.Refused(ResultCodes.BadDoStepRequest));
        if (refusal is not null)
        {
            return refusal;
        }
        var shown = hand.Players
            .Where(p => !TablePeople.IsPerson(State, p.Seat) && !p.Showed)
            .Select(p => (HoldemAction)new ShowmuckAction
            {
                Show = true,
                PlayerId = p.PlayerId,
                HoleCards = $"{CardCode.Format(hand.HoleCardsOf(p.Seat).First)} {CardCode.Format(hand.HoleCardsOf(p.Seat).Second)}",
            })
            .ToList();
        return new TableReply { Actions = ViewOf(person, hand).Stream(shown), Credit = credit, UsedCredit = Stake.ShowCardsCredit };
    }

    public async Task<TableReply> AdviceAsync(long csn, long accountId)
    {
        await ClockAsync();
        if (Waiting(csn, 0, long.MaxValue) is null)
        {
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        return await PaidAdviceAsync(csn, accountId);
    }

    public async Task<TableReply> ChatAsync(long csn, int phrase, string text)
    {
        await ClockAsync();
        if (State is null || TablePeople.Find(State, csn) is not { } person)
        {
            return TableReply.Refused(ResultCodes.NotAtTable);
        }
        var said = phrase == 0 ? ChatText.Clean(text) : "";
        if (said is null || phrase < 0 || phrase > ChatPhrases.Count || (phrase > 0 && text.Length > 0))
        {
            return TableReply.Refused(ResultCodes.BadChatText);
        }
        var now = Now();
        if (_lastLine.TryGetValue(csn, out var last) && now - last < ChatPhrases.SecondsBetweenLines * 1000)
        {
            return TableReply.Refused(ResultCodes.ChatTooFast);
        }
        var line = new ChatLine { Position = ++State.Position, PlayerId = csn, Seat = person.Seat, Name = person.Name, Phrase = phrase, Text = said, Time = now };
        State.Feed.Add(new FeedEntry { Position = line.Position, HandId = HandId, Chat = line });
        if (!await StoreAsync(TableMoves.None))
        {
            return await StaleAsync(() => TableReply.Refused(ResultCodes.BadDoStepRequest));
        }
        _lastLine[csn] = now;
        Published();
        return new TableReply { Position = line.Position, ServerTime = now };
    }

    public async Task<TableReply> SitInAsync(long csn)
    {
        await ClockAsync();
        if (State is null || TablePeople.Find(State, csn) is not { } person)
        {
            return TableReply.Refused(ResultCodes.NotAtTable);
        }
        if (!PeopleSeating.SitIn(person))
        {
            return new TableReply();
        }
        DealSoon();
        return await StepAsync(null, [SeatsAction()], TableMoves.None);
    }

    public abstract Task<TableReply> LeaveAsync(long csn);

    public Task TickAsync() => ClockAsync();

    /// <summary>A decision of the waiting person is applied: his clock stops, and the hand plays on.</summary>
    private Task<TableReply> DecidedAsync(TableSeat person)
    {
        TurnClock.Stop(State!, person, Now());
        person.Missed = 0;
        return StepAsync(person, [], TableMoves.None);
    }

    /// <summary>
    /// The person of <paramref name="csn"/> when the table waits on his decision and the answer is
    /// for the prompt waiting: one that names its prompt, that prompt; one that names none, any
    /// that reached the server after the prompt went out.
    /// </summary>
    private TableSeat? Waiting(long csn, long promptId, long ticket) =>
        HandRunning && WaitingPerson() is { } person && person.PlayerId == csn
            && (promptId > 0 ? promptId == State!.PromptId : ticket >= _promptTicket)
            ? person
            : null;

    private TableSeat? WaitingPerson() =>
        HandRunning && HandDriver.WaitsOnPerson(Hand!, seat => TablePeople.WaitsFor(State!, seat)) ? TablePeople.At(State!, Hand!.ToActSeat) : null;

    /// <summary>
    /// One step of the table: the hand (if one runs) plays on to the next person's turn or its end,
    /// after <paramref name="lead"/>; everything is numbered into the feed, stored with what it moves,
    /// and published. Answers <paramref name="viewer"/> with the step as he sees it.
    /// </summary>
    protected async Task<TableReply> StepAsync(TableSeat? viewer, List<HoldemAction> lead, TableMoves moves, IReadOnlyDictionary<long, long>? bankrolls = null)
    {
        var state = State!;
        var actions = lead;
        // A hand not yet settled: running, or just dealt (one can end as it is dealt, all in on the blinds).
        if (HandRunning || Hand is { IsComplete: true } && state.HandEndedAt == 0)
        {
            actions = [.. lead, .. await PlayOnAsync(bankrolls)];
            Played(actions);
            if (Hand!.IsComplete)
            {
                moves = Merge(moves, await SettleAsync(Hand, actions));
                state.NextHandAt = DealsOn ? Now() + (long)((TurnClock.PlayOutSeconds(actions) + TurnClock.NextHandSeconds) * 1000) : 0;
                actions.OfType<WaitNewHandAction>().Single().NextHandAt = state.NextHandAt;
            }
        }
        Number(actions);
        if (!await StoreAsync(moves))
        {
            return await StaleAsync(() => TableReply.Refused(ResultCodes.NotYourTurn));
        }
        if (WaitingPerson() is not null && actions.OfType<WaitUserAction>().Any(w => w.PromptId == state.PromptId))
        {
            _promptTicket = await tickets.NextAsync();
        }
        Published();
        return viewer is null || Hand is null
            ? new TableReply()
            : new TableReply { Actions = ViewOf(viewer, Hand).Stream(actions), ServerTime = Now() };
    }

    /// <summary>
    /// The running hand played on: computer players and those who sat out or left decided for, up to
    /// a person who must decide himself (his turn clock started, his prompt numbered) or the hand's end.
    /// </summary>
    protected async Task<List<HoldemAction>> PlayOnAsync(IReadOnlyDictionary<long, long>? bankrolls)
    {
        var state = State!;
        var hand = Hand!;
        var thinking = HandDriver.Run(hand, seat => TablePeople.WaitsFor(state, seat), DecideFor);
        var events = hand.TakeEvents();
        if (bankrolls is null && hand.IsComplete)
        {
            bankrolls = await BankrollsAsync();
        }
        var now = Time.GetUtcNow();
        state.HandEndedAt = hand.IsComplete ? now.ToUnixTimeMilliseconds() : 0;
        var actions = HandActionStream.Map(hand, events, new StreamOptions
        {
            BankRolls = bankrolls ?? new Dictionary<long, long>(),
            ThinkingSeconds = thinking,
            Time = now,
        });
        // A person's turn that this step began (one already waiting when it came keeps its prompt and clock).
        if (WaitingPerson() is { } person && actions.OfType<WaitUserAction>().LastOrDefault(w => w.PlayerId == person.PlayerId) is { } prompt)
        {
            prompt.PromptId = ++state.PromptId;
            TurnClock.Start(state, person, prompt, now.ToUnixTimeMilliseconds(), TurnClock.PlayOutSeconds(actions));
            state.PromptTicket = await tickets.NextAsync();
        }
        state.Hand = hand.Record;
        return actions;
    }

    /// <summary>
    /// The table's clock: a waiting person whose time and time bank are up is decided for (and after
    /// two such turns sat out); a deal that is due is dealt. Every call runs it first, so whatever is
    /// overdue happens before the call is answered; a timer runs it when its next moment comes.
    /// </summary>
    protected async Task ClockAsync()
    {
        for (var step = 0; step < 16 && State is not null; step++)
        {
            var now = Now();
            if (WaitingPerson() is { } person && now >= TurnClock.Expiry(State, person))
            {
                TurnClock.Stop(State, person, now);
                Hand!.Apply(PeopleHands.Passive(Hand, person.Seat));
                var lead = new List<HoldemAction>();
                if (PeopleSeating.Missed(person))
                {
                    lead.Add(SeatsAction());
                    Logger.LogInformation("Character {Csn} sits out at table {TableId} after missed turns", person.PlayerId, TableId);
                }
                await StepAsync(null, lead, TableMoves.None);
                continue;
            }
            if (!HandRunning && State.NextHandAt > 0 && now >= State.NextHandAt)
            {
                await DealNextAsync();
                continue;
            }
            break;
        }
        Arm();
    }

    /// <summary>The next hand: the last one's feed put by, the seats readied by the kind, and the hand dealt when it can be.</summary>
    private async Task DealNextAsync()
    {
        var state = State!;
        state.NextHandAt = 0;
        if (state.Hand is { } last && Hand is not null)
        {
            state.PreviousHand = last;
            state.PreviousHandEndedAt = state.HandEndedAt;
            state.Feed.RemoveAll(e => e.HandId != last.Setup.HandId);
        }
        var next = await ReadyNextHandAsync();
        if (!next.Dealt)
        {
            await StepAsync(null, [SeatsAction()], next.Moves);
            return;
        }
        state.HandEndedAt = 0;
        state.RevealedBy.Clear();
        await StepAsync(null, [SeatsAction()], next.Moves, next.Bankrolls);
    }

    /// <summary>
    /// Readies the seats for the next hand and deals it (into <see cref="LiveTableGrain.Hand"/>) when it
    /// can be: what that moves, each person's bankroll as it will then be, and whether a hand was dealt.
    /// </summary>
    protected abstract Task<NextHand> ReadyNextHandAsync();

    /// <summary>The finished hand onto the seats, with what it moves; <paramref name="actions"/> are the step's, to add to before the wait for the next hand.</summary>
    protected abstract Task<TableMoves> SettleAsync(HoldemHand hand, List<HoldemAction> actions);

    /// <summary>Stores the state with what it moves; false when another activation of this table saved it meanwhile.</summary>
    protected abstract Task<bool> StoreAsync(TableMoves moves);

    /// <summary>Whether this grain plays tables of <paramref name="kind"/>.</summary>
    protected abstract bool Plays(TableKind kind);

    /// <summary>Whether another hand follows the one that has just ended.</summary>
    protected virtual bool DealsOn => true;

    /// <summary>The decision for a seat the table does not wait on.</summary>
    protected virtual BotDecision DecideFor(HoldemHand hand, int seat) => PeopleHands.Decide(State!, hand, seat, Choices);

    /// <summary>What automatic play decides for the waiting person.</summary>
    protected virtual Decision AutoDecision(HoldemHand hand) => Advisor.AutoPlay(hand, Choices).Decision;

    /// <summary>What the kind adds to a step's actions once the hand has been played on.</summary>
    protected virtual void Played(List<HoldemAction> actions)
    {
    }

    /// <summary>What the kind of table adds to the table record a person enters with.</summary>
    protected virtual void Dress(HoldemTable table)
    {
    }

    /// <summary>A hand dealt or not by <see cref="ReadyNextHandAsync"/>, with what readying the seats moved.</summary>
    protected sealed record NextHand(bool Dealt, TableMoves Moves, IReadOnlyDictionary<long, long>? Bankrolls = null);

    /// <summary>Deals in three seconds when nothing is dealt or due.</summary>
    protected void DealSoon()
    {
        if (!HandRunning && State!.NextHandAt == 0)
        {
            State.NextHandAt = Now() + (long)(TurnClock.NextHandSeconds * 1000);
        }
    }

    /// <summary>Sets the alarm for the clock's next moment: the waiting person's time up, or the next deal.</summary>
    private void Arm() =>
        (_alarm ??= new TableAlarm(Time, this.AsReference<IPeopleTableGrain>())).Set(
            State is null ? null
            : WaitingPerson() is { } person ? TurnClock.Expiry(State, person)
            : !HandRunning && State.NextHandAt > 0 ? State.NextHandAt
            : null);

    /// <summary>Numbers the step's actions into the feed, after everything before them.</summary>
    protected void Number(List<HoldemAction> actions)
    {
        foreach (var action in actions)
        {
            action.Position = ++State!.Position;
            State.Feed.Add(new FeedEntry { Position = action.Position, HandId = HandId, Action = StoredActions.Serialize(action) });
        }
    }

    /// <summary>What is stored, out to the feed's readers, and the clock set for what it waits on now.</summary>
    protected void Published()
    {
        Views.Publish(State!, Hand, HistoryTime);
        Arm();
    }

    /// <summary>The table record a person enters with.</summary>
    protected async Task<string> RecordAsync(TableSeat person)
    {
        var bankroll = (await Characters.GetAsync(person.PlayerId))?.Bankroll ?? 0;
        return Views.Record(State!, TableId, Stake, person, bankroll, Hand, HistoryTime, Now(), Dress);
    }

    protected TableView ViewOf(TableSeat person, HoldemHand? hand) => PeopleViews.Of(State!, person, hand, HistoryTime);

    /// <summary>The seats as they are now, as an action of the feed.</summary>
    protected virtual TableSeatsAction SeatsAction() => Views.Seats(State!);

    protected async Task<IReadOnlyDictionary<long, long>> BankrollsAsync()
    {
        var bankrolls = new Dictionary<long, long>();
        foreach (var person in TablePeople.Present(State!).Concat(State!.Seats.Where(s => s.IsUser && s.Left)))
        {
            bankrolls[person.PlayerId] = (await Characters.GetAsync(person.PlayerId))?.Bankroll ?? 0;
        }
        return bankrolls;
    }

    protected static TableMoves Merge(TableMoves first, TableMoves then) => first with
    {
        Results = [.. first.Results, .. then.Results],
        Computers = [.. first.Computers, .. then.Computers],
        Level = then.Level,
        Stacks = then.Stacks,
        Payouts = [.. first.Payouts, .. then.Payouts],
    };
}

using System.Text.Json;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Placement;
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
/// A table with people: up to six of them, computer players in the other seats if the table has
/// them. The table deals each hand itself, waits on each person's decision under his turn clock,
/// plays the computer players at once, and numbers everything that happens in its feed, which every
/// person's game reads. It stores itself at every step, its clock's deadlines too, so a restarted or
/// moved table goes on where it was; it publishes a step to the feed only once stored.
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
    ILogger<PeopleTableGrain> logger) : LiveTableGrain(tables, characters, game, dealer, time, metrics, logger), IPeopleTableGrain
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
        if (State is { Kind: TableKind.Own })
        {
            // A table of one's own is its own grain's; this one never touches it.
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

    public async Task<TableReply> JoinAsync(long csn)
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

    public Task<FeedReply> FeedAsync(long csn, long after) => _feed.ReadAsync(csn, after);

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
        Hand!.Apply(Advisor.AutoPlay(Hand, Choices).Decision);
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
        if (!await SaveAsync(TableMoves.None))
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

    public async Task<TableReply> LeaveAsync(long csn)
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
    private async Task<TableReply> StepAsync(TableSeat? viewer, List<HoldemAction> lead, TableMoves moves, IReadOnlyDictionary<long, long>? bankrolls = null)
    {
        var state = State!;
        var actions = lead;
        // A hand not yet settled: running, or just dealt (one can end as it is dealt, all in on the blinds).
        if (HandRunning || Hand is { IsComplete: true } && state.HandEndedAt == 0)
        {
            actions = [.. lead, .. await PlayOnAsync(bankrolls)];
            if (Hand!.IsComplete)
            {
                moves = Merge(moves, PeopleHands.Settle(state, Hand, TableId, HistoryTime, Game));
                state.NextHandAt = Now() + (long)((TurnClock.PlayOutSeconds(actions) + TurnClock.NextHandSeconds) * 1000);
                actions.OfType<WaitNewHandAction>().Single().NextHandAt = state.NextHandAt;
            }
        }
        Number(actions);
        if (!await SaveAsync(moves))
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
    private async Task<List<HoldemAction>> PlayOnAsync(IReadOnlyDictionary<long, long>? bankrolls)
    {
        var state = State!;
        var hand = Hand!;
        var thinking = HandDriver.Run(hand, seat => TablePeople.WaitsFor(state, seat), (h, seat) => PeopleHands.Decide(state, h, seat, Choices));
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
    private async Task ClockAsync()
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

    /// <summary>The next hand: seats readied, people topped up from their bankrolls, and dealt when two or more can play.</summary>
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
            await StepAsync(null, [SeatsAction()], moves);
            return;
        }
        await DealAsync(new HandTerms(dealt, Stake.SmallBlind, Stake.BigBlind));
        state.HandEndedAt = 0;
        state.RevealedBy.Clear();
        await StepAsync(null, [SeatsAction()], moves, bankrolls);
    }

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
        _feed.Close(ResultCodes.TableClosed);
        Forget();
        return new TableReply();
    }

    /// <summary>Deals in three seconds when nothing is dealt or due.</summary>
    private void DealSoon()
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
    private void Number(List<HoldemAction> actions)
    {
        foreach (var action in actions)
        {
            action.Position = ++State!.Position;
            State.Feed.Add(new FeedEntry { Position = action.Position, HandId = HandId, Action = StoredActions.Serialize(action) });
        }
    }

    /// <summary>What is stored, out to the feed's readers, and the clock set for what it waits on now.</summary>
    private void Published()
    {
        Views.Publish(State!, Hand, HistoryTime);
        Arm();
    }

    /// <summary>The table record a person enters with.</summary>
    private async Task<string> RecordAsync(TableSeat person)
    {
        var bankroll = (await Characters.GetAsync(person.PlayerId))?.Bankroll ?? 0;
        return Views.Record(State!, TableId, Stake, person, bankroll, Hand, HistoryTime, Now());
    }

    private TableView ViewOf(TableSeat person, HoldemHand? hand) => PeopleViews.Of(State!, person, hand, HistoryTime);

    private TableSeatsAction SeatsAction() => Views.Seats(State!);

    private async Task<IReadOnlyDictionary<long, long>> BankrollsAsync()
    {
        var bankrolls = new Dictionary<long, long>();
        foreach (var person in TablePeople.Present(State!).Concat(State!.Seats.Where(s => s.IsUser && s.Left)))
        {
            bankrolls[person.PlayerId] = (await Characters.GetAsync(person.PlayerId))?.Bankroll ?? 0;
        }
        return bankrolls;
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

    private static TableMoves Merge(TableMoves first, TableMoves then) => first with
    {
        Results = [.. first.Results, .. then.Results],
        Computers = [.. first.Computers, .. then.Computers],
        Level = then.Level,
        Stacks = then.Stacks,
        Payouts = [.. first.Payouts, .. then.Payouts],
    };
}

using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Advice;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables;

/// <summary>
/// What every kind of live table shares: its state, loaded when it activates and rebuilt into the
/// running hand; saves on the condition of the version last read or written; and stepping aside when
/// another activation of the table (briefly possible while nodes come and go) saved it meanwhile. The
/// kinds of table build their play on it: the hand, the seats and what each answer shows are theirs.
/// </summary>
internal abstract class LiveTableGrain(
    TableStore tables,
    CharacterStore characters,
    GameTables game,
    ITableDealer dealer,
    TimeProvider time,
    ServerMetrics metrics,
    ILogger logger) : Grain
{
    protected static readonly JsonSerializerOptions StateJson = new() { IncludeFields = false };

    private Random? _choices;

    // This node's count of live tables holds this one while it is active.
    private IDisposable? _counted;

    // The hand whose decisions this node's metrics hold, and how many of them.
    private HoldemHand? _countedHand;
    private int _decisionsCounted;

    protected TableStore Tables => tables;

    protected CharacterStore Characters => characters;

    protected GameTables Game => game;

    protected ITableDealer Dealer => dealer;

    protected TimeProvider Time => time;

    protected ILogger Logger => logger;

    /// <summary>The stored table, or null before it opens and once it closes.</summary>
    protected TableState? State { get; set; }

    /// <summary>The running (or last) hand, rebuilt from the stored record.</summary>
    protected HoldemHand? Hand { get; set; }

    protected Stake Stake { get; private set; } = new();

    /// <summary>The stored version this activation last read or wrote; its next save is conditional on it.</summary>
    protected long Version { get; set; }

    protected long TableId => this.GetPrimaryKeyLong();

    /// <summary>The name hand histories give the table; trackers group hands by it, so it never changes.</summary>
    protected string TableName => $"Quenmar {Stake.SmallBlind}/{Stake.BigBlind} #{TableId}";

    protected Random Choices => _choices ??= dealer.Choices();

    protected bool HandRunning => Hand is { IsComplete: false };

    /// <summary>The people the table seats, for this node's metrics.</summary>
    protected virtual int PeopleSeated => 1;

    /// <summary>The time the last hand's history gives; a hand stored before that time was kept is dated now.</summary>
    protected DateTimeOffset HistoryTime =>
        State is { HandEndedAt: > 0 } state ? DateTimeOffset.FromUnixTimeMilliseconds(state.HandEndedAt) : time.GetUtcNow();

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        await LoadAsync();
        _counted = metrics.TableActive(() => State is null ? 0 : PeopleSeated);
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        _counted?.Dispose();
        return Task.CompletedTask;
    }

    protected virtual async Task LoadAsync()
    {
        State = null;
        Hand = null;
        var row = await tables.LoadAsync(TableId);
        if (row is null)
        {
            return;
        }
        State = JsonSerializer.Deserialize<TableState>(row.State, StateJson)!;
        Version = row.Version;
        logger.LogInformation("Table {TableId} activated at version {Version}", TableId, Version);
        Stake = game.Stakes[State.Level];
        if (State.Hand is { } record)
        {
            Hand = HoldemHand.Rebuild(record);
            Hand.TakeEvents();
            // Counted by whichever activation played them.
            (_countedHand, _decisionsCounted) = (Hand, BettingDecisions);
            if (HandRunning)
            {
                logger.LogInformation("Table {TableId} resumes hand {HandId} after {Decisions} decisions", TableId, record.Setup.HandId, record.Decisions.Count);
            }
        }
    }

    /// <summary>
    /// Deals the next hand on <paramref name="terms"/>: the button and blinds moved on by the dead-button
    /// rule among the seats dealt in (or placed for the table's first hand), the players with their
    /// stacks, a fresh deck. The one place a hand starts, whoever decides its terms.
    /// </summary>
    protected async Task<HoldemHand> DealAsync(HandTerms terms)
    {
        var state = State!;
        var handId = await tables.NextHandIdAsync();
        var seated = state.Seats.Where(s => terms.Seats.Contains(s.Seat)).OrderBy(s => s.Seat).ToList();
        state.Positions = state.Positions is null
            ? BlindPositions.First(terms.Seats, dealer.FirstButton(Definition.MaxPlayers))
            : BlindPositions.Next(state.Positions, terms.Seats);
        var setup = HandSetup.Create(handId, [.. seated.Select(s => new SeatedPlayer(s.Seat, s.PlayerId, s.Name, s.Stack))],
            state.Positions, terms.SmallBlind, terms.BigBlind) with { TableName = TableName, Ante = terms.Ante };
        return Hand = new HoldemHand(setup, dealer.Deck());
    }

    /// <summary>Stores the state with what it moves; false when another activation of this table saved it meanwhile.</summary>
    protected async Task<bool> SaveAsync(TableMoves moves)
    {
        long saved;
        try
        {
            saved = await tables.SaveAsync(TableId, Version, JsonSerializer.Serialize(State, StateJson), State!.ChipsOnTable, moves, Now());
        }
        catch
        {
            // The hand moved on in memory but not in storage: the next activation starts from storage.
            Forget();
            throw;
        }
        if (saved == 0)
        {
            return false;
        }
        Version = saved;
        CountPlay(moves.Results.Count > 0);
        return true;
    }

    /// <summary>Counts in this node's metrics what was just stored: the decisions since the last count, and the hand if it ended.</summary>
    protected void CountPlay(bool handEnded)
    {
        var decisions = BettingDecisions;
        metrics.Played(decisions - (ReferenceEquals(Hand, _countedHand) ? _decisionsCounted : 0), handEnded);
        (_countedHand, _decisionsCounted) = (Hand, decisions);
    }

    /// <summary>The folds, checks, calls, bets and raises of the hand held; a showdown's show or muck is no choice of the player's here.</summary>
    private int BettingDecisions => Hand?.Decisions.Count(d => d.Kind is not (DecisionKind.Show or DecisionKind.Muck)) ?? 0;

    /// <summary>
    /// Another activation of this table saved it after this one read it: what this one holds is out of
    /// date and its moves were not applied. It steps aside, answering from what is stored.
    /// </summary>
    protected async Task<TableReply> StaleAsync(Func<TableReply> answer)
    {
        logger.LogWarning("Table {TableId} was saved elsewhere since version {Version}; this activation steps aside", TableId, Version);
        await LoadAsync();
        var reply = answer();
        Forget();
        return reply;
    }

    /// <summary>
    /// Charges the reveal of the last hand's cards, with the state that marks them bought (the caller
    /// has marked them), in one transaction: a crash between them must neither charge for cards never
    /// shown nor show them for free. Null and the gems left when it went through; otherwise the refusal,
    /// with the mark taken back by <paramref name="unmark"/>, or the answer of a table saved elsewhere.
    /// </summary>
    protected async Task<(TableReply? Refusal, long Credit)> PayRevealAsync(long csn, long accountId, Action unmark, Func<TableReply> stale)
    {
        var state = JsonSerializer.Serialize(State, StateJson);
        CharacterChange result;
        long credit;
        var version = Version;
        try
        {
            (result, credit) = await characters.PaidChangeAsync(accountId, csn, Stake.ShowCardsCredit,
                (int)UseCreditReason.ShowCards, Now(), async (c, t) => version = await TableStore.StoreStateAsync(c, t, TableId, Version, state, Now()));
        }
        catch (InvalidOperationException)
        {
            // Saved from elsewhere since this activation read it: nothing was charged, and this one steps aside.
            return (await StaleAsync(stale), 0);
        }
        catch
        {
            unmark();
            throw;
        }
        if (result != CharacterChange.Done)
        {
            unmark();
            return (TableReply.Refused(ResultCodes.BadDoStepRequest), 0);
        }
        Version = version;
        return (null, credit);
    }

    /// <summary>
    /// Advice for gems, for the player whose turn it is (the caller has checked it is his): the hand's
    /// chance against the opponents still in, and whether it beats its fair share.
    /// </summary>
    protected async Task<TableReply> PaidAdviceAsync(long csn, long accountId)
    {
        var (result, credit) = await characters.PaidChangeAsync(accountId, csn, Stake.GetAdviceCredit,
            (int)UseCreditReason.GetAdvice, Now(), (_, _) => Task.CompletedTask);
        if (result != CharacterChange.Done)
        {
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        var advice = Holdem.Advice.Advisor.Advise(Hand!, Choices);
        return new TableReply { Strength = advice.Equity, Win = advice.Win, Credit = credit, UsedCredit = Stake.GetAdviceCredit };
    }

    /// <summary>
    /// The answer to a decision the hand refused. It was refused against this activation's hand; if another
    /// activation moved the table on since, the decision may well answer the prompt stored there, so the
    /// client is sent to catch up instead.
    /// </summary>
    protected async Task<TableReply> RefusedDecisionAsync(Func<TableView> view, Func<TableReply> stale) =>
        await tables.VersionAsync(TableId) != Version
            ? await StaleAsync(stale)
            : new TableReply { Actions = view().Stream([new InvalidUserAction { CatchUp = false }]) };

    /// <summary>Reloads the table when another activation saved it since this one last read or wrote it.</summary>
    protected async Task ReloadIfSavedElsewhereAsync(string purpose)
    {
        if (State is not null && await tables.VersionAsync(TableId) != Version)
        {
            logger.LogWarning("Table {TableId} was saved elsewhere since version {Version}; reloaded for {Purpose}", TableId, Version, purpose);
            await LoadAsync();
        }
    }

    /// <summary>Drops what this activation holds; the next one starts from storage.</summary>
    protected void Forget()
    {
        State = null;
        Hand = null;
        DeactivateOnIdle();
    }

    /// <summary>
    /// After a hand, for gems: the cards of every opponent of <paramref name="seat"/> who did not show them,
    /// as <paramref name="view"/> streams them; the charge and the mark that they are out are one transaction.
    /// </summary>
    protected async Task<TableReply> PaidRevealAsync(int seat, long csn, long accountId, Func<TableView> view, Func<TableReply> stale)
    {
        if (Hand is not { IsComplete: true } hand || State!.CardsRevealed)
        {
            return TableReply.Refused(ResultCodes.BadDoStepRequest);
        }
        State.CardsRevealed = true;
        var (refusal, credit) = await PayRevealAsync(csn, accountId, () => State.CardsRevealed = false, stale);
        if (refusal is not null)
        {
            return refusal;
        }
        var shown = hand.Players
            .Where(p => p.Seat != seat && !p.Showed)
            .Select(p => (HoldemAction)new ShowmuckAction
            {
                Show = true,
                PlayerId = p.PlayerId,
                HoleCards = $"{CardCode.Format(hand.HoleCardsOf(p.Seat).First)} {CardCode.Format(hand.HoleCardsOf(p.Seat).Second)}",
            })
            .ToList();
        return new TableReply { Actions = view().Stream(shown), Credit = credit, UsedCredit = Stake.ShowCardsCredit };
    }

    protected long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();
}

using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Holdem.Engine;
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

    protected long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();
}

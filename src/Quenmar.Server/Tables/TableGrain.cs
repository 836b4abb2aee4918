using System.Text.Json;
using Microsoft.Extensions.Logging;
using Orleans.Placement;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using Quenmar.Server.Api;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Stream;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Tables;

/// <summary>
/// A live table: the user at seat 0 against computer players. It keeps the running hand in
/// memory, rebuilt from the stored record when the table is activated, and stores the table at
/// every step so a restarted server carries on where it was. In a cluster it activates on the node
/// that took the request: a player's connection stays on one node, so his table's calls stay local.
/// </summary>
[PreferLocalPlacement]
internal sealed partial class TableGrain(
    TableStore tables,
    CharacterStore characters,
    GameTables game,
    RequestTickets tickets,
    ITableDealer dealer,
    TimeProvider time,
    ServerMetrics metrics,
    ILogger<TableGrain> logger) : Grain, ITableGrain
{
    private const int UserSeat = 0;

    private static readonly JsonSerializerOptions StateJson = new() { IncludeFields = false };

    private TableState? _state;
    private HoldemHand? _hand;
    private Stake _stake = new();
    private Random? _choices;

    // The stored version this activation last read or wrote; its next save is conditional on it.
    private long _version;

    // The request number current when the user's latest prompt went out; decisions that arrived
    // before it are repeats. A new activation starts from the number stored with the prompt.
    private long _promptTicket;

    // This node's count of live tables holds this one while it is active.
    private IDisposable? _counted;

    // The hand whose decisions this node's metrics hold, and how many of them.
    private HoldemHand? _countedHand;
    private int _decisionsCounted;

    private long TableId => this.GetPrimaryKeyLong();

    /// <summary>The name hand histories give the table; trackers group hands by it, so it never changes.</summary>
    private string TableName => $"Quenmar {_stake.SmallBlind}/{_stake.BigBlind} #{TableId}";

    private Random Choices => _choices ??= dealer.Choices();

    private bool HandRunning => _hand is { IsComplete: false };

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        await LoadAsync();
        _counted = metrics.TableActive(() => _state is null ? 0 : 1);
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        _counted?.Dispose();
        return Task.CompletedTask;
    }

    private async Task LoadAsync()
    {
        _state = null;
        _hand = null;
        var row = await tables.LoadAsync(TableId);
        if (row is null)
        {
            return;
        }
        _state = JsonSerializer.Deserialize<TableState>(row.State, StateJson)!;
        _version = row.Version;
        _promptTicket = _state.PromptTicket;
        logger.LogInformation("Table {TableId} activated at version {Version}", TableId, _version);
        _stake = game.Stakes[_state.Level];
        if (_state.Hand is { } record)
        {
            _hand = HoldemHand.Rebuild(record);
            _hand.TakeEvents();
            // Counted by whichever activation played them.
            (_countedHand, _decisionsCounted) = (_hand, BettingDecisions);
            if (HandRunning)
            {
                logger.LogInformation("Table {TableId} resumes hand {HandId} after {Decisions} decisions", TableId, record.Setup.HandId, record.Decisions.Count);
            }
        }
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
            Level = _state!.Level,
            Players = [.. _state.Seats.OrderBy(s => s.Seat).Select(s => new HoldemPlayer
            {
                PlayerId = s.PlayerId,
                Name = s.Name,
                Seat = s.Seat,
                Stack = s.Stack,
                BankRoll = s.IsUser ? bankroll : 0,
            })],
            Stake = _stake,
        };
        var cut = UserCut().Table(table, StoredActions.Parse(_state.Actions, logger));
        return new TableReply { Table = JsonSerializer.Serialize(cut, WireJson.Options) };
    }

    public async Task<TableReply> LeaveAsync(long csn)
    {
        if (!Owns(csn))
        {
            return TableReply.Refused(ResultCodes.InvalidRequest);
        }
        HandResult? result = null;
        if (HandRunning)
        {
            result = FinishWithoutUser();
        }
        var user = _state!.User;
        var computers = _state.ChipsOnTable - user.Stack;
        if (!await tables.CloseAsync(TableId, _version, user.Stack, computers, result, Now()))
        {
            return await StaleAsync();
        }
        CountPlay(result is not null);
        logger.LogInformation("Character {Csn} left table {TableId} with {Stack}", csn, TableId, user.Stack);
        _state = null;
        _hand = null;
        DeactivateOnIdle();
        return new TableReply();
    }

    /// <summary>The folds, checks, calls, bets and raises of the hand held; a showdown's show or muck is no choice of the player's here.</summary>
    private int BettingDecisions => _hand?.Decisions.Count(d => d.Kind is not (DecisionKind.Show or DecisionKind.Muck)) ?? 0;

    private bool Owns(long csn) => _state is not null && _state.Csn == csn;

    private async Task<long> BankrollAsync()
    {
        var row = await characters.GetAsync(_state!.Csn);
        return row?.Bankroll ?? 0;
    }

    /// <summary>Stores the state; false when another activation of this table saved it meanwhile.</summary>
    private async Task<bool> SaveAsync(long bankrollChange, long houseChange, HandResult? result)
    {
        long saved;
        try
        {
            saved = await tables.SaveAsync(TableId, _version, JsonSerializer.Serialize(_state, StateJson), _state!.ChipsOnTable,
                _state.User.Stack, bankrollChange, houseChange, result, Now());
        }
        catch
        {
            // The hand moved on in memory but not in storage: the next activation starts from storage.
            _state = null;
            _hand = null;
            DeactivateOnIdle();
            throw;
        }
        if (saved == 0)
        {
            return false;
        }
        _version = saved;
        CountPlay(result is not null);
        return true;
    }

    /// <summary>Counts in this node's metrics what was just stored: the decisions since the last count, and the hand if it ended.</summary>
    private void CountPlay(bool handEnded)
    {
        var decisions = BettingDecisions;
        metrics.Played(decisions - (ReferenceEquals(_hand, _countedHand) ? _decisionsCounted : 0), handEnded);
        (_countedHand, _decisionsCounted) = (_hand, decisions);
    }

    /// <summary>
    /// Another activation of this table (briefly possible while nodes join or leave) saved it after
    /// this one read it: what this one holds is out of date and its moves were not applied. It
    /// steps aside and sends the client to catch up from what is stored.
    /// </summary>
    private async Task<TableReply> StaleAsync()
    {
        logger.LogWarning("Table {TableId} was saved elsewhere since version {Version}; this activation steps aside", TableId, _version);
        await LoadAsync();
        var reply = CatchUpReply();
        _state = null;
        _hand = null;
        DeactivateOnIdle();
        return reply;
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

    /// <summary>Reloads the table when another activation saved it since this one last read or wrote it.</summary>
    private async Task ReloadIfSavedElsewhereAsync(string purpose)
    {
        if (_state is not null && await tables.VersionAsync(TableId) != _version)
        {
            logger.LogWarning("Table {TableId} was saved elsewhere since version {Version}; reloaded for {Purpose}", TableId, _version, purpose);
            await LoadAsync();
        }
    }

    private TableReply CatchUpReply() =>
        new() { Actions = ForUser([new InvalidUserAction { CatchUp = true }, .. StoredActions.Parse(_state?.Actions ?? [], logger)]) };

    /// <summary>
    /// Every action stream this table answers with leaves through here: the table's truth, cut for the
    /// user. A table of several people would cut the same truth once for each of them.
    /// </summary>
    private string ForUser(IEnumerable<HoldemAction> truth) => HoldemActionStream.Serialize(UserCut().Cut(truth));

    private ViewerCut UserCut()
    {
        var bought = _state is { CardsRevealed: true } state ? state.Seats.Select(s => s.Seat).Where(s => s != UserSeat).ToHashSet() : [];
        return new ViewerCut(_hand, new Viewer(UserSeat, bought), HistoryTime);
    }

    /// <summary>The time the last hand's history gives; a hand stored before that time was kept is dated now.</summary>
    private DateTimeOffset HistoryTime =>
        _state is { HandEndedAt: > 0 } state ? DateTimeOffset.FromUnixTimeMilliseconds(state.HandEndedAt) : time.GetUtcNow();

    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();
}

using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Hands;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// The table screen. The server plays the hand; this controller queues the actions it sends and plays
/// them one per frame through the handler named like each action, spaced by the server's delay, a
/// pause after each action and the steps the handlers schedule.
/// </summary>
public sealed partial class TableHandler : BasicSceneHandler, ITableControl
{
    public const int HandCards = 2;
    public const int CardWidth = 72;
    public const int CardMargin = 2;
    public const double DefaultPauseSeconds = 1.0;

    private static readonly Vector2[] SeatPositions =
    [
        new(20, -210), new(-276, -136), new(-276, 136), new(20, 222), new(276, 136), new(276, -136),
    ];

    private readonly List<Vector2> _tablePlayerPositions = [];
    private readonly List<PlayerCardPosition> _playerCardPositions = [];
    private readonly Queue<HoldemAction> _holdemActions = new();
    private readonly List<HoldemAction> _replayActions = [];
    private readonly Dictionary<string, Action<HoldemAction>> _handlers;
    private float _duration;
    private int _maxSeats = Definition.MaxPlayers;
    private TablePlayer?[] _tablePlayers = new TablePlayer?[Definition.MaxPlayers];
    private Vector2 _dealerPosition;
    private HoleCards? _holeCards;
    private int _button;
    private List<int> _dealtOrder = [];
    private int _dealtCount;
    private ScheduleQueue _scheduleQueue = null!;
    private ActionType _userActionType;
    private long _userActionAmount;
    private bool _dealingHoleCards;
    private DateTime _lastUserActionTime;
    private double? _holdAfterAction;
    private RequestChannel _requests = null!;
    private string _handHistory = string.Empty;
    private bool _catchUp;
    private ShowCardsEvent? _showCardsEvent;
    private bool _showdown;
    private int _communityCards;
    private long _handId;
    private bool _skipGameRequest;
    private bool _autoPlay;
    private bool _autoPlayUserActionNeeded;
    private bool _autoPlayGetNextHandNeeded;
    private bool _handRunning;
    private WireLog? _wireLog;

    private TableHandler(GameSession session)
        : base(session)
    {
        _handlers = new Dictionary<string, Action<HoldemAction>>(StringComparer.Ordinal)
        {
            [nameof(NewHandAction)] = a => NewHandAction((NewHandAction)a),
            [nameof(NewDealAction)] = a => NewDealAction((NewDealAction)a),
            [nameof(PostBlindAction)] = a => PostBlindAction((PostBlindAction)a),
            [nameof(CheckAction)] = a => CheckAction((CheckAction)a),
            [nameof(CallAction)] = a => CallAction((CallAction)a),
            [nameof(BetAction)] = a => BetAction((BetAction)a),
            [nameof(RaiseAction)] = a => RaiseAction((RaiseAction)a),
            [nameof(FoldAction)] = a => FoldAction((FoldAction)a),
            [nameof(NewStreetAction)] = a => NewStreetAction((NewStreetAction)a),
            [nameof(UncalledBetReturnAction)] = a => UncalledBetReturnAction((UncalledBetReturnAction)a),
            [nameof(CollectPotsAction)] = a => CollectPotsAction((CollectPotsAction)a),
            [nameof(CommunityCardAction)] = a => CommunityCardAction((CommunityCardAction)a),
            [nameof(CardRunAction)] = a => CardRunAction((CardRunAction)a),
            [nameof(ShowdownAction)] = a => ShowdownAction((ShowdownAction)a),
            [nameof(ShowmuckAction)] = a => ShowmuckAction((ShowmuckAction)a),
            [nameof(DecideWinnerAction)] = a => DecideWinnerAction((DecideWinnerAction)a),
            [nameof(WaitUserAction)] = a => WaitUserAction((WaitUserAction)a),
            [nameof(InvalidUserAction)] = a => InvalidUserAction((InvalidUserAction)a),
            [nameof(WaitNewHandAction)] = a => WaitNewHandAction((WaitNewHandAction)a),
            [nameof(CatchUpStartAction)] = a => CatchUpStartAction((CatchUpStartAction)a),
            [nameof(CatchUpFinishAction)] = a => CatchUpFinishAction((CatchUpFinishAction)a),
        };
    }

    /// <summary>Forces skip mode.</summary>
    public bool SkipDelayForDebug { get; set; }

    /// <summary>The transport of the screen's request channel; the shared one when none is given.</summary>
    public IHttpTransport? Transport { get; private init; }

    /// <summary>A replay of the last hand is running: its control is shown.</summary>
    public bool Replaying => TableBottomBarInstance.IsReplaying();

    /// <summary>Every wait collapses to one frame and no sound plays.</summary>
    public bool SkipDelay => SkipDelayForDebug || _skipGameRequest || _catchUp;

    public bool CatchingUp => _catchUp;

    public bool DealingHoleCards => _dealingHoleCards;

    public bool AutoPlay => _autoPlay;

    public long HandId => _handId;

    public string HandHistory => _handHistory;

    /// <summary>The seat views by seat number; empty seats are null.</summary>
    public IReadOnlyList<TablePlayer?> TablePlayers => _tablePlayers;

    public IReadOnlyList<HoldemAction> ReplayActions => _replayActions;

    /// <summary>A timed step is waiting to be taken; the pump holds meanwhile.</summary>
    public bool HasScheduledSteps => _scheduleQueue.Any();

    public int QueuedActions => _holdemActions.Count;

    /// <summary>A new scene of the table screen.</summary>
    public static Scene CreateScene() => CreateScene(null);

    /// <summary>A new scene of the table screen whose requests go through <paramref name="transport"/>.</summary>
    public static Scene CreateScene(IHttpTransport? transport) => new(new UiRoot(), new TableHandler(GameSession.Current) { Transport = transport });

    /// <summary>Runs at most one scheduled step; true while any step is queued, due or not.</summary>
    public bool DoSchedule()
    {
        if (!_scheduleQueue.Any())
        {
            return false;
        }

        _scheduleQueue.Dequeue(SkipDelay)?.Schedule?.Invoke();
        return true;
    }

    /// <summary>Plays at most one queued action, when its delay since the previous one has passed.</summary>
    public void DoHoldemActions()
    {
        if (_holdemActions.Count == 0)
        {
            return;
        }

        var head = _holdemActions.Peek();
        if (!SkipDelay && head.ActionDelay > 0 && Now < _lastUserActionTime.AddSeconds(head.ActionDelay))
        {
            return;
        }

        var action = _holdemActions.Dequeue();

        _holdAfterAction = null;
        if (!_handlers.TryGetValue(action.Name, out var handler))
        {
            Log.Error($"holdem action handler not found for [{action.Name}]");
            return;
        }

        handler(action);
        OnActionPlayed(action);
        var pause = PauseAfter(action, _holdAfterAction ?? DefaultPauseSeconds);
        if (pause > 0)
        {
            _scheduleQueue.Enqueue(null, Now.AddSeconds(pause));
        }

        _lastUserActionTime = Now;
    }

    /// <summary>Replaces whatever is still queued with <paramref name="actions"/>, recording them for a replay.</summary>
    public void EnqueueActions(IEnumerable<HoldemAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        _holdemActions.Clear();
        foreach (var action in actions)
        {
            _holdemActions.Enqueue(action);
            if (!Replaying && action is not Poker.Actions.CatchUpStartAction and not Poker.Actions.CatchUpFinishAction)
            {
                _replayActions.Add(action);
            }
        }
    }

    public void ClearActions() => _holdemActions.Clear();

    public void ClearReplayActions() => _replayActions.Clear();

    /// <summary>Rejoins a running hand, or offers the first hand.</summary>
    public void CheckCatchUp()
    {
        _catchUp = false;
        var game = Session.Game;
        if (game.CatchUpTableId is not null)
        {
            CatchUp(HoldemActionStream.ParseActions(game.TableInformation?.CatchUpActions, WireLog));
        }
        else
        {
            ShowTableDialog(true, true);
        }
    }

    /// <summary>Rebuilds the table from past actions in skip mode, ending with the menu or the pending turn.</summary>
    public void CatchUp(IReadOnlyList<HoldemAction> actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        ClearActions();
        ClearReplayActions();
        var last = actions.Count > 0 ? actions[^1] : null;
        var finish = new CatchUpFinishAction
        {
            ShowTableDialog = last is null or Poker.Actions.WaitNewHandAction,
            // Only the user's own turn is handed over; a computer player's decision arrives with the next answer.
            UserAction = last is WaitUserAction turn && turn.PlayerId == Session.Game.User?.Csn ? turn : null,
        };
        EnqueueActions([new CatchUpStartAction(), .. actions, finish]);
    }

    /// <summary>Shows or hides the table menu; the menu button is disabled while the menu is open.</summary>
    public void ShowTableDialog(bool show, bool button)
    {
        TableDialogInstance.ShowDialog(show);
        MenuButtonInstance.Enabled = !show;
        TableBottomBarInstance.ShowMenuButton(0, button);
    }

    /// <summary>Plays a sound effect, except in skip mode.</summary>
    public void PlayOneShotAudioClip(string clipName, float volume)
    {
        if (!SkipDelay)
        {
            Session.Sounds.PlayOneShot(clipName, volume);
        }
    }

    /// <summary>The seat view of a player, or null.</summary>
    public TablePlayer? FindTablePlayer(long playerId) => _tablePlayers.FirstOrDefault(p => p is not null && p.PlayerId == playerId);

    /// <summary>The seat view of the player an action names; its absence is logged once, with the action.</summary>
    private TablePlayer? SeatOf(HoldemAction action, long playerId)
    {
        var player = FindTablePlayer(playerId);
        if (player is null)
        {
            Log.Error($"{action.Name} : can't find player [{playerId}]");
        }

        return player;
    }

    /// <summary>
    /// A decision of the user from the action deck; a check or fold carries the amount last sent. It is
    /// always taken: while another request is in flight it waits and goes out once the channel is free.
    /// </summary>
    public void OnUserAction(ActionType type, long? amount)
    {
        _userActionType = type;
        if (amount is { } value)
        {
            _userActionAmount = value;
        }

        GetAdviceButtonInstance.Hide();
        DoUserAction();
    }

    public void OnMenuButtonClick() => ShowTableDialog(true, true);

    public void OnTableDialogOutsideButtonClick() => ShowTableDialog(false, true);

    public void OnCharacterInformationButtonClick() => CharacterInformationDialogInstance.Open();

    public void OnOptionButtonClick() => UserSettingsDialogInstance.Show();

    protected override void OnSceneStart()
    {
        RaiseDialogPanel();
        SetForSixSeats();
        _dealerPosition = new Vector2(-714, 0);
        _duration = 0.2f;
        StartTableClock();
        ClearActions();
        ClearReplayActions();
        _requests = Session.OpenChannel(this, Transport);
        _autoPlay = false;
        _autoPlayUserActionNeeded = false;
        _autoPlayGetNextHandNeeded = true;
        Positioning();
        ActionDeckInstance.Hide();
        CommunityCardsInstance.Hide();
        PotsAndChipsInstance.Hide();
        TableBottomBarInstance.ShowReplayStatus(false);
        CharacterInformationDialogInstance.Hide();
        GetAdviceButtonInstance.Hide();
        AutoPlayButtonInstance.ShowButton();
        ShowTableDialog(false, false);
        RefreshLanguage();
        ApplyTableLook();
        Subscribe<TableLookChangedEvent>(_ => ApplyTableLook());
        Subscribe<ChangeLanguageEvent>(_ =>
        {
            RefreshLanguage();
            RefreshHandTexts();
        });
        CheckCatchUp();
    }

    protected override void OnSessionEnded()
    {
        // The seat belongs to the other window now: nothing more is played or asked here.
        _userActionPending = false;
        _rejoinPending = false;
        _rejoining = false;
        _autoPlay = false;
        ClearActions();
        ActionDeckInstance.BetRaiseAmountInstance.Hide();
        ActionDeckInstance.Hide();
        GetAdviceButtonInstance.Hide();
        ShowTableDialog(false, false);
    }

    protected override void Update()
    {
        if (SessionEnded)
        {
            return;
        }

        try
        {
            if (_userActionPending && !_requests.IsConnecting)
            {
                DoUserAction();
            }

            if (_rejoinPending && !_requests.IsConnecting)
            {
                RejoinTable();
            }

            StepAutoDeal();

            if (DoSchedule() || _dealingHoleCards)
            {
                return;
            }

            // A replay plays the last hand again without the server: automatic play waits until it ends.
            if (_autoPlay && !Replaying)
            {
                CheckAutoPlay();
            }

            if (ReplayMayPlay())
            {
                DoHoldemActions();
            }
        }
        finally
        {
            // After the frame's action: a turn that has just come hides the toggles before they are drawn.
            RefreshPreActions();
        }
    }

    /// <summary>The table's time, which runs faster at a faster pace; the user's charity wait counts on the wall clock.</summary>
    private DateTime Now => _tableClock.GetLocalNow().DateTime;

    private WireLog WireLog => _wireLog ??= new WireLog(Log);

    private void SetForSixSeats()
    {
        var game = Session.Game;
        if (string.IsNullOrEmpty(game.AccessToken))
        {
            return;
        }

        _maxSeats = Definition.MaxPlayers;
        _tablePlayers = new TablePlayer?[_maxSeats];
        _tablePlayerPositions.Clear();
        _tablePlayerPositions.AddRange(SeatPositions);
        foreach (var player in game.TableInformation?.Players ?? [])
        {
            SetUpSeat(player);
        }
    }

    /// <summary>Creates or re-creates the seat view of a player, with his two card places.</summary>
    private TablePlayer? SetUpSeat(HoldemPlayer player)
    {
        if (player.Seat < 0 || player.Seat >= _maxSeats)
        {
            Log.Error($"seat {player.Seat} is outside the table");
            return null;
        }

        var position = _tablePlayerPositions[player.Seat];
        _playerCardPositions.RemoveAll(p => p.Seat == player.Seat);
        for (var hand = 0; hand < HandCards; hand++)
        {
            _playerCardPositions.Add(new PlayerCardPosition(player.Seat, hand, new Vector2(position.X - 109 + ((CardWidth + CardMargin) * (hand + 1)), position.Y)));
        }

        var view = _tablePlayers[player.Seat];
        if (view is null)
        {
            view = SeatLayer.Add(new TablePlayer(Session, player.Seat, "TablePlayer" + player.Seat) { Position = position });
            _tablePlayers[player.Seat] = view;
        }

        view.Set(player.PlayerId, player.Name ?? string.Empty);
        view.EnglishName = player.Name ?? string.Empty;
        view.Init();
        view.SetStackAmount(player.Stack);
        view.SetBankRollAmount(player.BankRoll);
        return view;
    }

    private void Positioning()
    {
        // The four phone and tablet classes have the felt drawn for their screens; elsewhere it is clipped.
        if (Session.Game.TargetDevice is TargetDevice.iPhone4 or TargetDevice.iPhone5 or TargetDevice.iPad2 or TargetDevice.iPadRetina)
        {
            MainPanelInstance.ClipsChildren = false;
        }

        Session.Place(TableInformationInstance, "Table.TableInformation");
        Session.Place(GetAdviceButtonInstance, "Table.GetAdviceButton");
        Session.Place(AutoPlayButtonInstance, "Table.AutoPlayButton");
        Session.Place(TableBottomBarInstance, "Table.BottomBar");
        AmountLayerInstance.Position = TableBottomBarInstance.Position + ActionDeckInstance.Position;
        PreActionsInstance.Position = AmountLayerInstance.Position;
        AmountLayerInstance.Add(ActionDeckInstance.BetRaiseAmountInstance);
        // Between the pot caption under the board and the user's seat: the one place that covers no seat.
        ActionDeckInstance.BetRaiseAmountInstance.Position = AmountPanelCentre - AmountLayerInstance.Position;
    }

    /// <summary>The hand number and the computer players' names in the current language.</summary>
    private void RefreshLanguage()
    {
        var text = Session.Strings;
        TableInformationInstance.Text = _handId > 0
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, text.GetString("Table.TableInformation"), _handId.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : string.Empty;
        var game = Session.Game;
        foreach (var player in _tablePlayers)
        {
            if (player is null || player.Seat == Definition.UserSeat)
            {
                continue;
            }

            if (!game.BotNames.ContainsKey(player.EnglishName))
            {
                Log.Error($"english name [{player.EnglishName}] not found");
                continue;
            }

            player.SetName(game.ShownName(player.EnglishName));
        }
    }
}

using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Library;
using Quenmar.Client.Lobby.Rankings;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Table.Tournament;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// The table screen's controller. It builds the screen's widgets and composes the parts that play the
/// table, each with one job and its own state: <see cref="ActionPump"/> (the queue of actions, its pace and
/// skip modes), <see cref="TableView"/> (the hand's actions turned into seats, cards, chips, labels and
/// sounds), <see cref="UserTurn"/> (the user's turn and decision), <see cref="TableRequests"/> (the table's
/// other requests), <see cref="TableRejoin"/> (a lost answer made good), <see cref="BetweenHands"/> (from
/// one hand to the next), <see cref="PreActions"/>, <see cref="TableReplay"/> (history and replay) and
/// <see cref="TableKeys"/>. It runs their frame steps in one fixed order and routes the buttons of the
/// bars and dialogs to them.
/// </summary>
public sealed class TableHandler : BasicSceneHandler, ITableControl
{
    private TableHandler(GameSession session)
        : base(session)
    {
    }

    /// <summary>The transport of the screen's request channel; the shared one when none is given.</summary>
    public IHttpTransport? Transport { get; private init; }

    public TableWidgets Widgets { get; private set; } = null!;

    public TableSeats Seats { get; private set; } = null!;

    public ActionPump Pump { get; private set; } = null!;

    public TableView View { get; private set; } = null!;

    public TableReplay Replay { get; private set; } = null!;

    public TableRejoin Rejoin { get; private set; } = null!;

    public UserTurn Turn { get; private set; } = null!;

    public TableRequests Requests { get; private set; } = null!;

    public BetweenHands BetweenHands { get; private set; } = null!;

    public PreActions PreActions { get; private set; } = null!;

    public TableKeys Keys { get; private set; } = null!;

    public ServerClock ServerClock { get; private set; } = null!;

    public TableFeed Feed { get; private set; } = null!;

    public TurnTimer TurnTimer { get; private set; } = null!;

    public SitOut SitOut { get; private set; } = null!;

    public TableChat Chat { get; private set; } = null!;

    /// <summary>What a tournament's table shows beside the hands; null at a cash table.</summary>
    public TournamentView? Tournament { get; private set; }

    protected override IReadOnlyList<KeyHelpRow>? KeyHelpRows { get; } =
    [
        new("F   C   R", "KeyHelp.Decide"),
        new("\u2191  \u2193", "KeyHelp.Amount"),
        new("Enter", "KeyHelp.TableEnter"),
        new("\u2191 \u2193  PgUp PgDn", "KeyHelp.Scroll"),
        new("Space", "KeyHelp.Replay"),
        new("\u2190  \u2192", "KeyHelp.ReplayStep"),
        new("1  2  4", "KeyHelp.ReplaySpeed"),
    ];

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate960 => RankingsPanel.Template960;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1024 => RankingsPanel.Template1024;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1136 => RankingsPanel.Template1136;

    /// <summary>A new scene of the table screen.</summary>
    public static Scene CreateScene() => CreateScene(null);

    /// <summary>A new scene of the table screen whose requests go through <paramref name="transport"/>.</summary>
    public static Scene CreateScene(IHttpTransport? transport) => new(new UiRoot(), new TableHandler(GameSession.Current) { Transport = transport });

    /// <summary>Replaces whatever is still queued with <paramref name="actions"/>, recording them for a replay.</summary>
    public void EnqueueActions(IEnumerable<HoldemAction> actions) => Pump.EnqueueActions(actions);

    /// <summary>Shows or hides the table menu; the menu button is disabled while the menu is open.</summary>
    public void ShowTableDialog(bool show, bool button) => Widgets.ShowTableDialog(show, button);

    /// <summary>Rejoins a running hand, or offers the first hand; at a table with people, joins it as it stands.</summary>
    public void CheckCatchUp()
    {
        Pump.CatchingUp = false;
        var game = Session.Game;
        if (game.CatchUpTableId is not null || game.TableInformation is { People: true })
        {
            Pump.CatchUp(Pump.ParseActions(game.TableInformation?.CatchUpActions));
        }
        else
        {
            BetweenHands.OfferNextHand();
        }
    }

    /// <summary>A decision from the action deck; the turn always takes it, sending it once the channel is free.</summary>
    public void OnUserAction(ActionType type, long? amount) => Turn.OnUserAction(type, amount);

    public void OnGetNextHandButtonClick() => Requests.OnGetNextHandButtonClick();

    public void OnShowCardsButtonClick() => Requests.OnShowCardsButtonClick();

    public void OnLevelSelectionButtonClick() => Requests.OnLevelSelectionButtonClick();

    public void OnAutoPlayButtonClick() => Requests.OnAutoPlayButtonClick();

    public void OnGetAdviceButtonClick() => Requests.OnGetAdviceButtonClick();

    public void OnSkipButtonClick() => Requests.OnSkipButtonClick();

    public void OnReplayButtonClick() => Replay.OnReplayButtonClick();

    public void OnShowHandHistoryButtonClick() => Replay.OnShowHandHistoryButtonClick();

    public void OnMyHandsButtonClick() => Widgets.HandLibraryPanelInstance.Show();

    public void OnMenuButtonClick() => ShowTableDialog(true, true);

    public void OnTableDialogOutsideButtonClick() => ShowTableDialog(false, true);

    public void OnCharacterInformationButtonClick() => Widgets.CharacterInformationDialogInstance.Open();

    public void OnOptionButtonClick() => Widgets.UserSettingsDialogInstance.Show();

    protected override void BuildLayout(UiRoot root)
    {
        Widgets = new TableWidgets(root, this, this, Transport);
        MoneyExchangePanelInstance = Widgets.MoneyExchangePanel;
        DialogPanelInstance = Widgets.DialogPanelInstance;
    }

    protected override void OnSceneStart()
    {
        // The screen base adds the rankings panel when the scene starts, after the layout; the dialog panel
        // moves back on top so an error raised by the rankings request is not hidden under the panel.
        Root.Add(Widgets.DialogPanelInstance);
        var channel = Session.OpenChannel(this, Transport);
        // The feed waits for news on a channel of its own, with no waiting indicator: a long wait is its normal state.
        var feedChannel = new RequestChannel((routine, name) => StartRoutine(routine, name), () => Clock.FrameSeconds, Session.ChannelContext(null), Transport);
        ServerClock = new ServerClock(Session.Platform.Time);
        Seats = new TableSeats(Session, Widgets.HoldemTableInstance);
        Seats.SetForSixSeats();
        Pump = new ActionPump(Session, () => Widgets.Replaying, ServerClock);
        View = new TableView(Session, Widgets, Seats, Pump);
        Replay = new TableReplay(this, Widgets, Seats, Pump, View);
        Rejoin = new TableRejoin(this, channel, Pump, View);
        Turn = new UserTurn(Session, Widgets, Seats, Pump, channel, Rejoin);
        Tournament = Session.Game.AtTournament ? new TournamentView(this, Widgets, Seats, Pump, View, Turn, channel) : null;
        Requests = new TableRequests(this, Widgets, Seats, Pump, Replay, Rejoin, Turn, channel, Tournament);
        BetweenHands = new BetweenHands(this, Widgets, Seats, Pump, View, Turn, Requests, ServerClock, Tournament);
        PreActions = new PreActions(Session, Widgets, Seats, Pump, Turn, Requests, Rejoin, channel);
        Keys = new TableKeys(Root, Widgets, Replay, BetweenHands);
        Feed = new TableFeed(this, feedChannel, Pump, Replay, ServerClock);
        Feed.PlayersHeard += Seats.UpdatePresence;
        Feed.ConnectionChanged += connected => Widgets.ConnectionBanner.Visible = !connected;
        Feed.TableGone += () =>
        {
            Turn.Stop();
            Pump.ClearActions();
            ShowTableDialog(false, false);
        };
        TurnTimer = new TurnTimer(Session, Widgets, Seats, Pump, ServerClock);
        SitOut = new SitOut(this, Widgets, Seats, View, channel);
        var chatChannel = new RequestChannel((routine, name) => StartRoutine(routine, name), () => Clock.FrameSeconds, Session.ChannelContext(null), Transport);
        Chat = new TableChat(this, Widgets, Seats, Pump, Feed, chatChannel);
        Replay.ChatOfHand = Chat.LinesOf;
        Replay.PaceChanged += ApplyTableLook;
        Widgets.Positioning(Session);
        Widgets.ActionDeckInstance.Hide();
        Widgets.CommunityCardsInstance.Hide();
        Widgets.PotsAndChipsInstance.Hide();
        Widgets.TableBottomBarInstance.ShowReplayStatus(false);
        Widgets.CharacterInformationDialogInstance.Hide();
        Widgets.GetAdviceButtonInstance.Hide();
        Widgets.AutoPlayButtonInstance.ShowButton();
        ShowTableDialog(false, false);
        View.RefreshLanguage();
        ApplyTableLook();
        Subscribe<TableLookChangedEvent>(_ => ApplyTableLook());
        Subscribe<ChangeLanguageEvent>(_ =>
        {
            View.RefreshLanguage();
            View.Result.RefreshHandTexts();
        });
        var library = Widgets.HandLibraryPanelInstance;
        library.ReplayAsked += hand => ReplayOldHand(hand.Actions, standalone: false);
        Replay.OldHandEnded += library.Return;
        if (Session.Scenes.TakeReplay() is { } replay)
        {
            ReplayAway(replay);
            return;
        }

        var table = Session.Game.TableInformation;
        Pump.FollowsFeed = table is { People: true };
        CheckCatchUp();
        if (table is { People: true })
        {
            Widgets.ChatButton.Show();
            if (!string.IsNullOrEmpty(table.InvitationCode))
            {
                Widgets.InvitationStrip.ShowCode(table.InvitationCode);
            }

            Feed.Start(table);
        }
    }

    /// <summary>An old hand of My hands, on a table of its own: no seat of the player's, no menu, and its end goes back to My hands.</summary>
    private void ReplayAway(OldHandReplay replay)
    {
        Seats.TakeSeats([]);
        Replay.LeaveAsked += () => Session.Scenes.ReturnToLibrary(replay);
        if (!ReplayOldHand(replay.Actions, standalone: true))
        {
            ShowErrorDialog(Session.Strings.GetString("Library.NoReplay"), () => Session.Scenes.ReturnToLibrary(replay));
        }
    }

    /// <summary>Puts My hands away and plays the hand's actions at the replay control; false when they hold no hand.</summary>
    private bool ReplayOldHand(string encoded, bool standalone)
    {
        var actions = Pump.ParseActions(HoldemActionStream.DecodeCarrier(encoded));
        if (actions.Count == 0)
        {
            return false;
        }

        Widgets.HandLibraryPanelInstance.Hide();
        Replay.ReplayOldHand(actions, standalone);
        return true;
    }

    protected override void OnSessionEnded()
    {
        // The seat belongs to the other window now: nothing more is played or asked here.
        Rejoin.Stop();
        Feed.Stop();
        Turn.Stop();
        Pump.ClearActions();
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
            Turn.SendPending();
            Rejoin.SendPending();
            Feed.Step();
            TurnTimer.Step();
            SitOut.Step();
            BetweenHands.StepAutoDeal();
            Tournament?.Step(ServerClock.Now);
            if (Pump.DoSchedule() || View.Dealing.DealingHoleCards)
            {
                return;
            }

            // A replay plays the last hand again without the server: automatic play waits until it ends.
            if (Turn.AutoPlay && !Replay.Replaying)
            {
                Requests.CheckAutoPlay();
            }

            if (Replay.MayPlay)
            {
                Pump.DoHoldemActions();
            }
        }
        finally
        {
            // After the frame's action: a turn that has just come hides the toggles before they are drawn.
            PreActions.RefreshPreActions();
        }
    }

    /// <summary>
    /// The table's pace and look, applied at once while the table is shown: the speed setting and the speed of
    /// a running replay set how fast the table's clock and its animations run; the four-colour setting
    /// restyles every card face on the screen.
    /// </summary>
    private void ApplyTableLook()
    {
        var settings = Session.Settings;
        var rate = PlayerSettings.SpeedFactor(settings.Speed) * (Replay.Replaying ? Replay.ReplaySpeed : 1);
        Pump.SetRate(rate);
        Widgets.HoldemTableInstance.TimeScale = (float)rate;
        Root.SpriteStyle = settings.FourColorDeck ? CardFaces.FourColorStyle : null;
    }
}

using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Library;
using Quenmar.Client.Lobby.Achievements;
using Quenmar.Client.Lobby.Exchange;
using Quenmar.Client.Lobby.Statistics;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Table.Deck;

namespace Quenmar.Client.Table;

/// <summary>
/// The widget tree of the table screen and where each widget stands for the screen class. Every part of
/// the table finds the widgets it drives here; none of them keeps state of its own in this class.
/// </summary>
public sealed class TableWidgets
{
    // The pile layer's centre is the main pot, where swept bets fly to.
    private static readonly Vector2 PotsCentre = new(0, -70);

    private static readonly Vector2 AmountPanelCentre = new(0, -105);

    // The choices made ahead stand in the bar's upper half, up to its top edge: clear of the menu's lower
    // row (replay, history, my hands, leave), where a press meant for the menu as it went would tick one,
    // and a little to the right, clear of the user's cards.
    private static readonly Vector2 PreActionsRaise = new(13, 18);

    private static readonly Vector2[] PotPositions = [new(0, 0), new(-100, 0), new(110, 0), new(-200, 0), new(210, 0)];

    // Each pile stands in front of its seat, clear of every seat's cards and plate and of the dealer markers;
    // the user's between the amounts of the main pot and the right side pot, seat 1's left of the left side
    // pot's. Seat 5's cards face the middle and leave it no room, so its pile may graze the right side pot.
    private static readonly Vector2[] BetPilePositions =
    [
        new(60, -34), new(-150, -24), new(-150, 188), new(50, 198), new(150, 188), new(150, -36),
    ];

    /// <summary>Builds the tree under <paramref name="root"/>; the bars and dialogs tell <paramref name="control"/> of their buttons.</summary>
    /// <param name="root">The scene's root.</param>
    /// <param name="screen">The table screen.</param>
    /// <param name="control">What the bars' and dialogs' buttons ask of the table.</param>
    /// <param name="transport">The transport of the screen's requests; the shared one when null.</param>
    public TableWidgets(UiRoot root, BasicSceneHandler screen, ITableControl control, IHttpTransport? transport)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(control);
        var session = screen.Session;
        root.Add(new TableCamera(root, session));
        root.Add(Ui.Image("Background", "background_table", UiRoot.DesignWidth, UiRoot.DesignHeight));
        MainPanelInstance = root.Add(new Panel("MainPanel") { Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight), ClipsChildren = true });
        MainPanelInstance.Add(Ui.Image("TableFelt", "table_felt", 1040, 560)).Position = new Vector2(0, 10);
        CommunityCardsInstance = MainPanelInstance.Add(new CommunityCards { Position = new Vector2(0, 18) });
        TableInformationInstance = MainPanelInstance.Add(Ui.Text("TableInformation", string.Empty, 20, TextAlignment.Left, color: Ui.MutedTextColor));
        TableInformationInstance.Pivot = Pivot.Left;

        // The bar of the screen class: the 960-unit one or the 1136-unit one.
        TableBottomBarInstance = root.Add(new TableBottomBar(control) { Position = new Vector2(0, -275) });
        ActionDeckInstance = TableBottomBarInstance.ActionDeck;
        MenuButtonInstance = TableBottomBarInstance.MenuButton;

        HoldemTableInstance = root.Add(new Panel("HoldemTable"));
        PotsAndChipsInstance = HoldemTableInstance.Add(new PotsAndChips(session.Game, PotPositions, BetPilePositions) { Position = PotsCentre });
        TableButtonsInstance = HoldemTableInstance.Add(new TableButtons());
        // The bet amount panel stands in the middle of the table, drawn above the seats and the pots.
        AmountLayerInstance = root.Add(new Panel("AmountLayer"));
        PreActionsInstance = root.Add(new PreActionBar());
        PreActionsInstance.Hide();

        GetAdviceButtonInstance = root.Add(new GetAdviceButton(control));
        // Narrow enough to stay on screen at its place by the table's right edge.
        AutoPlayButtonInstance = root.Add(new AutoPlayButton(control) { Size = new Vector2(96, 44) });
        AutoPlayButtonInstance.TitleLabel.MaxWidth = 90;
        // Under the board, where the pots were before they went to the winners and above the awards landing at seat 0.
        ResultBannerInstance = HoldemTableInstance.Add(new ResultBanner { Position = new Vector2(0, -47) });
        // In the action deck's place on the bottom bar, right of the user's hand name: its right edge where the
        // deck's is, wide enough for the lower row's four buttons and clear of the user's cards.
        TableDialogInstance = root.Add(new TableDialog(control) { Position = new Vector2(315, -275) });
        CharacterInformationDialogInstance = root.Add(new CharacterInformationDialog(session, MainPanelInstance));
        // A private table's code, in the top right corner for the whole stay, to be read out or copied for friends.
        InvitationStrip = root.Add(new InvitationStrip(session.Platform.Clipboard) { Position = new Vector2(408, 298) });
        InvitationStrip.Hide();
        // The chat's bubbles over the seats, on the wall clock whatever the table's pace, and its button in the top left corner, clear of every bubble.
        ChatLayer = root.Add(new Panel("ChatLayer"));
        ChatButton = root.Add(Ui.TextButton("ChatButton", TableText.Get("Table.Chat.Button"), ButtonStyle.SmallBlue, new Vector2(96, 44), 18));
        ChatButton.Position = new Vector2(-520, 288);
        ChatButton.Hide();
        ChatButton.FollowLanguage(() => Ui.Caption(ChatButton)!.Text = TableText.Get("Table.Chat.Button"));
        // Where the bet amount panel stands, the one place that covers no seat: a user sitting out has no deck to show.
        ImBackButton = root.Add(Ui.TextButton("ImBackButton", TableText.Get("Table.SitOut.ImBack"), ButtonStyle.Orange, new Vector2(220, 64), 26));
        ImBackButton.Position = AmountPanelCentre;
        ImBackButton.Hide();
        ImBackButton.FollowLanguage(() => Ui.Caption(ImBackButton)!.Text = TableText.Get("Table.SitOut.ImBack"));
        // At the top, over the far seat for its few seconds, clear of the board, the result and the controls;
        // the connection's banner, which matters more, draws over it.
        root.Add(new AchievementNotice(screen, transport) { Position = new Vector2(0, 292) });

        // Above the top seat, while the table's feed cannot be read.
        ConnectionBanner = root.Add(new Sprite("ConnectionBanner", "amount_plate") { Border = new SpriteBorder(8), Size = new Vector2(420, 30), Position = new Vector2(0, 298) });
        ConnectionLabel = ConnectionBanner.Add(Ui.Text("ConnectionLabel", TableText.Get("Table.Connection.Lost"), 16, TextAlignment.Center, 400f, new Color(0xFF, 0x9A, 0x5A), bold: true));
        ConnectionBanner.Hide();
        ConnectionBanner.FollowLanguage(() => ConnectionLabel.Text = TableText.Get("Table.Connection.Lost"));

        // The popups come before the dialog panel, so error dialogs draw over them.
        MoneyExchangePanel = root.Add(new MoneyExchangeHandler(screen, MainPanelInstance));
        UserSettingsDialogInstance = root.Add(new UserSettingsDialog(screen, MainPanelInstance));
        StatisticsPanelInstance = root.Add(new StatisticsPanel(screen));
        CharacterInformationDialogInstance.StatisticsButton.Clicked += StatisticsPanelInstance.Show;
        ChatPanelInstance = root.Add(new ChatPanel());
        HandLibraryPanelInstance = root.Add(new HandLibraryPanel(screen));
        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
    }

    public Panel MainPanelInstance { get; }

    /// <summary>The layer of the seat views, chip piles and flying cards, over the bottom bar.</summary>
    public Panel HoldemTableInstance { get; }

    public TableDialog TableDialogInstance { get; }

    public CommunityCards CommunityCardsInstance { get; }

    public Label TableInformationInstance { get; }

    public PotsAndChips PotsAndChipsInstance { get; }

    /// <summary>The dealer markers.</summary>
    public TableButtons TableButtonsInstance { get; }

    public CharacterInformationDialog CharacterInformationDialogInstance { get; }

    /// <summary>Who won each pot and with what, above the board.</summary>
    public ResultBanner ResultBannerInstance { get; }

    public GetAdviceButton GetAdviceButtonInstance { get; }

    public AutoPlayButton AutoPlayButtonInstance { get; }

    /// <summary>The bottom bar the screen class shows, with its action deck and menu button.</summary>
    public TableBottomBar TableBottomBarInstance { get; }

    public ActionDeck ActionDeckInstance { get; }

    public Button MenuButtonInstance { get; }

    /// <summary>The layer above the seats that holds the active deck's bet amount panel.</summary>
    public Panel AmountLayerInstance { get; }

    public PreActionBar PreActionsInstance { get; }

    /// <summary>The invitation code of a private table, with its copy button.</summary>
    public InvitationStrip InvitationStrip { get; }

    public Panel ChatLayer { get; }

    /// <summary>Opens the chat, at a table with people.</summary>
    public Button ChatButton { get; }

    public ChatPanel ChatPanelInstance { get; }

    /// <summary>"I'm back", while the user sits out.</summary>
    public Button ImBackButton { get; }

    /// <summary>Says that the table cannot be reached and is being reached again.</summary>
    public Sprite ConnectionBanner { get; }

    public Label ConnectionLabel { get; }

    public UserSettingsDialog UserSettingsDialogInstance { get; }

    public MoneyExchangeHandler MoneyExchangePanel { get; }

    public StatisticsPanel StatisticsPanelInstance { get; }

    /// <summary>My hands, from the table's menu.</summary>
    public HandLibraryPanel HandLibraryPanelInstance { get; }

    /// <summary>The parent under which the screen's dialogs are created.</summary>
    public Panel DialogPanelInstance { get; }

    /// <summary>A replay of the last hand is running: its control is shown.</summary>
    public bool Replaying => TableBottomBarInstance.IsReplaying();

    /// <summary>Shows or hides the table menu; the menu button is disabled while the menu is open.</summary>
    public void ShowTableDialog(bool show, bool button)
    {
        TableDialogInstance.ShowDialog(show);
        MenuButtonInstance.Enabled = !show;
        TableBottomBarInstance.ShowMenuButton(0, button);
    }

    /// <summary>Places the widgets whose place depends on the screen class, from the layout file.</summary>
    public void Positioning(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        // The four phone and tablet classes have the felt drawn for their screens; elsewhere it is clipped.
        if (session.Game.TargetDevice is TargetDevice.iPhone4 or TargetDevice.iPhone5 or TargetDevice.iPad2 or TargetDevice.iPadRetina)
        {
            MainPanelInstance.ClipsChildren = false;
        }

        session.Place(TableInformationInstance, "Table.TableInformation");
        session.Place(GetAdviceButtonInstance, "Table.GetAdviceButton");
        session.Place(AutoPlayButtonInstance, "Table.AutoPlayButton");
        session.Place(TableBottomBarInstance, "Table.BottomBar");
        AmountLayerInstance.Position = TableBottomBarInstance.Position + ActionDeckInstance.Position;
        PreActionsInstance.Position = AmountLayerInstance.Position + PreActionsRaise;
        AmountLayerInstance.Add(ActionDeckInstance.BetRaiseAmountInstance);
        // Between the pot caption under the board and the user's seat: the one place that covers no seat.
        ActionDeckInstance.BetRaiseAmountInstance.Position = AmountPanelCentre - AmountLayerInstance.Position;
    }
}

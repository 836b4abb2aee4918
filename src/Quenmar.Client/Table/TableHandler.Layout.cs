using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Achievements;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;
using Quenmar.Client.Table.Deck;

namespace Quenmar.Client.Table;

public sealed partial class TableHandler
{
    // The pile layer's centre is the main pot, where swept bets fly to.
    private static readonly Vector2 PotsCentre = new(0, -70);

    private static readonly Vector2 AmountPanelCentre = new(0, -105);

    private static readonly Vector2[] PotPositions = [new(0, 0), new(-100, 0), new(110, 0), new(-200, 0), new(210, 0)];

    // Each pile stands in front of its seat, clear of every seat's cards and plate and of the dealer markers;
    // the user's between the amounts of the main pot and the right side pot, seat 1's left of the left side
    // pot's. Seat 5's cards face the middle and leave it no room, so its pile may graze the right side pot.
    private static readonly Vector2[] BetPilePositions =
    [
        new(60, -34), new(-150, -24), new(-150, 188), new(50, 198), new(150, 188), new(150, -36),
    ];

    public Panel MainPanelInstance { get; private set; } = null!;

    /// <summary>The layer of the seat views, chip piles and flying cards, over the bottom bar.</summary>
    public Panel HoldemTableInstance { get; private set; } = null!;

    public TableDialog TableDialogInstance { get; private set; } = null!;

    public CommunityCards CommunityCardsInstance { get; private set; } = null!;

    public Label TableInformationInstance { get; private set; } = null!;

    public PotsAndChips PotsAndChipsInstance { get; private set; } = null!;

    /// <summary>The dealer markers.</summary>
    public TableButtons TableButtonsInstance { get; private set; } = null!;

    public CharacterInformationDialog CharacterInformationDialogInstance { get; private set; } = null!;

    /// <summary>Who won each pot and with what, above the board.</summary>
    public ResultBanner ResultBannerInstance { get; private set; } = null!;

    public GetAdviceButton GetAdviceButtonInstance { get; private set; } = null!;

    public AutoPlayButton AutoPlayButtonInstance { get; private set; } = null!;

    public TableBottomBar TableBottomBarInstance { get; private set; } = null!;

    public ActionDeck ActionDeckInstance { get; private set; } = null!;

    public Button MenuButtonInstance { get; private set; } = null!;

    /// <summary>The layer above the seats that holds the active deck's bet amount panel.</summary>
    public Panel AmountLayerInstance { get; private set; } = null!;

    private Panel SeatLayer => HoldemTableInstance;

    protected override void BuildLayout(UiRoot root)
    {
        root.Add(new TableCamera(root, Session));
        root.Add(Ui.Image("Background", "background_table", UiRoot.DesignWidth, UiRoot.DesignHeight));
        MainPanelInstance = root.Add(new Panel("MainPanel") { Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight), ClipsChildren = true });
        MainPanelInstance.Add(Ui.Image("TableFelt", "table_felt", 1040, 560)).Position = new Vector2(0, 10);
        CommunityCardsInstance = MainPanelInstance.Add(new CommunityCards { Position = new Vector2(0, 18) });
        TableInformationInstance = MainPanelInstance.Add(Ui.Text("TableInformation", string.Empty, 20, TextAlignment.Left, color: Ui.MutedTextColor));
        TableInformationInstance.Pivot = Pivot.Left;

        // The bar of the screen class: the 960-unit one or the 1136-unit one.
        TableBottomBarInstance = root.Add(new TableBottomBar(this) { Position = new Vector2(0, -275) });
        ActionDeckInstance = TableBottomBarInstance.ActionDeck;
        MenuButtonInstance = TableBottomBarInstance.MenuButton;
        var replay = TableBottomBarInstance.ReplayControlInstance;
        replay.RestartAsked += () => ResetReplay(true);
        replay.StepAsked += StepReplay;
        replay.EndAsked += () => FinishReplay(false);
        replay.SpeedChanged += _ => ApplyTableLook();

        HoldemTableInstance = root.Add(new Panel("HoldemTable"));
        PotsAndChipsInstance = HoldemTableInstance.Add(new PotsAndChips(Session.Game, PotPositions, BetPilePositions) { Position = PotsCentre });
        TableButtonsInstance = HoldemTableInstance.Add(new TableButtons());
        // The bet amount panel stands in the middle of the table, drawn above the seats and the pots.
        AmountLayerInstance = root.Add(new Panel("AmountLayer"));
        BuildPreActions(root);

        GetAdviceButtonInstance = root.Add(new GetAdviceButton(this));
        // Narrow enough to stay on screen at its place by the table's right edge.
        AutoPlayButtonInstance = root.Add(new AutoPlayButton(this) { Size = new Vector2(96, 44) });
        AutoPlayButtonInstance.TitleLabel.MaxWidth = 90;
        // Under the board, where the pots were before they went to the winners and above the awards landing at seat 0.
        ResultBannerInstance = HoldemTableInstance.Add(new ResultBanner { Position = new Vector2(0, -47) });
        // In the action deck's place on the bottom bar, right of the user's hand name.
        TableDialogInstance = root.Add(new TableDialog(this) { Position = new Vector2(335, -275) });
        TableDialogInstance.Touched += StopAutoDeal;
        CharacterInformationDialogInstance = root.Add(new CharacterInformationDialog(Session, MainPanelInstance));
        BuildPopups(root);
        // At the top, over the far seat for its few seconds, clear of the board, the result and the controls.
        root.Add(new AchievementNotice(this, Transport) { Position = new Vector2(0, 292) });
        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
    }
}

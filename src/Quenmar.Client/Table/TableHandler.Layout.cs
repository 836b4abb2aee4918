using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Controls;

namespace Quenmar.Client.Table;

public sealed partial class TableHandler
{
    // The pile layer's centre is the main pot, where swept bets fly to.
    private static readonly Vector2 PotsCentre = new(0, -70);

    private static readonly Vector2[] PotPositions = [new(0, 0), new(-120, 0), new(120, 0), new(-240, 0), new(240, 0)];

    private static readonly Vector2[] BetPilePositions =
    [
        new(20, -42), new(-150, -40), new(-150, 190), new(20, 198), new(150, 190), new(150, -40),
    ];

    private DecisionButtons _deck960 = null!;
    private DecisionButtons _deck1136 = null!;

    public Panel MainPanelInstance { get; private set; } = null!;

    /// <summary>The layer of the seat views, chip piles and flying cards, over the bottom bar.</summary>
    public Panel HoldemTableInstance { get; private set; } = null!;

    public ITableMenu TableDialogInstance { get; private set; } = null!;

    public CommunityCards CommunityCardsInstance { get; private set; } = null!;

    public Label TableInformationInstance { get; private set; } = null!;

    public PotsAndChips PotsAndChipsInstance { get; private set; } = null!;

    public Sprite DealerButtonInstance { get; private set; } = null!;

    /// <summary>The name of the user's best hand once the board has cards.</summary>
    public Label BestHandInstance { get; private set; } = null!;

    public TableBar TableBottomBar960 { get; private set; } = null!;

    public TableBar TableBottomBar1136 { get; private set; } = null!;

    public Button GetAdviceButtonInstance { get; private set; } = null!;

    public Button AutoPlayButtonInstance { get; private set; } = null!;

    public TableBar TableBottomBarInstance { get; private set; } = null!;

    public IActionDeck ActionDeckInstance { get; private set; } = null!;

    public Button MenuButtonInstance { get; private set; } = null!;

    private Panel SeatLayer => HoldemTableInstance;

    protected override void BuildLayout(UiRoot root)
    {
        root.Add(Ui.Image("Background", "background_table", UiRoot.DesignWidth, UiRoot.DesignHeight));
        MainPanelInstance = root.Add(new Panel("MainPanel") { Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight), ClipsChildren = true });
        MainPanelInstance.Add(Ui.Image("TableFelt", "table_felt", 1040, 560)).Position = new Vector2(0, 10);
        CommunityCardsInstance = MainPanelInstance.Add(new CommunityCards { Position = new Vector2(0, 18) });
        TableInformationInstance = MainPanelInstance.Add(Ui.Text("TableInformation", string.Empty, 20, TextAlignment.Left, color: Ui.MutedTextColor));
        TableInformationInstance.Pivot = Pivot.Left;

        TableBottomBar960 = root.Add(new TableBar("TableBottomBar960", 960));
        TableBottomBar1136 = root.Add(new TableBar("TableBottomBar1136", UiRoot.DesignWidth));
        TableBottomBar960.Position = TableBottomBar1136.Position = new Vector2(0, -275);
        _deck960 = TableBottomBar960.DeckPlace.Add(new DecisionButtons(OnUserAction) { Position = new Vector2(235, 0) });
        _deck1136 = TableBottomBar1136.DeckPlace.Add(new DecisionButtons(OnUserAction) { Position = new Vector2(290, 0) });
        _deck960.Position = new Vector2(210, 0);
        foreach (var bar in new[] { TableBottomBar960, TableBottomBar1136 })
        {
            bar.MenuButton.Clicked += () => ShowTableDialog(true, true);
        }

        HoldemTableInstance = root.Add(new Panel("HoldemTable"));
        PotsAndChipsInstance = HoldemTableInstance.Add(new PotsAndChips(PotPositions, BetPilePositions) { Position = PotsCentre });
        DealerButtonInstance = HoldemTableInstance.Add(Ui.Image("DealerButton", "dealer_button", 32, 32));
        DealerButtonInstance.Hide();
        BestHandInstance = HoldemTableInstance.Add(Ui.Text("BestHand", string.Empty, 18, TextAlignment.Left, color: Ui.GoldColor, bold: true));
        BestHandInstance.Pivot = Pivot.Left;
        BestHandInstance.Position = new Vector2(SeatPositions[0].X + 82, SeatPositions[0].Y + 58);

        GetAdviceButtonInstance = root.Add(Ui.TextButton("GetAdviceButton", string.Empty, ButtonStyle.SmallPurple, new Vector2(150, 44), 18));
        GetAdviceButtonInstance.Clicked += OnGetAdviceButtonClick;
        AutoPlayButtonInstance = root.Add(Ui.TextButton("AutoPlayButton", string.Empty, ButtonStyle.SmallGrey, new Vector2(96, 40), 16));
        AutoPlayButtonInstance.Clicked += OnAutoPlayButtonClick;

        var menu = root.Add(new TableMenu { Position = new Vector2(0, 20) });
        menu.NextHandButton.Clicked += OnGetNextHandButtonClick;
        menu.ShowCardsButton.Clicked += OnShowCardsButtonClick;
        menu.LeaveButton.Clicked += OnLevelSelectionButtonClick;
        TableDialogInstance = menu;
        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
    }

    private void RefreshBarTexts()
    {
        var text = LocalizationHelper.Instance;
        TableBottomBar960.Localize();
        TableBottomBar1136.Localize();
        (TableDialogInstance as TableMenu)?.Localize();
        Ui.Caption(GetAdviceButtonInstance)!.Text = text.GetString("Table.GetAdvice.DefaultTitle");
        Ui.Caption(AutoPlayButtonInstance)!.Text = text.GetString(_autoPlay ? "Table.AutoPlay.ActiveTitle" : "Table.AutoPlay.DefaultTitle");
    }
}

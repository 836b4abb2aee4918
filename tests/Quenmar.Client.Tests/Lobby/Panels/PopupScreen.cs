/*
 * Puts the lobby's popups on one bare scene, so that tests can open them without the screen that
 * normally surrounds them. CreateScene pairs a fresh UiRoot with the handler, and BuildLayout then
 * creates the popups and stores them in the properties that tests read. Until BuildLayout has run
 * those properties hold null, in spite of their non-nullable types.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Lobby.Achievements;
using Quenmar.Client.Lobby.Editing;
using Quenmar.Client.Lobby.Exchange;
using Quenmar.Client.Lobby.Rankings;
using Quenmar.Client.Lobby.Statistics;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Lobby.Panels;

/// <summary>A screen that holds every popup of the lobby, the way character selection and the table hold them.</summary>
public sealed class PopupScreen : BasicSceneHandler
{
    private PopupScreen()
        : base(GameSession.Current)
    {
    }

    public Panel MainPanel { get; private set; } = null!;

    public ChangeNameDialog ChangeName { get; private set; } = null!;

    public ResetEarningsDialog ResetEarnings { get; private set; } = null!;

    public ChangeCharacter Avatar { get; private set; } = null!;

    public UserSettingsDialog Settings { get; private set; } = null!;

    public MoneyExchangeHandler Exchange { get; private set; } = null!;

    public StatisticsPanel Statistics { get; private set; } = null!;

    public AchievementsPanel Achievements { get; private set; } = null!;

    /// <summary>
    /// Reads the panel from the handler's own slot, since BuildLayout creates no rankings panel and
    /// only the two templates are supplied here. The cast lets null through, so reading this before
    /// the slot is filled gives null.
    /// </summary>
    public RankingsPanel Rankings => (RankingsPanel)RankingsPanelInstance!;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate960 => RankingsPanel.Template960;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1136 => RankingsPanel.Template1136;

    public static Scene CreateScene() => new(new UiRoot(), new PopupScreen());

    protected override void BuildLayout(UiRoot root)
    {
        // MainPanel has to come first, because the settings and exchange popups take it in their
        // constructors.
        MainPanel = root.Add(new Panel("MainPanel"));
        ChangeName = root.Add(new ChangeNameDialog(this));
        ResetEarnings = root.Add(new ResetEarningsDialog(this));
        Avatar = root.Add(new ChangeCharacter(this));
        Settings = root.Add(new UserSettingsDialog(this, MainPanel));
        Exchange = root.Add(new MoneyExchangeHandler(this, MainPanel));
        // The same object also fills the inherited slot, so code that goes through the slot
        // reaches the panel tests see as Exchange.
        MoneyExchangePanelInstance = Exchange;
        Statistics = root.Add(new StatisticsPanel(this));
        Achievements = root.Add(new AchievementsPanel(this));
        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
    }
}

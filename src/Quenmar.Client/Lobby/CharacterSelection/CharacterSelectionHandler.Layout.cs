/*
 * Builds the character selection screen's widgets and wires them to the phases of character
 * selection. BuildLayout has to run before OnSceneStart, which hides the dialogs and starts the
 * character panel through the properties set here. The character panel's buttons open the dialogs;
 * when a rename, an earnings reset or an avatar purchase is done, its event leads to
 * DisplayCharacter, so that the panel shows the new data. Keys left unhandled reach
 * OnUnhandledKey, which serves open dialogs before panels, and panels before play.
 */
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Achievements;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Library;
using Quenmar.Client.Lobby.CharacterInfo;
using Quenmar.Client.Lobby.Editing;
using Quenmar.Client.Lobby.Exchange;
using Quenmar.Client.Lobby.Rankings;
using Quenmar.Client.Lobby.Statistics;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.CharacterSelection;

// The screen's widgets, the dialogs and panels its buttons open, and the keys: Enter plays, Escape closes what is open.
public sealed partial class CharacterSelectionHandler
{
    /// <summary>
    /// Null until BuildLayout assigns it, as are the other widgets below; using one earlier throws.
    /// </summary>
    public CharacterInformation CharacterInformationInstance { get; private set; } = null!;

    public Sprite Background { get; private set; } = null!;

    public ChangeNameDialog ChangeNameDialogInstance { get; private set; } = null!;

    public ResetEarningsDialog ResetEarningsDialogInstance { get; private set; } = null!;

    public UserSettingsDialog UserSettingsDialogInstance { get; private set; } = null!;

    public StatisticsPanel StatisticsPanelInstance { get; private set; } = null!;

    public AchievementsPanel AchievementsPanelInstance { get; private set; } = null!;

    public HandLibraryPanel HandLibraryPanelInstance { get; private set; } = null!;

    public void OnChangeNameButtonClick() => ChangeNameDialogInstance.Show();

    public void OnChangeNameDialogCloseButtonClick() => ChangeNameDialogInstance.Hide();

    public void OnResetEarningsButtonClick() => ResetEarningsDialogInstance.Show();

    public void OnResetEarningsDialogCloseButtonClick() => ResetEarningsDialogInstance.Hide();

    public void OnUserSettingsButtonClick() => UserSettingsDialogInstance.Show();

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate960 => RankingsPanel.Template960;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1024 => RankingsPanel.Template1024;

    protected override Func<BasicSceneHandler, Widget>? RankingsPanelTemplate1136 => RankingsPanel.Template1136;

    protected override IReadOnlyList<KeyHelpRow>? KeyHelpRows { get; } = [new("Enter", "KeyHelp.CharacterEnter")];

    protected override void BuildLayout(UiRoot root)
    {
        Background = root.Add(Ui.Image(nameof(Background), "background_character_selection", UiRoot.DesignWidth, UiRoot.DesignHeight));
        // The dialogs and panels do not exist yet when these delegates are made, so their
        // properties are read only on the click. A plain StatisticsPanelInstance.Show in place of
        // the lambda would take the property while it is still null and fail.
        CharacterInformationInstance = root.Add(new CharacterInformation(Session, new CharacterInformationActions
        {
            ResetEarnings = OnResetEarningsButtonClick,
            ChangeName = OnChangeNameButtonClick,
            LevelSelection = OnLevelSelectButtonClick,
            Rankings = OnRankingsButtonClick,
            MoneyExchange = OnMoneyExchangeButtonClick,
            Settings = OnUserSettingsButtonClick,
            Statistics = () => StatisticsPanelInstance.Show(),
            Library = () => HandLibraryPanelInstance.Show(),
            Achievements = () => AchievementsPanelInstance.Show(),
            // A phone's account is the platform game service's: there is no other one to sign in with.
            SignOut = IsPhone ? null : OnSignOutButtonClick,
        }));
        var panel = CharacterInformationInstance;
        // The avatar panel is a child of the character panel, not of the root; Escape and
        // PopupOpen reach it through ChangeCharacterInstance.
        var avatars = panel.Add(new ChangeCharacter(this));
        avatars.AvatarChanged += DisplayCharacter;
        panel.ChangeCharacterInstance = avatars;
        ChangeNameDialogInstance = root.Add(new ChangeNameDialog(this));
        ChangeNameDialogInstance.CloseButton.Clicked += OnChangeNameDialogCloseButtonClick;
        ChangeNameDialogInstance.Renamed += OnRenamed;
        ResetEarningsDialogInstance = root.Add(new ResetEarningsDialog(this));
        ResetEarningsDialogInstance.CloseButton.Clicked += OnResetEarningsDialogCloseButtonClick;
        ResetEarningsDialogInstance.Done += OnEarningsReset;
        UserSettingsDialogInstance = root.Add(new UserSettingsDialog(this, panel));
        var exchange = root.Add(new MoneyExchangeHandler(this, panel));
        // An exchange only refreshes the character panel; unlike DisplayCharacter, this leaves the
        // phase as it is.
        exchange.Exchanged += _ => CharacterInformationInstance.Set();
        MoneyExchangePanelInstance = exchange;
        StatisticsPanelInstance = root.Add(new StatisticsPanel(this));
        AchievementsPanelInstance = root.Add(new AchievementsPanel(this));
        HandLibraryPanelInstance = root.Add(new HandLibraryPanel(this));
        // The list's query goes along with the replay, so that OnSceneStart can reopen the library
        // as it was when the player returns.
        HandLibraryPanelInstance.ReplayAsked += hand =>
            Session.Scenes.EnterReplay(new OldHandReplay(hand.HandId, hand.Actions, HandLibraryPanelInstance.Pages.Query));
        // Holds the confirmations for signing out and for buying an avatar; PopupOpen searches its
        // children for one still alive.
        DialogPanelInstance = root.Add(new Panel("DialogPanel"));
        root.UnhandledKey += OnUnhandledKey;
    }

    /// <summary>
    /// Undoes the subscription made at the end of BuildLayout, so that a finished scene no longer
    /// reacts to keys.
    /// </summary>
    protected override void OnSceneEnd() => Root.UnhandledKey -= OnUnhandledKey;

    /// <summary>
    /// Used by OnSceneStart, to begin with these closed, and by Escape. The exchange, rankings and
    /// avatar panels are closed in CloseOpenPanels, which allows for their properties being null.
    /// </summary>
    private void HideDialogs()
    {
        ChangeNameDialogInstance.Hide();
        ResetEarningsDialogInstance.Hide();
        UserSettingsDialogInstance.Hide();
        StatisticsPanelInstance.Hide();
        AchievementsPanelInstance.Hide();
        HandLibraryPanelInstance.Hide();
    }

    // Escape closes whatever is open over the character panel.
    private void CloseOpenPanels()
    {
        HideDialogs();
        MoneyExchangePanelInstance?.Hide();
        RankingsPanelInstance?.Hide();
        CharacterInformationInstance.ChangeCharacterInstance?.Hide();
    }

    // Enter plays only from the bare character panel: a dialog or panel over it keeps the key to itself.
    private bool PopupOpen =>
        ChangeNameDialogInstance.IsOpen
        || ResetEarningsDialogInstance.IsOpen
        || UserSettingsDialogInstance.IsOpen
        || StatisticsPanelInstance.IsOpen
        || AchievementsPanelInstance.IsOpen
        || HandLibraryPanelInstance.IsOpen
        || MoneyExchangePanelInstance is Popup { IsOpen: true }
        || RankingsPanelInstance is Popup { IsOpen: true }
        || CharacterInformationInstance.ChangeCharacterInstance is Popup { IsOpen: true }
        || DialogPanelInstance?.Children.Any(c => c is YesNoDialog { IsDestroyed: false }) == true;

    private void OnUnhandledKey(Key key, KeyModifiers modifiers)
    {
        // Enter and Escape answer the dialog on top first: Yes or Cancel on a confirmation, OK on a notice.
        if (KeyDialogs.Dispatch(Root, key))
        {
            return;
        }

        // The "or" joins the two key patterns, not the conditions, so both keys need the error
        // dialog to be shown. With an error and a message both up, one press closes the error and
        // the next the message.
        if (IsErrorDialogShown && key is Key.Enter or Key.Escape)
        {
            CloseErrorDialog();
        }
        else if (IsMessageDialogShown && key is Key.Enter or Key.Escape)
        {
            CloseMessageDialog();
        }
        else if (key == Key.Escape)
        {
            CloseOpenPanels();
        }
        else if (key == Key.Enter && CharacterInformationInstance.IsEnabled && !PopupOpen)
        {
            // Enter does nothing while the panel is disabled, as during the return to a table or a
            // sign-out. Going through the button's handler keeps its phase check: outside
            // Information it shows an error instead of leaving.
            OnLevelSelectButtonClick();
        }
    }
}

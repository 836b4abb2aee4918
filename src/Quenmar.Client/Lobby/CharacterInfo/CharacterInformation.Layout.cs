/*
 * Creates the character panel's widgets and ties its buttons to their actions. The constructor
 * calls Build once, which fills every widget property; positions for the screen class come later
 * from Positioning, which goes through Placed, and texts come from OnChangeLanguageEvent. Clicks
 * pass through Wire, which checks the shared _enabled flag before running an action. A new button
 * therefore needs a place in Build, a position, a caption if it has one, and a rule in
 * ShowCharacter if it should wait for the character.
 */
using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.CharacterInfo;

// The panel's widgets. Their names are what the layout file goes by, spelling included.
public sealed partial class CharacterInformation
{
    /// <summary>
    /// Has no picture until Set or ForceSet draws the user's avatar preset into it.
    /// </summary>
    public Sprite AvatarSprite { get; private set; } = null!;

    public Sprite AvatarCopySprite { get; private set; } = null!;

    public Sprite AvatarChangeSprite { get; private set; } = null!;

    public Label TitleLabel { get; private set; } = null!;

    /// <summary>Stands in the avatar's frame until the character is known.</summary>
    public Label LoadingLabel { get; private set; } = null!;

    public CharacterAttribute NameAttribute { get; private set; } = null!;

    public CharacterAttribute BalanceAtrribute { get; private set; } = null!;

    public CharacterAttribute HandIdAtrribute { get; private set; } = null!;

    /// <summary>
    /// Filled from the game's Credit, unlike the other rows, which read the user.
    /// </summary>
    public CharacterAttribute GemAtrribute { get; private set; } = null!;

    /// <summary>
    /// The sum of the user's win and lose amounts, coloured by its sign through markup, so this
    /// label has to keep markup on.
    /// </summary>
    public CharacterAttribute TotalEarningsAtrribute { get; private set; } = null!;

    public CharacterAttribute BiggestWinAtrribute { get; private set; } = null!;

    /// <summary>
    /// Visible only when a character is set and its total earnings are not zero.
    /// </summary>
    public Button ResetEarningsButton { get; private set; } = null!;

    public Button ChangeNameButton { get; private set; } = null!;

    /// <summary>Opens the statistics panel; beside the hand count, which it tells more about.</summary>
    public Button StatisticsButton { get; private set; } = null!;

    /// <summary>Opens the achievements; beside the biggest win, the other record of what the character has done.</summary>
    public Button AchievementsButton { get; private set; } = null!;

    /// <summary>Leaves the account for another one: at the top bar's right, away from the buttons of play.</summary>
    public Button SignOutButton { get; private set; } = null!;

    /// <summary>Opens My hands, beside the statistics.</summary>
    public Button LibraryButton { get; private set; } = null!;

    /// <summary>
    /// Runs the panel's own OnChangeCharacter, where the other buttons run an action handed in by
    /// the caller.
    /// </summary>
    public Button ChangeCharacterButton { get; private set; } = null!;

    public Button LevelSelectionButton { get; private set; } = null!;

    public Button RankingsButton { get; private set; } = null!;

    public Button MoneyExchangeButton { get; private set; } = null!;

    public Button SettingsButton { get; private set; } = null!;

    /// <summary>
    /// Parent of the five bottom buttons. The bar and its buttons each have a layout entry of their
    /// own.
    /// </summary>
    public Panel BottomBarWidget { get; private set; } = null!;

    /// <summary>
    /// Also limits the values beside the avatar: Positioning takes the stage's left edge, 150 - 150
    /// = 0, less a margin of 16, so a row at x = -400 gets 384 for its value.
    /// </summary>
    private const float AvatarStageWidth = 300f;

    /// <summary>
    /// Read anew on each call, so it is of use only after Build has made the rows. Placing,
    /// translating, showing and hiding all go through it; a row left out here would miss all four.
    /// </summary>
    public IReadOnlyList<CharacterAttribute> Rows =>
        [NameAttribute, BalanceAtrribute, HandIdAtrribute, GemAtrribute, TotalEarningsAtrribute, BiggestWinAtrribute];

    /// <summary>The widgets the layout file places, under their names.</summary>
    private IEnumerable<(Widget Widget, string Name)> Placed =>
    [
        .. Rows.Select(r => ((Widget)r, r.Name)),
        (ResetEarningsButton, nameof(ResetEarningsButton)), (ChangeNameButton, nameof(ChangeNameButton)), (StatisticsButton, nameof(StatisticsButton)),
        (AchievementsButton, nameof(AchievementsButton)), (SignOutButton, nameof(SignOutButton)),
        (ChangeCharacterButton, nameof(ChangeCharacterButton)), (LevelSelectionButton, nameof(LevelSelectionButton)), (RankingsButton, nameof(RankingsButton)),
        (MoneyExchangeButton, nameof(MoneyExchangeButton)), (SettingsButton, nameof(SettingsButton)), (BottomBarWidget, nameof(BottomBarWidget)),
    ];

    /// <summary>
    /// Must run before Start or Set, which use these widgets without null checks.
    /// </summary>
    private void Build(CharacterInformationActions actions)
    {
        // Half of the bar's 64 is taken off, so its upper edge meets the top of the design area;
        // the title uses the same height and sits centred in the bar.
        var topBar = Add(Ui.Image("TopBar", "bar_top", UiRoot.DesignWidth, 64));
        topBar.Y = (UiRoot.DesignHeight / 2) - 32;
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 28, bold: true, color: Ui.GoldColor));
        TitleLabel.Y = (UiRoot.DesignHeight / 2) - 32;

        var stage = Add(Ui.Image("AvatarStage", "panel", AvatarStageWidth, 360));
        stage.Position = AvatarPosition + new Vector2(0, -10);
        stage.Alpha = 0.55f;
        LoadingLabel = Add(Ui.Text(nameof(LoadingLabel), string.Empty, 22, maxWidth: 260, color: Ui.MutedTextColor));
        LoadingLabel.Position = AvatarPosition;
        // The size holds only until DrawAvatar replaces it with the preset's own display size.
        AvatarSprite = Add(Ui.Image(nameof(AvatarSprite), string.Empty, 200, 280));
        AvatarSprite.Position = AvatarPosition;
        AvatarCopySprite = Add(Ui.Image(nameof(AvatarCopySprite), string.Empty, 200, 280));
        AvatarChangeSprite = Add(Ui.Image(nameof(AvatarChangeSprite), string.Empty, 200, 280));

        // The first argument is the widget name that Placed looks up in the layout; the second
        // completes the text key, here "CharacterSelect.Attribute.Name". Changing either breaks
        // its lookup.
        NameAttribute = Add(new CharacterAttribute(nameof(NameAttribute), "Name"));
        BalanceAtrribute = Add(new CharacterAttribute(nameof(BalanceAtrribute), "Balance", "icon_chip_small"));
        HandIdAtrribute = Add(new CharacterAttribute(nameof(HandIdAtrribute), "HandId"));
        GemAtrribute = Add(new CharacterAttribute(nameof(GemAtrribute), "Gem", "icon_gem_small"));
        TotalEarningsAtrribute = Add(new CharacterAttribute(nameof(TotalEarningsAtrribute), "TotalEarnings"));
        BiggestWinAtrribute = Add(new CharacterAttribute(nameof(BiggestWinAtrribute), "BiggestWin"));
        foreach (var row in Rows)
        {
            // With a left pivot, X is the row's left edge, which Positioning relies on when it
            // works out the room for a value.
            row.Pivot = Pivot.Left;
        }

        // A name is free text: with markup on, one holding something like "[FF2020]" would be read
        // as a colour code instead of printed as written.
        NameAttribute.Contents.SupportsMarkup = false;
        ResetEarningsButton = Add(Button(nameof(ResetEarningsButton), ButtonStyle.SmallRed, new Vector2(96, 28), actions.ResetEarnings, 16));
        ChangeNameButton = Add(Button(nameof(ChangeNameButton), ButtonStyle.SmallBlue, new Vector2(96, 28), actions.ChangeName, 16));
        StatisticsButton = Add(Button(nameof(StatisticsButton), ButtonStyle.SmallBlue, new Vector2(96, 28), actions.Statistics, 16));
        AchievementsButton = Add(Button(nameof(AchievementsButton), ButtonStyle.SmallBlue, new Vector2(120, 28), actions.Achievements, 16));
        SignOutButton = Add(Button(nameof(SignOutButton), ButtonStyle.SmallGrey, new Vector2(140, 40), actions.SignOut, 18));
        // Without a sign-out action the button is hidden. ShowCharacter leaves it alone, so where
        // it exists it can also be seen while the character loads.
        SignOutButton.Visible = actions.SignOut is not null;
        // Has no layout entry: Positioning sets it 8 to the right of StatisticsButton, then shifts
        // both by half their own size. Equal sizes keep the two in line.
        LibraryButton = Add(Button(nameof(LibraryButton), ButtonStyle.SmallBlue, new Vector2(96, 28), actions.Library, 16));

        BottomBarWidget = Add(new Panel(nameof(BottomBarWidget)) { Size = new Vector2(UiRoot.DesignWidth, 90) });
        BottomBarWidget.Add(Ui.Image("BottomBar", "bar_bottom", UiRoot.DesignWidth, 90));
        ChangeCharacterButton = BottomBarWidget.Add(Button(nameof(ChangeCharacterButton), ButtonStyle.Orange, new Vector2(200, 60), OnChangeCharacter));
        LevelSelectionButton = BottomBarWidget.Add(Button(nameof(LevelSelectionButton), ButtonStyle.Green, new Vector2(220, 66), actions.LevelSelection, 28));
        RankingsButton = BottomBarWidget.Add(Button(nameof(RankingsButton), ButtonStyle.SmallPurple, new Vector2(140, 48), actions.Rankings));
        MoneyExchangeButton = BottomBarWidget.Add(Button(nameof(MoneyExchangeButton), ButtonStyle.SmallOrange, new Vector2(140, 48), actions.MoneyExchange));
        // Carries an icon and no caption, so it is wired directly; the Button helper expects a
        // caption to fit.
        SettingsButton = BottomBarWidget.Add(Ui.StyledButton(nameof(SettingsButton), ButtonStyle.Round, new Vector2(56, 56)));
        SettingsButton.Add(Ui.Image("SettingsIcon", "icon_settings", 32, 32));
        Wire(SettingsButton, actions.Settings);
    }

    /// <summary>
    /// The caption starts empty and is written by OnChangeLanguageEvent, so a button made here also
    /// needs a SetCaption line there.
    /// </summary>
    private Button Button(string name, ButtonStyle style, Vector2 size, Action? action, int fontSize = 20)
    {
        var button = Ui.TextButton(name, string.Empty, style, size, fontSize);
        // A caption longer in one language than in another shrinks to its button rather than spill over it.
        Ui.Caption(button)!.FitWidth = size.X - 12;
        Wire(button, action);
        return button;
    }

    // The buttons keep their look when the panel is disabled; they just do nothing.
    private void Wire(Button button, Action? action) =>
        button.Clicked += () =>
        {
            // Read at the moment of the click, so Enable and Disable take effect without rewiring.
            // The flag starts false, and buttons stay idle until Enable is called; a null action
            // does nothing even then.
            if (_enabled)
            {
                action?.Invoke();
            }
        };
}

using System.Globalization;
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.CharacterInfo;

/// <summary>
/// The character panel of character selection: the avatar, six attribute rows and the buttons that
/// lead everywhere else. Its buttons only react while enabled; they look the same either way.
/// </summary>
public sealed partial class CharacterInformation : Panel
{
    public const string NegativeColor = "FF2020";
    public const string PositiveColor = "20FFFF";

    private const string AmountFormat = "{0:#,###,##0}";
    private const float AvatarDelaySeconds = 0.5f;
    private const float AvatarFadeSeconds = 1f;
    private const float AvatarSlideSeconds = 0.6f;
    private const float ChangeCharacterFadeSeconds = 0.7f;
    private const float RowMargin = 16f;

    private static readonly Vector2 AvatarSlideStart = new(380, 10);

    private readonly GameSession _session;
    private bool _enabled;
    private bool _subscribed;
    private float _sinceStart;

    public CharacterInformation(GameSession session, CharacterInformationActions actions)
        : base(nameof(CharacterInformation))
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        Build(actions);
        Destroyed += _ => Unsubscribe();
    }

    /// <summary>Where the avatar stands once its entrance slide is over.</summary>
    public static Vector2 AvatarPosition { get; } = new(150, 20);

    /// <summary>True until the avatar has made its entrance once.</summary>
    public bool AvatarTweening { get; private set; } = true;

    public bool IsEnabled => _enabled;

    /// <summary>The avatar panel of the editing screens, once it is part of this panel.</summary>
    public Widget? ChangeCharacterInstance { get; set; }

    private LocalizationHelper Strings => _session.Strings;

    /// <summary>
    /// The panel starts: avatar sprites hidden, buttons off, positions for this screen class, texts in the
    /// current language; until a character is set, the frame says it is loading and the rows stay hidden.
    /// </summary>
    public void Start()
    {
        ChangeCharacterInstance?.Hide();
        AvatarSprite.Hide();
        AvatarCopySprite.Hide();
        AvatarChangeSprite.Hide();
        ShowCharacter(false);
        _sinceStart = 0f;
        Disable();
        Positioning();
        OnChangeLanguageEvent(null);
        Subscribe();
    }

    public void Positioning()
    {
        foreach (var (widget, name) in Placed)
        {
            _session.Place(widget, "CharacterInformation." + name);
        }

        // My hands stands beside the statistics on every screen class.
        LibraryButton.Position = StatisticsButton.Position + new Vector2(StatisticsButton.Width + 8, 0);

        // These stand on their positions by their lower left corner, so they keep to the title
        // line, clear of a long value below it.
        foreach (var button in new[] { ResetEarningsButton, ChangeNameButton, StatisticsButton, LibraryButton, AchievementsButton })
        {
            button.Position += button.Size / 2;
        }

        var stageLeft = AvatarPosition.X - (AvatarStageWidth / 2);
        foreach (var row in Rows)
        {
            row.MaxContentsWidth = stageLeft - RowMargin - row.X;
        }
    }

    /// <summary>Fills the avatar and the rows from the selected character; its first call plays the avatar's entrance.</summary>
    public void Set()
    {
        var game = _session.Game;
        var user = game.User;
        if (user is not null)
        {
            AvatarSpriteDrawHelper.DrawAvatar(_session, AvatarSprite, user.Avatar);
        }

        if (AvatarTweening)
        {
            // The pause lets the screen settle when it opens with the character known; a character
            // that took longer to load has kept the player waiting already and comes in at once.
            var delay = MathF.Max(0f, AvatarDelaySeconds - _sinceStart);
            AvatarSprite.Alpha = 0f;
            AvatarSprite.Show();
            AvatarSprite.FadeTo(1f, AvatarFadeSeconds).Delay(delay);
            AvatarSprite.MoveFromTo(AvatarSlideStart, AvatarPosition, AvatarSlideSeconds, Easing.OutCubic).Delay(delay);
            AvatarTweening = false;
        }
        else
        {
            AvatarSprite.Show();
        }

        if (user is null)
        {
            return;
        }

        ShowCharacter(true);
        var earnings = user.WinAmount + user.LoseAmount;
        ResetEarningsButton.Visible = earnings != 0;
        NameAttribute.Set(user.Name ?? string.Empty);
        BalanceAtrribute.Set(Amount(user.Balance));
        HandIdAtrribute.Set(string.Format(CultureInfo.InvariantCulture, "{0}", user.HandId));
        GemAtrribute.Set(Amount(game.Credit));
        TotalEarningsAtrribute.Set(string.Format(CultureInfo.InvariantCulture, "[{0}]{1:#,###,##0}[-]", earnings < 0 ? NegativeColor : PositiveColor, earnings));
        BiggestWinAtrribute.Set(Amount(user.BiggestWinAmount));
    }

    /// <summary>Puts the avatar where its entrance ends, at once, and draws the panel's texts.</summary>
    public void ForceSet()
    {
        AvatarSprite.StopTweens();
        AvatarSprite.Position = AvatarPosition;
        AvatarSprite.Alpha = 1f;
        AvatarTweening = false;
        if (_session.User is { } user)
        {
            AvatarSpriteDrawHelper.DrawAvatar(_session, AvatarSprite, user.Avatar);
            LoadingLabel.Hide();
        }

        AvatarSprite.Show();
        OnChangeLanguageEvent(null);
    }

    public void Enable() => _enabled = true;

    public void Disable() => _enabled = false;

    /// <summary>Opens the avatar panel with a short fade.</summary>
    public void OnChangeCharacter()
    {
        if (ChangeCharacterInstance is not { } panel)
        {
            _session.Log.Info("avatar panel is not available");
            return;
        }

        panel.Alpha = 0f;
        panel.FadeTo(1f, ChangeCharacterFadeSeconds).PlayForward();
        panel.Show();
    }

    public void OnChangeLanguageEvent(ChangeLanguageEvent? e)
    {
        foreach (var row in Rows)
        {
            row.Localize(Strings);
        }

        SetCaption(ChangeCharacterButton, "CharacterSelect.ChangeCharacterButton");
        SetCaption(LevelSelectionButton, "CharacterSelect.LevelSelectButton");
        SetCaption(ChangeNameButton, "CharacterSelect.ChangeNameButton");
        SetCaption(StatisticsButton, "Statistics.Button");
        SetCaption(AchievementsButton, "CharacterSelect.AchievementsButton");
        SetCaption(SignOutButton, "CharacterSelect.SignOutButton");
        SetCaption(LibraryButton, "Library.Button");
        SetCaption(ResetEarningsButton, "CharacterSelect.ResetEarningsButton");
        SetCaption(RankingsButton, "CharacterSelect.RankingsButton");
        SetCaption(MoneyExchangeButton, "CharacterSelect.MoneyExchangeButton");
        TitleLabel.Text = Strings.GetString("CharacterSelect.Title");
        LoadingLabel.Text = Strings.GetString("CharacterSelect.Loading");
    }

    protected override void OnUpdate(FrameClock clock) => _sinceStart += clock.FrameSeconds;

    // Rows and their buttons appear with the character, so the player never sees titles over empty values.
    private void ShowCharacter(bool shown)
    {
        LoadingLabel.Visible = !shown;
        foreach (var row in Rows)
        {
            row.Visible = shown;
        }

        ChangeNameButton.Visible = shown;
        StatisticsButton.Visible = shown;
        AchievementsButton.Visible = shown;
        LibraryButton.Visible = shown;
        if (!shown)
        {
            ResetEarningsButton.Hide();
        }
    }

    private static string Amount(long value) => string.Format(CultureInfo.InvariantCulture, AmountFormat, value);

    private void SetCaption(Button button, string key)
    {
        if (Ui.Caption(button) is { } caption)
        {
            caption.Text = Strings.GetString(key);
        }
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _session.Events.Subscribe<ChangeLanguageEvent>(OnChangeLanguageEvent);
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _session.Events.Unsubscribe<ChangeLanguageEvent>(OnChangeLanguageEvent);
        _subscribed = false;
    }
}

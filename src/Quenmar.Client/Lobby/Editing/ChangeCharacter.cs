/*
 * Runs the avatar shop as a popup: OnShown fills _presets and picks the worn avatar, Browse moves
 * _currentIndex through that list, and OnChangeButtonClick buys the entry that Current gives.
 * AvatarSprite is the figure at rest, while AvatarCopySprite leaves and AvatarChangeSprite arrives
 * during a turn. A purchase goes to the server, and OnBought updates the game, tells the listeners
 * and closes the panel. StartClosing sets _closing, which blocks browsing and a second close until
 * OnTweenAlphaFinished hides the panel.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Lobby.CharacterInfo;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Editing;

/// <summary>
/// The avatar panel: browses the avatars for sale with a turning animation and buys the one shown after a
/// confirmation. <see cref="Open"/> fades it in; a tap outside, or the answer to a purchase, fades it out.
/// </summary>
public sealed class ChangeCharacter : Popup
{
    public const float OpenSeconds = 0.7f;
    public const float CloseSeconds = 0.2f;
    public const float BrowseSeconds = 0.5f;

    /// <summary>
    /// Where the figure rests within _content. The browse buttons stand 125 to either side of x =
    /// 100, and a turn runs between x = 0 and 200, so moving this place means moving those as well.
    /// </summary>
    private static readonly Vector2 AvatarPlace = new(100, 50);

    private readonly Widget _content;
    private List<AvatarPreset> _presets = [];
    private int _currentIndex;
    private bool _closing;

    public ChangeCharacter(BasicSceneHandler screen)
        : base(nameof(ChangeCharacter), screen)
    {
        var frame = AddFrame(680, 460, OnOutsideButtonClick);
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 28, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, 195);
        _content = Add(new Widget("Content") { Position = new Vector2(-100, -60) });
        AvatarSprite = _content.Add(Ui.Image(nameof(AvatarSprite), string.Empty, 200, 280));
        AvatarCopySprite = _content.Add(Ui.Image(nameof(AvatarCopySprite), string.Empty, 200, 280));
        AvatarChangeSprite = _content.Add(Ui.Image(nameof(AvatarChangeSprite), string.Empty, 200, 280));
        NameLabel = _content.Add(Ui.Text(nameof(NameLabel), string.Empty, 22));
        NameLabel.Position = new Vector2(100, -110);
        LeftButton = _content.Add(BrowseButton(nameof(LeftButton), "icon_left", new Vector2(-25, 70), OnLeftButtonClick));
        RightButton = _content.Add(BrowseButton(nameof(RightButton), "icon_right", new Vector2(225, 70), OnRightButtonClick));
        ChangeButton = _content.Add(Ui.StyledButton(nameof(ChangeButton), ButtonStyle.Green, new Vector2(200, 70)));
        ChangeButton.Clicked += OnChangeButtonClick;
        ChangeButtonTitleLabel = ChangeButton.Add(Ui.Text(nameof(ChangeButtonTitleLabel), string.Empty, 22, bold: true));
        ChangeButtonTitleLabel.Position = new Vector2(0, 12);
        ChangeButton.Add(Ui.Image("GemIcon", "icon_gem_small", 20, 20)).Position = new Vector2(-30, -14);
        ChangeButtonAmountLabel = ChangeButton.Add(Ui.Text(nameof(ChangeButtonAmountLabel), string.Empty, 20, TextAlignment.Left));
        ChangeButtonAmountLabel.Pivot = Pivot.Left;
        ChangeButtonAmountLabel.Position = new Vector2(-14, -14);
        CloseButton = Add(Ui.CloseButton(new Vector2((frame.Width / 2) - 26, (frame.Height / 2) - 26), OnOutsideButtonClick));
    }

    public Button CloseButton { get; }

    public Sprite AvatarSprite { get; }

    public Sprite AvatarCopySprite { get; }

    public Sprite AvatarChangeSprite { get; }

    public Label TitleLabel { get; }

    public Label NameLabel { get; }

    public Button LeftButton { get; }

    public Button RightButton { get; }

    public Button ChangeButton { get; }

    public Label ChangeButtonTitleLabel { get; }

    public Label ChangeButtonAmountLabel { get; }

    /// <summary>The character wears the avatar bought; so does the session's.</summary>
    public event Action? AvatarChanged;

    /// <summary>The presets browsed: those for sale, after the current avatar when it is not for sale.</summary>
    public IReadOnlyList<AvatarPreset> Presets => _presets;

    /// <summary>
    /// Null when the list is empty, as before the first showing or with nothing for sale; browsing,
    /// buying and drawing stop on it.
    /// </summary>
    public AvatarPreset? Current => _currentIndex < _presets.Count ? _presets[_currentIndex] : null;

    /// <summary>Shows the panel, fading in.</summary>
    public void Open()
    {
        // Set before Show, so that the fade starts from nothing.
        Alpha = 0f;
        Show();
        FadeTo(1f, OpenSeconds);
    }

    public void OnLeftButtonClick() => Browse(-1);

    public void OnRightButtonClick() => Browse(1);

    public void OnOutsideButtonClick() => StartClosing();

    public void OnChangeButtonClick()
    {
        if (Current is not { } preset)
        {
            return;
        }

        // At a price of 30, a credit of 29 ends here and 30 goes on to the confirmation; a free
        // avatar passes with a credit of 0.
        if (Game.Credit < preset.Price)
        {
            ShowError(Strings.GetString("CharacterSelect.ChangeAvatar.NotEnoughCredit"));
            return;
        }

        // Only a change that costs gems asks first.
        if (preset.Price <= 0)
        {
            Buy(preset);
            return;
        }

        // HasOpenConfirmation looks under this same parent, so the two have to choose it alike.
        var parent = Screen.DialogPanelInstance ?? this;
        var dialog = parent.Add(new YesNoDialog());
        dialog.SetContents(string.Format(Strings.GetString("CharacterSelect.ChangeAvatar.Confirm"), preset.Price));
        dialog.SetOutsideTouchAsCancel(true);
        // The lambda keeps the preset asked about, so the purchase matches the price confirmed
        // even if _currentIndex has moved since.
        dialog.SetActions(() => Buy(preset), null);
    }

    public void OnTweenAlphaFinished()
    {
        // Only a fade that closes may hide the panel. OnShown clears the flag, so showing the
        // panel again calls off a pending hide.
        if (_closing)
        {
            _closing = false;
            Hide();
            // Restored because a plain Show, without Open, would otherwise bring up an invisible
            // panel.
            Alpha = 1f;
        }
    }

    public void SetAvatar()
    {
        if (Current is not { } preset)
        {
            return;
        }

        if (AvatarSpriteDrawHelper.DrawAvatar(Session, AvatarSprite, preset.Id) is not null)
        {
            AvatarSprite.Position = AvatarPlace;
            AvatarSprite.Show();
        }

        // The presets' own names are the designers'; the shown one is the player's language's.
        NameLabel.Text = Strings.GetString(string.Format("Avatar.Name.{0}", preset.Id));
        // The avatar already worn cannot be bought again; this also covers a worn one that is not
        // for sale.
        ChangeButton.Visible = preset.Id != Game.User?.Avatar;
        ChangeButtonAmountLabel.Text = Amount(preset.Price);
    }

    public void Positioning() => Session.Place(ChangeButton, "ChangeCharacter.ChangeButton");

    /// <summary>Left and right browse, as the arrow buttons do.</summary>
    protected override void OnPopupKey(Key key)
    {
        if (key is Key.Left or Key.Right && !HasOpenConfirmation())
        {
            Browse(key == Key.Left ? -1 : 1);
        }
    }

    protected override void OnShown()
    {
        _closing = false;
        if (Game.User is not { } user)
        {
            Log.Info("ChangeCharacter widget should be deactivated before retriving user data");
            return;
        }

        // ToList makes a new list, so the insert below leaves the game's own alone. With 4 and 7
        // for sale, wearing 2 gives 2, 4, 7 and index 0; wearing 7 gives 4, 7 and index 1.
        _presets = Game.AvatarPresets.Where(p => p.ForSale).ToList();
        if (_presets.Count == 0)
        {
            Log.Info("There is nothing to sell");
            return;
        }

        if (_presets.All(p => p.Id != user.Avatar) && Game.AvatarPresets.Find(p => p.Id == user.Avatar) is { } own)
        {
            _presets.Insert(0, own);
        }

        Positioning();
        TitleLabel.Text = Strings.GetString("CharacterSelect.ChangeAvatar.Title");
        ChangeButtonTitleLabel.Text = Strings.GetString("CharacterSelect.ChangeAvatar.UseGemTitle");
        // FindIndex gives -1 when the worn avatar has no preset at all; Max turns that into the
        // first one for sale.
        _currentIndex = Math.Max(0, _presets.FindIndex(p => p.Id == user.Avatar));
        AvatarCopySprite.Hide();
        AvatarChangeSprite.Hide();
        SetAvatar();
        AvatarSprite.MoveFromTo(AvatarPlace + new Vector2(0, -30), AvatarPlace, 0.3f, Easing.OutQuad);
    }

    private bool HasOpenConfirmation() => (Screen.DialogPanelInstance ?? this).Children.Any(c => c is YesNoDialog { IsDestroyed: false });

    private static Button BrowseButton(string name, string icon, Vector2 position, Action clicked)
    {
        var button = Ui.StyledButton(name, ButtonStyle.Round, new Vector2(56, 56));
        button.Add(Ui.Image(name + "Icon", icon, 32, 32));
        button.Position = position;
        button.Clicked += clicked;
        return button;
    }

    private void Browse(int step)
    {
        if (Current is null || _closing)
        {
            return;
        }

        var left = step < 0;
        AvatarSprite.Hide();
        // The copy has to take over the old figure before the index moves. Its alpha and scale are
        // reset because the last turn left it faded and narrowed to nothing.
        AvatarSpriteDrawHelper.DrawAvatar(Session, AvatarCopySprite, _presets[_currentIndex].Id);
        AvatarCopySprite.Position = AvatarPlace;
        AvatarCopySprite.Alpha = 1f;
        AvatarCopySprite.Scale = Vector2.One;
        AvatarCopySprite.Rotation = 0f;
        AvatarCopySprite.Show();
        AvatarCopySprite.MoveTo(new Vector2(left ? 200 : 0, 50), BrowseSeconds);

        // A quarter turn about the upright axis, seen from the front, narrows the figure to nothing.
        AvatarCopySprite.ScaleTo(new Vector2(0f, 0.9f), BrowseSeconds);
        AvatarCopySprite.FadeTo(0f, BrowseSeconds);

        // Without a preset for sale the loop below would not end.
        if (_presets.Any(p => p.ForSale))
        {
            do
            {
                // Adding the count keeps the sum from going negative: among 3, a left step from 0
                // gives (0 - 1 + 3) % 3 = 2. A worn avatar not for sale is passed over, so
                // browsing does not come back to it; a single one for sale comes round to itself.
                _currentIndex = (_currentIndex + step + _presets.Count) % _presets.Count;
            }
            while (!_presets[_currentIndex].ForSale);
        }

        AvatarSpriteDrawHelper.DrawAvatar(Session, AvatarChangeSprite, _presets[_currentIndex].Id);
        AvatarChangeSprite.Alpha = 0f;
        AvatarChangeSprite.Scale = new Vector2(0.9f, 0.9f);
        AvatarChangeSprite.Position = new Vector2(left ? 0 : 200, 50);
        AvatarChangeSprite.Show();
        AvatarChangeSprite.MoveTo(AvatarPlace, BrowseSeconds);
        AvatarChangeSprite.ScaleTo(Vector2.One, BrowseSeconds);
        AvatarChangeSprite.FadeTo(1f, BrowseSeconds).OnFinished(() =>
        {
            AvatarChangeSprite.Hide();
            SetAvatar();
        });
    }

    private void Buy(AvatarPreset preset) =>
        Requests.Send<ChangeCharacterResponse>(Endpoints.ChangeCharacterAvatar, [preset.Id], OnBought, OnNotBought);

    private void OnBought(ChangeCharacterResponse response)
    {
        // Avatar and credit come from the answer, not from the preset. The game is updated first,
        // because the listeners refresh the character panel and StartClosing draws the avatar now
        // worn.
        Game.ChangeAvatar(response.AvatarId, response.Credit);
        AvatarChanged?.Invoke();
        StartClosing();
    }

    // A refusal is an answer too and closes the panel; after a failed exchange it stays for another try.
    private void OnNotBought(RequestFailure failure)
    {
        if (failure.Error == WebRequestError.Custom)
        {
            StartClosing();
        }
    }

    private void StartClosing()
    {
        // The answer to a purchase can arrive after Escape has hidden the panel; then there is
        // nothing left to fade.
        if (!IsOpen || _closing)
        {
            return;
        }

        _closing = true;
        // Puts the worn avatar back, so that one merely browsed does not stay in view during the
        // fade.
        if (Game.User is { } user)
        {
            AvatarSpriteDrawHelper.DrawAvatar(Session, AvatarSprite, user.Avatar);
        }

        AvatarSprite.Position = AvatarPlace;
        AvatarSprite.Show();
        AvatarCopySprite.Hide();
        AvatarChangeSprite.Hide();
        FadeTo(0f, CloseSeconds).OnFinished(OnTweenAlphaFinished);
    }
}

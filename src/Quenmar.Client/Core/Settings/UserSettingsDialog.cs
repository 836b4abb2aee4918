/*
 * Lets the player change settings in a popup that is built once, with empty texts, and filled anew
 * at each showing. Most controls write straight through the session's settings, which store the
 * value or announce it. The automatic rebuy instead waits for the server: its switch turns only
 * when the answer comes. A language change comes back as an event, and the dialog then rewrites
 * its own texts, including the words on the switches. Hiding the dialog stores the music volume
 * and restores the dimmed panel.
 */
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Core.Settings;

/// <summary>
/// The settings dialog of the lobby screens and the table: language, the character's automatic rebuy
/// (kept on the server), sound effects, the table music volume, the four-colour deck and the table speed
/// (device preferences).
/// </summary>
public sealed class UserSettingsDialog : Popup
{
    /// <summary>
    /// This pair of sprites serves all the on/off switches here, not just the automatic rebuy.
    /// </summary>
    public const string AutoRebuyOnSprite = "option_autorebuy_on";
    public const string AutoRebuyOffSprite = "option_autorebuy_off";

    private static readonly Vector2 ToggleSize = new(80, 32);

    /// <summary>
    /// One word label per switch, made the first time that switch is set and reused afterwards.
    /// </summary>
    private readonly Dictionary<Button, Label> _toggleWords = [];
    /// <summary>
    /// The last known value, loaded at each showing and changed only when the server has answered,
    /// never at the press itself.
    /// </summary>
    private bool _autoRebuy;
    /// <summary>
    /// The dialog's copy of the sound switch, loaded at each showing and flipped by each press.
    /// </summary>
    private bool _soundEffect;

    /// <param name="screen">The screen that holds the dialog.</param>
    /// <param name="mainPanel">The screen's panel dimmed while the dialog is open, if any.</param>
    public UserSettingsDialog(BasicSceneHandler screen, Widget? mainPanel)
        : base(nameof(UserSettingsDialog), screen)
    {
        MainPanel = mainPanel;
        AddFrame(600, 560, Close);
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 30, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, 235);
        // Rows stand 60 units apart, from 155 down to 155 - 6 * 60 = -205. The control of a row
        // repeats its y by hand, so moving a row means changing both numbers.
        LanguageTitleLabel = Row(nameof(LanguageTitleLabel), 155);
        AutoRebuyTitleLabel = Row(nameof(AutoRebuyTitleLabel), 95);
        SoundEffectTitleLabel = Row(nameof(SoundEffectTitleLabel), 35);
        TableMusicTitleLabel = Row(nameof(TableMusicTitleLabel), -25);
        FourColorDeckTitleLabel = Row(nameof(FourColorDeckTitleLabel), -85);
        TableSpeedTitleLabel = Row(nameof(TableSpeedTitleLabel), -145);
        AutoDealTitleLabel = Row(nameof(AutoDealTitleLabel), -205);

        LanguageLeftButton = Add(Arrow(nameof(LanguageLeftButton), "icon_left", new Vector2(40, 155), () => OnLanguageButtonClick(-1)));
        LanguageLabel = Add(Ui.Text(nameof(LanguageLabel), string.Empty, 24));
        LanguageLabel.Position = new Vector2(140, 155);
        LanguageRightButton = Add(Arrow(nameof(LanguageRightButton), "icon_right", new Vector2(240, 155), () => OnLanguageButtonClick(1)));
        AutoRebuyButton = Add(new Button(nameof(AutoRebuyButton), AutoRebuyOffSprite) { Size = ToggleSize, Position = new Vector2(140, 95) });
        AutoRebuyButton.Clicked += OnAutoRebuyButtonClick;
        SoundEffectButton = Add(new Button(nameof(SoundEffectButton), AutoRebuyOffSprite) { Size = ToggleSize, Position = new Vector2(140, 35) });
        SoundEffectButton.Clicked += OnSoundEffectButtonClick;
        TableMusicVolumeSlider = Add(new Slider(nameof(TableMusicVolumeSlider)) { Size = new Vector2(220, 24), Position = new Vector2(140, -25) });
        TableMusicVolumeSlider.Changed += OnTableMusicVolumeChanged;
        FourColorDeckButton = Add(new Button(nameof(FourColorDeckButton), AutoRebuyOffSprite) { Size = ToggleSize, Position = new Vector2(140, -85) });
        FourColorDeckButton.Clicked += OnFourColorDeckButtonClick;
        TableSpeedButton = Add(Ui.TextButton(nameof(TableSpeedButton), string.Empty, ButtonStyle.SmallBlue, new Vector2(160, 44), 20));
        TableSpeedButton.Position = new Vector2(140, -145);
        TableSpeedButton.Clicked += OnTableSpeedButtonClick;
        AutoDealButton = Add(new Button(nameof(AutoDealButton), AutoRebuyOffSprite) { Size = ToggleSize, Position = new Vector2(140, -205) });
        AutoDealButton.Clicked += OnAutoDealButtonClick;
        // The frame reaches 300 units right and 280 up from its centre, which puts this button in
        // the top right corner.
        CloseButton = Add(Ui.CloseButton(new Vector2(278, 258), Close));
    }

    public Widget? MainPanel { get; }

    public Label TitleLabel { get; }

    public Label LanguageTitleLabel { get; }

    public Label AutoRebuyTitleLabel { get; }

    public Label SoundEffectTitleLabel { get; }

    public Label TableMusicTitleLabel { get; }

    public Label LanguageLabel { get; }

    public Button LanguageLeftButton { get; }

    public Button LanguageRightButton { get; }

    public Button AutoRebuyButton { get; }

    public Button SoundEffectButton { get; }

    public Slider TableMusicVolumeSlider { get; }

    public Label FourColorDeckTitleLabel { get; }

    public Label TableSpeedTitleLabel { get; }

    public Button FourColorDeckButton { get; }

    /// <summary>Shows the table speed, Normal or Fast; a press switches to the other.</summary>
    public Button TableSpeedButton { get; }

    public Label AutoDealTitleLabel { get; }

    public Button AutoDealButton { get; }

    public Button CloseButton { get; }

    public bool AutoRebuy => _autoRebuy;

    public bool SoundEffect => _soundEffect;

    private PlayerSettings Settings => Session.Settings;

    /// <summary>
    /// Sets no text itself: the settings publish the language change, and the subscription taken in
    /// OnShown runs SetTexts.
    /// </summary>
    public void OnLanguageButtonClick(int direction) => Settings.SetLanguage(Strings.GetNextAvailableLanguage(direction));

    public void OnSoundEffectButtonClick()
    {
        _soundEffect = !_soundEffect;
        SetToggle(SoundEffectButton, _soundEffect);
        Settings.SetSoundEffect(_soundEffect);
    }

    public void OnAutoDealButtonClick()
    {
        // The setting is read from the preferences each time, so the second read, after the store,
        // shows the switch as it was saved.
        Settings.SetAutoDeal(!Settings.AutoDeal);
        SetToggle(AutoDealButton, Settings.AutoDeal);
    }

    /// <summary>
    /// Runs for each change of the slider, so the volume is heard at once, while OnHidden does the
    /// storing.
    /// </summary>
    public void OnTableMusicVolumeChanged(float volume) => Settings.SetTableMusicVolume(volume);

    public void OnFourColorDeckButtonClick()
    {
        var on = !Settings.FourColorDeck;
        Settings.SetFourColorDeck(on);
        SetToggle(FourColorDeckButton, on);
    }

    public void OnTableSpeedButtonClick()
    {
        // The new speed must be stored first, since SetTableSpeedText reads it back from the
        // settings.
        Settings.SetSpeed(Settings.Speed == TableSpeed.Fast ? TableSpeed.Normal : TableSpeed.Fast);
        SetTableSpeedText();
    }

    public void OnAutoRebuyButtonClick()
    {
        // Also covers direct calls of this public method while an earlier request is still
        // waiting.
        if (!AutoRebuyButton.Enabled)
        {
            return;
        }

        // Allows one request at a time; both callbacks below must enable the button again, or the
        // switch would stay dead.
        AutoRebuyButton.Enabled = false;
        // Fixed here and carried to the answer. With the switch off, true is sent; _autoRebuy
        // stays false until OnOptionSet receives that true, and a refusal leaves it false.
        var wanted = !_autoRebuy;
        Requests.Send<SetOptionResponse>(Endpoints.SetOption, ["AutoRebuy", wanted], response => OnOptionSet(response.ErrorCode, wanted), OnOptionRefused);
    }

    /// <summary>Left and right switch the language, as the arrow buttons do.</summary>
    protected override void OnPopupKey(Key key)
    {
        if (key is Key.Left or Key.Right)
        {
            OnLanguageButtonClick(key == Key.Left ? -1 : 1);
        }
    }

    protected override void OnShown()
    {
        // Lasts for this showing only, so each showing has to subscribe again.
        SubscribeWhileShown<ChangeLanguageEvent>(_ => SetTexts());
        SetTexts();
        // Without a user or stored options the switch shows off. SetTexts has just drawn it from
        // the previous value, so it is set again once the current one is loaded.
        _autoRebuy = Game.User?.Option?.AutoRebuy ?? false;
        SetToggle(AutoRebuyButton, _autoRebuy);
        _soundEffect = Settings.SoundEffect;
        SetToggle(SoundEffectButton, _soundEffect);
        TableMusicVolumeSlider.Value = Settings.TableMusicVolume;
        SetToggle(FourColorDeckButton, Settings.FourColorDeck);
        SetToggle(AutoDealButton, Settings.AutoDeal);
        if (MainPanel is not null)
        {
            // OnHidden sets the alpha to 1 and not to a remembered value.
            UIHelper.SetAlpha(MainPanel, 0.3f);
        }
    }

    protected override void OnHidden()
    {
        // Every way of closing, by button, veil or Escape, hides the popup and so passes through
        // here.
        Settings.StoreTableMusicVolume();
        if (MainPanel is not null)
        {
            UIHelper.SetAlpha(MainPanel, 1f);
        }
    }

    private void SetToggle(Button button, bool on)
    {
        // All four states get the same sprite, so hovering, pressing or waiting for the server
        // does not change whether the switch looks on or off.
        var sprite = on ? AutoRebuyOnSprite : AutoRebuyOffSprite;
        button.NormalSprite = sprite;
        button.HoverSprite = sprite;
        button.PressedSprite = sprite;
        button.DisabledSprite = sprite;
        button.Size = ToggleSize;

        // The switch's word, on the side away from its knob. Kept here, not looked up: a word added while a
        // frame runs joins the switch only at the frame's end, and a second setting in that frame would
        // otherwise add a second word over the first.
        if (!_toggleWords.TryGetValue(button, out var word))
        {
            word = button.Add(new Label(ToggleWordName) { FontSize = 12, Bold = true, FitWidth = 40 });
            _toggleWords[button] = word;
        }

        // Set on each call, not just when the label is made, because both the state and the
        // language may have changed.
        word.Text = Strings.GetString(on ? "Option.On" : "Option.Off");
        word.Color = on ? Color.White : new Color(0xD0, 0xD4, 0xDC);
        // The word sits 13 units left of the centre when on and 13 right of it when off.
        word.Position = new Vector2(on ? -13 : 13, 0);
    }

    private const string ToggleWordName = "ToggleWord";

    private static Button Arrow(string name, string icon, Vector2 position, Action clicked)
    {
        var button = Ui.StyledButton(name, ButtonStyle.Round, new Vector2(44, 44));
        button.Add(Ui.Image(name + "Icon", icon, 26, 26));
        button.Position = position;
        button.Clicked += clicked;
        return button;
    }

    private Label Row(string name, float y)
    {
        var label = Add(Ui.Text(name, string.Empty, 24, TextAlignment.Left));
        // With the pivot at the left, each title starts at x = -260 whatever its length, 40 units
        // inside the frame's left edge.
        label.Pivot = Pivot.Left;
        label.Position = new Vector2(-260, y);
        return label;
    }

    /// <summary>
    /// Runs at each showing and again at each language change while shown. The switches are set
    /// here too, since their words are translated.
    /// </summary>
    private void SetTexts()
    {
        TitleLabel.Text = Strings.GetString("Option.Title");
        LanguageTitleLabel.Text = Strings.GetString("Option.LanguageTitle");
        AutoRebuyTitleLabel.Text = Strings.GetString("Option.AutoRebuyTitle");
        SoundEffectTitleLabel.Text = Strings.GetString("Option.SoundEffectTitle");
        TableMusicTitleLabel.Text = Strings.GetString("Option.TableBGMVolumeTitle");
        AutoDealTitleLabel.Text = Strings.GetString("Option.AutoDealTitle");
        SetToggle(AutoRebuyButton, _autoRebuy);
        SetToggle(SoundEffectButton, _soundEffect);
        SetToggle(FourColorDeckButton, Settings.FourColorDeck);
        SetToggle(AutoDealButton, Settings.AutoDeal);
        // The key ends in the current language, so each language offered needs its own entry under
        // this prefix.
        LanguageLabel.Text = Strings.GetString(string.Format("Option.Language.{0}", Strings.CurrentLanguage()));
        FourColorDeckTitleLabel.Text = Strings.GetString("Option.FourColorDeckTitle");
        TableSpeedTitleLabel.Text = Strings.GetString("Option.TableSpeedTitle");
        SetTableSpeedText();
    }

    /// <summary>
    /// Takes the speed from the settings, so call it after a change is stored.
    /// </summary>
    private void SetTableSpeedText()
    {
        Ui.Caption(TableSpeedButton)!.Text = Strings.GetString(Settings.Speed == TableSpeed.Fast ? "Option.TableSpeed.Fast" : "Option.TableSpeed.Normal");
    }

    /// <summary>The switch stays as it was; a refusal is logged with its code, as an answer is.</summary>
    private void OnOptionRefused(RequestFailure failure)
    {
        if (failure.Error == WebRequestError.Custom)
        {
            Log.Info(string.Format("result : {0}", failure.Code));
        }

        AutoRebuyButton.Enabled = true;
    }

    /// <summary>
    /// Completes the press: the switch, the dialog's copy and the session's user all take the value
    /// that was sent.
    /// </summary>
    private void OnOptionSet(string code, bool wanted)
    {
        Log.Info(string.Format("result : {0}", code));
        AutoRebuyButton.Enabled = true;
        _autoRebuy = wanted;
        SetToggle(AutoRebuyButton, _autoRebuy);
        // OnShown reads the user's option, so without this step the next showing would bring back
        // the old value. A user without options gets a new record; with no user, only the dialog's
        // copy changes.
        if (Game.User?.Option is { } option)
        {
            option.AutoRebuy = wanted;
        }
        else if (Game.User is { } user)
        {
            user.Option = new Quenmar.Poker.Records.CharacterOption { AutoRebuy = wanted };
        }

        Log.Info(string.Format("autorebuy set to {0}", wanted ? "True" : "False"));
    }
}

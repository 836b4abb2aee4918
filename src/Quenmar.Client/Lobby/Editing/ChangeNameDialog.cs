/*
 * Moves a rename through a few flags. Each edit goes to OnNameChanged, which judges the text
 * locally and sets a deadline; OnFrame polls that deadline and sends the availability request, and
 * a usable answer in OnChecked turns ChangeButton on. The button's Enabled flag is the gate for
 * the rename, so a click and a submit from the input share one handler that tests it. OnShown has
 * to run first, since it decides whether the rename is free and clears what an earlier opening
 * left. The server's answer updates the session and then raises Renamed.
 */
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Editing;

/// <summary>
/// Renames the selected character: a live verdict on the typed name, one availability check three
/// seconds after the last keystroke that left a valid name, and the paid (or first, free) rename.
/// </summary>
public sealed class ChangeNameDialog : Popup
{
    public static readonly TimeSpan CheckDelay = TimeSpan.FromSeconds(3);

    /// <summary>
    /// When the pending availability check falls due; read only while _nameChanged and _validName
    /// are both true.
    /// </summary>
    private DateTimeOffset _nameCheck;
    private bool _nameChanged;
    private bool _validName;
    private bool _initialChange;

    public ChangeNameDialog(BasicSceneHandler screen)
        : base(nameof(ChangeNameDialog), screen)
    {
        AddFrame(560, 360, Close);
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 30, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, 140);
        NameInput = Add(new TextInput(nameof(NameInput)) { Size = new Vector2(400, 52), BackgroundSprite = "input_field", FocusedSprite = "input_field_focus", TextColor = InputTextColor, CaretColor = InputTextColor, MaxLength = 40, Position = new Vector2(0, 60) });
        NameInput.Changed += _ => OnNameChanged();
        NameInput.Submitted += _ => OnChangeNameButtonClick();
        InformationLabel = Add(Ui.Text(nameof(InformationLabel), string.Empty, 20, maxWidth: 480));
        InformationLabel.Position = new Vector2(0, 5);
        ChangeButton = Add(Ui.StyledButton(nameof(ChangeButton), ButtonStyle.Green, new Vector2(240, 70)));
        ChangeButton.Position = new Vector2(0, -90);
        ChangeButton.Clicked += OnChangeNameButtonClick;
        (UseGemTitleLabel, UseGemAmountLabel) = Ui.GemPriceCaption(ChangeButton);
        CloseButton = Add(Ui.CloseButton(new Vector2(258, 158), Close));
    }

    public TextInput NameInput { get; }

    public Label TitleLabel { get; }

    public Label InformationLabel { get; }

    public Button ChangeButton { get; }

    public Label UseGemTitleLabel { get; }

    public Label UseGemAmountLabel { get; }

    public Button CloseButton { get; }

    /// <summary>The server renamed the character; the session has the new name.</summary>
    public event Action? Renamed;

    private DateTimeOffset Now => Session.Platform.Time.GetUtcNow();

    public void OnNameChanged()
    {
        _nameChanged = true;
        _validName = false;
        // Each edit moves the deadline, so valid edits at 0 and 2 seconds lead to one check at 5
        // seconds.
        _nameCheck = Now + CheckDelay;
        ChangeButton.Enabled = false;
        // Leading white space is dropped, while trailing white space is left for CheckName to
        // judge. TrimStart can only shorten, so comparing lengths is enough to see a change.
        var trimmed = NameInput.Text.TrimStart();
        if (trimmed.Length != NameInput.Text.Length)
        {
            NameInput.Text = trimmed;
        }

        var verdict = CharacterNameHelper.CheckName(NameInput.Text, false);
        switch (verdict)
        {
            case CharacterNameValidation.TooShort:
                Red("CharacterSelect.ChangeName.NameTooShort");
                break;
            case CharacterNameValidation.TooLong:
                Red("CharacterSelect.ChangeName.NameTooLong");
                break;
            // Must stand before the plain Success case, which would otherwise take it. A good name
            // that cannot be paid for leaves _validName false, so no availability request goes
            // out; a free first rename passes whatever the credit.
            case CharacterNameValidation.Success when Game.Credit < SpecialActionCreditRequirement.ChangeName && !_initialChange:
                Red("CharacterSelect.ChangeName.NotEnoughCredit");
                break;
            case CharacterNameValidation.Success:
                Green("CharacterSelect.ChangeName.NameChecking");
                _validName = true;
                break;
            default:
                Red("CharacterSelect.ChangeName.NameUnacceptable");
                break;
        }
    }

    public void OnChangeNameButtonClick()
    {
        if (!ChangeButton.Enabled)
        {
            return;
        }

        // Off before the request goes out, so a second click or submit stops at the guard above.
        // If the local check refuses the name, the button stays off until a later check finds a
        // name usable.
        ChangeButton.Enabled = false;
        if (CharacterNameHelper.CheckName(NameInput.Text, false) != CharacterNameValidation.Success)
        {
            return;
        }

        ChangeName(NameInput.Text);
    }

    /// <summary>The server's verdict on whether the name is still free.</summary>
    public void CheckNameAvailability()
    {
        // Clearing _nameChanged is what stops OnFrame from sending again on the next frame; the
        // deadline also moves a day away until an edit sets it anew.
        _nameCheck = Now.AddDays(1);
        _nameChanged = false;
        Requests.Send<CheckCharacterNameResponse>(Endpoints.CheckCharacterName, [NameInput.Text], OnChecked);
    }

    public void ChangeName(string name) => Requests.Send<ChangeCharacterNameResponse>(Endpoints.ChangeCharacterName, [name], OnRenamed, RenameFailed);

    protected override void OnShown()
    {
        // Decided once per opening and before SetTexts, which shows a price of 0 when it is true.
        _initialChange = Game.User?.Name == Definition.DefaultCharacterName;
        _nameChanged = false;
        _validName = false;
        NameInput.Text = string.Empty;
        NameInput.Placeholder = Strings.GetString("CharacterSelect.ChangeName.DefaultNotice");
        InformationLabel.Text = string.Empty;
        ChangeButton.Enabled = false;
        SetTexts();
        SubscribeWhileShown<ChangeLanguageEvent>(_ => SetTexts());
        Root?.SetFocus(NameInput);
    }

    protected override void OnFrame(FrameClock clock)
    {
        if (_nameChanged && _validName && Now >= _nameCheck)
        {
            CheckNameAvailability();
        }
    }

    private void SetTexts()
    {
        TitleLabel.Text = Strings.GetString("CharacterSelect.ChangeName.Title");
        UseGemTitleLabel.Text = Strings.GetString("CharacterSelect.ChangeName.UseGemTitle");
        UseGemAmountLabel.Text = string.Format("{0}", _initialChange ? 0 : SpecialActionCreditRequirement.ChangeName);
    }

    private void OnChecked(CheckCharacterNameResponse response)
    {
        if (response.Usable)
        {
            Green("CharacterSelect.ChangeName.NameAvailable");
            ChangeButton.Enabled = true;
        }
        else
        {
            Red("CharacterSelect.ChangeName.NameOccupied");
        }
    }

    private void OnRenamed(ChangeCharacterNameResponse response)
    {
        // Takes the name and credit the server reports, not the typed text, and updates the
        // session before Renamed so that handlers read the new values.
        Game.Rename(response.Name, response.Credit);
        Renamed?.Invoke();
    }

    private void RenameFailed(RequestFailure failure)
    {
        // The button comes back through ShowError's callback, not at once; a retry then needs no
        // new availability check.
        ShowError(Strings.GetString("CharacterSelect.ChangeName.Error"), () => ChangeButton.Enabled = true);
        Log.Info(string.Format("change characer name error {0}", failure.Description));
    }

    private void Red(string key) => InformationLabel.Text = string.Format("[FF0000]{0}[-]", Strings.GetString(key));

    private void Green(string key) => InformationLabel.Text = string.Format("[99FF00]{0}[-]", Strings.GetString(key));
}

/*
 * Lets a member sign in with an e-mail address and a password, and hands the resulting token to
 * the login screen. Start has to run first, because it opens the request channel and the
 * credential file that the later steps use. A press of the sign-in button goes through
 * DoMemberSignIn, which checks the inputs, blocks the buttons and sends the request; the answer
 * ends in OnSignInAnswer or Failed. The remember-me flag decides whether a successful sign-in
 * saves the inputs, and clearing it deletes what was saved.
 */
using System.Numerics;
using System.Text;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Member;

/// <summary>
/// The e-mail sign-in panel with remember-me. It has a request channel of its own; a successful
/// sign-in publishes the login like every other way in.
/// </summary>
public sealed class SignIn : MemberPanel
{
    public const string RememberMeCheckedSprite = "remember_me_checked";
    public const string RememberMeUncheckedSprite = "remember_me_unchecked";

    // Wide enough for the longest caption ("Create Account") with a margin on either side.
    private static readonly Vector2 SideBySideButtonSize = new(220, 60);

    private readonly LoginHandler _owner;
    /// <summary>
    /// Null until Start opens it; DoMemberSignIn ignores presses until then.
    /// </summary>
    private RequestChannel? _requests;
    private CredentialFile? _credentialFile;
    private bool _rememberMe;

    public SignIn(LoginHandler owner)
        : base(nameof(LoginHandler.SignInWidget), "SignIn.Title")
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        InputId = AddInput("SignInIdInput", "SignIn.EmailPlaceholder", 100);
        InputPw = AddInput("SignInPwInput", "SignIn.PasswordPlaceholder", 38, password: true);
        RememberMeButton = Add(new Button(nameof(RememberMeButton), RememberMeUncheckedSprite) { Size = new Vector2(32, 32), Position = new Vector2(-174, -22) });
        RememberMeButton.Clicked += OnRememberMeButtonClick;
        var remember = AddText("RememberMeLabel", "SignIn.RememberMe", 20, TextAlignment.Left);
        remember.Pivot = Pivot.Left;
        remember.Position = new Vector2(-148, -22);
        // Placed 240 apart at a width of 220, the two buttons keep a gap of 20 between them.
        SignInButton = AddButton(nameof(SignInButton), "SignIn.SignInButton", ButtonStyle.Green, new Vector2(-120, -110), SideBySideButtonSize);
        SignInButton.Clicked += DoMemberSignIn;
        SignUpButton = AddButton(nameof(SignUpButton), "SignIn.SignUpButton", ButtonStyle.Blue, new Vector2(120, -110), SideBySideButtonSize);
        CancelButton = AddButton("SignInCancelButton", "Dialog.Back", ButtonStyle.SmallGrey, new Vector2(0, -172), Ui.DefaultSize(ButtonStyle.SmallGrey));
    }

    public TextInput InputId { get; }

    public TextInput InputPw { get; }

    public Button SignInButton { get; }

    public Button SignUpButton { get; }

    public Button RememberMeButton { get; }

    public Button CancelButton { get; }

    /// <summary>
    /// The setter does more than store the flag: false also deletes the credential file at once,
    /// while true writes nothing until a sign-in succeeds.
    /// </summary>
    public bool RememberMe
    {
        get => _rememberMe;
        set
        {
            _rememberMe = value;
            // The four button states get the same sprite, so hovering over or pressing the box
            // does not change whether it looks checked.
            var sprite = value ? RememberMeCheckedSprite : RememberMeUncheckedSprite;
            RememberMeButton.NormalSprite = sprite;
            RememberMeButton.HoverSprite = sprite;
            RememberMeButton.PressedSprite = sprite;
            RememberMeButton.DisabledSprite = sprite;
            if (!value)
            {
                _credentialFile?.Delete();
            }
        }
    }

    public string CredentialFilePath => _credentialFile?.Path ?? string.Empty;

    /// <summary>The credential of the sign-in and sign-up bodies for an address and a password.</summary>
    public static string CredentialText(string email, string password) =>
        LoginCredentialText.Write(new LoginCredential
        {
            Id = StringEncryption.Encrypt(email),
            Pw = StringEncryption.Encrypt(password),
            Version = QuenmarVersion.ServerVersion,
        });

    /// <summary>The panel starts with its screen: its channel, and the remembered credential if there is one.</summary>
    public void Start()
    {
        _requests = _owner.Session.OpenChannel(_owner);
        _credentialFile = new CredentialFile(_owner.Session.Platform.DataDirectory, _owner.Session.Log);
        // Has to come after the credential file is created, since LoadCredential reads through it.
        // When nothing can be loaded the result is false, and the setter then calls Delete on the
        // file as well.
        RememberMe = LoadCredential();
    }

    public void ShowPanel()
    {
        Show();
        Enable();
        FocusFirstEmpty();
    }

    public void DoMemberSignIn()
    {
        // Drops a press that comes before Start or while a request is still under way, so a second
        // press does not send a second sign-in.
        if (_requests is null || _requests.IsConnecting)
        {
            return;
        }

        if (!CheckCredential(out var email, out var password))
        {
            _owner.ShowMessageDialog(_owner.Session.Strings.GetString("SignIn.InvalidInformation"), null);
            return;
        }

        // The buttons are blocked before the request goes out. Failed brings them back through its
        // dialog; a successful answer leaves them blocked.
        Disable();
        _requests.Send<LoginResponse>(Endpoints.Login, [CredentialText(email, password)], OnSignInAnswer, Failed);
    }

    public void OnRememberMeButtonClick() => RememberMe = !RememberMe;

    /// <summary>
    /// Both out values are set even when the result is false. The address has to pass the e-mail
    /// rule, while the password only has to be non-empty, so its strength is not judged here.
    /// </summary>
    public bool CheckCredential(out string email, out string password)
    {
        email = Trimmed(InputId);
        password = Trimmed(InputPw);
        return email.Length > 0 && RegexUtilities.IsValidEmail(email) && password.Length > 0;
    }

    /// <summary>After a sign-up: the sign-up button goes, and the sign-in button takes the middle.</summary>
    public void HideSignUp()
    {
        SignUpButton.Hide();
        SignInButton.X = 0;
    }

    /// <summary>Puts an address and a password into the inputs, as a sign-up that just ended hands them over.</summary>
    public void Fill(string email, string password)
    {
        InputId.Text = email;
        InputPw.Text = password;
        FocusFirstEmpty();
    }

    public void Enable() => SetButtons(true);

    public void Disable() => SetButtons(false);

    /// <summary>Member tokens, and only they, come as hex of a wrap container of the UTF-8 token.</summary>
    private string? WrappedToken(string hex)
    {
        // Undoes the wrapping from the outside in: hex to bytes, then Unwrap, then UTF-8 text.
        // Malformed data is logged and becomes null, which the caller turns into a failed sign-in;
        // other exception types pass through.
        try
        {
            return Encoding.UTF8.GetString(WrapCodec.Unwrap(HexHelper.FromHex(hex), 0));
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidDataException)
        {
            _owner.Session.Log.Error($"access token unreadable: {e.Message}");
            return null;
        }
    }

    private void OnSignInAnswer(LoginResponse response)
    {
        // An unreadable token takes the same way as a failed request, and it does so before the
        // credential is saved or the login is published.
        if (WrappedToken(response.AccessToken) is not { } token)
        {
            Failed(new RequestFailure(WebRequestError.Undefined, string.Empty));
            return;
        }

        if (RememberMe)
        {
            // The inputs are read as they stand when the answer arrives, so the check runs again
            // and Save receives its result.
            _credentialFile?.Save(Trimmed(InputId), Trimmed(InputPw), CheckCredential(out _, out _));
        }

        _owner.SignedIn(token, response.Credit, response.TableId, LoginType.Member);
    }

    /// <summary>
    /// Enable is handed to the dialog as its callback instead of being called here.
    /// </summary>
    private void Failed(RequestFailure failure) =>
        _owner.ShowErrorDialog(failure.Description, Enable);

    /// <summary>
    /// Tells whether a credential could be loaded, not whether the inputs were filled. One that
    /// lacks its Id or Pw leaves both inputs alone and still gives true, so remember-me stays
    /// checked.
    /// </summary>
    private bool LoadCredential()
    {
        if (_credentialFile is null || !_credentialFile.TryLoad(out var credential))
        {
            return false;
        }

        if (!string.IsNullOrEmpty(credential?.Id) && !string.IsNullOrEmpty(credential.Pw))
        {
            InputId.Text = credential.Id;
            InputPw.Text = credential.Pw;
        }

        return true;
    }

    /// <summary>
    /// Switches just these two buttons; the inputs, remember-me and Cancel are not touched while a
    /// request runs.
    /// </summary>
    private void SetButtons(bool enabled)
    {
        SignInButton.Enabled = enabled;
        SignUpButton.Enabled = enabled;
    }
}

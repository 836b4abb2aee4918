using System.Text;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Member;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Login;

/// <summary>
/// The login screen: the title logo fades, then quick sign-in by the device and member sign-in (the
/// platform game service on phones, the e-mail panels elsewhere). Every way in ends in the
/// session's login, after which character selection follows.
/// </summary>
public sealed partial class LoginHandler : BasicSceneHandler
{
    /// <summary>
    /// Preference key of the identifier that last completed a quick login. Under a changed key the
    /// stored value is no longer found, and DoQuickLogin falls back to the platform's device
    /// identifier.
    /// </summary>
    public const string QuickSignInDeviceIdPreference = "quickSignInInformation";

    /// <summary>
    /// The title card showed the logo while the game server started, so here it only fades out, quickly,
    /// for the panel to come; a longer show kept the player from signing in for two seconds at every start.
    /// </summary>
    public const float LogoFadeSeconds = 0.3f;

    private RequestChannel _requests = null!;
    private RequestChannel _versionRequests = null!;
    private bool _signUpPhase;
    /// <summary>
    /// Kept from the request until its answer, so that the identifier saved is the very one the
    /// server accepted.
    /// </summary>
    private string _quickLoginDeviceId = string.Empty;
    private bool _gameCenterAuthenticateFail;

    public FrontWidget FrontWidget { get; private set; } = null!;

    public SignIn SignInWidget { get; private set; } = null!;

    public SignUp SignUpWidget { get; private set; } = null!;

    public SignUpConfirm SignUpConfirmWidget { get; private set; } = null!;

    public SignUpActivate SignUpActivateWidget { get; private set; } = null!;

    public Label VersionLabel { get; private set; } = null!;

    public Panel GameCenterSignIn { get; private set; } = null!;

    public Label GameCenterSignInLabel { get; private set; } = null!;

    public Sprite Background { get; private set; } = null!;

    public Sprite TitleLogo { get; private set; } = null!;

    /// <summary>A friend's game on the local network, found by his table's code.</summary>
    public LocalHostFinder LocalHostFinder { get; private set; } = null!;

    /// <summary>The sign-up panel is the current step.</summary>
    public bool SignUpPhase => _signUpPhase;

    /// <summary>The logo is gone and a panel to sign in with is up: what the player came to the screen for.</summary>
    public bool PanelShown { get; private set; }

    private LoginHandler(GameSession session)
        : base(session)
    {
    }

    public static Scene CreateScene() => new(new UiRoot(), new LoginHandler(GameSession.Current));

    private bool IsPhone => Session.Platform.Kind is PlatformKind.IPhone or PlatformKind.Android;

    protected override void OnSceneStart()
    {
        var game = Session.Game;
        UIHelper.ResizeCamera(Session, Root);
        // The certificate goes in before the channels are made, so they carry the pinned trust.
        ServerCertificate.Install(Session.Platform.Resources, Log);
        _requests = Session.OpenChannel(this);
        _versionRequests = Session.OpenChannel(this);
        LocalHostFinder = new LocalHostFinder(this, (Panel)DialogPanelInstance!, SignInAtFoundHost);
        FrontWidget.LocalNetworkButton.Visible = !IsPhone;
        TitleLogo.Show();
        VersionLabel.Text = string.Format("v{0}", QuenmarVersion.ClientVersion);
        game.Init();
        // The texts wait for the language the new session chose.
        var strings = Session.Strings;
        FrontWidget.Localize(strings);
        SignInWidget.Localize(strings);
        SignUpWidget.Localize(strings);
        SignUpConfirmWidget.Localize(strings);
        SignUpActivateWidget.Localize(strings);
        FrontWidget.Hide();
        SignInWidget.Hide();
        SignUpWidget.Hide();
        SignUpConfirmWidget.Hide();
        SignUpActivateWidget.Hide();
        GameCenterSignIn.Hide();
        TitleLogo.Alpha = 1f;
        TitleLogo.FadeTo(0f, LogoFadeSeconds).OnFinished(OnTitleLogoVanished);
        Background.Size = Session.LayoutOf("Login.Background", Background.Size);
        SignInWidget.Start();
    }

    /// <summary>The logo has faded: the front panel comes up, member sign-in starts, and the version is checked.</summary>
    public void OnTitleLogoVanished()
    {
        TitleLogo.Hide();
        FrontWidget.ShowEnabled();
        OnMemberSignInButtonClick();
        PanelShown = true;
        CheckVersion();
    }

    public void OnMemberSignInButtonClick()
    {
        if (IsPhone)
        {
            StartGameServiceSignIn();
            return;
        }

        FrontWidget.Hide();
        SignUpWidget.Hide();
        SignUpConfirmWidget.Hide();
        SignUpActivateWidget.Hide();
        SignInWidget.ShowPanel();
        _signUpPhase = false;
    }

    public void OnSignInCancelButtonClick()
    {
        SignInWidget.Hide();
        SignUpWidget.Hide();
        SignUpConfirmWidget.Hide();
        SignUpActivateWidget.Hide();
        FrontWidget.ShowEnabled();
    }

    public void DoQuickLogin()
    {
        if (_requests.IsConnecting)
        {
            return;
        }

        _quickLoginDeviceId = StoredQuickSignInId() ?? Session.Platform.DeviceId;
        FrontWidget.Enable(false);
        _requests.Send<QuickLoginResponse>(Endpoints.QuickLogin, [_quickLoginDeviceId, QuenmarVersion.ServerVersion], OnQuickLoginAnswer, QuickLoginFailed);
    }

    /// <summary>The game plays on a friend's server now: the channels are made again for it, and quick sign-in goes there.</summary>
    private void SignInAtFoundHost()
    {
        _requests = Session.OpenChannel(this);
        _versionRequests = Session.OpenChannel(this);
        DoQuickLogin();
    }

    /// <summary>Checks the server's protocol version; true once the request is started. A mismatch only tells the player.</summary>
    public bool CheckVersion()
    {
        if (_versionRequests.IsConnecting)
        {
            return false;
        }

        _versionRequests.Send<GetVersionResponse>(Endpoints.GetVersion, [], OnVersionAnswer, failure => ShowErrorDialog(failure.Description, null));
        return true;
    }

    protected override void OnSceneEnd() => Root.UnhandledKey -= OnUnhandledKey;

    private string? StoredQuickSignInId()
    {
        var stored = Session.Platform.Preferences.GetString(QuickSignInDeviceIdPreference);
        return string.IsNullOrEmpty(stored) ? null : stored;
    }

    /// <summary>Hex of the plain UTF-8 token (quick and game-service logins); null when it is not hex.</summary>
    private string? PlainToken(string hex)
    {
        try
        {
            return Encoding.UTF8.GetString(HexHelper.FromHex(hex));
        }
        catch (FormatException e)
        {
            Log.Error($"access token unreadable: {e.Message}");
            return null;
        }
    }

    private void OnQuickLoginAnswer(QuickLoginResponse response)
    {
        if (PlainToken(response.AccessToken) is not { } token)
        {
            QuickLoginFailed(new RequestFailure(WebRequestError.Undefined, string.Empty));
            return;
        }

        var own = Session.Platform.DeviceId;
        if (_quickLoginDeviceId == own)
        {
            RememberQuickSignInId(own);
            SignedIn(token, response.Credit, response.TableId, LoginType.Quick);
            return;
        }

        // The account was reached by the identifier kept from an earlier sign-in, which older games
        // worked out from the machine's id (anyone on the machine can read it): the account moves to
        // this device's own secret before play goes on. A server that cannot move it keeps the old one.
        var kept = _quickLoginDeviceId;
        Session.Game.SignIn(token, response.Credit, response.TableId, LoginType.Quick);
        _requests.Send<MoveDeviceResponse>(
            Endpoints.MoveDevice,
            [own],
            _ =>
            {
                Log.Info("quick sign-in moved to this device's own identifier");
                RememberQuickSignInId(own);
                Session.Scenes.EnterCharacterSelection();
            },
            failure =>
            {
                Log.Error($"quick sign-in not moved to this device's own identifier ({failure.Error} {failure.Code}); the kept one stays");
                RememberQuickSignInId(kept);
                Session.Scenes.EnterCharacterSelection();
            });
    }

    private void RememberQuickSignInId(string id)
    {
        try
        {
            var preferences = Session.Platform.Preferences;
            preferences.SetString(QuickSignInDeviceIdPreference, id);
            preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"quick sign-in identifier not saved: {e.Message}");
        }
    }

    private void QuickLoginFailed(RequestFailure failure)
    {
        ShowErrorDialog(failure.Description, () => FrontWidget.Enable(true));
        SetSigningInFailed();
    }

    private void OnVersionAnswer(GetVersionResponse response)
    {
        if (string.Equals(QuenmarVersion.ServerVersion, response.Version, StringComparison.OrdinalIgnoreCase))
        {
            Log.Info(string.Format("Version confirmed : {0}", response.Version));
        }
        else
        {
            ShowErrorDialog(new RequestFailure(WebRequestError.Custom, HttpResultCode.VersionMismatch).Description, null);
        }
    }

    /// <summary>Every way in ends here: the session takes the login, and character selection follows.</summary>
    internal void SignedIn(string token, long credit, long tableId, LoginType type)
    {
        Session.Game.SignIn(token, credit, tableId, type);
        Session.Scenes.EnterCharacterSelection();
    }

    private void SetSigningInFailed()
    {
        GameCenterSignIn.Hide();
        FrontWidget.Show();
    }
}

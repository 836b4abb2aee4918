using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Lobby.Member;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Login;

// The sign-up steps: the sign-up panel, the typed-back code, the request and the activation notice.
public sealed partial class LoginHandler
{
    /// <summary>Opens the sign-up panel, or, on it, validates the inputs and moves on to the code.</summary>
    public void OnSignUpButtonClick()
    {
        if (!_signUpPhase)
        {
            FrontWidget.Hide();
            SignInWidget.Hide();
            SignUpConfirmWidget.Hide();
            // What the player already typed as his address on the sign-in panel is not asked again.
            SignUpWidget.ShowCleared(SignInWidget.InputId.Text.Trim());
            _signUpPhase = true;
            return;
        }

        if (!SignUpWidget.CheckCredential(out _, out _))
        {
            ShowMessageDialog(Session.Strings.GetString("SignUp.InvalidInformation"), null);
            return;
        }

        SignUpWidget.Hide();
        SignUpConfirmWidget.ShowPanel();
        SignUpConfirmWidget.Enable();
        SignUpConfirmWidget.GenerateCode();
    }

    public void OnSignUpConfirmButtonClick()
    {
        if (!SignUpWidget.CheckCredential(out var email, out var password))
        {
            ShowMessageDialog(Session.Strings.GetString("SignUp.InvalidInformation"), BackToSignUp);
            return;
        }

        // A mistyped code is typed again here: the address and both passwords stay as they were.
        if (!SignUpConfirmWidget.ConfirmCode())
        {
            ShowMessageDialog(Session.Strings.GetString("SignUp.ConfirmationError"), SignUpConfirmWidget.TryAgain);
            return;
        }

        SignUpConfirmWidget.Disable();
        _requests.Send<SignUpResponse>(Endpoints.SignUp, [SignIn.CredentialText(email, password)], OnSignUpAnswer, SignUpFailed);
    }

    public void OnCancelButtonClick()
    {
        OnMemberSignInButtonClick();
        _signUpPhase = false;
    }

    /// <summary>Follows the activation link the server gave, from the game; then the new account signs in.</summary>
    public void OnActivateButtonClick()
    {
        var panel = SignUpActivateWidget;
        if (_requests.IsConnecting || !panel.ActivateButton.Enabled)
        {
            return;
        }

        if (!IsOnThisServer(panel.Link))
        {
            // Only a page of the server the game plays on is opened, whatever the answer said.
            Log.Error("activation link is not on the game server");
            ShowErrorDialog(Session.Strings.GetString("SignUpActivate.Failed"), OnMemberSignInButtonClick);
            return;
        }

        panel.ActivateButton.Enabled = false;
        _requests.Visit(panel.Link, Activated, _ => ActivationFailed());
    }

    /// <summary>An http(s) address with the scheme, host and port of the configured server.</summary>
    public static bool IsOnThisServer(string link)
    {
        var host = Configuration.Get("hostAddress", nullable: true) ?? string.Empty;
        return Uri.TryCreate(link, UriKind.Absolute, out var target)
            && (target.Scheme == Uri.UriSchemeHttps || target.Scheme == Uri.UriSchemeHttp)
            && Uri.TryCreate(host, UriKind.Absolute, out var server)
            && string.Equals(target.GetLeftPart(UriPartial.Authority), server.GetLeftPart(UriPartial.Authority), StringComparison.OrdinalIgnoreCase);
    }

    private void OnSignUpAnswer(SignUpResponse response)
    {
        _signUpPhase = false;
        SignInWidget.HideSignUp();
        SignUpWidget.CheckCredential(out var email, out var password);
        var texts = Session.Strings;
        if (response.Delivery == SignUpResponse.InGame && response.ActivationLink.Length > 0)
        {
            SignUpConfirmWidget.Hide();
            SignUpActivateWidget.ShowFor(email, password, response.ActivationLink);
            return;
        }

        OnMemberSignInButtonClick();
        SignInWidget.Fill(email, string.Empty);
        var notice = response.Delivery == SignUpResponse.ByOperator ? "SignUp.ActivationByOperator" : "SignUp.ActivationMailSent";
        ShowMessageDialog(string.Format(texts.GetString(notice), email), null);
    }

    private void Activated()
    {
        var panel = SignUpActivateWidget;
        OnMemberSignInButtonClick();
        SignInWidget.Fill(panel.Email, panel.Password);
        ShowMessageDialog(Session.Strings.GetString("SignUpActivate.Done"), null);
    }

    private void ActivationFailed()
    {
        Log.Info("activation failed");
        ShowErrorDialog(Session.Strings.GetString("SignUpActivate.Failed"), () => SignUpActivateWidget.ActivateButton.Enabled = true);
    }

    private void SignUpFailed(RequestFailure failure)
    {
        Log.Info("sign up failed");
        ShowErrorDialog(failure.Description, BackToSignUp);
    }

    // The address stays: a refused sign-up is mostly a password mistyped or an address already used.
    private void BackToSignUp()
    {
        SignUpConfirmWidget.Hide();
        SignUpWidget.ShowCleared(SignUpWidget.InputId.Text.Trim());
    }
}

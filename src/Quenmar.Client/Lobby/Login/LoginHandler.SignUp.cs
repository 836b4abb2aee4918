using System.Text;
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
            SignUpWidget.ShowCleared();
            _signUpPhase = true;
            return;
        }

        if (!SignUpWidget.CheckCredential(out _, out _))
        {
            ShowMessageDialog(LocalizationHelper.Instance.GetString("SignUp.InvalidInformation"), null);
            return;
        }

        SignUpWidget.Hide();
        SignUpConfirmWidget.ShowPanel();
        SignUpConfirmWidget.Enable();
        SignUpConfirmWidget.GenerateCode();
    }

    public void OnSignUpConfirmButtonClick()
    {
        if (!SignUpWidget.CheckCredential(out var email, out var password) || !SignUpConfirmWidget.ConfirmCode())
        {
            ShowMessageDialog(LocalizationHelper.Instance.GetString("SignUp.ConfirmationError"), BackToSignUp);
            return;
        }

        SignUpConfirmWidget.Disable();
        var endpoint = Endpoints.SignUp;
        StartRoutine(_webRequest.WebRequest(
            Configuration.Api(endpoint.Key),
            Encoding.UTF8.GetBytes(endpoint.Body(SignIn.CredentialText(email, password))),
            (_, error) => SignUpFailed(error, string.Empty),
            OnSignUpAnswer,
            endpoint.UsesToken));
    }

    public void OnCancelButtonClick()
    {
        OnMemberSignInButtonClick();
        _signUpPhase = false;
    }

    private void OnSignUpAnswer(string text)
    {
        if (!ServerAnswer.TryRead<SignUpResponse>(text, out _, out var error, out var code))
        {
            SignUpFailed(error, code);
            return;
        }

        _signUpPhase = false;
        SignInWidget.HideSignUp();
        OnMemberSignInButtonClick();
        ShowMessageDialog(LocalizationHelper.Instance.GetString("SignUp.ActivationMailSent"), null);
    }

    private void SignUpFailed(WebRequestError error, string code)
    {
        Log.Info("sign up failed");
        ShowErrorDialog(ServerAnswer.Describe(error, code), BackToSignUp);
    }

    private void BackToSignUp()
    {
        SignUpConfirmWidget.Hide();
        SignUpWidget.ShowCleared();
    }
}

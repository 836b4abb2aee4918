/*
 * Signs the player in through the platform's game service in two steps: the service authenticates
 * the player, then the local player id goes to the game's server in exchange for an access token.
 * StartGameServiceSignIn picks the Android route or the other one, and both meet in
 * GameServiceLogin. The server's answer ends in SignedIn or in GameServiceLoginFailed. Outside
 * Android a refusal by the service is kept in _gameCenterAuthenticateFail, which blocks further
 * attempts while it is set.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.GameService;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Platform;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Login;

// Phones sign in with the platform's game service account; the desktop has none.
public sealed partial class LoginHandler
{
    private const string GooglePlayAuthenticationFailed = "GooglePlay authentication failed";

    private void StartGameServiceSignIn()
    {
        var android = Session.Platform.Kind == PlatformKind.Android;
        // Android ignores the flag, so a refused player can try again there; elsewhere a set flag
        // leads straight to the error dialog below, as does any other account type.
        if (Session.Game.AccountType == LoginType.GameCenter && (android || !_gameCenterAuthenticateFail))
        {
            ShowSigningIn();
            if (android)
            {
                GooglePlaySignIn();
            }
            else
            {
                GameCenterSignInStart();
            }

            return;
        }

        ShowErrorDialog(Session.Strings.GetString("SignIn.GameCenterAuthenticationFailed"), null);
    }

    private void ShowSigningIn()
    {
        GameCenterSignIn.Show();
        GameCenterSignInLabel.Text = Session.Strings.GetString("SignIn.GameCenterSignIn");
        FrontWidget.Hide();
    }

    private void GameCenterSignInStart()
    {
        var service = GameServices.Current;
        if (service.IsAuthenticated)
        {
            GameServiceLogin(Endpoints.GamecenterLogin, service.LocalPlayerId);
            return;
        }

        service.Authenticate(ok =>
        {
            if (ok)
            {
                GameServiceLogin(Endpoints.GamecenterLogin, service.LocalPlayerId);
            }
            else
            {
                // No dialog now; a later member sign-in says that the service refused.
                _gameCenterAuthenticateFail = true;
                SetSigningInFailed();
            }
        });
    }

    private void GooglePlaySignIn()
    {
        var service = GameServices.Current;
        if (service.IsAuthenticated)
        {
            GameServiceLogin(Endpoints.GoogleplayLogin, service.LocalPlayerId);
            return;
        }

        service.Authenticate(ok =>
        {
            if (ok)
            {
                GameServiceLogin(Endpoints.GoogleplayLogin, service.LocalPlayerId);
            }
            else
            {
                Log.Error(GooglePlayAuthenticationFailed);
                // No request was sent, so a failure is built here to end the way a failed request
                // does, with a dialog at once.
                GameServiceLoginFailed(new RequestFailure(WebRequestError.Undefined, string.Empty));
            }
        });
    }

    private void GameServiceLogin(Endpoint endpoint, string playerId)
    {
        // While a request is under way the call is dropped, and neither callback runs for it.
        if (_requests.IsConnecting)
        {
            return;
        }

        _requests.Send<GameCenterLoginResponse>(endpoint, [playerId, QuenmarVersion.ServerVersion], OnGameServiceLoginAnswer, GameServiceLoginFailed);
    }

    private void OnGameServiceLoginAnswer(GameCenterLoginResponse response)
    {
        // A null from PlainToken counts as a failed login although the request itself succeeded.
        if (PlainToken(response.AccessToken) is not { } token)
        {
            GameServiceLoginFailed(new RequestFailure(WebRequestError.Undefined, string.Empty));
            return;
        }

        // Google Play players are passed on as LoginType.GameCenter too, the type
        // StartGameServiceSignIn checks on both routes.
        SignedIn(token, response.Credit, response.TableId, LoginType.GameCenter);
    }

    private void GameServiceLoginFailed(RequestFailure failure)
    {
        ShowErrorDialog(failure.Description, null);
        SetSigningInFailed();
    }
}

/*
 * Drives the login screen on simulated phones whose game service is a FakeGameService, and checks
 * what the player sees after a grant or a refusal. Each test picks the platform, starts the Login
 * scene, installs the fake and runs frames until the screen has asked it. The fake's
 * Authentications counter shows whether a later step asked the service again or relied on the
 * earlier answer.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.GameService;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

public sealed class GameServiceSignInTests(LobbyServer server) : LobbyServerTest(server)
{
    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    [Fact]
    public void AnAndroidPhoneSignsInWithItsServiceAccountAsSoonAsTheLogoHasFaded()
    {
        // The platform kind is set while the host is being built, before Start creates the login
        // scene.
        using var client = NewClient(p => p.Kind = PlatformKind.Android);
        // A new player id for each run keeps the shared server from already knowing the account.
        var service = new FakeGameService(grants: true, "gp-" + Guid.NewGuid().ToString("N"));
        client.Start("Login");
        // Start has run only three frames by now; the fake goes in before the frames that wait for
        // the sign-in.
        GameServices.Current = service;

        client.RunUntil(() => service.Authentications > 0, "the service sign-in");
        Assert.True(client.Host.IsShown("GameCenterSignIn"));
        Assert.Contains(Text("SignIn.GameCenterSignIn"), client.Host.ShownTexts);
        Assert.False(client.Host.IsShown("FrontWidget"));
        Assert.False(client.Host.IsShown("SignInWidget"));

        client.RunUntil(() => client.SceneName == "CharacterSelection", "character selection");
        Assert.Equal(LoginType.GameCenter, GameManager.Instance.AccountType);
        client.RunUntil(() => client.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the character");
        // Still one: getting through to the character asked the service no second time.
        Assert.Equal(1, service.Authentications);
    }

    [Fact]
    public void AnAndroidRefusalSaysSoAndTheFrontPanelTriesAgain()
    {
        using var client = NewClient(p => p.Kind = PlatformKind.Android);
        var service = new FakeGameService(grants: false, "unused");
        client.Start("Login");
        GameServices.Current = service;

        client.RunUntil(() => client.DialogText("ErrorDialog") is not null, "the refusal");
        Assert.Equal(WebResponseHelper.GetDescription(WebRequestError.Undefined, string.Empty), client.DialogText("ErrorDialog"));
        Assert.True(client.Host.IsShown("FrontWidget"));
        Assert.False(client.Host.IsShown("GameCenterSignIn"));
        client.CloseDialog("ErrorDialog");

        client.Click("MemberSignInButton");
        // One request at start and one from the click make two, so on Android the button asks the
        // service again.
        Assert.Equal(2, service.Authentications);
    }

    [Fact]
    public void AGameCenterRefusalIsSilentThenMemberSignInSaysItFailedUntilTheScreenIsLoadedAgain()
    {
        using var client = NewClient(p => p.Kind = PlatformKind.IPhone);
        var service = new FakeGameService(grants: false, "unused");
        client.Start("Login");
        GameServices.Current = service;

        client.RunUntil(() => service.Authentications > 0, "the service sign-in");
        // Three frames more give an error dialog the chance to appear before its absence is
        // asserted.
        client.Host.RunFrames(3);
        Assert.Null(client.DialogText("ErrorDialog"));
        Assert.True(client.Host.IsShown("FrontWidget"));

        client.Click("MemberSignInButton");
        Assert.Equal(Text("SignIn.GameCenterAuthenticationFailed"), client.DialogText("ErrorDialog"));
        // The count stays at one: here the click reports the failure without asking the service
        // again.
        Assert.Equal(1, service.Authentications);
    }
}

/*
 * Plays a whole client against a running lobby server: title logo, sign-in panel, quick sign-in,
 * character selection, level selection and back. The client moves when its host runs frames, so a
 * test clicks or presses a key and then runs until a scene, panel or phase is reached. Screens
 * share their state through GameManager, GameSession and the stored preferences, which is where
 * the results are read. To see what the server itself holds, the tests also send plain HTTP
 * requests beside the client, either through Post, which insists on a success code, or by hand
 * where a refusal is expected.
 */
using System.Text;
using System.Text.Json;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.CharacterInfo;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

public sealed class QuickSignInTests(LobbyServer server) : LobbyServerTest(server)
{
    [Fact]
    public void QuickSignInOfANewDeviceGetsTheDefaultCharacterAndKeepsTheIdentifierItFirstUsed()
    {
        // A random identifier gives the server a device it has not met, which the later "players :
        // 0" line and the default character depend on. A fixed one would find the previous run's
        // character.
        using var client = NewClient(p => p.DeviceId = "device-" + Guid.NewGuid().ToString("N"));
        // Taken before anything runs, because the device's identifier is replaced further down and
        // the first one is still needed for comparison.
        var firstId = client.Host.Platform.DeviceId;
        // Written before Start, so that the login screen finds the language already stored when it
        // puts up its texts.
        client.Host.Preferences.SetInt("Language", (int)LanguageType.Japanese);
        client.Start("Login");

        // The logo comes first, alone; the version stands in the corner from the start.
        Assert.True(client.Host.IsShown("TitleLogo"));
        Assert.False(client.Host.IsShown("FrontWidget"));
        Assert.Equal("v1.4.0", client.Host.Find<Label>("VersionLabel").Text);

        // On the desktop the faded logo leads to the e-mail panel within a third of a second (the title card
        // showed the logo while the server started); backing out of it shows the front panel.
        Assert.False(client.Controller<LoginHandler>().PanelShown);
        // The extra 0.05 seconds carries the run past the end of the fade, so the outcome does not
        // hang on the exact frame in which it finishes.
        client.Host.RunFor(TimeSpan.FromSeconds(LoginHandler.LogoFadeSeconds + 0.05));
        Assert.True(client.Host.IsShown("SignInWidget"));
        Assert.True(client.Controller<LoginHandler>().PanelShown);
        // The answer comes over the network at its own pace, so this waits for the log line rather
        // than for a fixed time. Escape is pressed only after it, with the version check out of
        // the way.
        client.RunUntil(() => client.Host.Log.Contains("Version confirmed : 0.9.7"), "the version check");
        Assert.False(client.Host.IsShown("TitleLogo"));
        client.Host.PressKey(Key.Escape);
        Assert.True(client.Host.IsShown("FrontWidget"));
        Assert.False(client.Host.IsShown("SignInWidget"));

        // Every text is in the stored language, none missing.
        Assert.Equal("クイックスタート", Ui.Caption(client.Host.Find<Button>("QuickSignInButton"))!.Text);
        Assert.Equal(LocalizationHelper.Instance.GetString("SignIn.EmailPlaceholder"), client.Host.Find<TextInput>("SignInIdInput").Placeholder);
        Assert.DoesNotContain(client.Host.Log.Errors, e => e.StartsWith("localization error", StringComparison.Ordinal));

        client.Click("QuickSignInButton");
        client.RunUntil(() => client.SceneName == "CharacterSelection", "character selection");
        // The identifier is stored on success. The second sign-in below relies on this stored
        // value once the device reports another one.
        Assert.Equal(firstId, client.Host.Preferences.GetString(LoginHandler.QuickSignInDeviceIdPreference));
        Assert.Equal(LoginType.Quick, GameManager.Instance.AccountType);
        Assert.Null(GameManager.Instance.CatchUpTableId);

        // Play is refused while the character is still loading.
        var screen = client.Controller<CharacterSelectionHandler>();
        // Guards the step that follows: if the character had already loaded, the click would go
        // through and the refusal would not be tested.
        Assert.NotEqual(CharacterSelectionPhase.Information, screen.Phase);
        screen.OnLevelSelectButtonClick();
        client.Host.RunFrame();
        Assert.Equal(LocalizationHelper.Instance.GetString("CharacterSelect.CharacterNotSelected"), client.DialogText("ErrorDialog"));
        client.CloseDialog("ErrorDialog");
        Assert.Equal("CharacterSelection", client.SceneName);

        client.RunUntil(() => screen.Phase == CharacterSelectionPhase.Information, "the character");
        var log = client.Host.Log.Infos;
        // A new account lists no characters at first, then one after the default character has
        // been made. Both lines must be in the log, though Contains does not check their order.
        Assert.Contains("result : 00000, players : 0", log);
        Assert.Contains("result : 00000, players : 1", log);
        var user = GameManager.Instance.User!;
        Assert.Equal("Player", user.Name);
        Assert.Equal(0, user.Slot);
        Assert.Contains($"character selected {user.Csn}", log);
        var panel = client.Host.Find<CharacterInformation>("CharacterInformation");
        Assert.Equal("Player", panel.NameAttribute.Contents.Text);
        // The balance is shown with a thousands separator, and the earnings below carry their
        // colour tag as part of the text, so the raw markup is compared.
        Assert.Equal("1,000", panel.BalanceAtrribute.Contents.Text);
        Assert.Equal("100", panel.GemAtrribute.Contents.Text);
        Assert.Equal("[20FFFF]0[-]", panel.TotalEarningsAtrribute.Contents.Text);
        Assert.False(panel.ResetEarningsButton.IsShownInTree);

        // Enter plays; coming back from level selection asks the server nothing.
        client.Host.PressKey(Key.Enter);
        client.RunUntil(() => client.SceneName == "LevelSelection", "level selection");
        // Snapshot of the transport's request count. It is taken after level selection is reached,
        // so that an equal count later means the way back sent nothing.
        var sent = Server.Transport.Sent;
        GameSession.Current.Scenes.EnterCharacterSelection();
        client.RunUntil(() => client.SceneName == "CharacterSelection", "character selection again");
        // Read at once, without waiting for the phase: with no request sent, the character has to
        // come from what the client already holds.
        Assert.Equal(CharacterSelectionPhase.Information, client.Controller<CharacterSelectionHandler>().Phase);
        Assert.Equal(sent, Server.Transport.Sent);

        // A later quick sign-in sends the stored identifier even though the device's own has changed,
        // and moves the account to the device's own: the old identifier reaches it no more.
        var own = "changed-" + firstId;
        client.Host.Platform.DeviceId = own;
        GameSession.Current.Scenes.EnterLogin();
        client.RunUntil(() => client.Host.IsShown("SignInWidget"), "the sign-in panel");
        // Login opens on the e-mail panel here too, so it has to be cancelled to reach the front
        // panel with the quick sign-in button.
        client.Click("SignInCancelButton");
        client.Click("QuickSignInButton");
        // The scene name is tested first, so the character selection controller is not asked for
        // while another scene is still up.
        client.RunUntil(() => client.SceneName == "CharacterSelection" && client.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the same character");
        // The same Csn shows that the stored identifier was sent: the changed one was new to the
        // server and would have led to a new character.
        Assert.Equal(user.Csn, GameManager.Instance.User!.Csn);
        Assert.Equal(own, client.Host.Preferences.GetString(LoginHandler.QuickSignInDeviceIdPreference));
        Assert.Contains("quick sign-in moved to this device's own identifier", client.Host.Log.Infos);
        Assert.Equal(user.Csn, QuickSignInCsn(own));
        // By now the first identifier belongs to nobody, so this lookup opens a new account with a
        // character of its own, whose Csn differs.
        Assert.NotEqual(user.Csn, QuickSignInCsn(firstId));
    }

    /// <summary>The first character of the account a quick sign-in with this identifier reaches (a new account's, for an identifier nobody holds).</summary>
    private long QuickSignInCsn(string deviceId)
    {
        using var http = Server.CreateHttpClient();
        // With two dollar signs, only doubled braces insert a value and single ones stay JSON. The
        // identifier goes in unescaped, so it must hold no quote or backslash.
        var login = Post(http, "quickLoginUri", $$"""{"deviceId":"{{deviceId}}","version":"0.9.7"}""", "");
        // The token arrives as the hex digits of its UTF-8 bytes and is sent back as text: "6162"
        // would become "ab".
        var token = Encoding.UTF8.GetString(Convert.FromHexString(login.GetProperty("AccessToken").GetString()!));
        var characters = Post(http, "fetchCharactersUri", """{"bogus":"none"}""", token).GetProperty("Characters");
        // An account just opened has no character. One is created and the list fetched again, so
        // that index 0 below exists.
        if (characters.GetArrayLength() == 0)
        {
            Post(http, "createCharacterUri", """{"nickName":"Other","slot":0}""", token);
            characters = Post(http, "fetchCharactersUri", """{"bogus":"none"}""", token).GetProperty("Characters");
        }
        return characters[0].GetProperty("Csn").GetInt64();
    }

    /// <summary>
    /// Sends synchronously and fails the test unless ErrorCode is "00000", so callers can read the
    /// answer's fields without checking it. Sign-in passes an empty token, having none yet.
    /// </summary>
    private JsonElement Post(HttpClient http, string key, string body, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Server.Url(key)) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add("AccessToken", token);
        using var answer = http.Send(request);
        using var stream = answer.Content.ReadAsStream();
        // Clone detaches the element from its parsed document, so it can be returned and read
        // after the stream is closed.
        var json = JsonDocument.Parse(stream).RootElement.Clone();
        Assert.Equal("00000", json.GetProperty("ErrorCode").GetString());
        return json;
    }

    [Fact]
    public async Task SigningOutEndsTheSessionAndLeavesForTheLoginScreenEmpty()
    {
        using var client = NewClient(p => p.DeviceId = "leaving-" + Guid.NewGuid().ToString("N"));
        client.StartAtSignIn();
        client.Click("SignInCancelButton");
        client.Click("QuickSignInButton");
        client.RunUntil(() => client.SceneName == "CharacterSelection" && client.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the character");
        // Kept before signing out, because the client clears its own copy and the old token is
        // needed to question the server afterwards.
        var token = GameManager.Instance.AccessToken;

        // Asked first: Cancel stays.
        client.Click("SignOutButton");
        client.Click("CancelButton");
        Assert.Equal("CharacterSelection", client.SceneName);
        client.Click("SignOutButton");
        client.Click("OkButton");
        client.RunUntil(() => client.SceneName == "Login" && client.Host.IsShown("SignInWidget"), "the login screen");
        // One tuple comparison covers both: the token is emptied and the user is null.
        Assert.Equal((string.Empty, null), (GameManager.Instance.AccessToken, GameManager.Instance.User));

        using var http = Server.CreateHttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, Server.Url("fetchCharactersUri")) { Content = new StringContent("""{"bogus":"none"}""") };
        request.Headers.Add("AccessToken", token);
        using var answer = await http.SendAsync(request);
        // The old token is sent by hand, past the client, and must be answered with this code.
        // That shows the session ended on the server and was not merely forgotten by the client.
        Assert.Contains("\"00104\"", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}

/*
 * Takes the e-mail account through its life on the login screen: sign-up, confirmation code,
 * activation, sign-in and the remembered credential. The tests type and click in a headless client
 * against the class's real server, and look beside it at the server's outbox, its count of sent
 * requests and the credential file in the test's home folder. Addresses that get registered
 * contain a new Guid, because the server and its accounts are shared by the tests of the class.
 * Activation is covered both ways: by the link in the mail and from inside the game.
 */
using System.Text;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Lobby.CharacterSelection;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Lobby.Member;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

public sealed class MemberSignInTests(LobbyServer server) : LobbyServerTest(server)
{
    /// <summary>
    /// Has capitals, so that its lower-case form is a different password, and inner spaces, which
    /// must survive typing, sending and storing.
    /// </summary>
    private const string Password = "Blue Heron 7";

    private static string Text(string key) => LocalizationHelper.Instance.GetString(key);

    [Fact]
    public async Task SignUpThroughTheActivationMailThenSignInIsRemembered()
    {
        // The capital E in the domain is deliberate in the comparisons below: the panels and the
        // credential file must keep the address as typed.
        var email = $"mia.{Guid.NewGuid():N}@Example.com";
        // Declared outside the first client's block because the file is examined after that client
        // is gone.
        string credentialPath;
        using (var client = NewClient())
        {
            client.StartAtSignIn();
            var login = client.Controller<LoginHandler>();
            // The leading space must be gone when the sign-up panel takes the address over; the
            // password is not taken over, and its field gets the focus.
            client.Type("SignInIdInput", " " + email);
            client.Click("SignUpButton");
            Assert.True(client.Host.IsShown("SignUpWidget"));
            Assert.True(login.SignUpPhase);
            Assert.Equal((email, string.Empty), (login.SignUpWidget.InputId.Text, login.SignUpWidget.InputPw.Text));
            Assert.True(login.SignUpWidget.InputPw.IsFocused);

            // A confirmation that differs only in letter case is refused.
            FillSignUp(client, email, Password, Password.ToLowerInvariant());
            client.Click("SignUpOkButton");
            Assert.Equal(Text("SignUp.InvalidInformation"), client.DialogText("MessageDialog"));
            client.CloseDialog("MessageDialog");
            Assert.True(client.Host.IsShown("SignUpWidget"));

            // The code's field has the keys as soon as it shows; a wrong code keeps the player there, the
            // code, the address and both passwords as they were, the field emptied and his again.
            FillSignUp(client, email, Password, Password);
            client.Click("SignUpOkButton");
            var confirm = login.SignUpConfirmWidget;
            Assert.True(confirm.IsShownInTree);
            Assert.Matches("^[A-Z0-9]{5}$", confirm.CodeLabel.Text);
            var code = confirm.Code;
            // Changes the first character only, so the code is sure to be wrong yet still looks
            // like one: A7K2Q becomes B7K2Q, and K7A2Q becomes A7A2Q.
            var wrong = (code[0] == 'A' ? 'B' : 'A') + code[1..];
            // Typing into the focus instead of a named field proves that the code's field has the
            // keys without a click.
            client.TypeIntoFocus(wrong);
            Assert.Equal(wrong, confirm.CodeInput.Text);
            client.Click("SignUpConfirmOkButton");
            Assert.Equal(Text("SignUp.ConfirmationError"), client.DialogText("MessageDialog"));
            client.CloseDialog("MessageDialog");
            Assert.True(confirm.IsShownInTree);
            Assert.False(client.Host.IsShown("SignUpWidget"));
            Assert.Equal((code, string.Empty), (confirm.Code, confirm.CodeInput.Text));
            Assert.Equal((email, Password, Password), (login.SignUpWidget.InputId.Text, login.SignUpWidget.InputPw.Text, login.SignUpWidget.InputPwConfirm.Text));

            // Typed in lower case, the code shows in upper case and matches.
            client.TypeIntoFocus(code.ToLowerInvariant());
            Assert.Equal(code, confirm.CodeInput.Text);
            client.Click("SignUpConfirmOkButton");
            client.RunUntil(() => client.DialogText("MessageDialog") is not null, "the sign-up answer");
            // This server has no mail relay and is not the game's own: its operator has the link.
            Assert.Equal(string.Format(Text("SignUp.ActivationByOperator"), email), client.DialogText("MessageDialog"));
            Assert.True(client.Host.IsShown("SignInWidget"));
            Assert.False(client.Host.IsShown("SignUpButton"));
            // With the sign-up button hidden, the sign-in button stands alone at X 0.
            Assert.Equal(0f, login.SignInWidget.SignInButton.X);
            Assert.Equal(email, login.SignInWidget.InputId.Text);
            Assert.False(login.SignUpPhase);
            client.CloseDialog("MessageDialog");

            // Before the link is followed the server does not know the account.
            SubmitSignIn(client, email, Password);
            client.RunUntil(() => client.DialogText("ErrorDialog") is not null, "the refusal");
            // The button stays disabled while the refusal is on screen, and closing the dialog
            // enables it again.
            Assert.False(login.SignInWidget.SignInButton.Enabled);
            client.CloseDialog("ErrorDialog");
            Assert.True(login.SignInWidget.SignInButton.Enabled);

            // Comes after the refused attempt, so that the same address and password are seen to
            // fail before activation and to work after it.
            await FollowActivationLinkAsync(email);

            Assert.False(login.SignInWidget.RememberMe);
            client.Click("RememberMeButton");
            Assert.True(login.SignInWidget.RememberMe);
            Assert.Equal(SignIn.RememberMeCheckedSprite, login.SignInWidget.RememberMeButton.CurrentSprite);
            credentialPath = login.SignInWidget.CredentialFilePath;
            // Ticking the box writes nothing yet; the file is looked for only after a sign-in that
            // succeeded.
            Assert.False(File.Exists(credentialPath));
            // The spaces around the address must not stop the sign-in, nor reach the file: the
            // stored Id is compared with the bare address below.
            SubmitSignIn(client, "  " + email + " ", Password);
            client.RunUntil(() => client.SceneName == "CharacterSelection", "character selection");
            Assert.Equal(LoginType.Member, GameManager.Instance.AccountType);
            client.RunUntil(() => client.Controller<CharacterSelectionHandler>().Phase == CharacterSelectionPhase.Information, "the character");
        }

        // Inside the file: the address and password in plain form, no version; only its owner may read it.
        Assert.Equal(Path.Combine(Home, "data") + "/quenmar_credential", credentialPath);
        var stored = ReadCredentialFile(credentialPath);
        Assert.Equal((email, Password, (string?)null), (stored.Id, stored.Pw, stored.Version));
        // Unix file modes are not supported on Windows, where reading one throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(credentialPath));
        }

        // The next start fills the panel; turning remember-me off deletes the file at once.
        using (var client = NewClient())
        {
            // This client has the same home folder as the first, so it finds the file the first
            // one left there.
            client.StartAtSignIn();
            var signIn = client.Controller<LoginHandler>().SignInWidget;
            Assert.Equal((email, Password, true), (signIn.InputId.Text, signIn.InputPw.Text, signIn.RememberMe));
            client.Click("RememberMeButton");
            Assert.False(File.Exists(credentialPath));
            Assert.Equal(SignIn.RememberMeUncheckedSprite, signIn.RememberMeButton.CurrentSprite);
        }
    }

    [Fact]
    public void RefusedOrInvalidSignInsSayWhyAndSendNothingInvalid()
    {
        using var client = NewClient();
        client.StartAtSignIn();
        // Read once the panel is up and the start-up requests are answered, so that a later
        // difference can come only from the sign-in attempts.
        var sent = Server.Transport.Sent;

        SubmitSignIn(client, "not-an-address", Password);
        Assert.Equal(Text("SignIn.InvalidInformation"), client.DialogText("MessageDialog"));
        client.CloseDialog("MessageDialog");
        // A well-formed address with a password of nothing but spaces is refused in the client,
        // just like a malformed address.
        SubmitSignIn(client, "nobody@example.com", "   ");
        Assert.Equal(Text("SignIn.InvalidInformation"), client.DialogText("MessageDialog"));
        client.CloseDialog("MessageDialog");
        Assert.Equal(sent, Server.Transport.Sent);

        // By keyboard alone: Tab into each input, Enter to sign in and again to close the answer.
        client.Host.Find<TextInput>("SignInIdInput").Text = string.Empty;
        client.Host.Find<TextInput>("SignInPwInput").Text = string.Empty;
        // The focus is dropped first, so that the Tab below does not start from wherever the
        // earlier clicks left it.
        client.Host.Root.SetFocus(null);
        client.Host.PressKey(Key.Tab);
        client.Host.Type("SignInIdInput", $"nobody.{Guid.NewGuid():N}@example.com");
        client.Host.PressKey(Key.Tab);
        client.Host.Type("SignInPwInput", Password);
        client.Host.PressKey(Key.Enter);
        client.RunUntil(() => client.DialogText("ErrorDialog") is not null, "the refusal");
        // The server answers an unknown address as it answers a wrong password.
        Assert.Equal(WebResponseHelper.GetDescription(WebRequestError.Custom, HttpResultCode.AccountPasswordMisMatch), client.DialogText("ErrorDialog"));
        Assert.Equal("Login", client.SceneName);
        client.Host.PressKey(Key.Enter);
        Assert.Null(client.DialogText("ErrorDialog"));
        Assert.True(client.Controller<LoginHandler>().SignInWidget.SignInButton.Enabled);
    }

    [Fact]
    public void AnUnreadableCredentialFileIsDeletedAndLeavesThePanelEmpty()
    {
        var data = Path.Combine(Home, "data");
        Directory.CreateDirectory(data);
        // Joined with + because FileName begins with a slash; Path.Combine would take it for a
        // rooted path and drop the data folder.
        var path = data + CredentialFile.FileName;
        // Written before the client starts, because the panel reads the file as it comes up.
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes("not a wrapped credential"));

        using var client = NewClient();
        client.StartAtSignIn();
        var signIn = client.Controller<LoginHandler>().SignInWidget;

        Assert.Equal(path, signIn.CredentialFilePath);
        Assert.False(File.Exists(path));
        Assert.Equal((string.Empty, string.Empty, false), (signIn.InputId.Text, signIn.InputPw.Text, signIn.RememberMe));
        // The player is shown an empty panel, while the reason goes to the log.
        Assert.Contains(client.Host.Log.Errors, e => e.StartsWith("credential file unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void SignUpOnTheComputersOwnServerIsActivatedFromTheGameAndOnlyAtThatServer()
    {
        var options = Server.Options;
        // The server reads this option at each request and is shared by the class, so the finally
        // block must turn it off again or the mail-based sign-up test would meet the activation
        // panel.
        options.ActivateInGame = true;
        try
        {
            var email = $"kai.{Guid.NewGuid():N}@example.org";
            using var client = NewClient();
            client.StartAtSignIn();
            var login = client.Controller<LoginHandler>();
            client.Click("SignUpButton");
            FillSignUp(client, email, Password, Password);
            client.Click("SignUpOkButton");
            client.Type("SignUpCodeInput", login.SignUpConfirmWidget.Code);
            client.Click("SignUpConfirmOkButton");
            client.RunUntil(() => client.Host.IsShown("SignUpActivateWidget"), "the activation panel");
            Assert.Equal(email, login.SignUpActivateWidget.AddressLabel.Text);
            Assert.False(client.Host.IsShown("SignInWidget"));

            client.Click("SignUpActivateButton");
            client.RunUntil(() => client.DialogText("MessageDialog") is not null, "the activation");
            Assert.Equal(Text("SignUpActivate.Done"), client.DialogText("MessageDialog"));
            client.CloseDialog("MessageDialog");
            Assert.True(client.Host.IsShown("SignInWidget"));
            // Activation in the game fills in the password as well as the address, so the click on
            // SignInButton further down needs no typing.
            Assert.Equal((email, Password), (login.SignInWidget.InputId.Text, login.SignInWidget.InputPw.Text));
            Assert.Equal(0f, login.SignInWidget.SignInButton.X);

            // Only an http(s) page of the server the game plays on is ever followed.
            var host = new Uri(Server.Url("loginUri")).GetLeftPart(UriPartial.Authority);
            var port = new Uri(host).Port;
            // Only the first link passes. The others differ in scheme, host name or port, or have
            // no host at all; localhost is refused although it reaches the same machine, because
            // the name is not the one the game plays on.
            foreach (var (link, followed) in new[]
            {
                (host + "/activate?code=abc", true),
                (host.Replace("https://", "http://", StringComparison.Ordinal) + "/activate", false),
                ($"https://localhost:{port}/activate", false),
                ($"https://127.0.0.1:{port + 1}/activate", false),
                ("https://example.com/activate", false),
                ("file:///etc/passwd", false),
                ("javascript:alert(1)", false),
                ("/activate?code=abc", false),
            })
            {
                // The link is passed as the message, so a failure names the case that broke.
                Assert.True(followed == LoginHandler.IsOnThisServer(link), link);
            }

            client.Click("SignInButton");
            client.RunUntil(() => client.SceneName == "CharacterSelection", "character selection");
        }
        finally
        {
            options.ActivateInGame = false;
        }
    }

    private static void FillSignUp(LobbyHost client, string email, string password, string confirm)
    {
        client.Type("SignUpIdInput", email);
        client.Type("SignUpPwInput", password);
        client.Type("SignUpPwConfirmInput", confirm);
    }

    /// <summary>
    /// Click runs three frames before it returns, so a refusal made by the client itself is already
    /// on screen; for the server's answer, callers wait with RunUntil.
    /// </summary>
    private static void SubmitSignIn(LobbyHost client, string email, string password)
    {
        client.Type("SignInIdInput", email);
        client.Type("SignInPwInput", password);
        client.Click("SignInButton");
    }

    /// <summary>
    /// Undoes the layers from the outside in: the wrapping of the bytes, then the encryption of the
    /// text, then the JSON. The test can thus compare the stored values themselves.
    /// </summary>
    private static LoginCredential ReadCredentialFile(string path)
    {
        var text = Encoding.UTF8.GetString(WrapCodec.Unwrap(File.ReadAllBytes(path), 0));
        return MiniJsonHelper.Deserialize<LoginCredential>(StringEncryption.Decrypt(text));
    }

    /// <summary>
    /// Plays the operator, who has the link: finds the mail in the server's outbox folder and opens
    /// its link outside the client. Single fails the test if the address has no mail or more than
    /// one, which the Guid in the address makes a fair demand.
    /// </summary>
    private async Task FollowActivationLinkAsync(string email)
    {
        var mail = Directory.GetFiles(Server.OutboxFolder, "*.eml")
            .Select(File.ReadAllText)
            .Single(t => t.Contains("To: " + email, StringComparison.OrdinalIgnoreCase));
        var link = mail.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("https://", StringComparison.Ordinal));
        // This client trusts the server's own certificate, which the default HttpClient has no
        // reason to accept.
        using var http = Server.CreateHttpClient();
        using var page = await http.GetAsync(link);
        Assert.Equal(200, (int)page.StatusCode);
    }
}
